using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>A part that tilts between two limits on its two keys, with its piston and the rear linkage's working sound.</summary>
public class Ticks : Behaviour
{
    public enum RotAxis { XAxis = 0, YAxis = 1, ZAxis = 2 }

    public Transform Piston1A, Piston2A;
    public KeyCode KeyAB;
    public KeyCode KeyBAK;
    public float speed;
    public float minValue, maxValue;
    public Vector3 myRotation;
    public Transform target_Ticks;
    public RotAxis myRotAxis;
    public RearArron soundR;

    protected override void Start() => myRotation = target_Ticks.localEulerAngles;

    protected override void Update()
    {
        // Both directions settle the sound on the down key's release.
        if (TouchInput.GetKey(KeyAB)) { Ticksup(); Linkage.Working(soundR.audioF); } else Linkage.Rest(soundR.audioF, KeyBAK);
        if (TouchInput.GetKey(KeyBAK)) { Ticksdowen(); Linkage.Working(soundR.audioF); } else Linkage.Rest(soundR.audioF, KeyBAK);
    }

    protected override void LateUpdate() => Linkage.Point(Piston1A, Piston2A);

    public void Ticksup() => Linkage.Turn(target_Ticks, ref myRotation, (int)myRotAxis, speed, minValue, maxValue);
    public void Ticksdowen() => Linkage.Turn(target_Ticks, ref myRotation, (int)myRotAxis, -speed, minValue, maxValue);
}
