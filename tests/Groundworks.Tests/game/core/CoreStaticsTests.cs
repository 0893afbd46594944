/*
 * Checks that state left in statics by one run is gone after GameStatics.Reset.
 */
using Groundworks.Game;
using Groundworks.Platform;
using Xunit;
using GameTimer = Groundworks.Game.Timer;

namespace Groundworks.Tests.Game.Core;

public class CoreStaticsTests
{
    [Fact]
    public void A_reset_run_forgets_the_last_levels_singletons_and_timer_switch()
    {
        // The runtime is disposed before the reset, so the checks below cover what outlives a run.
        using (var t = new TestRuntime())
        {
            new SceneObject("M").AddBehaviour<GameManager>();
            new SceneObject("B").AddBehaviour<MissionUI>();
            _ = Preferences.Instance;
            GameTimer.TmBool = true;
        }
        GameStatics.Reset();
        Assert.Null(GameManager.Instance);
        Assert.Null(MissionUI.Instance);
        // Looks at the field, because the Instance property is what the setup above read to obtain
        // the object.
        Assert.Null(Preferences._instance);
        Assert.False(GameTimer.TmBool);
    }
}
