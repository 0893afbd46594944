using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>Holds the level's briefing back while the story intro plays, and lets it come up when the intro ends,
/// whether the player skipped it or heard it out; the clock waits for the briefing's close.</summary>
public sealed class LevelStartAfterIntro : Behaviour
{
    public DemoScene intro;
    public MissionUI briefing;
    /// <summary>The briefing's close button and its Esc, whose keys wait until the card has come in.</summary>
    public Button closeButton;
    public Behaviour backKey;

    bool _handedOver;
    KeyCode _closeKey;

    protected override void Update()
    {
        if (_handedOver || intro.DemoObject.activeSelf) return;
        _handedOver = true;
        briefing.enabled = true;
        // An Enter meant for the story (its Skip, or pressed as it ends by itself) must not close a card not yet seen.
        if (closeButton != null) (_closeKey, closeButton.hotkey) = (closeButton.hotkey, KeyCode.None);
        if (backKey != null) backKey.enabled = false;
    }

    // After the frame's tweens, so the card's keys work from the first frame it is seen in place.
    protected override void LateUpdate()
    {
        if (!_handedOver) return;
        // A frozen level holds the card where it is: its keys then work at once, as on a card that has come in.
        if (briefing.InsPanel.transform.localPosition.X < -1 && GameTime.timeScale > 0) return;
        if (closeButton != null) closeButton.hotkey = _closeKey;
        if (backKey != null) backKey.enabled = true;
        enabled = false;
    }
}
