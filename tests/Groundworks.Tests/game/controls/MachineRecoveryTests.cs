using System.Numerics;
using Groundworks.Game;
using Groundworks.Platform;
using Xunit;
using static Groundworks.Tests.Platform.Physics.Build;

namespace Groundworks.Tests.Game.Controls;

public class MachineRecoveryTests
{
    // The machine's origin stands this high on level ground with its wheels at half travel; it is set down a little above.
    const float RestHeight = 0.55f, Settle = 0.05f;

    static (MachineRecovery recovery, Vehicle v) Make(Vector3 at, Vector3 euler)
    {
        var v = MakeVehicle(controller: false, at: at);
        v.root.transform.localEulerAngles = euler;
        var recovery = new SceneObject("Managers").AddBehaviour<MachineRecovery>();
        recovery.machine = v.body;
        return (recovery, v);
    }

    static bool Overlaps((Vector3 min, Vector3 max) a, (Vector3 min, Vector3 max) b)
        => a.min.X < b.max.X && a.max.X > b.min.X && a.min.Y < b.max.Y && a.max.Y > b.min.Y && a.min.Z < b.max.Z && a.max.Z > b.min.Z;

    public static TheoryData<string, Vector3, Vector3, Vector3[], float, float, bool> Cases => new()
    {
        // Where it lies and how, the solids round it (centre, size pairs), how far it may end up and the largest x it may
        // end at, and whether the key rather than the HUD's button asks.
        { "on its side on open ground", new Vector3(0, 1.2f, 0), new Vector3(0, 30, 95), new Vector3[0], 1f, float.PositiveInfinity, true },
        { "on its side against a wall", new Vector3(0.6f, 1.2f, 0), new Vector3(0, 0, -95),
            new[] { new Vector3(2.2f, 1.5f, 0), new Vector3(1, 3, 10) }, 2f, 0.2f, false },
        { "tipped across a fence rail", new Vector3(0, 1.2f, 0), new Vector3(0, 0, 95),
            new[] { new Vector3(0.8f, 1f, 0), new Vector3(0.08f, 0.08f, 10) }, 3f, 0f, false },
        { "stuck on top of a block", new Vector3(0, 1.6f, 0), new Vector3(0, 0, 0),
            new[] { new Vector3(0, 0.5f, 0), new Vector3(6, 1, 6) }, 6f, float.PositiveInfinity, false },
        { "between a building and the site's edge, nearer the far side of the edge", new Vector3(0.5f, 1.2f, 0), new Vector3(0, 0, 95),
            new[] { new Vector3(2, 1.5f, 0), new Vector3(1, 3, 60), new Vector3(-3.25f, 2, 0), new Vector3(5.5f, 4, 30) }, 20f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_tipped_or_stuck_machine_is_set_upright_and_stopped_on_the_nearest_clear_ground(
        string name, Vector3 at, Vector3 euler, Vector3[] solids, float within, float maxX, bool byKey)
    {
        using var t = new TestRuntime();
        var obstacles = new List<BoxCollider>();
        for (int i = 0; i < solids.Length; i += 2) obstacles.Add(Box(Obj("Solid" + i, solids[i]), solids[i + 1]));
        var (recovery, v) = Make(at, euler);
        t.Step();
        v.body.velocity = new Vector3(3, 1, -2);
        v.body.angularVelocity = new Vector3(0.5f, 0, 2);
        float yaw = Yaw(v.root.transform);

        if (byKey)
        {
            t.rt.input.SetKeyboardKey(KeyCode.Backspace, true);
            t.Step();
        }
        else Assert.True(recovery.Recover(), $"{name}: found no ground");

        var tr = v.root.transform;
        var p = tr.position;
        Assert.True(Vector3.Dot(tr.up, Vector3.UnitY) > 0.9999f, $"{name}: not upright, its roof faces {tr.up}");
        // The key's frame runs a physics step first, so the tumble may have turned it a little further.
        Assert.True(MathF.Abs(Mathx.DeltaAngle(yaw, Yaw(tr))) < 1f, $"{name}: faces {Yaw(tr)}, faced {yaw}");
        Assert.Equal(Vector3.Zero, v.body.velocity);
        Assert.Equal(Vector3.Zero, v.body.angularVelocity);
        Assert.Equal(RestHeight + Settle, p.Y, 3);
        float moved = new Vector2(p.X - at.X, p.Z - at.Z).Length();
        Assert.True(moved <= within, $"{name}: set down {moved} m away at {p}");
        Assert.True(p.X <= maxX + 1e-3f, $"{name}: set down at {p}, past x {maxX}");
        var chassis = v.root.Find("Chassis").GetBehaviour<BoxCollider>();
        foreach (var o in obstacles) Assert.False(Overlaps(chassis.bounds, o.bounds), $"{name}: set down at {p}, inside {o.name}");

        // Clear of everything, it settles where it was put instead of being thrown out of a solid.
        t.Step(60);
        Assert.True(Vector3.Distance(p, tr.position) < 0.1f, $"{name}: moved from {p} to {tr.position} after it was set down");
        Assert.True(Vector3.Dot(tr.up, Vector3.UnitY) > 0.999f, $"{name}: tipped again, its roof faces {tr.up}");
    }

    [Fact]
    public void A_machine_with_no_clear_ground_in_reach_is_left_as_it_was_and_the_player_is_told()
    {
        using var t = new TestRuntime();
        // A pen just big enough to hold it on its side, with walls too high to see over.
        foreach (var (c, s) in new[] { (new Vector3(2, 2, 0), new Vector3(0.5f, 4, 6)), (new Vector3(-2, 2, 0), new Vector3(0.5f, 4, 6)),
                     (new Vector3(0, 2, 2.75f), new Vector3(4, 4, 0.5f)), (new Vector3(0, 2, -2.75f), new Vector3(4, 4, 0.5f)) })
            Box(Obj("Pen", c), s);
        var (recovery, v) = Make(new Vector3(0, 1.2f, 0), new Vector3(0, 0, 95));
        recovery.searchRadius = 4;
        t.Step();
        var (pos, rot) = (v.root.transform.position, v.root.transform.rotation);

        Assert.False(recovery.Recover());
        Assert.Equal(pos, v.root.transform.position);
        Assert.Equal(rot, v.root.transform.rotation);
        Assert.Contains(t.rt.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("no clear ground"));
    }
}
