using System.Numerics;
using System.Text;
using Groundworks.Game.Scenes.GamePlay;
using Groundworks.Game.Scenes.Levels.Construction;
using Groundworks.Game.Scenes.Prefabs;
using Groundworks.Platform;
using static Groundworks.Game.Scenes.Kit.Parts;
using G = Groundworks.Game.Scenes.Kit.Materials.Grounds;
using static Groundworks.Game.KeyText;

namespace Groundworks.Game.Scenes.Levels.Tractor;

/// <summary>
/// Level 4: in the orchard, drive the forks into the marked old tree; the clamp takes it onto the forks, the view
/// goes to the saw, and the cut button saws it into logs.
/// </summary>
public sealed class TreeCutting : LevelLayout
{
    public static readonly Vector3 TreeAt = new(26, 0, 52);
    /// <summary>Height of the band on the trunk, about where raised forks meet it.</summary>
    public const float BandHeight = 1.25f;
    readonly TractorPrefab tractor;
    public TreeCutting(TractorPrefab tractor) { this.tractor = tractor; }

    public override string Mission =>
        $"The old tree in the orchard has to go. Raise both forks to the lit band on its trunk with LEFT LIFTER UP [{Key(KeyCode.Q)}] and RIGHT LIFTER UP [{Key(KeyCode.E)}], "
        + "then drive slowly and straight into the marked tree, its trunk between the forks: the clamp takes it onto the machine. "
        + $"Then press CUT THE TREE [{Key(TractorPanel.CutKey)}] and watch the saw cut it into logs. The forks are fitted; the front tools panel [{Key(TractorPanel.FrontToolsKey)}] picks FORKS [{Key(TractorPanel.FrontPicks[0].key)}] if another tool is on. "
        + FarmProps.DrivingKeys;
    public override int Seconds => 240;
    public override string Done => "The tree is sawn into logs. Well cut!";

    // Low and from the right, so the forks and the marked tree ahead show left of the tool card.
    public override CameraView View => new(40, 20, 18);

    public override OpeningTools Tools => OpeningTools.Front;

    public override (SceneObject root, SceneObject spawn) Build(SceneObject parent)
    {
        var (root, spawn) = ConstructionSite.NewLevel(parent, "TractorLevel4", TreeAt + new Vector3(0, 0, -18));
        // Rows of young fruit trees either side of the way in.
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 5; i++)
            {
                var at = TreeAt + new Vector3(row == 0 ? -6 : 6, 0, -14 + i * 5);
                Kit.Scenery.Box(root, "OrchardTrunk", G.Bark, at + new Vector3(0, 0.9f, 0), new Vector3(0.25f, 1.8f, 0.25f));
                Part(root, "OrchardCrown", Mesh.Sphere, G.Leaves, at + new Vector3(0, 2.3f, 0), new Vector3(2.2f, 1.8f, 2.2f)).GetBehaviour<MeshRenderer>().isStatic = true;
            }

        var tree = Pivot(root, "OldTree", TreeAt);
        tree.tag = TreeRig.TreeTag;
        Part(tree, "Trunk", Mesh.Cylinder, G.Bark, new Vector3(0, 2, 0), new Vector3(0.55f, 4, 0.55f));
        Part(tree, "Crown", Mesh.Sphere, G.Leaves, new Vector3(0, 4.6f, 0), new Vector3(3.6f, 3, 3.6f));
        // The band shows how high the forks must be; the trunk's feel is as thin as the trunk, so the forks must meet it
        // square, between the tines.
        Part(tree, "ForkBand", Mesh.Cylinder, Kit.Materials.Site.BeaconArrow, new Vector3(0, BandHeight, 0), new Vector3(0.6f, 0.3f, 0.6f));
        var feel = tree.AddBehaviour<BoxCollider>();
        (feel.isTrigger, feel.size, feel.center) = (true, new Vector3(0.3f, 3, 0.3f), new Vector3(0, 1.5f, 0));
        var care = root.AddBehaviour<ForkPlacement>();
        (care.tree, care.lifters, care.tractor) = (feel, tractor?.tools.lifters, tractor?.body);
        var flag = tree.AddBehaviour<MinimapMarker>();
        (flag.shape, flag.color, flag.size) = (MarkerShape.Flag, Color.Hex(0xF2B705), 1.4f);
        SiteProps.Beacon(root, "TreeBeacon", TreeAt + new Vector3(0, 5.5f, 0), () => tree.activeSelf);
        LevelObjective.Attach(root, new TreeObjective(tree, tractor.tools.tree, () => care.ForksUp));
        return (root, spawn);
    }
}

/// <summary>"Raise both forks to the band on the trunk", "Drive the forks slowly into the marked tree", "Press CUT THE TREE",
/// "Sawing the trunk", "Tree cut into logs".</summary>
public sealed class TreeObjective : IObjective
{
    readonly SceneObject _tree;
    readonly TreeRig _rig;
    readonly Func<bool> _forksUp;
    public TreeObjective(SceneObject tree, TreeRig rig, Func<bool> forksUp = null) { _tree = tree; _rig = rig; _forksUp = forksUp; }

    int Step => _rig.saw.woodenBlock.activeSelf ? 3 : _tree.activeSelf ? 0 : _rig.saw.cutButton.activeSelf ? 1 : 2;
    bool Up => _forksUp == null || _forksUp();
    public int State => Step == 0 && !Up ? -1 : Step;

    public void Describe(StringBuilder line) => line.Append(State switch
    {
        -1 => "Raise both forks to the band on the trunk",
        0 => "Drive the forks slowly into the marked tree",
        1 => "Press CUT THE TREE",
        2 => "Sawing the trunk",
        _ => "Tree cut into logs",
    });

    public string Notice(int from, int to) => to <= from ? null : to switch
    {
        0 => "Forks at the band",
        1 => "The tree is on the forks",
        2 => "Sawing: the saw runs the length of the trunk",
        _ => "Tree cut into logs",
    };
}

/// <summary>
/// The clamp takes the tree only from forks placed with care: both raised to the band on the trunk and the tractor
/// coming on slowly. Until then the trunk's feel is off and the forks only bump it.
/// </summary>
public sealed class ForkPlacement : Behaviour
{
    public BoxCollider tree;
    public FrontLift lifters;
    public RigidBody tractor;
    /// <summary>How high, in the lifters' own space, both forks must be: most of their travel.</summary>
    public float forkHeight = 0.5f;
    public float maxSpeed = 1.6f;

    /// <summary>Both forks are up at the band.</summary>
    public bool ForksUp => lifters != null && lifters.targetA_L.localPosition.Y >= forkHeight && lifters.targetB_R.localPosition.Y >= forkHeight;

    protected override void FixedUpdate()
    {
        if (!tree.sceneObject.activeSelf) return;
        bool take = ForksUp && tractor != null && tractor.velocity.Length() <= maxSpeed;
        if (tree.enabled != take) tree.enabled = take;
    }
}
