namespace Groundworks.Platform;

/// <summary>One house promotion: a headline, a line, a picture (none is allowed) and the colour of its band.</summary>
public sealed record HousePromo(string headline, string line, Texture picture, Color accent)
{
    /// <summary>What a card shows while the game has stocked no promotions.</summary>
    public static readonly HousePromo Plain = new("House advert", "", null, Color.Hex(0x5B6472));
}
