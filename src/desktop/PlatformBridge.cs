using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Desktop;

/// <summary>
/// Everything the host asks of runtime services that are still settling, in one file, so a change of
/// their shape is a change here only.
/// </summary>
internal static class PlatformBridge
{
    // Pointer: the left mouse button is the player's finger.
    public static void PointerDown(Runtime rt, Vector2 px) { }
    public static void PointerMove(Runtime rt, Vector2 px) { }
    public static void PointerUp(Runtime rt, Vector2 px) { }
    public static void SetScreenSize(Runtime rt, Vector2 px) => rt.ui.screenSize = px;

    // Keyboard and mouse axes.
    public static void SetKey(Runtime rt, KeyCode key, bool down) { }
    public static void SetAxis(Runtime rt, string axis, float value) { }
    /// <summary>The driving bindings of the desktop controls: throttle, steering and brake.</summary>
    public static void BindDesktopAxes(Runtime rt) { }

    // Particles, drawn as camera-facing quads.
    public static void CollectParticles(Runtime rt, List<ParticleQuad> into) { }

    // Synthesised clips, uploaded at start-up so the first play does not hitch.
    public static void CollectSoundBank(List<AudioClip> into) { }

    // The settings store on disk, and what went wrong reading it.
    public static SettingsStore OpenSettings() => SettingsStore.InMemory();
    public static string LoadProblem(SettingsStore store) => null;
    public static void SaveSettings(SettingsStore store)
    {
        try { store?.Save(); }
        catch (Exception e) { Console.Error.WriteLine($"[Error] Saving progress failed: {e.Message}"); }
    }

    public static bool QuitRequested(Runtime rt) => rt.app.quitRequested;
}

/// <summary>One live particle as the renderer needs it.</summary>
internal readonly record struct ParticleQuad(Vector3 position, float size, Groundworks.Platform.Color color, float rotation);
