using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// The tractor shop: a shelf of the variants of the model chosen on the mode screen, each shown on the display spot.
/// The choice leaves as <see cref="TIndex_count"/>, which dresses the tractor in a level.
/// </summary>
public partial class TracktorSelection : ShopShelf
{
    public TracktorClass[] TracktorClass;
    public SceneObject SpwnPoints;
    /// <summary>Its parent is the price panel, up only while the shown variant is for sale.</summary>
    public Text Tr_price;
    public string NextScen;

    int _model;

    protected override KeyFamily owned => Progress.For(runtime).tractors;
    protected override Specs[] entries => TracktorClass[_model]._specsClass;
    protected override ref int shown => ref TIndex_count;
    protected override ref int before => ref Prv_Str;
    protected override Text priceText => Tr_price;
    protected override string entryName => "tractor variant";

    protected override void Start()
    {
        _model = Clamp(LevelSelection.num, TracktorClass.Length, "tractor model");
        base.Start();
    }

    /// <summary>Puts the variant's model on the spot, free for physics to settle.</summary>
    protected override void Present(Specs v)
    {
        var body = v.PlayerObj.GetBehaviour<RigidBody>();
        if (body != null) body.isKinematic = false;
        v.PlayerObj.transform.SetPositionAndRotation(SpwnPoints.transform.position, SpwnPoints.transform.rotation);
        base.Present(v);
    }

    public void NextButtonFunction() => Platform.Scenes.Load(NextScen);
}
