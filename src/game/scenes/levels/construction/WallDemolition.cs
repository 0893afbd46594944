using System.Numerics;
using Groundworks.Game.Scenes.GamePlay;
using Groundworks.Platform;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Game.Scenes.Prefabs;
using static Groundworks.Game.Scenes.Kit.Parts;
using S = Groundworks.Game.Scenes.Kit.Materials.Site;
using static Groundworks.Game.KeyText;

namespace Groundworks.Game.Scenes.Levels.Construction;

/// <summary>
/// Level 7: knock down the old brick wall across the front of a disused water tank. The bucket is solid in this
/// level, so it knocks bricks off the courses it is swung or pushed through, and the machine can shove the rest over.
/// With the wall down to its last few bricks the stump goes, the tank empties through the breach, and the level ends.
/// </summary>
public sealed class WallDemolition : LevelLayout
{
    readonly ExcavatorRig rig;
    public WallDemolition(ExcavatorRig rig) { this.rig = rig; }

    /// <summary>The wall's face towards the machine, and its run.</summary>
    public const float WallZ = 8f, WallLength = 6.4f;
    public const int Courses = 5;
    public static readonly Vector3 BrickSize = new(0.8f, 0.4f, 0.4f);
    /// <summary>The wall counts as down with this many bricks still in place.</summary>
    public const int StandingToWin = 8;
    /// <summary>A whole brick's mass, kg: a solid old block, not a toy.</summary>
    public const float BrickMass = 90f;
    /// <summary>Seconds of the arm's push the top course's mortar holds, and how much longer each course under it holds.</summary>
    public const float TopBond = 0.7f, BondPerCourse = 0.2f;
    /// <summary>From the kerb's back face to the wall: the bucket's reach with the machine against the kerb.</summary>
    public const float KerbGap = 2.0f;
    /// <summary>The kerb's height: over the tracks' lowest edge, under the bucket at any course but the bottom one.</summary>
    public const float KerbHeight = 0.28f;
    const int KerbBlocks = 2;
    public const float TankDepth = 5.6f, TankWall = 1.6f, WaterLevel = 1.2f;

    public ChildCounter counter;

    public override string Mission => $"Knock down the old brick wall of the disused water tank with the bucket. Drive up to the kerb ({Key(KeyCode.W)}), lower the boom ({Key(KeyCode.G)}) until the bucket is level with the bricks and swing it through the wall with {Key(KeyCode.R)} and {Key(KeyCode.F)}; reach out to the wall's ends with the stick ({Key(KeyCode.Y)}/{Key(KeyCode.H)}), and go lower for the bottom courses. Bring the wall down to its last few bricks and the tank will empty." + " " + ConstructionSite.Controls;
    public override int Seconds => 240;
    public override string Done => "The old wall is down and the tank is empty!";

    public override (SceneObject root, SceneObject spawn) Build(SceneObject parent)
    {
        var (root, spawn) = ConstructionSite.NewLevel(parent, "ConstructionLevel7", new(0, 0, 0));
        ConstructionSite.Yard(root, new(0, 0, 7), new(24, 26), ConstructionSite.Side.South, "SiteRoad", -13, 13, 0);
        // The bucket hits what it is swung into in this level alone.
        root.AddBehaviour<ShownWith>().target = rig.bucketSolid;

        var wall = Pivot(root, "OldWall", new(0, 0, WallZ + BrickSize.Z / 2));
        var rubble = Pivot(root, "KnockedBricks");
        var laid = new List<WallBrick>[Courses];
        for (int course = 0; course < Courses; course++)
        {
            laid[course] = new List<WallBrick>();
            // Laid in bond: every other course starts and ends with a half brick.
            bool inset = course % 2 == 1;
            float x = -WallLength / 2;
            for (int i = 1; x < WallLength / 2 - 0.01f; i++)
            {
                bool half = inset && (i == 1 || x + BrickSize.X > WallLength / 2 + 0.01f);
                float len = half ? BrickSize.X / 2 : BrickSize.X;
                var b = Brick(wall, rubble, $"Brick{course + 1}_{i}", new(x + len / 2, BrickSize.Y / 2 + course * BrickSize.Y, 0), len);
                // The weight of the courses above sets the mortar harder the lower it is.
                b.bond = TopBond + BondPerCourse * (Courses - 1 - course);
                if (course > 0)
                    b.laidOn = laid[course - 1].Where(u => MathF.Abs(u.transform.localPosition.X - (x + len / 2)) < (len + u.transform.localScale.X) / 2 - 0.05f).ToArray();
                laid[course].Add(b);
                x += len;
            }
        }

        // Kerb blocks along the tank's front keep the tracks back from it: the wall comes down to the bucket, not the
        // tracks. Low, so only a bucket down at the bottom course meets them, and shorter than the wall, so a low bucket
        // swung round from the side at the arm's working reach passes their ends.
        var kerb = Pivot(root, "Kerb", new(0, 0, WallZ - KerbGap));
        var pressed = new ArmPress[KerbBlocks];
        for (int i = 0; i < KerbBlocks; i++)
        {
            float x = (i - (KerbBlocks - 1) / 2f) * 2.5f;
            pressed[i] = Scenery.Solid(kerb, "KerbBlock", S.Concrete, new(x, KerbHeight / 2, -0.3f), new(2.2f, KerbHeight, 0.6f)).AddBehaviour<ArmPress>();
            Scenery.Box(kerb, "KerbStripe", S.Barrier, new(x, KerbHeight / 2, -0.61f), new(2.1f, KerbHeight * 0.4f, 0.02f));
        }

        var water = Tank(root);
        var cam = Pivot(root, "BreachCamera", new(7.5f, 6.5f, WallZ - 6f));
        cam.transform.LookAt(new Vector3(0, 0.8f, WallZ + 1.5f));
        cam.AddBehaviour<Camera>().depth = 10;
        cam.SetActive(false);

        // Pale: mortar and brick dust, seen against the dirt.
        RubbleDust.Fit(root, rubble.transform, Color.Hex(0xD8C8AE));
        var marker = SiteProps.Beacon(root, "WallBeacon", new(0, 0, WallZ - 0.6f), null);
        var follow = root.AddBehaviour<WallMarker>();
        (follow.wall, follow.marker) = (wall.transform, marker.transform);
        counter = root.AddBehaviour<ChildCounter>();
        counter.Breakable = wall;
        counter.minNumOfChildToWin = StandingToWin;
        counter.useWaterMechanism = true;
        counter.ring = marker.sceneObject;
        counter.AnimCam = cam;
        LevelObjective.Attach(root, new WallObjective(counter, pressed));
        var breach = root.AddBehaviour<TankBreach>();
        breach.counter = counter;
        breach.water = water.transform;

        SiteProps.SiteCabin(root, new(-9, 0, 2), 90);
        var skip = Pivot(root, "RubbleSkip", new(8f, 0, 13f));
        Scenery.Solid(skip, "Bin", Materials.Rubble.Skip, new(0, 0.7f, 0), new(2.2f, 1.4f, 3.6f));
        return (root, spawn);
    }

    static WallBrick Brick(SceneObject wall, SceneObject rubble, string name, Vector3 at, float length)
    {
        // A hair short, so neighbours are not pressed together when the solver wakes.
        var size = new Vector3(length, BrickSize.Y, BrickSize.Z) - new Vector3(0.01f, 0.002f, 0.01f);
        var brick = Part(wall, name, PropLook.Soft(size, 0.03f), Materials.Rubble.Brick, at, size);
        brick.AddBehaviour<BoxCollider>();
        brick.AddBehaviour<RigidBody>().mass = BrickMass * length / BrickSize.X;
        var b = brick.AddBehaviour<WallBrick>();
        (b.wall, b.rubble) = (wall.transform, rubble.transform);
        return b;
    }

    /// <summary>The tank behind the wall: concrete sides and back, and the water standing in it.</summary>
    static SceneObject Tank(SceneObject root)
    {
        float back = WallZ + BrickSize.Z + TankDepth;
        var tank = Pivot(root, "WaterTank");
        float half = WallLength / 2 + 0.25f;
        Scenery.Solid(tank, "SideWest", S.Concrete, new(-half, TankWall / 2, (WallZ + back) / 2), new(0.5f, TankWall, back - WallZ));
        Scenery.Solid(tank, "SideEast", S.Concrete, new(half, TankWall / 2, (WallZ + back) / 2), new(0.5f, TankWall, back - WallZ));
        Scenery.Solid(tank, "Back", S.Concrete, new(0, TankWall / 2, back + 0.25f), new(2 * half + 0.5f, TankWall, 0.5f));
        GroundPaint.Lay(tank, new(0, 0, (WallZ + back) / 2 + 0.25f), new(WallLength + 1.5f, back - WallZ + 1.5f), Materials.Paint.Concrete, soft: 0.4f);
        var waterMat = S.Water();
        float inside = back - WallZ - BrickSize.Z - 0.05f;
        var water = Part(tank, "TankWater", Mesh.Box, waterMat, new(0, WaterLevel / 2, back - inside / 2), new(WallLength - 0.02f, WaterLevel, inside));
        tank.AddBehaviour<WaterRipples>().water = waterMat;
        return water;
    }

    /// <summary>The counter hides the controls during the cut to the tank and brings them back after it.</summary>
    public override void BuildControls(ControlPanel panel) => counter.Player = panel.root;
}
