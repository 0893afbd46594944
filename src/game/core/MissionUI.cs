using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>The level briefing: slides the instruction panel in with the level's mission text.</summary>
public class MissionUI : Behaviour
{
    public Text txtMission;
    public SceneObject panelMission;
    public string[] missions;
    public static MissionUI Instance;
    public SceneObject InsPanel;

    static readonly Vector3 Shown = Vector3.Zero;
    static readonly Vector3 Hidden = new(-2000, 0, 0);

    protected override void Awake() => Instance = this;
    // A level left for the menus must not stay in memory through this static.
    protected override void OnDestroy() => Singleton.Release(ref Instance, this);

    protected override void Start()
    {
        panelMission.SetActive(true);
        Tween.MoveLocal(InsPanel.transform, Shown, 1f);
        int level = Preferences.Instance.Level;
        int count = missions?.Length ?? 0;
        // The level manager logs a stored level outside the scene; the briefing follows its clamp quietly.
        if (count > 0) Show(missions[Math.Clamp(level, 1, count) - 1]);
    }

    // The mission names its keys as they are bound, and again when the player binds others.
    void Show(string mission)
    {
        var l = txtMission.GetBehaviour<KeyTextLabel>();
        if (l != null) l.written = mission; else KeyTextLabel.On(txtMission, mission);
    }

    public void btnCloseBriefing()
    {
        Tween.MoveLocal(InsPanel.transform, Hidden, 1f);
        panelMission.SetActive(false);
    }

    public void btnOpenBriefing(int id)
    {
        panelMission.SetActive(true);
        Tween.MoveLocal(InsPanel.transform, Shown, 1f);
        Show(missions[id]);
        Log.Info("Mission Ui called");
    }

    public void btnOpenBriefing2()
    {
        panelMission.SetActive(true);
        Tween.MoveLocal(InsPanel.transform, Shown, 1f);
        Log.Info("Mission Ui called");
    }
}
