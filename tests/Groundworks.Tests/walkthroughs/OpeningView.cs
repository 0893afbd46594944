using System.Numerics;
using Groundworks.Desktop.Render;
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;

namespace Groundworks.Tests.Walkthroughs;

/// <summary>What the player sees when a level opens with its briefing closed, at 1280 x 720: where a world point lands
/// on the window, and the HUD that may stand over it.</summary>
public sealed class OpeningView : IDisposable
{
    public static readonly Vector2 Screen = new(1280, 720);
    // Kept off the window's edge and off a widget's edge by this much, so a target is seen, not just inside.
    const float Edge = 24, Gap = 6;

    public readonly TestRuntime t = new(GameCatalogue.Create());
    public TestPlayer p => t.player;

    public OpeningView(int mode, int level)
    {
        p.OpenLevel(mode, level);
        p.Frames(1);
        if (SceneObject.FindObjectOfType<DemoScene>() != null) Flow.FirstLevel.SkipIntro(p);
        p.CloseBriefing();
        p.Frames(2);
    }

    /// <summary>Why a world point is not seen clear of the HUD, or null; px is where it lands.</summary>
    public string Unseen(Vector3 at, List<(string name, Rect r)> hud, out Vector2 px)
    {
        var cam = Camera.main;
        var vp = ViewMath.View(cam.transform.position, cam.transform.rotation)
            * ViewMath.Perspective(cam.fieldOfView, Screen.X / Screen.Y, cam.nearClipPlane, cam.farClipPlane);
        if (!ViewMath.ToScreen(vp, at, Screen, out px)) return "behind the camera";
        if (px.X < Edge || px.Y < Edge || px.X > Screen.X - Edge || px.Y > Screen.Y - Edge) return $"off the window at {px}";
        foreach (var (name, r) in hud)
            if (px.X > r.x - Gap && px.X < r.x + r.width + Gap && px.Y > r.y - Gap && px.Y < r.y + r.height + Gap)
                return $"under {name} at {px}";
        return null;
    }

    /// <summary>How far a point that is seen stands from the window's edge and the nearest piece of the HUD.</summary>
    public static float Margin(Vector2 px, List<(string name, Rect r)> hud)
    {
        float m = MathF.Min(MathF.Min(px.X, Screen.X - px.X), MathF.Min(px.Y, Screen.Y - px.Y));
        foreach (var (_, r) in hud)
        {
            float dx = MathF.Max(MathF.Max(r.x - px.X, px.X - r.x - r.width), 0);
            float dy = MathF.Max(MathF.Max(r.y - px.Y, px.Y - r.y - r.height), 0);
            m = MathF.Min(m, MathF.Max(dx, dy));
        }
        return m;
    }

    /// <summary>The screen rectangles of every visible piece of the HUD.</summary>
    public List<(string, Rect)> Hud()
    {
        var list = new List<(string, Rect)>();
        foreach (var g in p.Find("GamePlayPanel").GetBehavioursInChildren<Graphic>())
        {
            if (!g.isActiveAndEnabled || g.color.a <= 0.01f || UiLayout.Alpha(g.transform) <= 0.01f) continue;
            var r = UiLayout.ScreenRect(g.transform, Screen);
            // A stretched holder is layout, not something drawn over the level.
            if (r.width * r.height > Screen.X * Screen.Y / 2) continue;
            list.Add((g.sceneObject.path, r));
        }
        return list;
    }

    /// <summary>A target's middle, a metre over it and its four corners, given its half width and half length in its own
    /// axes, whatever its scale.</summary>
    public static IEnumerable<Vector3> Points(Transform t, float hx, float hz)
    {
        yield return t.position;
        yield return t.position + new Vector3(0, 1, 0);
        foreach (var (sx, sz) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
            yield return t.position + Vector3.Transform(new Vector3(sx * hx, 0, sz * hz), t.rotation);
    }

    /// <summary>"Name hx hz": the named object under the root and its half sizes.</summary>
    public static IEnumerable<Vector3> Points(SceneObject root, string target)
    {
        var parts = target.Split(' ');
        var o = root.FindDeep(parts[0]) ?? throw new PlayFailure($"no {parts[0]} under {root.name}");
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        return Points(o.transform, float.Parse(parts[1], inv), float.Parse(parts[2], inv));
    }

    public void Dispose() { t.AssertNoErrors(); t.Dispose(); }
}
