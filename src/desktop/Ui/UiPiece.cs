using System.Numerics;
using System.Runtime.CompilerServices;
using Groundworks.Platform;
using Raylib_cs;
using PColor = Groundworks.Platform.Color;
using PRect = Groundworks.Platform.Rect;

namespace Groundworks.Desktop.Ui;

internal enum PieceKind : byte { Image, Map, Slider, Text, KeyCap }

/// <summary>
/// One thing the UI draws this frame (an image, a map, a slider, a text, a key cap), with what it needs to
/// be drawn again later, a signature of everything that shapes its pixels, and the screen area it can touch.
/// </summary>
internal struct UiPiece
{
    public PieceKind kind;
    /// <summary>The widget drawn: the image, map, slider or text, or for a key cap the keyed widget.</summary>
    public Behaviour widget;
    public PRect rect;
    public float alpha, scale;
    /// <summary>The state colour of the selectable that targets the image or text, white if none.</summary>
    public PColor tint;
    public bool hasBackground;
    public string label;
    public ulong signature;
    /// <summary>Every pixel the piece may draw lies inside this, in whole screen pixels.</summary>
    public Rectangle bounds;
    /// <summary>The pixels the piece can colour lie inside this, a tighter box than <see cref="bounds"/> where that is cheap
    /// to know (the text's own lines, a slider's track and knob); only these are laid over the view.</summary>
    public Rectangle cover;

    public readonly bool SameShape(in UiPiece other) => ReferenceEquals(widget, other.widget) && kind == other.kind;

    public readonly bool SameLook(in UiPiece other) => signature == other.signature && Same(bounds, other.bounds);

    public static bool Same(Rectangle a, Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

    /// <summary>The smallest rect of whole pixels holding the given one grown by a margin.</summary>
    public static Rectangle Grow(PRect r, float marginX, float marginY)
    {
        float x0 = MathF.Floor(r.x - marginX), y0 = MathF.Floor(r.y - marginY);
        float x1 = MathF.Ceiling(r.xMax + marginX), y1 = MathF.Ceiling(r.yMax + marginY);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }
}

/// <summary>A 64-bit running hash of the values a piece is drawn from; equal values give equal signatures.</summary>
internal struct Signature
{
    ulong _h;

    public Signature(PieceKind kind) { _h = 0x9E3779B97F4A7C15UL ^ (ulong)kind; }

    public readonly ulong value => _h;

    void Mix(ulong v)
    {
        _h ^= v + 0x9E3779B97F4A7C15UL + (_h << 6) + (_h >> 2);
        _h *= 0xFF51AFD7ED558CCDUL;
        _h ^= _h >> 33;
    }

    public void Add(float f) => Mix(BitConverter.SingleToUInt32Bits(f));
    public void Add(int i) => Mix((uint)i);
    public void Add(bool b) => Mix(b ? 1UL : 2UL);
    public void Add(Vector2 v) { Add(v.X); Add(v.Y); }
    public void Add(Vector3 v) { Add(v.X); Add(v.Y); Add(v.Z); }
    public void Add(PRect r) { Add(r.x); Add(r.y); Add(r.width); Add(r.height); }
    public void Add(PColor c) { Add(c.r); Add(c.g); Add(c.b); Add(c.a); }
    /// <summary>Text by content, so the same words in a new string draw nothing new.</summary>
    public void Add(string s) => Mix(s == null ? 3UL : (ulong)(uint)s.GetHashCode() << 32 | (uint)s.Length);
    /// <summary>An object by identity.</summary>
    public void AddRef(object o) => Mix(o == null ? 5UL : (ulong)(uint)RuntimeHelpers.GetHashCode(o));
}
