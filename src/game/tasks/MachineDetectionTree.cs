using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>The tree-handling machine's grab volume: a tree it reaches is taken on board and the cut can begin.</summary>
public class MachineDetectionTree : Behaviour
{
    public SceneObject MachineWood;
    public SceneObject cutBtn;
    public SceneObject LifterCam;
    public SceneObject AnimCam;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Tree)) return;
        GetBehaviour<BoxCollider>().enabled = false;
        GetBehaviour<MeshRenderer>().enabled = false;
        LifterCam.SetActive(false);
        AnimCam.SetActive(true);
        other.sceneObject.SetActive(false);
        MachineWood.SetActive(true);
        cutBtn.SetActive(true);
    }
}
