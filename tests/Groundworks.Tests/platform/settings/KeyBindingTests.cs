/*
 * Covers key rebinding at two levels: the input source, which maps a physical key to a virtual
 * one, and the player settings, which decide whether a new key is bound, swapped or refused and
 * then store it. An action is identified by its own default key, and lookups with that key return
 * the physical key now bound to it. Settings must be attached to a runtime for their bindings to
 * reach its input. The last test carries bindings through a configuration file into a second
 * runtime.
 */
using Groundworks.Platform;
using Groundworks.Tests.Platform.Storage;
using Xunit;

namespace Groundworks.Tests.Platform.Settings;

public class KeyBindingTests
{
    /// <summary>
    /// The final `true` makes this action show together with every group, so its key conflicts with
    /// the keys of the others.
    /// </summary>
    static readonly BindableAction Throttle = new("Driving", "Throttle", KeyCode.W, true);
    static readonly BindableAction BoomUp = new("Excavator", "Boom up", KeyCode.T);
    static readonly BindableAction BoomDown = new("Excavator", "Boom down", KeyCode.G);
    static readonly BindableAction SlideOut = new("Tractor", "Slide out", KeyCode.P);
    static readonly BindableAction[] Actions = { Throttle, BoomUp, BoomDown, SlideOut };

    [Fact]
    public void A_bound_physical_key_holds_the_virtual_key_and_the_old_one_no_longer_does_even_across_a_held_key()
    {
        using var t = new TestRuntime();
        var input = t.rt.input;
        // The virtual key comes first and the physical key second: P now produces T.
        input.Bind(KeyCode.T, KeyCode.P);
        input.SetKeyboardKey(KeyCode.T, true);
        t.Step();
        Assert.False(input.GetKey(KeyCode.T));
        input.SetKeyboardKey(KeyCode.T, false);
        input.SetKeyboardKey(KeyCode.P, true);
        t.Step();
        // P still counts as itself while it also holds T, so a physical key can drive two virtual
        // ones.
        Assert.True(input.GetKeyDown(KeyCode.T) && input.GetKey(KeyCode.P));

        // Bound back while held, the key lets go rather than stick down.
        input.Bind(KeyCode.T, KeyCode.T);
        t.Step();
        // P is still physically down, so this release comes from the rebinding alone.
        Assert.True(input.GetKeyUp(KeyCode.T));
        Assert.True(input.GetKey(KeyCode.P));
    }

    [Fact]
    public void A_capture_takes_the_next_key_press_and_its_release_away_from_the_game()
    {
        using var t = new TestRuntime();
        var input = t.rt.input;
        input.BeginCapture();
        input.SetKeyboardKey(KeyCode.Escape, true);
        t.Step();
        Assert.False(input.GetKey(KeyCode.Escape));
        Assert.Equal(KeyCode.Escape, input.TakeCaptured());
        // Taking the captured key empties it, so a second call finds nothing.
        Assert.Equal(KeyCode.None, input.TakeCaptured());
        input.SetKeyboardKey(KeyCode.Escape, false);
        t.Step();
        // The release belongs to the captured press. If it got through, the game would see a key
        // go up that it never saw go down.
        Assert.False(input.GetKeyUp(KeyCode.Escape));
        input.SetKeyboardKey(KeyCode.Escape, true);
        t.Step();
        // The capture was for one press, so the next one reaches the game as usual.
        Assert.True(input.GetKeyDown(KeyCode.Escape));
    }

    [Theory]
    // A key free in this group is taken even where a group that never shows with it uses it.
    [InlineData("Boom up", KeyCode.P, RebindOutcome.Bound, null, "Boom up is now on P.")]
    // A key of the same group, or of one that shows with every group, is swapped, never shared.
    [InlineData("Boom up", KeyCode.G, RebindOutcome.Swapped, "Boom down", "Boom up is now on G; Boom down moved to T.")]
    [InlineData("Boom up", KeyCode.W, RebindOutcome.Swapped, "Throttle", "Boom up is now on W; Throttle moved to T.")]
    [InlineData("Boom up", KeyCode.Escape, RebindOutcome.Refused, null, "Esc is kept for going back; choose another key.")]
    [InlineData("Boom up", KeyCode.Touch2, RebindOutcome.Refused, null, "That key cannot be bound.")]
    [InlineData("Boom up", KeyCode.T, RebindOutcome.Unchanged, null, "Boom up stays on T.")]
    public void A_new_key_is_bound_swapped_or_refused(string caption, KeyCode key, RebindOutcome outcome, string other, string message)
    {
        using var t = new TestRuntime();
        // The settings get no configuration file here, so the bindings live in memory.
        var s = new PlayerSettings(null).Attach(t.rt);
        var action = Actions.Single(a => a.caption == caption);
        // Recorded before the rebind, because a swap hands the action's old key to the other one.
        var before = Actions.ToDictionary(a => a, a => s.BoundKey(a.key));

        var r = s.Rebind(action, key, Actions);
        Assert.Equal((outcome, message, other), (r.outcome, r.message, r.other?.caption));
        foreach (var a in Actions)
        {
            // For a swap of Boom up to G, Boom up expects G, Boom down expects the T that Boom up
            // had, and the rest keep theirs. When refused or unchanged, `other` is null and
            // matches no caption, so each action keeps its key.
            var expected = a == action && outcome is RebindOutcome.Bound or RebindOutcome.Swapped ? key
                : a.caption == other ? before[action] : before[a];
            Assert.Equal(expected, s.BoundKey(a.key));
            // The settings and the runtime's input must agree, since the game reads its keys from
            // the input.
            Assert.Equal(expected, t.rt.input.BoundKey(a.key));
        }
        // Never two actions shown together on one key.
        foreach (var a in Actions)
            foreach (var b in Actions)
                if (a != b && a.ShowsWith(b)) Assert.NotEqual(s.BoundKey(a.key), s.BoundKey(b.key));
    }

    [Fact]
    public void Bindings_survive_a_restart_a_stored_key_the_game_does_not_know_falls_back_and_the_page_resets()
    {
        using var dir = new TempFolder();
        using (var t = new TestRuntime())
        {
            var s = new PlayerSettings(ConfigFile.Open(dir.path, PlayerSettings.Defaults)).Attach(t.rt);
            // G belongs to Boom down, so this is a swap and both actions end up away from their
            // defaults.
            s.Rebind(BoomUp, KeyCode.G, Actions);
        }
        var file = dir.File(ConfigFile.FileName);
        var text = File.ReadAllText(file);
        // An entry is named after the action's default key and holds the key now bound to it.
        Assert.Contains("\"bind.T\": \"G\"", text);
        // Plants an entry with an unknown key name and one for an unknown action, ahead of the
        // stored bindings.
        File.WriteAllText(file, text.Replace("{", "{ \"bind.W\": \"Joystick9\", \"bind.Nope\": \"A\","));

        using var again = new TestRuntime();
        var back = new PlayerSettings(ConfigFile.Open(dir.path, PlayerSettings.Defaults)).Attach(again.rt);
        // The bad entries do no harm to the good ones: the swap is restored and W keeps its
        // default.
        Assert.Equal((KeyCode.G, KeyCode.T, KeyCode.W), (back.BoundKey(KeyCode.T), back.BoundKey(KeyCode.G), back.BoundKey(KeyCode.W)));
        Assert.Equal(KeyCode.G, again.rt.input.BoundKey(KeyCode.T));
        var warnings = again.rt.Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();
        Assert.Contains("The key binding bind.W = 'Joystick9' names no key; W keeps its own key", warnings);
        Assert.Contains("The key binding bind.Nope names no key of the game; it is ignored", warnings);

        back.ResetPage(SettingsPage.Keys);
        Assert.Equal(KeyCode.T, again.rt.input.BoundKey(KeyCode.T));
        // Resetting takes the entry out of the file altogether and does not store the default in
        // its place.
        Assert.DoesNotContain("\"bind.T\"", File.ReadAllText(file));
    }
}
