using System.Numerics;
using Groundworks.Desktop.Render;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Desktop;

public class ViewMathTests
{
    static readonly Vector2 Screen = new(1280, 720);

    static Vector2 Project(Vector3 camPos, Quaternion camRot, Vector3 p)
    {
        var vp = ViewMath.View(camPos, camRot) * ViewMath.Perspective(60, Screen.X / Screen.Y, 0.1f, 500);
        Assert.True(ViewMath.ToScreen(vp, p, Screen, out var px), $"{p} is behind the camera");
        return px;
    }

    [Theory]
    // A camera looking along +Z sees +X on its right and +Y above the middle.
    [InlineData(0f, 2f, 0f, 10f, 1, 0)]
    [InlineData(0f, 0f, 2f, 10f, 0, 1)]
    // Turned 90 degrees about Y it looks along +X, and world +Z is on its left (clockwise seen from above).
    [InlineData(90f, 10f, 0f, 2f, -1, 0)]
    public void The_world_shows_the_way_a_left_handed_engine_shows_it(float yaw, float x, float y, float z, int side, int above)
    {
        var px = Project(Vector3.Zero, Mathx.Euler(0, yaw, 0), new Vector3(x, y, z));
        float dx = px.X - Screen.X / 2, dy = Screen.Y / 2 - px.Y;
        Assert.True(side == 0 ? MathF.Abs(dx) < 1 : MathF.Sign(dx) == side && MathF.Abs(dx) > 1, $"screen x {px.X}, expected side {side}");
        Assert.True(above == 0 ? MathF.Abs(dy) < 1 : MathF.Sign(dy) == above && MathF.Abs(dy) > 1, $"screen y {px.Y}, expected above {above}");
    }

    [Fact]
    public void Spheres_behind_or_beyond_the_far_plane_are_culled_and_one_in_view_is_kept()
    {
        var vp = ViewMath.View(Vector3.Zero, Quaternion.Identity) * ViewMath.Perspective(60, 16f / 9, 0.1f, 100);
        Span<Vector4> planes = stackalloc Vector4[6];
        ViewMath.FrustumPlanes(vp, planes);
        Assert.True(ViewMath.SphereVisible(planes, new Vector3(0, 0, 20), 1));
        Assert.False(ViewMath.SphereVisible(planes, new Vector3(0, 0, -20), 1));
        Assert.False(ViewMath.SphereVisible(planes, new Vector3(0, 0, 150), 1));
        Assert.False(ViewMath.SphereVisible(planes, new Vector3(60, 0, 20), 1));
        // A big sphere whose middle is off to the side still reaches into view.
        Assert.True(ViewMath.SphereVisible(planes, new Vector3(60, 0, 20), 55));
    }
}
