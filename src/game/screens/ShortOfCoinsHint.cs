using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>On a shop's message panel: with the not-enough-coins message up, the hint and a way to the coin bar show
/// beside OK; with any other message, OK alone in the middle.</summary>
public sealed class ShortOfCoinsHint : Behaviour
{
    public Text text;
    public SceneObject hint, getCoins;
    public UiRect ok;
    int _shown = -1;

    protected override void LateUpdate()
    {
        int now = text.text == ShopShelf.NotEnoughCoins ? 1 : 0;
        if (now == _shown) return;
        _shown = now;
        hint.SetActive(now == 1);
        getCoins.SetActive(now == 1);
        ok.anchoredPosition = new Vector2(now == 1 ? 180 : 0, -36);
    }
}
