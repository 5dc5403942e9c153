using Protocol.Messages;

namespace DevServer;

/// <summary>
/// A battle has ended: the session it was fought on, its campaign, its result
/// (<see cref="BattleRules.Victory"/> or <see cref="BattleRules.Defeat"/>), the map the character stood
/// on (null when it stood on none) and the fate whose monster the battle was challenged from (0 for none).
/// </summary>
public sealed record BattleEnded(Session Session, int Campaign, int Result, int? Map, int Fate = 0)
{
    public bool Won => Result == BattleRules.Victory;

    /// <summary>
    /// What the win earns beyond the campaign's own drops (the drop of a fate it finishes): a subscriber adds it here,
    /// and the battle's end tells it in its reward list with the drops and pays it with them, once.
    /// </summary>
    public RewardInfoBean Earned { get; } = new();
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

/// <summary>An equipment grid of the character was strengthened by <paramref name="Exp"/> experience.</summary>
public sealed record ItemStrengthened(Session Session, int Grid, long Exp);

/// <summary>An equipment grid of the character rose to star <paramref name="Star"/>.</summary>
public sealed record StarRaised(Session Session, int Grid, int Star);

/// <summary>A skill of the character rose to <paramref name="Level"/>.</summary>
public sealed record SkillRaised(Session Session, int Skill, int Level);

/// <summary>A summon of the character was fed one <paramref name="Item"/>.</summary>
public sealed record SummonFed(Session Session, long Instance, int Item);

/// <summary>The character rides its mount <paramref name="Instance"/>.</summary>
public sealed record MountRidden(Session Session, long Instance);

/// <summary>
/// The character talked with an NPC: the talk of quest <paramref name="Quest"/> (of the bounty task of that
/// id when <paramref name="Bounty"/>) is done at NPC <paramref name="Npc"/>.
/// </summary>
public sealed record NpcTalked(Session Session, int Npc, int Quest, bool Bounty = false);

/// <summary>A purchase of the character was paid for and delivered (after its goods were given).</summary>
public sealed record Purchased(Session Session, int Purchase);

/// <summary>Items came into the character's bag (a reward, a drop, a gathering, a purchase).</summary>
public sealed record ItemsGot(Session Session, IReadOnlyList<(int Item, int Count)> Items);

/// <summary>An arena duel of the character against <paramref name="Opponent"/> (a ladder holder) has ended, won or lost, with the character's rank after it.</summary>
public sealed record ArenaFought(Session Session, long Opponent, bool Won, int Rank);

/// <summary><paramref name="Newcomer"/> joined a party; <paramref name="Members"/> are all its players now, the newcomer among them.</summary>
public sealed record PartyJoined(long Newcomer, IReadOnlyList<long> Members);
