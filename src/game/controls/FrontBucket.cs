using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>A front bucket that tilts between two limits on its two keys, with its piston and the rear linkage's working sound.</summary>
public class FrontBucket : TwoKeyTilt
{
    public Transform Pis1T, Pis2T;
    public Transform target;
    public RearArron soundT;

    protected override (Transform part, Transform piston1, Transform piston2, AudioSource sound) Tool => (target, Pis1T, Pis2T, soundT.audioF);

    public void Frontbucketfor() => Up();
    public void Frontbucketrea() => Down();
}
