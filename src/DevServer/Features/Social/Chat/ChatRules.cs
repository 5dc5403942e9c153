using System.Collections.Concurrent;
using Protocol;

namespace DevServer;

/// <summary>The chat's channels, as both peers number them.</summary>
public static class ChatChannel
{
    public const int Private = 1, World = 2, Guild = 3, Team = 4, Current = 5, System = 6, TeamInvite = 7;

    /// <summary>The channels a player may switch off.</summary>
    public static readonly IReadOnlySet<int> Switchable = new HashSet<int> { World, Guild, Team, Current, System };
}

/// <summary>
/// A group whose members hear each other on a channel of the chat (the party on the team channel, the guild on the guild
/// channel): the feature that keeps the group declares it for its channel. A channel no group serves has nobody in it.
/// </summary>
public interface IChatGroup : IKeyedHook
{
    /// <summary>The character's group, or 0 when it is in none.</summary>
    long GroupOf(GameServer server, long player);

    /// <summary>The characters of a group.</summary>
    IEnumerable<long> Members(GameServer server, long group);
}

/// <summary>A character's recent lines, for the rate (under the character's gate; not kept).</summary>
public sealed class ChatPace
{
    internal readonly Queue<long> Sent = new();
}

/// <summary>
/// The chat's rules in one place: what a line may be, how often a character may speak, and who hears it.
/// A line is at most <see cref="MaxLength"/> UTF-16 code units of the line rule of everything a player types
/// (<see cref="TypedText.CheckLine"/>: no control character, no direction override, something that shows); a character
/// speaks at most <see cref="RateLines"/> lines in <see cref="RateWindowMs"/>. The world channel reaches every
/// character in the game, the current channel those on the speaker's map, team and guild the members, and a
/// private line its addressee (kept for later when offline). Nobody hears a player they have blocked, nor a
/// channel they switched off; the speaker always gets the line back, as that is how its own client shows it.
/// </summary>
public static class ChatRules
{
    public const int MaxLength = 100;
    public const int RateLines = 5;
    public const long RateWindowMs = 10_000;

    public const int TooLong = ErrorCodes.Chat.TooLong, TooFast = ErrorCodes.Chat.TooFast, NotInGuild = ErrorCodes.Chat.NotInGuild,
        NotInParty = ErrorCodes.Chat.NotInParty, NoSuchPlayer = ErrorCodes.Chat.NoSuchPlayer, EmptyLine = ErrorCodes.Chat.EmptyLine,
        NotOnMap = ErrorCodes.Chat.NotOnMap, NotAChannel = ErrorCodes.Chat.NotAChannel, HiddenCharacter = ErrorCodes.Common.HiddenCharacter;

    /// <summary>The quick chat of a battle: its message type, and its seven fixed phrases by their text ids.</summary>
    public const int BattleQuickChat = 1, FirstQuickPhrase = 370017, QuickPhraseCount = 7;

    public static bool IsQuickPhrase(int textId) => textId is >= FirstQuickPhrase and < FirstQuickPhrase + QuickPhraseCount;

    /// <summary>Why a line is refused before anyone is asked (0: it may go).</summary>
    public static int CheckLine(int channel, string? text)
    {
        if (channel is not (ChatChannel.Private or ChatChannel.World or ChatChannel.Guild or ChatChannel.Team or ChatChannel.Current)) return NotAChannel;
        return TypedText.CheckLine(text, MaxLength) switch
        {
            TextFault.None => 0,
            TextFault.TooLong => TooLong,
            TextFault.Hidden => HiddenCharacter,
            _ => EmptyLine,
        };
    }

    /// <summary>Counts a line at <paramref name="nowMs"/>; false (nothing counted) when the character has spoken too often.</summary>
    public static bool Pace(ChatPace pace, long nowMs)
    {
        while (pace.Sent.Count > 0 && nowMs - pace.Sent.Peek() >= RateWindowMs) pace.Sent.Dequeue();
        if (pace.Sent.Count >= RateLines) return false;
        pace.Sent.Enqueue(nowMs);
        return true;
    }

    /// <summary>
    /// The characters a line reaches besides its speaker (before blocks and switched-off channels), or the refusal.
    /// <paramref name="online"/> are the characters in the game, <paramref name="mapOf"/> where each stands, and
    /// <paramref name="groupOf"/> and <paramref name="members"/> the groups of the line's channel (null: none serves it).
    /// </summary>
    public static (int Refused, IReadOnlyList<long> To) Audience(int channel, long speaker, long receiver, IEnumerable<long> online,
        Func<long, int?> mapOf, Func<long, long>? groupOf, Func<long, IEnumerable<long>> members, Func<long, bool> exists)
    {
        switch (channel)
        {
            case ChatChannel.Private:
                if (receiver == speaker || receiver <= 0 || !exists(receiver)) return (NoSuchPlayer, []);
                return (0, [receiver]);
            case ChatChannel.World:
                return (0, [.. online.Where(p => p != speaker).Distinct()]);
            case ChatChannel.Current:
                if (mapOf(speaker) is not { } map) return (NotOnMap, []);
                return (0, [.. online.Where(p => p != speaker && mapOf(p) == map).Distinct()]);
            case ChatChannel.Team or ChatChannel.Guild:
                if ((groupOf?.Invoke(speaker) ?? 0) is var group && group == 0) return (channel == ChatChannel.Team ? NotInParty : NotInGuild, []);
                return (0, [.. members(group).Where(p => p != speaker).Distinct()]);
            default:
                return (NotAChannel, []);
        }
    }
}

/// <summary>The channels each character in the game has switched off (each login starts with all on).</summary>
public sealed class ChatFilters
{
    private readonly ConcurrentDictionary<long, IReadOnlySet<int>> _off = new();

    public void Set(long player, IEnumerable<int> off) => _off[player] = new HashSet<int>(off.Where(ChatChannel.Switchable.Contains));

    public void Reset(long player) => _off.TryRemove(player, out _);

    public IReadOnlySet<int> Off(long player) => _off.TryGetValue(player, out var off) ? off : new HashSet<int>();

    public bool Hears(long player, int channel) => channel == ChatChannel.Private || !Off(player).Contains(channel);
}
