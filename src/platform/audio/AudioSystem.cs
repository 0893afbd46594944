namespace Groundworks.Platform;

/// <summary>A clip fired once; one of the interface's own still plays while the listener is paused.</summary>
public readonly record struct OneShot(AudioClip clip, float volume, float pitch, bool throughPause = false);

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

    int _interfaceFrame = -1;
    AudioClip _interfaceClip;

    /// <summary>A button's sound. The result panels pause the listener and must still answer a press; one key that
    /// works several buttons in a frame is still one press, so it sounds once.</summary>
    internal void QueueInterfaceShot(AudioClip clip, int frame)
    {
        if (frame == _interfaceFrame && ReferenceEquals(clip, _interfaceClip)) return;
        (_interfaceFrame, _interfaceClip) = (frame, clip);
        if (_oneShots.Count < 64) _oneShots.Add(new OneShot(clip, 1f, 1f, throughPause: true));
    }

    /// <summary>The host takes the one-shots fired since it last looked.</summary>
    public void DrainOneShots(List<OneShot> into)
    {
        into.AddRange(_oneShots);
        _oneShots.Clear();
    }

    public void Dispose() => _oneShots.Clear();
}
