// The outfits screen's behaviour is CarSelectionMenu.
using System.Numerics;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Game.Scenes.UI;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes;

/// <summary>"Outfits": the driver's overalls on the turning stand, bought like the tractor variants.</summary>
public sealed class OutfitsSceneFile : SceneFile
{
    public override string Name => SceneNames.Outfits;

    /// <summary>
    /// The length of this array sets how many outfits are built. The first costs nothing.
    /// </summary>
    public static readonly int[] Prices = { 0, 800, 2000, 5000 };

    /// <summary>
    /// Makes a figure and a PLayerClass entry for each price, then lets ShopStage.ShelfScreen build
    /// the canvas and return the coin and price labels that CarSelectionMenu keeps.
    /// </summary>
    public override void Build(SceneBuilder b)
    {
        var spot = ShopStage.Showroom(b, cameraDistance: 6.8f, side: 1.5f, lookHeight: 1.5f);
        var s = b.Create("Outfits").AddBehaviour<CarSelectionMenu>();
        s.NextScenString = SceneNames.MainMenu;
        var overalls = Materials.Tractor.Overalls;
        s.PLayer_Class = new PLayerClass[Prices.Length];
        for (int i = 0; i < Prices.Length; i++)
        {
            // The index wraps round, so if there are more prices than overalls the colours repeat
            // instead of running past the end.
            var cloth = new Material("ShopOveralls" + i, overalls[i % overalls.Length]);
            var figure = DemoScenePrefab.Figure(spot, $"Outfit{i + 1}", Vector3.Zero, cloth, cloth, out _);
            // A driver is small beside a tractor; a larger figure fills the stand the camera frames.
            figure.transform.localScale = new Vector3(1.4f);
            figure.SetActive(false);
            // Runs from 0 for the first outfit to 1 for the last; without the cast, integer
            // division would give 0 for all but the last. The third of four gets 2/3, so SPEED is
            // about 0.73 and BREAK 0.7. A single price would divide zero by zero.
            float step = i / (float)(Prices.Length - 1);
            s.PLayer_Class[i] = new PLayerClass
            {
                PlayerObj = figure, price = Prices[i], SPEED = 0.4f + 0.5f * step, BREAK = 0.3f + 0.6f * step, HANDLING = 0.5f + 0.4f * step,
            };
        }
        // Stays idle until it is played, then gives off 30 pieces in one burst.
        var sparkle = b.Create("Sparkle", null, new Vector3(0, 1.3f, 0.6f)).AddBehaviour<ParticleSystem>();
        sparkle.playOnAwake = false; sparkle.loop = false; sparkle.duration = 0.3f; sparkle.emissionRate = 0; sparkle.burstCount = 30;
        sparkle.startLifetime = 0.8f; sparkle.startSpeed = 3; sparkle.startSize = 0.12f; sparkle.endSize = 0.02f;
        sparkle.startColor = Palette.Coin; sparkle.endColor = Palette.Paper; sparkle.gravityModifier = 0.3f; sparkle.angle = 60;
        s._plPartical = sparkle;

        (s.Coins, s.plyrPrice) = ShopStage.ShelfScreen(s, "OutfitCanvas", "Outfits", "Dress your driver", () => Platform.Scenes.Load(SceneNames.MainMenu),
            "Outfit", ("Comfort", "Visibility", "Toughness"), "Wear it", s.NextScen, Icons.Check);
    }
}
