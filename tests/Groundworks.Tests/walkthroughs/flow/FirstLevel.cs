using Groundworks.Game;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Walkthroughs.Flow;

/// <summary>What a player does in construction level 1: skip the story, then dig a bucket of soil and load it onto the truck.</summary>
static class FirstLevel
{
    const float Dt = 1f / 60f;

    public static SceneObject Find(string name) => SceneLookup.Find(name);

    static float Signed(Transform tr, int axis)
    {
        var e = tr.localEulerAngles;
        return Mathx.Signed(axis == 0 ? e.X : e.Y);
    }

    /// <summary>Presses the intro's Skip button and waits for the level to begin: the machine out, the briefing in.</summary>
    public static void SkipIntro(Runtime rt)
    {
        var demo = SceneObject.FindObjectOfType<DemoScene>();
        Assert.True(demo != null, "no story intro in this level");
        new UiDriver(rt).Click(demo.SkipButton.GetBehaviour<Button>());
        rt.StepUntil(() => Find("MissionPanel").activeSelf, "the briefing after the intro is skipped", 10, Dt);
        Assert.False(demo.DemoObject.activeSelf);
        Assert.True(Find(Groundworks.Game.Scenes.GamePlayScene.ExcavatorName).activeInHierarchy);
    }

    /// <summary>Holds a joint's slider towards one end until the condition holds, then lets it go.</summary>
    static void Work(Runtime rt, Slider s, float value, Func<bool> until, string what, int maxFrames = 1500)
    {
        new UiDriver(rt).Drag(s, value);
        rt.StepUntil(until, what, maxFrames, Dt);
        new UiDriver(rt).Release();
        rt.Step(Dt);
        rt.Step(Dt);
        WindowShots.Take(rt, what);
    }

    /// <summary>Digs the mound and swings the full bucket over the truck; the level completes a moment later.</summary>
    public static void DigAndLoad(Runtime rt, ExcavatorControls c)
    {
        var patch = SceneObject.FindObjectOfType<DiggingMechanism>();
        Work(rt, c.Elbow, 1, () => Signed(c.Elbow_T, 0) >= 10, "the boom to lower");
        Work(rt, c.Arm, 0, () => patch.isDigged || Signed(c.Arm_T, 0) <= -39, "the bucket to bite the mound");
        Assert.True(patch.isDigged);
        rt.StepSeconds(2.2f, Dt);
        Work(rt, c.Elbow, 0, () => Signed(c.Elbow_T, 0) <= -24, "the boom to rise");
        Work(rt, c.Arm, 1, () => Signed(c.Arm_T, 0) >= -20, "the arm to come in");
        Work(rt, c.Body, 1, () => !patch.isDigged || Signed(c.Body_T, 1) >= 100, "the bucket to reach the truck");
        Assert.False(patch.isDigged);
    }
}
