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

    public void Draw(SceneRenderer scene, Groundworks.Platform.LiveBehaviours live, int width, int height, PoseBlend poses, float scale)
    {
        if (!(scale < 0.999f) || width <= 0 || height <= 0)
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
            _log.Write(Groundworks.Platform.LogLevel.Info, $"3D view drawn at {w} x {h} for the {width} x {height} window");
        }
        drawnSize = (w, h);
        Raylib.BeginTextureMode(_target);
        scene.Draw(live, w, h, poses);
        Raylib.EndTextureMode();
        // A render texture's rows run bottom up: the source is flipped.
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), Vector2.Zero, 0, Color.White);
    }

    void Release()
    {
        if (_w == 0) return;
        Raylib.UnloadRenderTexture(_target);
        _w = _h = 0;
    }

    public void Dispose() => Release();
}
