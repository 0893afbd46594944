using System.Numerics;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Raylib_cs;

namespace Groundworks.Desktop;

/// <summary>
/// A check of the UI cache in a real window: plays a scene with seeded keys, pointer moves, presses and
/// drags and two window resizes, and every frame draws the UI both through the cache and whole. A pixel
/// that differs means a piece drew outside the area it claimed; each such frame is reported.
/// </summary>
internal static class UiCheck
{
    static readonly KeyCode[] Keys =
    {
        KeyCode.T, KeyCode.G, KeyCode.R, KeyCode.F, KeyCode.Y, KeyCode.H, KeyCode.U, KeyCode.J,
        KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.Space, KeyCode.Return, KeyCode.Escape, KeyCode.F1,
    };

    public static int Run(LaunchOptions o)
    {
        int frames = o.frames ?? 600;
        int seed = o.seed ?? 1;
        var settings = SettingsStore.InMemory();
        var catalogue = GameCatalogue.Create();
        string scene = o.scene ?? Game.SceneNames.GamePlay;
        if (!catalogue.Contains(scene)) { Console.Error.WriteLine($"Unknown scene '{scene}'"); return 2; }
        using var runtime = Program.QuietRuntime(catalogue, settings);
        Program.ApplyLaunch(o, runtime);
        using var host = new DesktopHost(runtime, settings);
        if (!host.Open(vsync: false)) return 1;
        runtime.sceneManager.LoadNow(scene);
        host.ui.layer.verify = true;

        var rng = new Random(seed);
        var pointer = new Vector2(640, 360);
        bool pressed = false;
        KeyCode held = KeyCode.None;
        int keyLeft = 0, bad = 0, checkedFrames = 0;
        host.beforeStep = rt =>
        {
            var size = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (keyLeft-- <= 0)
            {
                if (held != KeyCode.None) rt.input.SetKeyboardKey(held, false);
                held = rng.Next(3) == 0 ? KeyCode.None : Keys[rng.Next(Keys.Length)];
                if (held != KeyCode.None) rt.input.SetKeyboardKey(held, true);
                keyLeft = rng.Next(5, 60);
            }
            // Small steps while pressed (a drag), jumps otherwise (hovering over one control, then another).
            pointer = pressed ? Vector2.Clamp(pointer + new Vector2(rng.Next(-12, 13), rng.Next(-12, 13)), Vector2.Zero, size)
                : rng.Next(4) == 0 ? new Vector2(rng.Next((int)size.X), rng.Next((int)size.Y)) : pointer;
            rt.ui.PointerMove(pointer);
            if (!pressed && rng.Next(25) == 0) { rt.ui.PointerDown(pointer); pressed = true; }
            else if (pressed && rng.Next(20) == 0) { rt.ui.PointerUp(pointer); pressed = false; }
        };
        Console.WriteLine($"UI cache check: scene {scene}, {frames} frames, seed {seed}");
        for (int f = 0; f < frames; f++)
        {
            if (f == frames / 2) Raylib.SetWindowSize(1000, 600);
            if (f == frames * 3 / 4) Raylib.SetWindowSize(1280, 720);
            host.Frame(1, 1f);
            var layer = host.ui.layer;
            checkedFrames++;
            if (layer.differingPixels == 0) continue;
            bad++;
            var a = layer.differingArea;
            Console.WriteLine($"  frame {f} ({runtime.sceneManager.active?.name}): {layer.differingPixels} pixels differ ({layer.uncoveredPixels} of them never laid over the view) within x {a.X}, y {a.Y}, {a.Width} x {a.Height}");
        }
        Console.WriteLine(bad == 0
            ? $"  the cached UI matched the whole drawing in all {checkedFrames} frames ({host.ui.layer.framesDrawn} drew pieces again)"
            : $"  {bad} of {checkedFrames} frames differed");
        return bad == 0 ? 0 : 1;
    }
}
