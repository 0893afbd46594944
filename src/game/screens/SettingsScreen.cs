using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// The settings overlay: a page per kind of setting behind tabs, each row stepping its setting through its values;
/// every change is applied and saved at once. Back (or Esc) closes it over whatever screen opened it.
/// </summary>
public class SettingsScreen : Behaviour
{
    /// <summary>The overlay, hidden until opened.</summary>
    public SceneObject panel;
    /// <summary>One per page, in the order of <see cref="SettingsPage"/>.</summary>
    public SceneObject[] pages;
    /// <summary>Each tab's mark under its caption, shown on the page that is open.</summary>
    public SceneObject[] tabMarks;
    public Image[] tabLooks;
    public Text[] tabLabels;
    public Color tabColor, tabOpenColor, tabInk, tabOpenInk;
    /// <summary>The value text of each setting's row.</summary>
    public readonly List<(Setting setting, Text value)> rows = new();
    /// <summary>Each row's step back and step on: an arrow with no value beyond it that way is shown switched off.</summary>
    public readonly List<(Setting setting, Button less, Button more)> arrows = new();
    /// <summary>Plays the machines' test sound; the effects' test is a one-shot on it.</summary>
    public AudioSource testSource;
    public AudioClip machineClip, effectClip;
    public float machineTestSeconds = 1.5f;

    /// <summary>One line of the keys page: the action's caption and the key it is on.</summary>
    public sealed record KeyRow(SceneObject root, Text caption, Text key, Text pad);
    public const int KeyRowsShown = 4;
    public KeyRow[] keyRows;
    public Text keyGroupText, keyMessage;
    /// <summary>The actions the keys page offers; the game's own unless a test sets others.</summary>
    public IReadOnlyList<BindableAction> actions = ControlActions.All;
    /// <summary>Which group and which part of it the keys page shows.</summary>
    public int keyGroup, keyPart;
    /// <summary>The row waiting for its new key, or -1.</summary>
    public int rebinding { get; private set; } = -1;
    /// <summary>The row waiting for its new pad button, or -1.</summary>
    public int padRebinding { get; private set; } = -1;

    /// <summary>Around each stick of the pad picture: up, down, left, right; left stick first.</summary>
    public Text[] stickLabels;

    public SettingsPage page { get; private set; }
    PlayerSettings _settings;
    float _testLeft;

    PlayerSettings Settings => _settings ??= PlayerSettings.For(runtime);

    public bool isOpen => panel != null && panel.activeSelf;

    protected override void Start()
    {
        Settings.Caption = ControlActions.CaptionOf;
        Settings.changed += OnChanged;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_settings != null) _settings.changed -= OnChanged;
    }

    void OnChanged(Setting s) => Refresh();

    public void Open()
    {
        panel.SetActive(true);
        ShowPage(SettingsPage.Display);
        Refresh();
    }

    public void Close()
    {
        CancelRebind();
        StopTest();
        panel.SetActive(false);
    }

    public void ShowPage(SettingsPage p)
    {
        CancelRebind();
        page = p;
        for (int i = 0; i < pages.Length; i++)
        {
            bool open = i == (int)p;
            pages[i].SetActive(open);
            if (tabMarks != null && i < tabMarks.Length) tabMarks[i].SetActive(open);
            if (tabLooks != null && i < tabLooks.Length) tabLooks[i].color = open ? tabOpenColor : tabColor;
            if (tabLabels != null && i < tabLabels.Length) tabLabels[i].color = open ? tabOpenInk : tabInk;
        }
    }

    public void Step(Setting s, int by) => Settings.Step(s, by);

    public void ResetPage() => Settings.ResetPage(page);

    /// <summary>A volume's test: the machines hum for a moment, effects chime, the master plays both.</summary>
    public void TestSound(Setting s)
    {
        if (testSource == null) return;
        if (s != PlayerSettings.EffectsVolume && machineClip != null)
        {
            testSource.clip = machineClip;
            testSource.loop = true;
            testSource.Play();
            _testLeft = machineTestSeconds;
        }
        if (s != PlayerSettings.MachineVolume && effectClip != null) testSource.PlayOneShot(effectClip);
    }

    // ---- the keys page ----

    IReadOnlyList<string> Groups => actions.Select(a => a.group).Distinct().ToArray();

    List<BindableAction> Shown()
    {
        var groups = Groups;
        var inGroup = actions.Where(a => a.group == groups[Math.Clamp(keyGroup, 0, groups.Count - 1)]).ToList();
        return inGroup.Skip(keyPart * KeyRowsShown).Take(KeyRowsShown).ToList();
    }

    int Parts(int group) => Math.Max(1, (actions.Count(a => a.group == Groups[group]) + KeyRowsShown - 1) / KeyRowsShown);

    /// <summary>Steps through the groups' parts: a long group shows a few actions at a time.</summary>
    public void StepKeyGroup(int by)
    {
        CancelRebind();
        int groups = Groups.Count;
        for (int i = 0; i < Math.Abs(by); i++)
        {
            if (by > 0) { if (++keyPart >= Parts(keyGroup)) { keyPart = 0; keyGroup = (keyGroup + 1) % groups; } }
            else if (--keyPart < 0) { keyGroup = (keyGroup + groups - 1) % groups; keyPart = Parts(keyGroup) - 1; }
        }
        Refresh();
    }

    /// <summary>The row's action waits for the next key pressed; Esc cancels.</summary>
    public void BeginRebind(int row)
    {
        if (row < 0 || row >= Shown().Count) return;
        rebinding = row;
        runtime.input.BeginCapture();
        keyMessage.text = $"Press the new key for {Shown()[row].caption}. Esc cancels.";
        Refresh();
    }

    /// <summary>The row's action waits for the next pad button pressed; any key on the keyboard cancels.</summary>
    public void BeginPadRebind(int row)
    {
        if (row < 0 || row >= Shown().Count) return;
        CancelRebind();
        padRebinding = row;
        runtime.input.pads.BeginCapture();
        runtime.input.BeginCapture();
        keyMessage.text = $"Press the pad button for {Shown()[row].caption}. Esc cancels.";
        Refresh();
    }

    void CancelRebind()
    {
        if (rebinding >= 0) runtime.input.CancelCapture();
        if (padRebinding >= 0) { runtime.input.CancelCapture(); runtime.input.pads.CancelCapture(); }
        rebinding = padRebinding = -1;
    }

    PadLayout LayoutOf(BindableAction a) => ControlActions.PadLayoutFor(a.group, Settings.Value(PlayerSettings.PadExcavator) == "sae");

    void TakePadRebind()
    {
        var action = Shown()[padRebinding];
        if (runtime.input.TakeCaptured() != KeyCode.None)
        {
            CancelRebind();
            keyMessage.text = "Cancelled: the pad is as it was.";
            Refresh();
            return;
        }
        if (runtime.input.pads.TakeCaptured() is not PadButton b) return;
        runtime.input.CancelCapture();
        padRebinding = -1;
        keyMessage.text = Settings.RebindPad(action, LayoutOf(action), b).message;
        Refresh();
    }

    void TakeRebind()
    {
        var k = runtime.input.TakeCaptured();
        if (k == KeyCode.None) return;
        var action = Shown()[rebinding];
        rebinding = -1;
        keyMessage.text = k == KeyCode.Escape ? "Cancelled: the key is as it was." : Settings.Rebind(action, k, actions).message;
        Refresh();
    }

    // Unscaled: the overlay also opens over a paused level.
    protected override void Update()
    {
        if (rebinding >= 0) TakeRebind();
        if (padRebinding >= 0) TakePadRebind();
        if (_testLeft <= 0) return;
        _testLeft -= GameTime.unscaledDeltaTime;
        if (_testLeft <= 0) StopTest();
    }

    void StopTest()
    {
        _testLeft = 0;
        if (testSource != null && testSource.isPlaying) testSource.Stop();
    }

    void RefreshSticks()
    {
        if (stickLabels == null) return;
        var layout = PadLayouts.Excavator(Settings.Value(PlayerSettings.PadExcavator) == "sae");
        (PadAxis axis, bool positive)[] ends =
        {
            (PadAxis.LeftY, true), (PadAxis.LeftY, false), (PadAxis.LeftX, false), (PadAxis.LeftX, true),
            (PadAxis.RightY, true), (PadAxis.RightY, false), (PadAxis.RightX, false), (PadAxis.RightX, true),
        };
        for (int i = 0; i < ends.Length && i < stickLabels.Length; i++)
        {
            var key = layout.KeyOn(ends[i].axis, ends[i].positive);
            stickLabels[i].text = ControlActions.In(ControlActions.Excavator).FirstOrDefault(a => a.key == key)?.caption ?? "";
        }
    }

    static void Arrow(Button b, bool live)
    {
        if (b == null) return;
        b.interactable = live;
        // The arrow's sign fades with its button, so an end of a list reads as one.
        var label = b.sceneObject.Find("Label")?.GetBehaviour<Text>();
        if (label != null) label.color = label.color.WithAlpha(live ? 1f : 0.35f);
    }

    void Refresh()
    {
        foreach (var (setting, value) in rows) value.text = Settings.Label(setting);
        foreach (var (setting, less, more) in arrows)
        {
            Arrow(less, Settings.CanStep(setting, -1));
            Arrow(more, Settings.CanStep(setting, 1));
        }
        RefreshSticks();
        if (keyRows == null) return;
        var groups = Groups;
        keyGroup = Math.Clamp(keyGroup, 0, groups.Count - 1);
        int parts = Parts(keyGroup);
        keyGroupText.text = parts > 1 ? $"{groups[keyGroup]} {keyPart + 1}/{parts}" : groups[keyGroup];
        var shown = Shown();
        for (int i = 0; i < keyRows.Length; i++)
        {
            bool has = i < shown.Count;
            keyRows[i].root.SetActive(has);
            if (!has) continue;
            keyRows[i].caption.text = shown[i].caption;
            keyRows[i].key.text = i == rebinding ? "Press a key" : KeyNames.Label(Settings.BoundKey(shown[i].key));
            keyRows[i].pad.text = i == padRebinding ? "Press a button" : runtime.input.pads.ControlFor(LayoutOf(shown[i]), shown[i].key) ?? "-";
        }
    }
}
