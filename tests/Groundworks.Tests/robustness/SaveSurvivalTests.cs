/*
 * Checks what the game's saves hold, with SavePlay serving both as the game under test and as the
 * reference. One test kills child processes as they save, keeps a copy of the folder after each
 * kill, and once all lanes are done replays each lane from state to state to see whether the
 * surviving store is one the game wrote. That needs the play to follow from the stored values
 * alone, so that the replay and the child take the same steps. The other test takes the replay's
 * list of saves by itself and compares neighbours, to see that coins and ownership change
 * together.
 */
using System.Diagnostics;
using Groundworks.Platform;
using Groundworks.Robustness;
using Groundworks.Tests.Platform.Storage;
using Xunit;
using Xunit.Abstractions;

namespace Groundworks.Tests.Robustness;

/// <summary>The real game killed at random moments while it saves in the middle of a level and of a purchase.</summary>
public class SaveSurvivalTests
{
    readonly ITestOutputHelper _out;
    public SaveSurvivalTests(ITestOutputHelper output) { _out = output; }

    // The store, its backup and any temp file of a write the kill cut short.
    static bool IsStoreFile(string name) => name.StartsWith("progress.json", StringComparison.Ordinal);
    /// <summary>
    /// Narrower than IsStoreFile, which also accepts progress.json itself and its backup: a name
    /// needs something after "progress.json." and must end in .tmp.
    /// </summary>
    static bool IsTemp(string name) => name.StartsWith("progress.json.", StringComparison.Ordinal) && name.EndsWith(".tmp", StringComparison.Ordinal);

    /// <summary>Starts the playing child on a folder, waits until it saves, kills it after delay ms.</summary>
    static async Task<string> KillOnce(string folder, int delay)
    {
        var psi = new ProcessStartInfo(StoreCrashTests.DotnetHost()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(StoreCrashTests.KillerDll());
        psi.ArgumentList.Add("play");
        psi.ArgumentList.Add(folder);
        using var p = Process.Start(psi);
        // Reading starts before the wait on standard output, so a child with much to say on the
        // error stream cannot fill the pipe and stall.
        var errors = p.StandardError.ReadToEndAsync();
        string first = null;
        // The line stays null when the child ends without printing or the 30 seconds run out; both
        // are reported as "no start line".
        try { first = await p.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30)); }
        catch (TimeoutException) { }
        if (first == "saving")
        {
            // The delay counts from the "saving" line, which the child prints after its warm-up
            // round and after opening the store, so even a delay of 2 ms falls in the playing
            // loop.
            await Task.Delay(delay);
            // The child's loop ends by itself only on failure, for example with exit code 3 after
            // logged errors, so an exit before the kill replaces the start line and becomes the
            // problem returned.
            if (p.HasExited) first = $"the game stopped by itself (exit {p.ExitCode})";
        }
        // Reached on the timeout path too, so a silent child is not left running. The error text
        // is awaited after the exit, because that stream ends only when the child has gone.
        try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
        await p.WaitForExitAsync();
        string err = await errors;
        // Null means the kill went as planned. Any error text counts as a problem, including a
        // load problem the child reports about the store left by the kill before it.
        return first == "saving" && err.Length == 0 ? null : $"{first ?? "no start line"}: {err}";
    }

    [Fact]
    public async Task The_game_killed_while_it_saves_leaves_the_progress_of_a_moment_it_saved()
    {
        // Lanes of kills run side by side, each on its own folder; the check afterwards replays each lane in order.
        const int lanes = 4, killsPerLane = 50;
        int seed = System.Environment.TickCount;
        _out.WriteLine($"seed {seed}");
        using var root = new TempFolder();
        var sw = Stopwatch.StartNew();

        var laneTasks = Enumerable.Range(0, lanes).Select(lane => Task.Run(async () =>
        {
            // Random is not made for use by several threads at once, so each lane has its own.
            // Seeding with seed + lane also keeps a lane's delays the same however the lanes
            // interleave.
            var rng = new Random(seed + lane);
            string folder = Path.Combine(root.path, $"lane{lane}");
            Directory.CreateDirectory(folder);
            var delays = new List<int>();
            for (int k = 0; k < killsPerLane; k++)
            {
                int delay = rng.Next(2, 80);
                var problem = await KillOnce(folder, delay);
                if (problem != null) throw new Xunit.Sdk.XunitException($"lane {lane}, kill {k} (seed {seed}): {problem}");
                // What the kill left, kept for the check: the next run changes the folder.
                string copy = Path.Combine(root.path, $"lane{lane}-kill{k}");
                Directory.CreateDirectory(copy);
                foreach (var f in Directory.GetFiles(folder).Select(Path.GetFileName).Where(IsStoreFile))
                    File.Copy(Path.Combine(folder, f), Path.Combine(copy, f));
                delays.Add(delay);
            }
            return delays;
        })).ToArray();
        var laneDelays = await Task.WhenAll(laneTasks);
        _out.WriteLine($"{lanes * killsPerLane} kills in {sw.Elapsed.TotalSeconds:F1} s");

        int advanced = 0, midWrite = 0, generations = 0;
        for (int lane = 0; lane < lanes; lane++)
        {
            // A lane's folder starts empty, so its first child starts from no values at all.
            var before = new Dictionary<string, int>(StringComparer.Ordinal);
            for (int k = 0; k < killsPerLane; k++)
            {
                string copy = Path.Combine(root.path, $"lane{lane}-kill{k}");
                string where = $"lane {lane}, kill {k} after {laneDelays[lane][k]} ms (seed {seed})";
                // Looked for before the store is opened, so the count describes what the kill
                // itself left.
                if (Directory.GetFiles(copy).Select(Path.GetFileName).Any(IsTemp)) midWrite++;
                var store = SettingsStore.Open(copy);
                Assert.True(store.loadProblem == null, $"{where}: {store.loadProblem}");
                var after = SavePlay.Snapshot(store);
                // An unchanged state means the kill came before a new save took hold, and there is
                // nothing to replay.
                if (!Same(after, before))
                {
                    int from = before.GetValueOrDefault(SavePlay.GenerationKey), to = after.GetValueOrDefault(SavePlay.GenerationKey);
                    Assert.True(to >= from, $"{where}: the generation went back from {from} to {to}");
                    // Going from generation 12 to 14, the replay starts at the state the child
                    // loaded, plays 13 and 14 and lists each save. With both numbers equal it
                    // plays nothing and the empty list fails the check, because a generation
                    // raises its number before it first saves.
                    var written = SavePlay.StatesWritten(before, to);
                    Assert.True(written.Any(w => Same(w, after)),
                        $"{where}: the store holds a state the game never saved:\n{Show(after)}\nlast state it saved in generation {to}:\n{Show(written.LastOrDefault() ?? new())}");
                    advanced++;
                    generations += to - from;
                }
                // The next child in the lane went on from this same folder, so what it loaded is
                // the start for the next replay. This is why kills are checked in order.
                before = after;
            }
        }
        _out.WriteLine($"{advanced} kills after at least one save, {midWrite} inside a write, {generations} generations played");
        // Guards against a run that proves nothing: of 200 kills, at least 101 must have left a
        // changed state.
        Assert.True(advanced > lanes * killsPerLane / 2, $"only {advanced} of {lanes * killsPerLane} runs saved before the kill (seed {seed})");
    }

    [Fact]
    public void Every_save_of_the_shops_pays_for_an_entry_in_the_same_write_that_owns_it_and_never_goes_below_zero()
    {
        var states = SavePlay.StatesWritten(new Dictionary<string, int>(), until: 6);
        int buys = 0, refusals = 0;
        for (int i = 1; i < states.Count; i++)
        {
            var (was, now) = (states[i - 1], states[i]);
            // A new generation adds coins and clears the owned flags in its first save, so a pair
            // that crosses the boundary says nothing about a purchase.
            if (was.GetValueOrDefault(SavePlay.GenerationKey) != now.GetValueOrDefault(SavePlay.GenerationKey)) continue;
            int spent = was.GetValueOrDefault("coins") - now.GetValueOrDefault("coins");
            var owned = SavePlay.ShopKeys.Where(k => was.GetValueOrDefault(k) == 0 && now.GetValueOrDefault(k) == 1).ToList();
            Assert.True(now.GetValueOrDefault("coins") >= 0, $"save {i}: {Show(now)}");
            // Coins falling from 3000 to 2500 with one flag going from 0 to 1 passes; the same
            // fall with no new flag fails, and so does a flag without a fall. Coins earned make
            // spent negative, and then no flag may change.
            Assert.True(owned.Count <= 1 && (spent > 0) == (owned.Count == 1),
                $"save {i} spent {spent} and made {string.Join(", ", owned)} owned:\n{Show(was)}\n{Show(now)}");
            if (owned.Count == 1) buys++;
        }
        // A generation tries three buys; the balance runs low enough that some of them are refused.
        refusals = 3 * 6 - buys;
        _out.WriteLine($"{states.Count} saves, {buys} buys, {refusals} refused or already owned");
        Assert.True(buys > 6 && refusals > 0, $"{buys} buys in 6 generations");
    }

    /// <summary>
    /// Equal counts plus each key of a found in b means the key sets match. A missing key is not
    /// the same as a key holding 0 here.
    /// </summary>
    static bool Same(Dictionary<string, int> a, Dictionary<string, int> b) => a.Count == b.Count && a.All(kv => b.TryGetValue(kv.Key, out int v) && v == kv.Value);

    /// <summary>
    /// Sorted by key so two states printed one above the other can be compared by eye.
    /// </summary>
    static string Show(Dictionary<string, int> d) => string.Join(", ", d.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => $"{kv.Key}={kv.Value}"));
}
