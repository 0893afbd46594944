using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>The patch of ground the digger scoops from; it sinks a little with every scoop. The digger tip has to
/// go down into the ground to scoop: a tip swung through the air over the patch takes nothing.</summary>
public class DiggingMechanism : Behaviour
{
    public float yDec;
    Vector3 Curpos;
    public SceneObject[] DigDust;
    public SceneObject[] HandGravel;
    public int digTimes;
    public bool isDigged;
    /// <summary>How high over the patch's starting point the ground's top lies; the tip scoops below it.</summary>
    public float groundTop = float.PositiveInfinity;
    float _biteY = float.PositiveInfinity;

    protected override void Start()
    {
        Curpos = transform.localPosition;
        _biteY = transform.position.Y + groundTop;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(Tags.Digger) || isDigged || other.transform.position.Y >= _biteY) return;
        isDigged = true;
        int m = Mode_selection.mode_nmbr;
        if (m != 0 && m != 1) return;
        var dust = DigDust[m];
        dust.SetActive(true);
        HandGravel[m].SetActive(true);
        // The scooping curl belongs to the bucket the digger tip hangs from.
        Tween.RotateLocal(other.transform.parent.parent, new Vector3(16, 0, 0), 2f)
            .OnComplete(() => dust.SetActive(false));
        Curpos.Y -= yDec;
        Tween.MoveLocal(transform, Curpos, 2f);
    }
}
