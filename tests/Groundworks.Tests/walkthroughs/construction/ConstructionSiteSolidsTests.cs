using System.Numerics;
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Walkthroughs.Construction;

/// <summary>The excavator on the real construction levels, driven with the keys: it stays inside its yard
/// and never drives into the parked truck or the skip, however it is flung about.</summary>
public class ConstructionSiteSolidsTests
{
    /// <summary>A box collider's footprint on the ground: centre and half extents along its own two ground axes.</summary>
    readonly record struct Footprint(string name, Vector2 c, Vector2 u, Vector2 v, float hu, float hv)
    {
        public static Footprint Of(BoxCollider b)
        {
            var m = b.transform.localToWorldMatrix;
            var c = Vector3.Transform(b.center, m);
            var x = Vector3.TransformNormal(new Vector3(b.size.X / 2, 0, 0), m);
            var z = Vector3.TransformNormal(new Vector3(0, 0, b.size.Z / 2), m);
            Vector2 G(Vector3 p) => new(p.X, p.Z);
            return new(b.sceneObject.name, G(c), Vector2.Normalize(G(x)), Vector2.Normalize(G(z)), G(x).Length(), G(z).Length());
        }

        float Reach(Vector2 axis) => hu * MathF.Abs(Vector2.Dot(u, axis)) + hv * MathF.Abs(Vector2.Dot(v, axis));

        /// <summary>How far the two footprints overlap along the axis that separates them best; 0 or less when apart.</summary>
        public float Depth(in Footprint o)
        {
            float depth = float.MaxValue;
            foreach (var axis in new[] { u, v, o.u, o.v })
                depth = MathF.Min(depth, Reach(axis) + o.Reach(axis) - MathF.Abs(Vector2.Dot(o.c - c, axis)));
            return depth;
        }

        public IEnumerable<Vector2> Corners()
        {
            foreach (int su in new[] { -1, 1 })
                foreach (int sv in new[] { -1, 1 })
                    yield return c + u * (hu * su) + v * (hv * sv);
        }
    }

    [Theory]
    [InlineData(1, 11)]
    [InlineData(2, 12)]
    [InlineData(3, 13)]
    [InlineData(4, 14)]
    [InlineData(5, 15)]
    [InlineData(6, 16)]
    [InlineData(7, 17)]
    [InlineData(8, 18)]
    public void The_excavator_stays_in_its_yard_and_out_of_the_truck_and_the_skip(int level, int seed)
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        var p = t.player;
        p.OpenLevel(mode: 1, level);
        p.Frames(1);
        if (SceneObject.FindObjectOfType<DemoScene>() != null) Flow.FirstLevel.SkipIntro(p);
        p.CloseBriefing();

        var machine = p.Find(GamePlayScene.ExcavatorName);
        var body = machine.GetBehaviour<RigidBody>();
        var levelRoot = SceneObject.FindObjectOfType<LevelManager>().Levels[level - 1];
        Assert.True(levelRoot.activeInHierarchy, $"level {level}'s root is not the one in play");
        // The machine's own solids: the tracks and the house, not the bucket's trigger.
        var hull = machine.GetBehavioursInChildren<BoxCollider>().Where(b => !b.isTrigger && b.attachedRigidbody == body).ToList();
        Assert.NotEmpty(hull);

        var edge = levelRoot.Find("SiteEdge") ?? throw new Xunit.Sdk.XunitException($"level {level} has no site edge");
        var edgeWalls = edge.GetBehavioursInChildren<BoxCollider>().ToDictionary(b => b.sceneObject.name, Footprint.Of);
        float north = edgeWalls["EdgeN"].c.Y - edgeWalls["EdgeN"].hv, south = edgeWalls["EdgeS"].c.Y + edgeWalls["EdgeS"].hv;
        float east = edgeWalls["EdgeE"].c.X - edgeWalls["EdgeE"].hu, west = edgeWalls["EdgeW"].c.X + edgeWalls["EdgeW"].hu;

        // What stands parked in the yard for the work: the truck, or the skip.
        var truckRoot = levelRoot.transform.children.Select(c => c.sceneObject).FirstOrDefault(o => o.CompareTag("Truck") || o.name == "Skip");
        string parked = truckRoot?.name.ToLowerInvariant();
        var truck = truckRoot?.GetBehavioursInChildren<BoxCollider>().Where(b => !b.isTrigger).ToList() ?? new();
        if (truckRoot != null) Assert.True(truck.Count > 0, $"level {level}: the {parked} has nothing solid");
        var truckStart = truckRoot?.transform.position ?? default;

        float restY = machine.transform.position.Y;
        // How near the machine came to each edge, north, south, east and west.
        var nearest = new[] { float.MaxValue, float.MaxValue, float.MaxValue, float.MaxValue };
        float nearestTruck = float.MaxValue;
        void Watch(string doing)
        {
            var pos = machine.transform.position;
            Assert.True(pos.Y < restY + 0.6f, $"level {level}, {doing}: the machine climbed to y {pos.Y} (it rests at {restY}) at {pos}");
            foreach (var part in hull)
            {
                var f = Footprint.Of(part);
                foreach (var k in f.Corners())
                {
                    // A few centimetres of give: the solver lets contacts sink that far before it pushes back.
                    const float Give = 0.1f;
                    Assert.True(k.X > west - Give && k.X < east + Give && k.Y > south - Give && k.Y < north + Give,
                        $"level {level}, {doing}: the {part.sceneObject.name} reached {k} outside the yard's edge x {west}..{east}, z {south}..{north}");
                    nearest[0] = MathF.Min(nearest[0], north - k.Y);
                    nearest[1] = MathF.Min(nearest[1], k.Y - south);
                    nearest[2] = MathF.Min(nearest[2], east - k.X);
                    nearest[3] = MathF.Min(nearest[3], k.X - west);
                }
                foreach (var side in truck)
                {
                    // The truck's bed floats above the tracks; only what stands at the part's height can meet it.
                    var (min, max) = side.bounds;
                    if (min.Y > part.bounds.max.Y || max.Y < part.bounds.min.Y) continue;
                    float depth = f.Depth(Footprint.Of(side));
                    Assert.True(depth < 0.15f, $"level {level}, {doing}: the {part.sceneObject.name} is {depth:0.00} m inside the {parked}'s {side.sceneObject.name}");
                    nearestTruck = MathF.Min(nearestTruck, -depth);
                }
            }
        }

        // Turns on the spot, as a player turns a tracked machine, until the point is ahead, then drives at it.
        void DriveAt(Vector3 point, int frames, string doing)
        {
            for (int f = 0; f < frames; f++)
            {
                var to = point - machine.transform.position;
                var ahead = machine.transform.forward;
                float left = MathF.Atan2(ahead.X * to.Z - ahead.Z * to.X, ahead.X * to.X + ahead.Z * to.Z) * 180 / MathF.PI;
                Key(t.rt, KeyCode.A, left > 3);
                Key(t.rt, KeyCode.D, left < -3);
                Key(t.rt, KeyCode.W, MathF.Abs(left) < 20);
                t.Step();
                Watch(doing);
            }
            Key(t.rt, KeyCode.W, false);
        }

        // At the truck or the skip first, head on, for as long as it takes to get there and push.
        if (truckRoot != null)
        {
            DriveAt(truckRoot.transform.position, 900, $"driving at the {parked}");
            Assert.True(nearestTruck < 0.3f, $"level {level}: the machine never came near the {parked} ({nearestTruck:0.00} m away), so it shows nothing");
        }
        // Then out through each edge: set down square to it, 4 m inside its middle, and driven straight at it.
        var middle = new Vector3((east + west) / 2, 0, (north + south) / 2);
        string[] edgeNames = { "north", "south", "east", "west" };
        (Vector3 at, float yaw)[] starts =
        {
            (new(middle.X, 0, north - 4), 0), (new(middle.X, 0, south + 4), 180),
            (new(east - 4, 0, middle.Z), 90), (new(west + 4, 0, middle.Z), -90),
        };
        for (int e = 0; e < 4; e++)
        {
            machine.transform.SetPositionAndRotation(starts[e].at + new Vector3(0, restY, 0), Mathx.Euler(0, starts[e].yaw, 0));
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
            Key(t.rt, KeyCode.W, true);
            for (int f = 0; f < 360; f++)
            {
                t.Step();
                Watch($"driving at the {edgeNames[e]} edge");
            }
            Key(t.rt, KeyCode.W, false);
        }

        WallPlay.AtEachEdge(t, machine, body, tracked: true, west, east, south, north, Watch, $"level {level}");

        // Then all over the yard: throttle or reverse with the steering flung about, a second at a time.
        var rnd = new Random(seed);
        for (int s = 0; s < 60; s++)
        {
            bool back = rnd.Next(2) == 0;
            int steer = rnd.Next(3) - 1;
            Key(t.rt, KeyCode.W, !back);
            Key(t.rt, KeyCode.S, back);
            Key(t.rt, KeyCode.A, steer < 0);
            Key(t.rt, KeyCode.D, steer > 0);
            for (int f = 0; f < 60; f++)
            {
                t.Step();
                Watch($"{s} s into the roaming");
            }
        }
        // The level's own fences stand a little inside the edge and stop it first.
        for (int e = 0; e < 4; e++)
            Assert.True(nearest[e] < 0.7f, $"level {level}: the machine never came within 0.7 m of the {edgeNames[e]} edge ({nearest[e]:0.00} m away), so that edge shows nothing");
        if (truckRoot != null)
            Assert.True(Vector3.Distance(truckStart, truckRoot.transform.position) < 0.05f, $"level {level}: the parked {parked} was shoved from {truckStart} to {truckRoot.transform.position}");
        t.AssertNoErrors();
    }

    static void Key(Runtime rt, KeyCode key, bool down) => rt.input.SetKeyboardKey(key, down);
}
