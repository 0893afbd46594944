using System.Numerics;
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Game.Controls;

/// <summary>The orbit camera on a tractor level as a player drives: it eases back behind the machine after a look,
/// and holds still while the game is paused.</summary>
public class CameraSettleTests
{
    static TestRuntime Open(int level)
    {
        var t = new TestRuntime(GameCatalogue.Create());
        t.player.OpenLevel(mode: 0, level);
        t.player.Frames(1);
        t.player.CloseBriefing();
        return t;
    }

    /// <summary>How far round from straight behind the machine the camera looks from, degrees, seen from above.</summary>
    static float OffBehind(CameraOrbitEx orbit)
    {
        var machine = orbit.Machine();
        var from = Camera.main.transform.position - orbit.target_Car.position;
        var back = -machine.forward;
        float a = MathF.Atan2(from.X, from.Z) - MathF.Atan2(back.X, back.Z);
        return MathF.Abs(Mathx.DeltaAngle(0, a * Mathx.Rad2Deg));
    }

    static void Drag(TestRuntime t, float x, float y, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            t.rt.input.AddFrameAxis("Mouse X", x);
            t.rt.input.AddFrameAxis("Mouse Y", y);
            t.player.Frames(1);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    public void After_a_look_round_the_camera_eases_back_behind_the_machine_as_it_drives_on(int level)
    {
        using var t = Open(level);
        var orbit = SceneObject.FindObjectOfType<CameraOrbitEx>();
        t.player.Tap(KeyCode.Home);
        // Round to the machine's nose and up high, as a player looks at the front.
        Drag(t, 1.2f, -1f, 30);
        Assert.True(OffBehind(orbit) > 120, $"the drag left the camera {OffBehind(orbit):0} degrees off behind");
        float looked = orbit.y;
        Assert.True(looked > orbit.homePitch + 10, $"a downward drag left the pitch at {looked}");
        // Parked, the camera stays where the player put it.
        t.player.Seconds(2);
        Assert.True(OffBehind(orbit) > 120, $"the camera moved to {OffBehind(orbit):0} degrees off behind while the machine stood");

        t.rt.input.SetKeyboardKey(KeyCode.W, true);
        t.player.Seconds(5);
        t.rt.input.SetKeyboardKey(KeyCode.W, false);
        Assert.True(OffBehind(orbit) < 15, $"after five seconds' driving the camera looks from {OffBehind(orbit):0} degrees off behind");
        Assert.True(MathF.Abs(orbit.y - orbit.homePitch) < 5, $"the pitch is {orbit.y}, the scene's is {orbit.homePitch}");
        t.AssertNoErrors();
    }

    [Fact]
    public void While_paused_a_drag_does_not_turn_the_camera_and_after_it_the_drag_works_again()
    {
        using var t = Open(1);
        var orbit = SceneObject.FindObjectOfType<CameraOrbitEx>();
        var cam = Camera.main.transform;
        t.player.Tap(KeyCode.Escape);
        Assert.Equal(0f, GameTime.timeScale);
        var at = cam.position;
        var (x, y) = (orbit.x, orbit.y);
        Drag(t, 4f, -2f, 20);
        Assert.Equal((x, y), (orbit.x, orbit.y));
        Assert.True(Vector3.Distance(at, cam.position) < 1e-4f, $"the paused camera moved from {at} to {cam.position}");

        t.player.Click("ResumeButton");
        Assert.True(GameTime.timeScale > 0);
        Drag(t, 1f, 0, 5);
        Assert.NotEqual(x, orbit.x);
        t.AssertNoErrors();
    }
}
