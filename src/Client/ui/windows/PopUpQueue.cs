using Client.Core;
using Timer = Client.Core.Timer;

namespace Client.UI;

/// <summary>The pop-ups that take turns on the screen, the most important first.</summary>
public enum PopUpKind
{
    /// <summary>What a claim, a hand-in or a chest just gave.</summary>
    Reward = 0,

    /// <summary>The level-up celebration.</summary>
    LevelUp = 1,

    /// <summary>The systems a new level opened.</summary>
    NewSystems = 2,

    /// <summary>The new items worth a look (a better piece of equipment).</summary>
    AcquireItem = 3,

    /// <summary>The pictures of today's activities.</summary>
    TodaysActivities = 4,
}

public enum PopUpState
{
    Waiting,
    Shown,
    Done,
}

/// <summary>One pop-up's place in the queue.</summary>
public sealed class PopUpTicket
{
    internal PopUpTicket(PopUpKind kind, long order, Action open, Func<bool> shown, Func<bool> ready)
    {
        Kind = kind;
        Order = order;
        Open = open;
        Shown = shown;
        Ready = ready;
    }

    public PopUpKind Kind { get; }
    public PopUpState State { get; internal set; }

    internal long Order { get; }
    internal Action Open { get; }
    internal Func<bool> Shown { get; }
    internal Func<bool> Ready { get; }

    public override string ToString() => Kind + " " + State;
}

/// <summary>
/// The pop-ups' turns: one shows at a time; when it closes, the most important of the waiting ones
/// that can show now opens (arrival order among equals). A pop-up that must wait for something (a
/// walkable map, a tutorial's end) says so with its readiness test, and the queue asks again every
/// 0.2 s while anything waits.
/// </summary>
[Seam(typeof(PopUpQueue))]
public interface IPopUpQueue
{
    /// <summary>
    /// Queues a pop-up: <paramref name="open"/> puts it on screen when its turn comes (at once when
    /// nothing shows and it is ready); <paramref name="shown"/> tells whether it still stands, so one
    /// taken down by something else (a scene change closing every window) frees the turn by itself.
    /// </summary>
    PopUpTicket Enqueue(PopUpKind kind, Action open, Func<bool> shown, Func<bool>? ready = null);

    /// <summary>The pop-up closed, or is no longer wanted while it waits: the next may open.</summary>
    void Done(PopUpTicket? ticket);

    /// <summary>The pop-up on screen, or null.</summary>
    PopUpTicket? Showing { get; }

    /// <summary>The pop-ups waiting for their turn, in the order they will take it when all are ready.</summary>
    IReadOnlyList<PopUpTicket> Waiting { get; }

    /// <summary>Opens the next pop-up when the turn is free (run by the queue's own retry; callers rarely need it).</summary>
    void Next();
}

/// <summary>The game's one queue of pop-ups.</summary>
public sealed class PopUpQueue : IPopUpQueue
{
    public const float RetrySeconds = 0.2f;

    private readonly List<PopUpTicket> _waiting = [];
    private readonly Action<Action, float> _every;
    private readonly Action<Action> _stop;
    private readonly Action _retry;
    private bool _retrying;
    private bool _opening;
    private long _order;

    public PopUpQueue() : this((a, s) => Timer.AddCallback(a, s, false), Timer.RemoveCallback)
    {
    }

    /// <summary>A queue whose retry runs on the caller's clock (<paramref name="every"/> repeats an action, <paramref name="stop"/> ends it).</summary>
    public PopUpQueue(Action<Action, float> every, Action<Action> stop)
    {
        _every = every;
        _stop = stop;
        _retry = Next;
    }

    public PopUpTicket? Showing { get; private set; }

    public IReadOnlyList<PopUpTicket> Waiting => [.. _waiting.OrderBy(t => t.Kind).ThenBy(t => t.Order)];

    public PopUpTicket Enqueue(PopUpKind kind, Action open, Func<bool> shown, Func<bool>? ready = null)
    {
        ArgumentNullException.ThrowIfNull(open);
        ArgumentNullException.ThrowIfNull(shown);
        var ticket = new PopUpTicket(kind, _order++, open, shown, ready ?? (() => true));
        _waiting.Add(ticket);
        Next();
        return ticket;
    }

    public void Done(PopUpTicket? ticket)
    {
        if (ticket == null || ticket.State == PopUpState.Done) return;
        ticket.State = PopUpState.Done;
        _waiting.Remove(ticket);
        if (ReferenceEquals(Showing, ticket)) Showing = null;
        Next();
    }

    public void Next()
    {
        // An open that queues or closes pop-ups itself is finished by the pass that called it.
        if (_opening) return;
        if (Showing is { } showing && !Ask(showing.Shown)) Forget(showing);
        while (Showing == null && NextReady() is { } next)
        {
            _waiting.Remove(next);
            next.State = PopUpState.Shown;
            Showing = next;
            _opening = true;
            try
            {
                next.Open();
            }
            catch (Exception e)
            {
                Tavlin.Debug.LogError("pop-up " + next.Kind + " failed to open: " + e.Message);
            }
            finally
            {
                _opening = false;
            }
            // Nothing stood up (its window could not be made): the turn goes on.
            if (ReferenceEquals(Showing, next) && !Ask(next.Shown)) Forget(next);
        }
        Retry(_waiting.Count > 0);
    }

    private PopUpTicket? NextReady()
    {
        PopUpTicket? best = null;
        foreach (var t in _waiting)
            if ((best == null || t.Kind < best.Kind || (t.Kind == best.Kind && t.Order < best.Order)) && Ask(t.Ready)) best = t;
        return best;
    }

    private void Forget(PopUpTicket ticket)
    {
        ticket.State = PopUpState.Done;
        Showing = null;
    }

    private static bool Ask(Func<bool> test)
    {
        try
        {
            return test();
        }
        catch (Exception e)
        {
            Tavlin.Debug.LogError("pop-up test failed: " + e.Message);
            return false;
        }
    }

    private void Retry(bool on)
    {
        if (on == _retrying) return;
        _retrying = on;
        if (on) _every(_retry, RetrySeconds);
        else _stop(_retry);
    }
}
