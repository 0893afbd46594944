using System.Numerics;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Walkthroughs;

/// <summary>What players do to a machine at the edge of its ground: tap the throttle at a wall, press against it, turn
/// there, back away and reverse into it. It stays out of the wall, and can always turn and back off.</summary>
internal static class WallPlay
{
    static bool Over(TestRuntime t) => t.player.Has("GameOverPanel") && t.player.Find("GameOverPanel").activeInHierarchy
        || t.player.Has("LevelCompletePanel") && t.player.Find("LevelCompletePanel").activeInHierarchy;

    static string Near(TestRuntime t, SceneObject machine, RigidBody body)
    {
        var found = new List<Collider>();
        t.rt.physics.OverlapSphere(machine.transform.position, 3.5f, found, body);
        return string.Join(", ", found.Select(c => c.sceneObject.path));
    }

    static void Key(Runtime rt, KeyCode key, bool down) => rt.input.SetKeyboardKey(key, down);

    static void Hold(TestRuntime t, Action<string> watch, string doing, int frames, params KeyCode[] keys)
    {
        foreach (var k in keys) Key(t.rt, k, true);
        for (int f = 0; f < frames; f++) { t.Step(); watch(doing); }
        foreach (var k in keys) Key(t.rt, k, false);
    }

    /// <summary>At each of the four edges (x west..east, z south..north): set down 5 m inside facing it, five short taps of W
    /// and four seconds pressed against it, then turned there and backed off; then set down facing away and reversed into it.
    /// A tracked machine turns on the spot; one on wheels turns as it backs away and as it pulls off.</summary>
    public static void AtEachEdge(TestRuntime t, SceneObject machine, RigidBody body, bool tracked,
        float west, float east, float south, float north, Action<string> watch, string who)
    {
        var middle = new Vector3((east + west) / 2, 0, (north + south) / 2);
        float y = machine.transform.position.Y;
        // North last: a level may park the machine for good up there (the low loader).
        string[] names = { "south", "east", "west", "north" };
        (Vector3 at, float yaw)[] starts =
        {
            (new(middle.X, y, south + 5), 180), (new(east - 5, y, middle.Z), 90),
            (new(west + 5, y, middle.Z), -90), (new(middle.X, y, north - 5), 0),
        };
        void Place(Vector3 at, float yaw)
        {
            machine.transform.SetPositionAndRotation(at, Mathx.Euler(0, yaw, 0));
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
            t.Step(10);
        }
        float Yaw() => TestPlayer.Yaw(machine.transform);
        for (int e = 0; e < 4; e++)
        {
            string edge = names[e];
            Place(starts[e].at, starts[e].yaw);
            for (int i = 0; i < 5; i++) { Hold(t, watch, $"{who}: tapping W at the {edge} edge", 6, KeyCode.W); Hold(t, watch, $"{who}: between taps at the {edge} edge", 12); }
            Hold(t, watch, $"{who}: pressed against the {edge} edge", 240, KeyCode.W);
            // Parked by the level (chained down on a loader) or the level over (driven into water): nothing more to drive.
            if ((body.constraints & RigidBodyConstraints.FreezeRotationY) != 0 || Over(t)) return;

            var turns = tracked
                ? new[] { (new[] { KeyCode.A }, "A"), (new[] { KeyCode.D }, "D") }
                : new[] { (new[] { KeyCode.S, KeyCode.A }, "S with A"), (new[] { KeyCode.W, KeyCode.D }, "W with D") };
            foreach (var (keys, name) in turns)
            {
                float before = Yaw();
                var at = machine.transform.position;
                Hold(t, watch, $"{who}: {name} at the {edge} edge", 180, keys);
                float turned = MathF.Abs(TestPlayer.Signed(Yaw() - before));
                Assert.True(turned > 15, $"{who}: {name} held 3 s against the {edge} edge turned it {turned:0.0} degrees, at {at}; near: {Near(t, machine, body)}");
            }
            Hold(t, watch, $"{who}: braking at the {edge} edge", 60, KeyCode.Space);
            var from = machine.transform.position;
            Hold(t, watch, $"{who}: backing off the {edge} edge", 120, KeyCode.S);
            float backed = Vector3.Distance(from, machine.transform.position);
            Assert.True(backed > 0.5f, $"{who}: S held 2 s at the {edge} edge moved it {backed:0.00} m from {from}, heading {Yaw():0}; near: {Near(t, machine, body)}");

            Place(starts[e].at, starts[e].yaw + 180);
            Hold(t, watch, $"{who}: reversing into the {edge} edge", 300, KeyCode.S);
        }
    }
}
