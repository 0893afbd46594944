namespace Groundworks.Platform;

/// <summary>The view the host draws from: the enabled camera with the highest depth.</summary>
public sealed class Camera : Behaviour
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 800f;
    public float depth;
    /// <summary>What the camera follows, if anything: the host draws it moved with that as that is drawn.</summary>
    public Transform ridesOn;
    /// <summary>Whether it turns with what it rides on (a seat) or keeps its own heading (an orbit).</summary>
    public bool turnsWithRide;

    public static Camera main => Runtime.Current.live.camera;
}
