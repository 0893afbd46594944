using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// The outfits screen: a shelf of outfits with owned flags of their own and a coin counter. The choice leaves as
/// <see cref="Index_count"/>, the driver's texture in a level.
/// </summary>
public partial class CarSelectionMenu : ShopShelf
{
    public PLayerClass[] PLayer_Class;
    /// <summary>Its parent is the price panel.</summary>
    public Text plyrPrice;
    public ParticleSystem _plPartical;
    public Text Coins;
    public string NextScenString;

    // The outfit the driver wears: the one shown on opening if owned, else the free one, until another is worn.
    int _worn;

    protected override KeyFamily owned => Progress.For(runtime).outfits;
    protected override Specs[] entries => PLayer_Class;
    protected override ref int shown => ref Index_count;
    protected override ref int before => ref Prv_Str;
    protected override Text priceText => plyrPrice;
    protected override string entryName => "outfit";

    protected override void Start()
    {
        base.Start();
        _worn = ShownOwned ? Index_count : 0;
        CoinBalance.On(Coins);
    }

    protected override void Stepping() => _plPartical.Play();

    public void NextScen()
    {
        _worn = Index_count;
        Platform.Scenes.Load(NextScenString);
    }

    // Leaving by Back with an unbought outfit on show must not dress the driver in it in the levels.
    protected override void OnDestroy()
    {
        if (PLayer_Class != null && !Progress.For(runtime).outfits.Owned(Index_count)) Index_count = _worn;
    }
}
