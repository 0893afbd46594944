namespace Groundworks.Platform;

/// <summary>What a scene file builds with. Objects made here wake only after the whole scene exists.</summary>
public sealed class SceneBuilder
{
    public Runtime runtime { get; }
    public Scene scene { get; }
    internal SceneBuilder(Runtime rt, Scene s) { runtime = rt; scene = s; }

    public SceneObject Create(string name, SceneObject parent = null) => new SceneObject(name, parent);

    public SceneObject Create(string name, SceneObject parent, System.Numerics.Vector3 localPosition)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = localPosition;
        return o;
    }
}
