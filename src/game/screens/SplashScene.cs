/*
 * Runs one of two timed routines, chosen by IfLoading, to leave the splash screen. Both belong to
 * this behaviour, so the StopAllRoutines call in SplashSkip cancels whichever load is still
 * pending.
 */
using System.Collections;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>The first screen: either waits and opens the main menu, or preloads the next scene behind a bar and fades to it.</summary>
public class SplashScene : Behaviour
{
    public Image FillerImage;
    public string NextSceneName;
    public bool IfLoading;

    protected override void Start()
    {
        // The waits below count game time, so a time scale left at zero would hold the splash
        // forever.
        GameTime.timeScale = 1;
        if (!IfLoading) StartRoutine(DealyInMainMenue());
        else StartRoutine(LoadScene());
    }

    IEnumerator DealyInMainMenue()
    {
        yield return Wait.Seconds(5);
        Platform.Scenes.Load(SceneNames.MainMenu);
    }

    IEnumerator LoadScene()
    {
        yield return Wait.Seconds(4);
        yield return null;
        var op = Platform.Scenes.LoadAsync(NextSceneName);
        op.allowSceneActivation = false;
        while (!op.isDone)
        {
            FillerImage.fillAmount = op.progress * 100 / 10;
            // Activation is held back above, so the loop leaves at 0.9 and hands the switch to the
            // fader.
            if (op.progress >= 0.9f)
            {
                ScenFader(NextSceneName);
                yield break;
            }
            yield return null;
        }
    }

    public void ScenFader(string Str) => ScreenFader.FadeToScene(Str);

    public void AdsLink(string LinkGame) => Application.OpenURL(LinkGame);
}
