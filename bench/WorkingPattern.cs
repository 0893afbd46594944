using Groundworks.Platform;

namespace Groundworks.Bench;

/// <summary>
/// How the benchmarks play a level: the machine's tools one way for a second and a half, then back, over and
/// over, so the machine, its tools and the map never settle. The excavator drives forward with its boom down and
/// its house swinging, then backs up; the tractor drives round in a circle near its spawn, so it never reaches
/// the level's tasks, with both lift arms, the frame and the mower's tilt at the rear and the forks at the front
/// moving. The desktop's drawing benchmark links this file, so the window and the headless runs play alike.
/// </summary>
internal static class WorkingPattern
{
    // Indexed by game mode: the tractor's, then the excavator's.
    static readonly KeyCode[][] There =
    {
        new[] { KeyCode.W, KeyCode.A, KeyCode.Q, KeyCode.E, KeyCode.V, KeyCode.Period },
        new[] { KeyCode.W, KeyCode.G, KeyCode.R },
    };
    static readonly KeyCode[][] Back =
    {
        new[] { KeyCode.W, KeyCode.A, KeyCode.Z, KeyCode.X, KeyCode.B, KeyCode.Comma },
        new[] { KeyCode.S, KeyCode.T, KeyCode.F },
    };
    public const int FramesEachWay = 90;

    /// <summary>Sets the keys for the given frame of working, counted from 0; they change every FramesEachWay frames.</summary>
    public static void Step(InputState input, int frame, int mode = 1)
    {
        if (frame % FramesEachWay != 0) return;
        int m = mode == 0 ? 0 : 1;
        bool forth = frame / FramesEachWay % 2 == 0;
        var (from, to) = forth ? (Back[m], There[m]) : (There[m], Back[m]);
        // A key held both ways stays down rather than flicker up for a frame.
        foreach (var k in from) if (Array.IndexOf(to, k) < 0) input.SetKeyboardKey(k, false);
        foreach (var k in to) input.SetKeyboardKey(k, true);
    }
}
