using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>Holds the level's briefing back while the story intro plays, and lets it come up when the intro ends,
/// whether the player skipped it or heard it out; the clock waits for the briefing's close.</summary>
public sealed class LevelStartAfterIntro : Behaviour
{
    public DemoScene intro;
    public MissionUI briefing;

    protected override void Update()
    {
        if (intro.DemoObject.activeSelf) return;
        briefing.enabled = true;
        enabled = false;
    }
}
