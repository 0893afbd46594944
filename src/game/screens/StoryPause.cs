using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// Esc pauses the story too, so its lines wait for a slow reader: the story's own screen steps aside for the pause
/// panel and comes back, without the level's controls, when the player resumes.
/// </summary>
public class StoryPause : Behaviour
{
    public SceneObject introCanvas;
    public DemoScene demo;
    public LevelSession session;
    bool _paused;

    public void Pause()
    {
        var gm = session.gameManager;
        if (gm == null || gm.pnPause == null || gm.pnPause.activeSelf) return;
        gm.btn_pause();
        introCanvas.SetActive(false);
        _paused = true;
    }

    protected override void LateUpdate()
    {
        var gm = session.gameManager;
        if (!_paused || gm == null || gm.pnPause.activeSelf) return;
        _paused = false;
        if (demo == null || !demo.DemoObject.activeSelf) return;
        introCanvas.SetActive(true);
        gm.pnGamePlay.SetActive(false);
    }
}
