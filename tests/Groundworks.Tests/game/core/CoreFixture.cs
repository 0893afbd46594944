using Groundworks.Game;
using Groundworks.Platform;

namespace Groundworks.Tests.Game.Core;

/// <summary>A gameplay manager with its panels and a level manager holding a number of level roots.</summary>
sealed class ManagerScene
{
    public GameManager gm;
    public LevelManager lm;
    public SceneObject gamePlay, complete, over, pause, next;
    public SceneObject[] levels, spawns;

    public ManagerScene(int levelCount)
    {
        var root = new SceneObject("Managers");
        SceneObject Panel(string name, bool active)
        {
            var o = new SceneObject(name, root);
            o.SetActive(active);
            return o;
        }
        gamePlay = Panel("GamePlay", true);
        complete = Panel("LevelComplete", false);
        over = Panel("GameOver", false);
        pause = Panel("Pause", false);
        next = new SceneObject("Next", complete);
        levels = new SceneObject[levelCount];
        spawns = new SceneObject[levelCount];
        for (int i = 0; i < levelCount; i++)
        {
            levels[i] = Panel("Level" + (i + 1), false);
            spawns[i] = Panel("Spawn" + (i + 1), true);
            spawns[i].transform.localPosition = new System.Numerics.Vector3(10 * (i + 1), 0, 2);
            spawns[i].transform.localEulerAngles = new System.Numerics.Vector3(0, 30 * i, 0);
        }
        lm = root.AddBehaviour<LevelManager>();
        lm.Levels = levels;
        lm.playerSpawns = spawns;
        gm = root.AddBehaviour<GameManager>();
        gm.pnGamePlay = gamePlay; gm.pnLevelComplete = complete; gm.pnGameOver = over; gm.pnPause = pause;
        gm.nextButton = next;
        gm.levelManager = lm;
    }
}
