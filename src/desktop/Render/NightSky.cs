using System.Numerics;
using Raylib_cs;

namespace Groundworks.Desktop.Render;

/// <summary>
/// The stars and the moon over a night level, drawn flat on the sky before the world so the ground and the
/// buildings cover what lies behind them. The stars are fixed directions made once; a frame only projects them.
/// </summary>
internal sealed class NightSky
{
    const int Count = 700;
    readonly Vector3[] _directions = new Vector3[Count];
    readonly float[] _size = new float[Count];
    readonly Color[] _colour = new Color[Count];

    public NightSky()
    {
        var rng = new Random(20261224);
        for (int i = 0; i < Count; i++)
        {
            // Spread evenly over the dome from a few degrees above the horizon to the top.
            float y = 0.05f + 0.95f * MathF.Sqrt((float)rng.NextDouble());
            float a = (float)(rng.NextDouble() * Math.PI * 2);
            float r = MathF.Sqrt(1 - y * y);
            _directions[i] = new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a));
            float bright = (float)rng.NextDouble();
            _size[i] = bright > 0.93f ? 2.5f : bright > 0.6f ? 1.7f : 1.1f;
            byte v = (byte)(150 + 105 * bright);
            _colour[i] = new Color(v, v, (byte)Math.Min(255, v + 20), (byte)255);
        }
    }

    /// <summary>Draws the stars and, when there is a light, the moon where it shines from.</summary>
    public void Draw(Matrix4x4 viewProjection, Vector3 eye, Vector3? towardsMoon, int w, int h)
    {
        var screen = new Vector2(w, h);
        // The sky is far: each star sits a long way out from the eye, so moving never brings one nearer.
        float scale = Math.Max(1, h / 720f);
        for (int i = 0; i < Count; i++)
        {
            if (!ViewMath.ToScreen(viewProjection, eye + _directions[i] * 5000f, screen, out var p)) continue;
            if (p.X < -4 || p.Y < -4 || p.X > w + 4 || p.Y > h + 4) continue;
            float s = _size[i] * scale;
            Raylib.DrawRectangleV(p - new Vector2(s / 2), new Vector2(s), _colour[i]);
        }
        if (towardsMoon is not Vector3 m || m.Y <= 0.02f) return;
        if (!ViewMath.ToScreen(viewProjection, eye + Vector3.Normalize(m) * 5000f, screen, out var at)) return;
        float radius = 26 * scale;
        Raylib.DrawCircleV(at, radius * 2.6f, new Color(120, 140, 200, 28));
        Raylib.DrawCircleV(at, radius * 1.5f, new Color(170, 185, 230, 45));
        Raylib.DrawCircleV(at, radius, new Color(236, 240, 248, 255));
    }
}
