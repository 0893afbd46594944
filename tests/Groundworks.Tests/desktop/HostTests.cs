/*
 * Exercises host code in-process, with no window. The command-line tests go through RunMain, which
 * calls Program.Main with a temporary GROUNDWORKS_HOME and a captured console, then hands back the
 * exit code and both streams. The other tests build a TestRuntime and call one piece of the host
 * directly: ApplyLaunch, SourceClock or the showcase scene. The console, the environment variable
 * and the game's statics belong to the whole process, so RunMain puts them back in its finally
 * block even when Main throws.
 */
using Groundworks.Desktop;
using Groundworks.Desktop.Audio;
using Groundworks.Desktop.Showcase;
using Groundworks.Game;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Desktop;

/// <summary>The parts of the host that run without a window: command line, headless frames, sources' clocks, the showcase.</summary>
public class HostTests
{
    static (int code, string output, string errors) RunMain(params string[] args)
    {
        // A new name for each call keeps one run's stored files from reaching the next. The folder
        // is not created here, so the clean-up first checks that it exists.
        var home = Path.Combine(Path.GetTempPath(), "gw-host-" + Guid.NewGuid().ToString("N"));
        var oldHome = System.Environment.GetEnvironmentVariable("GROUNDWORKS_HOME");
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        var (o, e) = (new StringWriter(), new StringWriter());
        System.Environment.SetEnvironmentVariable("GROUNDWORKS_HOME", home);
        Console.SetOut(o); Console.SetError(e);
        // Tuple elements are evaluated left to right, so Main has finished writing before the two
        // writers are read.
        try { return (Program.Main(args), o.ToString(), e.ToString()); }
        finally
        {
            Console.SetOut(oldOut); Console.SetError(oldErr);
            System.Environment.SetEnvironmentVariable("GROUNDWORKS_HOME", oldHome);
            // A launch can set statics such as Mode_selection.mode_nmbr, which would otherwise
            // carry over into the next test.
            GameStatics.Reset();
            if (Directory.Exists(home)) Directory.Delete(home, true);
        }
    }

    [Fact]
    public void An_unknown_scene_exits_with_2_and_lists_the_games_scenes_only()
    {
        var (code, _, errors) = RunMain("--scene", "Nowhere", "--headless");
        Assert.Equal(2, code);
        Assert.Contains("Unknown scene 'Nowhere'. Known scenes: Splash, AdSplash, MainMenu", errors);
        // The showcase is the drawing benchmark's scene, not one a player can open.
        Assert.DoesNotContain(ShowcaseScene.SceneName, errors);
    }

    [Fact]
    public void A_bad_argument_exits_with_2_and_says_why()
    {
        // The value is one the option can parse but that lies below its range, so the message has
        // to name both the limits and the value given.
        var (code, _, errors) = RunMain("--frames", "-3");
        Assert.Equal(2, code);
        Assert.Contains("--frames must be between 1 and 100000000, not -3", errors);
    }

    [Fact]
    public void Headless_runs_a_scene_for_the_frames_asked_and_exits_cleanly()
    {
        var (code, output, errors) = RunMain("--headless", "--scene", "MainMenu", "--frames", "90");
        Assert.True(code == 0, $"exit {code}: {errors}");
        Assert.Contains("Ran 90 frames headless", output);
        Assert.DoesNotContain("[Error]", errors);
    }

    [Fact]
    public void The_level_on_the_command_line_is_stored_for_its_mode()
    {
        using var t = new TestRuntime();
        var store = t.rt.settings;
        Program.ApplyLaunch(new LaunchOptions { mode = 1, level = 4 }, t.rt);
        Assert.Equal(4, store.GetInt("level1"));
        Assert.Equal(1, Mode_selection.mode_nmbr);
        // With the statics reset and no mode given, the level is stored under mode 0's key,
        // "level0".
        GameStatics.Reset();
        Program.ApplyLaunch(new LaunchOptions { level = 2 }, t.rt);
        Assert.Equal(2, store.GetInt("level0"));
    }

    [Fact]
    public void Sources_loop_round_end_once_played_through_and_hold_while_paused()
    {
        using var t = new TestRuntime();
        var clip = new AudioClip("beep", new float[22050], 22050); // one second
        var o = new SceneObject("s");
        var loop = o.AddBehaviour<AudioSource>(); loop.clip = clip; loop.loop = true; loop.Play();
        var once = o.AddBehaviour<AudioSource>(); once.clip = clip; once.pitch = 2; once.Play();
        var sources = t.rt.live.audioSources;
        SourceClock.Advance(sources, 0.3f, paused: true);
        Assert.Equal(0f, loop.time);
        SourceClock.Advance(sources, 0.4f, paused: false);
        Assert.True(once.isPlaying, $"at pitch 2 the one-shot is 0.8 s into a 1 s clip (time {once.time})");
        // Another 0.4 s at pitch 2 takes the one-shot to 1.6 s, past the clip's end, so it stops.
        SourceClock.Advance(sources, 0.4f, paused: false);
        Assert.False(once.isPlaying);
        // The looping source has now had three unpaused steps of 0.4 s: 1.2 s in a one-second clip
        // wraps round to about 0.2 s.
        SourceClock.Advance(sources, 0.4f, paused: false);
        Assert.True(loop.isPlaying);
        Assert.InRange(loop.time, 0.19f, 0.21f);
    }

    [Fact]
    public void The_showcase_builds_a_lit_scene_with_a_working_panel()
    {
        using var t = new TestRuntime(new SceneCatalogue(new ShowcaseScene()));
        t.rt.sceneManager.LoadNow(ShowcaseScene.SceneName);
        // The scene runs for 30 frames before the checks, as particles must be alive by then.
        t.Step(30);
        t.AssertNoErrors();
        var live = t.rt.live;
        Assert.NotNull(live.camera);
        Assert.NotNull(live.sun);
        Assert.NotNull(live.cornerMap);
        Assert.Contains(live.renderers, r => r.isStatic);
        Assert.Contains(live.renderers, r => r.material.transparent);
        Assert.Contains(live.particles, p => p.particleCount > 0);
        Assert.Single(t.rt.ui.CanvasesInDrawOrder());

        var engine = SceneObject.FindObjectOfType<ShowcaseMotion>();
        t.player.Click("Engine button");
        // The flag and the label are read one frame after the click, so both must have followed it
        // by then.
        t.Step();
        Assert.False(engine.engineOn);
        Assert.Equal("Engine off", engine.status.text);
    }
}
