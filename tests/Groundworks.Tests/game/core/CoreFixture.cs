/*
 * Builds a small gameplay scene for the tests in this folder: panels and buttons under a canvas,
 * level roots and spawns under a managers object, and the two managers that act on them. The
 * buttons reach the manager only through their click handlers, so a press runs the same public
 * methods a test can call directly. A test builds it inside a live runtime, adjusts the public
 * fields, then steps one frame before it relies on the managers' setup.
 */
using Groundworks.Game;
using Groundworks.Platform;

namespace Groundworks.Tests.Game.Core;

/// <summary>A gameplay manager with its panels and a level manager holding a number of level roots. The panels sit on a
/// canvas with the buttons the gameplay scene gives them, wired as it wires them, so a test presses them as a player does.</summary>
sealed class ManagerScene
{
    public GameManager gm;
    public LevelManager lm;
    public SceneObject gamePlay, complete, over, pause;
    public Button pauseButton, resumeButton, pauseReplay, pauseMenu, next;
    public SceneObject[] levels, spawns;

    public ManagerScene(int levelCount)
    {
        var root = new SceneObject("Managers");
        var canvas = new SceneObject("Canvas");
        canvas.AddBehaviour<Canvas>();
        // A panel without a parent goes on the canvas; the levels and spawns below pass the
        // managers object instead.
        SceneObject Panel(string name, bool active, SceneObject parent = null)
        {
            var o = new SceneObject(name, parent ?? canvas);
            o.SetActive(active);
            return o;
        }
        Button Press(SceneObject panel, string name, float y, Action onClick)
        {
            var o = new SceneObject(name, panel);
            var r = o.AddBehaviour<UiRect>();
            r.anchoredPosition = new System.Numerics.Vector2(0, y);
            r.sizeDelta = new System.Numerics.Vector2(400, 90);
            o.AddBehaviour<Image>();
            var b = o.AddBehaviour<Button>();
            b.onClick.AddListener(onClick);
            return b;
        }
        gamePlay = Panel("GamePlay", true);
        complete = Panel("LevelComplete", false);
        over = Panel("GameOver", false);
        pause = Panel("Pause", false);
        // The handlers read the gm field when pressed, not here, so they can be wired before the
        // manager exists.
        pauseButton = Press(gamePlay, "PauseButton", -400, () => gm.btn_pause());
        resumeButton = Press(pause, "ResumeButton", -100, () => gm.btn_resume());
        pauseReplay = Press(pause, "ReplayButton", 0, () => gm.btn_Replay());
        pauseMenu = Press(pause, "MenuButton", 100, () => gm.btn_MainMenu());
        next = Press(complete, "NextButton", 0, () => gm.btn_Next());
        levels = new SceneObject[levelCount];
        spawns = new SceneObject[levelCount];
        for (int i = 0; i < levelCount; i++)
        {
            levels[i] = Panel("Level" + (i + 1), false, root);
            spawns[i] = Panel("Spawn" + (i + 1), true, root);
            // Each spawn gets its own place and heading so a test can tell them apart: level 4 has
            // index 3, giving x = 10 * 4 = 40 and a turn of 30 * 3 = 90 degrees.
            spawns[i].transform.localPosition = new System.Numerics.Vector3(10 * (i + 1), 0, 2);
            spawns[i].transform.localEulerAngles = new System.Numerics.Vector3(0, 30 * i, 0);
        }
        lm = root.AddBehaviour<LevelManager>();
        lm.Levels = levels;
        lm.playerSpawns = spawns;
        gm = root.AddBehaviour<GameManager>();
        gm.pnGamePlay = gamePlay; gm.pnLevelComplete = complete; gm.pnGameOver = over; gm.pnPause = pause;
        gm.nextButton = next.sceneObject;
        gm.levelManager = lm;
    }
}
