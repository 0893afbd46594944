using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// Works the truck: tips the trailer or swings its door a fixed step per frame towards the selected slider,
/// within their limits, runs the hydraulics sound with the motion and notes when the door is right down.
/// </summary>
public class TruckControls : Behaviour
{
    public Slider Trailer;
    public Transform Trailer_T;
    public Slider Door;
    public Transform Door_T;
    public float minTrailer, maxTrailer;
    public float minDoor, maxDoor;
    public SceneObject Sound;
    public float angle;

    protected override void Update()
    {
        var gm = GameManager.Instance;
        if (gm.Truck_Trailer) Step(Trailer, Trailer_T, 0.3f, minTrailer, maxTrailer, false);
        else if (gm.Truck_Door) Step(Door, Door_T, 1.0f, minDoor, maxDoor, true);
    }

    void Step(Slider slider, Transform part, float step, float min, float max, bool isDoor)
    {
        float v = slider.value;
        if (v == 0.5f) return;
        // The door's slider works the other way round: below the middle raises it.
        bool add = isDoor ? v < 0.5f : v > 0.5f;
        if (!JointStep.Take(part, false, add, step, min, max, out angle))
        {
            Sound.SetActive(false);
            return;
        }
        // Judged on the angle before the step, so the door has to pass -70 by a full step.
        if (isDoor && !add && angle <= -70f) GameManager.Instance.DoorDown = true;
        Sound.SetActive(true);
    }
}
