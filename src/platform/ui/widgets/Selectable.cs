namespace Groundworks.Platform;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>A widget the pointer can work: normal, hover, pressed and disabled looks.</summary>
public abstract class Selectable : Pressable
{
    public bool interactable = true;
    public Color normalColor = Color.White;
    public Color highlightedColor = new(0.92f, 0.92f, 0.92f);
    public Color pressedColor = new(0.75f, 0.75f, 0.75f);
    public Color disabledColor = new(0.6f, 0.6f, 0.6f, 0.55f);
    /// <summary>The graphic tinted by the state; the widget's own image unless set.</summary>
    public Graphic targetGraphic;

    internal bool _hovered;

    public SelectionState state =>
        !IsInteractable() ? SelectionState.Disabled
        : isPressed ? SelectionState.Pressed
        : _hovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Interactable itself and not inside a canvas group that forbids it.</summary>
    public override bool IsInteractable() => interactable && ForbiddingGroup() == null;

    /// <summary>The nearest canvas group at or above the widget that forbids presses, or null.</summary>
    internal SceneObject ForbiddingGroup()
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.sceneObject.GetBehaviour<CanvasGroup>();
            if (g != null && g.enabled && (!g.interactable || !g.blocksRaycasts)) return t.sceneObject;
        }
        return null;
    }

    internal override void PlatformDisabled() { _hovered = false; base.PlatformDisabled(); }
}
