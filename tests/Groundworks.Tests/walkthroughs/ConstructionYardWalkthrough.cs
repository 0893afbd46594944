using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Walkthroughs;

/// <summary>The rubble yard (construction level 3) played with the keyboard: one rock from the pile into the skip, then the
/// clock runs out.</summary>
public class ConstructionYardWalkthrough
{
    const float Dt = 1f / 60f;

    static SceneObject Find(string name) => SceneLookup.Find(name);

    static float Signed(float deg) => Mathx.Signed(deg);

    /// <summary>Holds a key until the scene shows what it was held for, then lets go.</summary>
    static void HoldUntil(Runtime rt, KeyCode key, Func<bool> done, string waitingFor, int maxFrames)
    {
        rt.input.SetKeyboardKey(key, true);
        rt.StepUntil(done, waitingFor, maxFrames, Dt);
        rt.input.SetKeyboardKey(key, false);
        rt.Step(Dt);
    }

    [Fact]
    public void A_rock_goes_from_the_pile_into_the_skip_and_then_the_time_runs_out()
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        var rt = t.rt;
        Mode_selection.mode_nmbr = 1;
        rt.settings.SetInt("level1", 3);
        rt.sceneManager.LoadNow("GamePlay");
        rt.Step(Dt);
        rt.input.SetKeyboardKey(KeyCode.Return, true);
        rt.Step(Dt);
        rt.input.SetKeyboardKey(KeyCode.Return, false);
        rt.Step(Dt);

        var boom = Find("Boom").transform;
        var body = Find("Body").transform;
        var load = Find("BucketLoad");
        var dump = Find("DumpEffect");
        var rocks = Find("Rubble");
        int rocksBefore = rocks.transform.childCount;

        HoldUntil(rt, KeyCode.G, () => load.activeSelf, "the bucket to pick up a rock while the boom goes down", 600);
        Assert.Equal(rocksBefore - 1, rocks.transform.childCount);
        HoldUntil(rt, KeyCode.T, () => Signed(boom.localEulerAngles.X) <= -15f, "the boom to rise clear of the skip", 600);
        // The swing by finger: drag the slider to its right end and hold it there.
        var swing = Find("BodySlider").GetBehaviour<Slider>();
        new UiDriver(rt).Drag(swing, 1f);
        rt.StepUntil(() => Signed(body.localEulerAngles.Y) >= 90f, "the body to swing over the skip", 600, Dt);
        Assert.True(Find("HydraulicsSound").activeSelf);
        new UiDriver(rt).Release();
        rt.Step(Dt);
        Assert.Equal(0.5f, swing.value);
        Assert.False(Find("HydraulicsSound").activeSelf);
        Assert.True(load.activeSelf && !dump.activeSelf);
        HoldUntil(rt, KeyCode.J, () => dump.activeSelf, "the bucket to tip out over the skip", 300);
        Assert.False(load.activeSelf);
        rt.StepSeconds(2.6f, Dt);
        Assert.False(dump.activeSelf);
        Assert.False(Find("GameOverPanel").activeSelf);

        rt.StepUntil(() => Find("GameOverPanel").activeSelf, "the game-over panel when the timer reaches zero", 250 * 60, Dt);
        WindowShots.Take(rt, "game over");
        Assert.False(Find("GamePlayPanel").activeSelf);
        t.AssertNoErrors();
    }
}
