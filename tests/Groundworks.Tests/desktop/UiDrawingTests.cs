/*
 * Pins down the calculations and lookups behind the desktop UI's drawing: fill geometry, icon
 * names, key tables, key captions and the font search. Most tests pass plain values to static
 * functions and compare the result. The two caption tests build a TestRuntime, give widgets their
 * keys and read KeyLabels.ForWidget, whose answer depends on the current bindings and on whether
 * pad or keyboard was used last. After pad or keyboard input they step the runtime before reading
 * the caption again.
 */
using System.Numerics;
using Groundworks.Desktop;
using Groundworks.Desktop.Ui;
using Groundworks.Platform;
using Raylib_cs;
using Xunit;
using Rect = Groundworks.Platform.Rect;

namespace Groundworks.Tests.Desktop;

public class UiDrawingTests
{
    /// <summary>
    /// A quarter fill keeps the same share of the 100 by 40 rect and the 64 by 64 texture: across,
    /// 25 of 100 and 16 of 64; upwards, the last 10 of 40 and the last 16 of 64. With None the
    /// amount is ignored, so 0.25 still gives both rects whole.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0.25f, 0, 0, 25, 40, 0, 0, 16, 64)]
    // Vertical fills rise from the bottom: the top of the source and of the rect are cut away.
    [InlineData(FillMethod.Vertical, 0.25f, 0, 30, 100, 10, 0, 48, 64, 16)]
    [InlineData(FillMethod.None, 0.25f, 0, 0, 100, 40, 0, 0, 64, 64)]
    public void Fills_cut_the_rect_and_the_texture_alike(FillMethod m, float fill, float dx, float dy, float dw, float dh, float sx, float sy, float sw, float sh)
    {
        var (src, dst) = UiRenderer.FillRects(m, fill, new Rectangle(0, 0, 64, 64), new Rectangle(0, 0, 100, 40));
        Assert.Equal(new Rectangle(dx, dy, dw, dh), dst);
        Assert.Equal(new Rectangle(sx, sy, sw, sh), src);
    }

    [Theory]
    [InlineData(0f, 50f, 0f)]
    [InlineData(90f, 100f, 20f)]
    [InlineData(180f, 50f, 40f)]
    [InlineData(270f, 0f, 20f)]
    public void A_radial_fill_runs_clockwise_from_twelve_o_clock_to_the_rect_edge(float degrees, float x, float y)
    {
        // Twelve o'clock is the middle of the top edge, (50, 0), and y grows downwards, so 180
        // degrees lands on (50, 40). Comparing by distance leaves room for float rounding.
        var p = UiRenderer.EdgePoint(new Rect(0, 0, 100, 40), degrees);
        Assert.True(Vector2.Distance(p, new Vector2(x, y)) < 1e-3f, $"{degrees} degrees: {p}");
    }

    [Theory]
    [InlineData("pause", "Pause")]
    [InlineData("Arrow-Left", "ArrowLeft")]
    [InlineData("arrow_right", "ArrowRight")]
    [InlineData("replay", "Replay")]
    [InlineData("no such icon", "Unknown")]
    [InlineData(null, "Unknown")]
    public void Icons_are_found_by_name_however_it_is_written(string name, string icon)
        => Assert.Equal(icon, IconPainter.Parse(name).ToString());

    [Fact]
    public void Every_virtual_key_has_its_own_physical_key_and_a_label()
    {
        // Touch keys are held by on-screen buttons only; no physical key may hold them.
        var keys = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None && k < KeyCode.Touch1).ToList();
        // The numbering of the enum matters: each value from Touch1 upwards counts as a touch key,
        // so a new physical key has to be numbered below it.
        Assert.All(Enum.GetValues<KeyCode>().Where(k => k >= KeyCode.Touch1), k => Assert.Equal(KeyboardKey.Null, KeyMap.ToRaylib(k)));
        var mapped = keys.Select(KeyMap.ToRaylib).ToList();
        Assert.DoesNotContain(KeyboardKey.Null, mapped);
        // GetValues returns a value once per name, so two KeyCode names sharing a number fail here
        // just as two keys mapped to one physical key do.
        Assert.Equal(mapped.Count, mapped.Distinct().Count());
        Assert.All(keys, k => Assert.False(string.IsNullOrEmpty(KeyLabels.Label(k)), $"{k} has no label"));
    }

    [Fact]
    public void A_key_cap_shows_the_hotkey_or_a_sliders_pair_as_they_are_bound_now()
    {
        using var t = new TestRuntime();
        var input = t.rt.input;
        var o = new SceneObject("w");
        var s = o.AddBehaviour<Slider>();
        Assert.Null(KeyLabels.ForWidget(s, input));
        s.keyUp = KeyCode.T; s.keyDown = KeyCode.G;
        Assert.Equal("T/G", KeyLabels.ForWidget(s, input));
        // With nothing changed the very same string instance must come back, yet the rebinding
        // below must still replace it.
        Assert.Same(KeyLabels.ForWidget(s, input), KeyLabels.ForWidget(s, input));
        input.Bind(KeyCode.T, KeyCode.P);
        Assert.Equal("P/G", KeyLabels.ForWidget(s, input));
        // T and G stay set, so the arrow shows that a hotkey takes precedence over the pair.
        s.hotkey = KeyCode.UpArrow;
        Assert.Equal("\u2191", KeyLabels.ForWidget(s, input));
    }

    [Fact]
    public void With_the_pad_last_used_a_cap_shows_the_pad_control_that_presses_it_and_the_keyboard_takes_the_caps_back()
    {
        using var t = new TestRuntime();
        var input = t.rt.input;
        var slider = new SceneObject("w").AddBehaviour<Slider>();
        (slider.keyUp, slider.keyDown) = (KeyCode.R, KeyCode.F);
        var button = new SceneObject("b").AddBehaviour<Button>();
        button.hotkey = KeyCode.Return;
        // F sits at the left end of the axis and R at the right, so the slider's up key R reads as
        // the right arrow.
        input.pads.Push(new PadLayout("test").Keys(PadAxis.LeftX, KeyCode.F, KeyCode.R).Button(PadButton.A, KeyCode.Return));
        input.pads.Set(0, PadState.Connected().With(PadButton.A));
        t.Step();
        Assert.Equal(("LS \u2192/LS \u2190", "A"), (KeyLabels.ForWidget(slider, input), KeyLabels.ForWidget(button, input)));
        input.pads.Set(0, PadState.Connected());
        // Q belongs to neither widget, so using the keyboard at all is enough to bring the key
        // names back.
        input.SetKeyboardKey(KeyCode.Q, true);
        t.Step();
        Assert.Equal(("R/F", "Enter"), (KeyLabels.ForWidget(slider, input), KeyLabels.ForWidget(button, input)));
    }

    [Fact]
    public void The_font_search_takes_the_first_file_that_exists_and_reports_none()
    {
        // The predicate answers in place of the disk, so the result does not depend on the fonts
        // installed.
        Assert.Equal("/usr/share/fonts/TTF/DejaVuSans-Bold.ttf", FontLocator.Find(true, p => p.StartsWith("/usr/share/fonts/TTF/")));
        Assert.Null(FontLocator.Find(false, _ => false));
    }
}
