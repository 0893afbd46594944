using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.Levels.Construction;

/// <summary>
/// The truck's load leaving the bed: once the truck stands in the unloading place with its bed tipped and its
/// tailgate down, the load slides out onto the ground and the next step of the level opens.
/// </summary>
public sealed class LoadTip : Behaviour
{
    public Transform bed;
    /// <summary>The bed must be tipped at least this far (signed degrees, negative tips).</summary>
    public float tipAngle = -30f;
    public SceneObject load;
    /// <summary>The heap the load makes on the ground, hidden until it lands.</summary>
    public SceneObject heap;
    public SceneObject dust;
    /// <summary>Switched on once the load is out: the next step.</summary>
    public BoxCollider opens;
    public bool tipped;
    public LevelSession session;
    float _dustLeft;

    protected override void Update()
    {
        if (tipped)
        {
            if (_dustLeft > 0 && (_dustLeft -= GameTime.deltaTime) <= 0) dust.SetActive(false);
            return;
        }
        var gm = session.gameManager;
        if (!gm.AtDrop || !gm.DoorDown || Mathx.Signed(bed.localEulerAngles.X) > tipAngle) return;
        tipped = true;
        load.SetActive(false);
        var full = heap.transform.localScale;
        heap.transform.localScale = full * 0.2f;
        heap.SetActive(true);
        Tween.Scale(heap.transform, full, 1.5f);
        dust.SetActive(true);
        _dustLeft = 2f;
        opens.enabled = true;
        Log.Info("Load tipped");
    }
}
