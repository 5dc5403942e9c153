using Engine;

namespace Client.Core;

/// <summary>
/// The process-wide bus of events named by text. A name's listeners run in the order they were added;
/// a dispatch walks the listeners as they were when it began, and a failing listener is logged
/// without stopping the others.
/// </summary>
public sealed class EventCenter : Behaviour
{
    public delegate void Handler(object? sender, Args args);

    private static EventCenter? _instance;

    private readonly Dictionary<string, Handler?> _eventHandlers = [];

    public static EventCenter Instance
    {
        get
        {
            if (!ServiceObject.IsLive(_instance)) _instance = FrameDelegate.GetHiddenNonDestroyGameObject().GetOrAddComponent<EventCenter>();
            return _instance!;
        }
    }

    public IReadOnlyDictionary<string, Handler?> EventHandlers => _eventHandlers;

    /// <summary>Adds a listener; an exclusive add replaces every earlier listener of the name.</summary>
    public void AddEventListener(string eventName, Handler eventHandler, bool onlyHaveOneThisEventName = false)
    {
        if (onlyHaveOneThisEventName || !_eventHandlers.TryGetValue(eventName, out var handlers)) _eventHandlers[eventName] = eventHandler;
        else _eventHandlers[eventName] = handlers + eventHandler;
    }

    /// <summary>Removes the last occurrence of the listener; a name left without listeners goes.</summary>
    public void RemoveEventListener(string eventName, Handler eventHandler)
    {
        if (!_eventHandlers.TryGetValue(eventName, out var handlers)) return;
        var rest = handlers - eventHandler;
        if (rest == null) _eventHandlers.Remove(eventName);
        else _eventHandlers[eventName] = rest;
    }

    public void RemoveAllEventListeners(string eventName) => _eventHandlers.Remove(eventName);

    // What listeners are told, one record per depth of dispatch (a listener may dispatch again): written afresh for each
    // listener and emptied after, so a dispatch makes nothing. A listener reads it during its call and keeps none of it.
    private readonly List<Args> _lentArgs = [];
    private int _depth;

    public void DispatchEvent(string eventName, object? sender = null, object? param = null)
    {
        if (!_eventHandlers.TryGetValue(eventName, out var handlers)) return;
        if (handlers == null)
        {
            _eventHandlers.Remove(eventName);
            return;
        }
        if (_depth == _lentArgs.Count) _lentArgs.Add(new Args(eventName, null));
        var args = _lentArgs[_depth++];
        try
        {
            // The listeners as they were when the dispatch began (a delegate does not change).
            foreach (var handler in Delegate.EnumerateInvocationList(handlers))
            {
                (args.eventName, args.param) = (eventName, param);
                try { handler(sender, args); }
                catch (Exception e) { EngineLog.Exception(e); }
            }
        }
        finally
        {
            args.param = null;
            _depth--;
        }
    }

    /// <summary>What a listener is told: the event's name and its parameter.</summary>
    public sealed class Args(string eventName, object? param) : EventArgs
    {
        public string eventName = eventName;
        public object? param = param;
    }

    /// <summary>A map of values by text, offered as an event parameter.</summary>
    public sealed class Param<T> : Dictionary<string, T>;
}
