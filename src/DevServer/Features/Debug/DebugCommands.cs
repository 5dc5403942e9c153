using System.Globalization;
using DevServer.Progress;
using Protocol;

namespace DevServer;

/// <summary>
/// The developer's commands of the local server, in one place. A command is words split at spaces:
/// <list type="bullet">
/// <item><c>level N</c>: raises the character to level N (up to the level table's top; never lowers it).</item>
/// <item><c>gold N</c>: adds N gold to the character's purse (a negative N takes gold; the purse stays within its bounds).</item>
/// <item><c>item ID [COUNT]</c>: puts COUNT (default 1, at most <see cref="MostItems"/>) of a known item in the bag.</item>
/// <item><c>time HOURS</c>: moves the server's clock forward by 1 to <see cref="MostHours"/> hours (on a server whose clock can be shifted).</item>
/// </list>
/// Only a server started for development (<see cref="DevServerOptions.Development"/>) answers them, and
/// only for an account its <see cref="DevServerOptions.DebugAccounts"/> allows ("*" allows every account).
/// The answer is a short text; the log names the session, the character, a known command word and the result.
/// </summary>
public static class DebugCommands
{
    public const int MostItems = 9999;
    public const int MostHours = 24 * 30;
    public const int MostGold = int.MaxValue;

    public const string NotDevelopment = "refused: the server was not started for development";
    public const string NotAllowed = "refused: this account may not send debug commands";

    /// <summary>Whether the server answers debug commands of this account.</summary>
    public static bool Allows(DevServerOptions options, string? account) =>
        options.Development && account != null && (options.DebugAccounts.Contains("*") || options.DebugAccounts.Contains(account));

    /// <summary>Runs one command for the session's character and answers what it did.</summary>
    public static string Run(GameServer server, Session session, string text)
    {
        if (!server.Options.Development) return NotDevelopment;
        if (!Allows(server.Options, session.AccountId)) return NotAllowed;
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var result = words switch
        {
            ["level", var n] => Level(server, session, n),
            ["gold", var n] => Gold(server, session, n),
            ["item", var id] => Item(server, session, id, "1"),
            ["item", var id, var count] => Item(server, session, id, count),
            ["time", var h] => Time(server, h),
            [] => "commands: level N, gold N, item ID [COUNT], time HOURS",
            _ => "unknown command; commands: level N, gold N, item ID [COUNT], time HOURS",
        };
        // Only a known command word and the result go to the log: the rest of the text is the sender's own.
        var word = words.Length > 0 && words[0] is "level" or "gold" or "item" or "time" ? words[0] : "(other)";
        server.Log($"session {session.Id}: debug command of character {session.PlayerId}: {word}: {result}");
        return result;
    }

    private static int? Number(string text, long min, long max) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max ? (int)n : null;

    private static string Level(GameServer server, Session session, string text)
    {
        var rules = server.Progress.Rules;
        if (Number(text, 1, rules.MaxLevel) is not { } level) return $"refused: a level is 1 to {rules.MaxLevel}";
        var record = server.Progress.Get(session.PlayerId);
        long exp;
        int now;
        lock (record) (exp, now) = (record.Exp, record.Level);
        if (level <= now) return $"level stays {now}";
        // The experience the level table asks for the level (the first row at or above it).
        var need = rules.Tables.RoleLevels.First(r => r.Level >= level).Exp;
        if (need <= exp) return $"level stays {now}";
        var change = server.GrantExp(session.PlayerId, need - exp);
        return $"level {change.NewLevel}";
    }

    private static string Gold(GameServer server, Session session, string text)
    {
        if (Number(text, -MostGold, MostGold) is not { } amount) return "refused: gold wants a whole number";
        var record = server.Progress.Get(session.PlayerId);
        lock (record) record.Gold = Currency.Add(record.Gold, amount);
        session.Send(OpCode.ATTRIBUTE_CHANGE, PlayerProgress.Attributes(record));
        return $"gold {record.Gold}";
    }

    private static string Item(GameServer server, Session session, string idText, string countText)
    {
        if (Number(idText, 1, int.MaxValue) is not { } id || server.Options.Content.Items.Item(id) == null) return "refused: no such item";
        if (Number(countText, 1, MostItems) is not { } count) return $"refused: a count is 1 to {MostItems}";
        BagRules.Give(session, [(id, count)]);
        return $"item {id} x{count}";
    }

    private static string Time(GameServer server, string text)
    {
        if (server.Options.Clock is not ShiftedClock clock) return "refused: this server's clock cannot be shifted";
        if (Number(text, 1, MostHours) is not { } hours) return $"refused: hours are 1 to {MostHours}";
        clock.Shift(TimeSpan.FromHours(hours));
        return $"time {clock.GetUtcNow().ToString("u", CultureInfo.InvariantCulture)}";
    }
}

/// <summary>A clock that runs as another one, plus an offset that only grows (the debug command's time shift).</summary>
public sealed class ShiftedClock(TimeProvider inner) : TimeProvider
{
    private long _offsetTicks;

    public TimeSpan Offset => TimeSpan.FromTicks(Interlocked.Read(ref _offsetTicks));

    public void Shift(TimeSpan by)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(by, TimeSpan.Zero);
        Interlocked.Add(ref _offsetTicks, by.Ticks);
    }

    public override DateTimeOffset GetUtcNow() => inner.GetUtcNow() + Offset;

    public override long GetTimestamp() => inner.GetTimestamp();

    public override long TimestampFrequency => inner.TimestampFrequency;

    public override TimeZoneInfo LocalTimeZone => inner.LocalTimeZone;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
        inner.CreateTimer(callback, state, dueTime, period);
}
