namespace Groundworks.Platform;

/// <summary>The view the host draws from: the enabled camera with the highest depth.</summary>
public sealed class Camera : Behaviour
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 800f;
    public float depth;

    public static Camera main => Runtime.Current.live.camera;
}
