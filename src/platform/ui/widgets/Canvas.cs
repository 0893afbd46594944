using System.Numerics;

namespace Groundworks.Platform;

/// <summary>The root of a UI tree, laid out in a 1920 x 1080 reference resolution scaled to the window.</summary>
public sealed class Canvas : Behaviour
{
    public Vector2 referenceResolution = new(1920, 1080);
    int _sortingOrder;
    /// <summary>Laid out at the player's interface size; only canvases whose layout has room for it to grow.</summary>
    public bool followsInterfaceSize;
    /// <summary>The room in reference units its layout needs; it grows with the interface size only while it keeps this much.</summary>
    public Vector2 minimumSize;

    /// <summary>Higher draws later (on top) and is hit first.</summary>
    public int sortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (value == _sortingOrder) return;
            _sortingOrder = value;
            if (isActiveAndEnabled) runtime.ui.CanvasOrderChanged();
        }
    }

    internal override void PlatformEnabled() => runtime.ui.AddCanvas(this);
    internal override void PlatformDisabled() => runtime.ui.RemoveCanvas(this);
}
