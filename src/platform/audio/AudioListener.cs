namespace Groundworks.Platform;

/// <summary>The listener-wide pause the game sets at a level's end.</summary>
public static class AudioListener
{
    public static bool pause
    {
        get => Runtime.Current.audio.pause;
        set => Runtime.Current.audio.pause = value;
    }
}
