namespace Groundworks.Platform;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

public sealed class Image : Graphic
{
    public Sprite sprite;
    float _fill = 1f;
    public FillMethod fillMethod = FillMethod.None;
    /// <summary>Rounded corners in reference pixels (0 = square).</summary>
    public float cornerRadius;
    /// <summary>Outline width in reference pixels (0 = none).</summary>
    public float outline;
    public Color outlineColor = Color.Black;
    public float fillAmount { get => _fill; set => _fill = Mathx.Clamp01(float.IsNaN(value) ? 0 : value); }
}
