using System.Numerics;

namespace Groundworks.Platform;

/// <summary>
/// Drives a rigid body on wheel colliders the way a heavy machine should feel: it pulls up to its top
/// speed and no further, brakes firmly, steers tighter at crawling speed than at full speed, backs up
/// when the brake is held at a standstill, and a tracked machine skid-steers and turns on the spot.
/// Input comes from the on-screen driving buttons (the Press/Release/Set methods) and from the virtual
/// axes "Horizontal" and "Vertical" with the brake key, all added together.
/// </summary>
public sealed class VehicleController : Behaviour
{
    /// <summary>Reads the virtual axes and the brake key; off for a machine that only its buttons drive.</summary>
    public bool readTouchInput = true;

    public RigidBody body;
    /// <summary>Steered wheels (on a tracked machine, just wheels).</summary>
    public WheelCollider[] frontWheels = Array.Empty<WheelCollider>();
    public WheelCollider[] rearWheels = Array.Empty<WheelCollider>();
    public bool frontWheelDrive;
    public bool rearWheelDrive = true;
    /// <summary>Skid steering: the wheels on each side are driven apart to turn, and it turns on the spot.</summary>
    public bool tracked;

    /// <summary>Top speed, km/h.</summary>
    public float maxSpeed = 40f;
    /// <summary>Top speed backing up, km/h.</summary>
    public float maxReverseSpeed = 12f;
    /// <summary>Torque shared out over the driven wheels at full throttle, N·m.</summary>
    public float engineTorque = 2000f;
    /// <summary>Torque shared out over all wheels at full brake, N·m.</summary>
    public float brakeTorque = 20000f;
    public float maxSteerAngle = 35f;
    /// <summary>Steering angle left at top speed; in between it blends from maxSteerAngle.</summary>
    public float highSpeedSteerAngle = 10f;
    /// <summary>How fast the steering follows its input, full travel per second.</summary>
    public float steerSpeed = 3f;
    /// <summary>A tracked machine's turn on the spot at full steering, degrees per second.</summary>
    public float maxTurnRate = 30f;
    /// <summary>Share of the brake a running engine left in gear holds the machine back with when no pedal is pressed.</summary>
    public float engineBraking = 0.02f;

    public AudioSource engineSound;
    public float maxEngineSoundVolume = 1f;
    public float minEnginePitch = 0.7f;
    public float maxEnginePitch = 1.8f;

    public bool runEngineAtAwake = true;
    /// <summary>While false the controls are ignored and the machine rolls to a stop.</summary>
    public bool canControl = true;
    /// <summary>A stopped engine gives no drive; brakes and steering still work.</summary>
    public bool engineRunning;
    public KeyCode brakeKey = KeyCode.Space;
    public string throttleAxis = "Vertical";
    public string steerAxis = "Horizontal";

    /// <summary>Pedal after the inputs were added up: -1 (brake/reverse) to 1 (gas).</summary>
    public float throttleInput { get; private set; }
    public float steerInput { get; private set; }
    public float brakeInput { get; private set; }
    /// <summary>Engine revs from 0 (idle) to 1 (top), what the sound follows.</summary>
    public float engineRevs { get; private set; }

    /// <summary>Ground speed, km/h.</summary>
    public float speed
    {
        get
        {
            if (body == null) return 0;
            var v = body.velocity;
            return MathF.Sqrt(v.X * v.X + v.Z * v.Z) * 3.6f;
        }
    }

    /// <summary>Speed along the machine's heading, km/h; negative when backing up.</summary>
    public float signedSpeed => ForwardSpeed() * 3.6f;

    bool _gas, _brake, _left, _right, _handbrake;
    float _throttleValue, _steerValue, _brakeValue, _load;
    float[] _lever = Array.Empty<float>();
    WheelCollider[] _sideFront, _sideRear;

    // ---- on-screen driving buttons ----
    public void PressGas() => _gas = true;
    public void ReleaseGas() => _gas = false;
    /// <summary>The brake pedal: brakes while rolling forward, backs up from a standstill.</summary>
    public void PressBrake() => _brake = true;
    public void ReleaseBrake() => _brake = false;
    public void PressLeft() => _left = true;
    public void ReleaseLeft() => _left = false;
    public void PressRight() => _right = true;
    public void ReleaseRight() => _right = false;
    public void PressHandbrake() => _handbrake = true;
    public void ReleaseHandbrake() => _handbrake = false;
    /// <summary>An analogue pedal, -1 to 1, as a slider or stick gives it.</summary>
    public void SetThrottle(float value) => _throttleValue = Clean(value, -1, 1);
    public void SetSteer(float value) => _steerValue = Clean(value, -1, 1);
    public void SetBrake(float value) => _brakeValue = Clean(value, 0, 1);

    static float Clean(float v, float lo, float hi) => float.IsNaN(v) ? 0 : Math.Clamp(v, lo, hi);

    public void StartEngine()
    {
        engineRunning = true;
        if (engineSound != null && engineSound.clip != null && !engineSound.isPlaying)
        {
            engineSound.loop = true;
            engineSound.Play();
        }
    }

    public void KillEngine() => engineRunning = false;

    protected override void Awake()
    {
        if (body == null) body = GetBehaviourInParent<RigidBody>();
        if (engineSound == null) engineSound = GetBehaviour<AudioSource>();
    }

    protected override void Start()
    {
        if (body == null) Log.Warning($"{sceneObject.path}: VehicleController has no rigid body to drive");
        if (runEngineAtAwake) StartEngine();
    }

    float ForwardSpeed()
    {
        if (body == null) return 0;
        return Vector3.Dot(body.velocity, Flat(body.transform.forward));
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() > 1e-10f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }

    protected override void FixedUpdate()
    {
        if (body == null) return;
        float dt = GameTime.fixedDeltaTime;

        float pedal = 0, steer = 0, hand = 0;
        if (canControl)
        {
            float axisV = readTouchInput ? TouchInput.GetAxis(throttleAxis) : 0;
            float axisH = readTouchInput ? TouchInput.GetAxis(steerAxis) : 0;
            bool key = readTouchInput && TouchInput.GetKey(brakeKey);
            pedal = Clean(Clean(axisV, -1, 1) + (_gas ? 1 : 0) - (_brake ? 1 : 0) + _throttleValue, -1, 1);
            steer = Clean(Clean(axisH, -1, 1) + (_right ? 1 : 0) - (_left ? 1 : 0) + _steerValue, -1, 1);
            hand = key || _handbrake ? 1 : _brakeValue;
        }
        steerInput = Mathx.MoveTowards(steerInput, steer, steerSpeed * dt);
        throttleInput = pedal;

        float v = ForwardSpeed();
        float drive = 0, brake = hand;
        if (pedal > 0) { if (v < -0.5f) brake = MathF.Max(brake, pedal); else drive = pedal; }
        else if (pedal < 0) { if (v > 0.5f) brake = MathF.Max(brake, -pedal); else drive = pedal; }
        if (!engineRunning) drive = 0;

        // Governor: torque fades out just below the top speed in the direction of travel.
        float top = (drive >= 0 ? maxSpeed : maxReverseSpeed) / 3.6f;
        if (top <= 0) drive = 0;
        else if (drive * v > 0)
            drive *= Math.Clamp((top - MathF.Abs(v)) / (0.05f * top + 0.05f), 0, 1);
        // A running engine left in gear holds the machine back a little, as a heavy one does.
        if (engineRunning && pedal == 0 && brake == 0) brake = engineBraking;
        brakeInput = brake;

        int nFront = Count(frontWheels), nRear = Count(rearWheels);
        int nAll = nFront + nRear;
        if (nAll == 0) return;
        float brakeEach = MathF.Max(0, brakeTorque) * brake / nAll;

        if (tracked)
        {
            DriveTracks(drive, brakeEach, v, nAll);
            return;
        }

        float speed01 = maxSpeed > 0 ? Math.Clamp(MathF.Abs(v) / (maxSpeed / 3.6f), 0, 1) : 0;
        float angle = steerInput * (maxSteerAngle + (highSpeedSteerAngle - maxSteerAngle) * speed01);
        int nDriven = (frontWheelDrive ? nFront : 0) + (rearWheelDrive ? nRear : 0);
        float torqueEach = nDriven > 0 ? engineTorque * drive / nDriven : 0;
        ApplyWheels(frontWheels, angle, frontWheelDrive ? torqueEach : 0, brakeEach);
        ApplyWheels(rearWheels, 0, rearWheelDrive ? torqueEach : 0, brakeEach);
    }

    static int Count(WheelCollider[] a)
    {
        if (a == null) return 0;
        int n = 0;
        for (int i = 0; i < a.Length; i++) if (a[i] != null) n++;
        return n;
    }

    static void ApplyWheels(WheelCollider[] a, float steer, float motor, float brake)
    {
        if (a == null) return;
        for (int i = 0; i < a.Length; i++)
        {
            var w = a[i];
            if (w == null) continue;
            w.steerAngle = steer;
            w.motorTorque = motor;
            w.brakeTorque = brake;
        }
    }

    /// <summary>
    /// Skid steering: both sides share the drive, and the sides are pushed apart by just the torque that turns
    /// the machine at the asked rate (maxTurnRate at full input, half that at top speed).
    /// </summary>
    void DriveTracks(float drive, float brakeEach, float v, int nAll)
    {
        RefreshSides();
        float top = maxSpeed > 0 ? maxSpeed / 3.6f : 1;
        float speed01 = Math.Clamp(MathF.Abs(v) / top, 0, 1);
        float turnRate = engineRunning ? steerInput * maxTurnRate * Mathx.Deg2Rad * (1 - 0.5f * speed01) : 0;
        float yawTorque = turnRate * WheelModel.YawInertia(body) * WheelModel.TrackYawGrip;
        float lever = 0;
        for (int i = 0; i < _lever.Length; i++) lever += MathF.Abs(_lever[i]);
        float push = lever > 1e-4f ? yawTorque / lever : 0;
        float each = engineTorque * drive / nAll;
        int k = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            var a = pass == 0 ? frontWheels : rearWheels;
            if (a == null) continue;
            for (int i = 0; i < a.Length; i++, k++)
            {
                var w = a[i];
                if (w == null) continue;
                // A wheel on the left pushes forward to turn right.
                float side = _lever[k] < 0 ? 1 : -1;
                w.steerAngle = 0;
                w.motorTorque = each + side * push * w.radius;
                w.brakeTorque = brakeEach;
            }
        }
    }

    /// <summary>Each wheel's sideways offset from the body's centre, worked out once per wheel layout.</summary>
    void RefreshSides()
    {
        int n = (frontWheels?.Length ?? 0) + (rearWheels?.Length ?? 0);
        if (_sideFront == frontWheels && _sideRear == rearWheels && _lever.Length == n) return;
        _sideFront = frontWheels; _sideRear = rearWheels;
        _lever = new float[n];
        var bt = body.transform;
        var origin = bt.position;
        var inverse = Quaternion.Conjugate(bt.rotation);
        int k = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            var a = pass == 0 ? frontWheels : rearWheels;
            if (a == null) continue;
            for (int i = 0; i < a.Length; i++, k++)
                _lever[k] = a[i] == null ? 0
                    : Vector3.Transform(a[i].transform.TransformPoint(a[i].center) - origin, inverse).X - body.centerOfMass.X;
        }
    }

    protected override void Update()
    {
        float dt = GameTime.deltaTime;
        float top = maxSpeed > 0 ? maxSpeed / 3.6f : 1;
        float target = engineRunning
            ? Math.Clamp(0.8f * MathF.Abs(ForwardSpeed()) / top + 0.2f * MathF.Abs(throttleInput), 0, 1)
            : 0;
        engineRevs = Mathx.MoveTowards(engineRevs, target, 2f * dt);
        // The pedal's load is heard at once, louder and a little higher, before the machine gathers speed.
        _load = Mathx.MoveTowards(_load, engineRunning ? MathF.Abs(throttleInput) : 0, 5f * dt);
        if (engineSound == null) return;
        if (engineRunning)
        {
            engineSound.pitch = minEnginePitch + (maxEnginePitch - minEnginePitch) * Math.Clamp(0.85f * engineRevs + 0.15f * _load, 0, 1);
            engineSound.volume = MathF.Max(0, maxEngineSoundVolume) * (0.3f + 0.4f * engineRevs + 0.3f * _load);
        }
        else if (engineSound.isPlaying)
        {
            engineSound.volume = Mathx.MoveTowards(engineSound.volume, 0, 2f * dt);
            if (engineSound.volume <= 0) engineSound.Stop();
        }
    }
}
