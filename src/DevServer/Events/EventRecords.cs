namespace DevServer;

/// <summary>
/// A battle has ended: the session it was fought on, its campaign, its result
/// (<see cref="BattleRules.Victory"/> or <see cref="BattleRules.Defeat"/>) and the map the character stood
/// on, or null when it stood on none.
/// </summary>
public sealed record BattleEnded(Session Session, int Campaign, int Result, int? Map)
{
    public bool Won => Result == BattleRules.Victory;
}

/// <summary>
/// A character has logged in on a session: by its login (after its map and records were told) or by a
/// relogin that takes it up again on a new connection.
/// </summary>
public sealed record LoggedIn(Session Session, long PlayerId, bool Relogin = false);

/// <summary>A session with a character has closed and the character has left its map.</summary>
public sealed record LoggedOut(Session Session, long PlayerId);

/// <summary>The server's date (UTC, as yyyymmdd) has moved on from <paramref name="Previous"/> to <paramref name="Day"/>.</summary>
public sealed record DayChanged(int Previous, int Day)
{
    public static int DayOf(DateTimeOffset now) => now.Year * 10000 + now.Month * 100 + now.Day;
}

/// <summary>A character's level has gone from <paramref name="OldLevel"/> to <paramref name="NewLevel"/>.</summary>
public sealed record LevelReached(long PlayerId, int OldLevel, int NewLevel);
