using System.Collections;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>The main menu: play, links, quit, and the banner while it is open.</summary>
public class MainMenuUI : Behaviour
{
    public AudioClip BtnClickClip;
    public AudioSource srcBtnClick;
    public ParticleSystem Pl_particl;
    public string NextScen;

    protected override void Start()
    {
        srcBtnClick = sceneObject.AddBehaviour<AudioSource>();
        AudioListener.pause = false;
        GameTime.timeScale = 1;
        var ads = MaxSdkManager.Instance;
        if (ads != null) ads.ShowBanner();
        else Log.Warning("MainMenu: no ad manager in the loaded scenes, so no banner");
    }

    // The banner belongs to the menu; left up, it would cover the driving controls in a level.
    protected override void OnDestroy()
    {
        if (MaxSdkManager._instance != null) MaxSdkManager._instance.HideBanner();
    }

    public void btn_Play()
    {
        Pl_particl.Play();
        StartRoutine(DelayInScen());
    }

    IEnumerator DelayInScen()
    {
        yield return Wait.Seconds(0.5f);
        Platform.Scenes.Load(NextScen);
    }

    public void btn_More_Fun() => Application.OpenURL(MaxSdkManager.Instance?.moreFun);

    public void btn_rate_Now() => MaxSdkManager.Instance?.RateUs();

    public void Privacy() => Application.OpenURL(GameLinks.Current.privacyPage);

    public void AdsLink(string LinkGame) => Application.OpenURL(LinkGame);

    public void ExitFunction()
    {
        // Quitting skips the host's save on close, so nothing written this run may be left in memory.
        runtime.settings.Save();
        if (Application.internetReachability != NetworkReachability.NotReachable)
        {
            Log.Info("Else Condition");
            Application.Quit();
        }
        else
        {
            Application.Quit();
            Log.Info("Error. Check internet connection!");
        }
    }
}
