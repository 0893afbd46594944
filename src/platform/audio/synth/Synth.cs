namespace Groundworks.Platform.Audio;

/// <summary>The few signal tools the sound bank is made with. All in place on float buffers.</summary>
internal static class Synth
{
    public const int Rate = 22050;
    const float TwoPi = MathF.PI * 2;

    public static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);
    public static float Sine(float phaseCycles) => MathF.Sin(TwoPi * phaseCycles);

    /// <summary>White noise in -1..1 from a fixed seed, so every start-up makes the same sounds.</summary>
    public sealed class Noise
    {
        uint _s;
        public Noise(uint seed) { _s = seed == 0 ? 1u : seed; }
        public float Next()
        {
            _s ^= _s << 13; _s ^= _s >> 17; _s ^= _s << 5;
            return (_s >> 8) * (2f / 16777216f) - 1f;
        }
        public float Next01() => (Next() + 1) * 0.5f;
    }

    /// <summary>One-pole low-pass; cutoff in Hz.</summary>
    public struct LowPass
    {
        float _a, _y;
        public LowPass(float cutoff) { _a = 1 - MathF.Exp(-TwoPi * cutoff / Rate); _y = 0; }
        public void SetCutoff(float cutoff) => _a = 1 - MathF.Exp(-TwoPi * cutoff / Rate);
        public float Run(float x) => _y += _a * (x - _y);
    }

    /// <summary>Two-pole resonant band-pass (state-variable form).</summary>
    public struct BandPass
    {
        float _f, _q, _low, _band;
        public BandPass(float centre, float q) { _f = Coefficient(centre); _q = 1 / Math.Max(0.5f, q); _low = _band = 0; }
        /// <summary>Moves the centre and keeps the state, so a sweep does not click.</summary>
        public void SetCentre(float centre) => _f = Coefficient(centre);
        // The state-variable form goes unstable near a sixth of the rate.
        static float Coefficient(float centre) => 2 * MathF.Sin(MathF.PI * Math.Min(centre, Rate / 6f) / Rate);
        public float Run(float x)
        {
            _low += _f * _band;
            float high = x - _low - _q * _band;
            _band += _f * high;
            return _band;
        }
    }

    /// <summary>Attack, then exponential decay with the given time constant, closed by a short fade to silence.</summary>
    public static float Env(float t, float attack, float decay, float length)
    {
        float a = t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);
        float tail = length - t;
        return tail < 0.01f ? a * Math.Max(0, tail) / 0.01f : a;
    }

    /// <summary>Fades the first and last milliseconds so a one-shot starts and ends on silence.</summary>
    public static void FadeEnds(float[] x, float fadeIn = 0.002f, float fadeOut = 0.01f)
    {
        int a = Math.Min(x.Length / 2, Samples(fadeIn)), b = Math.Min(x.Length / 2, Samples(fadeOut));
        for (int i = 0; i < a; i++) x[i] *= i / (float)a;
        for (int i = 0; i < b; i++) x[x.Length - 1 - i] *= i / (float)b;
    }

    /// <summary>
    /// Turns a buffer of 2n samples whose second half continues the first into a seamless loop of n:
    /// the second half carries filter states that already went round once, and the loop is turned to
    /// begin just after an upward zero crossing, so both of its ends sit at silence.
    /// </summary>
    public static float[] FinishLoop(float[] twice)
    {
        int n = twice.Length / 2;
        var loop = new float[n];
        Array.Copy(twice, n, loop, 0, n);
        double mean = 0;
        foreach (var v in loop) mean += v;
        mean /= n;
        for (int i = 0; i < n; i++) loop[i] -= (float)mean;
        int best = 0; float bestGap = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            float prev = loop[(i - 1 + n) % n], cur = loop[i];
            if (prev < 0 && cur >= 0)
            {
                float gap = MathF.Abs(cur) + MathF.Abs(prev);
                if (gap < bestGap) { bestGap = gap; best = i; }
            }
        }
        var turned = new float[n];
        for (int i = 0; i < n; i++) turned[i] = loop[(best + i) % n];
        return turned;
    }
}
