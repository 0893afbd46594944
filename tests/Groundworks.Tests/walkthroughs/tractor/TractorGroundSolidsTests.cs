using System.Numerics;
using Groundworks.Game.Scenes;
using Groundworks.Game.Scenes.Prefabs;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Walkthroughs.Tractor;

/// <summary>The tractor (the pickup in the night delivery) on every tractor level, driven with the keys: tapped and pressed
/// against the farm's fence, turned and backed off there, reversed into it and flung about; it stays inside, upright
/// and on the ground, and never ends inside the barn, a trailer or another vehicle.</summary>
public class TractorGroundSolidsTests
{
    [Theory]
    [InlineData(1, 21)]
    [InlineData(2, 22)]
    [InlineData(3, 23)]
    [InlineData(4, 24)]
    [InlineData(5, 25)]
    [InlineData(6, 26)]
    [InlineData(7, 27)]
    [InlineData(8, 28)]
    public void The_machine_stays_on_the_farm_upright_and_out_of_its_solids(int level, int seed)
    {
        using var play = new TractorPlay(level);
        var t = play.t;
        var p = play.p;
        var body = level == 8 ? p.Find<RigidBody>("FarmPickup") : play.tractor.sceneObject.GetBehaviour<RigidBody>();
        var machine = body.sceneObject;
        float restY = machine.transform.position.Y;
        // The fence's inner faces, less a little give for the solver's contact.
        const float Give = 0.3f;
        float west = FarmScenery.West + 0.2f, east = FarmScenery.East - 0.2f, south = FarmScenery.South + 0.2f, north = FarmScenery.North - 0.2f;
        var found = new List<Collider>();
        void Watch(string doing)
        {
            var pos = machine.transform.position;
            Assert.True(pos.X > west - Give && pos.X < east + Give && pos.Z > south - Give && pos.Z < north + Give,
                $"tractor level {level}, {doing}: the machine left the farm, at {pos}");
            Assert.True(pos.Y < restY + 1.2f, $"tractor level {level}, {doing}: the machine climbed to y {pos.Y:0.00} (it rests at {restY:0.00}) at {pos}");
            Assert.True(machine.transform.up.Y > 0.7f, $"tractor level {level}, {doing}: the machine tipped over (up {machine.transform.up}) at {pos}");
            // Its middle never inside a solid that is not its own: the barn's walls, a trailer, the pickup.
            found.Clear();
            t.rt.physics.OverlapSphere(pos + new Vector3(0, 0.9f, 0), 0.3f, found, body);
            var inside = found.FirstOrDefault(c => !c.transform.IsChildOf(machine.transform) && !c.CompareTag("Snow"));
            Assert.True(inside == null, $"tractor level {level}, {doing}: the machine's middle is inside {inside?.sceneObject.path} at {pos}");
        }

        WallPlay.AtEachEdge(t, machine, body, tracked: false, west, east, south, north, Watch, $"tractor level {level}");

        var rnd = new Random(seed);
        for (int s = 0; s < 40; s++)
        {
            bool back = rnd.Next(3) == 0;
            int steer = rnd.Next(3) - 1;
            int tap = rnd.Next(4);
            Key(t.rt, KeyCode.W, !back);
            Key(t.rt, KeyCode.S, back);
            Key(t.rt, KeyCode.A, steer < 0);
            Key(t.rt, KeyCode.D, steer > 0);
            for (int f = 0; f < 60; f++)
            {
                // Now and then the throttle is only tapped.
                if (tap == 0) Key(t.rt, back ? KeyCode.S : KeyCode.W, f % 18 < 6);
                t.Step();
                Watch($"{s} s into the roaming");
            }
        }
        foreach (var k in new[] { KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D }) Key(t.rt, k, false);
        t.AssertNoErrors();
    }

    static void Key(Runtime rt, KeyCode key, bool down) => rt.input.SetKeyboardKey(key, down);
}
