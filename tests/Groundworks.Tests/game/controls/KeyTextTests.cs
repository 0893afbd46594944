/*
 * Checks that texts which mention keys show the key bound at the moment. Mission, help and hint
 * texts carry placeholders that KeyText.Fill replaces from the runtime's input, while KeyTextLabel
 * keeps a visible label up to date as frames pass. One test compares all the filled texts with a
 * stored file; the others rebind keys and look for the new names.
 */
using System.Runtime.CompilerServices;
using Groundworks.Game;
using Groundworks.Game.Scenes.Levels;
using Groundworks.Game.Scenes.Levels.Construction;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Game.Controls;

/// <summary>The texts that name keys: word for word as written at the game's own keys, and naming the player's keys once bound.</summary>
public class KeyTextTests
{
    /// <summary>
    /// The tractor levels come first and the construction layouts after them. The row numbers below
    /// and the stored texts both depend on this order.
    /// </summary>
    static string[] Missions() =>
        TractorLevels.All(null).Concat(ConstructionSite.Layouts(null, new ConstructionYard())).Select(l => l.Mission).ToArray();

    /// <summary>
    /// The compiler supplies this source file's path, which locates KeyTexts.txt beside it. Line
    /// endings are unified, the first line is dropped, and the rest is split at lines of five
    /// equals signs.
    /// </summary>
    static string[] Written([CallerFilePath] string here = "") =>
        File.ReadAllText(Path.Combine(Path.GetDirectoryName(here)!, "KeyTexts.txt")).Replace("\r\n", "\n")
            .Split('\n', 2)[1].TrimEnd('\n').Split("\n=====\n");

    [Fact]
    public void At_the_games_own_keys_every_mission_the_help_and_the_hint_read_exactly_as_written()
    {
        using var t = new TestRuntime();
        var written = Written();
        // The help lines count as one text and the hint comes last, as in the stored file.
        var texts = Missions().Append(string.Join("\n", CameraHelp.Lines)).Append(CameraHelp.Hint).ToArray();
        Assert.Equal(written.Length, texts.Length);
        for (int i = 0; i < texts.Length; i++) Assert.Equal(written[i], KeyText.Fill(texts[i], t.rt.input));
    }

    [Theory]
    // A machine's key moved: the level's own words and the shared control lines both name the new key.
    [InlineData(10, KeyCode.G, KeyCode.P, "Lower the boom (P) and reach", "lift the boom (T)")]
    [InlineData(8, KeyCode.G, KeyCode.P, "the boom with T/P,", "Swing the body with R/F")]
    [InlineData(15, KeyCode.O, KeyCode.Backspace, "open its tailgate with L (Backspace closes it)", "Tip the truck's bed with I")]
    [InlineData(7, KeyCode.Q, KeyCode.Alpha1, "1 and E open and shut the cab doors", "steer with A and D")]
    [InlineData(2, KeyCode.Alpha4, KeyCode.RightShift, "lower it with BOOM DOWN [Right Shift] until", "BOOM UP [3]")]
    [InlineData(0, KeyCode.S, KeyCode.DownArrow, "and \u2193 (reverse)", "Drive with W (forward)")]
    public void A_mission_names_the_key_bound_now(int mission, KeyCode key, KeyCode boundTo, string says, string keeps)
    {
        using var t = new TestRuntime();
        // Missions() is given no input, so the new key can only enter the text in Fill.
        t.rt.input.Bind(key, boundTo);
        var text = KeyText.Fill(Missions()[mission], t.rt.input);
        Assert.Contains(says, text);
        Assert.Contains(keeps, text);
        Assert.DoesNotContain("\u0002", text);
    }

    [Fact]
    public void The_paint_shops_driving_card_reads_as_written_and_names_the_keys_bound_now()
    {
        using var t = Screens.MenuKit.Open("PaintShop");
        t.Step();
        var lines = Enumerable.Range(0, 5).Select(i => t.player.Find<Text>("ControlPanel/Line" + i)).ToArray();
        Assert.Equal(new[] { "W / S: drive and reverse", "A / D: steer", "Space: brake", "Right mouse drag: look around", "Esc: pause" },
            lines.Select(l => l.text));
        t.rt.input.Bind(KeyCode.S, KeyCode.Semicolon);
        // The card has to be active for the next step to refresh its lines. The same Text objects
        // are read again, so the rewrite must happen in place.
        t.player.Find("ControlPanel").SetActive(true);
        t.Step();
        Assert.Equal("W / ;: drive and reverse", lines[0].text);
        t.AssertNoErrors();
    }

    [Fact]
    public void The_help_card_and_the_shown_label_follow_a_binding_made_while_they_show()
    {
        using var t = new TestRuntime();
        var o = new SceneObject("Help");
        var text = o.AddBehaviour<Text>();
        KeyTextLabel.On(text, string.Join("\n", CameraHelp.Lines));
        t.Step();
        Assert.Contains("Backspace: set a stuck", text.text);
        // The label is not attached again after these bindings; a single step has to bring in both
        // new names.
        t.rt.input.Bind(MachineKeys.Recover, KeyCode.F10);
        t.rt.input.Bind(KeyCode.RightShift, KeyCode.LeftShift);
        t.Step();
        Assert.Contains("F10: set a stuck", text.text);
        Assert.Contains("Hold Left Shift: keep the camera still", text.text);
    }
}
