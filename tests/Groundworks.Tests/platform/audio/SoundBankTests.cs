/*
 * Measures the samples of each named sound to show that it can be heard, stays within -1 to 1 and
 * is close to silent at both ends. The theory gathers energy, peak and mean step in one pass over
 * the clip, then judges those figures, with an extra check on the wrap for loops. A separate test
 * covers the error for an unknown name.
 */
using Groundworks.Platform.Audio;
using Xunit;

namespace Groundworks.Tests.Platform.Audio;

public class SoundBankTests
{
    [Theory]
    [InlineData("engine", true)]
    [InlineData("hydraulics", true)]
    [InlineData("door", false)]
    [InlineData("click", false)]
    [InlineData("coin", false)]
    [InlineData("dig", false)]
    [InlineData("dump", false)]
    [InlineData("horn", false)]
    public void Each_sound_is_audible_in_range_and_starts_and_ends_on_silence(string name, bool loop)
    {
        var clip = SoundBank.Get(name);
        var s = clip.samples;
        Assert.Equal(22050, clip.sampleRate);
        Assert.Equal(loop, SoundBank.IsLoop(name));
        // A second request must return the same instance, so callers share one clip.
        Assert.Same(clip, SoundBank.Get(name));

        double sum = 0; float peak = 0, typicalStep = 0;
        for (int i = 0; i < s.Length; i++)
        {
            Assert.True(float.IsFinite(s[i]) && s[i] >= -1 && s[i] <= 1, $"{name}[{i}] = {s[i]}");
            sum += s[i] * (double)s[i];
            peak = Math.Max(peak, Math.Abs(s[i]));
            if (i > 0) typicalStep += Math.Abs(s[i] - s[i - 1]);
        }
        // There is one step fewer than there are samples: steps summing to 6 over 4 samples give a
        // mean of 2.
        typicalStep /= s.Length - 1;
        double rms = Math.Sqrt(sum / s.Length);
        Assert.True(rms > 0.03 && peak > 0.3f, $"{name} is nearly silent: rms {rms:F4}, peak {peak:F3}");
        Assert.True(Math.Abs(s[0]) < 0.02f && Math.Abs(s[^1]) < 0.02f, $"{name} starts at {s[0]} and ends at {s[^1]}");
        if (loop)
            // Wrapping from the last sample to the first must be no bigger a step than the sound takes anyway.
            Assert.True(Math.Abs(s[0] - s[^1]) <= 2 * typicalStep, $"{name} jumps {Math.Abs(s[0] - s[^1])} at the loop point (typical step {typicalStep})");
    }

    [Fact]
    public void An_unknown_name_says_which_names_exist()
    {
        // Names are case-sensitive: "engine" exists, "Engine" does not.
        var e = Assert.Throws<ArgumentException>(() => SoundBank.Get("Engine"));
        Assert.Contains("'Engine'", e.Message);
        Assert.Contains("engine, hydraulics, door", e.Message);
    }
}
