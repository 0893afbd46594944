using System.Numerics;
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Game.Controls;

/// <summary>Crowns and roofs that stand between the orbit camera and the machine on the real tractor levels.</summary>
public class SightClearTests
{
    /// <summary>Opaque parts, other than the machine's own and the ground and hills round the farm, whose box lies across
    /// the line from the camera to the machine.</summary>
    static List<string> Hiders(TestRuntime t, CameraOrbitEx orbit)
    {
        var machine = orbit.Machine();
        var from = Camera.main.transform.position;
        var to = orbit.target_Car.position;
        var found = new List<string>();
        foreach (var r in t.rt.live.renderers)
        {
            if (r.mesh == null || r.material == null || r.material.transparent || r.transform.IsChildOf(machine)) continue;
            var (c, e) = r.mesh.bounds;
            var m = r.transform.localToWorldMatrix;
            var centre = Vector3.Transform(c, m);
            var half = new Vector3(
                MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
                MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
                MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
            if (half.X > 15 || half.Z > 15) continue;
            if (SightClear.Crosses(from - centre, to - centre, half)) found.Add(r.sceneObject.path);
        }
        return found;
    }

    public static TheoryData<int, Vector3, string> Spots => new()
    {
        // The level, where the machine stands facing north with the camera put behind it, and what stands between.
        { 1, new Vector3(-16, 0, 16), "a meadow tree's crown" },
        { 8, new Vector3(-6, 0, 74.5f), "the barn, whose walls the camera rises over, and its roof" },
    };

    [Theory]
    [MemberData(nameof(Spots))]
    public void Nothing_the_camera_looks_through_hides_the_machine_after_home(int level, Vector3 at, string between)
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        t.player.OpenLevel(mode: 0, level);
        t.player.Frames(1);
        t.player.CloseBriefing();
        var orbit = SceneObject.FindObjectOfType<CameraOrbitEx>();
        var machine = orbit.Machine();
        var body = machine.sceneObject.GetBehaviour<RigidBody>();
        machine.SetPositionAndRotation(at + new Vector3(0, 0.1f, 0), Quaternion.Identity);
        body.velocity = Vector3.Zero;
        t.player.Frames(30);
        t.player.Tap(KeyCode.Home);
        t.player.Frames(30);
        t.player.Shot($"level {level} home, {between}");
        var hiders = Hiders(t, orbit);
        Assert.True(hiders.Count == 0, $"level {level}, {between}: {string.Join(", ", hiders)} hide the machine at {machine.position} from the camera at {Camera.main.transform.position}");
        t.AssertNoErrors();
    }
}
