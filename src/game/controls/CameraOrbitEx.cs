using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>Orbits the camera round the machine from the look axes, zooms with the wheel; Right Shift
/// held freezes the orbit.</summary>
public class CameraOrbitEx : Behaviour
{
    public Transform target_Car;
    public float distance = 6f;
    public float x = 0f;
    public float y = 0f;
    public float xSpeed = 250f;
    public float ySpeed = 120f;
    public float yMinLi = -30f;
    public float yMaxLi = 85f;

    protected override void LateUpdate()
    {
        if (target_Car != null)
        {
            // The look axes are distances moved, not rates: a fixed factor turns the camera as far as the hand moved at any frame rate.
            x += TouchInput.GetAxis("Mouse X") * xSpeed * 0.02f;
            y -= TouchInput.GetAxis("Mouse Y") * ySpeed * 0.02f;
            y = ClampAngle(y, yMinLi, yMaxLi);
            var rotation = Mathx.Euler(y, x, 0);
            transform.rotation = rotation;
            transform.position = target_Car.position + Vector3.Transform(new Vector3(0, 0, -distance), rotation);
        }
        float wheel = TouchInput.GetAxis("Mouse ScrollWheel");
        if (wheel > 0) distance -= 1;
        else if (wheel < 0) distance += 1;

        if (TouchInput.GetKeyDown(KeyCode.RightShift)) { xSpeed = 0; ySpeed = 0; }
        else if (TouchInput.GetKeyUp(KeyCode.RightShift)) { xSpeed = 250; ySpeed = 120; }
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Mathx.Clamp(angle, min, max);
    }
}
