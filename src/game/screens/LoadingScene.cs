namespace Groundworks.Game;

/// <summary>The loading screen: restores normal speed (a level left paused arrives frozen), then opens the
/// gameplay scene, which plays the level stored in the progress store.</summary>
public class LoadingScene : WaitThenLoad
{
    protected override float Seconds => 9f;
    protected override string NextScene => SceneNames.GamePlay;
}
