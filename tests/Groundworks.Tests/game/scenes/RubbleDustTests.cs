using System.Numerics;
using Groundworks.Game.Scenes.Prefabs;
using Groundworks.Platform;
using Groundworks.Tests.Platform.Physics;
using Xunit;

namespace Groundworks.Tests.Game.SceneKit;

public class RubbleDustTests
{
    /// <summary>A brick knocked out of a wall puffs where it leaves, again where it lands, and not while it lies still.</summary>
    [Fact]
    public void A_brick_puffs_as_it_leaves_the_wall_and_as_it_lands_and_then_lies_quiet()
    {
        using var t = new TestRuntime();
        var level = new SceneObject("Level");
        Build.Box(Build.Obj("Ground", new Vector3(0, -0.5f, 0), level, scale: new Vector3(20, 1, 20)));
        var wall = Build.Obj("Wall", Vector3.Zero, level);
        var rubble = Build.Obj("Rubble", Vector3.Zero, level);
        var brick = Build.Obj("Brick", new Vector3(0, 1.6f, 0), wall, scale: new Vector3(0.8f, 0.4f, 0.4f));
        Build.Box(brick);
        Build.Body(brick, kinematic: true, mass: 90);
        var dust = RubbleDust.Fit(level, rubble.transform, Color.Hex(0xA07860));
        t.Step(30);
        Assert.Equal(0, dust.dust.particleCount);

        brick.transform.SetParent(rubble.transform, true);
        brick.GetBehaviour<RigidBody>().isKinematic = false;
        t.Step();
        Assert.Equal(dust.leaveCount, dust.dust.particleCount);
        Assert.True(dust.dust.transform.position.Y > 1, "the first puff is where the brick left the wall");

        // Down and at rest within a second and a half; the puffs have faded a second after that.
        t.Seconds(1.5f);
        Assert.True(dust.dust.particleCount > dust.leaveCount, "no puff where the brick landed");
        Assert.True(dust.dust.transform.position.Y < 0.5f, $"the landing puff is at {dust.dust.transform.position}, not on the ground");
        t.Seconds(3f);
        Assert.Equal(0, dust.dust.particleCount);
        t.AssertNoErrors();
    }
}
