using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>One cutting point of a chain: a cutter has to work in it for 50 stay reports, then the next point opens.</summary>
public class TrigerScript : Behaviour
{
    public SceneObject WoodParticle;
    public SceneObject ObjAnimated;
    public SceneObject CubePart;
    public SceneObject Next;
    public bool IsLast;
    public int num;
    /// <summary>Stay reports that cut through a point.</summary>
    public const int ReportsToCut = 50;

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(Tags.Cutter)) return;
        WoodParticle.SetActive(true);
        CubePart.SetActive(false);
        num++;
        // Exactly 50, so reports that still arrive in the finishing step cannot finish it twice.
        if (num != ReportsToCut) return;
        sceneObject.GetBehaviour<BoxCollider>().enabled = false;
        ObjAnimated.GetBehaviour<Animator>().enabled = true;
        WoodParticle.SetActive(false);
        if (IsLast)
        {
            GameManager.Instance.LevelComplete();
            return;
        }
        Next.SetActive(true);
        Next.transform.parent.sceneObject.GetBehaviour<BoxCollider>().enabled = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Tags.Cutter)) WoodParticle.SetActive(false);
    }
}
