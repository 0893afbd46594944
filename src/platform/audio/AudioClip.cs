namespace Groundworks.Platform;

/// <summary>Mono samples in -1..1 made by code; the host uploads each clip once.</summary>
public sealed class AudioClip
{
    public string name { get; }
    public float[] samples { get; }
    public int sampleRate { get; }
    public AudioClip(string name, float[] samples, int sampleRate = 22050) { this.name = name; this.samples = samples; this.sampleRate = sampleRate; }
    public float length => samples.Length / (float)sampleRate;
    public override string ToString() => name;
}
