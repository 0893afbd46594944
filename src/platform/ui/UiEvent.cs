namespace Groundworks.Platform;

/// <summary>A list of operations a widget calls in order, as its scene wired them.</summary>
public sealed class UiEvent
{
    readonly List<Action> _calls = new();
    public void AddListener(Action a) { if (a != null) _calls.Add(a); }

    /// <summary>Calls every listener; one that throws is logged against its widget and the rest still run.</summary>
    internal void Invoke(Behaviour owner, string where)
    {
        for (int i = 0; i < _calls.Count; i++)
        {
            try { _calls[i](); }
            catch (Exception e) { owner.ReportException(where, e); }
        }
    }
}

/// <summary>A list of operations that take the widget's value.</summary>
public sealed class UiEvent<T>
{
    readonly List<Action<T>> _calls = new();
    public void AddListener(Action<T> a) { if (a != null) _calls.Add(a); }

    internal void Invoke(T v, Behaviour owner, string where)
    {
        for (int i = 0; i < _calls.Count; i++)
        {
            try { _calls[i](v); }
            catch (Exception e) { owner.ReportException(where, e); }
        }
    }
}
