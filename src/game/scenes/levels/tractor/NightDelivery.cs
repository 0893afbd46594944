using System.Numerics;
using Groundworks.Game.Scenes.GamePlay;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Game.Scenes.Levels.Construction;
using Groundworks.Game.Scenes.Prefabs;
using Groundworks.Platform;
using static Groundworks.Game.Scenes.Kit.Parts;
using F = Groundworks.Game.Scenes.Kit.Materials.Farm;
using S = Groundworks.Game.Scenes.Kit.Materials.Site;
using static Groundworks.Game.KeyText;

namespace Groundworks.Game.Scenes.Levels.Tractor;

/// <summary>
/// Level 8: the night delivery. The tractor is put away in the barn; the farm pickup brings the load up the road along
/// the east fence, through its waypoints, to the loading floor beside the barn, which takes it once the road is driven.
/// </summary>
public sealed class NightDelivery : LevelLayout
{
    readonly TractorPrefab tractor;
    public NightDelivery(TractorPrefab tractor) { this.tractor = tractor; }

    public const float RoadX = 40, RoadSouth = -18, RoadNorthZ = 50, RoadWidth = 5.5f;
    public static readonly Vector3 PickupStart = new(RoadX, 0, -13);
    // The third waits well past the corner, wide, so a pickup that swings out round the turn still drives through it.
    public static readonly Vector3[] Waypoints = { new(RoadX, 0, 10), new(RoadX, 0, 38), new(25, 0, RoadNorthZ) };
    public static readonly float[] WaypointYaws = { 0, 0, 90 };
    public static readonly float[] WaypointWidths = { RoadWidth + 1, RoadWidth + 1, RoadWidth + 4 };
    /// <summary>The loading floor's middle; its south face, which the pickup's nose meets, is half its depth nearer.</summary>
    public static readonly Vector3 FloorAt = new(16, 0, 66);
    public const float FloorWidth = 6, FloorDepth = 4, FloorHeight = 0.9f;
    public static Vector3 FloorFace => FloorAt - new Vector3(0, 0, FloorDepth / 2);

    PickupPrefab _pickup;
    ShownWith _cabButtons;
    PickupHandover _handover;

    public PickupPrefab pickup => _pickup;

    public override string Mission =>
        (DayOrNight.IsNight ? "Tonight's" : "Today's") + " delivery goes by road, in the farm pickup. Drive it up the road along the east fence through the three yellow waypoints, "
        + $"then turn in at the barn and pull up nose first against the lit loading floor. {Key(KeyCode.Q)} and {Key(KeyCode.E)} open and shut the cab doors, {Key(KeyCode.Z)} and {Key(KeyCode.X)} the vent windows. "
        + PickupKeys;

    /// <summary>The pickup's driving keys: its own brake is Left Shift, and the brake every machine shares works it too.</summary>
    public static readonly string PickupKeys =
        $"Drive with {Key(KeyCode.W)} (forward) and {Key(KeyCode.S)} (reverse), steer with {Key(KeyCode.A)} and {Key(KeyCode.D)}, brake with {Key(KeyCode.LeftShift)} (or {Key(KeyCode.Space)}).";
    public override int Seconds => 120;
    public override string Done => "The load is delivered to the farm. Well driven!";

    // The handover turns the camera behind the pickup; low, so the road to the first waypoint shows under the hint.
    public override CameraView View => new(0, 15, 18);

    public override (SceneObject root, SceneObject spawn) Build(SceneObject parent)
    {
        // The tractor spends the night parked in the barn.
        var (root, spawn) = ConstructionSite.NewLevel(parent, "TractorLevel8", DriveToBarn.ParkAt);
        SiteProps.Road(root, "FarmRoad", new Vector3(RoadX, 0, RoadSouth), RoadNorthZ - RoadSouth + RoadWidth / 2, 0, RoadWidth);
        SiteProps.Road(root, "YardRoad", new Vector3(RoadX - RoadWidth / 2, 0, RoadNorthZ), RoadX - FloorAt.X - RoadWidth / 2, -90, RoadWidth);
        // The corner of the T is paved wide, as a farm gateway is, for the pickup's turning circle.
        GroundPaint.Lay(root, new Vector3(RoadX - 3.5f, 0, RoadNorthZ - 1.5f), new Vector2(9, RoadWidth + 5), Materials.Paint.Asphalt, soft: 0.5f);
        GroundPaint.Lay(root, new Vector3(FloorAt.X, 0, (RoadNorthZ + FloorFace.Z) / 2),
            new Vector2(FloorWidth + 2, FloorFace.Z - RoadNorthZ + RoadWidth), Materials.Paint.Concrete, soft: 0.4f);

        _pickup = PickupPrefab.Build(root, "FarmPickup", PickupStart, 0, tractor?.driverMaterial ?? Materials.Tractor.Driver());
        if (DayOrNight.IsNight) NightLamps.Fit(_pickup.root, PickupPrefab.HalfLength, 4.5f);

        var waypoints = new MapAreaMechanism[Waypoints.Length];
        for (int i = 0; i < Waypoints.Length; i++)
            waypoints[i] = FarmProps.Checkpoint(root, "Waypoint" + (i + 1), Waypoints[i], WaypointYaws[i], WaypointWidths[i]).GetBehaviour<MapAreaMechanism>();

        var floor = LoadingFloor(root);
        var check = root.AddBehaviour<DeliveryCheck>();
        check.noseTo = Vector3.UnitZ;
        (check.waypoints, check.floor, check.pickup, check.session) = (waypoints, floor, _pickup.body, session);
        SiteProps.Beacon(root, "FloorBeacon", FloorFace + new Vector3(0, 0, -2.5f), () => check.RoadDriven && !check.Delivered);
        LevelObjective.Attach(root, new DeliveryObjective(check));

        _handover = root.AddBehaviour<PickupHandover>();
        (_handover.tractor, _handover.pickup, _handover.session) = (tractor, _pickup, session);
        _cabButtons = root.AddBehaviour<ShownWith>();
        return (root, spawn);
    }

    /// <summary>A raised concrete floor at a pickup's bed height, its face striped, a lamp at either back corner out of
    /// the way of a nose; a contact with its face, and only its face, puffs dust and pins what drove into it.</summary>
    static collisionScript LoadingFloor(SceneObject root)
    {
        Scenery.Solid(root, "LoadingFloor", S.Concrete, FloorAt + new Vector3(0, FloorHeight / 2, 0.05f), new Vector3(FloorWidth, FloorHeight, FloorDepth - 0.1f));
        // The buffer along the face is what a nose meets; the floor's sides and back take a bump and pin nothing.
        var slab = Scenery.Solid(root, "FloorFace", S.Concrete, FloorFace + new Vector3(0, FloorHeight / 2, 0.05f), new Vector3(FloorWidth, FloorHeight, 0.1f));
        Scenery.Box(root, "FloorEdge", S.Barrier, FloorFace + new Vector3(0, FloorHeight - 0.12f, -0.02f), new Vector3(FloorWidth, 0.2f, 0.03f));
        foreach (float x in new[] { -1f, 1f })
        {
            var post = FloorAt + new Vector3(x * (FloorWidth / 2 + 0.4f), 0, FloorDepth / 2 - 0.3f);
            Scenery.Part(root, "LampPost", Mesh.Cylinder, Materials.Tractor.Steel, post + new Vector3(0, 1.6f, 0), new Vector3(0.14f, 3.2f, 0.14f));
            Scenery.Box(root, "Lamp", Materials.Night.Window(Materials.Tractor.Lamp), post + new Vector3(0, 3.25f, 0), new Vector3(0.45f, 0.18f, 0.45f));
        }
        for (int i = 0; i < 3; i++)
            Scenery.Box(root, "WaitingCrate", F.Rail, FloorAt + new Vector3(-1.8f + i * 1.1f, FloorHeight + 0.3f, 1.1f), new Vector3(0.8f, 0.6f, 0.8f));

        var dust = Pivot(root, "FloorDust", FloorFace + new Vector3(0, 0.3f, -0.4f));
        var ps = dust.AddBehaviour<ParticleSystem>();
        (ps.playOnAwake, ps.loop, ps.duration, ps.emissionRate, ps.startLifetime) = (false, false, 0.6f, 60, 1.1f);
        (ps.startSpeed, ps.startSize, ps.endSize, ps.radius, ps.angle) = (1.8f, 0.3f, 0.7f, 1.5f, 70);
        (ps.startColor, ps.endColor, ps.gravityModifier) = (Color.Hex(0xB8A78C, 0.8f), Color.Hex(0xB8A78C, 0), -0.05f);
        var floor = slab.AddBehaviour<collisionScript>();
        floor.Floor_partical = ps;
        return floor;
    }

    /// <summary>The pickup's cab buttons on the tractor panel, in the place the tool cards take, shown while this level is played.</summary>
    public override void BuildControls(ControlPanel panel)
    {
        var card = TractorPanel.ControlCard(panel.root, "CabControls", "PICKUP CAB", VehicleKeys.Cabin, null);
        card.SetActive(false);
        _cabButtons.target = card;
        _handover.toolControls = panel.tools ?? throw new InvalidOperationException("The delivery needs the tractor panel's tool group to put away");
        _handover.engineButton = panel.engine ?? throw new InvalidOperationException("The delivery needs the tractor's engine button to put away");
    }
}
