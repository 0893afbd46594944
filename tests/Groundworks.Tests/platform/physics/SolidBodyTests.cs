using System.Numerics;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Platform.Physics;

/// <summary>Machines against solid scenery, loose bodies that stack and tumble, and runs that replay.</summary>
public class SolidBodyTests
{
    static SceneObject Wall(string name, Vector3 at, Vector3 size, SceneObject parent = null)
    {
        var o = Build.Obj(name, at, parent);
        Build.Box(o, size);
        return o;
    }

    static SceneObject Crate(string name, Vector3 at, Vector3 size, float mass)
    {
        var o = Build.Obj(name, at);
        Build.Box(o, size);
        Build.Body(o, mass: mass);
        return o;
    }

    [Theory]
    // What stands across the machine's path 10 m ahead, and whether it has a kinematic body of its own.
    [InlineData("a static wall", false, false)]
    [InlineData("a static wall", true, false)]
    [InlineData("a parked truck's side", false, true)]
    public void A_machine_driven_at_a_wall_stops_at_it(string what, bool tracked, bool kinematic)
    {
        using var t = new TestRuntime();
        var wall = Wall("Wall", new Vector3(0, 1, 12.25f), new Vector3(12, 2, 0.5f));
        if (kinematic) Build.Body(wall, kinematic: true);
        var v = Build.MakeVehicle(tracked: tracked);
        t.Seconds(1);
        float restY = v.root.transform.position.Y;
        v.controller.PressGas();
        t.Seconds(8);
        // The chassis reaches 2 m ahead of the machine's origin; the wall's face is at z = 12.
        float front = v.root.transform.position.Z + 2;
        Assert.True(front > 11.8f && front < 12.05f, $"{what}: the front stopped at z {front}, the wall's face is at 12");
        Assert.True(v.controller.speed < 1, $"{what}: still moving at {v.controller.speed} km/h against it");
        Assert.True(MathF.Abs(v.root.transform.position.Y - restY) < 0.2f, $"{what}: climbed from y {restY} to {v.root.transform.position.Y}");
        Assert.Equal(new Vector3(0, 1, 12.25f), wall.transform.position);
        t.AssertNoErrors();
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 5)]
    public void A_machine_cannot_leave_a_walled_site(bool tracked, int seed)
    {
        using var t = new TestRuntime();
        // A yard 24 m square inside walls 3 m high.
        const float Half = 12;
        Wall("North", new Vector3(0, 1.5f, Half + 0.5f), new Vector3(2 * Half + 2, 3, 1));
        Wall("South", new Vector3(0, 1.5f, -Half - 0.5f), new Vector3(2 * Half + 2, 3, 1));
        Wall("East", new Vector3(Half + 0.5f, 1.5f, 0), new Vector3(1, 3, 2 * Half));
        Wall("West", new Vector3(-Half - 0.5f, 1.5f, 0), new Vector3(1, 3, 2 * Half));
        var v = Build.MakeVehicle(tracked: tracked);
        t.Seconds(1);
        var rnd = new Random(seed);
        v.controller.PressGas();
        float reach = 0;
        int hits = 0;
        for (int s = 0; s < 40; s++)
        {
            // Full throttle, the steering flung about: every wall gets driven into, head on and glancing.
            v.controller.SetSteer(rnd.Next(3) - 1);
            for (int f = 0; f < 60; f++)
            {
                t.Step();
                var p = v.root.transform.position;
                // The machine's corners reach about 2.2 m from its centre.
                reach = MathF.Max(reach, MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)));
                Assert.True(p.Y < 1.5f, $"climbed the wall to y {p.Y} at {s} s");
            }
            if (reach > Half - 3) hits++;
        }
        Assert.True(reach < Half - 1, $"got to {reach} m from the middle; the walls stand at {Half}");
        Assert.True(hits > 5, "the machine never got near the walls, so the test shows nothing");
        t.AssertNoErrors();
    }

    /// <summary>A kinematic part moved a fixed step each frame, as the machine rules move the arm.</summary>
    sealed class Mover : Behaviour
    {
        public Vector3 stepMove;
        public float stepTurn;
        protected override void Update()
        {
            transform.localPosition += stepMove;
            if (stepTurn != 0) transform.Rotate(Vector3.UnitY, stepTurn);
        }
    }

    [Theory]
    [InlineData("slides along")]
    [InlineData("swings round")]
    public void A_kinematic_arm_pushes_a_loose_block(string how)
    {
        using var t = new TestRuntime();
        var block = Crate("Block", new Vector3(0, 0.3f, 3), new Vector3(0.6f, 0.6f, 0.6f), 40);
        var pivot = Build.Obj("Pivot", Vector3.Zero);
        Build.Body(pivot, kinematic: true);
        var mover = pivot.AddBehaviour<Mover>();
        var arm = Build.Obj("Arm", new Vector3(0, 0.4f, 3), pivot);
        Build.Box(arm, new Vector3(0.3f, 0.6f, 2));
        if (how == "slides along")
        {
            pivot.transform.position = new Vector3(-2, 0, 0);
            mover.stepMove = new Vector3(0.04f, 0, 0);
        }
        else
        {
            pivot.transform.localEulerAngles = new Vector3(0, -40, 0);
            mover.stepTurn = 0.6f;
        }
        t.Seconds(0.5f);
        var start = block.transform.position;
        Assert.True(Vector3.Distance(start, new Vector3(0, 0.3f, 3)) < 0.02f, $"the block moved before the arm came: {start}");
        t.Seconds(4);
        var end = block.transform.position;
        Assert.True(end.X > start.X + 2, $"{how}: the block only went from {start} to {end}");
        // The arm went where it was sent: nothing pushed it back.
        if (how == "slides along") Assert.True(MathF.Abs(pivot.transform.position.X - (-2 + 0.04f * 270)) < 1e-3f, $"arm at {pivot.transform.position}");
        // And the block is in front of it, not inside it.
        var local = Vector3.Transform(end - arm.transform.position, Quaternion.Conjugate(arm.transform.rotation));
        Assert.True(MathF.Abs(local.X) > 0.15f + 0.25f || MathF.Abs(local.Z) > 1.2f, $"{how}: the block ended inside the arm ({local})");
        t.AssertNoErrors();
    }

    [Fact]
    public void A_load_picked_up_rides_with_the_jaw_and_is_handed_back_when_set_down()
    {
        using var t = new TestRuntime();
        var block = Crate("Block", new Vector3(0, 0.3f, 3), new Vector3(0.6f, 0.6f, 0.6f), 40);
        var body = block.GetBehaviour<RigidBody>();
        var jaw = Build.Obj("Jaw", new Vector3(0, 0.9f, 3));
        Build.Body(jaw, kinematic: true);
        var mover = jaw.AddBehaviour<Mover>();
        t.Seconds(0.5f);
        // Picked up: attached to the jaw and made kinematic, it goes where the jaw goes.
        block.transform.SetParent(jaw.transform, true);
        body.isKinematic = true;
        var held = block.transform.localPosition;
        mover.stepMove = new Vector3(0.02f, 0.01f, 0);
        t.Seconds(2);
        Assert.True(Vector3.Distance(block.transform.position, jaw.transform.TransformPoint(held)) < 1e-4f, "the load slipped in the jaw");
        Assert.True(block.transform.position.Y > 1.4f, $"the load was not lifted: y {block.transform.position.Y}");
        // Set down: let go and dynamic again, it falls and comes to rest under where it was let go.
        mover.stepMove = Vector3.Zero;
        var letGo = block.transform.position;
        block.transform.SetParent(null, true);
        body.isKinematic = false;
        t.Seconds(3);
        var p = block.transform.position;
        Assert.True(MathF.Abs(p.Y - 0.3f) < 0.03f && new Vector2(p.X - letGo.X, p.Z - letGo.Z).Length() < 0.1f, $"let go at {letGo}, rests at {p}");
        Assert.True(body.velocity.Length() < 0.05f, $"still moving at {body.velocity}");
        t.AssertNoErrors();
    }

    [Fact]
    public void A_stack_of_ten_boxes_stands_still_for_ten_seconds()
    {
        using var t = new TestRuntime();
        var boxes = new List<SceneObject>();
        for (int i = 0; i < 10; i++) boxes.Add(Crate("Box" + i, new Vector3(0, 0.5f + i, 0), Vector3.One, 20));
        // Two seconds to take its weight, then ten standing.
        t.Seconds(2);
        var settled = boxes.Select(b => b.transform.position).ToArray();
        t.Seconds(10);
        for (int i = 0; i < boxes.Count; i++)
        {
            var p = boxes[i].transform.position;
            Assert.True(Vector3.Distance(p, settled[i]) < 0.005f, $"box {i} crept from {settled[i]} to {p}");
            Assert.True(new Vector2(p.X, p.Z).Length() < 0.03f && MathF.Abs(p.Y - (0.5f + i)) < 0.1f, $"box {i} stands at {p}");
            Assert.True(Quaternion.Dot(boxes[i].transform.rotation, Quaternion.Identity) > 0.9999f, $"box {i} turned to {boxes[i].transform.rotation}");
        }
        // Settled, the stack stops changing at all.
        int version = boxes[9].transform.version;
        t.Seconds(1);
        Assert.Equal(version, boxes[9].transform.version);
        t.AssertNoErrors();
    }

    sealed class Touches : Behaviour
    {
        public int count;
        protected internal override void OnCollisionEnter(Collision c) => count++;
    }

    [Fact]
    public void A_first_touch_well_into_play_allocates_nothing()
    {
        // A crate that has touched nothing yet (a machine rides on its wheels) floated into a wall that has not
        // either, as a machine first meets a site's border a minute into a level.
        long FirstTouch()
        {
            using var t = new TestRuntime();
            Wall("Wall", new Vector3(0, 2, 4), new Vector3(4, 2, 0.5f));
            var crate = Crate("Crate", new Vector3(0, 2, 0), Vector3.One, 50);
            crate.GetBehaviour<RigidBody>().useGravity = false;
            var heard = crate.AddBehaviour<Touches>();
            t.Seconds(1);
            crate.GetBehaviour<RigidBody>().velocity = new Vector3(0, 0, 3);
            t.Step();
            long before = GC.GetAllocatedBytesForCurrentThread();
            t.Step(90);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(heard.count > 0 && crate.transform.position.Z < 3.5f, $"the crate never met the wall: at {crate.transform.position}");
            return bytes;
        }
        FirstTouch(); // the code's own first run
        // One-time work of the runtime (code tiered up in the background) may land in a run; a cost of the
        // first touch lands in each.
        var runs = new List<long>();
        for (int r = 0; r < 4 && (runs.Count == 0 || runs[^1] != 0); r++) runs.Add(FirstTouch());
        Assert.True(runs[^1] == 0, $"every first touch allocated: {string.Join(", ", runs)} bytes");
    }

    static int Standing(List<(SceneObject brick, Vector3 at)> wall)
        => wall.Count(b => Vector3.Distance(b.brick.transform.position, b.at) < 0.1f
            && Quaternion.Dot(b.brick.transform.rotation, Quaternion.Identity) > 0.99f);

    [Fact]
    public void A_wall_of_bricks_falls_when_driven_into()
    {
        using var t = new TestRuntime();
        // Eight bricks long and six high, laid in bond across the machine's path 10 m ahead.
        var wall = new List<(SceneObject, Vector3)>();
        for (int row = 0; row < 6; row++)
            for (int i = 0; i < 8 - row % 2; i++)
            {
                var at = new Vector3(-2.4f + i * 0.6f + (row % 2) * 0.3f, 0.15f + row * 0.3f, 12);
                wall.Add((Crate($"Brick{row}_{i}", at, new Vector3(0.59f, 0.3f, 0.3f), 6), at));
            }
        var v = Build.MakeVehicle();
        t.Seconds(2);
        var settled = wall.Select(b => (b.Item1, b.Item1.transform.position)).ToList();
        Assert.True(Standing(wall) == wall.Count, $"only {Standing(wall)} of {wall.Count} bricks stand before the machine comes");
        v.controller.PressGas();
        t.Seconds(6);
        int standing = Standing(settled);
        Assert.True(standing < wall.Count - 15, $"{standing} of {wall.Count} bricks still stand");
        // It broke through rather than stopping dead.
        Assert.True(v.root.transform.position.Z > 12, $"the machine stopped at z {v.root.transform.position.Z}");
        t.AssertNoErrors();
    }

    /// <summary>A pile of mixed loose bodies laid out from a seed, a kinematic paddle stirring it and a machine driving through.</summary>
    static List<(Vector3, Quaternion)> Scramble(int seed, int steps)
    {
        using var t = new TestRuntime();
        var rnd = new Random(seed);
        var bodies = new List<Transform>();
        for (int i = 0; i < 40; i++)
        {
            var o = Build.Obj("Loose" + i, new Vector3((float)rnd.NextDouble() * 4 - 2, 0.5f + i * 0.45f, 8 + (float)rnd.NextDouble() * 3),
                euler: new Vector3(0, (float)rnd.NextDouble() * 360, 0));
            switch (i % 3)
            {
                case 0: Build.Box(o, new Vector3(0.4f + (float)rnd.NextDouble(), 0.4f, 0.6f)); break;
                case 1: o.AddBehaviour<SphereCollider>().radius = 0.2f + 0.2f * (float)rnd.NextDouble(); break;
                default: var c = o.AddBehaviour<CapsuleCollider>(); c.radius = 0.2f; c.height = 1f; c.direction = 0; break;
            }
            Build.Body(o, mass: 5 + rnd.Next(30));
            bodies.Add(o.transform);
        }
        var paddle = Build.Obj("Paddle", new Vector3(-4, 0.5f, 9.5f));
        Build.Box(paddle, new Vector3(0.3f, 1, 3));
        Build.Body(paddle, kinematic: true);
        paddle.AddBehaviour<Mover>().stepMove = new Vector3(0.02f, 0, 0);
        var v = Build.MakeVehicle();
        v.controller.SetThrottle(0.6f);
        v.controller.SetSteer(0.2f);
        bodies.Add(v.root.transform);
        for (int i = 0; i < steps; i++) t.rt.Step(0.02f);
        return bodies.Select(b => (b.position, b.rotation)).ToList();
    }

    [Fact]
    public void A_wall_knocked_down_in_other_processes_falls_the_same_way()
    {
        // Each process seeds the solver's pair hashing afresh, so only runs in separate processes show an order
        // of its own leaking into the poses; the bricks sleep first and are woken in a heap.
        string here = WallKnockDown.Poses();
        string dll = Storage.StoreCrashTests.KillerDll(), host = Storage.StoreCrashTests.DotnetHost();
        for (int run = 1; run <= 2; run++)
        {
            var psi = new System.Diagnostics.ProcessStartInfo(host) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(dll);
            psi.ArgumentList.Add("knock");
            using var p = System.Diagnostics.Process.Start(psi)!;
            var err = p.StandardError.ReadToEndAsync();
            string there = p.StandardOutput.ReadToEnd();
            Assert.True(p.WaitForExit(120_000), "the child run did not finish in two minutes");
            Assert.True(p.ExitCode == 0, $"the child run failed: {err.Result}");
            var a = here.Split('\n');
            var b = there.Split('\n');
            Assert.Equal(a.Length, b.Length);
            for (int i = 0; i < a.Length; i++) Assert.True(a[i] == b[i], $"run {run}: here {a[i]}, there {b[i]}");
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_positions_after_a_thousand_steps()
    {
        var a = Scramble(17, 1000);
        var b = Scramble(17, 1000);
        for (int i = 0; i < a.Count; i++) Assert.True(a[i] == b[i], $"body {i}: {a[i]} against {b[i]}");
        // Another seed lands elsewhere, so the comparison can fail.
        var c = Scramble(18, 1000);
        Assert.Contains(Enumerable.Range(0, a.Count), i => Vector3.Distance(a[i].Item1, c[i].Item1) > 0.1f);
    }
}
