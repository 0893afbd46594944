namespace Groundworks.Platform;

/// <summary>An image a widget shows: a texture made by code, or an icon the host draws by name.</summary>
public sealed class Sprite
{
    public string name;
    public Texture texture;
    public Sprite(string name, Texture texture = null) { this.name = name; this.texture = texture; }
    public override string ToString() => name;
}
