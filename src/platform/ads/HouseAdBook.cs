namespace Groundworks.Platform;

/// <summary>What the house adverts show. The game stocks it; the cards only lay it out.</summary>
public sealed class HouseAdBook
{
    /// <summary>Shown in turn, so successive adverts do not all show the same one.</summary>
    public readonly List<HousePromo> promos = new();
    /// <summary>The band's words over an interstitial's card and over the splash card.</summary>
    public string sponsorBadge = "SPONSORED", splashBadge = "WELCOME";
}
