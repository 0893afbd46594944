namespace Groundworks.Game;

/// <summary>One tractor model: its variants in the order the shop browses them.</summary>
public class TracktorClass
{
    public Specs[] _specsClass;
}
