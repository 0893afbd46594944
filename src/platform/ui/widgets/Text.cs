namespace Groundworks.Platform;

public enum TextAlign { Left, Center, Right }

public sealed class Text : Graphic
{
    public string text = "";
    public float fontSize = 36;
    public TextAlign alignment = TextAlign.Center;
    public bool bold;
    /// <summary>Draws a dark shadow under the text so it reads over the 3D scene.</summary>
    public bool shadow;
    public Text() { raycastTarget = false; }
}
