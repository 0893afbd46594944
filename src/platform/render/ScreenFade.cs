namespace Groundworks.Platform;

/// <summary>How far the screen is faded, and to what colour: one per runtime, drawn by the host over everything.</summary>
public sealed class ScreenFade
{
    /// <summary>0 clear .. 1 covered.</summary>
    public float alpha { get; internal set; }
    public Color color { get; internal set; } = Color.Black;
    /// <summary>The fader that drives it, kept across loads; made on the first fade.</summary>
    internal ScreenFader fader;
}
