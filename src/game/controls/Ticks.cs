using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>A part that tilts between two limits on its two keys, with its piston and the rear linkage's working sound.</summary>
public class Ticks : TwoKeyTilt
{
    public enum RotAxis { XAxis = 0, YAxis = 1, ZAxis = 2 }

    public Transform Piston1A, Piston2A;
    public Transform target_Ticks;
    public RotAxis myRotAxis;
    public RearArron soundR;

    protected override (Transform part, int axis, Transform piston1, Transform piston2, AudioSource sound) Tool =>
        (target_Ticks, (int)myRotAxis, Piston1A, Piston2A, soundR.audioF);

    public void Ticksup() => Up();
    public void Ticksdowen() => Down();
}
