/*
 * Keeps a scene's identity and its list of root objects, which SceneManager walks to wake, search
 * and unload them.
 */
namespace Groundworks.Platform;

/// <summary>One loaded scene: its root objects in creation order.</summary>
public sealed class Scene
{
    public string name { get; }
    public int buildIndex { get; }
    internal readonly List<SceneObject> _roots = new();
    internal bool building;
    public bool isLoaded { get; internal set; } = true;

    internal Scene(string name, int buildIndex) { this.name = name; this.buildIndex = buildIndex; }

    public IReadOnlyList<SceneObject> roots => _roots;
    /// <summary>
    /// Adding a root that is already listed leaves its place in the order unchanged.
    /// </summary>
    internal void AddRoot(SceneObject o) { if (!_roots.Contains(o)) _roots.Add(o); }
    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);
    public override string ToString() => $"{name} (#{buildIndex})";
}
