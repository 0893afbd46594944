using System.Collections;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>A screen shown for a while before the next scene: it restores normal speed (a screen reached from a paused
/// level would arrive frozen), waits its seconds of game time, then opens the scene after it.</summary>
public abstract class WaitThenLoad : Behaviour
{
    protected abstract float Seconds { get; }
    protected abstract string NextScene { get; }

    protected override void Start()
    {
        GameTime.timeScale = 1f;
        StartRoutine(LoadGameplay());
    }

    IEnumerator LoadGameplay()
    {
        yield return Wait.Seconds(Seconds);
        Platform.Scenes.Load(NextScene);
    }
}
