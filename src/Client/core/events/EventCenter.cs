using Engine;

namespace Client.Core;

/// <summary>
/// A bus of events named by text. Each player has its own (<see cref="Player.Events"/>), ended with the
/// player; the application's own events (keys, scene loads, focus, pause, quit) are on the bus of
/// <see cref="FrameEventDispatcher"/>. A name's listeners run in the order they were added; a dispatch
/// walks the listeners as they were when it began, and a failing listener is logged without stopping the others.
/// </summary>
public sealed class EventCenter
{
    public delegate void Handler(object? sender, Args args);

    private readonly Dictionary<string, Handler?> _eventHandlers = [];

    private static (GameHost? Host, EventCenter Bus) _noPlayer;

    /// <summary>
    /// The bus of the game's current player (the main player's while none is current), for code that has no player at
    /// hand (a unit, a widget, a view component): a module, mediator, proxy or command uses its own player's. While the
    /// game has no player yet, the running host's bus of no player.
    /// </summary>
    public static EventCenter Current
    {
        get
        {
            if (Game.CurrentOrNull is { } game && (game.CurrentPlayer ?? game.MainPlayer) is { } player) return player.Events;
            var host = GameHost.CurrentOrNull;
            var (owner, bus) = _noPlayer;
            if (bus is null || !ReferenceEquals(owner, host)) _noPlayer = (host, bus = new EventCenter());
            return bus;
        }
    }

    public IReadOnlyDictionary<string, Handler?> EventHandlers => _eventHandlers;

    /// <summary>Adds a listener; an exclusive add replaces every earlier listener of the name.</summary>
    public void AddEventListener(string eventName, Handler eventHandler, bool onlyHaveOneThisEventName = false)
    {
        if (onlyHaveOneThisEventName || !_eventHandlers.TryGetValue(eventName, out var handlers)) _eventHandlers[eventName] = eventHandler;
        else _eventHandlers[eventName] = handlers + eventHandler;
    }

    /// <summary>
    /// Gives the table of names room for <paramref name="names"/> more than it holds now, so that a set of listeners all
    /// added at once later (a window's, a display's) does not grow it then.
    /// </summary>
    public void MakeRoom(int names) => _eventHandlers.EnsureCapacity(_eventHandlers.Count + names);

    /// <summary>Removes the last occurrence of the listener; a name left without listeners goes.</summary>
    public void RemoveEventListener(string eventName, Handler eventHandler)
    {
        if (!_eventHandlers.TryGetValue(eventName, out var handlers)) return;
        var rest = handlers - eventHandler;
        if (rest == null) _eventHandlers.Remove(eventName);
        else _eventHandlers[eventName] = rest;
    }

    public void RemoveAllEventListeners(string eventName) => _eventHandlers.Remove(eventName);

    /// <summary>Removes every listener of every name (the bus's player has ended).</summary>
    public void Clear() => _eventHandlers.Clear();

    /// <summary>
    /// The depths of dispatch whose records are made with the bus: a listener that dispatches in turn (which may first
    /// happen late, when two events meet in one frame) finds its record made.
    /// </summary>
    public const int KeptDepths = 4;

    // What listeners are told, one record per depth of dispatch (a listener may dispatch again): written afresh for each
    // listener and emptied after, so a dispatch makes nothing. A listener reads it during its call and keeps none of it.
    private readonly List<Args> _lentArgs = MakeArgs();

    private static List<Args> MakeArgs()
    {
        var args = new List<Args>(KeptDepths);
        for (var i = 0; i < KeptDepths; i++) args.Add(new Args("", null));
        return args;
    }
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
