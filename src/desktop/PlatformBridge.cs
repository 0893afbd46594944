using System.Numerics;
using Groundworks.Platform;
using Groundworks.Platform.Audio;

namespace Groundworks.Desktop;

/// <summary>Everything the host asks of the runtime's services, in one file, so a change of their shape is a change here only.</summary>
internal static class PlatformBridge
{
    // Pointer: the left mouse button is the player's finger.
    public static void PointerDown(Runtime rt, Vector2 px) => rt.ui.PointerDown(px);
    public static void PointerMove(Runtime rt, Vector2 px) => rt.ui.PointerMove(px);
    public static void PointerUp(Runtime rt, Vector2 px) => rt.ui.PointerUp(px);
    public static void SetScreenSize(Runtime rt, Vector2 px) => rt.ui.screenSize = px;
    public static IReadOnlyList<Canvas> CanvasesInDrawOrder(Runtime rt) => rt.ui.CanvasesInDrawOrder();

    // Keyboard and mouse axes.
    public static void SetKey(Runtime rt, KeyCode key, bool down) => rt.input.SetKeyboardKey(key, down);
    /// <summary>Mouse movement and wheel for the coming frame (the axes reset every frame).</summary>
    public static void AddFrameAxis(Runtime rt, string axis, float delta)
    {
        if (delta != 0) rt.input.AddFrameAxis(axis, delta);
    }
    /// <summary>The desktop's own bindings beyond the runtime's driving axes: Space brakes.</summary>
    public static void BindDesktopKeys(Runtime rt) => rt.input.BindButton("Brake", KeyCode.Space);

    // Synthesised clips, made at start-up so the first play does not stall.
    public static void CollectSoundBank(List<AudioClip> into)
    {
        foreach (var name in SoundBank.Names) into.Add(SoundBank.Get(name));
    }

    // The settings store on disk (GROUNDWORKS_HOME overrides its folder), and what went wrong reading it.
    public static SettingsStore OpenSettings() => SettingsStore.OpenDefault();
    public static string LoadProblem(SettingsStore store) => store?.loadProblem;
    public static void SaveSettings(SettingsStore store)
    {
        try { store?.Save(); }
        catch (Exception e) { Console.Error.WriteLine($"[Error] Saving progress failed: {e.Message}"); }
    }

    /// <summary>The next line the runtime has for the player (a save that failed, a link not opened), or null.</summary>
    public static string TakeNotice(Runtime rt) => rt.app.TakeNotice();

    public static void UseDesktopLinks(Runtime rt) => rt.app.urlOpener = AppServices.OpenWithDesktop;
    public static bool QuitRequested(Runtime rt) => rt.app.quitRequested;
}
