using System.Numerics;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Platform;
using static Groundworks.Game.Scenes.Kit.Ui;

namespace Groundworks.Game.Scenes.GamePlay;

/// <summary>The compact controls' strip on the right of the level: a row per slider with its keys and its knob, then the
/// buttons' keys; and the first level's line that says how to switch.</summary>
public static class CompactStrip
{
    public const float Width = 400, Top = 130, RowPitch = 52, RowHeight = 46, LinePitch = 32;
    const int Rows = 6;

    public static CompactControls Build(SceneObject hud, ControlPanel[] panels)
    {
        var strip = Rect(hud, "CompactStrip", Anchor.TopRight, new Vector2(-24, Top), new Vector2(Width, 700));
        strip.SetActive(false);
        // Beside the HUD, not on it: the story hides the HUD, and the key pressed then must still switch the controls.
        var compact = new SceneObject("CompactControls", hud.transform.parent?.sceneObject).AddBehaviour<CompactControls>();
        compact.panels = panels.Select(p => p.root).ToArray();
        compact.strip = strip;
        compact.sliderRows = new CompactControls.SliderRow[Rows];
        for (int i = 0; i < Rows; i++)
        {
            var row = Panel(strip, "Row" + i, Anchor.TopLeft, new Vector2(0, i * RowPitch), new Vector2(Width, RowHeight), Palette.PanelDark, 14).sceneObject;
            // Text at 27 reference units keeps 18 pixels at 1280 x 720.
            var caption = Label(row, "Caption", "", Anchor.Left, new Vector2(14, 0), new Vector2(130, RowHeight), 27, Palette.Primary, TextAlign.Left, bold: true, shadow: true);
            var low = Label(row, "Low", "", Anchor.Left, new Vector2(146, 0), new Vector2(60, RowHeight), 27, bold: true);
            var track = Panel(row, "Track", Anchor.Left, new Vector2(212, 0), new Vector2(120, 10), Palette.Ink, 5).sceneObject;
            var knob = Panel(track, "Knob", Anchor.Center, Vector2.Zero, new Vector2(24, 24), Palette.Primary, 12).sceneObject;
            var high = Label(row, "High", "", Anchor.Left, new Vector2(336, 0), new Vector2(60, RowHeight), 27, bold: true);
            compact.sliderRows[i] = new CompactControls.SliderRow(row, caption, low, high, knob.GetBehaviour<UiRect>());
        }
        var keys = Panel(strip, "Keys", Anchor.TopLeft, Vector2.Zero, new Vector2(Width, 100), Palette.PanelDark, 14);
        compact.keysPanel = keys.GetBehaviour<UiRect>();
        compact.buttonKeys = Label(keys.sceneObject, "Text", "", Anchor.TopLeft, new Vector2(16, 10), new Vector2(Width - 32, 80), 27,
            align: TextAlign.Left, bold: true, shadow: true);
        (compact.rowPitch, compact.linePitch) = (RowPitch, LinePitch);

        // Over the right edge's free band, under the top buttons and above the arm's sliders, short of the objective line
        // on the narrowest canvas (1800 wide).
        var tip = Panel(hud, "CompactTip", Anchor.TopRight, new Vector2(-24, Top), new Vector2(560, 110), Palette.PanelDark, 20).sceneObject;
        KeyTextLabel.On(Label(tip, "Text", "", Anchor.Center, Vector2.Zero, new Vector2(530, 104), 28, shadow: true),
            $"Keyboard or pad? {KeyText.Key(CompactControls.ToggleKey)} shrinks the controls to a strip of key hints.");
        tip.SetActive(false);
        compact.tip = tip;
        return compact;
    }
}
