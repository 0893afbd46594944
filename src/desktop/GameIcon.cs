using System.Numerics;

namespace Groundworks.Desktop;

/// <summary>
/// The game's icon, painted by code at any size: a yellow-hubbed tractor wheel before a ploughed field and a
/// digger's arm, on a rounded tile. The window, the Windows executable and the Linux menu entry all show it.
/// </summary>
internal static class GameIcon
{
    // Samples per pixel side: smooth edges at every size without a rasteriser.
    const int Grid = 4;

    static readonly Vector3 Ink = Rgb(0x1D2430), SkyTop = Rgb(0x4F9BD9), SkyLow = Rgb(0xCDE5F4), Sun = Rgb(0xFFD54A),
        Field = Rgb(0x5DB85F), Furrow = Rgb(0x2E7D32), Tyre = Rgb(0x262C36), Tread = Rgb(0x3A4250), Hub = Rgb(0xF2B705),
        HubDark = Rgb(0xB98A00), Arm = Rgb(0xF2B705);

    /// <summary>Straight-alpha RGBA pixels, rows from the top, size by size.</summary>
    public static byte[] Paint(int size)
    {
        if (size < 1) throw new ArgumentOutOfRangeException(nameof(size), size, "An icon needs at least one pixel");
        var rgba = new byte[size * size * 4];
        float step = 1f / (size * Grid);
        for (int py = 0; py < size; py++)
        for (int px = 0; px < size; px++)
        {
            // Premultiplied sums, so a half-covered edge pixel keeps its colour and only loses opacity.
            Vector3 sum = Vector3.Zero;
            float cover = 0;
            for (int sy = 0; sy < Grid; sy++)
            for (int sx = 0; sx < Grid; sx++)
            {
                var p = new Vector2((px * Grid + sx + 0.5f) * step, (py * Grid + sy + 0.5f) * step);
                if (Sample(p) is Vector3 c) { sum += c; cover++; }
            }
            int i = (py * size + px) * 4;
            if (cover == 0) continue;
            var colour = sum / cover;
            rgba[i] = Byte(colour.X); rgba[i + 1] = Byte(colour.Y); rgba[i + 2] = Byte(colour.Z);
            rgba[i + 3] = Byte(cover / (Grid * Grid));
        }
        return rgba;
    }

    /// <summary>The colour at a point of the unit square (y down), or null outside the tile.</summary>
    static Vector3? Sample(Vector2 p)
    {
        float tile = RoundedBox(p - new Vector2(0.5f), new Vector2(0.47f), 0.2f);
        if (tile > 0) return null;
        if (tile > -0.028f) return Ink;

        const float Horizon = 0.5f;
        Vector3 c;
        if (p.Y < Horizon)
        {
            c = Vector3.Lerp(SkyTop, SkyLow, p.Y / Horizon);
            if (Vector2.Distance(p, new Vector2(0.27f, 0.24f)) < 0.085f) c = Sun;
        }
        else
        {
            // Rows that meet at a point on the horizon, as a ploughed field looks from its edge.
            float u = (p.X - 0.62f) / (p.Y - Horizon + 0.05f);
            c = Frac(u * 1.6f) < 0.42f ? Furrow : Field;
        }

        // The digger's arm reaches in from the right: boom up from the ground, stick down to the bucket.
        var shoulder = new Vector2(1.02f, 0.66f);
        var elbow = new Vector2(0.84f, 0.18f);
        var wrist = new Vector2(0.76f, 0.42f);
        float arm = MathF.Min(Segment(p, shoulder, elbow) - 0.06f, Segment(p, elbow, wrist) - 0.045f);
        float bucket = Bucket(p, wrist);
        float digger = MathF.Min(arm, bucket);
        if (digger < 0.018f) c = digger < 0 ? (bucket < arm ? HubDark : Arm) : Ink;
        if (arm < 0 && Vector2.Distance(p, elbow) < 0.022f) c = Ink;

        // The wheel, over everything but the tile's rim.
        var centre = new Vector2(0.38f, 0.66f);
        var d = p - centre;
        float r = d.Length();
        float angle = MathF.Atan2(d.Y, d.X);
        // Lugs on the tread: the outer edge steps out and back sixteen times around.
        bool lug = Frac(angle / (2 * MathF.PI) * 16) < 0.5f;
        float outer = lug ? 0.27f : 0.245f;
        if (r < outer + 0.018f) c = Ink;
        if (r < outer) c = r > 0.21f ? Tread : Tyre;
        if (r < 0.15f) c = r > 0.125f ? HubDark : Hub;
        if (r < 0.05f) c = Ink;
        for (int k = 0; k < 5; k++)
        {
            float a = k * (2 * MathF.PI / 5) - MathF.PI / 2;
            if (Vector2.Distance(p, centre + 0.09f * new Vector2(MathF.Cos(a), MathF.Sin(a))) < 0.017f) c = Ink;
        }
        return c;
    }

    // A toothed scoop hung under the stick's end, open to the left.
    static float Bucket(Vector2 p, Vector2 wrist)
    {
        var q = p - wrist;
        float body = RoundedBox(q - new Vector2(-0.02f, 0.07f), new Vector2(0.075f, 0.06f), 0.05f);
        float mouth = RoundedBox(q - new Vector2(-0.1f, 0.04f), new Vector2(0.05f, 0.05f), 0.02f);
        return MathF.Max(body, -mouth);
    }

    static float RoundedBox(Vector2 q, Vector2 half, float radius)
    {
        var d = Vector2.Abs(q) - half + new Vector2(radius);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0) - radius;
    }

    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + t * ab);
    }

    static float Frac(float v) => v - MathF.Floor(v);
    static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);
    static Vector3 Rgb(int hex) => new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f);
}
