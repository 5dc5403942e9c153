namespace Engine.UI;

/// <summary>A list of callbacks a widget calls; a callback that throws is reported and the rest still run.</summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = [];

    public int ListenerCount => _listeners.Count;
    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        // Listeners added while calling wait for the next time.
        var n = _listeners.Count;
        for (var i = 0; i < n && i < _listeners.Count; i++)
        {
            try { _listeners[i](); }
            catch (Exception e) when (GameHost.CurrentOrNull is { } host) { host.ReportException(e); }
        }
    }
}

/// <summary>A list of callbacks taking a value.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = [];

    public int ListenerCount => _listeners.Count;
    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        var n = _listeners.Count;
        for (var i = 0; i < n && i < _listeners.Count; i++)
        {
            try { _listeners[i](value); }
            catch (Exception e) when (GameHost.CurrentOrNull is { } host) { host.ReportException(e); }
        }
    }
}
