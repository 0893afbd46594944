/*
 * Checks that the loading scene, entered while game time is stopped, sets the time scale back to 1
 * and hands over to the gameplay scene about nine seconds later. Two stub scenes make up the
 * catalogue, and the test moves the clock itself.
 */
using Groundworks.Game;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Game.Core;

public class LoadingSceneTests
{
    sealed class Stub : SceneFile
    {
        readonly string _name;
        public Stub(string name) { _name = name; }
        public override string Name => _name;
        public override void Build(SceneBuilder b)
        {
            var o = b.Create(_name + "Root");
            if (_name == "LoadingScene") o.AddBehaviour<LoadingScene>();
        }
    }

    [Fact]
    public void A_level_left_paused_still_reaches_the_gameplay_scene_nine_seconds_later()
    {
        using var t = new TestRuntime(new SceneCatalogue(new Stub("LoadingScene"), new Stub("GamePlay")));
        GameTime.timeScale = 0f;
        t.rt.sceneManager.LoadNow("LoadingScene");
        const float dt = 1f / 16f;
        t.Step(1, dt);
        Assert.Equal(1f, GameTime.timeScale);
        // With the first step this makes 143 steps of 1/16 s, or 8.9375 s, just short of nine.
        t.Step(16 * 9 - 2, dt);
        Assert.Equal("LoadingScene", Scenes.active.name);
        t.rt.StepUntil(() => Scenes.active.name == "GamePlay", "the gameplay scene after 9 s", 3, dt);
    }
}
