namespace Groundworks.Platform;

/// <summary>A list of operations a widget calls in order, as its scene wired them.</summary>
public sealed class UiEvent
{
    readonly List<Action> _calls = new();
    public void AddListener(Action a) { if (a != null) _calls.Add(a); }
    public void RemoveListener(Action a) => _calls.Remove(a);
    public void RemoveAllListeners() => _calls.Clear();
    public int listenerCount => _calls.Count;
    public void Invoke()
    {
        for (int i = 0; i < _calls.Count; i++) _calls[i]();
    }
}

/// <summary>A list of operations that take the widget's value.</summary>
public sealed class UiEvent<T>
{
    readonly List<Action<T>> _calls = new();
    public void AddListener(Action<T> a) { if (a != null) _calls.Add(a); }
    public void RemoveListener(Action<T> a) => _calls.Remove(a);
    public void RemoveAllListeners() => _calls.Clear();
    public int listenerCount => _calls.Count;
    public void Invoke(T v)
    {
        for (int i = 0; i < _calls.Count; i++) _calls[i](v);
    }
}
