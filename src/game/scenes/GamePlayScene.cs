using System.Numerics;
using Groundworks.Game.Scenes.Levels;
using Groundworks.Game.Scenes.Prefabs;
using Groundworks.Platform;
using static Groundworks.Game.Scenes.Prefabs.HudKit;
using Env = Groundworks.Platform.Environment;

namespace Groundworks.Game.Scenes;

/// <summary>
/// The level: the managers, the current mode's level roots, both modes' machines, the orbit camera, the
/// HUD and control panels, the briefing and the pause and result panels; before the first construction
/// level, the story intro.
/// </summary>
public sealed class GamePlayScene : SceneFile
{
    public override string Name => "GamePlay";

    /// <summary>What a walkthrough or the host may look up by name.</summary>
    public const string ExcavatorName = "Excavator";

    public override void Build(SceneBuilder b)
    {
        int mode = Mode_selection.mode_nmbr;

        var sun = b.Create("Sun");
        sun.transform.localEulerAngles = new Vector3(52, -35, 0);
        var light = sun.AddBehaviour<Light>();
        light.color = Color.Hex(0xFFF4E0);
        light.intensity = 1.1f;
        b.Create("Environment").AddBehaviour<Env>().SetDay();
        SiteScenery.Build(null);

        var machines = b.Create("Machines");
        // The tractor and its tools arrive with the tractor levels; the slot keeps mode 0's places.
        var tractorSlot = b.Create("TractorSlot", machines);
        tractorSlot.SetActive(false);
        var tractorTool = b.Create("TractorTool", tractorSlot);
        tractorTool.SetActive(false);
        var excavator = ExcavatorPrefab.Build(machines, ExcavatorName);
        var excavatorTool = excavator.bucket.sceneObject;

        // The levels come after the machine: their tasks fit its bucket with what they look for.
        LevelLayout[] layouts = mode == 1 ? ConstructionLevels.All(excavator) : Array.Empty<LevelLayout>();
        var levelsRoot = b.Create("Levels");
        var levels = new SceneObject[layouts.Length];
        var spawns = new SceneObject[layouts.Length];
        for (int i = 0; i < layouts.Length; i++) (levels[i], spawns[i]) = layouts[i].Build(levelsRoot);


        var camObject = b.Create("Main Camera");
        var cam = camObject.AddBehaviour<Camera>();
        cam.fieldOfView = 55;
        // The camera never comes closer than a metre to anything, and a nearer plane only costs depth precision.
        cam.nearClipPlane = 0.3f;
        var orbit = camObject.AddBehaviour<CameraOrbitEx>();
        orbit.target_Car = mode == 1 ? excavator.cameraTarget : tractorSlot.transform;
        orbit.distance = 17;
        orbit.x = 20;
        orbit.y = 28;

        var managers = b.Create("Managers");
        var gm = managers.AddBehaviour<GameManager>();
        var lm = managers.AddBehaviour<LevelManager>();
        lm.Levels = levels;
        lm.playerSpawns = spawns;
        lm.Player = mode == 1 ? excavator.root : tractorSlot;
        lm.respawnPlayer = true;
        gm.levelManager = lm;
        DressTractorMaterials(gm);

        int stored = Preferences.Instance.Level;
        int playIndex = layouts.Length == 0 ? -1 : Math.Clamp(stored, 1, layouts.Length) - 1;
        bool intro = mode == 1 && playIndex == 0;

        var canvas = Canvas("GameCanvas");
        var hud = BuildHud(canvas, gm, out var timeText, out var minimap, out var excavatorPanel, out var tractorPanel, excavator,
            out var drivePad, out var armSliders);

        var timer = managers.AddBehaviour<Timer>();
        timer.timeTxt = timeText;
        timer.time = playIndex >= 0 ? layouts[playIndex].Seconds : 0;
        // Under the story the clock would eat the level's time unseen; it starts when the player takes over.
        timer.IstimerForLevel = playIndex >= 0 && !intro;
        managers.AddBehaviour<KeyPressPaused>();

        var init = managers.AddBehaviour<PlayerInitilizeScript>();
        init.CurrentPlayer = new[] { tractorSlot, excavator.root };
        init.CurrentController = new[] { tractorPanel, excavatorPanel };
        init.Instrument_Use = new[] { tractorTool, excavatorTool };
        init.Map = minimap;
        init.ExcavatorControlsScript = excavator.controls;
        init.MoveAble = true;

        gm.pnGamePlay = hud;
        // The briefing goes under the pause and result panels: a level that ends while it is open must show its result.
        var mission = managers.AddBehaviour<MissionUI>();
        BuildBriefing(canvas, mission, layouts);
        gm.pnPause = BuildPause(canvas, gm);
        gm.pnLevelComplete = BuildLevelComplete(canvas, gm, out var next);
        gm.nextButton = next;
        gm.pnGameOver = BuildGameOver(canvas, gm);
        gm.ControllsPanel = excavatorPanel;
        gm.map = minimap.sceneObject;

        if (layouts.Length == 0) BuildNoLevels(canvas, gm, mode);

        if (intro)
        {
            var demo = UI.DemoScenePrefab.Build(levels[0], new UI.DemoSceneParts
            {
                // The whole machines root, not the excavator: the machine set-up switches the excavator on before the intro starts.
                Trackter = machines,
                Controls = drivePad,
                ToolsControlls = armSliders,
                map = minimap.transform.parent.sceneObject,
                Pngameply = hud,
                touchCanvas = excavatorPanel,
                // Between the camera and the parked machine, facing the camera.
                figurePosition = spawns[0].transform.localPosition + new Vector3(-1f, 0, -3f),
                figureYaw = orbit.x + 180,
            });
            // The briefing opens when the player takes over, not behind the story.
            mission.enabled = false;
            var handover = managers.AddBehaviour<LevelStartAfterIntro>();
            handover.intro = demo;
            handover.briefing = mission;
            handover.timer = timer;
        }
    }

    /// <summary>The tractor's paint and the driver's clothes, chosen on the menus; the tractor issue adds its own.</summary>
    static void DressTractorMaterials(GameManager gm)
    {
        Color[][] paints =
        {
            new[] { Color.Hex(0x2E7D32), Color.Hex(0xC62828), Color.Hex(0x1565C0), Color.Hex(0xF9A825) },
            new[] { Color.Hex(0xB71C1C), Color.Hex(0x33691E), Color.Hex(0x37474F), Color.Hex(0xEF6C00) },
        };
        gm.Plyers_mat = new Material[paints.Length];
        gm._TexturesClass = new _Textures[paints.Length];
        for (int m = 0; m < paints.Length; m++)
        {
            gm.Plyers_mat[m] = new Material("TractorBody" + m, Color.White) { glossiness = 0.6f };
            gm._TexturesClass[m] = new _Textures { Textures = paints[m].Select((c, v) => Texture.Solid(c, $"Tractor{m}Paint{v}")).ToArray() };
        }
        gm.Plyers_matArm = new Material("TractorArm", Color.White);
        gm.armsTexture = paints[0].Select((c, v) => Texture.Solid(c * 0.8f, "TractorArm" + v)).ToArray();
        gm.DriverMat = new Material("Driver", Color.White);
        gm.DriverTexture = new[] { 0x1565C0u, 0xE65100u, 0x2E7D32u, 0x6A1B9Au }.Select((c, i) => Texture.Solid(Color.Hex(c), "Overalls" + i)).ToArray();
    }

    static SceneObject BuildHud(SceneObject canvas, GameManager gm, out Text timeText, out Minimap minimap,
        out SceneObject excavatorPanel, out SceneObject tractorPanel, ExcavatorPrefab excavator,
        out SceneObject drivePad, out SceneObject armSliders)
    {
        var hud = Fill(canvas, "GamePlayPanel");

        var coins = Plate(hud, "CoinBar", TopLeft, new Vector2(30, 30), new Vector2(300, 80), Panel, 40);
        Paint(Box(coins.sceneObject, "CoinIcon", Left, new Vector2(14, 0), new Vector2(54, 54)), Amber, 27);
        Label(coins.sceneObject, "Coins", Preferences.Instance.coins.ToString(System.Globalization.CultureInfo.InvariantCulture),
            Right, new Vector2(-24, 0), new Vector2(200, 60), 40, TextAlign.Right, bold: true);

        var timerDisplay = Plate(hud, "TimerDisplay", Top, new Vector2(0, 24), new Vector2(260, 96), Panel, 30).sceneObject;
        timerDisplay.SetActive(false);
        Label(timerDisplay, "Caption", "TIME", Top, new Vector2(0, 6), new Vector2(240, 30), 24, color: Amber);
        timeText = Label(timerDisplay, "Value", "", Bottom, new Vector2(0, -8), new Vector2(240, 56), 48, bold: true);

        Button(hud, "PauseButton", "II", TopRight, new Vector2(-30, 30), new Vector2(96, 96), Steel, gm.btn_pause, KeyCode.Escape, 44);
        Button(hud, "BriefingButton", "?", TopRight, new Vector2(-140, 30), new Vector2(96, 96), Steel,
            () => MissionUI.Instance.btnOpenBriefing2(), KeyCode.F1, 44);

        var mapFrame = Plate(hud, "MinimapFrame", TopLeft, new Vector2(30, 130), new Vector2(280, 280), Panel, 24).sceneObject;
        var mapArea = Box(mapFrame, "Minimap", Center, Vector2.Zero, new Vector2(260, 260));
        minimap = mapArea.AddBehaviour<Minimap>();
        minimap.range = 90;

        excavatorPanel = ExcavatorPanel(hud, excavator, out drivePad, out armSliders);
        tractorPanel = Fill(hud, "TractorPanel");
        tractorPanel.SetActive(false);
        return hud;
    }

    /// <summary>The excavator's touch controls: the arm's sliders in one group, the pedals and steering in the other,
    /// so the story intro can hold each back.</summary>
    static SceneObject ExcavatorPanel(SceneObject hud, ExcavatorPrefab excavator, out SceneObject drivePad, out SceneObject armSliders)
    {
        var panel = Fill(hud, "ExcavatorPanel");
        panel.SetActive(false);
        var arm = armSliders = Fill(panel, "ArmSliders");
        var drive = drivePad = Fill(panel, "DrivePad");
        var c = excavator.controls;
        var sfx = excavator.hydraulics;
        // Each slider's low end (value 0) is named first. Turning right, lowering the boom, pulling the stick in
        // and curling the bucket raise their joint's angle, so those ends sit at value 1.
        c.Body = JointSlider(arm, "BodySlider", "Body", "SWING", ("LEFT", KeyCode.F), ("RIGHT", KeyCode.R),
            SliderDirection.LeftToRight, new Vector2(-760, -60), new Vector2(560, 90), sfx);
        c.Elbow = JointSlider(arm, "ElbowSlider", "Elbow", "BOOM", ("UP", KeyCode.T), ("DOWN", KeyCode.G),
            SliderDirection.TopToBottom, new Vector2(-440, -230), new Vector2(100, 400), sfx);
        c.Arm = JointSlider(arm, "ArmSlider", "Arm", "STICK", ("OUT", KeyCode.Y), ("IN", KeyCode.H),
            SliderDirection.TopToBottom, new Vector2(-290, -230), new Vector2(100, 400), sfx);
        c.Hand = JointSlider(arm, "HandSlider", "Hand", "BUCKET", ("DUMP", KeyCode.J), ("CURL", KeyCode.U),
            SliderDirection.BottomToTop, new Vector2(-140, -230), new Vector2(100, 400), sfx);

        DriveButton(drive, "AccelerateButton", "FWD\nW", BottomRight, new Vector2(-140, -40), InputState.Vertical, 1, KeyCode.W, c);
        DriveButton(drive, "ReverseButton", "REV\nS", BottomRight, new Vector2(-290, -40), InputState.Vertical, -1, KeyCode.S, c);
        DriveButton(drive, "LeftButton", "LEFT\nA", BottomLeft, new Vector2(40, -40), InputState.Horizontal, -1, KeyCode.A, c);
        DriveButton(drive, "RightButton", "RIGHT\nD", BottomLeft, new Vector2(190, -40), InputState.Horizontal, 1, KeyCode.D, c);
        var brake = Box(drive, "BrakeButton", BottomRight, new Vector2(-440, -40), new Vector2(130, 130));
        var img = Paint(brake, Stop, 30, takesPointer: true);
        img.outline = 3; img.outlineColor = Ink;
        var hold = brake.AddBehaviour<VirtualButton>();
        hold.key = KeyCode.Space;
        hold.hotkey = KeyCode.Space;
        hold.targetGraphic = img;
        Label(brake, "Caption", "BRAKE\nSpace", Center, Vector2.Zero, new Vector2(130, 100), 26, bold: true);
        return panel;
    }

    /// <summary>A pedal or steering button: drives its axis while held, and runs the tracks' texture while it does.</summary>
    static void DriveButton(SceneObject panel, string name, string caption, Vector2 anchor, Vector2 position, string axis, float value,
        KeyCode key, ExcavatorControls controls)
    {
        var o = Box(panel, name, anchor, position, new Vector2(130, 130));
        var img = Paint(o, Steel, 30, takesPointer: true);
        img.outline = 3; img.outlineColor = Ink;
        var button = o.AddBehaviour<AxisButton>();
        button.axis = axis;
        button.value = value;
        button.hotkey = key;
        button.targetGraphic = img;
        var tracks = o.AddBehaviour<EventTrigger>();
        tracks.hotkey = key;
        tracks.pointerDown.AddListener(() => controls.pointerUpFunction());
        tracks.pointerUp.AddListener(() => controls.pointerDownFunction());
        Label(o, "Caption", caption, Center, Vector2.Zero, new Vector2(130, 110), 34, bold: true);
    }

    /// <summary>A joint's slider: pressing it, by pointer or by either key, selects the joint; letting go centres
    /// it and ends the selection.</summary>
    static Slider JointSlider(SceneObject panel, string name, string joint, string caption, (string name, KeyCode key) low,
        (string name, KeyCode key) high, SliderDirection direction, Vector2 fromBottomRight, Vector2 size, SceneObject hydraulics)
    {
        var o = Box(panel, name, BottomRight, fromBottomRight, size);
        var track = Paint(o, Panel, 40, takesPointer: true);
        track.outline = 3; track.outlineColor = Amber;
        var slider = o.AddBehaviour<Slider>();
        slider.targetGraphic = track;
        slider.direction = direction;
        slider.SetValueWithoutNotify(0.5f);
        slider.keyDown = low.key;
        slider.keyUp = high.key;
        slider.keyTravelTime = 0.2f;
        var resetter = o.AddBehaviour<ControlsResetter>();
        resetter.VehicleSFX = hydraulics;
        slider.onPointerDown.AddListener(() => resetter.SetTrigger(joint));
        slider.onPointerUp.AddListener(() => resetter.ResetSlider());

        string lowText = $"{low.name} [{low.key}]", highText = $"{high.name} [{high.key}]";
        switch (direction)
        {
            case SliderDirection.LeftToRight:
                Label(o, "Caption", caption, Top, new Vector2(0, -44), new Vector2(300, 36), 28, bold: true, color: Amber);
                Label(o, "LowEnd", lowText, Left, new Vector2(-150, 0), new Vector2(150, 50), 26, TextAlign.Right, bold: true);
                Label(o, "HighEnd", highText, Right, new Vector2(150, 0), new Vector2(150, 50), 26, TextAlign.Left, bold: true);
                break;
            default:
                bool lowOnTop = direction == SliderDirection.TopToBottom;
                Label(o, "Caption", caption, Top, new Vector2(0, -84), new Vector2(150, 36), 26, bold: true, color: Amber);
                Label(o, lowOnTop ? "LowEnd" : "HighEnd", lowOnTop ? lowText : highText, Top, new Vector2(0, -44), new Vector2(150, 36), 22, bold: true);
                Label(o, lowOnTop ? "HighEnd" : "LowEnd", lowOnTop ? highText : lowText, Bottom, new Vector2(0, 44), new Vector2(150, 36), 22, bold: true);
                break;
        }
        return slider;
    }

    static SceneObject Dialog(SceneObject canvas, string name, string title, Color titleColor, out SceneObject card)
    {
        var panel = Fill(canvas, name);
        Paint(panel, Dim, 0, takesPointer: true);
        card = Plate(panel, "Card", Center, Vector2.Zero, new Vector2(760, 560), Panel, 36).sceneObject;
        card.GetBehaviour<Image>().outline = 4;
        card.GetBehaviour<Image>().outlineColor = Amber;
        Label(card, "Title", title, Top, new Vector2(0, 40), new Vector2(700, 90), 64, bold: true, color: titleColor);
        panel.SetActive(false);
        return panel;
    }

    static SceneObject BuildPause(SceneObject canvas, GameManager gm)
    {
        var p = Dialog(canvas, "PausePanel", "PAUSED", Amber, out var card);
        Button(card, "ResumeButton", "Resume  [Esc]", Center, new Vector2(0, -40), new Vector2(460, 96), Go, gm.btn_resume, KeyCode.Escape);
        Button(card, "ReplayButton", "Replay  [Backspace]", Center, new Vector2(0, 80), new Vector2(460, 96), Steel, gm.btn_Replay, KeyCode.Backspace);
        Button(card, "MenuButton", "Main menu  [M]", Center, new Vector2(0, 200), new Vector2(460, 96), Stop, gm.btn_MainMenu, KeyCode.M);
        return p;
    }

    static SceneObject BuildLevelComplete(SceneObject canvas, GameManager gm, out SceneObject next)
    {
        var p = Dialog(canvas, "LevelCompletePanel", "LEVEL COMPLETE", Go, out var card);
        Label(card, "Message", "The site is cleared. Well driven!", Center, new Vector2(0, -110), new Vector2(680, 60), 36);
        next = Button(card, "NextButton", "Next level  [Enter]", Center, new Vector2(0, -10), new Vector2(460, 96), Go, gm.btn_Next, KeyCode.Return).sceneObject;
        Button(card, "ReplayButton", "Replay  [Backspace]", Center, new Vector2(0, 100), new Vector2(460, 96), Steel, gm.btn_Replay, KeyCode.Backspace);
        Button(card, "MenuButton", "Main menu  [M]", Center, new Vector2(0, 210), new Vector2(460, 96), Stop, gm.btn_MainMenu, KeyCode.M);
        return p;
    }

    static SceneObject BuildGameOver(SceneObject canvas, GameManager gm)
    {
        var p = Dialog(canvas, "GameOverPanel", "TIME IS UP", Stop, out var card);
        Label(card, "Message", "The level is failed. Try it again?", Center, new Vector2(0, -90), new Vector2(680, 60), 36);
        Button(card, "ReplayButton", "Replay  [Enter]", Center, new Vector2(0, 40), new Vector2(460, 96), Go, gm.btn_Replay, KeyCode.Return);
        Button(card, "MenuButton", "Main menu  [M]", Center, new Vector2(0, 160), new Vector2(460, 96), Stop, gm.btn_MainMenu, KeyCode.M);
        return p;
    }

    static void BuildBriefing(SceneObject canvas, MissionUI mission, LevelLayout[] layouts)
    {
        var panel = Fill(canvas, "MissionPanel");
        panel.SetActive(false);
        var card = Plate(panel, "Instructions", Left, new Vector2(60, 0), new Vector2(900, 560), Panel, 36).sceneObject;
        card.GetBehaviour<Image>().outline = 4;
        card.GetBehaviour<Image>().outlineColor = Amber;
        // Starts off screen to the left; the briefing slides it in.
        card.transform.localPosition = new Vector3(-2000, 0, 0);
        Label(card, "Title", "MISSION", Top, new Vector2(0, 30), new Vector2(820, 70), 52, bold: true, color: Amber);
        var text = Label(card, "MissionText", "", Center, new Vector2(0, -10), new Vector2(820, 320), 32, TextAlign.Left);
        Button(card, "CloseButton", "Let's go  [Enter]", Bottom, new Vector2(0, -36), new Vector2(420, 90), Go,
            () => mission.btnCloseBriefing(), KeyCode.Return);
        mission.txtMission = text;
        mission.panelMission = panel;
        mission.InsPanel = card;
        mission.missions = layouts.Select(l => l.Mission).ToArray();
    }

    static void BuildNoLevels(SceneObject canvas, GameManager gm, int mode)
    {
        var panel = Fill(canvas, "NoLevelsPanel");
        Paint(panel, Dim, 0, takesPointer: true);
        var card = Plate(panel, "Card", Center, Vector2.Zero, new Vector2(900, 420), Panel, 36).sceneObject;
        Label(card, "Title", "NOTHING TO PLAY YET", Top, new Vector2(0, 40), new Vector2(840, 80), 52, bold: true, color: Amber);
        Label(card, "Message", mode == 0
                ? "The tractor levels are still being built.\nPick the construction mode to play the excavator."
                : "This mode has no levels in this build.",
            Center, new Vector2(0, -10), new Vector2(840, 140), 34);
        Button(card, "MenuButton", "Main menu  [M]", Bottom, new Vector2(0, -40), new Vector2(420, 90), Stop, gm.btn_MainMenu, KeyCode.M);
    }
}

/// <summary>Holds the level's briefing and clock back while the story intro plays, and lets them go when it ends,
/// whether the player skipped it or heard it out.</summary>
public sealed class LevelStartAfterIntro : Behaviour
{
    public DemoScene intro;
    public MissionUI briefing;
    public Timer timer;

    protected override void Update()
    {
        if (intro.DemoObject.activeSelf) return;
        briefing.enabled = true;
        timer.StartTime();
        enabled = false;
    }
}
