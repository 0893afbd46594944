namespace Groundworks.Game;

/// <summary>
/// The level being played: built with the gameplay scene and handed by reference to what that scene's file builds,
/// so its parts reach the level's managers without a static. It lives as long as the scene; the behaviours' own statics
/// (<see cref="GameManager.Instance"/>, <see cref="MissionUI.Instance"/>) name the same managers while they live.
/// </summary>
public sealed class LevelSession
{
    /// <summary>The game mode and the 1-based level played (0 when the mode has no levels).</summary>
    public int mode, level;
    public GameManager gameManager;
    public LevelManager levelManager;
    public MissionUI mission;
    public Timer timer;
    /// <summary>The camera and the recovery key, which follow whichever machine the level has the player drive.</summary>
    public CameraOrbitEx orbit;
    public MachineRecovery recovery;
}
