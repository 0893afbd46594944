using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>One driver of the driver screen. The price shown is not what is charged: that follows the driver's place.</summary>
public class Players
{
    public SceneObject PlayerOBJ;
    public string name;
    public int age;
    public string occupation;
    public float Experiance;
    public float DrivingSkills;
    public int Price;
}
