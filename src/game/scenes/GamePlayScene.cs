using System.Numerics;
using Groundworks.Game.Scenes.GamePlay;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Game.Scenes.Levels;
using Groundworks.Game.Scenes.Prefabs;
using Groundworks.Game.Scenes.UI;
using Groundworks.Platform;
using Env = Groundworks.Platform.Environment;

namespace Groundworks.Game.Scenes;

/// <summary>
/// The level: daylight or night and the site, every mode's machine, the current mode's levels, the orbit camera, the
/// managers, the HUD with the machines' control panels, the briefing and the pause and result panels; before
/// the first construction level, the story intro.
/// </summary>
public sealed class GamePlayScene : SceneFile
{
    public override string Name => SceneNames.GamePlay;

    /// <summary>What a walkthrough or the host may look up by name.</summary>
    public const string ExcavatorName = ConstructionRig.ExcavatorName;

    public override void Build(SceneBuilder b)
    {
        int mode = Mode_selection.mode_nmbr;
        // Indexed by game mode, as the machine set-up's arrays are.
        MachineRig[] rigs = { new TractorRig(), new ConstructionRig() };
        var rig = mode >= 0 && mode < rigs.Length ? rigs[mode] : null;
        // A mode without a rig plays nothing, but the camera still needs a machine to look at.
        int shown = rig == null ? 0 : mode;

        bool night = DayOrNight.IsNight;
        NightLamps.Sky(b, night);
        if (rig != null) rig.BuildWorld();
        else SiteScenery.Build(null);

        var machinesRoot = b.Create("Machines");
        var machines = new Machine[rigs.Length];
        for (int m = 0; m < rigs.Length; m++)
        {
            machines[m] = rigs[m].BuildMachine(machinesRoot);
            if (night) NightLamps.Fit(machines[m].root, rigs[m].Lamps.front, rigs[m].Lamps.width);
        }
        var player = machines[shown];

        var layouts = rig?.Levels() ?? Array.Empty<LevelLayout>();
        int playIndex = layouts.Length == 0 ? -1 : Math.Clamp(Preferences.Instance.Level, 1, layouts.Length) - 1;
        // Filled in as its managers are made below; what the levels build reads it only once the scene runs.
        var session = new LevelSession { mode = mode, level = playIndex + 1 };
        var levelsRoot = b.Create("Levels");
        var levels = new SceneObject[layouts.Length];
        var spawns = new SceneObject[layouts.Length];
        for (int i = 0; i < layouts.Length; i++)
        {
            layouts[i].session = session;
            // Each level paints its own ground over the grounds' paint, built as one sheet under the level.
            var ground = GroundPaint.Begin();
            try
            {
                rig.PaintGround(ground);
                (levels[i], spawns[i]) = layouts[i].Build(levelsRoot);
            }
            catch { GroundPaint.Abandon(); throw; }
            ground.End(levels[i]);
        }
        if (layouts.Length == 0)
        {
            var ground = GroundPaint.Begin();
            if (rig != null) rig.PaintGround(ground);
            else SiteScenery.PaintGround(ground);
            ground.End(b.Create("Grounds"));
        }

        var orbit = OrbitCamera(b, player, playIndex >= 0 ? layouts[playIndex].View : CameraView.Default);

        var managers = b.Create("Managers");
        var gm = managers.AddBehaviour<GameManager>();
        var lm = managers.AddBehaviour<LevelManager>();
        var timer = managers.AddBehaviour<Timer>();
        managers.AddBehaviour<KeyPressPaused>();
        managers.AddBehaviour<PadWatch>().gameManager = gm;
        var setUp = managers.AddBehaviour<PlayerInitilizeScript>();
        var mission = managers.AddBehaviour<MissionUI>();
        (session.gameManager, session.levelManager, session.timer, session.mission) = (gm, lm, timer, mission);

        bool story = playIndex >= 0 && rig.OpensWithStory(playIndex);

        var canvas = Ui.Canvas("GameCanvas");
        // The level's controls hang on the window's edges and meet along its bottom row, so they grow with the interface
        // size only while that row keeps the room it needs.
        var levelCanvas = canvas.GetBehaviour<Canvas>();
        levelCanvas.followsInterfaceSize = true;
        levelCanvas.minimumSize = new Vector2(1800, 1000);
        var recovery = managers.AddBehaviour<MachineRecovery>();
        recovery.machine = player.body;
        (session.orbit, session.recovery) = (orbit, recovery);
        var hud = Hud.Build(canvas, session, recovery);
        var panels = new ControlPanel[rigs.Length];
        for (int m = 0; m < rigs.Length; m++)
        {
            panels[m] = rigs[m].BuildControls(hud.root);
            if (playIndex >= 0 && m == mode) rigs[m].OpenTools(panels[m], layouts[playIndex].Tools);
        }
        CompactStrip.Build(hud.root, panels);
        // The briefing goes under the pause and result panels: a level that ends while it is open must show its result.
        var briefing = Briefing.Build(canvas, mission, layouts, timer);
        hud.root.GetBehaviour<CameraHint>().briefing = briefing;
        Hud.BuildSpeedNote(canvas);
        var results = ResultPanels.Build(canvas, gm, SettingsOverlay.Build(), playIndex >= 0 ? layouts[playIndex].Done : "");
        if (layouts.Length == 0) NoLevelsPanel.Build(canvas, gm, rig?.NoLevelsMessage ?? NoLevelsPanel.DefaultMessage);

        lm.Levels = levels;
        lm.playerSpawns = spawns;
        lm.Player = player.root;
        lm.respawnPlayer = true;
        gm.levelManager = lm;
        gm.pnGamePlay = hud.root;
        gm.pnPause = results.pause;
        gm.pnLevelComplete = results.levelComplete;
        gm.nextButton = results.nextButton;
        gm.pnGameOver = results.gameOver;
        gm.ControllsPanel = panels[shown].root;
        gm.map = hud.minimap.sceneObject;
        timer.timeTxt = hud.timeText;
        var display = hud.timeText.transform.parent.sceneObject;
        var low = display.AddBehaviour<TimeRunningLow>();
        (low.timer, low.caption, low.card) = (timer, display.Find("Caption").GetBehaviour<Text>(), display.GetBehaviour<Image>());
        (low.normalCaption, low.lowCaption, low.normalCard, low.lowCard) = (Palette.Primary, Color.White, Palette.PanelDark, Palette.Danger);
        timer.time = playIndex >= 0 ? layouts[playIndex].Seconds : 0;
        setUp.CurrentPlayer = new SceneObject[rigs.Length];
        setUp.CurrentController = new SceneObject[rigs.Length];
        setUp.Instrument_Use = new SceneObject[rigs.Length];
        setUp.ToolByMesh = new bool[rigs.Length];
        for (int m = 0; m < rigs.Length; m++)
            (setUp.CurrentPlayer[m], setUp.CurrentController[m], setUp.Instrument_Use[m], setUp.ToolByMesh[m]) =
                (machines[m].root, panels[m].root, machines[m].tool, rigs[m].ToolShownByMesh);
        setUp.Map = hud.minimap;
        foreach (var r in rigs)
        {
            r.orbit = orbit;
            r.Wire(gm, setUp);
        }

        if (story) StoryIntro(levels[playIndex], spawns[playIndex], machinesRoot, panels[mode], hud, orbit, managers, session);
    }

    static CameraOrbitEx OrbitCamera(SceneBuilder b, Machine machine, CameraView view)
    {
        var camObject = b.Create("Main Camera");
        var cam = camObject.AddBehaviour<Camera>();
        cam.fieldOfView = 55;
        // The camera never comes closer than a metre to anything, and a nearer plane only costs depth precision.
        cam.nearClipPlane = 0.3f;
        var orbit = camObject.AddBehaviour<CameraOrbitEx>();
        orbit.target_Car = machine.cameraTarget;
        orbit.cabAnchor = machine.cab;
        // Close enough to read the bucket's teeth, far enough to see a whole yard; never under the ground nor overhead.
        (orbit.distanceMin, orbit.distanceMax) = (7f, 28f);
        (orbit.yMinLi, orbit.yMaxLi) = (5f, 80f);
        (orbit.x, orbit.y, orbit.distance) = (view.yaw, view.pitch, view.distance);
        camObject.AddBehaviour<CameraSettle>().orbit = orbit;
        camObject.AddBehaviour<SightClear>().orbit = orbit;
        return orbit;
    }

    /// <summary>The site manager's story in the level, holding the briefing back until it ends.</summary>
    static void StoryIntro(SceneObject level, SceneObject spawn, SceneObject machines, ControlPanel panel, Hud hud, CameraOrbitEx orbit,
        SceneObject managers, LevelSession session)
    {
        var mission = session.mission;
        var demo = DemoScenePrefab.Build(level, new DemoSceneParts
        {
            // The whole machines root, not the machine: the machine set-up switches the machine on before the intro starts.
            Trackter = machines,
            Controls = panel.drive,
            ToolsControlls = panel.tools,
            map = hud.minimapFrame,
            Pngameply = hud.root,
            touchCanvas = panel.root,
            // Between the camera and the parked machine, facing the camera.
            figurePosition = spawn.transform.localPosition + new Vector3(-1f, 0, -3f),
            figureYaw = orbit.x + 180,
            session = session,
        });
        // The briefing opens when the player takes over, not behind the story.
        mission.enabled = false;
        var handover = managers.AddBehaviour<LevelStartAfterIntro>();
        handover.intro = demo;
        handover.briefing = mission;
        handover.closeButton = mission.InsPanel.Find("CloseButton").GetBehaviour<Button>();
        handover.backKey = mission.panelMission.GetBehaviour<BackKey>();
    }
}
