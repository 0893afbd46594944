using Groundworks.Desktop;
using Xunit;

namespace Groundworks.Tests.Desktop;

public class LaunchOptionsTests
{
    [Theory]
    [InlineData("--scene", "--scene needs a scene name")]
    [InlineData("--level 0", "--level must be between 1 and 10000, not 0")]
    [InlineData("--level two", "--level needs a whole number, not 'two'")]
    [InlineData("--mode 2", "--mode must be between 0 and 1, not 2")]
    [InlineData("--frames", "--frames needs a number")]
    [InlineData("--screenshot shot.jpg", "--screenshot writes PNG files; 'shot.jpg' does not end in .png")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window; it cannot be combined with --headless")]
    [InlineData("--headless --check-ui", "--check-ui draws; it cannot be combined with --headless")]
    [InlineData("--seed x", "--seed needs a whole number, not 'x'")]
    [InlineData("--fullscreen", "Unknown argument '--fullscreen'")]
    public void A_bad_argument_is_named_in_the_message(string args, string message)
    {
        var (o, error) = LaunchOptions.Parse(args.Split(' '));
        Assert.Null(o);
        Assert.Equal(message, error);
    }

    [Fact]
    public void Good_arguments_are_read_and_a_screenshot_alone_means_one_frame()
    {
        var (o, error) = LaunchOptions.Parse(new[] { "--scene", "GamePlay", "--mode", "1", "--level", "3", "--headless", "--frames", "30" });
        Assert.Null(error);
        Assert.Equal(new LaunchOptions { scene = "GamePlay", mode = 1, level = 3, headless = true, frames = 30 }, o);
        Assert.Equal(1, LaunchOptions.Parse(new[] { "--screenshot", "/tmp/a.png" }).options.frames);
    }
}
