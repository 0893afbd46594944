using System.Numerics;
using Groundworks.Game;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Walkthroughs.Tractor;

/// <summary>The trailer of the loading levels on its drawbar, with the tractor driven by the keys: it follows at the
/// hitch, goes straight back when pushed straight back, folds about the hitch when pushed while steering, and never
/// comes off the hitch nor swings into the tractor.</summary>
public class TrailerHitchTests
{
    sealed class Hitched
    {
        public readonly TractorPlay g;
        public readonly Drawbar bar;
        readonly BoxCollider _tractorBox, _bed;

        public Hitched(TractorPlay play, string trailer)
        {
            g = play;
            bar = g.p.Find<Drawbar>(trailer);
            _tractorBox = g.tractor.sceneObject.GetBehaviour<BoxCollider>();
            _bed = bar.transform.Find("TrailerBlock").sceneObject.GetBehaviour<BoxCollider>();
        }

        public float Heading(Transform t) => MathF.Atan2(t.forward.X, t.forward.Z) * 180 / MathF.PI;
        /// <summary>From the drawbar's eye to the tractor's hitch, on the ground.</summary>
        public float Gap()
        {
            var eye = bar.transform.TransformPoint(new Vector3(0, 0, bar.length));
            var hitch = bar.HitchPoint;
            return new Vector2(eye.X - hitch.X, eye.Z - hitch.Z).Length();
        }

        /// <summary>Plays a frame with the keys held and checks the hitch and the bodies.</summary>
        public void Frame(string doing)
        {
            g.p.Frames(1);
            Assert.True(Gap() < 0.05f, $"{doing}: the drawbar's eye is {Gap():0.000} m off the hitch");
            Assert.True(MathF.Abs(bar.fold) <= bar.maxFold + 0.01f, $"{doing}: the trailer folded {bar.fold:0.0} degrees, past the drawbar's stops");
            // The bed's corners and its front edge's middle stay out of the tractor's body.
            Matrix4x4.Invert(_tractorBox.transform.localToWorldMatrix, out var toTractor);
            var half = _bed.size / 2;
            foreach (var c in new[] { new Vector3(-half.X, 0, half.Z), new Vector3(half.X, 0, half.Z), new Vector3(0, 0, half.Z), new Vector3(-half.X, 0, -half.Z), new Vector3(half.X, 0, -half.Z) })
            {
                var q = Vector3.Abs(Vector3.Transform(_bed.transform.TransformPoint(_bed.center + c), toTractor) - _tractorBox.center);
                var room = _tractorBox.size / 2 - q;
                Assert.False(room.X > 0 && room.Z > 0 && room.Y > -0.5f, $"{doing}: the trailer's bed stands in the tractor at {c}, fold {bar.fold:0.0}");
            }
        }

        public void Hold(int frames, string doing, params KeyCode[] keys)
        {
            foreach (var k in keys) g.p.Press(k);
            for (int i = 0; i < frames; i++) Frame($"{doing}, {i} frames in");
            foreach (var k in keys) g.p.LetGo(k);
        }
    }

    [Theory]
    [InlineData(5, "LogTrailer", KeyCode.A)]
    [InlineData(6, "BaleTrailer", KeyCode.D)]
    public void Backed_straight_the_trailer_goes_straight_back_and_pulled_it_follows(int level, string trailer, KeyCode steer)
    {
        using var g = new TractorPlay(level);
        var h = new Hitched(g, trailer);
        float start = h.Heading(h.bar.transform);
        var from = h.bar.transform.position;
        h.Hold(180, "backing straight", KeyCode.S);
        float moved = Vector3.Distance(from, h.bar.transform.position);
        Assert.True(moved > 2, $"level {level}: backing 3 s pushed the trailer only {moved:0.00} m");
        float turned = MathF.Abs(TestPlayer.Signed(h.Heading(h.bar.transform) - start));
        Assert.True(turned < 3, $"level {level}: backed straight, the trailer turned {turned:0.0} degrees");
        Assert.True(MathF.Abs(h.bar.fold) < 3, $"level {level}: backed straight, the trailer folded {h.bar.fold:0.0} degrees");
        g.Stop();

        // Pulled forward through a turn: it follows the tractor round and lines up behind it again.
        from = h.bar.transform.position;
        h.Hold(90, "pulling away", KeyCode.W);
        h.Hold(40, "pulling round", KeyCode.W, steer);
        // Turning right, the trailer lags on the inside of the turn, to the tractor's left; turning left, to its right.
        float inside = steer == KeyCode.D ? -h.bar.fold : h.bar.fold;
        Assert.True(inside > 3, $"level {level}: pulled round with {steer}, the trailer does not trail on the inside of the turn: fold {h.bar.fold:0.0}");
        h.Hold(150, "pulling on straight", KeyCode.W);
        Assert.True(Vector3.Distance(from, h.bar.transform.position) > 8, $"level {level}: the trailer was not pulled along");
        Assert.True(MathF.Abs(h.bar.fold) < 6, $"level {level}: pulled straight, the trailer does not line up behind: fold {h.bar.fold:0.0}");
    }

    [Theory]
    [InlineData(5, "LogTrailer", KeyCode.A)]
    [InlineData(6, "BaleTrailer", KeyCode.D)]
    public void Backed_while_steering_the_trailer_folds_about_the_hitch_to_its_stops(int level, string trailer, KeyCode steer)
    {
        using var g = new TractorPlay(level);
        var h = new Hitched(g, trailer);
        h.Hold(60, "backing off", KeyCode.S);
        h.Hold(360, "backing while steering", KeyCode.S, steer);
        Assert.True(MathF.Abs(h.bar.fold) > 20, $"level {level}: backed while steering, the trailer only folded {h.bar.fold:0.0} degrees");
        // Pulled straight again, it unfolds.
        h.Hold(150, "pulling straight", KeyCode.W);
        Assert.True(MathF.Abs(h.bar.fold) < 10, $"level {level}: pulled straight, the trailer stays folded at {h.bar.fold:0.0} degrees");
    }
}
