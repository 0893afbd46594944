namespace Groundworks.Platform;

/// <summary>
/// What is made the first time a scene asks and then kept for the whole run (synthesised sounds, shared meshes). Each
/// kind says how many it holds and the most it will ever hold, so a memory check can tell a cache filling up from a leak.
/// </summary>
public static class MadeOnce
{
    sealed record Kind(string name, int most, Func<int> count, Func<long> bytes);
    static readonly List<Kind> _kinds = new();

    /// <summary>Adds a kind; most is its bound, which its count must never pass.</summary>
    public static void Register(string name, int most, Func<int> count, Func<long> bytes)
    {
        lock (_kinds) _kinds.Add(new Kind(name, most, count, bytes));
    }

    /// <summary>Bytes every kind holds now.</summary>
    public static long bytes { get { lock (_kinds) return _kinds.Sum(k => k.bytes()); } }

    /// <summary>Null while every kind is within its bound; else which passed it, in words.</summary>
    public static string OverBound()
    {
        lock (_kinds)
            foreach (var k in _kinds)
                if (k.count() > k.most) return $"{k.name}: {k.count()} made, beyond the {k.most} it is bounded to";
        return null;
    }

    /// <summary>Each kind's count, bound and size, for a progress line.</summary>
    public static string Summary()
    {
        lock (_kinds) return string.Join(", ", _kinds.Select(k => $"{k.name} {k.count()}/{k.most} {k.bytes() / 1024} KB"));
    }

    /// <summary>The bytes a mesh's arrays take.</summary>
    public static long Bytes(Mesh m) => m == null ? 0 :
        (m.vertices?.LongLength ?? 0) * 12 + (m.normals?.LongLength ?? 0) * 12 + (m.uv?.LongLength ?? 0) * 8
        + (m.colors?.LongLength ?? 0) * 16 + (m.triangles?.LongLength ?? 0) * 4;
}
