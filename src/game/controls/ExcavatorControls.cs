using System.Collections;
using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// Works the excavator: turns the one selected joint a fixed step per frame towards its slider, within
/// its limits, runs the hydraulics sound with the motion, dumps a carried load over the drop place and
/// scrolls the track texture between the pointer handlers.
/// </summary>
public class ExcavatorControls : Behaviour
{
    public Slider Body;
    public Transform Body_T;
    public Slider Elbow;
    public Transform Elbow_T;
    public Slider Arm;
    public Transform Arm_T;
    public Slider Hand;
    public Transform Hand_T;
    public float minBody, maxBody;
    public float minElbow, maxElbow;
    public float minArm, maxArm;
    public float minHand, maxHand;
    public SceneObject Sound;
    public SceneObject SnowParticle;
    public SceneObject SnowObject;
    public float angle;
    public bool ISTextureMovable;
    public bool IsTexture;
    public Material animMat;
    public float scrollSpeed = 0.1f;
    public SceneObject Dust;
    /// <summary>Keeps the arm out of walls, buildings and vehicles' sides; without it every step within the limits is taken.</summary>
    public ArmClearance clearance;

    enum Axis { X, Y }

    protected override void Update()
    {
        var gm = GameManager.Instance;

        // The dump is tested before the joint moves, so it follows one frame after the bucket tips.
        if (gm.Exc_Down && gm.inHand && gm.At_location)
        {
            SnowParticle.SetActive(true);
            SnowObject.SetActive(false);
            gm.inHand = false;
            StartRoutine(DeactivateSnow());
        }

        if (gm.Exc_Body) Step(Body, Body_T, Axis.Y, 0.4f, minBody, maxBody, false);
        else if (gm.Exc_Elbow) Step(Elbow, Elbow_T, Axis.X, 0.3f, minElbow, maxElbow, false);
        else if (gm.Exc_Arm) Step(Arm, Arm_T, Axis.X, 0.3f, minArm, maxArm, false);
        else if (gm.Exc_Hands) Step(Hand, Hand_T, Axis.X, 1.0f, minHand, maxHand, true);

        if (IsTexture) ExvatorTexture();
    }

    void Step(Slider slider, Transform joint, Axis axis, float step, float min, float max, bool isHand)
    {
        float v = slider.value;
        if (v == 0.5f) return;
        bool up = v > 0.5f;
        var from = joint.localEulerAngles;
        // An arm already in a solid (driven into it, or resting on it) may move any way that does not bury it further.
        float buried = clearance?.Depth() ?? 0;
        // The boom going up lifts whatever the arm touches off it, so it may rub a face on the way.
        bool lifting = joint == Elbow_T && !up;
        if (lifting) clearance?.Mark();
        bool moved = JointStep.Take(joint, axis == Axis.Y, up, step, min, max, out angle);
        if (!moved || (clearance != null && clearance.Depth() > buried + 1e-4f && !(lifting && clearance.RoseClear(ArmClearance.Touch))))
        {
            // Stalled against a load, the hydraulics still bear on it.
            if (moved) clearance.Press(GameTime.deltaTime);
            joint.localEulerAngles = from;
            Sound.SetActive(false);
            return;
        }
        Sound.SetActive(true);

        if (!isHand) return;
        float x = joint.localEulerAngles.X;
        var gm = GameManager.Instance;
        if (up) { if (x > 330f) gm.Exc_Down = false; }
        else if (x >= 289f && x <= 330f) gm.Exc_Down = true;
    }

    public void ExvatorTexture()
    {
        Log.Info("Texture");
        scrollSpeed -= 0.1f;
        animMat.SetTextureOffset("_MainTex", new Vector2(1f, scrollSpeed));
    }

    public void pointerUpFunction()
    {
        if (!ISTextureMovable) return;
        IsTexture = true;
        Dust.SetActive(true);
    }

    public void pointerDownFunction()
    {
        if (!ISTextureMovable) return;
        IsTexture = false;
        Dust.SetActive(false);
    }

    IEnumerator DeactivateSnow()
    {
        yield return Wait.Seconds(2.5f);
        SnowParticle.SetActive(false);
    }
}
