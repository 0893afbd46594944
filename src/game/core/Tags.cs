using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>The tags that scene files give and behaviours compare, named once so the two cannot drift apart.</summary>
public static class Tags
{
    /// <summary>The driven machine's root.</summary>
    public const string Player = "Player";
    /// <summary>What counts as the machine at checkpoints and water: the tractor's sensor, the excavator's tracks.</summary>
    public const string Tractor = "Tractor";
    public const string Truck = "Truck";
    /// <summary>The excavator's bucket tip, which digs and takes blocks; its scoop, which bites gravel and carries mud.</summary>
    public const string Digger = "Digger", Bucket = "Bucket";
    /// <summary>The tractor's rear jaw and its cutting tool.</summary>
    public const string Jaw = "Jaw", Cutter = "Cutter";
    /// <summary>A load mark a carried load is set down on loose; one it is set down on fixed.</summary>
    public const string TruckPoint = "TruckPoint", NTruckPoint = "NTruckPoint";
    /// <summary>Where the rubble is dumped and the truck tipped; a place that ends a rubble load's marker.</summary>
    public const string FinishPoint = "FinishPoint", DropPoint = "DropPoint";
    /// <summary>A rubble load.</summary>
    public const string Snow = "Snow";
    public const string Ring = "Ring", Fence = "Fence", Tree = "tree";
    /// <summary>A figure the delivery's handover fades out.</summary>
    public const string Anm = "Anm";
    /// <summary>The world's ground plane.</summary>
    public const string Ground = PhysicsWorld.GroundTag;
}
