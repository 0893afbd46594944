/*
 * Pins what LaunchOptions.Parse answers for a command line: options with a null error, or null
 * options with a message. The two theories feed it arguments it must refuse and compare the
 * message, and the two facts cover arguments it must accept. Parse also judges whether a
 * screenshot path can be written, so the path tests set up a temporary folder first and check
 * afterwards that parsing left it as it was.
 */
using Groundworks.Desktop;
using Xunit;

namespace Groundworks.Tests.Desktop;

public class LaunchOptionsTests
{
    /// <summary>
    /// Each row is cut at single spaces to make the argument list, so "--level 0" arrives as two
    /// arguments and no value here can hold a space itself.
    /// </summary>
    [Theory]
    [InlineData("--scene", "--scene needs a scene name")]
    [InlineData("--level 0", "--level must be between 1 and 10000, not 0")]
    [InlineData("--level two", "--level needs a whole number, not 'two'")]
    [InlineData("--mode 2", "--mode must be between 0 and 1, not 2")]
    [InlineData("--frames", "--frames needs a number")]
    [InlineData("--screenshot shot.jpg", "--screenshot writes PNG files; 'shot.jpg' does not end in .png")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window; it cannot be combined with --headless")]
    [InlineData("--headless --check-ui", "--check-ui draws; it cannot be combined with --headless")]
    [InlineData("--headless --step", "--step paces drawn frames; with --headless the frames are logic frames already")]
    [InlineData("--seed x", "--seed needs a whole number, not 'x'")]
    [InlineData("--fullscreen", "Unknown argument '--fullscreen'")]
    public void A_bad_argument_is_named_in_the_message(string args, string message)
    {
        var (o, error) = LaunchOptions.Parse(args.Split(' '));
        Assert.Null(o);
        Assert.Equal(message, error);
    }

    [Theory]
    [InlineData("{dir}/shots.png", "--screenshot needs a file name, but '{dir}/shots.png' is a folder")]
    [InlineData("{dir}/notes.txt/shot.png", "--screenshot cannot write '{dir}/notes.txt/shot.png': '{dir}/notes.txt' is a file, not a folder")]
    [InlineData("{dir}/notes.txt/deeper/shot.png", "--screenshot cannot write '{dir}/notes.txt/deeper/shot.png': '{dir}/notes.txt' is a file, not a folder")]
    // Read-only even for root.
    [InlineData("/proc/groundworks-shot.png", "--screenshot cannot write '/proc/groundworks-shot.png': no file can be made in '/proc'")]
    [InlineData("/proc/self/groundworks/shot.png", "--screenshot cannot write '/proc/self/groundworks/shot.png': no file can be made in '/proc/self'")]
    public void A_screenshot_that_cannot_be_written_is_refused_before_any_frame_runs(string path, string message)
    {
        // The rows rely on /proc, so on other systems the test returns without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new Groundworks.Tests.Platform.Storage.TempFolder();
        // The folder's name ends in .png to get past the extension rule, so that being a folder is
        // the reason for the refusal.
        Directory.CreateDirectory(dir.File("shots.png"));
        File.WriteAllText(dir.File("notes.txt"), "mine");
        var (o, error) = LaunchOptions.Parse(new[] { "--screenshot", path.Replace("{dir}", dir.path) });
        Assert.Null(o);
        // {dir} is filled in on both sides because the folder's path differs from run to run. Only
        // the start is compared, so the message may go on after it.
        Assert.StartsWith(message.Replace("{dir}", dir.path), error);
        Assert.Equal(new[] { "notes.txt", "shots.png" }, dir.Names());
        Assert.Equal("mine", File.ReadAllText(dir.File("notes.txt")));
    }

    [Fact]
    public void A_screenshot_into_folders_still_to_be_made_is_accepted_and_nothing_is_left_behind()
    {
        using var dir = new Groundworks.Tests.Platform.Storage.TempFolder();
        var (o, error) = LaunchOptions.Parse(new[] { "--screenshot", dir.File("new/deeper/shot.png") });
        Assert.Null(error);
        Assert.Equal(dir.File("new/deeper/shot.png"), o.screenshot);
        // Working out that the path is possible must not create "new" or "deeper", not even as
        // empty folders.
        Assert.Empty(dir.Names());
    }

    [Fact]
    public void Good_arguments_are_read_and_a_screenshot_alone_means_one_frame()
    {
        var (o, error) = LaunchOptions.Parse(new[] { "--scene", "GamePlay", "--mode", "1", "--level", "3", "--headless", "--frames", "30" });
        Assert.Null(error);
        // The whole object is compared by value, so an option that was not asked for but came out
        // changed fails here too.
        Assert.Equal(new LaunchOptions { scene = "GamePlay", mode = 1, level = 3, headless = true, frames = 30 }, o);
        Assert.Equal(1, LaunchOptions.Parse(new[] { "--screenshot", "/tmp/a.png" }).options.frames);
    }
}
