using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>On a control slider: selects its joint while pressed, and on release ends every selection and
/// returns the slider to its middle.</summary>
public class ControlsResetter : Behaviour
{
    public SceneObject VehicleSFX;

    public void SetTrigger(string name)
    {
        var gm = GameManager.Instance;
        switch (name)
        {
            case "Body": gm.Exc_Body = true; break;
            case "Elbow": gm.Exc_Elbow = true; break;
            case "Arm": gm.Exc_Arm = true; break;
            case "Hand": gm.Exc_Hands = true; break;
            case "Door": gm.Truck_Door = true; break;
            case "Trailer": gm.Truck_Trailer = true; break;
        }
    }

    public void ResetSlider()
    {
        var slider = GetBehaviour<Slider>();
        if (slider != null) slider.value = 0.5f;
        var gm = GameManager.Instance;
        gm.Exc_Body = false;
        gm.Exc_Elbow = false;
        gm.Exc_Arm = false;
        gm.Exc_Hands = false;
        gm.Truck_Door = false;
        gm.Truck_Trailer = false;
        VehicleSFX.SetActive(false);
    }
}
