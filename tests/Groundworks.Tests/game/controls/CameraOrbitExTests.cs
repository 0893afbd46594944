using System.Numerics;
using Groundworks.Game;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Game.Controls;

public class CameraOrbitExTests
{
    static (CameraOrbitEx orbit, SceneObject target) Rig()
    {
        var target = new SceneObject("Machine");
        target.transform.position = new Vector3(5, 1, -3);
        var orbit = new SceneObject("Camera").AddBehaviour<CameraOrbitEx>();
        orbit.target_Car = target.transform;
        return (orbit, target);
    }

    [Fact]
    public void The_camera_stands_behind_the_target_turned_by_the_look_axes()
    {
        using var t = new TestRuntime();
        var (orbit, target) = Rig();
        t.Step(1);
        Assert.True(Vector3.Distance(new Vector3(5, 1, -9), orbit.transform.position) < 1e-3f, $"at {orbit.transform.position}");
        t.rt.input.AddFrameAxis("Mouse X", 1f);
        t.rt.input.AddFrameAxis("Mouse Y", -2f);
        t.Step(1);
        Assert.Equal(5f, orbit.x, 4);
        Assert.Equal(4.8f, orbit.y, 4);
        var expected = target.transform.position + Vector3.Transform(new Vector3(0, 0, -6), Mathx.Euler(4.8f, 5f, 0));
        Assert.True(Vector3.Distance(expected, orbit.transform.position) < 1e-3f, $"at {orbit.transform.position}, expected {expected}");
        t.Step(1);
        Assert.Equal(5f, orbit.x, 4);
        Assert.Equal(4.8f, orbit.y, 4);
    }

    [Fact]
    public void Pitch_is_held_at_its_top_and_the_wheel_zooms_without_a_limit()
    {
        using var t = new TestRuntime();
        var (orbit, _) = Rig();
        orbit.y = 80;
        t.rt.input.AddFrameAxis("Mouse Y", -5f);
        t.Step(1);
        Assert.Equal(85f, orbit.y);
        for (int i = 0; i < 8; i++) { t.rt.input.AddFrameAxis("Mouse ScrollWheel", 0.5f); t.Step(1); }
        Assert.Equal(-2f, orbit.distance);
        t.rt.input.AddFrameAxis("Mouse ScrollWheel", -1f);
        t.Step(1);
        Assert.Equal(-1f, orbit.distance);
    }

    [Fact]
    public void Right_shift_freezes_the_orbit_and_its_release_restores_the_default_speeds()
    {
        using var t = new TestRuntime();
        var (orbit, _) = Rig();
        orbit.xSpeed = 400;
        t.rt.input.SetKeyboardKey(KeyCode.RightShift, true);
        t.Step(1);
        Assert.Equal((0f, 0f), (orbit.xSpeed, orbit.ySpeed));
        t.rt.input.AddFrameAxis("Mouse X", 1f);
        t.Step(1);
        Assert.Equal(0f, orbit.x);
        t.rt.input.SetKeyboardKey(KeyCode.RightShift, false);
        t.Step(1);
        Assert.Equal((250f, 120f), (orbit.xSpeed, orbit.ySpeed));
    }

    [Theory]
    [InlineData(-400f, -30f, 85f, -30f)]
    [InlineData(370f, -30f, 85f, 10f)]
    [InlineData(20f, -30f, 85f, 20f)]
    public void ClampAngle_wraps_once_then_clamps(float angle, float min, float max, float expected)
        => Assert.Equal(expected, CameraOrbitEx.ClampAngle(angle, min, max));
}
