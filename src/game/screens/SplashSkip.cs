using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// Lets a player go straight to the main menu from the start-up screens: once the screen is up, any key or
/// click skips the rest of the splash, its advert and their waits.
/// </summary>
public class SplashSkip : Behaviour
{
    public string MenuScene = SceneNames.MainMenu;
    /// <summary>The press that skips is the start-up screens' one button press, so it sounds like one.</summary>
    public AudioClip skipSound;
    /// <summary>The skip's fade is quicker than the screens' own.</summary>
    public const float FadeSeconds = 0.2f;
    bool _shown, _skipped;

    protected override void Update()
    {
        // A press in the frame the screen first shows was not aimed at it.
        if (!_shown) { _shown = true; return; }
        if (_skipped) return;
        var rt = runtime;
        if (!rt.input.anyKeyDown && !rt.ui.pointerWentDown) return;
        _skipped = true;
        // The advert's Skip button goes with the advert on the press, before it could click for itself.
        if (skipSound != null) (GetBehaviour<AudioSource>() ?? sceneObject.AddBehaviour<AudioSource>()).PlayOneShot(skipSound);
        // The screens' own timed loads would bring the next screen back over the menu.
        SceneObject.FindObjectOfType<SplashScene>()?.StopAllRoutines();
        SceneObject.FindObjectOfType<SaplashScen>()?.StopAllRoutines();
        SplashAdSdk.Dismiss();
        // Retargets a fade already under way too, so it cannot land on the advert screen after all.
        ScreenFader.FadeToScene(MenuScene, FadeSeconds);
    }
}
