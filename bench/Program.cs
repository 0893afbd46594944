/*
 * Routes the bench command line: the first argument picks goal measurements, the window run or the
 * random soak, and an unrecognised one sends the whole line to BenchmarkDotNet. Goal runs print
 * through Goals.Report, which adds each miss to the static Goals.missed, and the exit code is read
 * from that count after they finish. The mode filter is static too, in GamePlaySession.onlyMode,
 * so it has to be set before a measurement starts. The soak ignores the miss count and exits by
 * its own result.
 */
using Groundworks.Robustness;

namespace Groundworks.Bench;

public static class Program
{
    const string Usage = """
        usage: dotnet run -c Release --project bench -- <command> [options]
          goals                      every goal below, one line each
          alloc | frame | physics | build | memory
                                     one goal: bytes per gameplay frame, frame cost, physics step, scene build, peak memory
          alloc, frame, memory and window take [--mode M]: only that game mode's levels (0 tractor, 1 construction)
          screens                    the shop screens: build time and bytes per steady frame
          window [--mode M] [--size 1280x720|1920x1080] [--render-scale 50..100]
                                     the desktop host under Xvfb: start to first frame, fps and memory per level
          soak [--frames N] [--seed N] [--folder PATH] [--mode M --level N]
                                     random fingers and keys from the first scene (default 100000 frames)
          anything else              BenchmarkDotNet (for example --filter '*GamePlay*')
        """;

    public static int Main(string[] args)
    {
        string command = args.Length > 0 ? args[0] : "";
        try
        {
            // The or pattern binds tighter than the && after it, so the length test covers all
            // three commands. With alloc alone this is skipped and both modes are measured; alloc
            // --mode 0 has length 3 and passes; alloc --mode has length 2 and is refused.
            if (command is "alloc" or "frame" or "memory" && args.Length > 1)
            {
                if (args.Length != 3 || args[1] != "--mode") throw new ArgumentException($"{command} takes only --mode M");
                GamePlaySession.onlyMode = ParseInt("--mode", args[2]);
            }
            switch (command)
            {
                case "goals":
                    // Stays first: its cold figure needs a process that has not built the gameplay
                    // scene yet, and Allocations builds one just to count levels.
                    Goals.BuildTime();
                    Goals.Allocations();
                    Goals.FrameCost();
                    PhysicsGoals.StepCost();
                    ShopScreenGoals.Run();
                    Goals.HeadlessMemory();
                    return Goals.missed == 0 ? 0 : 1;
                case "alloc": Goals.Allocations(); return Goals.missed == 0 ? 0 : 1;
                case "frame": Goals.FrameCost(); return Goals.missed == 0 ? 0 : 1;
                case "physics": PhysicsGoals.StepCost(); return Goals.missed == 0 ? 0 : 1;
                case "build": Goals.BuildTime(); return Goals.missed == 0 ? 0 : 1;
                case "memory": Goals.HeadlessMemory(); return Goals.missed == 0 ? 0 : 1;
                case "screens": ShopScreenGoals.Run(); return Goals.missed == 0 ? 0 : 1;
                case "window": return Window(args.AsSpan(1));
                case "soak": return Soak(args.AsSpan(1));
                case "help" or "--help" or "-h": Console.WriteLine(Usage); return 0;
            }
        }
        catch (ArgumentException e)
        {
            // Option errors from Window and Soak land here, as do the size and scale checks in
            // WindowGoals.Run. An InvalidOperationException, as for a level that logged errors, is
            // not caught here.
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }
        // The arguments go on whole, first one included, since it may be an option such as
        // --filter. The exit code 0 says nothing about the figures.
        BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }

    static int Window(ReadOnlySpan<string> args)
    {
        string size = "1280x720";
        int scale = 100;
        for (int i = 0; i < args.Length; i++)
        {
            // Read before the option is recognised, so a last argument without a value gets this
            // message even when its name is unknown.
            string value = i + 1 < args.Length ? args[i + 1] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--mode": GamePlaySession.onlyMode = ParseInt("--mode", value); break;
                case "--size": size = value; break;
                case "--render-scale": scale = ParseInt("--render-scale", value); break;
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
            // Steps over the value; the loop's own increment then reaches the next option.
            i++;
        }
        WindowGoals.Run(size: size, renderScale: scale);
        return Goals.missed == 0 ? 0 : 1;
    }

    static int Soak(ReadOnlySpan<string> args)
    {
        // Mode -1 and level 0 stand for "not given"; the check before the run relies on both.
        int frames = 100_000, seed = System.Environment.TickCount, mode = -1, level = 0;
        string folder = null;
        for (int i = 0; i < args.Length; i++)
        {
            string value = i + 1 < args.Length ? args[i + 1] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--frames": frames = ParseInt(args[i], value); break;
                case "--seed": seed = ParseInt(args[i], value); break;
                case "--folder": folder = value; break;
                case "--mode": mode = ParseInt(args[i], value); break;
                case "--level": level = ParseInt(args[i], value); break;
                default: throw new ArgumentException($"Unknown soak option '{args[i]}'");
            }
            i++;
        }
        // Printed before the run because the default seed comes from the tick count and would
        // otherwise be unknown if the run threw.
        Console.WriteLine($"soak seed {seed}, {frames} frames");
        bool temp = folder == null;
        folder ??= Directory.CreateTempSubdirectory("groundworks-soak-").FullName;
        var sw = System.Diagnostics.Stopwatch.StartNew();
        // Both or neither: mode 1 with level 3 passes, while mode 1 alone compares true with false
        // and throws.
        if ((mode >= 0) != (level > 0) || mode > 1) throw new ArgumentException("--mode (0 or 1) and --level (1 or more) aim the soak at one level together");
        var result = new RandomSoak(new SoakOptions { seed = seed, frames = frames, folder = folder, progress = Console.WriteLine,
            aim = mode >= 0 ? (mode, level) : null }).Run();
        Console.WriteLine(result.Summary());
        Console.WriteLine($"soak took {sw.Elapsed.TotalSeconds:F1} s");
        if (result.ok)
        {
            // Only a folder created here is deleted, and only after a pass; one named by --folder
            // is left in place.
            if (temp) Directory.Delete(folder, true);
            Console.WriteLine($"soak seed {seed}: passed");
            return 0;
        }
        Console.WriteLine($"soak seed {seed}: FAILED; the progress folder is kept at {folder}");
        return 1;
    }

    /// <summary>
    /// Parsed the same under every system culture. A sign is accepted, while 1e5, 100,000 or a
    /// number too big for an int is refused; ranges are left to the callers.
    /// </summary>
    static int ParseInt(string option, string value) =>
        int.TryParse(value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n)
            ? n : throw new ArgumentException($"{option} takes a whole number, not '{value}'");
}
