/*
 * Works the tractor's rear linkage from held keys, a slider and four input axes, which Update
 * polls each frame, giving each active control one small step. The lift arms step through Linkage
 * directly, while arrow0, arrow5 and the joints go through the private Slide, Turn and
 * TurnWithJaw, which undo a step that drives the held load deeper. LateUpdate then aims the
 * pistons at the resulting pose. Start has to store the joints' angles before any turning, because
 * the steps work on those stored vectors. TractorKeys.Assign supplies the keys, and Ticks shares
 * audioF.
 */
using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// The tractor's rear linkage: two lift arms and two sliding parts that move between their ends, four arm joints
/// (the fourth with its jaw) that turn within their limits, seven pistons kept pointed along the parts, and the
/// working sound that rises while any of them is worked.
/// </summary>
public class RearArron : Behaviour
{
    /// <summary>
    /// The numbers matter here and in the three enums below: the value is cast to int and handed to
    /// Linkage.Turn as the axis.
    /// </summary>
    public enum RotAxis_Arrow1 { XAxis = 0, YAxis = 1, ZAxis = 2 }
    public enum RotAxis_Arrow2 { XAxis = 0, YAxis = 1, ZAxis = 2 }
    public enum RotAxis_Arrow3 { XAxis = 0, YAxis = 1, ZAxis = 2 }
    public enum RotAxis_Arrow4 { XAxis = 0, YAxis = 1, ZAxis = 2 }

    public Slider RearSlide;
    public Transform targetA_L;
    public Transform targetB_R;
    public float speed;
    /// <summary>
    /// KeyFOR_L moves the arm toward rearPos_L and KeyAB_L toward forwardPos_L; the right arm and
    /// arrow5 pair their keys and ends the same way.
    /// </summary>
    public KeyCode KeyFOR_L;
    public KeyCode KeyAB_L;
    public Vector3 forwardPos_L, rearPos_L;
    public KeyCode KeyFOR_R;
    public KeyCode KeyAB_R;
    public Vector3 forwardPos_R, rearPos_R;
    public Transform arrow0;
    /// <summary>
    /// Moves nothing itself, since the slider's value drives arrow0. TractorKeys.WireFrame holds
    /// this key while the slider is pressed, so that its release settles the working sound.
    /// </summary>
    public KeyCode KeyFOR_Arrow;
    public KeyCode KeyAB_Arrow;
    public Vector3 forwardPos_Arrow, rearPos_Arrow;
    public float speedRear_Arron;

    public Transform Arrow1;
    /// <summary>
    /// Serves the working sound through Linkage.Rest; the swing itself follows the "Slide" axis.
    /// The KeyFOR keys of Arrow2 to Arrow4 do the same beside their own axes.
    /// </summary>
    public KeyCode KeyFOR_Arrow1;
    public KeyCode KeyAB_Arrow1;
    public float speedRear_Arrow1;
    public float minValue_Arrow1;
    public float maxValue_Arrow1;
    public Vector3 myRotation_Arrow1;
    public RotAxis_Arrow1 myRotAxis_Arrow1;

    public Transform Arrow2;
    public KeyCode KeyFOR_Arrow2;
    public KeyCode KeyAB_Arrow2;
    public float speedRear_Arrow2;
    public float minValue_Arrow2;
    public float maxValue_Arrow2;
    public Vector3 myRotation_Arrow2;
    public RotAxis_Arrow2 myRotAxis_Arrow2;

    public Transform Arrow3;
    public KeyCode KeyFOR_Arrow3;
    public KeyCode KeyAB_Arrow3;
    public float speedRear_Arrow3;
    public float minValue_Arrow3;
    public float maxValue_Arrow3;
    public Vector3 myRotation_Arrow3;
    public RotAxis_Arrow3 myRotAxis_Arrow3;

    public Transform Arrow4;
    public KeyCode KeyFOR_Arrow4;
    public KeyCode KeyAB_Arrow4;
    public float speedRear_Arrow4;
    public float minValue_Arrow4;
    public float maxValue_Arrow4;
    public Vector3 myRotation_Arrow4;
    /// <summary>
    /// TurnWithJaw steps this vector and writes it to the jaw, so an angle set directly on the
    /// jaw's transform after Start is lost at the next step.
    /// </summary>
    public Vector3 myRotation_Jaw;
    public Vector3 myRotation_Driller;
    public Transform Jaw;
    public Transform Driller;
    public RotAxis_Arrow4 myRotAxis_Arrow4;

    public Transform arrow5;
    public KeyCode KeyFOR_Arrow5;
    public KeyCode KeyAB_Arrow5;
    public Vector3 forwardPos_Arrow5, rearPos_Arrow5;
    public float speedRear_Arron5;
    public Transform Piston1F, Piston2F, Piston1G, Piston2G, Piston1B, Piston2B, Piston1D, Piston2D, Piston1C, Piston2C;
    public Transform Det1D, Det2D, Det1C, Det2C;
    public AudioSource audioF;

    protected override void Start()
    {
        // Replaces a source assigned beforehand with the one found on this object.
        audioF = sceneObject.GetBehaviour<AudioSource>();
        myRotation_Arrow1 = Arrow1.localEulerAngles;
        myRotation_Arrow2 = Arrow2.localEulerAngles;
        myRotation_Arrow3 = Arrow3.localEulerAngles;
        myRotation_Arrow4 = Arrow4.localEulerAngles;
        myRotation_Jaw = Jaw.localEulerAngles;
        myRotation_Driller = Driller.localEulerAngles;
    }

    protected override void Update()
    {
        // The checks are independent, so several parts can move in one frame, and each clearance
        // check starts from the pose the earlier moves left. Idle controls call Rest even while
        // another control is working.
        if (TouchInput.GetKey(KeyAB_L)) { RearliftupL(); Linkage.Working(audioF); } else Linkage.Rest(audioF, KeyFOR_L);
        if (TouchInput.GetKey(KeyFOR_L)) { RearliftdowenL(); Linkage.Working(audioF); } else Linkage.Rest(audioF, KeyFOR_L);
        if (TouchInput.GetKey(KeyAB_R)) { RearliftupR(); Linkage.Working(audioF); } else Linkage.Rest(audioF, KeyFOR_R);
        if (TouchInput.GetKey(KeyFOR_R)) { RearliftdowenR(); Linkage.Working(audioF); } else Linkage.Rest(audioF, KeyFOR_R);
        // Just the exact ends count: 0 moves arrow0 toward forwardPos_Arrow and 1 toward
        // rearPos_Arrow, frame after frame while the slider stays there. A value between them,
        // such as the 0.5 Reset sets, moves nothing.
        if (RearSlide.value == 0f) { Arrow0up(); Linkage.Working(audioF); } else Linkage.Rest(audioF, KeyFOR_Arrow);
        if (RearSlide.value == 1f) { Arrow0dowen(); Linkage.Working(audioF); } else Linkage.Rest(audioF, KeyFOR_Arrow);
        // The swing reads its axis the other way round from the joints after it.
        float slide = TouchInput.GetAxis("Slide");
        // The axes are compared with exactly -1 and 1, the values TractorKeys gives its axis
        // buttons; a partial value such as 0.5 leaves the joint still.
        if (slide == -1f) { Arrow1up(); Linkage.Working(audioF); } else Linkage.Rest(audioF, KeyFOR_Arrow1);
        if (slide == 1f) { Arrow1dowen(); Linkage.Working(audioF); } else Linkage.Rest(audioF, KeyFOR_Arrow1);
        float upper = TouchInput.GetAxis("upperArm");
        if (upper == 1f) { Arrow2up(); Linkage.Working(audioF); } else Linkage.Rest(audioF, KeyFOR_Arrow2);
        if (upper == -1f) { Arrow2dowen(); Linkage.Working(audioF); } else Linkage.Rest(audioF, KeyFOR_Arrow2);
        float lower = TouchInput.GetAxis("LowerArm");
        if (lower == 1f) { Arrow3up(); Linkage.Working(audioF); } else Linkage.Rest(audioF, KeyFOR_Arrow3);
        if (lower == -1f) { Arrow3dowen(); Linkage.Working(audioF); } else Linkage.Rest(audioF, KeyFOR_Arrow3);
        float hand = TouchInput.GetAxis("Hand");
        if (hand == 1f) { Arrow4up(); Linkage.Working(audioF); } else Linkage.Rest(audioF, KeyFOR_Arrow4);
        if (hand == -1f) { Arrow4dowen(); Linkage.Working(audioF); } else Linkage.Rest(audioF, KeyFOR_Arrow4);
        if (TouchInput.GetKey(KeyAB_Arrow5)) { Arrow5up(); Linkage.Working(audioF); } else Linkage.Rest(audioF, KeyFOR_Arrow5);
        if (TouchInput.GetKey(KeyFOR_Arrow5)) { Arrow5dowen(); Linkage.Working(audioF); } else Linkage.Rest(audioF, KeyFOR_Arrow5);
    }

    protected override void LateUpdate()
    {
        // Done after Update has moved the parts, so the pistons follow this frame's pose and not
        // the last one.
        Linkage.Point(Piston1F, Piston2F);
        Linkage.Point(Piston1G, Piston2G);
        Linkage.Point(Piston1B, Piston2B);
        Linkage.Point(Piston1C, Piston2C);
        Linkage.Point(Piston1D, Piston2D);
        Linkage.Point(Det1D, Det2D);
        Linkage.Point(Det1C, Det2C);
    }

    /// <summary>Centres the frame's slider; its button calls this when let go.</summary>
    public void Reset() => RearSlide.value = 0.5f;

    /// <summary>
    /// The lift arms call Linkage.Slide itself, so loadClearance does not limit them; arrow0 and
    /// arrow5 use the checked Slide below.
    /// </summary>
    public void RearliftupL() => Linkage.Slide(targetA_L, forwardPos_L, speed);
    public void RearliftdowenL() => Linkage.Slide(targetA_L, rearPos_L, speed);
    public void RearliftupR() => Linkage.Slide(targetB_R, forwardPos_R, speed);
    public void RearliftdowenR() => Linkage.Slide(targetB_R, rearPos_R, speed);
    public void Arrow0up() => Slide(arrow0, forwardPos_Arrow, speedRear_Arron);
    public void Arrow0dowen() => Slide(arrow0, rearPos_Arrow, speedRear_Arron);
    /// <summary>
    /// Both directions share one set of limits and differ in the sign of the speed alone.
    /// </summary>
    public void Arrow1up() => Turn(Arrow1, ref myRotation_Arrow1, (int)myRotAxis_Arrow1, speedRear_Arrow1, minValue_Arrow1, maxValue_Arrow1);
    public void Arrow1dowen() => Turn(Arrow1, ref myRotation_Arrow1, (int)myRotAxis_Arrow1, -speedRear_Arrow1, minValue_Arrow1, maxValue_Arrow1);
    public void Arrow2up() => Turn(Arrow2, ref myRotation_Arrow2, (int)myRotAxis_Arrow2, speedRear_Arrow2, minValue_Arrow2, maxValue_Arrow2);
    public void Arrow2dowen() => Turn(Arrow2, ref myRotation_Arrow2, (int)myRotAxis_Arrow2, -speedRear_Arrow2, minValue_Arrow2, maxValue_Arrow2);
    public void Arrow3up() => Turn(Arrow3, ref myRotation_Arrow3, (int)myRotAxis_Arrow3, speedRear_Arrow3, minValue_Arrow3, maxValue_Arrow3);
    public void Arrow3dowen() => Turn(Arrow3, ref myRotation_Arrow3, (int)myRotAxis_Arrow3, -speedRear_Arrow3, minValue_Arrow3, maxValue_Arrow3);
    public void Arrow4up() => TurnWithJaw(speedRear_Arrow4);
    public void Arrow4dowen() => TurnWithJaw(-speedRear_Arrow4);
    public void Arrow5up() => Slide(arrow5, forwardPos_Arrow5, speedRear_Arron5);
    public void Arrow5dowen() => Slide(arrow5, rearPos_Arrow5, speedRear_Arron5);

    /// <summary>What the jaw holds may not be driven into the field or the tractor; unset, the arm moves as its limits allow.</summary>
    public HeldLoadClearance loadClearance;

    // A step that carries a held load further into the ground or the tractor is taken back; one that lifts it clear is free.
    bool Refused(float before) => loadClearance != null && loadClearance.Depth() > before + 1e-4f;
    /// <summary>
    /// Has to be read before the part moves, as Refused compares the new depth with it. From 0.02,
    /// a step to 0.03 is refused and one to 0.01 stands, so a load already sunk in can still be
    /// drawn out. Without a loadClearance this gives 0 and Refused is false.
    /// </summary>
    float Before() => loadClearance?.Depth() ?? 0;

    void Turn(Transform part, ref Vector3 kept, int axis, float speed, float min, float max)
    {
        var was = kept;
        float before = Before();
        Linkage.Turn(part, ref kept, axis, speed, min, max);
        // The stored angles go back along with the part; otherwise the next step would carry on
        // from the refused angle. The whole step is dropped, not shortened to the point of
        // contact.
        if (Refused(before)) { kept = was; part.localEulerAngles = kept; }
    }

    void Slide(Transform part, Vector3 end, float speed)
    {
        var was = part.localPosition;
        float before = Before();
        Linkage.Slide(part, end, speed);
        if (Refused(before)) part.localPosition = was;
    }

    // The jaw hangs on the fourth joint and takes the same step within the same limits.
    void TurnWithJaw(float speed)
    {
        // The overload used below takes a ready step instead of a speed: at speed 30 and a frame
        // of 0.02 s it is 0.6 degrees.
        float step = speed * GameTime.deltaTime;
        var (hand, jaw) = (myRotation_Arrow4, myRotation_Jaw);
        float before = Before();
        // Joint and jaw are limited separately, each from its own stored angle, so if they started
        // apart one can reach its limit while the other still turns.
        Linkage.Turn(ref myRotation_Arrow4, (int)myRotAxis_Arrow4, step, minValue_Arrow4, maxValue_Arrow4);
        Linkage.Turn(ref myRotation_Jaw, (int)myRotAxis_Arrow4, step, minValue_Arrow4, maxValue_Arrow4);
        // Both parts must be posed before Refused measures the depth, so the joint and the jaw are
        // judged as one move.
        Arrow4.localEulerAngles = myRotation_Arrow4;
        Jaw.localEulerAngles = myRotation_Jaw;
        if (!Refused(before)) return;
        (myRotation_Arrow4, myRotation_Jaw) = (hand, jaw);
        // Restoring the vectors alone would leave the refused pose on the parts, so both
        // transforms are written again.
        Arrow4.localEulerAngles = myRotation_Arrow4;
        Jaw.localEulerAngles = myRotation_Jaw;
    }
}
