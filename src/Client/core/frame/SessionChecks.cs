namespace Client.Core;

/// <summary>
/// The session's own checks on the clock, beside play: a feature whose timer asks the server again or weighs a due
/// time (the map's chests, the online reward's red dot) adds the check its timer runs, and takes it away when it
/// goes. Nothing runs them but their own timers; <see cref="RunAll"/> runs each once more, now (the input script's
/// <c>polls</c> runs them at a period of its own, so a measure holds them whatever the machine's speed).
/// </summary>
[Seam(typeof(SessionChecks))]
public interface ISessionChecks
{
    /// <summary>Adds a check; one already there is not added again.</summary>
    void Add(Action check);

    void Remove(Action check);

    /// <summary>Runs every check once, in the order they came; a check may add or remove checks as it runs.</summary>
    void RunAll();

    /// <summary>How many times <see cref="RunAll"/> ran.</summary>
    long Rounds { get; }

    int Count { get; }
}

/// <summary>The checks in a kept list: a round makes nothing.</summary>
public sealed class SessionChecks : ISessionChecks
{
    private readonly List<Action> _checks = [];
    private int _position = -1;

    public long Rounds { get; private set; }

    public int Count => _checks.Count;

    public void Add(Action check)
    {
        ArgumentNullException.ThrowIfNull(check);
        if (!_checks.Contains(check)) _checks.Add(check);
    }

    public void Remove(Action check)
    {
        var i = _checks.IndexOf(check);
        if (i < 0) return;
        _checks.RemoveAt(i);
        // The running round goes on with the check after the removed one.
        if (i <= _position) _position--;
    }

    public void RunAll()
    {
        Rounds++;
        for (_position = 0; _position < _checks.Count; _position++) _checks[_position]();
        _position = -1;
    }
}
