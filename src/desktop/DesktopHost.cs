using System.Diagnostics;
using System.Numerics;
using Groundworks.Desktop.Audio;
using Groundworks.Desktop.Render;
using Groundworks.Desktop.Ui;
using Groundworks.Platform;
using Groundworks.Platform.Audio;
using Raylib_cs;

namespace Groundworks.Desktop;

/// <summary>
/// The window: each drawn frame feeds input to the runtime, runs the logic frames that real time owes
/// (<see cref="FixedRateLoop"/>), then draws and plays what is live in the scene (<see cref="Runtime.live"/>),
/// moving things placed between their last two logic frames. All Raylib calls happen here, on the thread
/// that opened the window.
/// </summary>
internal sealed class DesktopHost : IDisposable
{
    public readonly Runtime runtime;
    readonly SettingsStore _settings;
    readonly InputFeed _input = new();
    readonly RaylibWindowInput _poll = new();
    Func<Vector2, bool> _takePress;
    /// <summary>The logic's clock: one per host, so a frame cap can pace the drawn frames around it.</summary>
    public readonly FixedRateLoop loop = new();
    readonly PoseBlend _poses = new();
    internal PoseBlend poses => _poses;
    readonly List<AudioClip> _bank = new();
    GpuCache _cache;
    SceneRenderer _scene;
    FontSet _fonts;
    UiRenderer _ui;
    HudPainter _hud;
    AudioPlayer _audio;
    PlayerSettings _player;
    WindowSettings _window;
    readonly ScaledView _view;
    readonly PadFeed _pads = new();
    bool _sceneChanged = true, _open, _ownsWindow;
    /// <summary>Drawn frames so far.</summary>
    public int frames { get; private set; }
    /// <summary>Where the frames' time went, for the drawing benchmark.</summary>
    public FrameTimes times;
    public SceneRenderer sceneRenderer => _scene;
    internal ScaledView view => _view;
    internal UiRenderer ui => _ui;
    /// <summary>Runs before each logic frame, after the window's input reached the runtime: scripted input for checks.</summary>
    internal Action<Runtime> beforeStep;

    const int IconSize = 64;
    // Painted on a worker while the scene builds, so the window shows it at once without waiting.
    readonly Task<byte[]> _icon = Task.Run(() => GameIcon.Paint(IconSize));

    public DesktopHost(Runtime runtime, SettingsStore settings)
    {
        this.runtime = runtime;
        _settings = settings;
        _view = new ScaledView(runtime.Log);
        runtime.sceneManager.sceneLoaded += _ => _sceneChanged = true;
    }

    /// <summary>Opens the window and everything that needs it; false with a logged reason when no window can open.</summary>
    public bool Open(bool vsync)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // A second host in one process (test pictures of several runtimes) draws into the window already open.
        _ownsWindow = !Raylib.IsWindowReady();
        _player = PlayerSettings.For(runtime);
        _window = new WindowSettings(_player, vsync, runtime.Log);
        if (_ownsWindow)
        {
            var flags = ConfigFlags.ResizableWindow;
            if (vsync && _player.On(PlayerSettings.VSync)) flags |= ConfigFlags.VSyncHint;
            Raylib.SetConfigFlags(flags);
            var (w, h) = _window.initialSize;
            Raylib.InitWindow(w, h, "Groundworks");
            if (Raylib.IsWindowReady()) ShowIcon(_icon.Result);
        }
        if (!Raylib.IsWindowReady())
        {
            openProblem = NoWindow.playerBuild
                ? "Could not open the game's window. It needs graphics with OpenGL 3.3; an update of the graphics driver may bring it."
                : "Could not open a window. Without a display, run under a virtual one: xvfb-run -a dotnet run --project src/desktop";
            runtime.Log.Write(LogLevel.Error, openProblem);
            return false;
        }
        _open = true;
        if (_ownsWindow) _window.OfferSizesThatFit();
        // Esc belongs to the game (it pauses); only closing the window ends the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        _cache = new GpuCache();
        _scene = new SceneRenderer(_cache);
        _fonts = new FontSet(runtime.Log);
        _hud = new HudPainter(_fonts);
        _takePress = _hud.TakePointerPress;
        // Quick taps (press and release inside one poll) are counted where the window system reports them.
        if (_ownsWindow && !ButtonPresses.Hook(out string why)) runtime.Log.Write(LogLevel.Info, $"Left-button presses are read from Raylib's state ({why}): a press and release inside one frame is missed");
        _ui = new UiRenderer(_fonts, _cache, _hud);
        runtime.ui.measureText = _ui.MeasureText;
        _audio = new AudioPlayer(runtime.Log);
        // Synthesised clips, made at start-up so the first play does not stall.
        foreach (var name in SoundBank.Names) _bank.Add(SoundBank.Get(name));
        _audio.Prepare(_bank);
        // The desktop's own binding beyond the runtime's driving axes: Space brakes.
        runtime.input.BindButton("Brake", KeyCode.Space);
        runtime.app.urlOpener = AppServices.OpenWithDesktop;
        var problem = _settings?.loadProblem;
        if (problem != null) _hud.ShowBanner(problem);
        return true;
    }

    // The title bar and the task switcher show the game's own icon, not the window system's blank one.
    static unsafe void ShowIcon(byte[] pixels)
    {
        fixed (byte* p = pixels)
            Raylib.SetWindowIcon(new Raylib_cs.Image { Data = p, Width = IconSize, Height = IconSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }

    /// <summary>Why the window did not open, as logged; null while it has not failed.</summary>
    public string openProblem { get; private set; }

    public bool closeRequested => Raylib.WindowShouldClose() || runtime.app.quitRequested;

    public void ShowBanner(string message) => _hud?.ShowBanner(message);

    /// <summary>One drawn frame at <paramref name="now"/> seconds of real time: the logic frames it owes, then
    /// the picture; writes a screenshot first when given a path.</summary>
    public bool Tick(double now, string screenshot = null)
    {
        int steps = loop.Advance(now);
        return Frame(steps, loop.alpha, screenshot);
    }

    /// <summary>One whole drawn frame: input, the given logic frames, sound, then drawing at <paramref name="alpha"/>
    /// between the last two logic frames; writes a screenshot first when given a path.</summary>
    public bool Frame(int steps, float alpha, string screenshot = null)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) _window.ToggleFullscreen();
        if (_ownsWindow) _window.Apply();
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        runtime.ui.screenSize = screen;
        bool focused = Raylib.IsWindowFocused();
        if (!focused) _input.ReleaseAll(runtime);
        else _input.Feed(runtime, _poll, _takePress);
        _pads.Feed(runtime, focused);
        _audio.muted = !focused && _player.On(PlayerSettings.MuteUnfocused);

        long t0 = Stopwatch.GetTimestamp();
        RunLogic(runtime, steps, beforeStep, _poses, alpha);
        // One line at a time, each once: the next waits until the player closes the one shown.
        if (!_hud.bannerShown && runtime.app.TakeNotice() is string notice) _hud.ShowBanner(notice);
        SceneSwapped();
        _audio.Update(runtime, runtime.live.audioSources, steps * FixedRateLoop.Step);

        long t1 = Stopwatch.GetTimestamp();
        _ui.Prepare(runtime, screen);
        long tu = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        DrawView(screen);
        long t2 = Stopwatch.GetTimestamp();
        DrawOverlays(screen);
        long t3 = Stopwatch.GetTimestamp();
        bool wrote = true;
        if (screenshot != null) wrote = Capture(screenshot);
        Raylib.EndDrawing();
        long t4 = Stopwatch.GetTimestamp();
        times.Add(t1 - t0, t2 - tu, tu - t1, t3 - t2, t4 - t3, steps);
        frames++;
        return wrote;
    }

    void DrawView(Vector2 screen)
    {
        var q = _scene.quality = RenderQuality.From(_player);
        _view.Draw(_scene, runtime.live, (int)screen.X, (int)screen.Y, _poses, _player.Fraction(PlayerSettings.RenderScale), q.smoothEdges);
        // The sun's map for the next frame, drawn while the rasteriser's threads fill this one's pixels: a frame's lag on
        // a shadow is a centimetre or two of a moving machine, and its vertex work no longer waits in line with the view's.
        _scene.PrepareShadows(runtime.live, _poses);
    }

    /// <summary>The logic frames of one drawn frame, each at the fixed step; the poses are taken just before the
    /// last, so the picture can fall between it and the one before, <paramref name="alpha"/> of the way.</summary>
    internal static void RunLogic(Runtime rt, int steps, Action<Runtime> beforeStep, PoseBlend poses, float alpha)
    {
        for (int i = 0; i < steps; i++)
        {
            beforeStep?.Invoke(rt);
            if (i == steps - 1) poses?.Capture(rt.live);
            rt.Step(FixedRateLoop.Step);
        }
        if (poses == null) return;
        poses.alpha = alpha;
        poses.frameSeconds = rt.clock.deltaTime;
    }

    // A new scene first drops the old one's GPU state.
    void SceneSwapped()
    {
        if (_sceneChanged) { _scene.SceneChanged(); _poses.Forget(); _sceneChanged = false; }
    }

    void DrawOverlays(Vector2 screen)
    {
        _hud.DrawMinimap(runtime.live, screen);
        _ui.Composite();
        _hud.DrawFade(runtime.fade, screen);
        _hud.DrawBanner(screen);
        _hud.EndFrame();
    }

    /// <summary>Draws the runtime as it stands, without stepping it, and writes the picture: a test's key moment.</summary>
    public bool Snapshot(string path)
    {
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        SceneSwapped();
        _poses.alpha = 1;
        _ui.Prepare(runtime, screen);
        Raylib.BeginDrawing();
        DrawView(screen);
        DrawOverlays(screen);
        bool ok = Capture(path);
        Raylib.EndDrawing();
        return ok;
    }

    /// <summary>Writes what was drawn this frame as a PNG; must run before EndDrawing.</summary>
    bool Capture(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e)
        {
            runtime.Log.Write(LogLevel.Error, $"Cannot write the screenshot '{path}': {e.Message}");
            return false;
        }
        // 2D shapes wait in Raylib's batch until EndDrawing; flush them so the picture has the UI.
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
        if (!ok) runtime.Log.Write(LogLevel.Error, $"Cannot write the screenshot '{path}'");
        return ok;
    }

    /// <summary>Runs until the window closes, the game quits, or the frame count is reached.</summary>
    public int Run(LaunchOptions o)
    {
        var stop = false;
        ConsoleCancelEventHandler cancel = (_, e) => { e.Cancel = true; stop = true; };
        Console.CancelKeyPress += cancel;
        // A logout or kill asks politely too: stop the loop so the progress is saved on the way out.
        using var onTerm = ShutdownSignals.Register(() => stop = true);
        try
        {
            var clock = Stopwatch.StartNew();
            while (!stop && !closeRequested)
            {
                bool last = o.frames.HasValue && frames + 1 >= o.frames.Value;
                // Stepped, the clock is the frame count: each drawn frame owes exactly one logic frame.
                double now = o.step ? frames * (double)FixedRateLoop.Step : clock.Elapsed.TotalSeconds;
                bool ok = Tick(now, last ? o.screenshot : null);
                if (frames == 1)
                {
                    var first = $"First frame drawn {ProcessClock.SecondsSinceStart():0.000} s after process start";
                    Console.WriteLine(first);
                    runtime.Log.Write(LogLevel.Info, first);
                }
                if (last)
                {
                    if (o.screenshot != null && ok) Console.WriteLine($"Screenshot written to {o.screenshot}");
                    if (!ok) return 1;
                    break;
                }
            }
            return 0;
        }
        finally { Console.CancelKeyPress -= cancel; }
    }

    /// <summary>Writes the progress; a failure is told on the console and the program goes on closing.</summary>
    internal static void SaveProgress(SettingsStore store)
    {
        try { store?.Save(); }
        catch (Exception e) { Console.Error.WriteLine($"[Error] Saving progress failed: {e.Message}"); }
    }

    public void Dispose()
    {
        SaveProgress(_settings);
        if (!_open) return;
        _audio?.Dispose();
        _ui?.Dispose();
        _view.Dispose();
        _fonts?.Dispose();
        _scene?.Dispose();
        _cache?.Dispose();
        if (_ownsWindow) { ButtonPresses.WindowClosed(); Raylib.CloseWindow(); }
        _open = false;
    }
}

/// <summary>Summed time of the drawn frames' phases: logic (its frames and sound), the UI's texture brought up to date,
/// 3D submission, the overlays laid over it, and the end of the frame (the rasteriser finishing and the picture
/// going to the screen).</summary>
internal struct FrameTimes
{
    public long logic, uiUpdate, scene, overlays, present;
    public int frames, logicFrames;

    public void Add(long l, long s, long uu, long o, long p, int steps)
    {
        logic += l; scene += s; uiUpdate += uu; overlays += o; present += p; frames++; logicFrames += steps;
    }

    public string Report()
    {
        double k = 1000.0 / Stopwatch.Frequency / Math.Max(1, frames);
        return $"logic {logic * k:0.00} ms ({logicFrames / (double)Math.Max(1, frames):0.00} logic frames), UI update {uiUpdate * k:0.00} ms, " +
            $"3D {scene * k:0.00} ms, overlays {overlays * k:0.00} ms, finish and present {present * k:0.00} ms";
    }
}
