/*
 * Polls four keys each frame and writes the global time scale, which the pause and resume buttons
 * also set, so the latest write wins.
 */
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>Sets the game speed from four keys: frozen, very slow, slow and normal.</summary>
public class KeyPressPaused : Behaviour
{
    public KeyCode motionSlow0 = KeyCode.Alpha7;
    public KeyCode motionSlow1 = KeyCode.Alpha8;
    public KeyCode motionMedium = KeyCode.Alpha9;
    public KeyCode motionFast = KeyCode.Alpha0;

    protected override void Update()
    {
        // Slower speeds are tested first, so of several keys pressed in one frame the slowest
        // wins.
        if (TouchInput.GetKeyDown(motionSlow0)) GameTime.timeScale = 0f;
        else if (TouchInput.GetKeyDown(motionSlow1)) GameTime.timeScale = 0.05f;
        else if (TouchInput.GetKeyDown(motionMedium)) GameTime.timeScale = 0.3f;
        else if (TouchInput.GetKeyDown(motionFast)) GameTime.timeScale = 1f;
    }
}
