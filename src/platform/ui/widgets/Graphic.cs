namespace Groundworks.Platform;

/// <summary>Something drawn on a canvas; when raycastTarget is set it takes the pointer.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.White;
    public bool raycastTarget = true;
}
