using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>A text that gives way to a picture laid over it (a level's number under its padlock): drawn only while the
/// picture is hidden, so none of it shows round the picture's edges.</summary>
public sealed class HideUnder : Behaviour
{
    public Text text;
    public SceneObject cover;

    protected override void LateUpdate()
    {
        bool show = cover == null || !cover.activeInHierarchy;
        if (text != null && text.enabled != show) text.enabled = show;
    }
}
