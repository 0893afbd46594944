using System.Runtime.CompilerServices;
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Groundworks.Tests.Platform.Physics;
using System.Numerics;
using Xunit;

namespace Groundworks.Tests.Robustness;

/// <summary>A level left for the menus is gone from memory: nothing the runtime or the game keeps between scenes
/// (a list no menu reads, the menus' focus, the physics' pooled reports, the level's statics) holds on to it.</summary>
public class LeftSceneMemoryTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_level_left_for_the_main_menu_is_collected(int mode)
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        var level = PlayAndLeave(t, mode);
        for (int i = 0; i < 3 && level.IsAlive; i++) { GC.Collect(); GC.WaitForPendingFinalizers(); }
        Assert.False(level.IsAlive, $"mode {mode}: the gameplay scene's GameManager is still reachable from the main menu");
        t.AssertNoErrors();
    }

    sealed class Scene(string name, Action<SceneBuilder> build = null) : SceneFile
    {
        public override string Name => name;
        public override void Build(SceneBuilder b) => build?.Invoke(b);
    }

    /// <summary>Sends its crate into the wall, so the touch is reported.</summary>
    sealed class Shove : Behaviour
    {
        protected override void Start() => GetBehaviour<RigidBody>().velocity = new Vector3(0, 0, 3);
    }

    [Fact]
    public void A_scene_whose_objects_touched_is_collected_once_left()
    {
        using var t = new TestRuntime(new SceneCatalogue(new Scene("Level", b =>
        {
            var wall = b.Create("Wall", null, new Vector3(0, 2, 4));
            Build.Box(wall, new Vector3(4, 2, 0.5f));
            var crate = b.Create("Crate", null, new Vector3(0, 2, 0));
            Build.Box(crate, Vector3.One);
            Build.Body(crate, mass: 50).useGravity = false;
            crate.AddBehaviour<Shove>();
            crate.AddBehaviour<Touches>();
        }), new Scene("Menu")));
        var crate = Touch(t);
        t.Step(5);
        for (int i = 0; i < 3 && crate.IsAlive; i++) { GC.Collect(); GC.WaitForPendingFinalizers(); }
        Assert.False(crate.IsAlive, "the crate of a scene left is still held by the touch reported when it met the wall");
    }

    sealed class Touches : Behaviour
    {
        public static int count;
        protected internal override void OnCollisionEnter(Collision c) => count++;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference Touch(TestRuntime t)
    {
        Touches.count = 0;
        t.rt.sceneManager.LoadNow("Level");
        t.Step(90);
        var crate = SceneObject.FindObjectOfType<Touches>();
        Assert.True(Touches.count > 0, $"the crate never met the wall: at {crate.transform.position}");
        t.rt.sceneManager.LoadNow("Menu");
        return new WeakReference(crate.sceneObject);
    }

    // Kept out of the test's own frame, so no local of the test holds the level.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference PlayAndLeave(TestRuntime t, int mode)
    {
        var p = t.player;
        p.OpenLevel(mode, 1);
        p.CloseBriefing();
        // Drive into what stands about (reports of touches are pooled) and move the keyboard focus to a button.
        p.Hold(KeyCode.W, 240);
        p.Tap(KeyCode.Tab);
        p.Tap(KeyCode.DownArrow);
        var level = new WeakReference(GameManager.Instance ?? throw new InvalidOperationException("no GameManager in the level"));
        t.rt.sceneManager.LoadNow("MainMenu");
        p.Frames(10);
        return level;
    }
}
