using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// A part that tilts between two limits while one of its two keys is held, its piston pointing along it and a
/// linkage's working sound while it moves; each tool says which part, axis, piston and sound are its own.
/// </summary>
public abstract class TwoKeyTilt : Behaviour
{
    public enum RotAxis { XAxis = 0, YAxis = 1, ZAxis = 2 }

    public KeyCode KeyAB;
    public KeyCode KeyBAK;
    public float speed;
    public float minValue, maxValue;
    public Vector3 myRotation;
    public RotAxis myRotAxis;

    /// <summary>The tool's own part, the two ends of its piston and the working sound it raises.</summary>
    protected abstract (Transform part, Transform piston1, Transform piston2, AudioSource sound) Tool { get; }

    protected override void Start() => myRotation = Tool.part.localEulerAngles;

    protected override void Update()
    {
        // Only letting go of the down key settles the sound. A tool whose up key settles it on that same release
        // (the mower's tilt) sounds no different: that release can only come in a frame the down key is not held.
        var sound = Tool.sound;
        if (TouchInput.GetKey(KeyAB)) { Up(); Linkage.Working(sound); }
        if (TouchInput.GetKey(KeyBAK)) { Down(); Linkage.Working(sound); } else Linkage.Rest(sound, KeyBAK);
    }

    protected override void LateUpdate()
    {
        var t = Tool;
        Linkage.Point(t.piston1, t.piston2);
    }

    protected void Up() => Linkage.Turn(Tool.part, ref myRotation, (int)myRotAxis, speed, minValue, maxValue);
    protected void Down() => Linkage.Turn(Tool.part, ref myRotation, (int)myRotAxis, -speed, minValue, maxValue);
}
