namespace Groundworks.Platform;

/// <summary>A list of operations a widget calls in order, as its scene wired them.</summary>
public sealed class UiEvent
{
    readonly List<Action> _calls = new();
    public void AddListener(Action a) { if (a != null) _calls.Add(a); }
    public void RemoveListener(Action a) => _calls.Remove(a);
    public void RemoveAllListeners() => _calls.Clear();
    public int listenerCount => _calls.Count;
    public void Invoke() => Invoke(null, "listener");

    /// <summary>Calls every listener; one that throws is logged against its widget and the rest still run.</summary>
    public void Invoke(Behaviour owner, string where)
    {
        for (int i = 0; i < _calls.Count; i++)
        {
            try { _calls[i](); }
            catch (Exception e) { UiEventLog.Failed(owner, where, e); }
        }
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
    public void Invoke(T v) => Invoke(v, null, "listener");

    public void Invoke(T v, Behaviour owner, string where)
    {
        for (int i = 0; i < _calls.Count; i++)
        {
            try { _calls[i](v); }
            catch (Exception e) { UiEventLog.Failed(owner, where, e); }
        }
    }
}

static class UiEventLog
{
    internal static void Failed(Behaviour owner, string where, Exception e)
    {
        if (owner != null) owner.ReportException(where, e);
        else Log.Error($"A widget's listener threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }
}
