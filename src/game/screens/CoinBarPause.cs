using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>On the coin bar: over a running level it stops the clock while it is open, so a break watched from it
/// costs no level time; over the menus it leaves time alone.</summary>
public sealed class CoinBarPause : Behaviour
{
    float _was = -1;

    protected override void OnEnable()
    {
        if (GameManager.Running == null || GameTime.timeScale <= 0) return;
        _was = GameTime.timeScale;
        GameTime.timeScale = 0;
    }

    protected override void OnDisable()
    {
        // Whatever set the clock meanwhile (a result panel, the menu) has the last word.
        if (_was > 0 && GameTime.timeScale == 0) GameTime.timeScale = _was;
        _was = -1;
    }
}
