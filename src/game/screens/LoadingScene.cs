using System.Collections;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>The loading screen: restores normal speed (a level left paused arrives frozen), then opens the
/// gameplay scene, which plays the level stored in the progress store.</summary>
public class LoadingScene : Behaviour
{
    protected override void Start()
    {
        GameTime.timeScale = 1f;
        StartRoutine(LoadGameplay());
    }

    IEnumerator LoadGameplay()
    {
        yield return Wait.Seconds(9f);
        global::Groundworks.Platform.Scenes.Load(SceneNames.GamePlay);
    }
}
