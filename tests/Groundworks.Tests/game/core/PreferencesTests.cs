/*
 * Pins down how Preferences maps its properties to settings keys. Preferences.Instance gives a new
 * object holding the values read at that access, and setting a property writes straight to the
 * store. The keys depend on two statics, Mode_selection.mode_nmbr for levels and
 * TrackterUpScript.Current for upgrades, so the tests set these before the access they check.
 */
using Groundworks.Game;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Game.Core;

public class PreferencesTests
{
    [Fact]
    public void An_empty_store_reads_the_defaults()
    {
        using var t = new TestRuntime();
        var p = Preferences.Instance;
        Assert.Equal((1, 1, 0, 1, 1, 1, 0, 0), (p.Level, p.LevelUnlock, p.coins, p.RateUs, p.Control, p.StoreLevel, p.Modes, p.Upgrades));
    }

    [Fact]
    public void Setting_one_property_writes_its_own_key_and_leaves_what_another_screen_stored_since()
    {
        using var t = new TestRuntime();
        Mode_selection.mode_nmbr = 1;
        TrackterUpScript.Current = 2;
        var s = t.rt.settings;
        var p = Preferences.Instance;
        // Stored after p was read: a stale copy written back would take the slot away again.
        s.SetInt("upgrades2", 1);
        int saves = s.saveCount;
        p.coins = 50;
        Assert.Equal(1, s.saveCount - saves);
        // Outfit0 is left out because the outfit list stores it, not this setter. Ordinal sorting
        // keeps the order the same under any culture.
        Assert.Equal(new[] { "coins", "upgrades2" }, s.Keys.Where(k => k != "Outfit0").OrderBy(k => k, StringComparer.Ordinal));
        Assert.Equal((50, 1), (s.GetInt("coins"), s.GetInt("upgrades2")));
        // A level chosen is written even when it is the one a fresh save reads.
        Preferences.Instance.Level = 1;
        // The fallback of -1 tells a key that was written from one that is missing, which
        // Preferences would also read as 1.
        Assert.Equal(1, s.Reopen().GetInt("level1", -1));
    }

    [Fact]
    public void Level_keys_follow_the_mode_current_at_each_access()
    {
        using var t = new TestRuntime();
        Mode_selection.mode_nmbr = 0;
        Preferences.Instance.LevelUnlock = 5;
        Mode_selection.mode_nmbr = 1;
        // The 5 was stored under mode 0, so mode 1 still reads the default.
        Assert.Equal(1, Preferences.Instance.LevelUnlock);
        Preferences.Instance.Level = 3;
        Mode_selection.mode_nmbr = 0;
        var p = Preferences.Instance;
        Assert.Equal((1, 5), (p.Level, p.LevelUnlock));
        Assert.Equal(3, t.rt.settings.GetInt("level1"));
    }

    [Fact]
    public void Every_access_sees_direct_writes_and_the_upgrade_slot_of_its_moment()
    {
        using var t = new TestRuntime();
        var before = Preferences.Instance;
        t.rt.settings.SetInt("coins", 120);
        t.rt.settings.SetInt("upgrades3", 1);
        // The object taken earlier keeps the 0 it read; only a new access sees the 120 written
        // behind it.
        Assert.Equal(0, before.coins);
        Assert.Equal(120, Preferences.Instance.coins);
        Assert.Equal(0, Preferences.Instance.Upgrades);
        TrackterUpScript.Current = 3;
        Assert.Equal(1, Preferences.Instance.Upgrades);
        Assert.NotSame(before, Preferences.Instance);
    }

    [Fact]
    public void Reset_deletes_the_other_screens_keys_and_restores_defaults()
    {
        using var t = new TestRuntime();
        var s = t.rt.settings;
        s.SetInt("Car2", 1); s.SetInt("Pl1", 1); s.SetInt("RTC3", 4);
        var p = Preferences.Instance;
        p.coins = 300;
        p.Level = 4;
        p.Reset();
        Assert.False(s.HasKey("Car2") || s.HasKey("Pl1") || s.HasKey("RTC3") || s.HasKey("coins"));
        // The object that was reset shows the defaults itself, without a new access to Instance.
        Assert.Equal((1, 0), (p.Level, p.coins));
    }
}
