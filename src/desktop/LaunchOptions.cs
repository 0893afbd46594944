using System.Globalization;

namespace Groundworks.Desktop;

/// <summary>What the command line asked for. Parsing never throws: a bad argument comes back as an error.</summary>
public sealed record LaunchOptions
{
    public string scene { get; init; }
    public int? mode { get; init; }
    public int? level { get; init; }
    public string screenshot { get; init; }
    public int? frames { get; init; }
    public bool headless { get; init; }
    /// <summary>The levels are played at night, as the day-or-night screen would choose.</summary>
    public bool night { get; init; }
    public bool help { get; init; }
    public bool version { get; init; }
    /// <summary>A folder to write the icon's PNG and .ico into, for the release build; no window opens.</summary>
    public string writeIcon { get; init; }
    /// <summary>Times the host against Raylib drawing the same meshes directly, in one window.</summary>
    public bool benchDraw { get; init; }
    public int benchMeshes { get; init; } = 300;
    /// <summary>Bench meshes marked static, so the host may merge them.</summary>
    public bool benchStatic { get; init; }
    /// <summary>The drawing benchmark plays: briefing closed, driving, boom and swing moving.</summary>
    public bool working { get; init; }
    /// <summary>The story is skipped and the briefing closed as a player would, for pictures of the level in play.</summary>
    public bool skipBriefing { get; init; }
    /// <summary>After the briefing, the orbit camera held at a turn, a pitch (degrees) and a distance: close-ups of a machine.</summary>
    public System.Numerics.Vector3? view { get; init; }
    public bool noVsync { get; init; }
    /// <summary>One logic frame per drawn frame, whatever real time does: a screenshot shows the same moment on a
    /// busy machine as on an idle one.</summary>
    public bool step { get; init; }
    /// <summary>Draws the UI both through its cache and whole each frame and reports any difference.</summary>
    public bool checkUi { get; init; }
    public int? seed { get; init; }

    public const string Usage =
        "Usage: Groundworks.Desktop [options]\n" +
        "  --scene NAME        start in the named scene\n" +
        "  --mode M            game mode: 0 tractor work, 1 construction machines\n" +
        "  --level N           level number (1 or more) of the mode to start at\n" +
        "  --screenshot FILE   write a PNG of the window after --frames frames, then exit\n" +
        "  --frames N          draw N frames, then exit (the logic keeps 60 frames a second of real time;\n" +
        "                      with --headless, run N logic frames as fast as they go)\n" +
        "  --headless          run the frames without a window (no drawing, no sound)\n" +
        "  --night             play the levels at night\n" +
        "  --no-vsync          draw as fast as the machine can\n" +
        "  --step              run one logic frame per drawn frame, so --frames N shows N/60 s of play\n" +
        "                      on any machine\n" +
        "  --bench-draw        time the showcase's drawing (or --scene's) against plain Raylib drawing\n" +
        "  --meshes N          lit meshes in the drawing benchmark (default 300)\n" +
        "  --static            mark the benchmark's meshes static\n" +
        "  --working           in the drawing benchmark, close the briefing and drive with the boom and swing moving\n" +
        "  --skip-briefing     skip the story and close the briefing with Enter, as a player would\n" +
        "  --view YAW,PITCH,DIST  with --skip-briefing, hold the orbit camera there (close-ups)\n" +
        "  --check-ui          play --scene (GamePlay by default) with seeded input for --frames frames, drawing\n" +
        "                      the UI from its cache and whole each frame; exits 1 if a pixel differs\n" +
        "  --seed N            the check's seed (default 1)\n" +
        "  --version           print the game's version\n" +
        "  --write-icon DIR    write the game's icon as groundworks.png and groundworks.ico into DIR, then exit\n" +
        "  --help              show this text";

    /// <summary>Reads the arguments; on a fault returns null options and a message naming the argument.</summary>
    public static (LaunchOptions options, string error) Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--help": case "-h": o = o with { help = true }; break;
                case "--version": o = o with { version = true }; break;
                case "--headless": o = o with { headless = true }; break;
                case "--night": o = o with { night = true }; break;
                case "--no-vsync": o = o with { noVsync = true }; break;
                case "--step": o = o with { step = true }; break;
                case "--bench-draw": o = o with { benchDraw = true }; break;
                case "--static": o = o with { benchStatic = true }; break;
                case "--check-ui": o = o with { checkUi = true }; break;
                case "--working": o = o with { working = true }; break;
                case "--skip-briefing": o = o with { skipBriefing = true }; break;
                case "--scene":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return (null, "--scene needs a scene name");
                    o = o with { scene = v };
                    break;
                }
                case "--write-icon":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return (null, "--write-icon needs a folder");
                    o = o with { writeIcon = v };
                    break;
                }
                case "--screenshot":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return (null, "--screenshot needs a file name ending in .png");
                    if (!v.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return (null, $"--screenshot writes PNG files; '{v}' does not end in .png");
                    o = o with { screenshot = v };
                    break;
                }
                case "--view":
                {
                    var v = Value();
                    var parts = v?.Split(',');
                    if (parts == null || parts.Length != 3 || !parts.All(p => float.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out _)))
                        return (null, "--view needs three numbers: turn,pitch,distance (for example 30,20,8)");
                    var f = parts.Select(p => float.Parse(p, CultureInfo.InvariantCulture)).ToArray();
                    o = o with { view = new System.Numerics.Vector3(f[0], f[1], f[2]), skipBriefing = true };
                    break;
                }
                case "--mode":
                {
                    var (n, err) = Int(a, Value(), 0, 1);
                    if (err != null) return (null, err);
                    o = o with { mode = n };
                    break;
                }
                case "--level":
                {
                    var (n, err) = Int(a, Value(), 1, 10000);
                    if (err != null) return (null, err);
                    o = o with { level = n };
                    break;
                }
                case "--frames":
                {
                    var (n, err) = Int(a, Value(), 1, 100_000_000);
                    if (err != null) return (null, err);
                    o = o with { frames = n };
                    break;
                }
                case "--seed":
                {
                    var (n, err) = Int(a, Value(), int.MinValue, int.MaxValue);
                    if (err != null) return (null, err);
                    o = o with { seed = n };
                    break;
                }
                case "--meshes":
                {
                    var (n, err) = Int(a, Value(), 1, 20000);
                    if (err != null) return (null, err);
                    o = o with { benchMeshes = n };
                    break;
                }
                default:
                    return (null, $"Unknown argument '{a}'");
            }
        }
        if (o.screenshot != null && o.headless) return (null, "--screenshot needs a window; it cannot be combined with --headless");
        if (o.screenshot != null && o.frames == null) o = o with { frames = 1 };
        if (o.screenshot != null && ScreenshotProblem(o.screenshot) is string bad) return (null, bad);
        if (o.step && o.headless) return (null, "--step paces drawn frames; with --headless the frames are logic frames already");
        if (o.benchDraw && o.headless) return (null, "--bench-draw draws; it cannot be combined with --headless");
        if (o.checkUi && o.headless) return (null, "--check-ui draws; it cannot be combined with --headless");
        return (o, null);
    }

    /// <summary>Why the picture could not be written there, found before any frame runs rather than after them all.</summary>
    static string ScreenshotProblem(string path)
    {
        // Made absolute first, so that a bare name such as "shot.png" has a parent folder to
        // examine below.
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return $"--screenshot cannot use '{path}': {e.Message}"; }
        if (Directory.Exists(full)) return $"--screenshot needs a file name, but '{path}' is a folder";
        // The nearest part of the path that exists must be a folder; the rest is made when the picture is written.
        var dir = Path.GetDirectoryName(full);
        // Climbs until a folder exists: for /a/b/c/shot.png with only /a present, dir goes /a/b/c,
        // /a/b, /a and stops there.
        while (dir != null && !Directory.Exists(dir))
        {
            if (File.Exists(dir)) return $"--screenshot cannot write '{path}': '{dir}' is a file, not a folder";
            dir = Path.GetDirectoryName(dir);
        }
        // Climbing past the root gives null, as with a drive that is not there.
        if (dir == null) return $"--screenshot cannot write '{path}': no part of it exists";
        if (File.Exists(full))
        {
            // FileMode.Open neither truncates nor creates, so the existing picture keeps its
            // content while write access is tested.
            try { using var _ = new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"--screenshot cannot write over '{path}' ({e.Message})"; }
            return null;
        }
        // A probe of our own, created new and gone at once, so nothing of the player's is touched.
        try { using (new FileStream(Path.Combine(dir, $".groundworks-probe-{Guid.NewGuid():N}"), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { } }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--screenshot cannot write '{path}': no file can be made in '{dir}'" + (e is UnauthorizedAccessException ? " (permission denied)" : "");
        }
        // Null means no problem was found, which lets the caller match the result with "is
        // string".
        return null;
    }

    /// <summary>
    /// Both bounds are inclusive. On failure the value is 0 and must be ignored, since 0 is also a
    /// valid result; callers test the error first.
    /// </summary>
    static (int value, string error) Int(string name, string text, int min, int max)
    {
        if (text == null) return (0, $"{name} needs a number");
        // The invariant culture makes the same text parse alike on every machine. A number too
        // large for int fails here, not at the range check, so 3000000000 is answered with "needs
        // a whole number".
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
            return (0, $"{name} needs a whole number, not '{text}'");
        if (n < min || n > max) return (0, $"{name} must be between {min} and {max}, not {n}");
        return (n, null);
    }
}
