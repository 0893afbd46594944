using System.Numerics;
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;

namespace Groundworks.Robustness;

/// <summary>What one soak run is told: how long, from which seed, and where the progress file lives.</summary>
public sealed class SoakOptions
{
    public int seed;
    public int frames = 10_000;
    /// <summary>The progress folder; the run starts from whatever it holds.</summary>
    public string folder;
    public float dt = 1f / 60f;
    public Vector2 screen = new(1280, 720);
    /// <summary>Played seconds before memory is expected to level off: first loads and caches fill it.</summary>
    public float warmupSeconds = 60;
    public int checkpointEvery = 1800;
    /// <summary>Frames in one scene after which the run starts pressing its way out (Esc, buttons).</summary>
    public int stuckFrames = 60 * 60;
    /// <summary>Growth of live managed memory in one scene tolerated over its first checkpoint after the warm-up.</summary>
    public long memorySlackBytes = 1 << 20;
    public double memorySlackRatio = 0.25;
    public Action<string> progress;
    /// <summary>A level to aim at: the run plays only it, from its opening, and opens it again whenever it ends or is
    /// left; null plays the whole game from its first scene.</summary>
    public (int mode, int level)? aim;
}

public readonly record struct MemoryCheckpoint(int frame, string scene, long bytes);

public sealed class SoakResult
{
    public int seed, framesRun, sceneLoads, restarts, presses, buttonPresses, keyPresses, resizes, errorCount;
    /// <summary>Aimed at a level: how often it was opened, and how often random hands completed it.</summary>
    public int levelOpenings, levelWins;
    public readonly List<string> errors = new();
    public readonly List<string> failures = new();
    public readonly Dictionary<string, int> framesPerScene = new(StringComparer.Ordinal);
    /// <summary>Every control an aimed press went for, by scene and path: how much of the game the run reached.</summary>
    public readonly HashSet<string> controlsAimedAt = new(StringComparer.Ordinal);
    public readonly List<MemoryCheckpoint> memory = new();
    public bool ok => failures.Count == 0 && errorCount == 0;

    static string FirstLine(string s) { int n = s.IndexOf('\n'); return n < 0 ? s : s[..n]; }

    public string Summary()
    {
        var sb = new System.Text.StringBuilder();
        sb.AppendLine($"seed {seed}: {framesRun} frames, {sceneLoads} scene loads, {restarts} restarts, {presses} presses ({buttonPresses} on buttons), {keyPresses} key presses, {resizes} window resizes");
        sb.AppendLine("frames per scene: " + string.Join(", ", framesPerScene.OrderByDescending(kv => kv.Value).Select(kv => $"{kv.Key} {kv.Value}")));
        sb.AppendLine($"{controlsAimedAt.Count} distinct controls aimed at");
        if (levelOpenings > 0) sb.AppendLine($"the aimed level opened {levelOpenings} times and was won {levelWins} times");
        if (memory.Count > 0)
            sb.AppendLine("live managed memory: " + string.Join(", ", memory.Select(m => $"{m.frame}:{m.scene}={m.bytes / 1024.0 / 1024.0:F1}MB")));
        foreach (var f in failures) sb.AppendLine("FAIL " + f);
        // The first error in full, then each distinct first line once with its count: one fault often repeats.
        if (errors.Count > 0) sb.AppendLine("ERROR " + errors[0]);
        foreach (var g in errors.GroupBy(e => FirstLine(e[(e.IndexOf(": ", StringComparison.Ordinal) + 2)..])))
            sb.AppendLine($"ERROR x{g.Count()} (first {g.First()[..g.First().IndexOf(':')]}): {g.Key}");
        if (errorCount > errors.Count) sb.AppendLine($"... {errorCount - errors.Count} more error lines not kept");
        sb.AppendLine($"replay: dotnet run -c Release --project bench -- soak --frames {framesRun} --seed {seed}");
        return sb.ToString();
    }
}

/// <summary>
/// Plays the game headless from its first scene with random fingers and keys, the way an exerciser hammers
/// an app: taps, drags and releases anywhere, some of them aimed at the buttons a player can see, and random
/// keys held and let go. A quit restarts the game from its saved progress, as a player would relaunch it.
/// The same seed replays the same run.
/// </summary>
public sealed class RandomSoak
{
    static readonly KeyCode[] Keys = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).ToArray();
    // Window sizes a player's desktop goes through: the usual ones, a portrait monitor, a minimised window.
    static readonly Vector2[] WindowSizes = { new(1280, 720), new(1920, 1080), new(2560, 1440), new(800, 600), new(1080, 1920), new(0, 0), new(1, 1) };

    readonly SoakOptions _o;
    readonly SoakResult _r = new();
    readonly Random _rng;
    Runtime _rt;
    SettingsStore _store;

    struct Finger { public bool down; public Vector2 at; public int framesLeft; }
    readonly Finger[] _fingers = new Finger[2];
    readonly Dictionary<KeyCode, int> _held = new();
    readonly List<KeyCode> _letGo = new();
    readonly Dictionary<string, MemoryCheckpoint> _memoryBase = new(StringComparer.Ordinal);
    string _scene;
    int _framesInScene;
    // A patient spell: the player keeps at what the scene offers (a level to its timer's end) instead of leaving.
    int _dwellLeft;
    static readonly KeyCode[] LeavingKeys = { KeyCode.Escape, KeyCode.M, KeyCode.Backspace, KeyCode.Return, KeyCode.Alpha7 };

    public RandomSoak(SoakOptions options)
    {
        if (string.IsNullOrWhiteSpace(options.folder)) throw new ArgumentException("A soak needs a progress folder");
        if (options.frames < 1) throw new ArgumentException($"A soak needs at least one frame, not {options.frames}");
        _o = options;
        _r.seed = options.seed;
        _rng = new Random(options.seed);
    }

    public SoakResult Run()
    {
        MakeWhatIsMadeOnce();
        Start();
        for (int f = 0; f < _o.frames; f++)
        {
            if (_rt.app.quitRequested) Restart();
            Act();
            // Now and then a frame comes late, as when the window is dragged or the machine stalls.
            float dt = _rng.NextDouble() < 0.001 ? (float)(0.1 + _rng.NextDouble() * 0.9) : _o.dt;
            try { _rt.Step(dt); }
            catch (Exception e)
            {
                _r.failures.Add($"frame {f} in '{_scene}': the frame threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                break;
            }
            _r.framesRun = f + 1;
            Account();
            if ((f + 1) % _o.checkpointEvery == 0) Checkpoint(f + 1);
        }
        Finish();
        return _r;
    }

    /// <summary>
    /// Every scene of both modes built once, and every sound made, in a runtime of its own before the run: the meshes and
    /// sounds the game keeps for good once a scene first asks are all there before memory is first read, so what grows
    /// after is growth.
    /// </summary>
    static void MakeWhatIsMadeOnce()
    {
        foreach (var name in Groundworks.Platform.Audio.SoundBank.Names) Groundworks.Platform.Audio.SoundBank.Get(name);
        foreach (int mode in new[] { 0, 1 })
        {
            GameStatics.Reset();
            Mode_selection.mode_nmbr = mode;
            using var rt = new Runtime(GameCatalogue.Create(), SettingsStore.InMemory());
            rt.Log.Capacity = 100;
            foreach (var name in rt.sceneManager.catalogue.Names)
            {
                rt.sceneManager.LoadNow(name);
                rt.Step(1f / 60f);
            }
        }
        GameStatics.Reset();
    }

    void Start()
    {
        GameStatics.Reset();
        _store = SettingsStore.Open(_o.folder);
        if (_store.loadProblem != null) _r.failures.Add($"the progress store did not load cleanly at the start: {_store.loadProblem}");
        _rt = new Runtime(GameCatalogue.Create(), _store);
        _rt.ui.screenSize = _o.screen;
        // The errors are collected as they come; the kept lines are few so the log cannot pass for a leak.
        _rt.Log.Capacity = 500;
        _rt.Log.Sink = line =>
        {
            if (_o.aim != null && line.Text == "Level Complete Fun") _r.levelWins++;
            if (line.Level != LogLevel.Error) return;
            if (_r.errorCount++ < 200) _r.errors.Add($"frame {_r.framesRun} in '{_scene}': {line.Text}");
        };
        _rt.sceneManager.sceneLoaded += s => _r.sceneLoads++;
        var first = GameCatalogue.FirstScene(_rt.sceneManager.catalogue);
        if (first == null) { _r.failures.Add("the scene catalogue is empty"); return; }
        if (_o.aim != null) OpenAimedLevel();
        else _rt.sceneManager.LoadNow(first);
        _scene = _rt.sceneManager.active.name;
        for (int i = 0; i < _fingers.Length; i++) _fingers[i] = default;
        _held.Clear();
    }

    /// <summary>The game quit: whatever it kept only in memory is gone, and the player starts it again.</summary>
    void Restart()
    {
        _r.restarts++;
        var held = SnapshotOf(_store);
        _rt.Dispose();
        Start();
        var back = SnapshotOf(_store);
        foreach (var kv in held)
            if (!back.TryGetValue(kv.Key, out int v) || v != kv.Value)
                _r.failures.Add($"frame {_r.framesRun}: the game quit with '{kv.Key}' = {kv.Value} unsaved; the next start read {(back.ContainsKey(kv.Key) ? v.ToString() : "nothing")}");
    }

    static Dictionary<string, int> SnapshotOf(SettingsStore s)
    {
        var d = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var k in s.Keys) d[k] = s.GetInt(k);
        return d;
    }

    void Finish()
    {
        if (_rt == null) return;
        foreach (var k in _held.Keys) _rt.input.SetKeyboardKey(k, false);
        for (int i = 0; i < _fingers.Length; i++) if (_fingers[i].down) _rt.ui.PointerUp(_fingers[i].at, i);
        try { _rt.StepSeconds(1f, _o.dt); }
        catch (Exception e) { _r.failures.Add($"the frames after the last input threw {e.GetType().Name}: {e.Message}"); }
        // The host saves as its window closes.
        _store.Save();
        var saved = SnapshotOf(_store);
        _rt.Dispose();

        var back = SettingsStore.Open(_o.folder);
        if (back.loadProblem != null) _r.failures.Add($"the progress store did not load at the end: {back.loadProblem}");
        foreach (var kv in saved)
            if (!back.HasKey(kv.Key) || back.GetInt(kv.Key) != kv.Value)
                _r.failures.Add($"the saved '{kv.Key}' = {kv.Value} read back as {(back.HasKey(kv.Key) ? back.GetInt(kv.Key).ToString() : "missing")}");
        if (back.Count != saved.Count) _r.failures.Add($"the store held {saved.Count} keys and read back {back.Count}");
    }

    /// <summary>The aimed level as the level screen leaves it: chosen, open, and loaded afresh.</summary>
    void OpenAimedLevel()
    {
        var (mode, level) = _o.aim.Value;
        Mode_selection.mode_nmbr = mode;
        var p = Preferences.Instance;
        if (p.LevelUnlock < level) p.LevelUnlock = level;
        p.Level = level;
        _rt.sceneManager.LoadNow("GamePlay");
        _r.levelOpenings++;
    }

    void Account()
    {
        // Aimed at a level, the run never plays anything else: a level ended, failed or left opens again.
        if (_o.aim != null)
        {
            var gm = GameManager.Instance;
            bool ended = gm != null && (gm.isOver || gm.isCompleted) && _framesInScene > 300;
            if (_rt.sceneManager.active.name != "GamePlay" || ended) { OpenAimedLevel(); _framesInScene = 0; }
        }
        var name = _rt.sceneManager.active.name;
        if (name != _scene)
        {
            _scene = name;
            _framesInScene = 0;
            _dwellLeft = _rng.NextDouble() < 0.2 ? _rng.Next(3000, 16000) : 0;
        }
        _framesInScene++;
        // The level counts by its mode, so the summary shows whether the run played both.
        if (name == "GamePlay") name = Mode_selection.mode_nmbr == 0 ? "GamePlay (tractor)" : "GamePlay (construction)";
        _r.framesPerScene[name] = _r.framesPerScene.GetValueOrDefault(name) + 1;
    }

    void Checkpoint(int frame)
    {
        var lost = FirstNonFinite();
        if (lost != null) _r.failures.Add($"frame {frame} in '{_scene}': '{lost.sceneObject.path}' is at {lost.position}, {lost.rotation}: off every screen for good");

        long bytes = GC.GetTotalMemory(true);
        // What is kept for good once made must stay within its stated bound.
        if (MadeOnce.OverBound() is string over) _r.failures.Add($"frame {frame}: {over}");
        var cp = new MemoryCheckpoint(frame, _scene, bytes);
        _r.memory.Add(cp);
        _o.progress?.Invoke($"frame {frame}: '{_scene}', {bytes / 1024.0 / 1024.0:F1} MB live ({MadeOnce.Summary()}), {_r.sceneLoads} loads, {_r.errorCount} errors");
        if (frame * _o.dt < _o.warmupSeconds) return;
        if (!_memoryBase.TryGetValue(_scene, out var first)) { _memoryBase[_scene] = cp; return; }
        long allowed = first.bytes + Math.Max(_o.memorySlackBytes, (long)(first.bytes * _o.memorySlackRatio));
        if (bytes > allowed)
            _r.failures.Add($"live managed memory in '{_scene}' grew from {first.bytes:N0} bytes at frame {first.frame} to {bytes:N0} at frame {frame}");
    }

    /// <summary>The first object whose place is not a number, or null: one NaN and a machine is gone.</summary>
    Transform FirstNonFinite()
    {
        foreach (var r in _rt.sceneManager.active.roots) { var t = NonFinite(r.transform); if (t != null) return t; }
        return null;
    }

    static Transform NonFinite(Transform t)
    {
        var p = t.position;
        var q = t.rotation;
        if (!float.IsFinite(p.X + p.Y + p.Z) || !float.IsFinite(q.X + q.Y + q.Z + q.W)) return t;
        for (int i = 0; i < t.childCount; i++) { var c = NonFinite(t.GetChild(i)); if (c != null) return c; }
        return null;
    }

    // ---- the player's hands ----

    void Act()
    {
        var ui = _rt.ui;
        // Aimed at a level, the hands keep at it as a patient player would and never walk out of it.
        bool dwelling = _o.aim != null || _dwellLeft > 0;
        if (_dwellLeft > 0) _dwellLeft--;
        bool stuck = !dwelling && _framesInScene > _o.stuckFrames;
        double aim = stuck ? 0.8 : _o.aim != null ? 0.6 : dwelling ? 0.05 : 0.5;

        for (int id = 0; id < _fingers.Length; id++)
        {
            ref var f = ref _fingers[id];
            if (!f.down)
            {
                double chance = id == 0 ? (stuck ? 0.15 : 0.08) : 0.01;
                if (_rng.NextDouble() >= chance) continue;
                f.at = PickPoint(aim);
                f.down = true;
                // Mostly taps; some long holds, as on a pedal or a slider.
                f.framesLeft = _rng.NextDouble() < 0.6 ? _rng.Next(1, 4) : _rng.Next(4, 180);
                ui.PointerDown(f.at, id);
                _r.presses++;
            }
            else if (--f.framesLeft <= 0)
            {
                ui.PointerUp(f.at, id);
                f.down = false;
            }
            else if (f.framesLeft > 3 && _rng.NextDouble() < 0.3)
            {
                f.at = Clamp(f.at + new Vector2(Gauss() * 40, Gauss() * 40));
                ui.PointerMove(f.at, id);
            }
        }
        if (!_fingers[0].down && _rng.NextDouble() < 0.05) ui.PointerMove(RandomPoint(), 0);
        if (_rng.NextDouble() < 0.0005)
        {
            // Back to the run's own size soon after: most of the run is played as the window normally is.
            ui.screenSize = ui.screenSize == _o.screen ? WindowSizes[_rng.Next(WindowSizes.Length)] : _o.screen;
            _r.resizes++;
        }

        // The right-button camera drag and the wheel, as the host reports them.
        if (_rng.NextDouble() < 0.03)
        {
            _rt.input.AddFrameAxis(InputState.MouseX, Gauss() * 3);
            _rt.input.AddFrameAxis(InputState.MouseY, Gauss() * 3);
        }
        if (_rng.NextDouble() < 0.01) _rt.input.AddFrameAxis(InputState.MouseScrollWheel, Gauss());

        _letGo.Clear();
        foreach (var (k, left) in _held) if (left <= 1) _letGo.Add(k);
        foreach (var k in _letGo) { _held.Remove(k); _rt.input.SetKeyboardKey(k, false); }
        foreach (var k in _held.Keys.ToArray()) _held[k]--;
        if (_rng.NextDouble() < 0.05)
        {
            var k = Keys[_rng.Next(Keys.Length)];
            if (!dwelling || Array.IndexOf(LeavingKeys, k) < 0) HoldKey(k, _rng.NextDouble() < 0.5 ? _rng.Next(1, 4) : _rng.Next(4, 240));
        }
        // Out of a scene the random hands do not leave: Esc now and then, besides the aimed presses above.
        if (stuck && _framesInScene % 120 == 0) HoldKey(KeyCode.Escape, 2);
    }

    void HoldKey(KeyCode k, int frames)
    {
        if (_held.ContainsKey(k)) return;
        _held[k] = frames;
        _rt.input.SetKeyboardKey(k, true);
        _r.keyPresses++;
    }

    /// <summary>A screen point: with the given chance the centre of a control a player could press now.</summary>
    Vector2 PickPoint(double onControl)
    {
        if (_rng.NextDouble() < onControl)
        {
            var controls = ReachableControls();
            if (controls.Count > 0)
            {
                _r.buttonPresses++;
                var c = controls[_rng.Next(controls.Count)];
                _r.controlsAimedAt.Add(_scene + ": " + c.sceneObject.path);
                return UiLayout.ScreenRect(c.transform, _rt.ui.screenSize).center;
            }
        }
        return RandomPoint();
    }

    List<Behaviour> ReachableControls()
    {
        var l = new List<Behaviour>();
        foreach (var s in _rt.sceneManager.FindObjectsOfType<Selectable>()) if (new UiDriver(_rt).WhyUnreachable(s) == null && Aimable(s)) l.Add(s);
        foreach (var t in _rt.sceneManager.FindObjectsOfType<EventTrigger>()) if (new UiDriver(_rt).WhyUnreachable(t) == null && Aimable(t)) l.Add(t);
        return l;
    }

    // Aimed at a level, the presses go to the level's own controls and its briefing, and back out of whatever a key opened
    // over it (the coin bar, the pause card), not to the ways out of the level.
    static readonly string[] WaysOut = { "PauseButton", "BriefingButton", "CoinBalance" };
    static readonly string[] WaysBack = { "Close", "CloseButton", "ResumeButton" };
    bool Aimable(Behaviour c)
    {
        if (_o.aim == null) return true;
        var path = c.sceneObject.path;
        if (Array.IndexOf(WaysBack, c.sceneObject.name) >= 0) return true;
        return (path.Contains("/GamePlayPanel/", StringComparison.Ordinal) || path.Contains("/MissionPanel/", StringComparison.Ordinal))
            && Array.IndexOf(WaysOut, c.sceneObject.name) < 0;
    }

    Vector2 RandomPoint()
    {
        var s = _rt.ui.screenSize;
        // A few presses land just off the window's edges, where a drag can end.
        float m = _rng.NextDouble() < 0.03 ? 40 : 0;
        return new Vector2((float)(_rng.NextDouble() * (s.X + 2 * m) - m), (float)(_rng.NextDouble() * (s.Y + 2 * m) - m));
    }

    Vector2 Clamp(Vector2 p)
    {
        var s = _rt.ui.screenSize;
        return new Vector2(Math.Clamp(p.X, -40, s.X + 40), Math.Clamp(p.Y, -40, s.Y + 40));
    }

    float Gauss()
    {
        double u1 = 1.0 - _rng.NextDouble(), u2 = _rng.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2 * Math.PI * u2));
    }
}
