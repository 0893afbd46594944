namespace Groundworks.Platform;

public readonly record struct OneShot(AudioClip clip, float volume, float pitch);

/// <summary>Listener-wide audio state of one runtime; the host plays what it holds.</summary>
public sealed class AudioSystem : IDisposable
{
    readonly List<OneShot> _oneShots = new();
    internal AudioSystem() { }
    /// <summary>Pauses every source at once (the listener-wide pause).</summary>
    public bool pause;
    /// <summary>Master volume the host applies, 0..1.</summary>
    public float masterVolume = 1f;
    /// <summary>Looping machine sounds (engine, hydraulics), 0..1, under the master.</summary>
    public float machineVolume = 1f;
    /// <summary>Everything that plays once (clicks, chimes, digs), 0..1, under the master.</summary>
    public float effectsVolume = 1f;

    internal void QueueOneShot(AudioClip clip, float volume, float pitch)
    {
        if (_oneShots.Count < 64) _oneShots.Add(new OneShot(clip, volume, pitch));
    }

    /// <summary>The host takes the one-shots fired since it last looked.</summary>
    public void DrainOneShots(List<OneShot> into)
    {
        into.AddRange(_oneShots);
        _oneShots.Clear();
    }

    public void Dispose() => _oneShots.Clear();
}
