namespace Groundworks.Platform;

/// <summary>Plays a clip with its pitch, volume and loop; the host mixes what the sources hold.</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip clip;
    float _volume = 1f, _pitch = 1f;
    public bool loop;
    /// <summary>A level's bed of place sound: it loops, but is heard under the effects volume, not the machines'.</summary>
    public bool ambience;
    public bool playOnAwake = true;
    public bool mute;
    public bool isPlaying { get; private set; }
    /// <summary>Seconds into the clip; the host advances it while playing.</summary>
    public float time;
    /// <summary>Counts Play calls so the host can restart a clip that was played again.</summary>
    public int playCount { get; private set; }

    public float volume { get => _volume; set => _volume = Mathx.Clamp01(float.IsNaN(value) ? 0 : value); }
    public float pitch { get => _pitch; set => _pitch = Mathx.Clamp(float.IsNaN(value) ? 1 : value, -3f, 3f); }

    public void Play() { if (clip == null) return; isPlaying = true; time = 0; playCount++; }
    public void Stop() { isPlaying = false; time = 0; }

    /// <summary>Fires a clip on top of whatever this source plays.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !isActiveAndEnabled) return;
        runtime.audio.QueueOneShot(oneShot, _volume * Mathx.Clamp01(volumeScale), _pitch);
    }

    /// <summary>The host played a clip that does not loop to its end (or found it empty): the source stops.</summary>
    public void HostFinished() { isPlaying = false; time = 0; }

    internal override void PlatformEnabled()
    {
        if (playOnAwake && clip != null) Play();
    }

    internal override void PlatformDisabled() => Stop();
}
