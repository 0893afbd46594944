using Groundworks.Platform;

namespace Groundworks.Desktop.Render;

/// <summary>
/// The player's quality settings as the 3D view uses them: whether the ground shadows are drawn, how far the
/// view reaches and whether its edges are smoothed. A shorter reach pulls the fog in with the far plane, so far things fade out instead of popping.
/// </summary>
internal readonly record struct RenderQuality(bool shadows, float drawDistance, bool smoothEdges)
{
    /// <summary>Everything the scene asks for, unsmoothed: as drawn before these settings existed.</summary>
    public static readonly RenderQuality Full = new(true, float.PositiveInfinity, false);

    public static RenderQuality From(PlayerSettings s) =>
        new(s.On(PlayerSettings.Shadows), s.Number(PlayerSettings.DrawDistance) ?? float.PositiveInfinity, s.Value(PlayerSettings.Antialiasing) == "fxaa");

    public float Far(float cameraFar) => MathF.Min(cameraFar, drawDistance);

    /// <summary>The fog's start and end: a scene's own fog where it ends in reach, else squeezed to end short of the far plane.</summary>
    public (float start, float end) Fog(float start, float end)
    {
        float reach = drawDistance * 0.9f;
        if (end <= reach) return (start, end);
        return (start * reach / MathF.Max(end, 0.001f), reach);
    }
}
