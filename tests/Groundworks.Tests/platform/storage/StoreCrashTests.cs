/*
 * Starts a separate saver process again and again, kills it after a random delay and checks that
 * the store it leaves is complete and no older than before. All rounds share one folder, so each
 * saver goes on from what the last one left. Every key in a store carries the number of its save,
 * which makes a mixture of two saves visible. The helper methods find the saver program and the
 * dotnet host that runs it.
 */
using System.Diagnostics;
using Groundworks.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Groundworks.Tests.Platform.Storage;

public class StoreCrashTests
{
    readonly ITestOutputHelper _out;
    public StoreCrashTests(ITestOutputHelper output) { _out = output; }

    /// <summary>The saver is built next to the tests: tests/StoreKiller/bin/(configuration)/(framework)/.</summary>
    internal static string KillerDll()
    {
        // The test folder ends in bin/(configuration)/(framework), so four parents up from it lies
        // the tests folder that holds both projects.
        var testBin = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = testBin.Name, configuration = testBin.Parent.Name;
        var testsRoot = testBin.Parent.Parent.Parent.Parent;
        var dll = Path.Combine(testsRoot.FullName, "StoreKiller", "bin", configuration, framework, "StoreKiller.dll");
        Assert.True(File.Exists(dll), $"StoreKiller was not built with the tests: {dll} is missing");
        return dll;
    }

    /// <summary>
    /// Tries DOTNET_HOST_PATH if that file exists, then the current process if it is dotnet itself,
    /// and last the bare name, which is looked up on the PATH. A test runner under another name
    /// cannot be used to start a dll.
    /// </summary>
    internal static string DotnetHost()
    {
        var host = System.Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = System.Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }

    [Fact]
    public async Task A_save_killed_at_any_moment_leaves_the_old_or_the_new_store()
    {
        const int kills = 200, pads = 40;
        // The seed is printed and put in the failure messages so that a run's delays can be
        // repeated, though the exact moment of each kill still depends on the machine.
        int seed = System.Environment.TickCount;
        _out.WriteLine($"seed {seed}");
        var rng = new Random(seed);
        using var dir = new TempFolder();
        string dll = KillerDll(), host = DotnetHost();
        // midWrite is counted before the store is reopened, because an exclusive open clears the
        // temp files it looks for. It is reported only; advanced is also asserted.
        int lastGeneration = 0, advanced = 0, midWrite = 0;

        for (int k = 0; k < kills; k++)
        {
            var psi = new ProcessStartInfo(host) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(dll);
            psi.ArgumentList.Add(dir.path);
            psi.ArgumentList.Add(pads.ToString());
            // The upper bound is exclusive, so the delay is 5 to 60 ms.
            int delay = rng.Next(5, 61);
            using (var p = Process.Start(psi))
            {
                string first = null;
                // The delay must start once the saver is at work, not while its runtime loads, so
                // the test waits for its "saving" line. On a timeout first stays null and the
                // round fails below.
                try { first = await p.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20)); }
                catch (TimeoutException) { }
                if (first != "saving")
                {
                    // The kill comes before reading the error stream, since ReadToEnd returns only
                    // when that stream is closed.
                    p.Kill(entireProcessTree: true);
                    p.WaitForExit();
                    Assert.Fail($"kill {k} (seed {seed}): the saver did not start: {p.StandardError.ReadToEnd()}");
                }
                await Task.Delay(delay);
                p.Kill(entireProcessTree: true);
                // The process must be gone before the store is opened, or its lock could still
                // hold the folder.
                p.WaitForExit();
            }

            // A temp file left behind means the kill landed inside a save.
            if (dir.Names().Any(n => n.StartsWith("progress.json.") && n.EndsWith(".tmp"))) midWrite++;
            string where = $"kill {k} after {delay} ms (seed {seed})";
            // The killed saver held the folder as the game does; its lock died with it.
            using var store = SettingsStore.Open(dir.path, exclusive: true);
            Assert.True(store.loadProblem == null, $"{where}: {store.loadProblem}");
            int gen = store.GetInt("n", 0);
            // An equal number is fine: the saver was killed before its first save was complete. A
            // lower one would mean finished progress was lost.
            Assert.True(gen >= lastGeneration, $"{where}: generation went back from {lastGeneration} to {gen}");
            if (gen > 0)
            {
                // 40 pads and the key "n" make 41 entries, all of which must hold the same
                // generation.
                Assert.Equal(pads + 1, store.Count);
                foreach (var key in store.Keys)
                    Assert.True(store.GetInt(key) == gen, $"{where}: '{key}' = {store.GetInt(key)} in a store of generation {gen}");
            }
            if (gen > lastGeneration) advanced++;
            lastGeneration = gen;
        }
        Assert.DoesNotContain(dir.Names(), n => n.Contains("corrupt"));
        _out.WriteLine($"{kills} kills, {advanced} of them after at least one save, {midWrite} inside a write, last generation {lastGeneration}");
        // More than 100 of the 200 runs must have saved something, or the checks above would have
        // passed on a store that hardly changed.
        Assert.True(advanced > kills / 2, $"only {advanced} of {kills} runs saved before the kill (seed {seed})");
    }
}
