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
    /// <summary>Plays the machines' test sound; the effects' test is a one-shot on it.</summary>
    public AudioSource testSource;
    public AudioClip machineClip, effectClip;
    public float machineTestSeconds = 1.5f;

    public SettingsPage page { get; private set; }
    PlayerSettings _settings;
    float _testLeft;

    PlayerSettings Settings => _settings ??= PlayerSettings.For(runtime);

    public bool isOpen => panel != null && panel.activeSelf;

    protected override void Start()
    {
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
        StopTest();
        panel.SetActive(false);
    }

    public void ShowPage(SettingsPage p)
    {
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

    // Unscaled: the overlay also opens over a paused level.
    protected override void Update()
    {
        if (_testLeft <= 0) return;
        _testLeft -= GameTime.unscaledDeltaTime;
        if (_testLeft <= 0) StopTest();
    }

    void StopTest()
    {
        _testLeft = 0;
        if (testSource != null && testSource.isPlaying) testSource.Stop();
    }

    void Refresh()
    {
        foreach (var (setting, value) in rows) value.text = Settings.Label(setting);
    }
}
