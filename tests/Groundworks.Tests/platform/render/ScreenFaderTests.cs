/*
 * Follows a fade between two empty scenes through its stages, with a second runtime alive to show
 * that the fade stays in its own. The 0.5 s passed in is the time for each half: cover, load the
 * scene, then clear.
 */
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Platform.Render;

public class ScreenFaderTests
{
    sealed class Empty : SceneFile
    {
        readonly string _name;
        public Empty(string name) { _name = name; }
        public override string Name => _name;
        public override void Build(SceneBuilder b) => b.Create(_name + "Root");
    }

    [Fact]
    public void A_fade_covers_its_own_runtime_loads_the_scene_half_way_and_clears()
    {
        using var other = new TestRuntime(new SceneCatalogue(new Empty("Menu"), new Empty("Level")));
        // Created last, and this is the runtime the static fade call below acts on.
        using var t = new TestRuntime(new SceneCatalogue(new Empty("Menu"), new Empty("Level")));
        t.rt.sceneManager.LoadNow("Menu");
        ScreenFader.FadeToScene("Level", 0.5f);

        t.Seconds(0.25f);
        Assert.InRange(t.rt.fade.alpha, 0.4f, 0.6f);
        Assert.Equal("Menu", t.rt.sceneManager.active.name);
        Assert.Equal(0f, other.rt.fade.alpha);

        // At 0.6 s the cover was complete 0.1 s ago, so the new scene is active and the alpha is
        // falling.
        t.Seconds(0.35f);
        Assert.Equal("Level", t.rt.sceneManager.active.name);
        Assert.True(t.rt.fade.alpha < 1f, $"fading back in: {t.rt.fade.alpha}");
        t.Seconds(0.5f);
        Assert.Equal(0f, t.rt.fade.alpha);
        t.AssertNoErrors();
    }
}
