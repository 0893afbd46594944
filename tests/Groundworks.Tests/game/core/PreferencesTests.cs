/*
 * Pins down how preferences map to keys in the settings store. Each read of Instance gives a fresh
 * snapshot of the store, with key names built from the current mode and upgrade slot, while
 * setting a property writes the full set of keys back. The tests therefore change those two
 * statics between accesses and compare the snapshot with the raw store.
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
    public void Setting_one_property_writes_all_eight_keys_with_their_defaults()
    {
        using var t = new TestRuntime();
        Mode_selection.mode_nmbr = 1;
        TrackterUpScript.Current = 2;
        Preferences.Instance.coins = 50;
        var s = t.rt.settings;
        // Mode 1 gives the keys level1 and levelUnlock1, and upgrade slot 2 gives upgrades2; the
        // other five names are fixed.
        var expected = new Dictionary<string, int>
        {
            ["level1"] = 1, ["levelUnlock1"] = 1, ["score"] = 0, ["rateUs"] = 1,
            ["control"] = 1, ["levelStr"] = 1, ["coins"] = 50, ["upgrades2"] = 0,
        };
        foreach (var (key, value) in expected)
        {
            Assert.True(s.HasKey(key), $"key {key} was not written");
            // The fallback of -99 matches no expected value, so a missing key cannot pass as a
            // default.
            Assert.Equal(value, s.GetInt(key, -99));
        }
        Assert.False(s.HasKey("level0"));
    }

    [Fact]
    public void Level_keys_follow_the_mode_current_at_each_access()
    {
        using var t = new TestRuntime();
        Mode_selection.mode_nmbr = 0;
        Preferences.Instance.LevelUnlock = 5;
        Mode_selection.mode_nmbr = 1;
        // The 5 was stored under mode 0, so mode 1 still reads the default of 1.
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
        // A held instance keeps the values it read when it was made; code that needs current coins
        // must ask for Instance again.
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
        // Read through the instance that was held before the reset, so Reset must refresh its
        // fields as well as delete the keys.
        Assert.Equal((1, 0), (p.Level, p.coins));
    }
}
