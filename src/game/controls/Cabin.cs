using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// A cab's two doors and two windows: each key press swings its part open or shut about the up axis, with a door
/// sound, and the part glides to where it is going at a pace set by frame time, so it holds while the game is paused.
/// </summary>
public class Cabin : Behaviour
{
    public Transform Door_Left;
    public KeyCode keyLeftDoor;
    public float angelFB_LeftDoor;
    /// <summary>The blend towards the target per frame is this times 10 times the frame time.</summary>
    public float smooth = 0.3f;
    public Quaternion tRotationLeft_Door;
    /// <summary>The left door is in its first position: the next press turns it by +angle.</summary>
    public bool a = true;

    public Transform Door_Right;
    public KeyCode keyRightDoor;
    public float angelFB_RightDoor;
    public Quaternion tRotationRight_Door;
    public bool b = true;

    public Transform Window_Left;
    public KeyCode keyLeftWindow;
    public float angelFB_LeftWindow;
    public Quaternion tRotationLeft_Window;
    public bool c = true;

    public Transform Window_Right;
    public KeyCode keyRightWindow;
    public float angelFB_RightWindow;
    public Quaternion tRotationRight_Window;
    public bool d = true;

    public AudioSource sound_Door;
    public AudioClip doorS;

    protected override void Start()
    {
        tRotationLeft_Door = Door_Left.localRotation;
        tRotationRight_Door = Door_Right.localRotation;
        tRotationLeft_Window = Window_Left.localRotation;
        tRotationRight_Window = Window_Right.localRotation;
        sound_Door = GetBehaviour<AudioSource>();
    }

    protected override void Update()
    {
        Press(keyLeftDoor, angelFB_LeftDoor, ref tRotationLeft_Door, ref a);
        Press(keyRightDoor, angelFB_RightDoor, ref tRotationRight_Door, ref b);
        Press(keyLeftWindow, angelFB_LeftWindow, ref tRotationLeft_Window, ref c);
        Press(keyRightWindow, angelFB_RightWindow, ref tRotationRight_Window, ref d);

        float f = Mathx.Clamp01(smooth * 10f * GameTime.deltaTime);
        // Nothing moves in a frame without time; re-normalising a still part would only make it creep.
        if (f <= 0) return;
        Swing(Door_Right, tRotationRight_Door, f);
        Swing(Door_Left, tRotationLeft_Door, f);
        Swing(Window_Right, tRotationRight_Window, f);
        Swing(Window_Left, tRotationLeft_Window, f);
    }

    // A press during a swing turns on from where the part was going, not from where it is.
    void Press(KeyCode key, float angle, ref Quaternion target, ref bool first)
    {
        if (!TouchInput.GetKeyDown(key)) return;
        target *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, (first ? angle : -angle) * Mathx.Deg2Rad);
        first = !first;
        if (sound_Door != null) sound_Door.PlayOneShot(doorS, 0.7f);
    }

    static void Swing(Transform part, Quaternion target, float f) => part.localRotation = Quaternion.Lerp(part.localRotation, target, f);
}
