using System.Collections;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>The advert splash: asks for the splash advert on every GUI pass and opens the main menu after 5 s.</summary>
public class SaplashScen : Behaviour
{
    protected override void Start()
    {
        GameTime.timeScale = 1;
        StartRoutine(LoadGameplay());
    }

    IEnumerator LoadGameplay()
    {
        yield return Wait.Seconds(5);
        Platform.Scenes.Load(SceneNames.MainMenu);
    }

    protected override void OnGUI()
    {
        var ads = MaxSdkManager.Instance;
        if (ads != null) ads.ShowSplashAd();
    }
}
