using Groundworks.Game;
using Groundworks.Platform;
using Xunit;
using static Groundworks.Tests.Walkthroughs.TestPlayer;

namespace Groundworks.Tests.Walkthroughs.Flow;

/// <summary>What a player does in construction level 1: skip the story, then dig a bucket of soil and load it onto the truck.</summary>
static class FirstLevel
{
    /// <summary>Presses the intro's Skip button and waits for the level to begin: the machine out, the briefing in.</summary>
    public static void SkipIntro(TestPlayer p)
    {
        var demo = SceneObject.FindObjectOfType<DemoScene>();
        Assert.True(demo != null, "no story intro in this level");
        p.Click(demo.SkipButton.GetBehaviour<Button>());
        p.Until(() => p.Find("MissionPanel").activeSelf, "the briefing after the intro is skipped", 10);
        // Its keys are taken once the card is in, so that the story's Enter cannot close it unseen.
        p.BriefingIn();
        Assert.False(demo.DemoObject.activeSelf);
        Assert.True(p.Find(Groundworks.Game.Scenes.GamePlayScene.ExcavatorName).activeInHierarchy);
    }

    /// <summary>Digs the mound and swings the full bucket over the truck; the level completes a moment later.</summary>
    public static void DigAndLoad(TestPlayer p, ExcavatorControls c) =>
        DigAndLoad(p, c, (slider, end, done, what) => p.DragUntil(slider, end, done, what, 1500));

    /// <summary>The same dig with each slider worked by the given hand: to an end (0 or 1) until done.</summary>
    public static void DigAndLoad(TestPlayer p, ExcavatorControls c, Action<Slider, float, Func<bool>, string> work)
    {
        var patch = SceneObject.FindObjectOfType<DiggingMechanism>();
        work(c.Elbow, 1, () => Pitch(c.Elbow_T) >= 10, "the boom to lower");
        work(c.Arm, 0, () => patch.isDigged || Pitch(c.Arm_T) <= -39, "the bucket to bite the mound");
        Assert.True(patch.isDigged);
        p.Seconds(2.2f);
        work(c.Elbow, 0, () => Pitch(c.Elbow_T) <= -24, "the boom to rise");
        // Stick out, the bucket high enough to swing over the truck's cab, which the arm cannot pass through.
        work(c.Arm, 0, () => Pitch(c.Arm_T) <= -30, "the stick to reach out over the cab");
        work(c.Body, 1, () => !patch.isDigged || Yaw(c.Body_T) >= 100, "the bucket to reach the truck");
        Assert.False(patch.isDigged);
    }
}
