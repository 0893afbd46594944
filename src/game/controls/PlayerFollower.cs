using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// A walker who turns to its target and walks after it while the target is in range, and stands for good once it
/// has come close.
/// </summary>
public class PlayerFollower : Behaviour
{
    public CharacterController controller;
    public Vector3 moveDirection = Vector3.Zero;
    public float maxForwardSpeed = 6f;
    public float gravity = 20f;
    public AnimationClip Idle, Walk;
    public Transform targetPlayer;
    public int followRange = 20;
    public bool isNear;

    Animation _animation;

    protected override void Start()
    {
        controller = sceneObject.GetBehaviour<CharacterController>();
        _animation = sceneObject.GetBehaviour<Animation>();
        _animation.clip = Idle;
        _animation.wrapMode = WrapMode.Loop;
        _animation.Play();
    }

    protected override void FixedUpdate()
    {
        float t = GameTime.deltaTime;
        var own = transform.position;
        var target = targetPlayer.position;
        float d = Vector3.Distance(target, own);
        Log.Info("Distance: ", d);

        if (d <= followRange && d > 3 && !isNear)
        {
            var flat = new Vector3(target.X - own.X, 0, target.Z - own.Z);
            // Straight below its target it has no way to face; it keeps the way it faces.
            if (flat.LengthSquared() > 1e-12f)
                transform.rotation = Quaternion.Slerp(transform.rotation, Mathx.LookRotation(flat, Vector3.UnitY), Mathx.Clamp01(t * 10));
            Log.Info("InSide Outer IF");
            if (controller.isGrounded)
            {
                Log.Info("Inside Inner IF");
                moveDirection = transform.TransformDirection(new Vector3(0, 0, 10)) * maxForwardSpeed;
            }
            moveDirection.Y -= gravity * t;
            controller.Move(moveDirection * t);
            Play(Walk);
        }
        else if (d <= 5)
        {
            isNear = true;
            Play(Idle);
        }
    }

    // Asked every step, so a clip already playing goes on: starting it again would hold it on its first pose.
    void Play(AnimationClip clip)
    {
        if (_animation.clip == clip && _animation.isPlaying) return;
        _animation.clip = clip;
        _animation.wrapMode = WrapMode.Once;
        _animation.Play();
    }
}
