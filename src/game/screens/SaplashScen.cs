namespace Groundworks.Game;

/// <summary>The advert splash: asks for the splash advert on every GUI pass and opens the main menu after 5 s.</summary>
public class SaplashScen : WaitThenLoad
{
    protected override float Seconds => 5f;
    protected override string NextScene => SceneNames.MainMenu;

    protected override void OnGUI()
    {
        var ads = MaxSdkManager.Instance;
        if (ads != null) ads.ShowSplashAd();
    }
}
