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
}
