using System.Numerics;
using Groundworks.Game.Scenes.Prefabs;
using Groundworks.Game.Scenes.GamePlay;
using Groundworks.Platform;
using static Groundworks.Game.Scenes.Kit.Parts;
using F = Groundworks.Game.Scenes.Kit.Materials.Farm;
using static Groundworks.Game.KeyText;

namespace Groundworks.Game.Scenes.Levels.Tractor;

/// <summary>What the tractor levels share: the driving keys for their mission texts, checkpoint gates and the farmhand.</summary>
public static class FarmProps
{
    public static readonly string DrivingKeys =
        $"Drive with {Key(KeyCode.W)} (forward) and {Key(KeyCode.S)} (reverse), steer with {Key(KeyCode.A)} and {Key(KeyCode.D)}, brake with {Key(KeyCode.Space)}.";

    /// <summary>How the arm and jaw are put on: its pick key, or the rear tools panel and its pick.</summary>
    public static readonly string PickJaw =
        $"Put on the ARM & JAW with [{Key(TractorPanel.RearPicks[1].key)}] (or open the rear tools [{Key(TractorPanel.RearToolsKey)}] and pick it there).";

    /// <summary>How far left of the tractor's track the loads of the trailer levels lie: where the jaw hangs swung out
    /// to the side with the stick out, clear of the trailer hitched behind.</summary>
    public const float SideReach = 2.3f;

    /// <summary>The arm-and-jaw steps of a level whose loads go onto the trailer hitched behind the tractor, and the driving keys.</summary>
    public static string JawToTrailer(string what, string setDown) =>
        $"{PickJaw} Swing the jaw out to the left with SWING LEFT [{Key(KeyCode.Alpha1)}] and reach with STICK OUT [{Key(KeyCode.Alpha5)}], drive up the row until it hangs over the lit {what} "
        + $"and lower it with BOOM DOWN [{Key(KeyCode.Alpha4)}] until the jaw takes it; raise it with BOOM UP [{Key(KeyCode.Alpha3)}], swing it back over the trailer with SWING RIGHT [{Key(KeyCode.Alpha2)}] "
        + $"and lower the {what} {setDown}. The trailer is hitched on: backing up, steer gently or it folds. "
        + DrivingKeys;

    /// <summary>A gate of two posts with flags and a glowing band between them; the tractor passing it takes it off the map.</summary>
    public static SceneObject Checkpoint(SceneObject parent, string name, Vector3 at, float yaw, float width = 7)
    {
        var gate = Pivot(parent, name, at, new Vector3(0, yaw, 0));
        foreach (float x in new[] { -width / 2, width / 2 })
        {
            Part(gate, "Post", Mesh.Cylinder, F.Rail, new Vector3(x, 1.5f, 0), new Vector3(0.16f, 3, 0.16f));
            Box(gate, "Flag", F.Flag, new Vector3(x + 0.45f * MathF.Sign(-x), 2.7f, 0), new Vector3(0.8f, 0.5f, 0.03f));
        }
        Box(gate, "Band", F.Checkpoint, new Vector3(0, 0.03f, 0), new Vector3(width, 0.02f, 1.6f));
        Volume(gate, new Vector3(width, 3, 2)).center = new Vector3(0, 1.5f, 0);
        gate.AddBehaviour<MapAreaMechanism>();
        var marker = gate.AddBehaviour<MinimapMarker>();
        (marker.shape, marker.color, marker.size) = (MarkerShape.Flag, Color.Hex(0xF2B705), 1.4f);
        return gate;
    }

    /// <summary>A farmhand who walks after the tractor once it comes near, and stands when it has reached it.</summary>
    public static PlayerFollower Farmhand(SceneObject parent, Vector3 at, float yaw, Transform tractor)
    {
        var man = Pivot(parent, "Farmhand", at, new Vector3(0, yaw, 0));
        var body = man.AddBehaviour<CharacterController>();
        (body.radius, body.height, body.center) = (0.35f, 1.8f, new Vector3(0, 0.9f, 0));
        // Solid to the tractor, as a man is: it stops against him rather than running through him and shoving him
        // up onto its bonnet or down into the field. He moves only by walking, so his body is kinematic.
        var solid = man.AddBehaviour<CapsuleCollider>();
        (solid.radius, solid.height, solid.center) = (body.radius, body.height, body.center);
        man.AddBehaviour<RigidBody>().isKinematic = true;
        Box(man, "Body", F.Shirt, new Vector3(0, 1.25f, 0), new Vector3(0.46f, 0.6f, 0.26f));
        Part(man, "Head", Mesh.Sphere, Kit.Materials.Tractor.Skin, new Vector3(0, 1.72f, 0), new Vector3(0.26f, 0.3f, 0.26f));
        Part(man, "HatBrim", Mesh.Cylinder, F.Hat, new Vector3(0, 1.84f, 0), new Vector3(0.5f, 0.03f, 0.5f));
        Part(man, "HatTop", Mesh.Cylinder, F.Hat, new Vector3(0, 1.92f, 0), new Vector3(0.26f, 0.16f, 0.26f));
        Transform Limb(string name, Vector3 hip, Material m, float length, float width)
        {
            var joint = Pivot(man, name, hip);
            Box(joint, "Limb", m, new Vector3(0, -length / 2, 0), new Vector3(width, length, width));
            return joint.transform;
        }
        var legL = Limb("LegL", new Vector3(-0.12f, 0.95f, 0), F.Trousers, 0.92f, 0.17f);
        var legR = Limb("LegR", new Vector3(0.12f, 0.95f, 0), F.Trousers, 0.92f, 0.17f);
        var armL = Limb("ArmL", new Vector3(-0.3f, 1.5f, 0), F.Shirt, 0.6f, 0.12f);
        var armR = Limb("ArmR", new Vector3(0.3f, 1.5f, 0), F.Shirt, 0.6f, 0.12f);

        var idle = new AnimationClip("Idle", 1f)
            .Track(armL, TrackProperty.LocalEuler, new Keyframe(0, new Vector3(0, 0, -4)), new Keyframe(1, new Vector3(0, 0, -4)))
            .Track(armR, TrackProperty.LocalEuler, new Keyframe(0, new Vector3(0, 0, 4)), new Keyframe(1, new Vector3(0, 0, 4)))
            .Track(legL, TrackProperty.LocalEuler, new Keyframe(0, Vector3.Zero), new Keyframe(1, Vector3.Zero))
            .Track(legR, TrackProperty.LocalEuler, new Keyframe(0, Vector3.Zero), new Keyframe(1, Vector3.Zero));
        // One stride: each leg swings forward and back, the arms against the legs.
        Keyframe[] Swing(float a) => new[] { new Keyframe(0, new Vector3(a, 0, 0)), new Keyframe(0.35f, new Vector3(-a, 0, 0)), new Keyframe(0.7f, new Vector3(a, 0, 0)) };
        var walk = new AnimationClip("Walk", 0.7f)
            .Track(legL, TrackProperty.LocalEuler, Swing(28)).Track(legR, TrackProperty.LocalEuler, Swing(-28))
            .Track(armL, TrackProperty.LocalEuler, Swing(-22)).Track(armR, TrackProperty.LocalEuler, Swing(22));
        man.AddBehaviour<Animation>();
        // He gets aboard when the cab's door is pulled up beside him: the seat's volume notices him, he shrinks away and
        // is gone. A tractor that only stops against him, nose or tail first, leaves him standing.
        man.tag = Tags.Anm;
        Volume(man, new Vector3(0.8f, 1.8f, 0.8f)).center = new Vector3(0, 0.9f, 0);
        var fade = man.AddBehaviour<Animator>();
        fade.BindBool("Fade", new AnimationClip("FadeOut", 1.2f).Track(man.transform, TrackProperty.LocalScale,
            new Keyframe(0, Vector3.One), new Keyframe(1.2f, new Vector3(0.05f))));
        fade.SetBool("Fade", true);
        fade.enabled = false;
        var f = man.AddBehaviour<PlayerFollower>();
        (f.Idle, f.Walk, f.targetPlayer, f.followRange) = (idle, walk, tractor, 20);
        // The walk step is ten units ahead times this: a farmhand's stroll, well behind a tractor.
        f.maxForwardSpeed = 0.16f;
        return f;
    }
}
