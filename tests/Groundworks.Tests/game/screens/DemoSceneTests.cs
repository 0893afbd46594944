/*
 * Checks the intro that opens a level: two story lines shown one after the other, a skip button,
 * and the hand-over to the player. Open builds a small scene with DemoScenePrefab and returns the
 * runtime with an Intro, through which the tests read the state. One test lets the intro run its
 * course, another skips it, and both finish in AssertEnded, so the two ways out must leave the
 * same state. The last test times AutoType alone, without a scene.
 */
using Groundworks.Game;
using Groundworks.Game.Scenes.UI;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Game.Screens;

public class DemoSceneTests
{
    sealed class Intro
    {
        public DemoScene demo;
        public DemoSceneParts parts;
        /// <summary>
        /// The line's box, which is the parent of its text: the intro shows and hides the box, so
        /// the tests ask that and not the text.
        /// </summary>
        public SceneObject Line1 => demo.infoText.transform.parent.sceneObject;
        public SceneObject Line2 => demo.infoText2.transform.parent.sceneObject;
        public bool Ended => !demo.DemoObject.activeSelf;

        /// <summary>What a player sees of the intro's state, for one assertion message.</summary>
        public string Seen() =>
            $"line1 {Line1.activeInHierarchy}, line2 {Line2.activeInHierarchy}, skip {demo.SkipButton.activeInHierarchy}, " +
            $"machine {parts.Trackter.activeSelf}, controls {parts.Controls.activeSelf}/{parts.ToolsControlls.activeSelf}, " +
            $"map {parts.map.GetBehaviour<CanvasGroup>().alpha}, panel {parts.Pngameply.activeSelf}, intro {demo.DemoObject.activeSelf}";
    }

    /// <summary>
    /// Returns the scene loaded but not yet stepped. The caller disposes the runtime.
    /// </summary>
    static (TestRuntime, Intro) Open()
    {
        // The scene's builder below fills this in, so its fields are null until the scene has been
        // built.
        var intro = new Intro();
        var scene = new StubScene("IntroLevel", b =>
        {
            var level = b.Create("Level");
            intro.parts = new DemoSceneParts
            {
                Trackter = b.Create("Excavator", level),
                Controls = b.Create("Controls"),
                ToolsControlls = b.Create("ToolsControlls"),
                map = b.Create("Minimap"),
                Pngameply = b.Create("GameplayPanel"),
                touchCanvas = b.Create("TouchCanvas"),
            };
            intro.demo = DemoScenePrefab.Build(level, intro.parts);
        });
        var t = new TestRuntime(MenuKit.Catalogue(scene));
        // Time is stopped before the scene loads, so finding the scale at 1 after the first step
        // shows that the intro starts it again.
        GameTime.timeScale = 0;
        t.rt.sceneManager.LoadNow("IntroLevel");
        return (t, intro);
    }

    /// <summary>
    /// The state both endings must reach: lines and skip button gone, machine, controls and
    /// gameplay panel active, and the map at full alpha.
    /// </summary>
    static void AssertEnded(Intro i)
    {
        string seen = i.Seen();
        Assert.True(i.Ended && !i.Line1.activeInHierarchy && !i.Line2.activeInHierarchy && !i.demo.SkipButton.activeInHierarchy, seen);
        Assert.True(i.parts.Trackter.activeSelf && i.parts.touchCanvas.activeSelf && i.parts.Controls.activeSelf && i.parts.ToolsControlls.activeSelf, seen);
        Assert.True(i.parts.Pngameply.activeSelf && i.parts.map.GetBehaviour<CanvasGroup>().alpha == 1, seen);
    }

    [Fact]
    public void Without_skip_the_first_line_runs_to_eight_seconds_the_second_to_thirteen_then_the_player_takes_over()
    {
        var (t, i) = Open();
        using (t)
        {
            t.Step();
            Assert.Equal(1f, GameTime.timeScale);
            string seen = i.Seen();
            Assert.True(i.Line1.activeInHierarchy && !i.Line2.activeInHierarchy && i.demo.SkipButton.activeInHierarchy, seen);
            // The map is hidden by its alpha while the controls and the panel are inactive, so
            // each is checked in its own way.
            Assert.True(!i.parts.Controls.activeSelf && !i.parts.Pngameply.activeSelf && i.parts.map.GetBehaviour<CanvasGroup>().alpha == 0, seen);
            Assert.True(i.demo.InstructionText.transform.parent.sceneObject.activeInHierarchy, seen);

            // Each line reads whole a second before its box goes: the scene types quicker than the typewriter's default.
            t.Seconds(7f);
            Assert.Equal(DemoScenePrefab.FirstLine, i.demo.infoText.GetBehaviour<Text>().text);
            t.Seconds(0.9f);
            Assert.True(i.Line1.activeInHierarchy && !i.Line2.activeInHierarchy, i.Seen());
            // The waits add up to 8.1 s here, just past the change of lines at 8; the check before
            // it stood at 7.9.
            t.Seconds(0.2f);
            Assert.True(!i.Line1.activeInHierarchy && i.Line2.activeInHierarchy, i.Seen());
            Assert.False(i.demo.MAnager.GetBehaviour<Animator>().enabled);
            // The second line has been typing for about a tenth of a second, so only its first
            // letter can be relied on.
            Assert.StartsWith("W", i.demo.infoText2.GetBehaviour<Text>().text);

            t.Seconds(3.8f);
            Assert.Equal("We will construct the damage area", i.demo.infoText2.GetBehaviour<Text>().text);
            // This brings the sum to 12.9 s, with the intro still up; the last 0.2 s take it past
            // the end at 13.
            t.Seconds(1f);
            Assert.False(i.Ended, i.Seen());
            t.Seconds(0.2f);
            AssertEnded(i);
            t.AssertNoErrors();
        }
    }

    [Fact]
    public void Skip_at_three_seconds_ends_the_intro_at_once_and_no_story_line_comes_back_at_eight()
    {
        var (t, i) = Open();
        using (t)
        {
            t.Step();
            t.Seconds(3f);
            t.player.Click(i.demo.SkipButton.GetBehaviour<Button>());
            AssertEnded(i);
            // Together with the 3 s before the skip this makes 14 s, past the marks at 8 and 13,
            // so a timer left running by the skip would show up.
            t.Seconds(11f);
            AssertEnded(i);
            t.AssertNoErrors();
        }
    }

    [Fact]
    public void Typing_a_line_takes_a_frame_and_the_letter_pause_per_letter()
    {
        using var t = new TestRuntime();
        var o = new SceneObject("line");
        var text = o.AddBehaviour<Text>();
        text.text = "old";
        var type = o.AddBehaviour<AutoType>();
        type.letterPause = 0.1f;
        type.typeText(text, "Dig");
        // The first letter replaces the old text within the call itself, before a frame has run.
        Assert.Equal("D", text.text);
        var seen = new List<(int frame, string text)>();
        for (int f = 1; f <= 40; f++)
        {
            t.Step(1, 0.05f);
            // Only changes are kept, each with its frame. The first entry is "D" at frame 1, typed
            // before the loop, which is why the assertion skips it.
            if (seen.Count == 0 || seen[^1].text != text.text) seen.Add((f, text.text));
        }
        // Each letter waits one frame, then two frames of 0.05 s: three frames a letter.
        Assert.Equal(new[] { (3, "Di"), (6, "Dig") }, seen.Skip(1).ToArray());
    }
}
