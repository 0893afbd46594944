/*
 * Maps scene names to build indices, an index being the file's position in the list; entries are
 * only ever appended, so an index stays valid once given out.
 */
namespace Groundworks.Platform;

/// <summary>The build list: scene names in build-index order.</summary>
public sealed class SceneCatalogue
{
    readonly List<SceneFile> _files = new();
    public SceneCatalogue(params SceneFile[] files) { foreach (var f in files) Add(f); }

    public void Add(SceneFile f)
    {
        // Names must be unique, since IndexOf returns the first match; the comparison is
        // case-sensitive.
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
