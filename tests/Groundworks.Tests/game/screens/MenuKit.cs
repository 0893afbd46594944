using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Game.Screens;

/// <summary>A scene that stands in for one not built yet, or builds just what a test needs.</summary>
sealed class StubScene : SceneFile
{
    readonly string _name;
    readonly Action<SceneBuilder> _build;
    public StubScene(string name, Action<SceneBuilder> build = null) { _name = name; _build = build; }
    public override string Name => _name;
    public override void Build(SceneBuilder b) { b.Create(_name + "Marker"); _build?.Invoke(b); }
}

static class MenuKit
{
    /// <summary>The game's scenes plus stand-ins for the ones the menus lead to; "Boot" holds just the ad manager.</summary>
    public static SceneCatalogue Catalogue(params SceneFile[] extra)
    {
        var all = new List<SceneFile>(extra)
        {
            new StubScene("Boot", b => SplashSceneFile.BuildAdManager(b)),
            new StubScene("LoadingScene"), new StubScene("GamePlay"),
        };
        return GameCatalogue.Create(all.ToArray());
    }

    /// <summary>A runtime whose surviving ad manager came from "Boot", then the given scene loaded.</summary>
    public static TestRuntime Open(string scene, SettingsStore store = null, params SceneFile[] extra)
    {
        var t = new TestRuntime(Catalogue(extra), store);
        t.rt.sceneManager.LoadNow("Boot");
        t.Step(2);
        t.rt.sceneManager.LoadNow(scene);
        return t;
    }

    public static Button FindButton(Runtime rt, string name)
    {
        foreach (var b in rt.sceneManager.FindObjectsOfType<Button>())
            if (b.sceneObject.name == name) return b;
        throw new Xunit.Sdk.XunitException($"No button named '{name}' in scene {rt.sceneManager.active.name}");
    }

    /// <summary>Presses a button through the event system, as the player's pointer does; it acts in the next frame.</summary>
    public static void Click(TestRuntime t, Button b)
    {
        new UiDriver(t.rt).Click(b);
        t.Step();
    }

    /// <summary>Asserts that the player cannot press the button now, and why.</summary>
    public static void AssertCannotPress(TestRuntime t, Button b, string because)
    {
        var why = new UiDriver(t.rt).WhyUnreachable(b);
        Assert.True(why != null && why.Contains(because), $"{b.sceneObject.path}: {why ?? "pressable"}");
    }

    public static void Click(TestRuntime t, string name) => Click(t, FindButton(t.rt, name));

    public static string Active(Runtime rt) => rt.sceneManager.active.name;

    /// <summary>Runs frames until the named scene is active and says how many seconds of game time that took.</summary>
    public static float UntilScene(TestRuntime t, string scene, int maxFrames = 2000)
    {
        float start = GameTime.time;
        t.rt.StepUntil(() => Active(t.rt) == scene, $"scene '{scene}' (still in '{Active(t.rt)}')", maxFrames);
        return GameTime.time - start;
    }
}
