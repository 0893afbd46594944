using Groundworks.Platform;
using Raylib_cs;

namespace Groundworks.Desktop.Audio;

/// <summary>
/// Where each playing source stands in its clip. Kept the same with and without a window or a sound
/// card, so what the game sees of its sources never depends on the host.
/// </summary>
internal static class SourceClock
{
    public static void Advance(LiveList<AudioSource> sources, float dt, bool paused)
    {
        if (paused) return;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (!s.isPlaying || s.clip == null) continue;
            float len = s.clip.length;
            if (len <= 0) { s.HostFinished(); continue; }
            s.time += dt * MathF.Abs(s.pitch);
            if (s.time < len) continue;
            if (s.loop) s.time %= len;
            else s.HostFinished();
        }
    }
}

/// <summary>
/// Plays what the scene's sources and one-shots hold through Raylib: each clip uploaded once, a looping
/// source streamed so it can loop without a gap and bend its pitch, the rest played as sound aliases.
/// With no audio device every call is skipped and the game runs silent.
/// </summary>
internal sealed unsafe class AudioPlayer : IDisposable
{
    sealed class Voice
    {
        public AudioClip clip;
        public bool loop;
        public Sound sound;          // a non-looping source
        public AudioStream stream;   // a looping source
        public int cursor;
        public int playCount = -1;
        public bool playing, paused;
        public float volume = -1, pitch = -1;
        public int seenFrame;
    }

    readonly Dictionary<AudioClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioClip, Sound[]> _shotPools = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioClip, int> _shotNext = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    readonly List<AudioSource> _gone = new();
    readonly List<OneShot> _oneShots = new();
    readonly float[] _chunk = new float[StreamFrames];
    const int StreamFrames = 2048;
    const int ShotVoices = 4;
    int _frame;
    float _master = -1, _machines = 1, _effects = 1;
    public bool ready { get; }
    /// <summary>Silences everything without touching the player's volumes (the window went to the background).</summary>
    public bool muted;

    public AudioPlayer(Logger log)
    {
        QuietSoundLibrary.Silence();
        // Raylib's own warning says the same as ours below, in its words.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        ready = Raylib.IsAudioDeviceReady();
        if (!ready) { log.Write(LogLevel.Warning, "No audio device: the game runs silent"); return; }
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
    }

    /// <summary>Uploads clips ahead of their first play, so that play does not stall a frame.</summary>
    public void Prepare(List<AudioClip> clips)
    {
        if (!ready) return;
        foreach (var c in clips) Clip(c);
    }

    Sound Clip(AudioClip c)
    {
        if (_clips.TryGetValue(c, out var s)) return s;
        var samples = c.samples ?? Array.Empty<float>();
        if (samples.Length == 0) { _clips[c] = default; return default; }
        fixed (float* p = samples)
        {
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)Math.Max(1000, c.sampleRate), SampleSize = 32, Channels = 1, Data = p };
            s = Raylib.LoadSoundFromWave(wave);
        }
        _clips[c] = s;
        return s;
    }

    public void Update(Runtime rt, LiveList<AudioSource> sources, float dt)
    {
        _oneShots.Clear();
        rt.audio.DrainOneShots(_oneShots);
        bool paused = rt.audio.pause;
        SourceClock.Advance(sources, dt, paused);
        if (!ready) return;
        _frame++;
        _machines = rt.audio.machineVolume;
        _effects = rt.audio.effectsVolume;
        float master = muted ? 0 : Mathx.Clamp01(rt.audio.masterVolume);
        if (master != _master) { Raylib.SetMasterVolume(master); _master = master; }

        for (int i = 0; i < sources.Count; i++) Play(sources[i], paused);

        // Sources that left the scene, or were disabled, fall silent.
        _gone.Clear();
        foreach (var (src, v) in _voices) if (v.seenFrame != _frame) _gone.Add(src);
        foreach (var src in _gone) { Release(_voices[src]); _voices.Remove(src); }

        foreach (var shot in _oneShots)
            if (!paused || shot.throughPause) PlayShot(shot);
    }

    void Play(AudioSource s, bool paused)
    {
        if (!_voices.TryGetValue(s, out var v))
        {
            if (!s.isPlaying || s.clip == null) return;
            _voices[s] = v = new Voice();
        }
        v.seenFrame = _frame;
        if (!s.isPlaying || s.clip == null)
        {
            Stop(v);
            v.playCount = s.playCount;
            return;
        }
        if (!ReferenceEquals(v.clip, s.clip) || v.loop != s.loop) { Release(v); Bind(v, s.clip, s.loop); }
        if (v.clip == null) return;

        float volume = s.mute ? 0 : s.volume * Mathx.Clamp01(s.loop && !s.ambience ? _machines : _effects);
        float pitch = Math.Max(0.01f, MathF.Abs(s.pitch));
        if (v.loop)
        {
            if (v.playCount != s.playCount) { Raylib.StopAudioStream(v.stream); v.cursor = 0; v.playing = false; }
            Feed(v);
            if (!v.playing) { Raylib.PlayAudioStream(v.stream); v.playing = true; v.paused = false; }
            if (volume != v.volume) Raylib.SetAudioStreamVolume(v.stream, volume);
            if (pitch != v.pitch) Raylib.SetAudioStreamPitch(v.stream, pitch);
            if (paused != v.paused) { if (paused) Raylib.PauseAudioStream(v.stream); else Raylib.ResumeAudioStream(v.stream); v.paused = paused; }
        }
        else
        {
            if (volume != v.volume) Raylib.SetSoundVolume(v.sound, volume);
            if (pitch != v.pitch) Raylib.SetSoundPitch(v.sound, pitch);
            if (v.playCount != s.playCount && !paused) { Raylib.PlaySound(v.sound); v.playing = true; v.paused = false; }
            else if (paused != v.paused && v.playing) { if (paused) Raylib.PauseSound(v.sound); else Raylib.ResumeSound(v.sound); v.paused = paused; }
        }
        v.volume = volume; v.pitch = pitch;
        if (!paused || v.loop) v.playCount = s.playCount;
    }

    void Bind(Voice v, AudioClip clip, bool loop)
    {
        var baseSound = Clip(clip);
        if (baseSound.FrameCount == 0) { v.clip = null; return; }
        v.clip = clip; v.loop = loop; v.cursor = 0; v.playing = false; v.paused = false; v.volume = -1; v.pitch = -1;
        if (loop) v.stream = Raylib.LoadAudioStream((uint)Math.Max(1000, clip.sampleRate), 32, 1);
        else v.sound = Raylib.LoadSoundAlias(baseSound);
        // A new binding must start its clip even if the play count did not move.
        v.playCount = -1;
    }

    /// <summary>Tops up a looping stream with the clip's samples, wrapping round without a gap.</summary>
    void Feed(Voice v)
    {
        var samples = v.clip.samples;
        while (Raylib.IsAudioStreamProcessed(v.stream))
        {
            for (int i = 0; i < StreamFrames; i++)
            {
                _chunk[i] = samples[v.cursor];
                if (++v.cursor >= samples.Length) v.cursor = 0;
            }
            fixed (float* p = _chunk) Raylib.UpdateAudioStream(v.stream, p, StreamFrames);
        }
    }

    void Stop(Voice v)
    {
        if (!v.playing || v.clip == null) return;
        if (v.loop) Raylib.StopAudioStream(v.stream); else Raylib.StopSound(v.sound);
        v.playing = false; v.paused = false; v.cursor = 0;
    }

    void Release(Voice v)
    {
        if (v.clip == null) return;
        Stop(v);
        if (v.loop) Raylib.UnloadAudioStream(v.stream); else Raylib.UnloadSoundAlias(v.sound);
        v.clip = null;
    }

    void PlayShot(OneShot shot)
    {
        if (shot.clip == null) return;
        var baseSound = Clip(shot.clip);
        if (baseSound.FrameCount == 0) return;
        if (!_shotPools.TryGetValue(shot.clip, out var pool))
        {
            pool = new Sound[ShotVoices];
            for (int i = 0; i < pool.Length; i++) pool[i] = Raylib.LoadSoundAlias(baseSound);
            _shotPools[shot.clip] = pool;
        }
        int n = _shotNext.TryGetValue(shot.clip, out var k) ? k : 0;
        _shotNext[shot.clip] = (n + 1) % pool.Length;
        var s = pool[n];
        Raylib.SetSoundVolume(s, Mathx.Clamp01(shot.volume) * Mathx.Clamp01(_effects));
        Raylib.SetSoundPitch(s, Math.Max(0.01f, MathF.Abs(shot.pitch)));
        Raylib.PlaySound(s);
    }

    public void Dispose()
    {
        if (!ready) return;
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var pool in _shotPools.Values) foreach (var s in pool) Raylib.UnloadSoundAlias(s);
        _shotPools.Clear();
        foreach (var s in _clips.Values) if (s.FrameCount > 0) Raylib.UnloadSound(s);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
