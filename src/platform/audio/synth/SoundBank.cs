using static Groundworks.Platform.Audio.Synth;

namespace Groundworks.Platform.Audio;

/// <summary>
/// The game's sounds, made by synthesis the first time each is asked for and kept. Mono, 22050 Hz.
/// "engine", "hydraulics", "birds" and "site" are loops whose ends meet without a click; the rest are one-shots.
/// </summary>
public static class SoundBank
{
    static readonly (string name, bool loop, Func<float[]> make)[] Recipes =
    {
        ("engine", true, Engine),
        ("hydraulics", true, Hydraulics),
        ("door", false, Door),
        ("click", false, Click),
        ("coin", false, Coin),
        ("dig", false, Dig),
        ("dump", false, Dump),
        ("horn", false, Horn),
        ("birds", true, Birds),
        ("site", true, SiteNoise),
    };

    // At most one clip per recipe (about half a megabyte in all), made as scenes first ask: a run's memory rises once by it.
    static readonly Dictionary<string, AudioClip> _made = new(StringComparer.Ordinal);

    static SoundBank() => MadeOnce.Register("sounds", Recipes.Length, () => { lock (_made) return _made.Count; }, () => bytesHeld);

    /// <summary>Bytes of samples made so far; never more than every recipe made once.</summary>
    public static long bytesHeld
    {
        get { lock (_made) { long n = 0; foreach (var c in _made.Values) n += c.samples.Length * sizeof(float); return n; } }
    }

    public static IEnumerable<string> Names => Recipes.Select(r => r.name);

    public static bool IsLoop(string name) => Find(name).loop;

    /// <summary>The named clip, built on first use; the same instance every time after.</summary>
    public static AudioClip Get(string name)
    {
        var recipe = Find(name);
        lock (_made)
        {
            if (_made.TryGetValue(name, out var clip)) return clip;
            clip = new AudioClip(name, recipe.make(), Rate);
            _made[name] = clip;
            return clip;
        }
    }

    static (string name, bool loop, Func<float[]> make) Find(string name)
    {
        foreach (var r in Recipes) if (r.name == name) return r;
        throw new ArgumentException($"There is no sound named '{name ?? "(null)"}' in the sound bank (known: {string.Join(", ", Names)})", nameof(name));
    }

    // ---- loops: one second long, every partial a whole number of hertz so the second wraps exactly ----

    /// <summary>Noise that repeats every n samples, so filters fed with it settle into a true loop.</summary>
    static float[] LoopNoise(int n, uint seed)
    {
        var noise = new Noise(seed);
        var t = new float[n];
        for (int i = 0; i < n; i++) t[i] = noise.Next();
        return t;
    }

    /// <summary>A four-cylinder diesel at idle: 32 firings a second, each a thump with a little knock.</summary>
    static float[] Engine()
    {
        int n = Rate;
        var table = LoopNoise(n, 11);
        var knockTable = LoopNoise(n, 12);
        float[] cylinder = { 1.0f, 0.82f, 0.93f, 0.78f };
        const int firings = 32;
        var body = new LowPass(260);
        var body2 = new LowPass(420);
        var rumble = new LowPass(90);
        var knock = new BandPass(2300, 3);
        var x = new float[2 * n];
        for (int i = 0; i < x.Length; i++)
        {
            float t = (i % n) / (float)Rate;
            float pos = t * firings;
            int k = (int)pos;
            float p = pos - k;
            float pulse = MathF.Exp(-p * 7f) * cylinder[k % 4];
            float thump = body2.Run(body.Run(pulse));
            float clatter = knock.Run(knockTable[i % n]) * MathF.Exp(-p * 40f) * 0.5f;
            float hum = 0.35f * Sine(firings * t) + 0.2f * Sine(firings / 2 * t + 0.1f) + 0.12f * Sine(firings * 2 * t);
            x[i] = thump * 2.2f + clatter + hum * 0.5f + rumble.Run(table[i % n]) * 0.6f;
        }
        var loop = FinishLoop(x);
        Scale(loop, 0.7f);
        return loop;
    }

    /// <summary>A gear pump under load: a whine with a slow waver, pump ripple and oil hiss.</summary>
    static float[] Hydraulics()
    {
        int n = Rate;
        var table = LoopNoise(n, 21);
        var hiss = new BandPass(2600, 1.5f);
        var hiss2 = new LowPass(5000);
        const int f0 = 185;
        float[] amps = { 1f, 0.45f, 0.25f, 0.1f, 0.05f, 0.03f, 0.18f };
        var x = new float[2 * n];
        for (int i = 0; i < x.Length; i++)
        {
            float t = (i % n) / (float)Rate;
            float waver = 0.6f * Sine(3 * t);
            float ripple = 1f + 0.18f * Sine(12 * t) + 0.06f * Sine(37 * t);
            float s = 0;
            for (int h = 0; h < amps.Length; h++)
                s += amps[h] * Sine((h + 1) * (f0 * t + waver / (2 * MathF.PI)));
            x[i] = s * ripple * 0.6f + hiss2.Run(hiss.Run(table[i % n])) * 0.5f;
        }
        var loop = FinishLoop(x);
        Scale(loop, 0.6f);
        return loop;
    }

    /// <summary>The farm's bed of sound: a breeze through the grass and birds calling now and then, six seconds round.</summary>
    static float[] Birds()
    {
        int n = Samples(6f);
        var table = LoopNoise(n, 31);
        var breeze = new LowPass(420);
        var x = new float[2 * n];
        // (start in seconds, pitch in Hz, notes): each call a few quick rising-falling chirps.
        (float at, float f, int notes)[] calls = { (0.4f, 3400, 3), (1.7f, 4200, 2), (2.9f, 2900, 4), (4.1f, 3800, 3), (5.2f, 4600, 2), (3.5f, 5200, 1) };
        for (int i = 0; i < x.Length; i++)
        {
            float t = (i % n) / (float)Rate;
            float gust = 0.6f + 0.4f * Sine(t / 6f) * Sine(2 * t / 6f + 0.3f);
            float s = breeze.Run(table[i % n]) * 1.6f * gust;
            foreach (var (at, f, notes) in calls)
                for (int k = 0; k < notes; k++)
                {
                    float u = t - at - k * 0.13f;
                    if (u < 0 || u > 0.09f) continue;
                    float sweep = f * (1 + 0.25f * MathF.Sin(MathF.PI * u / 0.09f));
                    s += 0.35f * MathF.Sin(MathF.PI * u / 0.09f) * Sine(sweep * u);
                }
            x[i] = s;
        }
        var loop = FinishLoop(x);
        Scale(loop, 0.5f);
        return loop;
    }

    /// <summary>A building site heard from across the road: a low rumble of engines, a far reversing beeper and a clank now and then.</summary>
    static float[] SiteNoise()
    {
        int n = Samples(6f);
        var table = LoopNoise(n, 41);
        var rumble = new LowPass(160);
        var x = new float[2 * n];
        float[] clanks = { 0.9f, 3.3f, 4.8f };
        for (int i = 0; i < x.Length; i++)
        {
            float t = (i % n) / (float)Rate;
            float s = rumble.Run(table[i % n]) * 3f * (0.8f + 0.2f * Sine(t / 3f));
            // The beeper: two seconds of half-second beeps at 1 kHz, far off.
            if (t > 1.5f && t < 3.5f && (t * 2) % 1 < 0.5f) s += 0.06f * Sine(1000 * t);
            foreach (float c in clanks)
            {
                float u = t - c;
                if (u < 0 || u > 0.6f) continue;
                s += 0.25f * MathF.Exp(-u / 0.12f) * (Sine(410 * u) + 0.6f * Sine(1130 * u) + 0.3f * Sine(2390 * u));
            }
            x[i] = s;
        }
        var loop = FinishLoop(x);
        Scale(loop, 0.5f);
        return loop;
    }

    // ---- one-shots ----

    /// <summary>A cab door: a latch click, the thump of the panel and a short ring of sheet metal.</summary>
    static float[] Door()
    {
        float len = 0.5f;
        var x = new float[Samples(len)];
        var noise = new Noise(31);
        var latch = new BandPass(3200, 2);
        var body = new LowPass(500);
        float phase = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)Rate;
            float f = 60 + 50 * MathF.Exp(-t / 0.03f);
            phase += f / Rate;
            float thump = Sine(phase) * Env(t, 0.002f, 0.07f, len);
            float n = noise.Next();
            float click = latch.Run(n) * (Env(t, 0.0005f, 0.008f, len) + (t > 0.035f ? 0.5f * Env(t - 0.035f, 0.0005f, 0.006f, len) : 0));
            float ring = (0.5f * Sine(240 * t) + 0.35f * Sine(411 * t) + 0.2f * Sine(655 * t)) * Env(t, 0.002f, 0.12f, len);
            x[i] = thump + 1.6f * click + 0.25f * ring + 0.6f * body.Run(n) * Env(t, 0.002f, 0.04f, len);
        }
        Finish(x, 0.9f);
        return x;
    }

    /// <summary>A short, bright tick for buttons.</summary>
    static float[] Click()
    {
        float len = 0.045f;
        var x = new float[Samples(len)];
        var noise = new Noise(41);
        var bp = new BandPass(4200, 2);
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)Rate;
            float tone = (Sine(1900 * t) + 0.4f * Sine(3800 * t)) * Env(t, 0.0004f, 0.006f, len);
            x[i] = tone + 0.8f * bp.Run(noise.Next()) * Env(t, 0.0002f, 0.003f, len);
        }
        Finish(x, 0.7f);
        return x;
    }

    /// <summary>Two bell notes a fourth apart, the second ringing on.</summary>
    static float[] Coin()
    {
        float len = 0.75f;
        var x = new float[Samples(len)];
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)Rate;
            float s = Bell(987.77f, t, 0.09f, len) * 0.8f;
            if (t >= 0.08f) s += Bell(1318.5f, t - 0.08f, 0.32f, len - 0.08f);
            x[i] = s;
        }
        Finish(x, 0.8f);
        return x;
    }

    static float Bell(float f, float t, float decay, float len)
        => (Sine(f * t) + 0.3f * Sine(2 * f * t) + 0.15f * Sine(2.76f * f * t) * MathF.Exp(-t / 0.05f) + 0.08f * Sine(3 * f * t))
           * Env(t, 0.002f, decay, len);

    /// <summary>A bucket biting into soil: a rising scrape with crunching grit and a low push.</summary>
    static float[] Dig()
    {
        float len = 0.8f;
        var x = new float[Samples(len)];
        var noise = new Noise(51);
        var grit = new Noise(52);
        var scrape = new BandPass(800, 2.5f);
        var crunch = new BandPass(420, 1.5f);
        var low = new LowPass(140);
        float grain = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)Rate;
            float shape = Math.Min(1, t / 0.04f) * (t > len - 0.25f ? Math.Max(0, (len - t) / 0.25f) : 1);
            // The pitch of the scrape rises as the teeth dig in.
            if (i % 64 == 0) scrape.SetCentre(700 + 900 * t / len);
            float n = noise.Next();
            if (grit.Next01() < 70f / Rate) grain = 0.6f + grit.Next01();
            grain *= 0.9965f;
            float rough = 0.6f + 0.4f * MathF.Abs(grit.Next());
            x[i] = shape * (0.7f * scrape.Run(n) * rough + crunch.Run(n) * grain + 0.8f * low.Run(n));
        }
        Finish(x, 0.8f);
        return x;
    }

    /// <summary>A load of earth sliding out of a bucket or a trailer: a swelling rumble with pebbles.</summary>
    static float[] Dump()
    {
        float len = 1.8f;
        var x = new float[Samples(len)];
        var noise = new Noise(61);
        var stones = new Noise(62);
        var rumble = new LowPass(260);
        var rumble2 = new LowPass(320);
        var pebble = new BandPass(1400, 3);
        float hit = 0;
        float phase = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)Rate;
            float swell = Math.Min(1, t / 0.25f) * (t > 0.7f ? MathF.Exp(-(t - 0.7f) / 0.35f) : 1) * Math.Min(1, (len - t) / 0.05f);
            float n = noise.Next();
            float density = 90f * MathF.Exp(-t / 0.6f) + 8f;
            if (stones.Next01() < density / Rate) hit = 0.4f + stones.Next01();
            hit *= 0.993f;
            phase += (48 + 20 * MathF.Exp(-t / 0.1f)) / Rate;
            float thud = Sine(phase) * Env(t, 0.004f, 0.18f, len);
            x[i] = 2.2f * rumble2.Run(rumble.Run(n)) * swell + 0.35f * pebble.Run(n) * hit * swell + 0.5f * thud;
        }
        Finish(x, 0.85f);
        return x;
    }

    /// <summary>A two-tone truck horn with a little growl from soft clipping.</summary>
    static float[] Horn()
    {
        float len = 0.7f;
        var x = new float[Samples(len)];
        var lp = new LowPass(2500);
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)Rate;
            float s = 0;
            for (int h = 1; h <= 8; h++) s += (Sine(h * 370 * t) + Sine(h * 466 * t)) / h;
            float env = Math.Min(1, t / 0.015f) * Math.Min(1, Math.Max(0, len - t) / 0.06f);
            x[i] = lp.Run(MathF.Tanh(1.6f * s)) * env;
        }
        Finish(x, 0.75f);
        return x;
    }

    static void Finish(float[] x, float peak)
    {
        Scale(x, peak);
        // Each envelope has its own attack; this only pins the very first sample to silence.
        FadeEnds(x, fadeIn: 0.0005f);
    }

    static void Scale(float[] x, float peak)
    {
        float max = 1e-9f;
        foreach (var v in x) max = Math.Max(max, MathF.Abs(v));
        float k = peak / max;
        for (int i = 0; i < x.Length; i++) x[i] = Math.Clamp(x[i] * k, -1f, 1f);
    }
}
