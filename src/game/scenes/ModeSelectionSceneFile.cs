/*
 * Builds the choice between tractor work and construction as two cards made by Card, which returns
 * the card's body for Build to add buttons to. Each button ends in SelectMode on the
 * Mode_selection behaviour, with 0 for the farm and 1 for the building site. The farm card has one
 * button for each tractor model, so a press there settles the model as well as the mode.
 */
using System.Numerics;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Game.Scenes.UI;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes;

/// <summary>"ModeSelection": farm fields on one side, a building site on the other, one card for each mode.</summary>
public sealed class ModeSelectionSceneFile : SceneFile
{
    public override string Name => SceneNames.ModeSelection;

    public override void Build(SceneBuilder b)
    {
        var modes = b.Create("ModeSelection").AddBehaviour<Mode_selection>();

        var canvas = Ui.Canvas("ModeCanvas");
        Ui.Picture(canvas, Paintings.SplitModes);
        Ui.Title(canvas, "Choose your work");
        Ui.CoinBalance(canvas);

        var farm = Card(canvas, "TractorWork", -430, "Tractor work", "Hay, carrots, logs and fences", Palette.Farm, Pictogram.Tractor);
        for (int model = 0; model < 2; model++)
        {
            // The handler needs a copy, because the loop variable is shared and would be 2 by the
            // time of a press.
            int m = model;
            Ui.Button(farm, $"TractorModel{model + 1}", $"Tractor model {model + 1}", Anchor.Bottom, new(0, -185 + model * 110), new(560, 95),
                ButtonStyle.Farm, () =>
                {
                    // The model is handed over before the mode is selected. It counts from 0, so
                    // the button "Tractor model 2" passes 1.
                    LevelSelection.Tr_IntSelected(m);
                    modes.SelectMode(0);
                }, MenuKeys.TractorModels[model]);
        }

        var site = Card(canvas, "Construction", 430, "Construction", "Dig, load and haul on eight sites", Palette.Primary, Pictogram.Excavator);
        Ui.Button(site, "ConstructionMode", "Construction", Anchor.Bottom, new(0, -90), new(560, 140), ButtonStyle.Primary, () => modes.SelectMode(1),
            MenuKeys.Construction, textSize: 52);

        Ui.Button(canvas, "Back", "Back", Anchor.TopLeft, new(40, 40), new(260, 100), ButtonStyle.Secondary, modes.BackToMenu, KeyCode.Escape, Icons.Back);
    }

    /// <summary>
    /// Cards are 700 wide and centred at x, so -430 and 430 leave 160 between them. The band,
    /// picture and line use the top 395 of the 760, which leaves 365 at the bottom for the caller's
    /// buttons.
    /// </summary>
    static SceneObject Card(SceneObject canvas, string name, float x, string heading, string line, Color accent, Pictogram picture)
    {
        var card = Ui.Panel(canvas, name, Anchor.Center, new(x, 70), new(700, 760), Palette.PanelDark, 34).sceneObject;
        var band = Ui.Panel(card, "Band", Anchor.Top, Vector2.Zero, new(700, 110), accent, 34).sceneObject;
        Ui.Label(band, "Heading", heading, Anchor.Center, Vector2.Zero, new(660, 90), Palette.HeadingSize, Palette.Ink, bold: true);
        var pic = Ui.Rect(card, "Picture", Anchor.Top, new(0, 125), new(280, 210));
        Ui.Paint(pic, Color.White).sprite = new Sprite(picture.ToString(), HouseAdArt.Picture(picture, accent));
        Ui.Label(card, "Line", line, Anchor.Top, new(0, 345), new(660, 50));
        return card;
    }
}
