using System.Numerics;
using System.Text;
using Groundworks.Game.Scenes.Levels.Construction;
using Groundworks.Game.Scenes.Prefabs;
using Groundworks.Platform;
using static Groundworks.Game.Scenes.Kit.Parts;
using F = Groundworks.Game.Scenes.Kit.Materials.Farm;
using G = Groundworks.Game.Scenes.Kit.Materials.Grounds;
using static Groundworks.Game.KeyText;

namespace Groundworks.Game.Scenes.Levels.Tractor;

/// <summary>
/// Level 7: a section of the paddock fence behind the tractor is down. Take the new section lying in the meadow with
/// the rear jaw, back up to the gap and lower it in: the rails go up, the fence stands whole and the level ends.
/// </summary>
public sealed class FenceMending : LevelLayout
{
    public const float GapX = 25, FenceZ = -12, SectionZ = 3, Gap = 2.5f, Run = 12;
    /// <summary>How the section hangs from the grip: its top rail in the jaw.</summary>
    public static readonly Vector3 InJaw = new(0, -0.85f, 0);

    public override string Mission =>
        $"A section of the paddock fence behind you is down. {FarmProps.PickJaw} Drive up to the new fence section in the meadow, lower the jaw onto it with BOOM DOWN [{Key(KeyCode.Alpha4)}] until it takes it, "
        + $"raise it with BOOM UP [{Key(KeyCode.Alpha3)}], then back up straight with {Key(KeyCode.S)} until it hangs over the gap, square to the fence, and lower it all the way down into place. " + FarmProps.DrivingKeys;
    public override int Seconds => 300;
    public override string Done => "The fence is mended. Well done!";

    // Far enough back that the gap behind the tractor and the new section ahead both show.
    public override CameraView View => new(-20, 30, 22);

    public override (SceneObject root, SceneObject spawn) Build(SceneObject parent)
    {
        var (root, spawn) = ConstructionSite.NewLevel(parent, "TractorLevel7", new Vector3(GapX, 0, FenceZ + 6.5f));
        // The fence either side of the gap, solid.
        foreach (float side in new[] { -1f, 1f })
        {
            float inner = GapX + side * Gap / 2, outer = GapX + side * (Gap / 2 + Run);
            FenceRun(root, side < 0 ? "PaddockFenceW" : "PaddockFenceE", Math.Min(inner, outer), Math.Max(inner, outer));
        }

        var gap = Pivot(root, "FenceGap", new Vector3(GapX, 0, FenceZ));
        var feel = gap.AddBehaviour<BoxCollider>();
        (feel.isTrigger, feel.size, feel.center) = (true, new Vector3(Gap - 0.2f, 1.4f, 1.2f), new Vector3(0, 0.7f, 0));
        // The gap's first child is what the mending clears away: the broken rails and the marker over them.
        var broken = Pivot(gap, "Broken");
        Part(broken, "FallenRail", PropLook.Soft(new Vector3(Gap - 0.4f, 0.1f, 0.08f)), F.Rail, new Vector3(-0.3f, 0.06f, 0.3f), new Vector3(Gap - 0.4f, 0.1f, 0.08f), new Vector3(0, 12, 0));
        Part(broken, "SnappedRail", PropLook.Soft(new Vector3(1, 0.1f, 0.08f)), F.Rail, new Vector3(0.6f, 0.35f, 0), new Vector3(1, 0.1f, 0.08f), new Vector3(0, 0, 28));
        var flag = broken.AddBehaviour<MinimapMarker>();
        (flag.shape, flag.color, flag.size) = (MarkerShape.Flag, Color.Hex(0xF2B705), 1.4f);
        var mending = Pivot(gap, "Mending");
        var rails = Pivot(mending, "GrowingRails");
        Rails(rails);
        var grow = mending.AddBehaviour<Animator>();
        grow.BindBool("Mend", new AnimationClip("MendFence", 4).Track(rails.transform, TrackProperty.LocalScale,
            new Keyframe(0, new Vector3(0.05f, 1, 1)), new Keyframe(4, Vector3.One)));
        grow.SetBool("Mend", true);
        mending.SetActive(false);
        var mended = Pivot(gap, "MendedFence");
        Rails(mended);
        var task = gap.AddBehaviour<FenceAnimation>();
        (task.Fenceanm, task.Lastfence) = (mending, mended);

        // The new section lies flat in the meadow, on the tractor's way.
        var section = Pivot(root, "NewFence", new Vector3(GapX, 0.05f, SectionZ), new Vector3(90, 0, 0));
        section.tag = Tags.Fence;
        var sectionFlag = Pivot(section, "MapFlag").AddBehaviour<MinimapMarker>();
        (sectionFlag.shape, sectionFlag.color, sectionFlag.size) = (MarkerShape.Flag, Color.Hex(0x9C7A50), 1.2f);
        Rails(section);
        var box = section.AddBehaviour<BoxCollider>();
        (box.isTrigger, box.size, box.center) = (true, new Vector3(Gap, 1.1f, 0.6f), new Vector3(0, 0.55f, 0));
        var pick = section.AddBehaviour<BlockDetection>();
        (pick.Lposition, pick.Lrotation) = (InJaw, Vector3.Zero);
        pick.isLast = true;
        SiteProps.Beacon(root, "SectionBeacon", new Vector3(GapX, 0.3f, SectionZ + 0.55f), () => !pick.isPicked);
        SiteProps.Beacon(root, "GapBeacon", new Vector3(GapX, 1.5f, FenceZ), () => pick.isPicked && broken.activeSelf);
        LevelObjective.Attach(root, new FenceObjective(pick, broken, mended));
        var fit = root.AddBehaviour<SectionFit>();
        (fit.gap, fit.section, fit.held) = (feel, section.transform, pick);
        return (root, spawn);
    }

    /// <summary>The point the jaw comes down on to take the section.</summary>
    public static Vector3 SectionGrab => new(GapX, 0.1f, SectionZ + 0.55f);

    /// <summary>A section's two rails between its end posts, standing on its pivot, across the gap.</summary>
    static void Rails(SceneObject o)
    {
        foreach (float x in new[] { -Gap / 2 + 0.08f, Gap / 2 - 0.08f })
            Part(o, "Post", PropLook.Post(new Vector3(0.14f, 1.1f, 0.14f)), G.FenceWood, new Vector3(x, 0.55f, 0), new Vector3(0.14f, 1.1f, 0.14f));
        var rail = PropLook.Soft(new Vector3(Gap, 0.12f, 0.06f));
        Part(o, "RailLow", rail, F.Rail, new Vector3(0, 0.45f, 0), new Vector3(Gap, 0.12f, 0.06f));
        Part(o, "RailTop", rail, F.Rail, new Vector3(0, 0.95f, 0), new Vector3(Gap, 0.12f, 0.06f));
    }

    static void FenceRun(SceneObject root, string name, float fromX, float toX)
    {
        var run = Pivot(root, name, new Vector3((fromX + toX) / 2, 0, FenceZ));
        float len = toX - fromX;
        int posts = (int)MathF.Round(len / 2.5f);
        for (int i = 0; i <= posts; i++)
            Kit.Scenery.Part(run, "Post", PropLook.Post(new Vector3(0.14f, 1.2f, 0.14f)), G.FenceWood, new Vector3(-len / 2 + i * len / posts, 0.6f, 0), new Vector3(0.14f, 1.2f, 0.14f));
        var rail = PropLook.Soft(new Vector3(len, 0.12f, 0.06f));
        Kit.Scenery.Part(run, "RailLow", rail, F.Rail, new Vector3(0, 0.45f, 0), new Vector3(len, 0.12f, 0.06f));
        Kit.Scenery.Part(run, "RailTop", rail, F.Rail, new Vector3(0, 0.95f, 0), new Vector3(len, 0.12f, 0.06f));
        Pivot(run, "Block", new Vector3(0, 0.8f, 0)).AddBehaviour<BoxCollider>().size = new Vector3(len, 1.6f, 0.3f);
    }
}

/// <summary>"Take the new fence section", "Lower it into the gap", "Mending the fence", "Fence mended".</summary>
public sealed class FenceObjective : IObjective
{
    readonly BlockDetection _section;
    readonly SceneObject _broken, _mended;
    public FenceObjective(BlockDetection section, SceneObject broken, SceneObject mended) { _section = section; _broken = broken; _mended = mended; }

    int Step => _mended.activeSelf ? 3 : !_broken.activeSelf ? 2 : _section.isPicked ? 1 : 0;
    public int State => Step;

    public void Describe(StringBuilder line) => line.Append(Step switch
    {
        0 => "Take the new fence section",
        1 => "Lower it into the gap in the fence",
        2 => "Mending the fence",
        _ => "Fence mended",
    });

    public string Notice(int from, int to) => to <= from ? null : to switch
    {
        1 => "Fence section picked up",
        2 => "Section set in the gap",
        _ => "Fence mended",
    };
}

/// <summary>
/// The gap takes the new section only as it is let down into it: low over the ground, over the gap's middle and
/// roughly square to the fence. A section swung through the gap high, askew or on the move in an arc goes on by.
/// </summary>
public sealed class SectionFit : Behaviour
{
    public BoxCollider gap;
    public Transform section;
    public BlockDetection held;
    /// <summary>Highest the section's foot may hang over the ground, how far off the gap's middle and how far askew.</summary>
    public float maxHeight = 0.35f, maxOff = 0.45f, maxTurn = 12f;

    /// <summary>The held section is down in the gap, square to it.</summary>
    public bool Fits
    {
        get
        {
            if (!held.isPicked || !section.sceneObject.activeSelf) return false;
            var at = section.position - gap.transform.position;
            var across = section.right;
            float turn = MathF.Abs(MathF.Atan2(across.Z, across.X) * 180 / MathF.PI);
            turn = MathF.Min(turn, 180 - turn);
            return at.Y <= maxHeight && MathF.Abs(at.X) <= maxOff && MathF.Abs(at.Z) <= maxOff && turn <= maxTurn;
        }
    }

    protected override void FixedUpdate()
    {
        if (!gap.sceneObject.activeSelf) return;
        bool fits = Fits;
        if (gap.enabled != fits) gap.enabled = fits;
    }
}
