using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// Orbits the camera round the machine from the look axes and zooms with the wheel, both between the scene's limits;
/// Right Shift held freezes the orbit. The camera comes in along its line of sight rather than pass into the ground
/// or a solid. Its home key puts it back behind the machine, and its view key swaps between the orbit and the seat
/// in the cab when the machine has one.
/// </summary>
public class CameraOrbitEx : Behaviour
{
    public Transform target_Car;
    public float distance = 6f;
    public float x = 0f;
    public float y = 0f;
    public float xSpeed = 250f;
    public float ySpeed = 120f;
    // Above the horizontal: below it a far camera sinks under the ground the machine stands on.
    public float yMinLi = 5f;
    public float yMaxLi = 85f;
    // Six metres clears an excavator's house and arm from its middle at any angle.
    public float distanceMin = 6f;
    public float distanceMax = 30f;
    /// <summary>The driver's eye in the cab, facing along the arm; without one the view key does nothing.</summary>
    public Transform cabAnchor;
    /// <summary>How far the camera keeps off the ground and solids, a little more than its near plane.</summary>
    public float clearance = 0.4f;
    public KeyCode viewKey = MachineKeys.CameraView;
    public KeyCode homeKey = MachineKeys.CameraHome;
    public bool inCab;

    float _homePitch, _homeDistance;
    // Whether the camera's spot was clear of every solid when it was last placed on the orbit.
    bool _clear;
    Camera _camera;

    protected override void Start()
    {
        _camera = sceneObject.GetBehaviour<Camera>();
        _homePitch = y;
        _homeDistance = distance;
    }

    protected override void LateUpdate()
    {
        if (TouchInput.GetKeyDown(homeKey)) Home();
        else if (TouchInput.GetKeyDown(viewKey) && cabAnchor != null) inCab = !inCab;
        if (cabAnchor == null) inCab = false;

        if (inCab)
        {
            transform.SetPositionAndRotation(cabAnchor.position, cabAnchor.rotation);
            _clear = false;
            _snap = true;
        }
        else if (target_Car != null)
        {
            // The look axes are distances moved, not rates: a fixed factor turns the camera as far as the hand moved at any frame rate.
            x += TouchInput.GetAxis("Mouse X") * xSpeed * 0.02f;
            y -= TouchInput.GetAxis("Mouse Y") * ySpeed * 0.02f;
            y = ClampAngle(y, yMinLi, yMaxLi);
            Place(target_Car.position, LimitZoom(distance));
        }
        float wheel = TouchInput.GetAxis("Mouse ScrollWheel");
        if (wheel > 0) distance -= 1;
        else if (wheel < 0) distance += 1;
        distance = LimitZoom(distance);
        if (_camera != null)
        {
            // The window draws the machine between its solver steps; the camera goes with it so the two never shake apart.
            _camera.ridesOn = inCab ? cabAnchor : target_Car;
            _camera.turnsWithRide = inCab;
        }

        if (TouchInput.GetKeyDown(KeyCode.RightShift)) { xSpeed = 0; ySpeed = 0; }
        else if (TouchInput.GetKeyUp(KeyCode.RightShift)) { xSpeed = 250; ySpeed = 120; }
    }

    /// <summary>The pitch the scene opened at, which the home key goes back to.</summary>
    public float homePitch => _homePitch;

    /// <summary>Back to the orbit, behind the machine at the scene's pitch and zoom.</summary>
    public void Home()
    {
        inCab = false;
        _snap = true;
        y = _homePitch;
        distance = LimitZoom(_homeDistance);
        if (target_Car == null) return;
        var forward = Machine().forward;
        // A machine on its nose has no heading to stand behind; the orbit keeps its own.
        if (forward.X * forward.X + forward.Z * forward.Z > 1e-4f) x = MathF.Atan2(forward.X, forward.Z) * Mathx.Rad2Deg;
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Mathx.Clamp(angle, min, max);
    }

    // The lower limit wins over a scene that set them crossed, so the camera never ends inside the machine.
    float LimitZoom(float d) => MathF.Max(distanceMin, MathF.Min(distanceMax, d));

    /// <summary>The machine the camera looks at: the body its target rides on, else the target itself.</summary>
    public Transform Machine() => target_Car.sceneObject.GetBehaviourInParent<RigidBody>()?.transform ?? target_Car;

    /// <summary>
    /// Stands the camera on its orbit as far back as its sight allows. Where something stands between the machine and the
    /// camera's spot (a wall, a truck, the machine's own arm), the camera rises over it to the lowest pitch that sees the
    /// whole zoom, or, failing that, the one that sees furthest; it eases up and down by a few degrees a frame rather than
    /// jump. With no clear spot up to the top pitch it stays where it last stood clear.
    /// </summary>
    void Place(Vector3 from, float d)
    {
        float keep = Keep();
        // The pitch the sight asks for: a search in coarse steps, then eased towards.
        float wanted = y, best = -1;
        for (float pitch = y; ; pitch = MathF.Min(pitch + RiseStep, yMaxLi))
        {
            float reach = Clear(from, pitch, d, keep);
            if (reach > best + 0.25f) { best = reach; wanted = pitch; }
            if (reach >= d - 0.25f || pitch >= yMaxLi) break;
        }
        float rise = MathF.Max(0, wanted - y);
        if (_snap) { _rise = rise; _reach = float.MaxValue; _snap = false; }
        _rise = rise > _rise ? MathF.Min(rise, _rise + RiseUpPerFrame) : MathF.Max(rise, _rise - RiseDownPerFrame);
        float shown = MathF.Min(y + _rise, yMaxLi);
        float at = Clear(from, shown, d, keep);
        // Further out eases too; coming in is at once, so the camera never passes into what cut its sight.
        _reach = at > _reach ? MathF.Min(at, _reach + ZoomOutPerFrame) : at;
        if (at > 0)
        {
            var rotation = Mathx.Euler(shown, x, 0);
            var back = Vector3.Transform(-Vector3.UnitZ, rotation);
            // Still easing out but in a solid there (the machine's own house, close in): straight to the clear spot.
            if (_reach < at && runtime.physics.CheckSphere(from + back * _reach, keep)) _reach = at;
            transform.SetPositionAndRotation(from + back * _reach, rotation);
            _clear = true;
            return;
        }
        _reach = 0;
        // Nowhere clear this frame: the last clear spot, turned to look at the target.
        if (_clear)
        {
            var look = from - transform.position;
            if (look.LengthSquared() > 1e-6f) transform.rotation = Mathx.LookRotation(look, Vector3.UnitY);
            return;
        }
        var top = Mathx.Euler(yMaxLi, x, 0);
        transform.SetPositionAndRotation(from + Vector3.Transform(new Vector3(0, 0, -d), top), top);
    }

    /// <summary>How far back along the orbit at this pitch the camera stands clear of the ground and every solid; 0 for nowhere.</summary>
    float Clear(Vector3 from, float pitch, float d, float keep)
    {
        var rotation = Mathx.Euler(pitch, x, 0);
        var back = Vector3.Transform(-Vector3.UnitZ, rotation);
        float reach = Sight(from, rotation, d, keep);
        // A sight stopped at a slant keeps less than the keep-off distance from the surface: come in a little more.
        for (int pull = 0; pull < 3 && reach > 0; pull++, reach -= keep)
        {
            var at = from + back * reach;
            if (at.Y > keep && !runtime.physics.CheckSphere(at, keep)) return reach;
        }
        return 0;
    }

    float _rise, _reach;
    // The first placing, and one after a cut (home, out of the cab), goes straight to the spot.
    bool _snap = true;
    const float RiseUpPerFrame = 1.5f, RiseDownPerFrame = 0.75f, ZoomOutPerFrame = 1f;
    const float RiseStep = 5f;
    // A window wider than this is rare; the near plane's corners reach furthest on the widest.
    const float WidestAspect = 21f / 9f;

    /// <summary>How far the camera's point keeps off solids: its clearance, or the reach of its near plane's corners
    /// if they stand further out.</summary>
    float Keep()
    {
        var cam = _camera;
        if (cam == null) return clearance;
        float n = cam.nearClipPlane, h = n * MathF.Tan(cam.fieldOfView * 0.5f * Mathx.Deg2Rad), w = h * WidestAspect;
        return MathF.Max(clearance, MathF.Sqrt(n * n + h * h + w * w) + 0.02f);
    }

    /// <summary>
    /// How far back the camera can stand: a ball of the keep-off size swept from the target, stopped short of the
    /// first solid or the ground. The ball is traced by its centre and four points round its rim.
    /// </summary>
    float Sight(Vector3 from, Quaternion rotation, float d, float keep)
    {
        var machine = Machine();
        var body = machine.sceneObject.GetBehaviour<RigidBody>();
        var back = Vector3.Transform(-Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation) * keep;
        var up = Vector3.Transform(Vector3.UnitY, rotation) * keep;
        float reach = d;
        for (int i = 0; i < 5; i++)
        {
            var rim = i switch { 1 => right, 2 => -right, 3 => up, 4 => -up, _ => Vector3.Zero };
            if (Cast(from + rim, back, reach + keep, machine, body, out float hit)) reach = MathF.Min(reach, hit - keep);
        }
        return MathF.Max(0f, reach);
    }

    /// <summary>A ray that sees through the machine's own parts and what it carries, and through triggers.</summary>
    bool Cast(Vector3 origin, Vector3 dir, float max, Transform machine, RigidBody body, out float distanceHit)
    {
        var world = runtime.physics;
        float travelled = 0;
        for (int i = 0; i < 8 && travelled < max; i++)
        {
            if (!world.Raycast(origin, dir, max - travelled, out var hit, false, body)) break;
            if (!hit.transform.IsChildOf(machine))
            {
                distanceHit = travelled + hit.distance;
                return true;
            }
            float past = hit.distance + 1e-3f;
            travelled += past;
            origin += dir * past;
        }
        distanceHit = 0;
        return false;
    }
}
