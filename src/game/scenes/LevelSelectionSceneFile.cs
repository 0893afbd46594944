/*
 * Builds the screen where a level of the current mode is picked. Build reads the static mode
 * number once, suits the picture, title and button style to it, then has LevelButton make each
 * numbered button and stores it in the LevelSelection behaviour's array. A press goes to that
 * behaviour first and to MaxSdkManager after it. The mode must be set before the scene is built,
 * because nothing here reads it again.
 */
using System.Numerics;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Game.Scenes.UI;
using Groundworks.Platform;
using Groundworks.Platform.Audio;

namespace Groundworks.Game.Scenes;

/// <summary>"LevelSelection": the current mode's eight levels as a grid of numbered buttons, each with its lock.</summary>
public sealed class LevelSelectionSceneFile : SceneFile
{
    public const int LevelsPerMode = 8;

    public override string Name => SceneNames.LevelSelection;

    public override void Build(SceneBuilder b)
    {
        int mode = Mode_selection.mode_nmbr;
        var screen = b.Create("LevelSelection").AddBehaviour<LevelSelection>();
        screen.lockSprite = new Sprite("lock", Icons.Lock);
        screen.multipleLocks = false;
        screen.BtnClickClip = SoundBank.Get("click");

        var canvas = Ui.Canvas("LevelCanvas");
        Ui.Picture(canvas, Paintings.ForMode(mode));
        Ui.Title(canvas, mode == 0 ? "Tractor work" : "Construction", "Choose a level");
        Ui.CoinBalance(canvas);

        var grid = Ui.Rect(canvas, "Levels", Anchor.Center, new(0, 90), new(1400, 560));
        screen.levels = new Button[LevelsPerMode];
        for (int i = 0; i < LevelsPerMode; i++)
        {
            // Declared inside the loop so that each click handler captures its own number; i is
            // one variable for the whole loop and would be 8 by the time of a press.
            int level = i + 1;
            // Four columns 350 apart and two rows 280 apart, centred on the grid. Level 6 has i =
            // 5, so column 1 and row 1, which gives (-175, 140).
            var pos = new Vector2(-525 + (i % 4) * 350, -140 + (i / 4) * 280);
            screen.levels[i] = LevelButton(grid, level, pos, mode == 0 ? ButtonStyle.Farm : ButtonStyle.Primary, () =>
            {
                screen.btnSelectLevel(level);
                MaxSdkManager.Instance?.OnLevelStartEvent(level);
            }, MenuKeys.Level[i]);
        }

        Ui.Button(canvas, "Back", "Back", Anchor.TopLeft, new(40, 40), new(260, 100), ButtonStyle.Secondary, screen.btn_back, KeyCode.Escape, Icons.Back);
    }

    static Button LevelButton(SceneObject grid, int level, Vector2 pos, ButtonStyle style, Action onClick, KeyCode hotkey)
    {
        var b = Ui.Button(grid, $"Level{level}", level.ToString(), Anchor.Center, pos, new(300, 240), style, onClick, hotkey, textSize: 110);
        var o = b.sceneObject;
        Ui.Label(o, "Caption", "LEVEL", Anchor.Top, new(0, 14), new(280, 40), 30, Ui.Colors(style).text, bold: true);
        // The level screen puts the lock picture on this child and hides it for open levels.
        var shut = Ui.Rect(o, "lock", Anchor.Center, new(0, 14), new(130, 130));
        Ui.Paint(shut, Color.White).sprite = new Sprite("lock", Icons.Lock);
        // HideUnder is given the number's text, found by the child name "Label", and the lock that
        // covers it, so renaming that child breaks the look-up.
        var hide = o.AddBehaviour<HideUnder>();
        (hide.text, hide.cover) = (o.Find("Label").GetBehaviour<Text>(), shut);
        return b;
    }
}
