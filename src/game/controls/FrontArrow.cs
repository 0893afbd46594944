using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// The front loader: the arm turns within its window and the bucket plate with it the other way, so the plate keeps
/// its attitude while the arm lifts; the plate also tilts on its own within its window. Five pistons follow.
/// </summary>
public class FrontArrow : Behaviour
{
    public KeyCode KeyFOR1;
    public KeyCode KeyAB1;
    public KeyCode KeyFOR2;
    public KeyCode KeyAB2;
    public Transform Det;
    public Transform arm;
    public Transform plate;
    public Vector3 armRot, plateRot, DetRot;
    public float DetSpeed;
    public float armSpeed;
    public float plateSpeed;
    public float minArmAngle, maxArmAngle;
    public float minDetAngle, maxDetAngle;
    public float minPlateAngle, maxPlateAngle;
    public Transform Pis1T, Pis2T, Pis1J, Pis2J, Pis1K, Pis2K, Pis1H, Pis2H, Pis1C, Pis2C;
    public AudioSource audioF;

    protected override void Start()
    {
        audioF = sceneObject.GetBehaviour<AudioSource>();
        armRot = arm.localEulerAngles;
        plateRot = plate.localEulerAngles;
        DetRot = Det.localEulerAngles;
    }

    protected override void Update()
    {
        Order(ref minArmAngle, ref maxArmAngle);
        Order(ref minPlateAngle, ref maxPlateAngle);
        Order(ref minDetAngle, ref maxDetAngle);

        // A step that would leave its window is refused whole, so a part never stops short of its end by clamping.
        float s = armSpeed * GameTime.deltaTime;
        float lifter = TouchInput.GetAxis("Lifter");
        if (lifter == -1f && Within(armRot.X + s, minArmAngle, maxArmAngle))
        {
            armRot.X += s; plateRot.X -= s; DetRot.X -= s;
            Linkage.Working(audioF);
        }
        else if (lifter == 1f && Within(armRot.X - s, minArmAngle, maxArmAngle))
        {
            armRot.X -= s; plateRot.X += s; DetRot.X += s;
            Linkage.Working(audioF);
        }

        float p = plateSpeed * GameTime.deltaTime;
        float bucket = TouchInput.GetAxis("Bucket");
        if (bucket == -1f && Within(plateRot.X + p, minPlateAngle, maxPlateAngle))
        {
            plateRot.X += p;
            Linkage.Working(audioF);
        }
        else if (bucket == 1f && Within(plateRot.X - p, minPlateAngle, maxPlateAngle))
        {
            plateRot.X -= p;
            Linkage.Working(audioF);
        }

        if (TouchInput.GetKeyUp(KeyFOR1) || TouchInput.GetKeyUp(KeyFOR2)) audioF.pitch = Linkage.RestPitch;

        arm.localEulerAngles = armRot;
        plate.localEulerAngles = plateRot;
        Det.localEulerAngles = DetRot;
    }

    protected override void LateUpdate()
    {
        Linkage.Point(Pis1T, Pis2T);
        Linkage.Point(Pis1J, Pis2J);
        Linkage.Point(Pis1H, Pis2H);
        Linkage.Point(Pis1K, Pis2K);
        Linkage.Point(Pis1C, Pis2C);
    }

    static void Order(ref float min, ref float max)
    {
        if (min > max) (min, max) = (max, min);
    }

    static bool Within(float angle, float min, float max) => angle >= min && angle <= max;
}
