using System.Numerics;
using Raylib_cs;

namespace Groundworks.Desktop.Render;

/// <summary>
/// The 3D view drawn at a fraction of the window's size into a texture of its own, then stretched over the window,
/// so the software rasteriser shades fewer pixels; the UI is drawn afterwards at the window's full size.
/// </summary>
internal sealed class ScaledView : IDisposable
{
    readonly Groundworks.Platform.Logger _log;
    RenderTexture2D _target;
    int _w, _h;

    public ScaledView(Groundworks.Platform.Logger log) { _log = log; }

    /// <summary>The size the 3D view was last drawn at, for checks.</summary>
    public (int w, int h) drawnSize { get; private set; }

    EdgeSmoothing _smoothing;

    /// <summary>Draws the 3D view at <paramref name="scale"/> of the window; with <paramref name="smooth"/> through
    /// the edge-smoothing pass, which needs the view in a texture even at full size.</summary>
    public void Draw(SceneRenderer scene, Groundworks.Platform.LiveBehaviours live, int width, int height, PoseBlend poses, float scale, bool smooth = false)
    {
        if (!(scale < 0.999f)) scale = 1;
        if ((scale == 1 && !smooth) || width <= 0 || height <= 0)
        {
            drawnSize = (width, height);
            scene.Draw(live, width, height, poses);
            return;
        }
        int w = Math.Max(1, (int)MathF.Round(width * scale)), h = Math.Max(1, (int)MathF.Round(height * scale));
        if (w != _w || h != _h)
        {
            Release();
            _target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            (_w, _h) = (w, h);
            if (scale < 1) _log.Write(Groundworks.Platform.LogLevel.Info, $"3D view drawn at {w} x {h} for the {width} x {height} window");
        }
        drawnSize = (w, h);
        Raylib.BeginTextureMode(_target);
        scene.Draw(live, w, h, poses);
        Raylib.EndTextureMode();
        // A render texture's rows run bottom up: the source is flipped.
        var source = new Rectangle(0, 0, w, -h);
        var destination = new Rectangle(0, 0, width, height);
        if (smooth)
        {
            _smoothing ??= new EdgeSmoothing();
            if (!_smoothing.ok && !_warned) { _warned = true; _log.Write(Groundworks.Platform.LogLevel.Warning, "The edge-smoothing shader did not compile; the 3D view is drawn unsmoothed"); }
            _smoothing.Draw(_target.Texture, source, destination);
        }
        else Raylib.DrawTexturePro(_target.Texture, source, destination, Vector2.Zero, 0, Color.White);
    }

    void Release()
    {
        if (_w == 0) return;
        Raylib.UnloadRenderTexture(_target);
        _w = _h = 0;
    }

    bool _warned;

    public void Dispose()
    {
        Release();
        _smoothing?.Dispose();
    }
}
