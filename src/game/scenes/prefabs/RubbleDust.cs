using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.Prefabs;

/// <summary>Dust where a wall comes down: a puff where each piece leaves the wall, and another where it lands.
/// One particle system serves every piece; it is moved to the spot and emits there, its particles living in the world.</summary>
public sealed class RubbleDust : Behaviour
{
    /// <summary>Where the pieces go once they are out of the wall.</summary>
    public Transform rubble;
    public ParticleSystem dust;
    public int leaveCount = 14, landCount = 22;
    /// <summary>A piece falling faster than this (m/s) that stops lands with a puff.</summary>
    public float landingSpeed = 1.5f;

    Transform[] _pieces = new Transform[64];
    RigidBody[] _bodies = new RigidBody[64];
    float[] _fall = new float[64];
    int _count;

    protected override void Update()
    {
        if (rubble == null || dust == null) return;
        for (int i = 0; i < rubble.childCount; i++)
        {
            var t = rubble.GetChild(i);
            if (Known(t)) continue;
            Track(t);
            Puff(t.position, leaveCount);
        }
        for (int k = 0; k < _count; k++)
        {
            var body = _bodies[k];
            if (body == null) continue;
            float vy = body.velocity.Y;
            if (_fall[k] < -landingSpeed && vy > -0.3f * landingSpeed)
                Puff(_pieces[k].position - new Vector3(0, 0.2f, 0), landCount);
            _fall[k] = vy;
        }
    }

    bool Known(Transform t)
    {
        for (int k = 0; k < _count; k++) if (_pieces[k] == t) return true;
        return false;
    }

    void Track(Transform t)
    {
        if (_count == _pieces.Length)
        {
            Array.Resize(ref _pieces, _count * 2);
            Array.Resize(ref _bodies, _count * 2);
            Array.Resize(ref _fall, _count * 2);
        }
        _pieces[_count] = t;
        _bodies[_count] = t.sceneObject.GetBehaviour<RigidBody>();
        _fall[_count++] = 0;
    }

    void Puff(Vector3 at, int count)
    {
        dust.transform.position = at;
        dust.Emit(count);
    }

    /// <summary>The dust for a wall whose knocked-out pieces go under <paramref name="rubble"/>, in the colour of its bricks.</summary>
    public static RubbleDust Fit(SceneObject level, Transform rubble, Color colour)
    {
        var ps = DustOnShow.Puffs(level, "WallDust", Vector3.Zero, colour, 0.35f, 96);
        var d = level.AddBehaviour<RubbleDust>();
        (d.rubble, d.dust) = (rubble, ps);
        return d;
    }
}
