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
    internal void AddRoot(SceneObject o) { if (!_roots.Contains(o)) _roots.Add(o); }
    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);
    public override string ToString() => $"{name} (#{buildIndex})";
}

/// <summary>A scene file: builds one scene's objects, behaviours and scene-set fields in code.</summary>
public abstract class SceneFile
{
    public abstract string Name { get; }
    public abstract void Build(SceneBuilder b);
}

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

/// <summary>The build list: scene names in build-index order.</summary>
public sealed class SceneCatalogue
{
    readonly List<SceneFile> _files = new();
    public SceneCatalogue(params SceneFile[] files) { foreach (var f in files) Add(f); }

    public void Add(SceneFile f)
    {
        if (IndexOf(f.Name) >= 0) throw new ArgumentException($"Scene '{f.Name}' is in the catalogue twice");
        _files.Add(f);
    }

    public int Count => _files.Count;
    public SceneFile this[int index] => _files[index];
    public IEnumerable<string> Names => _files.Select(f => f.Name);

    public int IndexOf(string name)
    {
        for (int i = 0; i < _files.Count; i++) if (_files[i].Name == name) return i;
        return -1;
    }

    public bool Contains(string name) => IndexOf(name) >= 0;
}
