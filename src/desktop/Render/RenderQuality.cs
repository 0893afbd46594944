using Groundworks.Platform;

namespace Groundworks.Desktop.Render;

/// <summary>
/// The player's quality settings as the 3D view uses them: how the sun's shadows are drawn, how far the
/// view reaches and whether its edges are smoothed. A shorter reach pulls the fog in with the far plane, so far things fade out instead of popping.
/// </summary>
/// <summary>Off: soft spots under the machines only. Low: a 1024 map read once a pixel. High: a 2048 map, four reads.</summary>
public enum ShadowQuality { Off, Low, High }

internal readonly record struct RenderQuality(ShadowQuality shadows, float drawDistance, bool smoothEdges)
{
    /// <summary>Everything the scene asks for at the default shadows, unsmoothed.</summary>
    public static readonly RenderQuality Full = new(ShadowQuality.Low, float.PositiveInfinity, false);

    public static RenderQuality From(PlayerSettings s) =>
        new(s.Value(PlayerSettings.Shadows) switch { "high" => ShadowQuality.High, "low" => ShadowQuality.Low, _ => ShadowQuality.Off },
            s.Number(PlayerSettings.DrawDistance) ?? float.PositiveInfinity, s.Value(PlayerSettings.Antialiasing) == "fxaa");

    /// <summary>The shadow map's side in texels; 0 without one.</summary>
    public int ShadowMapSize => shadows switch { ShadowQuality.High => 2048, ShadowQuality.Low => 1024, _ => 0 };

    public float Far(float cameraFar) => MathF.Min(cameraFar, drawDistance);

    /// <summary>The fog's start and end: a scene's own fog where it ends in reach, else squeezed to end short of the far plane.</summary>
    public (float start, float end) Fog(float start, float end)
    {
        float reach = drawDistance * 0.9f;
        if (end <= reach) return (start, end);
        return (start * reach / MathF.Max(end, 0.001f), reach);
    }
}
