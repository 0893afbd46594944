using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>The body textures of one tractor model, one per variant in the model's browsing order.</summary>
public class _Textures
{
    public Texture[] Textures;
}
