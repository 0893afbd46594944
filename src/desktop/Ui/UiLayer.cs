using System.Numerics;
using Raylib_cs;

namespace Groundworks.Desktop.Ui;

/// <summary>Draws one recorded piece; the layer calls back for the pieces it has to draw again.</summary>
internal interface IPieceDrawer
{
    /// <summary>Draws a piece; only what falls inside the clip rect shows, so work outside it may be skipped.</summary>
    void DrawPiece(in UiPiece piece, Rectangle clip);
}

/// <summary>
/// The UI kept in a screen-sized texture between frames. Each frame the pieces are recorded, compared with
/// the last frame's, and only the rects that changed are cleared and drawn again; then the texture is laid
/// over the 3D view where it holds anything. Under software rendering this turns a HUD that costs more
/// than the scene into a copy of a third of the screen.
/// </summary>
internal sealed class UiLayer : IDisposable
{
    // Blend factors, as the GL names them.
    const int One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, FuncAdd = 0x8006;
    /// <summary>Side of the squares the texture is laid over the screen by.</summary>
    const int Cell = 64;

    RenderTexture2D _target;
    int _width, _height;
    bool _valid;
    UiPiece[] _before = new UiPiece[128], _now = new UiPiece[128];
    int _beforeCount, _nowCount;
    readonly DirtyRegions _dirty = new();
    bool[] _cells = Array.Empty<bool>();
    int _cols, _rows;

    /// <summary>Since the layer was made, for the benchmark: frames, frames that drew anything again, and pieces drawn.</summary>
    public long frames, framesDrawn, piecesDrawnTotal;
    /// <summary>When set, each frame also draws everything whole into a second texture and compares the two.</summary>
    public bool verify;
    /// <summary>Pixels in which the cached texture differed from the whole drawing last frame, and where.</summary>
    public int differingPixels { get; private set; }
    public Rectangle differingArea { get; private set; }
    RenderTexture2D _reference;

    public int count => _nowCount;

    /// <summary>Starts a frame's recording; the last frame's pieces become the ones compared against.</summary>
    public void Begin()
    {
        int stale = _beforeCount;
        (_before, _now) = (_now, _before);
        _beforeCount = _nowCount;
        // Drop the references the reused slots still hold, so a closed scene's widgets can be collected.
        Array.Clear(_now, 0, stale);
        _nowCount = 0;
    }

    public ref UiPiece Add()
    {
        if (_nowCount == _now.Length) Array.Resize(ref _now, _now.Length * 2);
        return ref _now[_nowCount++];
    }

    /// <summary>Brings the texture up to date with this frame's pieces. Called before the 3D view is drawn, so the
    /// rasteriser's threads fill the texture while the 3D work is still being sent, and laying it over the view
    /// afterwards (<see cref="Composite"/>) finds it ready rather than waiting behind the whole scene.</summary>
    public void Update(int width, int height, IPieceDrawer drawer)
    {
        _direct = false;
        if (width <= 0 || height <= 0) return;
        frames++;
        bool resized = width != _width || height != _height;
        if (resized) Resize(width, height);
        var now = _now.AsSpan(0, _nowCount);
        // No texture to keep the UI in: it is drawn straight onto the screen, every frame, as it stands.
        if (!_valid) { _direct = true; return; }
        if (resized) { _dirty.rects.Clear(); _dirty.whole = true; }
        else _dirty.Compare(_before.AsSpan(0, _beforeCount), now, width, height);

        if (_dirty.any)
        {
            int drawn = 0;
            BeginLayerDrawing(_target);
            if (_dirty.whole)
            {
                Raylib.ClearBackground(new Color(0, 0, 0, 0));
                drawn = DrawAll(now, drawer);
            }
            else
            {
                foreach (var r in _dirty.rects)
                {
                    Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
                    Raylib.ClearBackground(new Color(0, 0, 0, 0));
                    for (int i = 0; i < now.Length; i++)
                        if (DirtyRegions.Overlap(now[i].bounds, r)) { drawer.DrawPiece(now[i], r); drawn++; }
                    Raylib.EndScissorMode();
                }
            }
            EndLayerDrawing();
            MarkCells(now);
            framesDrawn++; piecesDrawnTotal += drawn;
        }
        if (verify) Verify(now, drawer);
    }

    /// <summary>Lays this frame's UI over the screen: the texture where it holds anything, or, without one, every piece drawn directly.</summary>
    public void Composite(IPieceDrawer drawer)
    {
        if (_direct) { DrawAll(_now.AsSpan(0, _nowCount), drawer); return; }
        LayOver();
    }

    // Set by Update when this frame's UI has no texture and goes straight onto the screen.
    bool _direct;

    int DrawAll(ReadOnlySpan<UiPiece> now, IPieceDrawer drawer)
    {
        var all = new Rectangle(0, 0, _width, _height);
        for (int i = 0; i < now.Length; i++) drawer.DrawPiece(now[i], all);
        return now.Length;
    }

    static void BeginLayerDrawing(RenderTexture2D target)
    {
        Raylib.BeginTextureMode(target);
        // The texture holds colours already multiplied by their coverage, so layers stack as they do on screen.
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    static void EndLayerDrawing()
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    unsafe void Verify(ReadOnlySpan<UiPiece> now, IPieceDrawer drawer)
    {
        if (_reference.Id == 0 || _reference.Texture.Width != _width || _reference.Texture.Height != _height)
        {
            if (_reference.Id != 0) Raylib.UnloadRenderTexture(_reference);
            _reference = Raylib.LoadRenderTexture(_width, _height);
        }
        BeginLayerDrawing(_reference);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        DrawAll(now, drawer);
        EndLayerDrawing();
        var a = Raylib.LoadImageFromTexture(_target.Texture);
        var b = Raylib.LoadImageFromTexture(_reference.Texture);
        int count = 0, x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        var pa = (uint*)a.Data; var pb = (uint*)b.Data;
        for (int y = 0; y < _height; y++)
            for (int x = 0; x < _width; x++)
            {
                int i = y * _width + x;
                if (pa[i] == pb[i]) continue;
                count++;
                x0 = Math.Min(x0, x); x1 = Math.Max(x1, x); y0 = Math.Min(y0, y); y1 = Math.Max(y1, y);
            }
        Raylib.UnloadImage(a);
        Raylib.UnloadImage(b);
        differingPixels = count;
        // The images run bottom up like the texture; the area is given in screen rows.
        differingArea = count == 0 ? default : new Rectangle(x0, _height - 1 - y1, x1 - x0 + 1, y1 - y0 + 1);
    }

    void Resize(int width, int height)
    {
        if (_valid) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(width, height);
        _valid = _target.Id != 0 && _target.Texture.Id != 0;
        if (!_valid) Platform.Log.Warning($"No {width} x {height} texture for the UI could be made; drawing the UI directly each frame");
        _width = width; _height = height;
        _cols = (width + Cell - 1) / Cell; _rows = (height + Cell - 1) / Cell;
        if (_cells.Length < _cols * _rows) _cells = new bool[_cols * _rows];
    }

    /// <summary>Which squares of the screen any piece can touch: only those are laid over the view.</summary>
    void MarkCells(ReadOnlySpan<UiPiece> now)
    {
        Array.Clear(_cells, 0, _cols * _rows);
        foreach (ref readonly var p in now)
        {
            int c0 = Math.Max(0, (int)(p.bounds.X / Cell)), c1 = Math.Min(_cols - 1, (int)((p.bounds.X + p.bounds.Width) / Cell));
            int r0 = Math.Max(0, (int)(p.bounds.Y / Cell)), r1 = Math.Min(_rows - 1, (int)((p.bounds.Y + p.bounds.Height) / Cell));
            for (int r = r0; r <= r1; r++)
                for (int c = c0; c <= c1; c++) _cells[r * _cols + c] = true;
        }
    }

    void LayOver()
    {
        if (!_valid) return;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.SetTexture(_target.Texture.Id);
        Rlgl.Begin(7);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (int r = 0; r < _rows; r++)
        {
            int c = 0;
            while (c < _cols)
            {
                if (!_cells[r * _cols + c]) { c++; continue; }
                int start = c;
                while (c < _cols && _cells[r * _cols + c]) c++;
                Quad(start * Cell, r * Cell, Math.Min(_width, c * Cell), Math.Min(_height, (r + 1) * Cell));
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
    }

    // The texture's rows run bottom up, as the GL draws them: screen y maps to v = 1 - y / height.
    void Quad(float x0, float y0, float x1, float y1)
    {
        float u0 = x0 / _width, u1 = x1 / _width, v0 = 1 - y0 / _height, v1 = 1 - y1 / _height;
        Corner(x0, y0, u0, v0);
        Corner(x0, y1, u0, v1);
        Corner(x1, y1, u1, v1);
        Corner(x1, y0, u1, v0);
    }

    static void Corner(float x, float y, float u, float v) { Rlgl.TexCoord2f(u, v); Rlgl.Vertex2f(x, y); }


    public void Dispose()
    {
        if (_valid) Raylib.UnloadRenderTexture(_target);
        if (_reference.Id != 0) Raylib.UnloadRenderTexture(_reference);
        _reference = default;
        _valid = false;
    }
}
