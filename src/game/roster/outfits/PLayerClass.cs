namespace Groundworks.Game;

/// <summary>One outfit of the outfits screen; shown like a tractor variant but without a rigid body.</summary>
public class PLayerClass : Specs
{
}
