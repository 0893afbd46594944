using System.Collections;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>Shows the chosen driver's figures and fades out whatever walks in tagged "Anm".</summary>
public class TrigerObject : Behaviour
{
    public SceneObject fader;
    public SceneObject Anm;
    public int Storeintvalue1;
    public SceneObject[] Anmtrmans;
    public SceneObject[] PlTrMans;

    protected override void Start()
    {
        Storeintvalue1 = PlayerSelectionScript.previus;
        // A save edited or written by another version may hold a figure number no cab has.
        int figures = Math.Min(Anmtrmans.Length, PlTrMans.Length);
        Anmtrmans[ShopShelf.Clamp(Progress.For(runtime).drivers.Get(Storeintvalue1), figures, "driver figure")].SetActive(true);
        PlTrMans[ShopShelf.Clamp(Progress.For(runtime).drivers.Get(Storeintvalue1), figures, "driver figure")].SetActive(true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.sceneObject.CompareTag(Tags.Anm)) return;
        Anm = other.sceneObject;
        fader.GetBehaviour<Animator>().enabled = true;
        StartRoutine(DelyInObjectFalse(Anm));
    }

    // Each arrival hides the figure that started its wait; reading Anm after the wait would leave an
    // earlier figure standing when a second one walks in within the 1.2 s.
    IEnumerator DelyInObjectFalse(SceneObject arrived)
    {
        yield return Wait.Seconds(1.2f);
        arrived.SetActive(false);
    }
}
