using System.Numerics;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Platform.Physics;

public class CharacterControllerTests
{
    [Theory]
    // Start, motion per frame (gravity is added), where the feet should end up, and whether it is grounded.
    [InlineData("falls to the ground", 0f, 3f, 0f, 0f, 0f, 0f, true)]
    [InlineData("walks into a wall and stops at it", 0f, 0f, 0.1f, 0f, 2f, 0f, true)]
    [InlineData("lands on top of a block", 5f, 4f, 0f, 0f, 5f, 1f, true)]
    [InlineData("walks past the wall's end", 0f, 0f, 0f, 0.1f, 0f, 0f, true)]
    public void Move_stops_at_solids_and_the_ground(string name, float x, float y, float dx, float dz, float endX, float endY, bool grounded)
    {
        using var t = new TestRuntime();
        // A wall whose face is at x = 2.5, and a block 1 high around x = 5.
        Build.Box(Build.Obj("Wall", new Vector3(3, 1, 0)), new Vector3(1, 2, 4));
        Build.Box(Build.Obj("Block", new Vector3(5, 0.5f, 5)), new Vector3(2, 1, 2));
        // The trigger in the way does not stop anyone.
        Build.Box(Build.Obj("Zone", new Vector3(1, 1, 0)), new Vector3(0.5f, 2, 4), trigger: true);
        var o = Build.Obj("Walker", new Vector3(x, y, x == 5 ? 5 : 0));
        var cc = o.AddBehaviour<CharacterController>();
        cc.center = new Vector3(0, 1, 0);
        cc.radius = 0.5f;
        cc.height = 2;
        float fall = 0;
        for (int f = 0; f < 120; f++)
        {
            fall = cc.isGrounded ? -0.1f : fall - 20f * TestRuntime.Dt * TestRuntime.Dt;
            cc.Move(new Vector3(dx, fall, dz));
            t.Step();
        }
        var p = o.transform.position;
        Assert.True(MathF.Abs(p.Y - endY) < 0.01f, $"{name}: feet at y {p.Y}, expected {endY}");
        if (dx != 0 || x != 0) Assert.True(MathF.Abs(p.X - endX) < 0.01f, $"{name}: at x {p.X}, expected {endX}");
        if (dz != 0) Assert.True(p.Z > 11, $"{name}: stuck at z {p.Z}");
        Assert.Equal(grounded, cc.isGrounded);
        if (dx != 0) Assert.True((cc.collisionFlags & CollisionFlags.Sides) != 0, $"{name}: flags {cc.collisionFlags}");
    }
}
