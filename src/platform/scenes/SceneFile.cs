namespace Groundworks.Platform;

/// <summary>A scene file: builds one scene's objects, behaviours and scene-set fields in code.</summary>
public abstract class SceneFile
{
    public abstract string Name { get; }
    public abstract void Build(SceneBuilder b);
}
