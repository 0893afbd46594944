using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Xunit;
using static Groundworks.Tests.Walkthroughs.TestPlayer;

namespace Groundworks.Tests.Walkthroughs;

/// <summary>The rubble yard (construction level 3) played with the keyboard: one rock from the pile into the skip, then the
/// clock runs out.</summary>
public class ConstructionYardWalkthrough
{
    [Fact]
    public void A_rock_goes_from_the_pile_into_the_skip_and_then_the_time_runs_out()
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        var p = t.player;
        p.OpenLevel(mode: 1, level: 3);
        p.Tap(KeyCode.Return);

        var boom = p.Find("Boom").transform;
        var body = p.Find("Body").transform;
        var load = p.Find("BucketLoad");
        var dump = p.Find("DumpEffect");
        var rocks = p.Find("Rubble");
        var gm = GameManager.Instance;
        int rocksBefore = rocks.transform.childCount;

        p.HoldUntil(KeyCode.G, () => load.activeSelf, "the bucket to pick up a rock while the boom goes down", 600);
        Assert.Equal(rocksBefore - 1, rocks.transform.childCount);
        p.HoldUntil(KeyCode.T, () => Pitch(boom) <= -15f, "the boom to rise clear of the skip", 600);

        // Tipped anywhere but over the skip, the bucket keeps its rock: an empty bucket could take the next one.
        p.HoldUntil(KeyCode.J, () => gm.Exc_Down, "the bucket to tip away from the skip", 300);
        p.Frames(10);
        Assert.True(load.activeSelf && gm.inHand && !dump.activeSelf, "the rock fell out away from the skip");
        p.HoldUntil(KeyCode.U, () => !gm.Exc_Down, "the bucket to curl back", 300);

        // The swing by finger: drag the slider to its right end and hold it there.
        var swing = p.Find<Slider>("BodySlider");
        p.Drag(swing, 1f);
        p.Until(() => Yaw(body) >= 90f, "the body to swing over the skip", 600);
        Assert.True(p.Find("HydraulicsSound").activeSelf);
        p.Release();
        Assert.Equal(0.5f, swing.value);
        Assert.False(p.Find("HydraulicsSound").activeSelf);
        Assert.True(load.activeSelf && !dump.activeSelf);
        p.HoldUntil(KeyCode.J, () => dump.activeSelf, "the bucket to tip out over the skip", 300);
        Assert.False(load.activeSelf);
        p.Seconds(2.6f);
        Assert.False(dump.activeSelf);
        Assert.False(p.Find("GameOverPanel").activeSelf);

        p.Until(() => p.Find("GameOverPanel").activeSelf, "the game-over panel when the timer reaches zero", 250 * 60);
        p.Shot("game over");
        Assert.False(p.Find("GamePlayPanel").activeSelf);
        t.AssertNoErrors();
    }
}
