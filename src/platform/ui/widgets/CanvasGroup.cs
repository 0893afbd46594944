namespace Groundworks.Platform;

/// <summary>Opacity and interactability of a UI subtree.</summary>
public sealed class CanvasGroup : Behaviour
{
    float _alpha = 1f;
    public float alpha { get => _alpha; set => _alpha = Mathx.Clamp01(value); }
    public bool interactable = true;
    public bool blocksRaycasts = true;
}
