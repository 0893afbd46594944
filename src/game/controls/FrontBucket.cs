using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>A front bucket that tilts between two limits on its two keys, with its piston and the rear linkage's working sound.</summary>
public class FrontBucket : Behaviour
{
    public enum RotAxis { XAxis = 0, YAxis = 1, ZAxis = 2 }

    public Transform Pis1T, Pis2T;
    public KeyCode KeyAB;
    public KeyCode KeyBAK;
    public float speed;
    public float minValue, maxValue;
    public Vector3 myRotation;
    public Transform target;
    public RotAxis myRotAxis;
    public RearArron soundT;

    protected override void Start() => myRotation = target.localEulerAngles;

    protected override void Update()
    {
        // Tilting up has no reset key of its own: only letting go of the down key settles the sound.
        if (TouchInput.GetKey(KeyAB)) { Frontbucketfor(); Linkage.Working(soundT.audioF); }
        if (TouchInput.GetKey(KeyBAK)) { Frontbucketrea(); Linkage.Working(soundT.audioF); } else Linkage.Rest(soundT.audioF, KeyBAK);
    }

    protected override void LateUpdate() => Linkage.Point(Pis1T, Pis2T);

    public void Frontbucketfor() => Linkage.Turn(target, ref myRotation, (int)myRotAxis, speed, minValue, maxValue);
    public void Frontbucketrea() => Linkage.Turn(target, ref myRotation, (int)myRotAxis, -speed, minValue, maxValue);
}
