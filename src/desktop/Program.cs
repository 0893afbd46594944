using System.Diagnostics;
using Groundworks.Desktop.Audio;
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;

namespace Groundworks.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var (o, error) = LaunchOptions.Parse(args);
        if (error != null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine("Run with --help for the options.");
            return 2;
        }
        if (o.help) { Console.WriteLine(LaunchOptions.Usage); return 0; }
        if (o.version) { Console.WriteLine(GameVersion.Line); return 0; }
        if (o.writeIcon != null) return WriteIcon(o.writeIcon);
        if (!o.headless && DisplayCheck.Problem() is string noWindow) return NoWindow.Tell(noWindow);
        if (o.benchDraw) return DrawBench.Run(o);
        if (o.checkUi) return UiCheck.Run(o);

        var catalogue = GameCatalogue.Create();
        string scene = o.scene ?? GameCatalogue.FirstScene(catalogue);
        if (!catalogue.Contains(scene))
        {
            Console.Error.WriteLine($"Unknown scene '{scene}'. Known scenes: {string.Join(", ", catalogue.Names)}");
            return 2;
        }

        using var settings = OpenSettings();
        using var logFile = OpenLog(settings);
        using var runtime = new Runtime(catalogue, settings);
        runtime.Log.Sink = ToFileAndConsole(logFile);
        // Said on the console and on screen while the store opened, before the log was there.
        if (settings.loadProblem != null) logFile?.Write(new LogLine(LogLevel.Warning, settings.loadProblem));
        ApplyLaunch(o, runtime);
        return o.headless ? RunHeadless(runtime, settings, scene, o) : RunWindow(runtime, settings, scene, o, logFile?.path);
    }

    static int WriteIcon(string folder)
    {
        try
        {
            foreach (var path in IconFiles.Write(folder)) Console.WriteLine($"Icon written to {path}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"The icon could not be written to {folder}: {e.Message}");
            return 1;
        }
    }

    static SettingsStore OpenSettings()
    {
        try { return SettingsStore.OpenDefault(); }
        catch (Exception e)
        {
            var why = $"Your saved progress could not be opened ({e.Message}); this run plays without saving.";
            Console.Error.WriteLine("[Error] " + why);
            return SettingsStore.WithoutSaving(why);
        }
    }

    /// <summary>The developer's log beside the progress, for the copy that keeps the progress; null (and a warning
    /// when it should have been there) otherwise.</summary>
    internal static LogFile OpenLog(SettingsStore settings)
    {
        if (settings?.folder == null || !settings.keepsProgress) return null;
        var log = LogFile.Open(settings.folder, out string problem);
        if (problem != null) Console.Error.WriteLine("[Warning] " + problem);
        return log;
    }

    /// <summary>Every line to the log file; only warnings and errors to the console.</summary>
    internal static Action<LogLine> ToFileAndConsole(LogFile file) => line =>
    {
        file?.Write(line);
        if (line.Level != LogLevel.Info) Console.Error.WriteLine($"[{line.Level}] {line.Printable}");
    };

    /// <summary>A runtime for the measuring and checking runs: only warnings and errors reach the console.</summary>
    internal static Runtime QuietRuntime(SceneCatalogue catalogue, SettingsStore settings)
    {
        var runtime = new Runtime(catalogue, settings);
        runtime.Log.Sink = line => { if (line.Level != LogLevel.Info) Console.Error.WriteLine($"[{line.Level}] {line.Printable}"); };
        return runtime;
    }

    /// <summary>Puts the command line's mode and level where the game reads them.</summary>
    internal static void ApplyLaunch(LaunchOptions o, Runtime runtime)
    {
        if (o.mode is int m) Mode_selection.mode_nmbr = m;
        if (o.night) DayOrNight.TimeOfDay = DayOrNight.Night;
        // A level to start at is for this run: the player's own place in the levels stays saved as it was.
        if (o.level is int n) runtime.settings.SetForThisRun(Progress.For(runtime).level.Key(o.mode ?? Mode_selection.mode_nmbr), n);
    }

    static int RunWindow(Runtime runtime, SettingsStore settings, string scene, LaunchOptions o, string logPath)
    {
        using var host = new DesktopHost(runtime, settings);
        // The scene needs no window: build it first and paint its textures while the window opens.
        GameCatalogue.OpenAt(runtime, scene);
        var textures = Render.TextureWarmup.Start(runtime);
        bool opened = host.Open(vsync: !o.noVsync);
        textures.Wait();
        if (!opened) NoWindow.ShowBox(host.openProblem, logPath);
        if (o.view is System.Numerics.Vector3 v)
            DrawBench.CloseBriefing(host, (rt, _) =>
            {
                if (rt.sceneManager.FindObjectOfType<CameraOrbitEx>() is { } orbit) (orbit.x, orbit.y, orbit.distance) = (v.X, v.Y, v.Z);
            });
        else if (o.skipBriefing) DrawBench.CloseBriefing(host);
        return opened ? host.Run(o) : 1;
    }

    /// <summary>The same frames without a window: fixed steps as fast as the machine goes.</summary>
    static int RunHeadless(Runtime runtime, SettingsStore settings, string scene, LaunchOptions o)
    {
        var stop = false;
        ConsoleCancelEventHandler cancel = (_, e) => { e.Cancel = true; stop = true; };
        Console.CancelKeyPress += cancel;
        // A logout or kill asks politely too: stop the loop so the progress is saved on the way out.
        using var onTerm = ShutdownSignals.Register(() => stop = true);
        try
        {
            GameCatalogue.OpenAt(runtime, scene);
            var shots = new List<OneShot>();
            const float Dt = 1f / 60f;
            int frames = 0;
            var sw = Stopwatch.StartNew();
            while (!stop && !runtime.app.quitRequested && (o.frames == null || frames < o.frames))
            {
                runtime.Step(Dt);
                // Sources keep the same time and end as they would with sound, so logic cannot tell.
                SourceClock.Advance(runtime.live.audioSources, Dt, runtime.audio.pause);
                shots.Clear();
                runtime.audio.DrainOneShots(shots);
                frames++;
            }
            Console.WriteLine($"Ran {frames} frames headless in {sw.Elapsed.TotalSeconds:0.000} s");
            return 0;
        }
        finally
        {
            Console.CancelKeyPress -= cancel;
            DesktopHost.SaveProgress(settings);
        }
    }
}
