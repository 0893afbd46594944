/*
 * Checks the number keys that set the game speed, by holding keys on the simulated keyboard for
 * one frame and reading the time scale.
 */
using Groundworks.Game;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Game.Core;

public class KeyPressPausedTests
{
    /// <summary>
    /// With two keys down, their order in the array does not count: 0 with 8 gives 0.05 and 9 with
    /// 7 gives 0. Alpha1 is no speed key, so the 0.5 set beforehand stays.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.Alpha7 }, 0f)]
    [InlineData(new[] { KeyCode.Alpha8 }, 0.05f)]
    [InlineData(new[] { KeyCode.Alpha9 }, 0.3f)]
    [InlineData(new[] { KeyCode.Alpha0 }, 1f)]
    [InlineData(new[] { KeyCode.Alpha0, KeyCode.Alpha8 }, 0.05f)]
    [InlineData(new[] { KeyCode.Alpha9, KeyCode.Alpha7 }, 0f)]
    [InlineData(new[] { KeyCode.Alpha1 }, 0.5f)]
    public void The_first_speed_key_pressed_in_a_frame_sets_the_game_speed(KeyCode[] keys, float expected)
    {
        using var t = new TestRuntime();
        new SceneObject("Speed").AddBehaviour<KeyPressPaused>();
        t.Step(1);
        GameTime.timeScale = 0.5f;
        foreach (var k in keys) t.rt.input.SetKeyboardKey(k, true);
        t.Step(1);
        Assert.Equal(expected, GameTime.timeScale, 4);
        // Held keys are not pressed again: the speed stays where a later change puts it.
        GameTime.timeScale = 0.5f;
        t.Step(1);
        Assert.Equal(0.5f, GameTime.timeScale, 4);
    }
}
