using System.Numerics;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Game.Scenes.Levels;
using Groundworks.Game.Scenes.Prefabs;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.GamePlay;

/// <summary>Mode 0, tractor work: the chosen tractor model with its tools, its driving pad, tool panels and tool
/// controls, the farm and its levels; the menus' choice of paint and driver reaches the game manager.</summary>
public sealed class TractorRig : MachineRig
{
    public const string TractorName = "Tractor";

    TractorPrefab _tractor;
    Material[] _bodies;
    Material _arm, _driver;
    TrackterUpgrades _upgrades;
    LevelLayout[] _levels;

    /// <summary>What an upgrade kit adds over the tractor as built: top speed, pull and a louder engine.</summary>
    public const float UpgradedSpeed = 1.3f, UpgradedTorque = 1.35f, UpgradedSound = 0.85f;

    /// <summary>The two tunings a level picks from: the tractor as built, and with a kit fitted.</summary>
    public static TrackterUpgradesClass[] Tuning(VehicleController built) => new[]
    {
        new TrackterUpgradesClass { MaxSpeed = built.maxSpeed, MaxEngTorque = built.engineTorque, MaxEngSoundValue = built.maxEngineSoundVolume },
        new TrackterUpgradesClass
        {
            MaxSpeed = built.maxSpeed * UpgradedSpeed, MaxEngTorque = built.engineTorque * UpgradedTorque, MaxEngSoundValue = UpgradedSound,
        },
    };

    public TractorPrefab tractor => _tractor;

    public override Machine BuildMachine(SceneObject machines)
    {
        var paints = Materials.Tractor.Paints;
        _bodies = new Material[paints.Length];
        for (int m = 0; m < paints.Length; m++) _bodies[m] = Materials.Tractor.Body(m);
        _arm = Materials.Tractor.Arm();
        _driver = Materials.Tractor.Driver();
        int model = Math.Clamp(LevelSelection.num, 0, paints.Length - 1);
        _tractor = TractorPrefab.Build(machines, TractorName, model, _bodies[model], _arm, _driver);
        _upgrades = _tractor.root.AddBehaviour<TrackterUpgrades>();
        _upgrades.controller = _tractor.drive;
        _upgrades.upgradesClasses = Tuning(_tractor.drive);
        return new Machine(_tractor.root, _tractor.tools.cutter, _tractor.cameraTarget, _tractor.cabAnchor, _tractor.body);
    }

    public override ControlPanel BuildControls(SceneObject hud)
    {
        var panel = TractorPanel.Build(hud, _tractor.tools);
        // Beside the pedals: the engine stops and starts on one button and its key.
        var engine = Ui.HudButton(panel.drive, "EngineButton", "ENGINE", Anchor.BottomRight, new Vector2(-590, -40), new Vector2(130, 130),
            ButtonStyle.Secondary, null, textSize: 27);
        // The engine catching or dying is this button's answer; a click over it would be noise.
        engine.pressSound = null;
        VehicleKeys.WireEngine(engine, _upgrades);
        panel = panel with { engine = engine.sceneObject };
        foreach (var level in _levels ?? Array.Empty<LevelLayout>()) level.BuildControls(panel);
        panel.root.AddBehaviour<PadContext>().layout = PadLayouts.Tractor;
        return panel;
    }

    public override void OpenTools(ControlPanel panel, OpeningTools tools)
    {
        var attach = panel.toolCards;
        // Off the window rather than switched off: the rear tools' keys still work through the card's buttons.
        if (tools == OpeningTools.None) attach.RearControls.transform.localPosition = AttachableMechanism.PutAway;
        else if (tools == OpeningTools.Front) attach.FrontControllers(attach.FrontPreviousID);
    }

    public override LevelLayout[] Levels() => _levels = TractorLevels.All(_tractor);

    // The mower's cutter is the tool, shown by its mesh and collider.
    public override bool ToolShownByMesh => true;

    public override void BuildWorld() => FarmScenery.Build(null);

    public override void PaintGround(GroundPaint ground) => FarmScenery.PaintGround(ground);

    /// <summary>The tractor's paint and the driver's clothes, one texture per choice the menus offer.</summary>
    public override void Wire(GameManager gm, PlayerInitilizeScript setUp)
    {
        var paints = Materials.Tractor.Paints;
        gm.Plyers_mat = _bodies;
        gm._TexturesClass = new _Textures[paints.Length];
        for (int m = 0; m < paints.Length; m++)
        {
            var set = new Texture[paints[m].Length];
            for (int v = 0; v < set.Length; v++) set[v] = Livery(paints[m][v], Accents[m][v], m, $"Tractor{m}Paint{v}");
            gm._TexturesClass[m] = new _Textures { Textures = set };
        }
        gm.Plyers_matArm = _arm;
        gm.armsTexture = new Texture[paints[0].Length];
        for (int v = 0; v < gm.armsTexture.Length; v++) gm.armsTexture[v] = Texture.Solid(Accents[0][v], "TractorArm" + v);
        gm.DriverMat = _driver;
        var overalls = Materials.Tractor.Overalls;
        gm.DriverTexture = new Texture[overalls.Length];
        for (int d = 0; d < overalls.Length; d++) gm.DriverTexture[d] = Texture.Solid(overalls[d], "Overalls" + d);
        _tractor.tools.tree.clamp.LifterCam = orbit.sceneObject;
    }

    /// <summary>Each variant's second colour: the pinstripe and badge on the paint, and model 0's arms.</summary>
    static readonly Color[][] Accents =
    {
        new[] { Color.Hex(0xF9D71C), Color.Hex(0xF4F1E8), Color.Hex(0xF4F1E8), Color.Hex(0x26282B) },
        new[] { Color.Hex(0x26282B), Color.Hex(0xF9D71C), Color.Hex(0xEF6C00), Color.Hex(0x26282B) },
    };

    /// <summary>A paint with its decals: a darker sill, a pinstripe in the accent colour and a badge, model 1's a
    /// diagonal flash instead of a round one.</summary>
    static Texture Livery(Color paint, Color accent, int model, string name) => Texture.Compose(name, 64, (x, y) =>
    {
        float grain = Texture.Hash(x, y, 3) * 0.06f;
        if (y >= 54) return paint * (0.72f + grain);
        if (y >= 40 && y < 43) return accent;
        bool badge = model == 0
            ? (x - 48) * (x - 48) + (y - 22) * (y - 22) < 36
            : x > 40 && x < 58 && y > 14 && y < 32 && MathF.Abs((x - 40) - (32 - y)) < 3;
        if (badge) return accent;
        return paint * (0.94f + grain);
    });
}
