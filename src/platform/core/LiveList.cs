using System.Collections;

namespace Groundworks.Platform;

/// <summary>
/// The behaviours of one kind that are enabled on active objects, in call order (<see cref="SceneOrder"/>).
/// Behaviours join when they are enabled and leave when they are disabled or destroyed, so a reader walks
/// this list instead of the scene. Reading allocates nothing.
/// </summary>
public sealed class LiveList<T> : IReadOnlyList<T> where T : Behaviour
{
    // The behaviour and the enabling it joined with: an entry left over from an earlier enabling is dropped.
    struct Entry
    {
        public T item;
        public int serial;
    }

    readonly SceneOrder _order;
    readonly bool _untilStarted;
    Entry[] _items = Array.Empty<Entry>();
    int _count, _sortedAt, _left, _lastAt = -1;
    // The copy a frame phase walks, so a hook that enables or disables others changes the next phase, not this one.
    T[] _frozen = Array.Empty<T>();
    int _frozenCount;
    bool _changed;

    /// <param name="untilStarted">Behaviours leave once they have started (the frame's pending Starts).</param>
    internal LiveList(SceneOrder order, bool untilStarted = false)
    {
        _order = order;
        _untilStarted = untilStarted;
        _sortedAt = order.version;
    }

    public int Count { get { Tidy(); return _count; } }

    public T this[int index]
    {
        get
        {
            Tidy();
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), $"Index {index} is outside 0..{_count - 1}");
            return _items[index].item;
        }
    }

    /// <summary>Where the behaviours on root and under it lie: they follow one another in call order.</summary>
    public (int start, int end) RangeUnder(SceneObject root)
    {
        Tidy();
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_order.Compare(_items[mid].item.sceneObject, root) < 0) lo = mid + 1; else hi = mid;
        }
        int start = lo;
        var top = root.transform;
        hi = _count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_items[mid].item.transform.IsChildOf(top)) lo = mid + 1; else hi = mid;
        }
        return (start, lo);
    }

    internal void Add(T b)
    {
        Tidy();
        if (_count == _items.Length) Array.Resize(ref _items, Math.Max(16, _count * 2));
        int at = _count;
        // Behaviours mostly join in call order (a scene waking, an object made in play): at the end, or,
        // once a hook has woken something further on, right after the one that joined before.
        if (at > 0 && _order.Compare(_items[at - 1].item, b) > 0)
        {
            int next = _lastAt + 1;
            if (next > 0 && next < _count && _order.Compare(_items[next - 1].item, b) < 0 && _order.Compare(_items[next].item, b) > 0) at = next;
            else
            {
                int lo = 0, hi = at - 1;
                while (lo < hi)
                {
                    int mid = (lo + hi) >> 1;
                    if (_order.Compare(_items[mid].item, b) < 0) lo = mid + 1; else hi = mid;
                }
                at = lo;
            }
            Array.Copy(_items, at, _items, at + 1, _count - at);
        }
        _lastAt = at;
        _items[at] = new Entry { item = b, serial = b._liveSerial };
        _count++;
        _changed = true;
    }

    // A behaviour left: nothing moves now. A scene torn down leaves hundreds at once, and the next
    // reading drops them all in one pass (an entry knows whether its behaviour is still live).
    internal void Left() => _left++;

    /// <summary>Lets go of the behaviours that left, even if nothing reads this list again for a while.</summary>
    internal void DropLeft()
    {
        Tidy();
        // A phase may still walk the old copy (a load asked for inside a hook), so it is replaced, not cleared.
        if (_frozenCount > 0) { _frozen = Array.Empty<T>(); _frozenCount = 0; _changed = true; }
    }

    bool Belongs(in Entry e) => e.serial == e.item._liveSerial && e.item._onEnableCalled && !(_untilStarted && e.item._started);

    /// <summary>The list as it stood when the phase began; valid until the next call.</summary>
    internal ReadOnlySpan<T> Frozen()
    {
        Tidy();
        if (_changed)
        {
            if (_frozen.Length < _count) _frozen = new T[_items.Length];
            for (int i = 0; i < _count; i++) _frozen[i] = _items[i].item;
            if (_frozenCount > _count) Array.Clear(_frozen, _count, _frozenCount - _count);
            _frozenCount = _count;
            _changed = false;
        }
        return new ReadOnlySpan<T>(_frozen, 0, _frozenCount);
    }

    void Tidy()
    {
        if (_left > 0)
        {
            int n = 0;
            for (int i = 0; i < _count; i++)
                if (Belongs(_items[i])) _items[n++] = _items[i];
            Array.Clear(_items, n, _count - n);
            _count = n;
            _left = 0;
            _changed = true;
        }
        if (_sortedAt != _order.version) Sort();
    }

    // After a move the list is nearly in order: an insertion sort puts it right in about one pass.
    void Sort()
    {
        _sortedAt = _order.version;
        for (int i = 1; i < _count; i++)
        {
            var x = _items[i];
            int j = i - 1;
            if (_order.Compare(_items[j].item, x.item) <= 0) continue;
            while (j >= 0 && _order.Compare(_items[j].item, x.item) > 0) { _items[j + 1] = _items[j]; j--; }
            _items[j + 1] = x;
            _changed = true;
        }
    }

    public Enumerator GetEnumerator() { Tidy(); return new Enumerator(this); }
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<T>
    {
        readonly LiveList<T> _list;
        int _i;
        internal Enumerator(LiveList<T> list) { _list = list; _i = -1; }
        public T Current => _list._items[_i].item;
        object IEnumerator.Current => Current;
        public bool MoveNext() => ++_i < _list._count;
        public void Reset() => _i = -1;
        public void Dispose() { }
    }
}
