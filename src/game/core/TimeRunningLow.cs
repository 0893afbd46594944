using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// The clock's warning in its last seconds: its caption says so in words and the card turns red, so it is not told by
/// colour alone. Changed only when the state flips, so a steady frame writes nothing.
/// </summary>
public class TimeRunningLow : Behaviour
{
    public Timer timer;
    public Text caption;
    public Image card;
    public int lowAt = 30;
    public string normalText = "TIME", lowText = "HURRY!";
    public Color normalCaption, lowCaption, normalCard, lowCard;
    bool _low, _shown;

    protected override void LateUpdate()
    {
        if (timer == null) return;
        bool low = timer.time <= lowAt;
        if (_shown && low == _low) return;
        (_shown, _low) = (true, low);
        caption.text = low ? lowText : normalText;
        caption.color = low ? lowCaption : normalCaption;
        if (card != null) card.color = low ? lowCard : normalCard;
    }
}
