using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>On a shop's message panel: a not-enough-coins message gets a way to the coin bar beside OK (and, the
/// short stock message, a line saying where coins come from); any other message, OK alone in the middle.</summary>
public sealed class ShortOfCoinsHint : Behaviour
{
    public const string ShortPrefix = "Not enough coins";

    public Text text;
    public SceneObject hint, getCoins;
    public UiRect ok;
    string _for;

    protected override void LateUpdate()
    {
        var now = text.text;
        if (ReferenceEquals(now, _for)) return;
        _for = now;
        bool bare = now == ShopShelf.NotEnoughCoins;
        bool shortOf = bare || (now != null && now.StartsWith(ShortPrefix, StringComparison.Ordinal));
        hint.SetActive(bare);
        getCoins.SetActive(shortOf);
        ok.anchoredPosition = new Vector2(shortOf ? 180 : 0, -36);
    }
}
