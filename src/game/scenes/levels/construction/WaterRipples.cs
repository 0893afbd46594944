using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.Levels.Construction;

/// <summary>Drifts a water surface's ripples so the water reads as water.</summary>
public sealed class WaterRipples : Behaviour
{
    public Material water;
    public Vector2 drift = new(0.03f, 0.05f);

    protected override void Update()
    {
        var o = water.mainTextureOffset + drift * GameTime.deltaTime;
        water.mainTextureOffset = new Vector2(o.X % 1f, o.Y % 1f);
    }
}
