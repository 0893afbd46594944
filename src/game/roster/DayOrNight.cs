using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>The choice of day or night for the levels played next; the gameplay scene's lighting follows it.</summary>
public class DayOrNight : Behaviour
{
    public const int Day = 0, Night = 1;

    /// <summary><see cref="Day"/> or <see cref="Night"/>; day at the start of every run.</summary>
    public static int TimeOfDay;

    public static bool IsNight => TimeOfDay == Night;

    /// <summary>The day and night buttons: 0 or 1, then on to the level choice.</summary>
    public void Choose(int a)
    {
        if (a != Day && a != Night)
        {
            Log.Warning($"DayOrNight: {a} is neither day ({Day}) nor night ({Night}); the choice stays {TimeOfDay}");
            return;
        }
        TimeOfDay = a;
        Platform.Scenes.Load(SceneNames.LevelSelection);
    }

    public void BackFunction() => Platform.Scenes.Load(SceneNames.TrackterUpgrades);
}
