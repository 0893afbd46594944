/*
 * Presses the compact controls' toggle key in levels of the real catalogue and checks that the
 * setting, the full panel and the strip of key hints agree. The first test covers both modes'
 * levels from their opening frames, the second follows one excavator level through keys and mouse,
 * and the third looks at the tip on a first level. The full panel is hidden by its alpha and not
 * switched off, so the tests read its CanvasGroup, while the strip is judged by whether it is
 * active.
 */
using System.Numerics;
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Game.Screens;

public class CompactControlsTests
{
    public static TheoryData<int, int> EveryLevel()
    {
        // Two modes of eight levels each give 16 cases.
        var d = new TheoryData<int, int>();
        for (int mode = 0; mode <= 1; mode++) for (int level = 1; level <= 8; level++) d.Add(mode, level);
        return d;
    }

    /// <summary>The key works from the level's first moment: in the story, over the briefing and in play.</summary>
    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void The_toggle_key_works_on_every_level_of_both_modes_from_its_first_moment(int mode, int level)
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        var p = t.player;
        p.OpenLevel(mode, level);
        var settings = PlayerSettings.For(t.rt);
        // Null where the level has no story and opens on its briefing. The key is tapped before
        // either is dismissed, and demo then decides whether there is a story to skip.
        var demo = SceneObject.FindObjectOfType<DemoScene>();
        p.Frames(2);
        p.Tap(CompactControls.ToggleKey);
        string where = demo != null ? "in the story" : "over the briefing";
        Assert.True(settings.On(PlayerSettings.CompactControls), $"{mode}/{level}: the key did nothing {where}");
        if (demo != null) p.Click(demo.SkipButton.GetBehaviour<Button>());
        p.BriefingIn();
        p.CloseBriefing();
        p.Frames(2);
        var strip = p.Find("CompactStrip");
        Assert.True(strip.activeInHierarchy, $"{mode}/{level}: no compact strip in play");

        p.Tap(CompactControls.ToggleKey);
        Assert.False(settings.On(PlayerSettings.CompactControls));
        // The strip is found while it is active and kept, so it can still be asked for its state
        // after the key has put it away.
        Assert.False(strip.activeSelf, $"{mode}/{level}: the strip stayed");
        t.AssertNoErrors();
    }

    [Fact]
    public void The_toggle_key_shrinks_the_panels_to_key_hints_that_still_work_the_machine_and_the_mouse_brings_them_back()
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        var p = t.player;
        p.OpenLevel(1, 2);
        p.BriefingIn();
        p.CloseBriefing();
        var settings = PlayerSettings.For(t.rt);
        var panel = p.Find("ExcavatorPanel");
        var strip = p.Find("CompactStrip");
        // A panel without a CanvasGroup counts as fully visible.
        float PanelAlpha() => panel.GetBehaviour<CanvasGroup>()?.alpha ?? 1;
        Assert.Equal((1f, false), (PanelAlpha(), strip.activeSelf));

        p.Tap(CompactControls.ToggleKey);
        Assert.True(settings.On(PlayerSettings.CompactControls));
        Assert.Equal((0f, true), (PanelAlpha(), strip.activeSelf));
        // Six rows are looked up and the inactive ones dropped; four are left for this level's
        // machine.
        var captions = Enumerable.Range(0, 6).Select(i => p.Find("CompactStrip/Row" + i)).Where(r => r.activeSelf)
            .Select(r => r.Find("Caption").GetBehaviour<Text>().text).ToArray();
        Assert.Equal(new[] { "SWING", "BOOM", "STICK", "BUCKET" }, captions);
        // Row1 is the second caption, BOOM. Its High key is G, which is why holding G below must
        // drive the slider towards 1.
        Assert.Equal(("T", "G"), (p.Find<Text>("CompactStrip/Row1/Low").text, p.Find<Text>("CompactStrip/Row1/High").text));
        var keys = p.Find<Text>("CompactStrip/Keys/Text").text;
        Assert.Contains("W  FWD", keys);
        Assert.Contains("F10  FULL CONTROLS", keys);

        // The hidden slider still takes its key, and its row's knob follows it.
        var boom = p.Find<Slider>("ElbowSlider");
        // The key is held for 20 frames, since the slider needs time to pass 0.9, and let go
        // afterwards so that it does not work the machine during the mouse steps.
        t.rt.input.SetKeyboardKey(KeyCode.G, true);
        p.Frames(20);
        Assert.True(boom.normalizedValue > 0.9f, $"the boom's slider stands at {boom.normalizedValue}");
        Assert.Equal(boom.normalizedValue, p.Find<UiRect>("CompactStrip/Row1/Track/Knob").anchorMin.X, 3);
        t.rt.input.SetKeyboardKey(KeyCode.G, false);
        p.Frames(2);

        // Moving the mouse brings the full panels back; the next key shrinks them again.
        t.rt.ui.PointerMove(new Vector2(300, 300));
        p.Frames(1);
        t.rt.ui.PointerMove(new Vector2(400, 380));
        p.Frames(1);
        // The full panels are back although the toggle key was not pressed, so the setting is
        // still on, and a tap on W is enough to shrink them again.
        Assert.Equal((1f, false), (PanelAlpha(), strip.activeSelf));
        p.Tap(KeyCode.W);
        Assert.Equal((0f, true), (PanelAlpha(), strip.activeSelf));

        p.Tap(CompactControls.ToggleKey);
        Assert.False(settings.On(PlayerSettings.CompactControls));
        Assert.Equal((1f, false), (PanelAlpha(), strip.activeSelf));
        t.AssertNoErrors();
    }

    [Fact]
    public void A_players_first_level_says_how_to_switch_and_the_setting_is_on_the_interface_page()
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        var p = t.player;
        p.OpenLevel(0, 1);
        p.Frames(2);
        Assert.True(p.Find("CompactTip").activeSelf);
        Assert.Contains("F10", p.Find<Text>("CompactTip/Text").text);
        p.Tap(CompactControls.ToggleKey);
        Assert.False(p.Find("CompactTip").activeSelf);

        // The second level opens in the same runtime, after the key has been used once, and the
        // tip must stay away.
        p.OpenLevel(0, 2);
        p.Frames(2);
        Assert.False(p.Find("CompactTip").activeSelf);
        Assert.Equal("Interface", PlayerSettings.CompactControls.page.ToString());
        t.AssertNoErrors();
    }
}
