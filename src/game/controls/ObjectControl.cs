using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>On the bucket: picks up a load it touches and tells whether it hangs over the drop place.</summary>
public class ObjectControl : Behaviour
{
    public SceneObject Lift_Object;
    public Transform Snow, Parent;

    protected override void OnTriggerEnter(Collider other)
    {
        var gm = GameManager.Instance;
        var obj = other.sceneObject;
        if (obj.CompareTag(Tags.Snow))
        {
            if (gm.inHand) return;
            Lift_Object.SetActive(true);
            Destroy(obj);
            gm.inHand = true;
        }
        else if (obj.CompareTag(Tags.FinishPoint)) gm.At_location = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.sceneObject.CompareTag(Tags.FinishPoint)) GameManager.Instance.At_location = false;
    }
}
