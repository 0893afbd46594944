using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>Switches on the level being played and puts the machine on that level's spawn point.</summary>
public class LevelManager : Behaviour
{
    public SceneObject[] Levels;
    public SceneObject Player;
    public bool respawnPlayer;
    public SceneObject[] playerSpawns;
    public int curLevel;
    public bool testLevel;
    public int testLevelNum = 1;

    protected override void Start()
    {
        if (testLevel)
        {
            curLevel = testLevelNum;
            Preferences.Instance.Level = testLevelNum;
        }
        else curLevel = Preferences.Instance.Level;

        int count = Levels?.Length ?? 0;
        if (count == 0)
        {
            Log.Warning($"No levels of mode {Mode_selection.mode_nmbr} in this scene; nothing to play");
            return;
        }
        int index = PlayableIndex(curLevel, count);
        curLevel = index + 1;

        if (Player != null && respawnPlayer && playerSpawns != null && index < playerSpawns.Length && playerSpawns[index] != null)
        {
            var spawn = playerSpawns[index].transform;
            Player.transform.SetPositionAndRotation(spawn.position, spawn.rotation);
        }
        Levels[index].SetActive(true);
        Log.Info("level " + Preferences.Instance.Level);
    }

    /// <summary>The 0-based index of a stored level number, clamped into the levels the scene holds:
    /// a hand-edited save must not stop the level from being set up.</summary>
    public static int PlayableIndex(int level, int count)
    {
        if (level >= 1 && level <= count) return level - 1;
        int clamped = Math.Clamp(level, 1, Math.Max(1, count));
        Log.Warning($"Stored level {level} is outside this mode's levels 1..{count}; playing level {clamped}");
        return clamped - 1;
    }
}
