using System.Collections;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>Counts the level's seconds down in game time and fails the level at zero.</summary>
public class Timer : Behaviour
{
    public int time;
    public Text timeTxt;
    /// <summary>Countdown switch; set by StartTime and never cleared within a run.</summary>
    public static bool TmBool;
    public bool IstimerForLevel;

    // Every number the countdown can show, made at the start so no frame of the level makes garbage.
    string[] _digits = Array.Empty<string>();
    bool _running;

    protected override void Start()
    {
        int n = Math.Clamp(time + 1, 0, 1000);
        _digits = new string[n];
        for (int i = 0; i < n; i++) _digits[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (IstimerForLevel) StartTime();
    }

    /// <summary>Starts the countdown; later calls (the briefing closed again) leave the running clock alone.</summary>
    public void StartTime()
    {
        if (_running) return;
        _running = true;
        TmBool = true;
        Log.Info("Timer Start");
        timeTxt.transform.parent?.sceneObject.SetActive(true);
        // The clock shows its full time as it appears, not a blank card until the first second has gone.
        timeTxt.text = Digits(time);
        StartRoutine(Repeat());
    }

    IEnumerator Repeat()
    {
        while (true)
        {
            yield return Wait.Seconds(1f);
            // The help open over the level holds the clock, as the pause does: reading it costs no time.
            if (MissionUI.Instance != null && MissionUI.Instance.panelMission != null && MissionUI.Instance.panelMission.activeInHierarchy) continue;
            UpdateTime();
        }
    }

    public void UpdateTime()
    {
        if (time != 0)
        {
            if (TmBool) time -= 1;
            timeTxt.text = Digits(time);
        }
        else
        {
            timeTxt.text = Digits(time);
            GameManager.Instance.GameOver(LevelFailure.TimeUp);
        }
    }

    string Digits(int value) => value >= 0 && value < _digits.Length
        ? _digits[value]
        : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
