using System.Collections;

namespace Groundworks.Platform;

/// <summary>
/// The behaviours of one kind that are enabled on active objects, in call order (<see cref="SceneOrder"/>).
/// Behaviours join when they are enabled and leave when they are disabled or destroyed, so a reader walks
/// this list instead of the scene. Reading allocates nothing.
/// </summary>
public sealed class LiveList<T> : IReadOnlyList<T> where T : Behaviour
{
    readonly SceneOrder _order;
    T[] _items = Array.Empty<T>();
    int _count, _sortedAt;
    // The copy a frame phase walks, so a hook that enables or disables others changes the next phase, not this one.
    T[] _frozen = Array.Empty<T>();
    int _frozenCount;
    bool _changed;

    internal LiveList(SceneOrder order) { _order = order; _sortedAt = order.version; }

    public int Count { get { Sort(); return _count; } }

    public T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), $"Index {index} is outside 0..{_count - 1}");
            Sort();
            return _items[index];
        }
    }

    /// <summary>Where the behaviours on root and under it lie: they follow one another in call order.</summary>
    public (int start, int end) RangeUnder(SceneObject root)
    {
        Sort();
        // First at or after the root...
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_order.Compare(_items[mid].sceneObject, root) < 0) lo = mid + 1; else hi = mid;
        }
        int start = lo;
        // ...then the first that is not under it.
        var top = root.transform;
        hi = _count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_items[mid].transform.IsChildOf(top)) lo = mid + 1; else hi = mid;
        }
        return (start, lo);
    }

    internal void Add(T b)
    {
        Sort();
        if (_count == _items.Length) Array.Resize(ref _items, Math.Max(16, _count * 2));
        int at = _count;
        // Most behaviours join in call order (a scene waking, an object made in play), so the end is tried first.
        if (at > 0 && _order.Compare(_items[at - 1], b) > 0)
        {
            int lo = 0, hi = at - 1;
            while (lo < hi)
            {
                int mid = (lo + hi) >> 1;
                if (_order.Compare(_items[mid], b) < 0) lo = mid + 1; else hi = mid;
            }
            at = lo;
            Array.Copy(_items, at, _items, at + 1, _count - at);
        }
        _items[at] = b;
        _count++;
        _changed = true;
    }

    internal void Remove(T b)
    {
        // Found by reference, from the end: what leaves is most often what joined last, and
        // a sort is not to be trusted while a subtree is being torn down.
        for (int i = _count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(_items[i], b)) continue;
            _count--;
            Array.Copy(_items, i + 1, _items, i, _count - i);
            _items[_count] = null;
            _changed = true;
            return;
        }
    }

    /// <summary>The list as it stood when the phase began; valid until the next call.</summary>
    internal ReadOnlySpan<T> Frozen()
    {
        Sort();
        if (_changed)
        {
            if (_frozen.Length < _count) _frozen = new T[_items.Length];
            Array.Copy(_items, _frozen, _count);
            if (_frozenCount > _count) Array.Clear(_frozen, _count, _frozenCount - _count);
            _frozenCount = _count;
            _changed = false;
        }
        return new ReadOnlySpan<T>(_frozen, 0, _frozenCount);
    }

    // After a move the list is nearly in order: an insertion sort puts it right in about one pass.
    void Sort()
    {
        if (_sortedAt == _order.version) return;
        _sortedAt = _order.version;
        for (int i = 1; i < _count; i++)
        {
            var x = _items[i];
            int j = i - 1;
            if (_order.Compare(_items[j], x) <= 0) continue;
            while (j >= 0 && _order.Compare(_items[j], x) > 0) { _items[j + 1] = _items[j]; j--; }
            _items[j + 1] = x;
            _changed = true;
        }
    }

    public Enumerator GetEnumerator() { Sort(); return new Enumerator(this); }
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<T>
    {
        readonly LiveList<T> _list;
        int _i;
        internal Enumerator(LiveList<T> list) { _list = list; _i = -1; }
        public T Current => _list._items[_i];
        object IEnumerator.Current => Current;
        public bool MoveNext() => ++_i < _list._count;
        public void Reset() => _i = -1;
        public void Dispose() { }
    }
}
