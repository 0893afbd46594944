using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.Levels.Construction;

/// <summary>
/// The fill the pushed mud leaves over the pipe: a strip along its trench from where the mud started to where
/// it is now, so the trench shows how far the mud has gone.
/// </summary>
public sealed class MudTrail : Behaviour
{
    public Transform mud;
    /// <summary>The trench's own z where the strip begins.</summary>
    public float fromZ;
    public float width = 2.2f, height = 0.3f;

    protected override void Update()
    {
        var trench = transform.parent;
        float z = trench.InverseTransformPoint(mud.position).Z;
        float len = MathF.Max(0.01f, z - fromZ);
        transform.localPosition = new Vector3(0, height / 2, fromZ + len / 2);
        transform.localScale = new Vector3(width, height, len);
    }
}
