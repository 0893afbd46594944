using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>A piece of wood on the ground: the jaw touching it takes it, and the place to carry it to shows.</summary>
public class PickableWood : Behaviour
{
    public SceneObject Arrow;
    public SceneObject DropPlace;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Jaw)) return;
        other.transform.GetChild(0).sceneObject.SetActive(true);
        Arrow.SetActive(false);
        DropPlace.SetActive(true);
        sceneObject.SetActive(false);
    }
}
