/*
 * Measures each shop screen in a runtime of its own: one first build, a series of warm rebuilds,
 * then the bytes allocated by steady frames. The frames run on the scene left by the last rebuild,
 * first plain and then with the coin bar opened over it. Results go through Goals.Report, which
 * counts the misses.
 */
using System.Diagnostics;
using System.Globalization;
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Game.Scenes.UI;
using Groundworks.Platform;

namespace Groundworks.Bench;

/// <summary>The shop screens: how long each takes to build, and what a steady frame of each allocates with its
/// stand turning, with and without the coin bar open over it.</summary>
public static class ShopScreenGoals
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    public static readonly string[] Screens = { "TracktorSelection", "PaintShop", "Outfits" };
    const float Dt = 1f / 60f;

    /// <summary>
    /// Statics outlive a runtime, so they are reset before each new one to keep one screen's state
    /// out of the next.
    /// </summary>
    static Runtime Fresh()
    {
        GameStatics.Reset();
        return new Runtime(GameCatalogue.Create(), SettingsStore.InMemory());
    }

    public static void Run(int warmBuilds = 20, int frames = 1200)
    {
        foreach (var screen in Screens)
        {
            // A fresh process would be colder still for the first screen; each one's own code is first compiled here.
            using var rt = Fresh();
            var sw = Stopwatch.StartNew();
            rt.sceneManager.LoadNow(screen);
            double first = sw.Elapsed.TotalMilliseconds;
            // Stops a failed load from being reported as a very fast build.
            if (rt.sceneManager.active?.name != screen || rt.sceneManager.FindObjectsOfType<Camera>().Count == 0)
                throw new InvalidOperationException($"{screen} did not build");
            var warm = new double[warmBuilds];
            for (int i = 0; i < warmBuilds; i++)
            {
                sw.Restart();
                rt.sceneManager.LoadNow(screen);
                warm[i] = sw.Elapsed.TotalMilliseconds;
            }
            // Sorting puts the median in the middle: with 20 builds, index 10, the upper of the
            // two middle values.
            Array.Sort(warm);
            Goals.Report($"{screen} build, first", string.Create(Inv, $"{first:F1} ms"), "under 100 ms", first < 100);
            Goals.Report($"{screen} build, warm", string.Create(Inv, $"{warm[warmBuilds / 2]:F2} ms median of {warmBuilds}"), "under 100 ms",
                warm[warmBuilds / 2] < 100);

            // False must come first, as the bar is not closed again. The 600 frames after opening,
            // 10 s of game time, keep its opening out of the count.
            foreach (bool coinBar in new[] { false, true })
            {
                for (int i = 0; i < 600; i++) rt.Step(Dt);
                if (coinBar) CoinBarPrefab.Open();
                for (int i = 0; i < 600; i++) rt.Step(Dt);
                long before = GC.GetTotalAllocatedBytes(true);
                for (int i = 0; i < frames; i++) rt.Step(Dt);
                long bytes = GC.GetTotalAllocatedBytes(true) - before;
                if (rt.Log.ErrorCount > 0) throw new InvalidOperationException($"{screen} logged errors");
                // The test is on the total, not the rounded figure: 24 bytes over 1200 frames
                // prints as 0.0 B and still misses.
                Goals.Report($"allocated per {screen} frame{(coinBar ? ", coin bar open" : "")}",
                    string.Create(Inv, $"{(double)bytes / frames:F1} B ({bytes} B over {frames} frames)"), "0 B", bytes == 0);
            }
        }
    }
}
