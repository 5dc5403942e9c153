using Tavlin;

namespace Client.UI.Quadrel;

/// <summary>The named events of one document.</summary>
public sealed class EventHub
{
    public delegate void Handler(object? sender, object? data);

    private readonly Dictionary<string, List<Handler>> _eventHandlers = new(StringComparer.Ordinal);

    /// <summary>Appends the handler; adding it twice makes it run twice.</summary>
    public void AddEventListener(string eventName, Handler eventHandler)
    {
        if (!_eventHandlers.TryGetValue(eventName, out var list)) _eventHandlers[eventName] = list = [];
        list.Add(eventHandler);
    }

    /// <summary>Removes the most recently added occurrence of the handler.</summary>
    public void RemoveEventListener(string eventName, Handler eventHandler)
    {
        if (!_eventHandlers.TryGetValue(eventName, out var list)) return;
        var i = list.LastIndexOf(eventHandler);
        if (i >= 0) list.RemoveAt(i);
        if (list.Count == 0) _eventHandlers.Remove(eventName);
    }

    /// <summary>Calls each handler in the order added; a failing handler is logged and the next still runs.</summary>
    public void DispatchEvent(string eventName, object? sender, object? data)
    {
        if (!_eventHandlers.TryGetValue(eventName, out var list)) return;
        if (list.Count == 0)
        {
            _eventHandlers.Remove(eventName);
            return;
        }
        foreach (var handler in list.ToArray())
        {
            try
            {
                handler(sender, data);
            }
            catch (Exception ex)
            {
                Debug.LogError("Quadrel: event " + eventName + " handler failed: " + ex);
            }
        }
    }

    public void Clear() => _eventHandlers.Clear();
}
