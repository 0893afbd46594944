/*
 * Forwards each query to the input state of whichever Runtime is current at the call and keeps
 * none of its own, so answers follow Runtime.Current.
 */
namespace Groundworks.Platform;

/// <summary>The game's view of virtual keys and axes of the current runtime.</summary>
public static class TouchInput
{
    /// <summary>
    /// With no current Runtime this throws, rather than reporting keys as up.
    /// </summary>
    static InputState I => (Runtime.Current ?? throw new InvalidOperationException("TouchInput needs a running Runtime")).input;

    public static bool GetKey(KeyCode k) => I.GetKey(k);
    public static bool GetKeyDown(KeyCode k) => I.GetKeyDown(k);
    public static bool GetKeyUp(KeyCode k) => I.GetKeyUp(k);
    public static float GetAxis(string name) => I.GetAxis(name);
    public static bool GetButton(string name) => I.GetButton(name);
    public static bool GetButtonDown(string name) => I.GetButtonDown(name);
    public static bool GetButtonUp(string name) => I.GetButtonUp(name);
}
