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

    protected override void Start()
    {
        if (IstimerForLevel) StartTime();
    }

    public void StartTime()
    {
        TmBool = true;
        Log.Info("Timer Start");
        timeTxt.transform.parent?.sceneObject.SetActive(true);
        StartRoutine(Repeat());
    }

    IEnumerator Repeat()
    {
        while (true)
        {
            yield return Wait.Seconds(1f);
            UpdateTime();
        }
    }

    public void UpdateTime()
    {
        if (time != 0)
        {
            if (TmBool) time -= 1;
            timeTxt.text = time.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        else
        {
            timeTxt.text = time.ToString(System.Globalization.CultureInfo.InvariantCulture);
            GameManager.Instance.GameOver();
        }
    }
}
