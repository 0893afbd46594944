using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>Shows the saved coin balance in its text and rewrites it whenever the balance changes.</summary>
public sealed class CoinBalance : Behaviour
{
    public Text label;
    Progress _progress;

    /// <summary>A balance that follows the saved one in the given text, on the text's own object; one per text.</summary>
    public static CoinBalance On(Text text)
    {
        var c = text.sceneObject.GetBehaviour<CoinBalance>() ?? text.sceneObject.AddBehaviour<CoinBalance>();
        c.label = text;
        c.Refresh();
        return c;
    }

    protected override void OnEnable()
    {
        _progress = Progress.For(runtime);
        _progress.coins.changed += Show;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_progress != null) _progress.coins.changed -= Show;
        _progress = null;
    }

    protected override void Start() => Refresh();

    public void Refresh() => CoinPurse.Show(label);

    void Show(int coins)
    {
        if (label != null) label.text = CoinPurse.Text(coins);
    }
}
