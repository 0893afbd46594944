using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>A part that tilts between two limits on its two keys, with its piston and the rear linkage's working sound.</summary>
public class Ticks : TwoKeyTilt
{
    public Transform Piston1A, Piston2A;
    public Transform target_Ticks;
    public RearArron soundR;

    protected override (Transform part, Transform piston1, Transform piston2, AudioSource sound) Tool => (target_Ticks, Piston1A, Piston2A, soundR.audioF);

    public void Ticksup() => Up();
    public void Ticksdowen() => Down();
}
