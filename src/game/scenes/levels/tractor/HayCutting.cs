using System.Numerics;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Game.Scenes.Levels.Construction;
using Groundworks.Game.Scenes.Prefabs;
using Groundworks.Game.Scenes.GamePlay;
using Groundworks.Platform;
using static Groundworks.Game.Scenes.Kit.Parts;
using F = Groundworks.Game.Scenes.Kit.Materials.Farm;
using static Groundworks.Game.KeyText;

namespace Groundworks.Game.Scenes.Levels.Tractor;

/// <summary>
/// Level 2: mow the hay field's marked patches in turn. Each patch opens when the one before is cut; the mower
/// working in it flattens its standing hay, throws chaff and, once cut, leaves a bale; the last completes the level.
/// </summary>
public sealed class HayCutting : LevelLayout
{
    public const float LaneX = 34;
    public static readonly float[] PatchZ = { 18, 27, 36, 45 };
    public const float PatchSize = 3.2f;
    /// <summary>How far behind a patch's middle its bale lands: past the patch's back edge, clear of the mower in it.</summary>
    public const float BaleBehind = PatchSize / 2 + 1.6f;

    public override string Mission =>
        $"Cut the hay at the {PatchZ.Length} marked patches, one after another. Lower the mower with TILT DOWN [{Key(KeyCode.Period)}] and drive slowly onto the green beacon; "
        + $"keep the mower in the hay until the patch is cut and the next beacon lights. TILT UP [{Key(KeyCode.Comma)}] raises the mower. The rear tools panel [{Key(TractorPanel.RearToolsKey)}] picks the mower if another tool is on. "
        + FarmProps.DrivingKeys;
    public override int Seconds => 240;
    public override string Done => "The hay is cut and baled. Well mown!";

    // Low and from the right, so the mower behind and the first patch ahead both show left of the tool card.
    public override CameraView View => new(40, 20, 18);

    public override (SceneObject root, SceneObject spawn) Build(SceneObject parent)
    {
        var (root, spawn) = ConstructionSite.NewLevel(parent, "TractorLevel2", new Vector3(LaneX, 0, 2));
        // The stubble is cut out of the meadow's sheet and laid in its place, with a rim of bare soil round it.
        GroundPaint.Lay(root, new Vector3(LaneX, 0, 36), new Vector2(21.5f, 49.5f), Materials.Paint.Track, soft: 1f);
        GroundPaint.Current?.Field("Field", new Vector2(LaneX - 10, 12), new Vector2(LaneX + 10, 60), F.Stubble);
        // Standing rows either side of the mown lane.
        for (int i = 0; i < 4; i++)
            foreach (float side in new[] { -1f, 1f })
                Scenery.Part(root, "HayRow", PropLook.Tufts(new Vector3(1.0f, 0.7f, 46), 0.33f, 0.45f), F.Hay, new Vector3(LaneX + side * (3.4f + i * 1.7f), 0.35f, 36), new Vector3(1.0f, 0.7f, 46));

        TrigerScript before = null;
        var points = new TrigerScript[PatchZ.Length];
        for (int i = 0; i < PatchZ.Length; i++)
        {
            var (patch, beacon) = Patch(root, i, new Vector3(LaneX, 0, PatchZ[i]));
            points[i] = patch.GetBehaviour<TrigerScript>();
            if (before != null)
            {
                before.Next = beacon;
                beacon.SetActive(false);
                patch.GetBehaviour<BoxCollider>().enabled = false;
            }
            before = patch.GetBehaviour<TrigerScript>();
        }
        before.IsLast = true;
        LevelObjective.Attach(root, new CutsObjective(points));
        return (root, spawn);
    }

    static (SceneObject patch, SceneObject beacon) Patch(SceneObject root, int index, Vector3 at)
    {
        var patch = Pivot(root, "HayPatch" + (index + 1), at);
        var feel = Volume(patch, new Vector3(PatchSize, 0.8f, PatchSize));
        feel.center = new Vector3(0, 0.4f, 0);
        var beacon = SiteProps.Beacon(patch, "Beacon", Vector3.Zero, () => feel.enabled).sceneObject;

        var uncut = Pivot(patch, "StandingHay");
        var standing = new Vector3(PatchSize + 0.2f, 0.8f, PatchSize + 0.2f);
        Part(uncut, "Hay", PropLook.Tufts(standing, 0.3f, 0.3f), F.Hay, new Vector3(0, 0.4f, 0), standing);
        var heads = new Vector3(0.7f, 0.12f, PatchSize);
        for (int k = 0; k < 3; k++)
            Part(uncut, "Heads", PropLook.Tufts(heads, 0.25f, 0.3f), F.Hay, new Vector3(-1.1f + k * 1.1f, 0.85f, 0), heads, new Vector3(0, 0, 8 - 8 * k));
        var flag = uncut.AddBehaviour<MinimapMarker>();
        (flag.shape, flag.color, flag.size) = (MarkerShape.Flag, Color.Hex(0xD9C46A), 1.2f);

        var chaff = Pivot(patch, "Chaff", new Vector3(0, 0.4f, 0));
        var ps = chaff.AddBehaviour<ParticleSystem>();
        (ps.emissionRate, ps.startLifetime, ps.startSpeed, ps.startSize, ps.endSize) = (40, 0.9f, 2.5f, 0.12f, 0.06f);
        (ps.startColor, ps.endColor, ps.gravityModifier, ps.angle, ps.radius) = (Color.Hex(0xE3CF7A), Color.Hex(0xC9B060, 0.2f), 0.6f, 50, 1.2f);
        ps.seed = (uint)(index + 3);
        chaff.SetActive(false);

        // What cutting leaves: a swath of cut hay and a bale dropped on the ground behind it, where the mower has already
        // been, so it never grows up inside the machine; grown in by the animator.
        var cut = Pivot(patch, "CutHay");
        var grown = Pivot(cut, "Grown", Vector3.Zero);
        grown.transform.localScale = new Vector3(0.01f, 0.01f, 0.01f);
        Part(grown, "Swath", PropLook.Tufts(new Vector3(1.0f, 0.16f, PatchSize), 0.3f, 0.35f), F.Hay, new Vector3(0, 0.08f, 0), new Vector3(1.0f, 0.16f, PatchSize));
        Part(grown, "Bale", Shapes.Bale, F.Bale, new Vector3(0, 0.65f, -BaleBehind), new Vector3(1.3f, 1.2f, 1.3f), new Vector3(0, 0, 90));
        var anim = cut.AddBehaviour<Animator>();
        anim.BindBool("Cut", new AnimationClip("CutHay", 0.8f).Track(grown.transform, TrackProperty.LocalScale,
            new Keyframe(0, new Vector3(0.01f, 0.01f, 0.01f)), new Keyframe(0.8f, Vector3.One)));
        anim.SetBool("Cut", true);
        anim.enabled = false;

        var task = patch.AddBehaviour<TrigerScript>();
        (task.WoodParticle, task.ObjAnimated, task.CubePart) = (chaff, cut, uncut);
        return (patch, beacon);
    }
}
