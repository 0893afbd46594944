using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// Beside the orbit camera, as a driving camera behaves: while the game is stopped the orbit holds still, and once the
/// player has let go of the look and the machine has driven on for a moment, the camera eases back behind it at the
/// scene's pitch. The zoom stays the player's.
/// </summary>
public sealed class CameraSettle : Behaviour
{
    public CameraOrbitEx orbit;
    /// <summary>Seconds of driving, after the last look, before the camera starts back.</summary>
    public float delay = 1f;
    /// <summary>Slower than this (metres a second) the machine is manoeuvring or parked, and the camera stays where it is put.</summary>
    public float minSpeed = 1f;
    /// <summary>The share of the way back taken each second at full speed, and the fastest turn in degrees a second.</summary>
    public float rate = 1.5f, maxTurn = 90f;

    float _driven;
    bool _held;

    protected override void Update()
    {
        if (orbit == null) return;
        // Turned off, the orbit reads no look and places nothing: the picture behind the pause panel stands.
        bool stopped = GameTime.timeScale <= 0;
        if (stopped != _held) { orbit.enabled = !stopped; _held = stopped; }
        if (stopped) return;
        bool looking = TouchInput.GetAxis("Mouse X") != 0 || TouchInput.GetAxis("Mouse Y") != 0;
        if (looking || orbit.inCab || orbit.target_Car == null) { _driven = 0; return; }
        var machine = orbit.Machine();
        var body = machine.sceneObject.GetBehaviour<RigidBody>();
        if (body == null) return;
        var v = body.velocity;
        float speed = MathF.Sqrt(v.X * v.X + v.Z * v.Z), dt = GameTime.deltaTime;
        var forward = machine.forward;
        if (speed < minSpeed || forward.X * forward.X + forward.Z * forward.Z < 1e-4f) return;
        _driven += dt;
        if (_driven < delay) return;
        // Gentle while creeping, full rate from a walking pace up.
        float k = 1 - MathF.Exp(-rate * dt * MathF.Min(1, speed / 4));
        float behind = MathF.Atan2(forward.X, forward.Z) * Mathx.Rad2Deg;
        float turn = Mathx.DeltaAngle(orbit.x, behind) * k, most = maxTurn * dt;
        orbit.x += Math.Clamp(turn, -most, most);
        orbit.y += (orbit.homePitch - orbit.y) * k;
    }
}
