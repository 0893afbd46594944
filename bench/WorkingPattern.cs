using Groundworks.Platform;

namespace Groundworks.Bench;

/// <summary>
/// How the benchmarks play a level: throttle, boom down and swing one way for a second and a half, then
/// reverse, boom up and swing back, over and over, so the machine, its sliders and the map never settle.
/// The desktop's drawing benchmark links this file, so the window and the headless runs play alike.
/// </summary>
internal static class WorkingPattern
{
    static readonly KeyCode[] There = { KeyCode.W, KeyCode.G, KeyCode.R }, Back = { KeyCode.S, KeyCode.T, KeyCode.F };
    public const int FramesEachWay = 90;

    /// <summary>Sets the keys for the given frame of working, counted from 0; they change every FramesEachWay frames.</summary>
    public static void Step(InputState input, int frame)
    {
        if (frame % FramesEachWay != 0) return;
        bool forth = frame / FramesEachWay % 2 == 0;
        foreach (var k in forth ? Back : There) input.SetKeyboardKey(k, false);
        foreach (var k in forth ? There : Back) input.SetKeyboardKey(k, true);
    }
}
