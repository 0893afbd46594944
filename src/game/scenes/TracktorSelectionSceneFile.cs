// The tractor yard's behaviour is TracktorSelection (the paint shop's, one letter away, is TractorSelection).
using Groundworks.Game.Scenes.Kit;
using Groundworks.Game.Scenes.UI;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes;

/// <summary>"TracktorSelection": the chosen model's variants on the turning stand, their bars, price, lock, Buy or
/// Drive, and a rewarded break for coins.</summary>
public sealed class TracktorSelectionSceneFile : SceneFile
{
    public override string Name => SceneNames.TracktorSelection;

    /// <summary>Each model's variant prices, in browsing order; the first variant is free.</summary>
    public static readonly int[][] Prices =
    {
        new[] { 0, 1500, 4000, 9000 },
        new[] { 0, 2500, 6000, 12000 },
    };

    /// <summary>The next screen of the tractor road, or the level screen while the driver screen is still to come.</summary>
    public static string NextScene(SceneCatalogue cat) => cat.Contains(SceneNames.PlayerSelection) ? SceneNames.PlayerSelection : SceneNames.LevelSelection;

    public override void Build(SceneBuilder b)
    {
        int shownModel = Math.Clamp(LevelSelection.num, 0, Prices.Length - 1);
        // The bigger second model needs the camera further back to keep its roof clear of the title.
        var spot = shownModel == 0 ? ShopStage.Showroom(b) : ShopStage.Showroom(b, cameraDistance: 12f, lookHeight: 1.6f);
        var s = b.Create("TracktorSelection").AddBehaviour<TracktorSelection>();
        s.SpwnPoints = spot;
        s.NextScen = NextScene(b.runtime.sceneManager.catalogue);
        s.TracktorClass = new TracktorClass[Prices.Length];
        for (int m = 0; m < Prices.Length; m++)
        {
            var variants = new Specs[Prices[m].Length];
            for (int i = 0; i < variants.Length; i++)
            {
                // A material of its own per variant: the level's paint choice changes the shared ones, never these.
                var paint = new Material($"ShopTractor{m}Paint{i}", Materials.Tractor.Paints[m][i]) { glossiness = 0.6f };
                var model = ShopStage.Tractor(spot, $"Model{m + 1}Variant{i + 1}", m, paint);
                model.SetActive(false);
                float step = i / (float)(variants.Length - 1);
                variants[i] = new Specs
                {
                    PlayerObj = model, price = Prices[m][i],
                    SPEED = 0.35f + 0.15f * m + 0.4f * step, BREAK = 0.45f + 0.45f * step, HANDLING = 0.6f - 0.1f * m + 0.3f * step,
                };
            }
            s.TracktorClass[m] = new TracktorClass { _specsClass = variants };
        }

        (_, s.Tr_price) = ShopStage.ShelfScreen(s, "TractorCanvas", "Tractor yard", $"Model {shownModel + 1}: choose your tractor",
            () => Platform.Scenes.Load(SceneNames.ModeSelection), "Specs", ("Speed", "Brakes", "Handling"), "Drive it", s.NextButtonFunction, Icons.Play);
    }
}
