using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>Pauses the level when the pad the player was using goes away, so the machine is not left running unattended.</summary>
public class PadWatch : Behaviour
{
    public GameManager gameManager;

    protected override void Update()
    {
        if (!runtime.input.pads.lost || gameManager == null) return;
        // Only a level being played pauses: not one already paused or ended.
        if (gameManager.pnGamePlay == null || !gameManager.pnGamePlay.activeSelf) return;
        Log.Info("The pad in use was disconnected; the level is paused");
        gameManager.btn_pause();
    }
}
