/*
 * Tests how the UI cache decides what to draw again. DirtyRegions compares the last frame's pieces
 * with the present ones and answers with nothing, a few rectangles or the whole screen; Signature
 * boils a piece's look down to one value for that comparison. The first tests use hand-made
 * pieces, written as short strings and read back through Describe. The last one runs the game
 * itself and lets its own --check-ui mode compare the cached drawing with a full one.
 */
using Groundworks.Desktop.Ui;
using Groundworks.Platform;
using Raylib_cs;
using Xunit;
using Xunit.Abstractions;
using PColor = Groundworks.Platform.Color;

namespace Groundworks.Tests.Desktop;

public class UiCacheTests
{
    readonly ITestOutputHelper _out;
    public UiCacheTests(ITestOutputHelper output) { _out = output; }

    /// <summary>
    /// Has no behaviour of its own; a piece only needs a widget to be told apart by.
    /// </summary>
    sealed class Widget : Behaviour { }

    /// <summary>
    /// Shared by both sides of a comparison: a new widget for each parsed piece would count as
    /// another widget and turn every case into "whole".
    /// </summary>
    static readonly Widget A = new(), B = new(), C = new();

    static UiPiece P(Behaviour w, ulong look, float x, float y, float width = 20, float height = 20)
        => new() { kind = PieceKind.Image, widget = w, signature = look, bounds = new Rectangle(x, y, width, height) };

    /// <summary>
    /// Puts the answer into one string so a row can state it; "whole" is tested first, so any
    /// rectangles beside it go unmentioned.
    /// </summary>
    static string Describe(DirtyRegions d)
        => d.whole ? "whole" : d.rects.Count == 0 ? "none" : string.Join(" ", d.rects.Select(r => $"{r.X},{r.Y},{r.Width}x{r.Height}"));

    // A piece is "widget look x,y[,w,h]"; pieces are split by "; ".
    static UiPiece[] Parse(string pieces) => pieces.Split("; ").Select(t =>
    {
        var parts = t.Split(' ');
        // Two numbers give a position and leave the size at 20 by 20; four give the size too.
        var n = parts[2].Split(',').Select(float.Parse).ToArray();
        var w = parts[0] switch { "A" => A, "B" => B, _ => C };
        return n.Length == 4 ? P(w, ulong.Parse(parts[1]), n[0], n[1], n[2], n[3]) : P(w, ulong.Parse(parts[1]), n[0], n[1]);
    }).ToArray();

    [Theory]
    [InlineData("nothing changed", "A 1 0,0; B 2 50,0", "A 1 0,0; B 2 50,0", "none")]
    [InlineData("a look changed in place", "A 1 0,0; B 2 50,0", "A 1 0,0; B 3 50,0", "50,0,20x20")]
    // A moved piece clears where it was and draws where it is; the two overlap and become one rect.
    [InlineData("a piece slid", "A 1 100,100", "A 1 110,100", "100,100,30x20")]
    [InlineData("far changes stay apart", "A 1 0,0; B 2 300,300", "A 9 0,0; B 8 300,300", "0,0,20x20 300,300,20x20")]
    [InlineData("a piece appeared", "A 1 0,0", "A 1 0,0; B 2 50,0", "whole")]
    [InlineData("the order changed", "A 1 0,0; B 2 50,0", "B 2 50,0; A 1 0,0", "whole")]
    [InlineData("another widget in the same place", "A 1 0,0", "C 1 0,0", "whole")]
    // Off-screen parts are cut away; a piece wholly off the screen needs nothing drawn.
    [InlineData("clipped to the screen", "A 1 -10,-10; B 1 2000,0", "A 2 -10,-10; B 2 2000,0", "0,0,10x10")]
    [InlineData("most of the screen changed", "A 1 0,0,1000,600", "A 2 0,0,1000,600", "whole")]
    public void Only_what_changed_is_drawn_again(string why, string before, string now, string expected)
    {
        var d = new DirtyRegions();
        // In the slide, x 100 to 120 and 110 to 130 join into 100 to 130, hence 30x20. The large
        // piece covers 600,000 of 921,600 pixels, about 65 percent, and that is already enough for
        // "whole".
        d.Compare(Parse(before), Parse(now), 1280, 720);
        // A plain True is used so that the failure message can name the case.
        Assert.True(expected == Describe(d), $"{why}: expected {expected}, got {Describe(d)}");
    }

    [Fact]
    public void Many_scattered_changes_are_drawn_as_their_union()
    {
        // The pieces step down a diagonal without touching. The last sits at 1100,440 and is 10
        // wide and high, so the union ends at 1110,450. That is about 54 percent of the screen and
        // still comes back as a rectangle.
        var before = Enumerable.Range(0, 12).Select(i => P(A, 1, i * 100, i * 40, 10, 10)).ToArray();
        var now = Enumerable.Range(0, 12).Select(i => P(A, 2, i * 100, i * 40, 10, 10)).ToArray();
        var d = new DirtyRegions();
        d.Compare(before, now, 1280, 720);
        Assert.Equal("0,0,1110x450", Describe(d));
    }

    [Fact]
    public void A_signature_follows_every_value_and_ignores_which_string_holds_the_text()
    {
        Signature Of(string text, float x, PColor c)
        {
            var s = new Signature(PieceKind.Text);
            s.Add(text); s.Add(x); s.Add(c);
            return s;
        }
        var a = Of("298", 1f, PColor.White).value;
        // Building the string from characters gives a second object with the same text, so a
        // signature taken from the reference would fail here.
        Assert.Equal(a, Of(new string("298".ToCharArray()), 1f, PColor.White).value);
        Assert.NotEqual(a, Of("297", 1f, PColor.White).value);
        Assert.NotEqual(a, Of("298", 1.0001f, PColor.White).value);
        Assert.NotEqual(a, Of("298", 1f, new PColor(1, 1, 1, 0.99f)).value);
        Assert.NotEqual(new Signature(PieceKind.Text).value, new Signature(PieceKind.Image).value);
    }

    /// <summary>The real UI in a real window, cached and drawn whole each frame under seeded input: any pixel
    /// apart means a piece drew outside the area it claimed, or changed without its signature changing.</summary>
    [WindowFact]
    public void The_cached_ui_matches_drawing_it_whole_frame_by_frame()
    {
        foreach (var args in new[]
                 {
                     new[] { "--scene", "GamePlay", "--mode", "1", "--level", "3", "--seed", "5" },
                     new[] { "--scene", "LevelSelection", "--mode", "1", "--seed", "4" },
                 })
        {
            var (code, stdout, stderr) = WindowSmokeTests.RunDesktop(args.Concat(new[] { "--check-ui", "--frames", "500" }));
            // Written before the checks so that the game's output is kept even when one of them
            // fails.
            _out.WriteLine(stdout);
            Assert.True(code == 0, $"{string.Join(' ', args)}: exit code {code}\n{stdout}\n{stderr}");
            // The exit code alone would not show that the comparison ran, or that it covered all
            // the frames.
            Assert.Contains("the cached UI matched the whole drawing in all 500 frames", stdout);
        }
    }
}
