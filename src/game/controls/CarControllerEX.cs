using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// A small vehicle on wheel colliders, driven straight from the two driving axes: the front wheels steer, the rear
/// ones drive and brake, the wheel models follow their colliders, and the motor's pitch follows the throttle.
/// </summary>
public partial class CarControllerEX : Behaviour
{
    public RigidBody rg;
    /// <summary>Front wheels, steered.</summary>
    public WheelCollider[] WColForward;
    /// <summary>Rear wheels, driven and braked.</summary>
    public WheelCollider[] WColBack;
    public Transform[] wheelsF, wheelsB;
    /// <summary>How far a wheel model hangs below its start height with no ground under it.</summary>
    public float wheelOffset = 0.1f;
    public float wheelRadius = 0.13f;
    public float maxSteer = 30f;
    public float maxAccel = 25f;
    public float maxBrake = 50f;
    /// <summary>Rear brake torque while the throttle is let go entirely.</summary>
    public float braking_on_the_go = 980f;
    public Transform COM;
    /// <summary>Front wheels first, then rear.</summary>
    public WheelData[] wheels;
    public float startPitch = 1f;
    public float minPitch = 0f;
    public float maxPitch = 0f;
    public AudioSource audioSourceCar;
    /// <summary>The throttle of the last physics step, which the per-frame sound follows.</summary>
    public float starSCar = 0f;
    /// <summary>The car's own brake key.</summary>
    public KeyCode brakeKey = KeyCode.LeftShift;
    /// <summary>The brake every machine shares, which the on-screen brake button holds too; None for only the car's own.</summary>
    public KeyCode sharedBrakeKey = KeyCode.Space;

    protected override void Start()
    {
        audioSourceCar.pitch = startPitch;
        audioSourceCar.Play();
        rg.centerOfMass = COM.localPosition;
        int front = WColForward.Length;
        wheels = new WheelData[front + WColBack.Length];
        for (int i = 0; i < front; i++) wheels[i] = SetupWheels(wheelsF[i], WColForward[i]);
        for (int i = 0; i < WColBack.Length; i++) wheels[front + i] = SetupWheels(wheelsB[i], WColBack[i]);
    }

    protected override void Update() => SoundCar();

    protected override void FixedUpdate()
    {
        CarMove(TouchInput.GetAxis(InputState.Vertical), TouchInput.GetAxis(InputState.Horizontal));
        UpdateWheels();
    }

    public WheelData SetupWheels(Transform wheel, WheelCollider col) =>
        new() { wheelTransform = wheel, col = col, wheelStartPos = wheel.localPosition };

    public void CarMove(float accel, float steer)
    {
        foreach (var w in WColForward) w.steerAngle = maxSteer * steer;
        // Let go of the throttle, the motor keeps its last torque and the rear brakes hold it back.
        if (accel == 0)
        {
            foreach (var w in WColBack) w.brakeTorque = braking_on_the_go;
        }
        else Drive(accel);

        if (Braking())
        {
            foreach (var w in WColBack) w.brakeTorque = maxBrake;
        }
        else if (TouchInput.GetKeyUp(brakeKey) || (sharedBrakeKey != KeyCode.None && TouchInput.GetKeyUp(sharedBrakeKey))) Drive(accel);
        starSCar = accel;
    }

    bool Braking() => TouchInput.GetKey(brakeKey) || (sharedBrakeKey != KeyCode.None && TouchInput.GetKey(sharedBrakeKey));

    void Drive(float accel)
    {
        foreach (var w in WColBack)
        {
            w.brakeTorque = 0;
            w.motorTorque = maxAccel * accel;
        }
    }

    public void UpdateWheels()
    {
        float t = GameTime.fixedDeltaTime;
        var up = rg.transform.up;
        foreach (var w in wheels)
        {
            var model = w.wheelTransform;
            var p = model.localPosition;
            if (w.col.GetGroundHit(out var hit)) p.Y -= Vector3.Dot(model.position - hit.point, up) - wheelRadius;
            else p.Y = w.wheelStartPos.Y - wheelOffset;
            model.localPosition = p;
            w.rotation = Mathx.Wrap360(w.rotation + t * w.col.rpm * 360f / 60f);
            model.localRotation = Mathx.Euler(w.rotation, w.col.steerAngle, 90f);
        }
    }

    void SoundCar()
    {
        float dt = GameTime.deltaTime;
        float pitch = audioSourceCar.pitch;
        audioSourceCar.pitch = starSCar != 0
            ? Mathx.Lerp(pitch, maxPitch, dt * 0.8f)
            : Mathx.Lerp(pitch, minPitch, dt * 1.5f);
    }
}
