/*
 * Builds the tractor's animators on bare scene objects, with round speeds and limits that let
 * tests state exact results. Rear holds the linkage with its slider and sound, Loader stands alone
 * with its own sound, and Small builds a Rear and hands it to the bucket, tilt and lifters for
 * their sound. Each constructor has TractorKeys assign the controls, then sets targets and limits,
 * and keeps the part transforms for tests to read. Part and Pose create the parts and record where
 * they stand.
 */
using System.Numerics;
using Groundworks.Game;
using Groundworks.Platform;

namespace Groundworks.Tests.Game.Controls;

/// <summary>
/// The tractor's tool animators on bare parts. At 1/60 s a frame every slide moves 0.1 (between y = 1 forward and
/// y = -1 rear) and every joint turns 1 degree, within 0 to 90 unless a test narrows it.
/// </summary>
static class TractorToolRigs
{
    /// <summary>
    /// The steps hold only for frames of 1/60 s: 6 units a second gives 0.1, and 60 degrees a
    /// second gives 1.
    /// </summary>
    public const float SlideStep = 0.1f, TurnStep = 1f, WorkingPitch = 1.14f;
    public static readonly Vector3 ForwardEnd = new(0, 1, 0), RearEnd = new(0, -1, 0);

    /// <summary>
    /// The angles are set once the parent is known and are local to it. Left out, they are zero.
    /// </summary>
    public static Transform Part(SceneObject parent, string name, Vector3 euler = default)
    {
        var t = new SceneObject(name, parent).transform;
        t.localEulerAngles = euler;
        return t;
    }

    /// <summary>Where every part stands, to see which ones a frame moved.</summary>
    public static Dictionary<string, (Vector3 position, Vector3 euler)> Pose(IEnumerable<Transform> parts)
        => parts.ToDictionary(p => p.name, p => (p.localPosition, p.localEulerAngles));

    public sealed class Rear
    {
        public readonly RearArron rear;
        public readonly AudioSource sound;
        public readonly Slider slider;
        public readonly Transform left, right, frame, slide, swing, boom, stick, hand, jaw, driller;
        public readonly List<Transform> pistons = new();

        public Rear()
        {
            var o = new SceneObject("RearLinkage");
            sound = o.AddBehaviour<AudioSource>();
            rear = o.AddBehaviour<RearArron>();
            TractorKeys.Assign(rear);
            slider = new SceneObject("RearSlide").AddBehaviour<Slider>();
            // The middle is the slider's rest position. Setting it without notifying keeps
            // listeners from taking it for a player's move.
            slider.SetValueWithoutNotify(0.5f);
            rear.RearSlide = slider;
            rear.speed = rear.speedRear_Arron = rear.speedRear_Arron5 = 6;
            (rear.targetA_L, rear.forwardPos_L, rear.rearPos_L) = (left = Part(o, "LeftArm"), ForwardEnd, RearEnd);
            (rear.targetB_R, rear.forwardPos_R, rear.rearPos_R) = (right = Part(o, "RightArm"), ForwardEnd, RearEnd);
            (rear.arrow0, rear.forwardPos_Arrow, rear.rearPos_Arrow) = (frame = Part(o, "Frame"), ForwardEnd, RearEnd);
            (rear.arrow5, rear.forwardPos_Arrow5, rear.rearPos_Arrow5) = (slide = Part(o, "Slide"), ForwardEnd, RearEnd);
            // Each joint on its own axis, so a step on the wrong component shows.
            rear.Arrow1 = swing = Part(o, "Swing", new Vector3(10, 20, 30));
            // Three different start angles on each joint make a change of the wrong component easy
            // to tell from the right one.
            rear.Arrow2 = boom = Part(o, "Boom", new Vector3(10, 20, 30));
            rear.Arrow3 = stick = Part(o, "Stick", new Vector3(10, 20, 30));
            rear.Arrow4 = hand = Part(o, "Hand", new Vector3(10, 20, 30));
            rear.Jaw = jaw = Part(o, "Jaw", new Vector3(40, 50, 60));
            // The jaw and driller start at angles of their own, so a value copied from a joint
            // would stand out.
            rear.Driller = driller = Part(o, "Driller", new Vector3(5, 5, 5));
            (rear.myRotAxis_Arrow1, rear.myRotAxis_Arrow2, rear.myRotAxis_Arrow3, rear.myRotAxis_Arrow4) =
                (RearArron.RotAxis_Arrow1.YAxis, RearArron.RotAxis_Arrow2.XAxis, RearArron.RotAxis_Arrow3.ZAxis, RearArron.RotAxis_Arrow4.XAxis);
            rear.speedRear_Arrow1 = rear.speedRear_Arrow2 = rear.speedRear_Arrow3 = rear.speedRear_Arrow4 = 60;
            // Only the upper limits are set here; the lower ones keep the animator's defaults.
            // With starts of 10, 20 and 30 each joint has room to turn both ways.
            rear.maxValue_Arrow1 = rear.maxValue_Arrow2 = rear.maxValue_Arrow3 = rear.maxValue_Arrow4 = 90;
        }

        /// <summary>
        /// Pose keys its result by part name and throws on a duplicate, so a new part needs a name
        /// not used here, in Small.Parts or in the loader, as tests join these lists.
        /// </summary>
        public IEnumerable<Transform> Parts => new[] { left, right, frame, slide, swing, boom, stick, hand, jaw, driller };
    }

    public sealed class Loader
    {
        public readonly FrontArrow loader;
        public readonly AudioSource sound;
        public readonly Transform arm, plate, det;

        /// <summary>
        /// An angle left out, or passed as zero, becomes the rig's own start: 20 degrees for the
        /// arm and 40 for the plate, both inside their limits. To start at zero, a test must set
        /// the transform afterwards.
        /// </summary>
        public Loader(Vector3 armAt = default, Vector3 plateAt = default)
        {
            var o = new SceneObject("Loader");
            sound = o.AddBehaviour<AudioSource>();
            loader = o.AddBehaviour<FrontArrow>();
            TractorKeys.Assign(loader);
            loader.arm = arm = Part(o, "Arm", armAt == default ? new Vector3(20, 0, 0) : armAt);
            loader.plate = plate = Part(o, "Plate", plateAt == default ? new Vector3(40, 0, 0) : plateAt);
            loader.Det = det = Part(o, "Det", new Vector3(50, 0, 0));
            (loader.armSpeed, loader.plateSpeed) = (60, 120);
            (loader.minArmAngle, loader.maxArmAngle) = (0, 60);
            (loader.minPlateAngle, loader.maxPlateAngle) = (0, 80);
            (loader.minDetAngle, loader.maxDetAngle) = (0, 1);
        }
    }

    /// <summary>The three small front and tilting tools, sounding through one rear linkage.</summary>
    public sealed class Small
    {
        /// <summary>
        /// This initialiser runs before the constructor body, so the linkage is complete when the
        /// three tools receive it as their sound target.
        /// </summary>
        public readonly Rear rear = new();
        public readonly FrontBucket bucket;
        public readonly FrontLift lifters;
        public readonly Ticks tilt;
        public readonly Transform bucketPart, tiltPart, leftLifter, rightLifter;

        public Small()
        {
            // The three behaviours sit on one object but each drives its own child, so they can
            // run in the same frame without touching each other's parts.
            var o = new SceneObject("FrontTools");
            bucket = o.AddBehaviour<FrontBucket>();
            TractorKeys.Assign(bucket);
            (bucket.target, bucket.myRotAxis, bucket.speed, bucket.maxValue, bucket.soundT) =
                (bucketPart = Part(o, "Bucket", new Vector3(10, 20, 30)), FrontBucket.RotAxis.ZAxis, 60, 90, rear.rear);
            tilt = o.AddBehaviour<Ticks>();
            TractorKeys.Assign(tilt);
            (tilt.target_Ticks, tilt.myRotAxis, tilt.speed, tilt.maxValue, tilt.soundR) =
                (tiltPart = Part(o, "Tilt", new Vector3(10, 20, 30)), Ticks.RotAxis.YAxis, 60, 90, rear.rear);
            lifters = o.AddBehaviour<FrontLift>();
            TractorKeys.Assign(lifters);
            (lifters.targetA_L, lifters.forwardPos_L, lifters.rearPos_L) = (leftLifter = Part(o, "LeftLifter"), ForwardEnd, RearEnd);
            (lifters.targetB_R, lifters.forwardPos_R, lifters.rearPos_R) = (rightLifter = Part(o, "RightLifter"), ForwardEnd, RearEnd);
            (lifters.speed, lifters.soundG) = (6, rear.rear);
        }

        /// <summary>
        /// The linkage's parts are not included; a test that wants the whole tractor adds
        /// rear.Parts itself.
        /// </summary>
        public IEnumerable<Transform> Parts => new[] { bucketPart, tiltPart, leftLifter, rightLifter };
    }
}
