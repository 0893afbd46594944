using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>A front bucket that tilts between two limits on its two keys, with its piston and the rear linkage's working sound.</summary>
public class FrontBucket : TwoKeyTilt
{
    public enum RotAxis { XAxis = 0, YAxis = 1, ZAxis = 2 }

    public Transform Pis1T, Pis2T;
    public Transform target;
    public RotAxis myRotAxis;
    public RearArron soundT;

    protected override (Transform part, int axis, Transform piston1, Transform piston2, AudioSource sound) Tool =>
        (target, (int)myRotAxis, Pis1T, Pis2T, soundT.audioF);

    public void Frontbucketfor() => Up();
    public void Frontbucketrea() => Down();
}
