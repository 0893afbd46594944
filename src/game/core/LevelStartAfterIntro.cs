using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>Holds the level's briefing and clock back while the story intro plays, and lets them go when it ends,
/// whether the player skipped it or heard it out.</summary>
public sealed class LevelStartAfterIntro : Behaviour
{
    public DemoScene intro;
    public MissionUI briefing;
    public Timer timer;

    protected override void Update()
    {
        if (intro.DemoObject.activeSelf) return;
        briefing.enabled = true;
        timer.StartTime();
        enabled = false;
    }
}
