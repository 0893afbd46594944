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
    /// <summary>Side of the squares the texture is laid over the screen by: small, so little but the UI's own pixels is blended.</summary>
    internal const int Cell = 8;

    RenderTexture2D _target;
    int _width, _height;
    bool _valid;
    UiPiece[] _before = new UiPiece[128], _now = new UiPiece[128];
    int _beforeCount, _nowCount;
    readonly DirtyRegions _dirty = new();
    bool[] _cells = Array.Empty<bool>();
    int _cols, _rows;
    // The squares to lay over, as rects of whole cells: rows of runs, a row's runs merged with the row above when they match.
    Rectangle[] _quads = new Rectangle[64];
    int _quadCount;
    /// <summary>Share of the screen laid over the view, summed over frames, for the benchmark.</summary>
    public double coveredShare;

    /// <summary>Since the layer was made, for the benchmark: frames, frames that drew anything again, and pieces drawn.</summary>
    public long frames, framesDrawn, piecesDrawnTotal;
    /// <summary>When set, each frame also draws everything whole into a second texture and compares the two.</summary>
    public bool verify;
    /// <summary>Pixels in which the cached texture differed from the whole drawing last frame, and where.</summary>
    public int differingPixels { get; private set; }
    /// <summary>Of those, the UI pixels that lie outside the squares laid over the view, so would never reach the screen.</summary>
    public int uncoveredPixels { get; private set; }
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
        int count = 0, uncovered = 0, x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        var pa = (uint*)a.Data; var pb = (uint*)b.Data;
        for (int y = 0; y < _height; y++)
            for (int x = 0; x < _width; x++)
            {
                int i = y * _width + x;
                // A drawn pixel (any alpha; RGBA bytes, alpha the top one) outside every square laid over the view is lost.
                bool lost = (pb[i] >> 24) != 0 && !_cells[(_height - 1 - y) / Cell * _cols + x / Cell];
                if (pa[i] == pb[i] && !lost) continue;
                if (lost) uncovered++;
                count++;
                x0 = Math.Min(x0, x); x1 = Math.Max(x1, x); y0 = Math.Min(y0, y); y1 = Math.Max(y1, y);
            }
        Raylib.UnloadImage(a);
        Raylib.UnloadImage(b);
        differingPixels = count;
        uncoveredPixels = uncovered;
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

    /// <summary>How the drawing benchmark lays the UI over the view, to weigh the ways against each other in one run.</summary>
    internal enum Overlay { OwnPixels, WholePieces, None }
    Overlay _overlay;

    internal void SetOverlayForBench(Overlay how)
    {
        _overlay = how;
        if (_valid) MarkCells(_now.AsSpan(0, _nowCount));
    }

    /// <summary>Which squares of the screen any piece can colour: only those are laid over the view.</summary>
    void MarkCells(ReadOnlySpan<UiPiece> now)
    {
        Array.Clear(_cells, 0, _cols * _rows);
        // For comparison only: every piece's whole area, in the 64-pixel squares the UI was once laid over in.
        bool whole = _overlay == Overlay.WholePieces;
        int snap = whole ? 64 / Cell : 1;
        foreach (ref readonly var p in now)
        {
            var b = whole ? p.bounds : p.cover;
            if (b.Width <= 0 || b.Height <= 0) continue;
            int c0 = Math.Max(0, (int)MathF.Floor(b.X / Cell) / snap * snap), c1 = Math.Min(_cols - 1, ((int)MathF.Floor((b.X + b.Width) / Cell) / snap + 1) * snap - 1);
            int r0 = Math.Max(0, (int)MathF.Floor(b.Y / Cell) / snap * snap), r1 = Math.Min(_rows - 1, ((int)MathF.Floor((b.Y + b.Height) / Cell) / snap + 1) * snap - 1);
            for (int r = r0; r <= r1; r++)
                for (int c = c0; c <= c1; c++) _cells[r * _cols + c] = true;
        }
        MergeQuads();
    }

    /// <summary>The marked cells as few rects: each row's runs, grown down while the next row has the same runs.</summary>
    void MergeQuads()
    {
        _quadCount = 0;
        int openFrom = 0; // the quads of the row above still growing start here
        for (int r = 0; r < _rows; r++)
        {
            int rowStart = _quadCount, c = 0;
            while (c < _cols)
            {
                if (!_cells[r * _cols + c]) { c++; continue; }
                int start = c;
                while (c < _cols && _cells[r * _cols + c]) c++;
                if (_quadCount == _quads.Length) Array.Resize(ref _quads, _quads.Length * 2);
                _quads[_quadCount++] = new Rectangle(start, r, c - start, 1);
            }
            int runs = _quadCount - rowStart, above = rowStart - openFrom;
            if (r > 0 && runs == above && runs > 0 && SameRuns(openFrom, rowStart, runs))
            {
                for (int i = 0; i < runs; i++) _quads[openFrom + i].Height++;
                _quadCount = rowStart;
            }
            else openFrom = rowStart;
        }
    }

    bool SameRuns(int a, int b, int n)
    {
        for (int i = 0; i < n; i++)
            if (_quads[a + i].X != _quads[b + i].X || _quads[a + i].Width != _quads[b + i].Width) return false;
        return true;
    }

    void LayOver()
    {
        if (!_valid || _overlay == Overlay.None) return;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // All the quads in one batch: flush first what is waiting if they would not fit behind it.
        Rlgl.CheckRenderBatchLimit(4 * _quadCount);
        Rlgl.SetTexture(_target.Texture.Id);
        Rlgl.Begin(7);
        Rlgl.Color4ub(255, 255, 255, 255);
        long area = 0;
        for (int i = 0; i < _quadCount; i++)
        {
            var q = _quads[i];
            float x0 = q.X * Cell, y0 = q.Y * Cell, x1 = Math.Min(_width, (q.X + q.Width) * Cell), y1 = Math.Min(_height, (q.Y + q.Height) * Cell);
            Quad(x0, y0, x1, y1);
            area += (long)((x1 - x0) * (y1 - y0));
        }
        Rlgl.End();
        coveredShare += area / ((double)_width * _height);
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
