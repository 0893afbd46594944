using System.Numerics;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Game.Scenes.Prefabs;
using Groundworks.Platform;
using static Groundworks.Game.Scenes.Kit.Ui;

namespace Groundworks.Game.Scenes.GamePlay;

/// <summary>
/// The tractor's touch controls: the driving pad; the tool buttons that open the front and rear tool panels, which
/// slide up from the bottom; and one control panel per tool on the right. Every button wears its key's cap; the frame slider's ends name theirs.
/// </summary>
public static class TractorPanel
{
    public const KeyCode RearToolsKey = KeyCode.F2, FrontToolsKey = KeyCode.F3, CutKey = KeyCode.F4;
    /// <summary>
    /// A pick's place in the array is the index handed to the attach mechanism, so reordering these
    /// entries changes which index each caption sends: MOWER sends 0 and ARM &amp; JAW sends 1.
    /// </summary>
    public static readonly (string caption, KeyCode key)[] RearPicks = { ("MOWER", KeyCode.F5), ("ARM & JAW", KeyCode.F6) };
    public static readonly (string caption, KeyCode key)[] FrontPicks = { ("FORKS", KeyCode.F7), ("BUCKET", KeyCode.F8), ("LOADER", KeyCode.F9) };
    // Closed tool panels wait this far below their open place, out of the window.
    static readonly Vector3 Hidden = new(0, 420, 0);

    public static ControlPanel Build(SceneObject hud, TractorTools tools)
    {
        var panel = Stretch(hud, "TractorPanel");
        panel.SetActive(false);
        var drive = Stretch(panel, "DrivePad");
        ExcavatorPanel.DrivePad(drive);
        var toolGroup = Stretch(panel, "ToolControls");

        var rearControls = ControlCard(toolGroup, "RearControls", "REAR TOOLS", Concat(TractorKeys.Rear, TractorKeys.Tilt), tools.rear);
        var liftControls = ControlCard(toolGroup, "FrontLiftControls", "FORKS", TractorKeys.Lifters, null);
        var bucketControls = ControlCard(toolGroup, "BucketControls", "BUCKET", TractorKeys.Bucket, null);
        var loaderControls = ControlCard(toolGroup, "LifterControls", "LOADER", TractorKeys.Loader, null);
        liftControls.SetActive(false);
        bucketControls.SetActive(false);
        loaderControls.SetActive(false);

        var mechanisms = Stretch(toolGroup, "ToolPanels");
        var panels = mechanisms.AddBehaviour<ControlsMechanism>();
        var attach = mechanisms.AddBehaviour<AttachableMechanism>();
        (attach.RearAttachments, attach.FrontAttachments, attach.Controls) = (tools.rearTools, tools.frontTools, mechanisms);
        (attach.RearControls, attach.BucketControls, attach.LifterControls, attach.FrontLiftControls) =
            (rearControls, bucketControls, loaderControls, liftControls);

        // The two tools buttons pulse together until the player first picks a tool.
        var buttons = Rect(toolGroup, "ToolsButton", Anchor.TopLeft, new Vector2(30, 430), new Vector2(280, 180));
        var pulse = buttons.AddBehaviour<TweenAnimation>();
        (pulse.motion, pulse.amplitude, pulse.period) = (IdleMotion.Pulse, 0.06f, 1.2f);
        attach.ToolsButton = buttons;

        (panels.RearPanel, panels.RarePAnelAnim) = Picker(toolGroup, "RearToolPanel", "PICK A REAR TOOL", RearPicks, attach.RearAttachme, 0);
        (panels.FrontPanel, panels.FrontPanelAnim) = Picker(toolGroup, "FrontToolPanel", "PICK A FRONT TOOL", FrontPicks, attach.FrontAttachme, 1);
        (panels.RearOpen, panels.RearClose) = OpenClose(buttons, "Rear", "REAR TOOLS", RearToolsKey, 0, panels, panels.RearBtn);
        (panels.FrontOpen, panels.FronClose) = OpenClose(buttons, "Front", "FRONT TOOLS", FrontToolsKey, 95, panels, panels.FronBtn);
        (panels.OpenPos, panels.CLosePos) = (Vector3.Zero, Hidden);

        // Shown once the clamp has a tree on the forks.
        var saw = tools.tree.saw;
        var cut = HudButton(panel, "CutButton", "CUT THE TREE", Anchor.Bottom, new Vector2(0, -200), new Vector2(360, 110), ButtonStyle.Farm,
            () => saw.Cut(), CutKey, 34).sceneObject;
        cut.SetActive(false);
        (tools.tree.clamp.cutBtn, saw.cutButton) = (cut, cut);
        return new ControlPanel(panel, drive, toolGroup) { toolCards = attach };
    }

    /// <summary>
    /// Keeps the order of both lists, a before b, and that order decides where each button lands on
    /// the card.
    /// </summary>
    static ToolControl[] Concat(ToolControl[] a, ToolControl[] b)
    {
        var all = new ToolControl[a.Length + b.Length];
        a.CopyTo(all, 0);
        b.CopyTo(all, a.Length);
        return all;
    }

    /// <summary>A tool's control card: its buttons two to a row, the frame's slider in a row of its own under its two
    /// ends' names.</summary>
    internal static SceneObject ControlCard(SceneObject parent, string name, string title, ToolControl[] controls, RearArron rear)
    {
        // The tallest card (the rear tools with the tilt) ends above the driving pad on the shortest canvas (1000 high).
        const float w = 270, h = 62, gap = 8, top = 52, frameHeight = FrameNames + FrameGap + FrameThickness;
        int col = 0;
        float y = top;
        bool sliderPlaced = false;
        // Lay out first, so the card is just tall enough.
        var cells = new List<(ToolControl c, float y, int col)>();
        foreach (var c in controls)
        {
            if (c.input == ToolControl.Input.SliderEnd)
            {
                if (sliderPlaced) continue;
                if (col == 1) { y += h + gap; col = 0; }
                cells.Add((c, y, -1));
                y += frameHeight + gap;
                sliderPlaced = true;
                continue;
            }
            cells.Add((c, y, col));
            if (++col == 2) { col = 0; y += h + gap; }
        }
        if (col == 1) y += h + gap;
        var card = Panel(parent, name, Anchor.TopRight, new Vector2(-24, 130), new Vector2(2 * w + 3 * gap, y + gap),
            Palette.PanelDark, 20, raycastTarget: true).sceneObject;
        Label(card, "Title", title, Anchor.Top, new Vector2(0, 10), new Vector2(2 * w, 40), 30, Palette.Farm, bold: true, shadow: true);
        foreach (var (c, cellY, column) in cells)
        {
            if (column < 0)
            {
                FrameSlider(card, new Vector2(0, cellY), 2 * w + gap, rear);
                continue;
            }
            var at = new Vector2(gap + column * (w + gap), cellY);
            var o = Rect(card, c.caption.Replace(' ', '_'), Anchor.TopLeft, at, new Vector2(w, h));
            var img = ExcavatorPanel.OutlinedPad(o, Palette.Slate);
            Selectable button = c.input == ToolControl.Input.Axis ? o.AddBehaviour<AxisButton>() : o.AddBehaviour<VirtualButton>();
            button.targetGraphic = img;
            TractorKeys.Wire(button, c);
            Label(o, "Caption", c.caption, Anchor.Center, Vector2.Zero, new Vector2(w - 8, h), 27, bold: true, shadow: true);
        }
        return card;
    }

    // The slider's key cap stands over its top right corner: the names keep above it.
    const float FrameNames = 32, FrameGap = 8, FrameThickness = 40;

    /// <summary>The frame's slider with its ends' names over its ends, where its knob never goes.</summary>
    static void FrameSlider(SceneObject card, Vector2 at, float width, RearArron rear)
    {
        var o = Rect(card, "FrameSlider", Anchor.Top, at + new Vector2(0, FrameNames + FrameGap), new Vector2(width, FrameThickness));
        var track = Paint(o, Palette.Ink, FrameThickness / 2, raycastTarget: true);
        track.outline = 3; track.outlineColor = Palette.Farm;
        var slider = o.AddBehaviour<Slider>();
        slider.targetGraphic = track;
        slider.direction = SliderDirection.LeftToRight;
        slider.keyTravelTime = 0.1f;
        rear.RearSlide = slider;
        TractorKeys.WireFrame(slider, rear);
        float names = (width - 16) / 2;
        var low = TractorKeys.Rear.First(c => c.input == ToolControl.Input.SliderEnd && c.value == 0);
        var high = TractorKeys.Rear.First(c => c.input == ToolControl.Input.SliderEnd && c.value == 1);
        KeyHintText.On(Label(o, "LowEnd", "", Anchor.TopLeft, new Vector2(4, -FrameNames - FrameGap), new Vector2(names, FrameNames), 27, align: TextAlign.Left, bold: true, shadow: true),
            "< " + low.caption + " [{0}]", "< " + low.caption, low.hotkey);
        KeyHintText.On(Label(o, "HighEnd", "", Anchor.TopRight, new Vector2(-4, -FrameNames - FrameGap), new Vector2(names, FrameNames), 27, align: TextAlign.Right, bold: true, shadow: true),
            high.caption + " [{0}] >", high.caption + " >", high.hotkey);
    }

    /// <summary>A tool panel that slides up from below the window while its animator's "Open" is set, a button per tool.</summary>
    static (SceneObject panel, Animator anim) Picker(SceneObject parent, string name, string title, (string caption, KeyCode key)[] picks,
        Action<int> choose, int id)
    {
        const float bw = 230, bh = 90, gap = 16;
        float width = picks.Length * (bw + gap) + gap;
        // Left of the middle, so the widest picker clears the tool card on the right on the narrowest canvas (1800 wide).
        var card = Panel(parent, name, Anchor.Bottom, new Vector2(-140, -190), new Vector2(width, 170), Palette.PanelDark, 24, raycastTarget: true);
        card.outline = 4; card.outlineColor = Palette.Farm;
        var o = card.sceneObject;
        Label(o, "Title", title, Anchor.Top, new Vector2(0, 8), new Vector2(width, 40), 28, Palette.Farm, bold: true, shadow: true);
        for (int i = 0; i < picks.Length; i++)
        {
            int tool = i;
            HudButton(o, "Pick" + picks[i].caption.Replace(" & ", ""), picks[i].caption, Anchor.TopLeft,
                new Vector2(gap + i * (bw + gap), 62), new Vector2(bw, bh), ButtonStyle.Farm, () => choose(tool), picks[i].key, 27);
        }
        o.transform.localPosition = Hidden;
        var keys = o.AddBehaviour<PickKeys>();
        (keys.keys, keys.choose) = (picks.Select(p => p.key).ToArray(), choose);
        var anim = o.AddBehaviour<Animator>();
        anim.speed = 1;
        anim.BindBool("Open", new AnimationClip(name + "Slide", 0.3f).Track(o.transform, TrackProperty.LocalPosition,
            new Keyframe(0, Hidden), new Keyframe(0.3f, Vector3.Zero)));
        keys.picker = anim;
        return (o, anim);
    }

    /// <summary>A tool panel's open and close buttons in one place; one shows at a time, so they share a key.</summary>
    static (SceneObject open, SceneObject close) OpenClose(SceneObject parent, string name, string caption, KeyCode key, float y,
        ControlsMechanism panels, Action<int> swap)
    {
        // Any name but "Rear" counts as the front panel. These ids have to agree with the ones
        // Build gives to Picker.
        int id = name == "Rear" ? 0 : 1;
        // Opening moves the panel and then calls swap with 0; closing does the same with 1.
        var open = HudButton(parent, name + "Open", caption, Anchor.TopLeft, new Vector2(0, y), new Vector2(280, 80),
            ButtonStyle.Farm, () => { panels.openPanel(id); swap(0); }, key, 28).sceneObject;
        var close = HudButton(parent, name + "Close", "CLOSE", Anchor.TopLeft, new Vector2(0, y), new Vector2(280, 80),
            ButtonStyle.Secondary, () => { panels.closePanel(id); swap(1); }, key, 28).sceneObject;
        // The picker starts closed, so the open button is the one showing. The shared key depends
        // on the two never being active together.
        close.SetActive(false);
        return (open, close);
    }
}

/// <summary>A tool's pick key works while its picker is put away too, as the briefings say: the key picks the tool
/// straight away; with the picker up, its button takes the key instead.</summary>
public sealed class PickKeys : Behaviour
{
    public KeyCode[] keys;
    public Action<int> choose;
    public Animator picker;

    protected override void Update()
    {
        if (picker.GetBool("Open")) return;
        for (int i = 0; i < keys.Length; i++)
            if (TouchInput.GetKeyDown(keys[i])) { choose(i); return; }
    }
}
