using System.Numerics;

namespace Groundworks.Platform;

/// <summary>Surface of a mesh. Shared by reference: a change shows on every renderer that uses it.</summary>
public sealed class Material
{
    public string name;
    public Color color = Color.White;
    public Texture mainTexture;
    public Vector2 mainTextureOffset;
    public Vector2 mainTextureScale = Vector2.One;
    /// <summary>Drawn after opaque geometry, blended by the colour's alpha.</summary>
    public bool transparent;
    /// <summary>Ignores the light (sky domes, lamps, markers that glow).</summary>
    public bool unlit;
    /// <summary>0 = matte, 1 = shiny painted metal.</summary>
    public float glossiness = 0.2f;

    public Material(string name, Color color, Texture mainTexture = null)
    {
        this.name = name; this.color = color; this.mainTexture = mainTexture;
        transparent = color.a < 0.999f;
    }

    public void SetTextureOffset(string property, Vector2 offset)
    {
        if (property == "_MainTex") mainTextureOffset = offset;
    }

    public Vector2 GetTextureOffset(string property) => property == "_MainTex" ? mainTextureOffset : Vector2.Zero;

    public override string ToString() => name;
}
