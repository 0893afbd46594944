/*
 * Builds the main menu: the yard backdrop, a MainMenuUI behaviour with its click sound and
 * particle burst, and a canvas with the button column. Play, Rate, More games, Privacy and Exit
 * call methods of that behaviour, while the paint shop, outfits and machines buttons load their
 * scenes directly by name. Settings opens an overlay that is built along with the menu.
 */
using System.Numerics;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Game.Scenes.UI;
using Groundworks.Platform;
using Groundworks.Platform.Audio;

namespace Groundworks.Game.Scenes;

/// <summary>"MainMenu": the yard in 3D behind a column of menu buttons, the coin balance and the banner.</summary>
public sealed class MainMenuSceneFile : SceneFile
{
    public override string Name => SceneNames.MainMenu;

    public override void Build(SceneBuilder b)
    {
        Backdrop.Yard();

        var menu = b.Create("MainMenu").AddBehaviour<MainMenuUI>();
        // The behaviour is told by name which scene follows, so the order of the screens can be
        // changed here.
        menu.NextScen = SceneNames.ModeSelection;
        menu.BtnClickClip = SoundBank.Get("click");
        var burst = b.Create("PlayBurst", menu.sceneObject, new Vector3(-2, 1.5f, 4));
        // With no play on awake and an emission rate of 0, nothing appears until the system is
        // played. It then throws 60 pieces at once, which shrink from 0.35 to 0.1 over 1.2
        // seconds.
        var fx = burst.AddBehaviour<ParticleSystem>();
        // One burst of confetti in the machines' colours when Play is pressed.
        fx.playOnAwake = false; fx.loop = false; fx.duration = 0.6f; fx.emissionRate = 0; fx.burstCount = 60;
        fx.startLifetime = 1.2f; fx.startSpeed = 7; fx.startSize = 0.35f; fx.endSize = 0.1f;
        fx.startColor = Palette.Primary; fx.endColor = Palette.Farm; fx.gravityModifier = 0.8f; fx.angle = 35;
        menu.Pl_particl = fx;

        var canvas = Ui.Canvas("MenuCanvas");
        Ui.Title(canvas, "GROUNDWORKS", "Farm and construction work");
        Ui.CoinBalance(canvas);
        // Small and out of the way: there for a bug report, not for play.
        Ui.Label(canvas, "Version", "v" + GameVersion.Number, Anchor.BottomLeft, new(64, -16), new(400, 40), 28, Palette.Paper.WithAlpha(0.85f),
            TextAlign.Left, shadow: true);

        // Built before the column because the Settings button below takes its Open method as the
        // click handler.
        var settings = SettingsOverlay.Build();
        // The small buttons stand in rows at 200, 320, 440 and 560, each 100 high with a gap of
        // 20. The last row ends at 660 of the panel's 700, so another row needs a taller panel.
        var column = Ui.Panel(canvas, "Buttons", Anchor.Left, new(60, 100), new(600, 700), Palette.PanelDark, 30).sceneObject;
        Ui.Button(column, "Play", "Play", Anchor.Top, new(0, 30), new(540, 140), ButtonStyle.Primary, menu.btn_Play, KeyCode.Return, Icons.Play, 56);
        Ui.Button(column, "PaintShop", "Paint shop", Anchor.TopLeft, new(30, 200), new(260, 100), ButtonStyle.Farm,
            () => Platform.Scenes.Load(SceneNames.PaintShop), MenuKeys.PaintShop, Icons.Brush, 34);
        Ui.Button(column, "Outfits", "Outfits", Anchor.TopRight, new(-30, 200), new(260, 100), ButtonStyle.Farm,
            () => Platform.Scenes.Load(SceneNames.Outfits), MenuKeys.Outfits, Icons.Star, 34);
        Ui.Button(column, "Machines", "Machines", Anchor.TopLeft, new(30, 320), new(260, 100), ButtonStyle.Farm,
            () => Platform.Scenes.Load(SceneNames.MachineViewer), MenuKeys.Machines, Icons.Grid, 34);
        Ui.Button(column, "Settings", "Settings", Anchor.TopRight, new(-30, 320), new(260, 100), ButtonStyle.Light, settings.Open, MenuKeys.MenuSettings,
            Icons.Gear, 34);
        // This button and the ones after it have no hotkey, so the icon and text size are passed
        // by name to skip that parameter.
        Ui.Button(column, "Rate", "Rate", Anchor.TopLeft, new(30, 440), new(260, 100), ButtonStyle.Light, menu.btn_rate_Now, icon: Icons.Star, textSize: 34);
        // The cross-promotion event is sent after the button's own action, and is skipped when
        // there is no MaxSdkManager instance.
        Ui.Button(column, "MoreGames", "More games", Anchor.TopRight, new(-30, 440), new(260, 100), ButtonStyle.Light, () =>
        {
            menu.btn_More_Fun();
            MaxSdkManager.Instance?.OnCrossPromoEvent();
        }, icon: Icons.Grid, textSize: 30);
        Ui.Button(column, "Privacy", "Privacy", Anchor.TopLeft, new(30, 560), new(260, 100), ButtonStyle.Secondary, menu.Privacy, icon: Icons.Shield,
            textSize: 34);
        Ui.Button(column, "Exit", "Exit", Anchor.TopRight, new(-30, 560), new(260, 100), ButtonStyle.Danger, menu.ExitFunction, icon: Icons.Power,
            textSize: 34);
    }
}
