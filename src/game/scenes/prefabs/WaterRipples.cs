using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.Prefabs;

/// <summary>Moves a water surface by game time, so a stepped run pictures it the same each time: its ripples drift, its
/// sheen breathes, and its colour is the sky's over the water's own depth, day or night.</summary>
public sealed class WaterRipples : Behaviour
{
    public Material water;
    public Vector2 drift = new(0.03f, 0.05f);
    /// <summary>The water's own colour, seen where the sky's reflection is weak.</summary>
    public Color deep = Color.Hex(0x1F3D47);
    /// <summary>How much of the surface's colour is the sky's.</summary>
    public float reflects = 0.72f;

    protected override void Update()
    {
        float t = GameTime.time;
        var o = drift * t;
        water.mainTextureOffset = new Vector2(o.X - MathF.Floor(o.X), o.Y - MathF.Floor(o.Y));
        water.color = SurfaceColour(Runtime.Current?.live.environment, t);
    }

    /// <summary>The surface's colour at a time: the sky between its zenith and horizon over the deep colour, brightening
    /// and dimming a little as the ripples catch it.</summary>
    public Color SurfaceColour(Platform.Environment sky, float t)
    {
        var top = sky?.skyTop ?? Color.Hex(0x5B9BE0);
        var horizon = sky?.skyHorizon ?? Color.Hex(0xCFE4F5);
        var c = Color.Lerp(deep, Color.Lerp(horizon, top, 0.45f), reflects);
        float shimmer = 1 + 0.05f * MathF.Sin(t * 2.1f) + 0.03f * MathF.Sin(t * 5.3f + 1);
        return new Color(c.r * shimmer, c.g * shimmer, c.b * shimmer, 1);
    }
}
