using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Game.Core;

public class SingletonTests
{
    /// <summary>Each singleton: how one is made, and what its static names.</summary>
    public static TheoryData<string> Kinds => new() { "GameManager", "MissionUI", "InappPurchasing", "InAppPurchaseScript", "MaxSdkManager" };

    static Behaviour Make(string kind, string name)
    {
        var o = new SceneObject(name);
        Behaviour b = kind switch
        {
            "GameManager" => o.AddBehaviour<GameManager>(),
            "MissionUI" => o.AddBehaviour<MissionUI>(),
            "InappPurchasing" => o.AddBehaviour<InappPurchasing>(),
            "InAppPurchaseScript" => o.AddBehaviour<InAppPurchaseScript>(),
            _ => o.AddBehaviour<MaxSdkManager>(),
        };
        // Woken, not started: what a singleton does at its start needs a whole scene.
        b.enabled = false;
        return b;
    }

    static object Slot(string kind) => kind switch
    {
        "GameManager" => GameManager.Instance,
        "MissionUI" => MissionUI.Instance,
        "InappPurchasing" => InappPurchasing._instance,
        "InAppPurchaseScript" => InAppPurchaseScript._instance,
        _ => MaxSdkManager._instance,
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_singleton_lets_go_of_its_object_when_that_is_destroyed_and_an_older_copy_going_leaves_the_newer(string kind)
    {
        using var t = new TestRuntime();
        var first = Make(kind, "First");
        Assert.Same(first, Slot(kind));
        // The advertising manager keeps the first copy and removes later ones; the others name the newest.
        var second = kind == "MaxSdkManager" ? null : Make(kind, "Second");
        var kept = second ?? first;
        Assert.Same(kept, Slot(kind));
        if (second != null)
        {
            EngineObject.Destroy(first.sceneObject);
            t.Step();
            Assert.Same(second, Slot(kind));
        }
        EngineObject.Destroy(kept.sceneObject);
        t.Step();
        Assert.True(Slot(kind) is null, $"{kind}'s static still names its destroyed object");
    }

    [Fact]
    public void Leaving_a_level_for_the_menu_leaves_no_level_singleton_behind()
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        t.rt.sceneManager.LoadNow(SceneNames.GamePlay);
        t.Step();
        Assert.NotNull(GameManager.Running);
        Assert.NotNull(MissionUI.Instance);
        t.rt.sceneManager.LoadNow(SceneNames.MainMenu);
        t.Step();
        Assert.True(GameManager.Instance is null, "the level's manager outlived its scene");
        Assert.True(MissionUI.Instance is null, "the briefing outlived its scene");
        Assert.Null(GameManager.Running);
    }

    /// <summary>The coin bar stops a level's clock only while that level's manager runs: a manager switched off, or
    /// on an object switched off, is no running level, although its static still names it.</summary>
    [Theory]
    [InlineData("running", true)]
    [InlineData("switched off", false)]
    [InlineData("object off", false)]
    [InlineData("none", false)]
    public void The_coin_bar_stops_the_clock_only_over_a_running_level(string manager, bool stops)
    {
        using var t = new TestRuntime();
        if (manager != "none")
        {
            var gm = new SceneObject("Managers").AddBehaviour<GameManager>();
            if (manager == "switched off") gm.enabled = false;
            if (manager == "object off") gm.sceneObject.SetActive(false);
            Assert.Same(gm, GameManager.Instance);
            Assert.Equal(manager == "running" ? gm : null, GameManager.Running);
        }
        t.Step();
        var bar = new SceneObject("CoinBar");
        bar.SetActive(false);
        bar.AddBehaviour<CoinBarPause>();
        bar.SetActive(true);
        Assert.Equal(stops ? 0f : 1f, GameTime.timeScale);
        bar.SetActive(false);
        Assert.Equal(1f, GameTime.timeScale);
    }
}
