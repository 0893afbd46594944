namespace Groundworks.Platform;

/// <summary>
/// One player setting: its key in the settings file, the page it is on, its caption, and the values it can take in the
/// order the screen steps through them, each stored as its own text.
/// </summary>
public sealed class Setting
{
    public readonly string key, caption;
    public readonly SettingsPage page;
    public readonly IReadOnlyList<string> values;
    readonly string[] _labels;
    public readonly int defaultIndex;

    public Setting(string key, SettingsPage page, string caption, string[] values, string[] labels, int defaultIndex)
    {
        if (values.Length == 0 || labels.Length != values.Length) throw new ArgumentException($"Setting '{key}' needs one label per value");
        if ((uint)defaultIndex >= (uint)values.Length) throw new ArgumentOutOfRangeException(nameof(defaultIndex), $"Setting '{key}' has no value {defaultIndex}");
        (this.key, this.page, this.caption, this.values, _labels, this.defaultIndex) = (key, page, caption, values, labels, defaultIndex);
    }

    /// <summary>On and off, stored as "on" and "off".</summary>
    public static Setting Switch(string key, SettingsPage page, string caption, bool on) =>
        new(key, page, caption, new[] { "off", "on" }, new[] { "Off", "On" }, on ? 1 : 0);

    /// <summary>Whole numbers from min to max in steps, shown with a unit.</summary>
    public static Setting Range(string key, SettingsPage page, string caption, int min, int max, int step, int def, string unit)
    {
        var v = new List<string>();
        for (int n = min; n <= max; n += step) v.Add(n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        int d = v.IndexOf(def.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return new Setting(key, page, caption, v.ToArray(), v.Select(s => s + unit).ToArray(), d);
    }

    public string Label(int index) => _labels[Math.Clamp(index, 0, _labels.Length - 1)];
    public int IndexOf(string value)
    {
        for (int i = 0; i < values.Count; i++) if (values[i] == value) return i;
        return -1;
    }
}
