using Protocol;
using Protocol.Messages;

namespace DevServer;

/// <summary>
/// Where a character stood before it entered the world boss's area, and when its next free challenge comes. They outlive
/// the server, so a restart neither ends the rest nor loses the way back.
/// </summary>
public sealed class WorldBossVisit : IKeptState
{
    public (int Map, MapPoint At)? CameFrom;

    /// <summary>Unix seconds before which a challenge costs the fee.</summary>
    public long FreeAt;

    public string Key => "worldboss";

    // [free at] or [free at, map, x, y, z].
    public string Write() => KeptText.Write(CameFrom is var (map, at) ? new[] { FreeAt, map, at.X, at.Y, at.Z } : new[] { FreeAt });

    public string? Read(string text)
    {
        if (KeptText.Read<long[]>(text, out var error) is not { } v) return error;
        static bool IsInt(long x) => x is >= int.MinValue and <= int.MaxValue;
        switch (v)
        {
            case [>= 0 and var free]:
                (FreeAt, CameFrom) = (free, null);
                return null;
            case [>= 0 and var free, > 0 and <= int.MaxValue and var map, var x, var y, var z] when IsInt(x) && IsInt(y) && IsInt(z):
                (FreeAt, CameFrom) = (free, ((int)map, new MapPoint((int)x, (int)y, (int)z)));
                return null;
            default:
                return "not a time of the next free challenge and a map and point to go back to";
        }
    }
}

/// <summary>
/// The world boss: its schedule (the activity-open rows of type 1, by weekday, in the server's time of day), its area
/// (the maps of type 4) and its campaigns (the spots of type 3 and the map each stands on), the damage ranking of each
/// activity and day (kept in the server's <see cref="WorldBossRanks"/>) and so the boss's health, and the fee of a challenge during the rest
/// after the last one.
/// </summary>
public sealed class WorldBossRules
{
    /// <summary>The activity-open type of the world boss, the map type of its area and the spot type of its campaigns.</summary>
    public const int ActivityType = 1, AreaType = 4, CampaignType = 3;

    /// <summary>The transfer point that takes a character out of the boss area, back where it came from.</summary>
    public const int ExitTransfer = 100000;

    /// <summary>The constants row of the fee of a challenge during the rest.</summary>
    public const int PriceConstant = 11;

    /// <summary>The rest after a challenge before the next is free.</summary>
    public const int RestSeconds = 60;

    /// <summary>Refusals: outside the event's hours, outside the boss's area, too few diamonds for the fee, the boss fallen.</summary>
    public const int NotOpen = ErrorCodes.WorldBoss.NotOpen, NotInArea = ErrorCodes.WorldBoss.NotInArea,
        NotEnoughDiamonds = ErrorCodes.WorldBoss.NotEnoughDiamonds, BossFallen = ErrorCodes.WorldBoss.BossFallen;

    /// <summary>Ranking lines sent.</summary>
    public const int RankLines = 10;

    private sealed record Slot(int Activity, int Start, int End, int[] Days);

    private readonly List<Slot> _slots = [];
    private readonly HashSet<int> _areas = [];
    private readonly Dictionary<int, (int Map, long Hp)> _campaigns = [];

    public int Price { get; private set; }

    public static WorldBossRules Empty => new();

    public static WorldBossRules Load(string folder)
    {
        var r = new WorldBossRules();
        foreach (var row in TableSource.Rows(folder, "data_activity_open"))
            if (row.Int("sys_type") == ActivityType)
                r._slots.Add(new Slot(row.Int("sys_activity_id"), row.Int("start_hour") * 3600 + row.Int("start_minute") * 60,
                    row.Int("end_hour") * 3600 + row.Int("end_minute") * 60, TableSource.Ints(row.Text("week_day"))));
        foreach (var row in TableSource.Rows(folder, "data_maps"))
            if (row.Int("map_type") == AreaType) r._areas.Add(row.Int("map_id"));
        var hp = new Dictionary<int, long>();
        foreach (var row in TableSource.Rows(folder, "data_monsters")) hp[row.Int("monster_id")] = row.Int("maxHp");
        foreach (var row in TableSource.Rows(folder, "data_monster_spot"))
            if (row.Int("type") == CampaignType)
                r._campaigns[row.Int("spot_id")] = (row.Int("map"), row.Text("monsters").Split(',', StringSplitOptions.RemoveEmptyEntries)
                    .Sum(m => hp.GetValueOrDefault(TableSource.Int(m.Split(':')[0]))));
        foreach (var row in TableSource.Rows(folder, "data_constants"))
            if (row.Int("id") == PriceConstant) r.Price = TableSource.Int(row.Text("value"));
        return r;
    }

    public bool IsArea(int map) => _areas.Contains(map);

    /// <summary>The maps of the boss's area.</summary>
    public IEnumerable<int> Areas => _areas;

    public bool IsBossCampaign(int campaign) => _campaigns.ContainsKey(campaign);

    private static int DayOf(DateTimeOffset now) => now.DayOfWeek == DayOfWeek.Sunday ? 7 : (int)now.DayOfWeek;

    /// <summary>The date of the server's day, as the number of days since 0001-01-01: each day has a ranking of its own.</summary>
    private static int DateOf(DateTimeOffset now) => DateOnly.FromDateTime(now.DateTime).DayNumber;

    /// <summary>The activity whose hours hold <paramref name="now"/> (the later row of overlapping ones), or 0.</summary>
    public int Running(DateTimeOffset now)
    {
        var second = (int)now.TimeOfDay.TotalSeconds;
        var day = DayOf(now);
        return _slots.LastOrDefault(s => s.Days.Contains(day) && s.Start <= second && second <= s.End)?.Activity ?? 0;
    }

    /// <summary>Whether the boss of the running event has taken its whole health today.</summary>
    public bool Fallen(WorldBossRanks ranks, int campaign, int activity, DateTimeOffset now) =>
        activity != 0 && _campaigns.TryGetValue(campaign, out var c) && c.Hp > 0 && ranks.Total(activity, DateOf(now)) >= c.Hp;

    /// <summary>Why a character may not enter the map now, or 0: the boss area opens only while an event runs.</summary>
    public int RefuseEnter(int map, DateTimeOffset now) => IsArea(map) && Running(now) == 0 ? NotOpen : 0;

    /// <summary>
    /// Why a character standing on <paramref name="map"/> may not challenge the campaign, or 0 (any campaign that is no
    /// world boss's). The fee is asked for during the rest after the last challenge (<paramref name="diamonds"/> then pays it).
    /// </summary>
    public int RefuseChallenge(WorldBossRanks ranks, int campaign, int map, WorldBossVisit visit, long diamonds, DateTimeOffset now, out int fee)
    {
        fee = 0;
        if (!_campaigns.TryGetValue(campaign, out var c)) return 0;
        var activity = Running(now);
        if (activity == 0) return NotOpen;
        if (map != c.Map) return NotInArea;
        if (Fallen(ranks, campaign, activity, now)) return BossFallen;
        if (now.ToUnixTimeSeconds() < visit.FreeAt)
        {
            if (diamonds < Price) return NotEnoughDiamonds;
            fee = Price;
        }
        return 0;
    }

    /// <summary>The health the monsters of each character's boss fight had at its start, for the damage of that fight alone.</summary>
    private readonly System.Collections.Concurrent.ConcurrentDictionary<long, long> _healthAtStart = new();

    /// <summary>
    /// A boss fight begins from the health everyone's damage of the running event has left: the damage counted so far is
    /// taken from its monsters in order, each kept at 1 at least (the boss falls only by a blow in the fight).
    /// </summary>
    public void FightStarted(WorldBossRanks ranks, long player, int campaign, IReadOnlyList<Fighter> monsters, DateTimeOffset now)
    {
        var activity = Running(now);
        if (!IsBossCampaign(campaign) || activity == 0) return;
        var taken = ranks.Total(activity, DateOf(now));
        foreach (var m in monsters)
        {
            if (taken <= 0) break;
            var cut = (int)Math.Min(taken, Math.Max(0, m.Hp - 1));
            m.Hp -= cut;
            taken -= cut;
        }
        _healthAtStart[player] = monsters.Sum(m => (long)Math.Max(0, m.Hp));
    }

    /// <summary>The damage a character's boss fight dealt: its monsters' health at the start less what is left (all of it, for a fight begun at full health).</summary>
    public long FightDamage(long player, IReadOnlyList<Fighter> monsters)
    {
        var left = monsters.Sum(m => (long)Math.Max(0, m.Hp));
        var start = _healthAtStart.TryRemove(player, out var s) ? s : monsters.Sum(m => (long)Math.Max(0, m.MaxHp));
        return Math.Max(0, start - left);
    }

    /// <summary>A challenge made: the rest starts.</summary>
    public void Challenged(WorldBossVisit visit, DateTimeOffset now) => visit.FreeAt = now.ToUnixTimeSeconds() + RestSeconds;

    /// <summary>A world boss battle ended: the damage its monsters took counts for the character in the running event.</summary>
    public void Damaged(WorldBossRanks ranks, long player, string name, int campaign, long damage, DateTimeOffset now)
    {
        var activity = Running(now);
        if (!IsBossCampaign(campaign) || activity == 0 || damage <= 0) return;
        ranks.Add(activity, DateOf(now), player, name, damage);
    }

    /// <summary>The ranking of an activity today, by damage (ties by who came first), and the character's own line when it has one.</summary>
    public GetBossRankRes Rank(WorldBossRanks ranks, long player, int activity, DateTimeOffset now)
    {
        var res = new GetBossRankRes();
        var lines = ranks.Lines(activity, DateOf(now));
        for (var i = 0; i < lines.Count; i++)
        {
            var bean = new RankInfoBean { playerName = lines[i].Name, rank = i + 1, hurt = lines[i].Damage };
            if (i < RankLines) res.ranks.Add(bean);
            if (lines[i].Player == player) res.selfRank = bean;
        }
        return res;
    }

    /// <summary>The boss's state (1 fallen, 0 alive) and when the character's next free challenge comes.</summary>
    public GetBossStateRes State(WorldBossRanks ranks, WorldBossVisit visit, DateTimeOffset now)
    {
        var activity = Running(now);
        return new GetBossStateRes { lastChallengeTime = visit.FreeAt, bossState = _campaigns.Keys.Any(c => Fallen(ranks, c, activity, now)) ? 1 : 0 };
    }
}
