/*
 * Assembles the talking scene that opens a level as one DemoObject subtree: two figures made of
 * simple shapes, and a canvas with speech boxes and buttons. Build checks the gameplay parts
 * first, then creates the figures and the canvas, adds the DemoScene behaviour, and near the end
 * copies into it the references it works with. The story's steps are not run here; the finished
 * DemoScene gets what it needs through those fields and the Skip handler. SpeechBox and Require
 * are private helpers of Build, while Figure is open to the rest of the assembly.
 */
using System.Numerics;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Platform;
using static Groundworks.Game.Scenes.Kit.Parts;
using F = Groundworks.Game.Scenes.Kit.Materials.Figures;

namespace Groundworks.Game.Scenes.UI;

/// <summary>Builds the story intro of the first construction level: two talking figures, speech boxes, Skip.</summary>
public static class DemoScenePrefab
{
    /// <summary>
    /// LetterPause is reckoned for this line's 51 characters, so a longer text needs its timing
    /// checked again.
    /// </summary>
    public const string FirstLine = "Hi! We observe some maintinance problem in our Town";

    /// <summary>Builds the intro under parent and returns its <see cref="DemoScene"/>; call it while the gameplay scene builds.</summary>
    public static DemoScene Build(SceneObject parent, DemoSceneParts parts)
    {
        // The checks come before anything is built or changed, so a missing part throws and leaves
        // the gameplay scene as it was. InstructionText and session go unchecked because Build has
        // a path for each being null.
        if (parts == null) throw new ArgumentNullException(nameof(parts));
        Require(parts.Trackter, nameof(parts.Trackter));
        Require(parts.Controls, nameof(parts.Controls));
        Require(parts.ToolsControlls, nameof(parts.ToolsControlls));
        Require(parts.map, nameof(parts.map));
        Require(parts.Pngameply, nameof(parts.Pngameply));
        Require(parts.touchCanvas, nameof(parts.touchCanvas));
        if (parts.map.GetBehaviour<CanvasGroup>() == null) parts.map.AddBehaviour<CanvasGroup>();

        var demoObject = Pivot(parent, "DemoObject");
        var figures = Pivot(demoObject, "Figures", parts.figurePosition, new(0, parts.figureYaw, 0));
        var manager = Figure(figures, "Manager", new(-0.7f, 0, 0), F.Suit, F.White, out var arm);
        var talk = new AnimationClip("Talk", 8f);
        // Seventeen keys half a second apart run from 0 to 8 s, the clip's full length. Even keys
        // hold the arm at -20 degrees about X and odd ones at -75, so keys 0 and 16 match and the
        // clip ends in the pose it began with.
        var keys = new Keyframe[17];
        for (int k = 0; k < keys.Length; k++) keys[k] = new Keyframe(k * 0.5f, new Vector3(k % 2 == 0 ? -20 : -75, 0, 10));
        talk.Track(arm.transform, TrackProperty.LocalEuler, keys);
        var animator = manager.AddBehaviour<Animator>();
        animator.BindBool("Talk", talk);
        animator.SetBool("Talk", true);
        var worker = Figure(figures, "Worker", new(0.8f, 0, 0.3f), F.HiVis, F.Hat, out _);

        var canvas = Pivot(demoObject, "IntroCanvas");
        canvas.AddBehaviour<Canvas>().sortingOrder = 40;
        var box1 = SpeechBox(canvas, "SpeechBox1", "Site manager", out var info1);
        var box2 = SpeechBox(canvas, "SpeechBox2", "Site manager", out var info2);
        // Both boxes are built at the same place and size, so the second has to start hidden.
        box2.SetActive(false);

        var instruction = parts.InstructionText;
        if (instruction == null)
        {
            var panel = Ui.Panel(canvas, "InstructionPanel", Anchor.Top, new(0, 30), new(1000, 90), Palette.PanelDark, 26).sceneObject;
            instruction = Ui.Label(panel, "InstructionText", "Listen to the site manager, or press Skip", Anchor.Center, Vector2.Zero, new(960, 80));
            // DemoScene is handed just the label, which stays unseen until this panel around it is
            // activated.
            panel.SetActive(false);
        }

        // Added before the buttons because their handlers are bound to this instance; its
        // references are filled in further down.
        var demo = demoObject.AddBehaviour<DemoScene>();
        var skip = Ui.Button(canvas, "SkipButton", "Skip", Anchor.TopRight, new(-40, 40), new(240, 100), ButtonStyle.Primary, demo.SkipFunction,
            KeyCode.Return);
        skip.sceneObject.SetActive(false);
        if (parts.session != null)
        {
            var pause = demoObject.AddBehaviour<StoryPause>();
            (pause.introCanvas, pause.demo, pause.session) = (canvas, demo, parts.session);
            // Skip covers 40 to 280 units in from the right edge and this button 300 to 400, so
            // Skip can grow by 20 at most before the two overlap.
            Ui.HudButton(canvas, "PauseButton", "II", Anchor.TopRight, new(-300, 40), new(100, 100), ButtonStyle.Secondary, pause.Pause, KeyCode.Escape, 44);
        }

        // These are the line objects inside the speech boxes, which carry the AutoType, not the
        // boxes themselves.
        demo.infoText = info1;
        demo.infoText2 = info2;
        demo.DemoObject = demoObject;
        demo.map = parts.map;
        demo.Controls = parts.Controls;
        demo.ToolsControlls = parts.ToolsControlls;
        demo.Trackter = parts.Trackter;
        demo.SkipButton = skip.sceneObject;
        demo.Pngameply = parts.Pngameply;
        demo.MAnager = manager;
        demo.Worker = worker;
        demo.InstructionText = instruction;
        demo.touchCanvas = parts.touchCanvas;
        if (parts.hideMachineUntilEnd)
        {
            parts.Trackter.SetActive(false);
            parts.touchCanvas.SetActive(false);
        }
        return demo;
    }

    static void Require(SceneObject o, string name)
    {
        if (o == null) throw new ArgumentException($"The story intro needs the gameplay scene's {name}", name);
    }

    /// <summary>Quick enough that each story line is typed out a second before its box goes (8 s for 51 letters, then 5 s
    /// for 33): at the typewriter's own pause both were cut off mid-word.</summary>
    public const float LetterPause = 0.08f;

    static SceneObject SpeechBox(SceneObject canvas, string name, string speaker, out SceneObject line)
    {
        var box = Ui.Panel(canvas, name, Anchor.Bottom, new(0, -60), new(1500, 230), Palette.PanelLight, 30).sceneObject;
        var tag = Ui.Panel(box, "Speaker", Anchor.TopLeft, new(40, -36), new(330, 64), Palette.Primary, 32).sceneObject;
        Ui.Label(tag, "Name", speaker, Anchor.Center, Vector2.Zero, new(310, 56), 34, Palette.Ink, bold: true);
        var text = Ui.Label(box, "Line", "", Anchor.Center, new(0, 14), new(1400, 150), 46, Palette.Ink, TextAlign.Left);
        line = text.sceneObject;
        line.AddBehaviour<AutoType>().letterPause = LetterPause;
        return box;
    }

    /// <summary>A standing figure about 1.8 m tall; the right arm turns at the shoulder.</summary>
    internal static SceneObject Figure(SceneObject parent, string name, Vector3 pos, Material clothes, Material hat, out SceneObject arm)
    {
        // The pivot is at the soles: a leg centred at 0.45 and 0.9 tall starts at height 0. The
        // legs wear F.Suit whatever clothes is, which colours just the body and arms.
        var f = Pivot(parent, name, pos);
        Box(f, "LegL", F.Suit, new(-0.12f, 0.45f, 0), new(0.18f, 0.9f, 0.22f));
        Box(f, "LegR", F.Suit, new(0.12f, 0.45f, 0), new(0.18f, 0.9f, 0.22f));
        Box(f, "BootL", F.Boots, new(-0.12f, 0.05f, 0.05f), new(0.2f, 0.1f, 0.32f));
        Box(f, "BootR", F.Boots, new(0.12f, 0.05f, 0.05f), new(0.2f, 0.1f, 0.32f));
        Box(f, "Body", clothes, new(0, 1.2f, 0), new(0.5f, 0.65f, 0.28f));
        Part(f, "Head", Mesh.Sphere, F.Skin, new(0, 1.68f, 0), new(0.26f, 0.28f, 0.26f));
        Part(f, "Hat", Mesh.Cylinder, hat, new(0, 1.82f, 0), new(0.32f, 0.1f, 0.32f));
        Box(f, "ArmL", clothes, new(-0.33f, 1.2f, 0), new(0.14f, 0.6f, 0.16f));
        // The right arm hangs from its own pivot so that turning the pivot swings it from the top.
        // 1.48 - 0.28 puts its centre at 1.2, level with the left arm.
        arm = Pivot(f, "Shoulder", new(0.33f, 1.48f, 0));
        Box(arm, "ArmR", clothes, new(0, -0.28f, 0), new(0.14f, 0.6f, 0.16f));
        return f;
    }
}
