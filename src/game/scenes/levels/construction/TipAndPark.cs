using System.Numerics;
using Groundworks.Game.Scenes.GamePlay;
using Groundworks.Platform;
using Groundworks.Platform.Audio;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Game.Scenes.Prefabs;
using static Groundworks.Game.Scenes.Kit.Parts;
using S = Groundworks.Game.Scenes.Kit.Materials.Site;
using static Groundworks.Game.KeyText;

namespace Groundworks.Game.Scenes.Levels.Construction;

/// <summary>
/// Level 8: the loaded truck stands in the unloading place; tip its bed and drop its tailgate with its own sliders
/// to empty it. Then the job is done: drive the excavator round the flooded ditch and up onto the low loader,
/// where it is chained down and the level ends.
/// </summary>
public sealed class TipAndPark : LevelLayout
{
    readonly ExcavatorRig rig;
    public TipAndPark(ExcavatorRig rig) { this.rig = rig; }

    public static readonly Vector3 TruckPos = new(-7f, 0, 6f);
    public static readonly Vector3 PondPos = new(0, 0, 14f);
    public static readonly Vector2 PondSize = new(10f, 6f);
    public static readonly Vector3 LoaderPos = new(-6f, 0, 27f);
    public const float DeckHeight = 0.6f, DeckLength = 6f;
    /// <summary>Where the parked excavator stands, on the middle of the deck.</summary>
    public static readonly Vector3 ParkPos = LoaderPos + new Vector3(0, DeckHeight, 1.5f);
    /// <summary>The marked bay at the foot of the ramp where the machine stops to be winched up and chained down.</summary>
    public static readonly Vector3 BayPos = LoaderPos + new Vector3(0, 0, -3.6f);
    public static readonly Vector2 BaySize = new(2.4f, 2.6f);

    /// <summary>The truck's controls, for its sliders on the HUD; set by the build.</summary>
    public TruckControls truck;
    public SceneObject truckSound;
    public ShownWith sliderGroup;

    public override string Mission => $"Empty the truck at the unloading place, then load the excavator for the next job. Tip the truck's bed with {Key(KeyCode.I)} ({Key(KeyCode.K)} lowers it) and open its tailgate with {Key(KeyCode.L)} ({Key(KeyCode.O)} closes it) until the load slides out. Then drive round the flooded ditch, keeping out of the water, to the low loader: stop in the marked bay at the foot of its ramp, facing it, and the winch takes the excavator up onto the deck." + " " + ConstructionSite.Controls;
    public override int Seconds => 300;
    public override string Done => "The load is tipped and the excavator is on the low loader!";

    public override (SceneObject root, SceneObject spawn) Build(SceneObject parent)
    {
        var (root, spawn) = ConstructionSite.NewLevel(parent, "ConstructionLevel8", new(0, 0, 0));
        // Long enough to the north that the low loader stands whole inside the fence, its haul road beyond the gate.
        ConstructionSite.Yard(root, new(0, 0, 15.5f), new(30, 43), ConstructionSite.Side.North, "HaulRoad", -30, 30, LoaderPos.X);
        sliderGroup = root.AddBehaviour<ShownWith>();

        var t = TruckPrefab.Build(root, TruckPos, 0f);
        // This truck brings its load in: its loading volume is out of play, and it is full.
        t.loadingVolume.SetActive(false);
        t.truckGravel.transform.localPosition += new Vector3(0, 0.666f * 2, 0);
        truckSound = Pivot(t.root, "TruckHydraulics", new(0, 1.2f, -2f));
        truckSound.SetActive(false);
        var whine = truckSound.AddBehaviour<AudioSource>();
        whine.clip = SoundBank.Get("hydraulics");
        whine.loop = true;
        whine.volume = 0.6f;
        truck = t.root.AddBehaviour<TruckControls>();
        truck.Trailer_T = t.trailer.transform;
        truck.Door_T = t.door.transform;
        (truck.minTrailer, truck.maxTrailer, truck.minDoor, truck.maxDoor) = (-40f, 0f, -90f, 0f);
        truck.Sound = truckSound;
        t.root.AddBehaviour<TruckCheck>();
        var beacon = t.root.FindDeep("RoofBeacon").AddBehaviour<WheelMover>();
        (beacon.Y, beacon.turnSpeed) = (true, 4f);

        // The unloading place: big enough that the tipped bed never leaves it.
        var drop = Pivot(root, "UnloadingPlace", TruckPos + new Vector3(0, 4f, -0.2f));
        drop.tag = Tags.FinishPoint;
        Volume(drop, new(6f, 8f, 12f));
        // Its top clears the yard pad's (at 3 cm) by a margin the depth buffer keeps apart, so it never flickers through it.
        Scenery.Part(root, "UnloadingRing", Mesh.Cylinder, Materials.Rubble.DropRing, TruckPos + new Vector3(0, 0.045f, -4.6f), new(4.5f, 0.02f, 4.5f));
        var heap = SiteProps.Heap(root, "TippedLoad", S.Dirt, TruckPos + new Vector3(0, 0, -4.6f), 1.7f, 1.3f);
        heap.SetActive(false);

        var spotVolume = LowLoader(root);
        var tip = root.AddBehaviour<LoadTip>();
        tip.bed = t.trailer.transform;
        tip.load = t.truckGravel;
        tip.heap = heap;
        tip.dust = t.throwDust[1];
        tip.opens = spotVolume;
        tip.session = session;
        var bay = root.AddBehaviour<LoadingBay>();
        (bay.spot, bay.machine, bay.tip) = (spotVolume, rig.machine?.GetBehaviour<RigidBody>(), tip);
        bay.centre = BayPos;
        bay.size = BaySize;

        Pond(root);
        LevelObjective.Attach(root, new ParkObjective(tip, rig.machine?.GetBehaviour<RigidBody>()));

        SiteProps.Beacon(root, "TruckBeacon", TruckPos + new Vector3(0, 3.5f, 0), () => !tip.tipped);
        var body = rig.machine?.GetBehaviour<RigidBody>();
        SiteProps.Beacon(root, "LoaderBeacon", BayPos, () => tip.tipped && body?.constraints != RigidBodyConstraints.FreezeAll);
        // Its back to the west fence, its door to the yard: no slot behind it for a machine to wedge in.
        SiteProps.SiteCabin(root, new(-13.9f, 0, 20), -90);
        return (root, spawn);
    }

    /// <summary>The truck's two sliders, on the left of the screen above the steering, shown while this level is played.</summary>
    public override void BuildControls(ControlPanel panel)
    {
        var group = Groundworks.Game.Scenes.Kit.Ui.Stretch(panel.root, "TruckSliders");
        group.SetActive(false);
        TruckSliders.Build(group, truck, truckSound);
        sliderGroup.target = group;
    }

    /// <summary>The low loader the excavator leaves on: a deck with a ramp at the back, and the parking spot over it.</summary>
    static BoxCollider LowLoader(SceneObject root)
    {
        var loader = Pivot(root, "LowLoader", LoaderPos);
        var m = Materials.Truck.Chassis;
        Parts.Hitbox(loader, "Deck", new(0, DeckHeight / 2, DeckLength / 2), new(3.2f, DeckHeight, DeckLength));
        Part(loader, "Trailer", TruckLook.LowLoader(DeckLength, DeckHeight), Materials.Truck.Paint, Vector3.Zero, Vector3.One);
        var cab = Pivot(loader, "Tractor", new(0, 0, DeckLength + 2f));
        Parts.Hitbox(cab, "CabBody", new(0, 1.9f, 0), new(2.5f, 2.2f, 2.2f));
        Part(cab, "CabShell", TruckLook.Cab, Materials.Truck.Paint, new(0, -0.1f, 0.15f), Vector3.One);
        Box(cab, "Windscreen", Materials.Truck.Glass, new(0, 2.35f, 1.08f), new(2.2f, 0.95f, 0.04f), new(-7, 0, 0));
        for (int i = 0; i < 4; i++)
        {
            var at = new Vector3(i % 2 == 0 ? -1.35f : 1.35f, 0.45f, i < 2 ? 1f : DeckLength - 1f);
            Part(loader, "LoaderWheel", TractorLook.Tyre(0.45f, 0.4f), Materials.Tractor.Rubber, at, Vector3.One);
            Part(loader, "LoaderRim", TractorLook.Rim(0.45f, 0.4f, Color.Hex(0xB8BCC2)), Materials.Truck.Paint, at, Vector3.One);
        }

        // The bay: a painted box at the ramp's foot with a stop line across its front.
        GroundPaint.Lay(root, BayPos, new(BaySize.X + 0.6f, BaySize.Y + 1.2f), Materials.Paint.Concrete, soft: 0.2f);
        Scenery.Part(root, "BayMarking", Frame(new(BaySize.X + 0.6f, BaySize.Y + 1.2f), 0.15f), S.BeaconArrow, BayPos + new Vector3(0, 0.02f, 0), Vector3.One);
        Box(root, "BayStopLine", S.Barrier, BayPos + new Vector3(0, 0.03f, BaySize.Y / 2 + 0.45f), new(BaySize.X + 0.3f, 0.01f, 0.15f));
        // The spot pins the machine on the deck, but feels it over the bay, where the loading bay lets it.
        var spotObj = Pivot(root, "ParkingSpot", ParkPos);
        spotObj.AddBehaviour<Ponit>();
        var vol = Volume(spotObj, new(BaySize.X, 2.5f, BaySize.Y), enabled: false);
        vol.center = BayPos - ParkPos + new Vector3(0, 1.2f, 0);
        var freeze = spotObj.AddBehaviour<TrigerToFreezPosition>();
        freeze.ISLevelComplete = true;
        var flag = spotObj.AddBehaviour<MinimapMarker>();
        (flag.shape, flag.color) = (MarkerShape.Flag, Color.Hex(0x3fe07a));
        return vol;
    }

    /// <summary>A painted frame of strips round a rectangle, flat on the ground.</summary>
    static Mesh Frame(Vector2 size, float line) => MeshBuilder.Make("bay frame", b =>
    {
        for (int s = -1; s <= 1; s += 2)
        {
            b.At(new Vector3(0, 0, s * (size.Y - line) / 2)).Decal(new Vector2(size.X, line));
            b.At(new Vector3(s * (size.X - line) / 2, 0, 0)).Decal(new Vector2(line, size.Y - 2 * line));
        }
    });

    /// <summary>The flooded ditch across the way: a machine that drives in fails the level.</summary>
    static void Pond(SceneObject root)
    {
        var pond = Pivot(root, "FloodedDitch", PondPos);
        var water = S.Water();
        Part(pond, "Water", Mesh.Box, water, new(0, 0.03f, 0), new(PondSize.X, 0.02f, PondSize.Y));
        GroundPaint.Lay(pond, Vector3.Zero, PondSize + new Vector2(2.4f), Materials.Paint.Mud, soft: 1.2f);
        GroundPaint.Lay(pond, Vector3.Zero, PondSize + new Vector2(0.6f), Materials.Paint.DugDirt, soft: 0.3f);
        pond.AddBehaviour<WaterRipples>().water = water;
        Volume(pond, new(PondSize.X, 1.5f, PondSize.Y)).center = new(0, 0.5f, 0);
        pond.AddBehaviour<waterMechanism>();
        for (int i = 0; i < 3; i++) SiteProps.BarrierBoard(root, PondPos + new Vector3(-3f + i * 3f, 0, -PondSize.Y / 2 - 1.2f), 0);
    }
}

/// <summary>
/// The low loader takes the machine only once it has stopped in the marked bay at the ramp's foot, lined up with the
/// loader and nearly still: the parking spot feels nothing while the machine is driven past, across or into it at speed.
/// </summary>
public sealed class LoadingBay : Behaviour
{
    /// <summary>The parking spot's volume, which the load's tipping opens.</summary>
    public BoxCollider spot;
    public LoadTip tip;
    public RigidBody machine;
    public Vector3 centre;
    public Vector2 size;
    public float maxSpeed = 0.3f, maxTurn = 15f;

    /// <summary>The load is out, so the loader waits for the machine.</summary>
    public bool open => tip.tipped;

    /// <summary>The machine stands in the bay, square to the loader and nearly still.</summary>
    public bool Ready
    {
        get
        {
            if (machine == null) return false;
            var at = machine.transform.position - centre;
            float heading = Mathx.Signed(machine.transform.eulerAngles.Y);
            return MathF.Abs(at.X) <= size.X / 2 && MathF.Abs(at.Z) <= size.Y / 2 && MathF.Abs(heading) <= maxTurn
                && machine.velocity.Length() <= maxSpeed;
        }
    }

    protected override void FixedUpdate()
    {
        // The load's tipping opens the spot; from then on the bay says when it may feel the machine.
        if (!open) return;
        bool ready = Ready;
        if (spot.enabled != ready) spot.enabled = ready;
    }
}
