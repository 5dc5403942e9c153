using Protocol;
using Protocol.Messages;

namespace DevServer;

/// <summary>
/// The summoning pools, from the pool list (<c>data_gachas_list</c>) and the drop table (<c>data_gachas</c>). Pools 1
/// and 2 are always open; every other pool only on its week days (Monday 1 .. Sunday 7) and strictly inside its daily
/// window on the server's clock (UTC). A single roll gives one drop, a batch roll <see cref="BatchSize"/>, each drawn
/// evenly with a seeded random from the rows of the pool's drop group (pool 1 also group 103, pool 2 group 203) for the
/// character's job or every job. A single roll is free while the day's free rolls ("daily_free_amounts") are not used up
/// and the pool's wait ("free_time" seconds after a free roll) is over; otherwise it costs "amount", a batch "ten_amount",
/// paid in gold (cost type 102), diamonds (106) or exchange items (2, item <see cref="ExchangeItem"/>).
/// </summary>
public sealed class GachaRules
{
    public const int BatchSize = 10, ExchangeItem = 19030005, Single = 1, Batch = 2;

    /// <summary>The cost types of a pool.</summary>
    public const int GoldCost = 102, DiamondCost = 106, ExchangeCost = 2;

    /// <summary>The seed of the rolls.</summary>
    public int Seed { get; set; } = 12_011;

    public sealed record Pool(int Type, int GachaId, int CostType, int Amount, int TenAmount, int DailyFree, int FreeWait,
        int Start, int End, int[] Weeks);

    public sealed record Drop(int Id, int ItemId, int Group, int Job, int Count);

    private readonly Dictionary<int, Pool> _pools = [];
    private readonly List<int> _order = [];
    private readonly Dictionary<int, List<Drop>> _drops = [];

    public static GachaRules Empty => new();

    public IReadOnlyList<int> Pools => _order;

    public Pool? PoolOf(int type) => _pools.GetValueOrDefault(type);

    public static GachaRules Load(string folder)
    {
        var r = new GachaRules();
        foreach (var row in TableSource.Rows(folder, "data_gachas_list"))
        {
            var pool = new Pool(row.Int("type"), row.Int("gacha_id"), row.Int("cost_type"), Math.Max(0, row.Int("amount")), Math.Max(0, row.Int("ten_amount")),
                Math.Max(0, row.Int("daily_free_amounts")), Math.Max(0, row.Int("free_time")),
                row.Int("start_hour") * 3600 + row.Int("start_minute") * 60, row.Int("end_hour") * 3600 + row.Int("end_minute") * 60,
                TableSource.Ints(row.Text("week_day")));
            if (pool.Type <= 0 || !r._pools.TryAdd(pool.Type, pool)) continue;
            r._order.Add(pool.Type);
        }
        foreach (var row in TableSource.Rows(folder, "data_gachas"))
        {
            var drop = new Drop(row.Int("id"), row.Int("item_id"), row.Int("pot_type"), row.Int("job"), Math.Max(1, row.Int("count")));
            if (drop.ItemId > 0) TableSource.Add(r._drops, drop.Group, drop);
        }
        return r;
    }

    /// <summary>The groups a pool draws from: its own and, for the two permanent pools, their shared one.</summary>
    public IEnumerable<int> GroupsOf(Pool pool) => pool.Type switch
    {
        1 => [pool.GachaId, 103],
        2 => [pool.GachaId, 203],
        _ => [pool.GachaId],
    };

    public List<Drop> DropsOf(Pool pool, int job) =>
        [.. GroupsOf(pool).Distinct().SelectMany(g => _drops.GetValueOrDefault(g) ?? []).Where(d => d.Job == 0 || d.Job == job)];

    /// <summary>Whether a pool is open at a Unix time: the permanent pools always; the others on their week days, strictly inside their window.</summary>
    public static bool IsOpen(Pool pool, long now)
    {
        if (pool.Type is 1 or 2) return true;
        var at = DateTimeOffset.FromUnixTimeSeconds(Math.Max(0, now)).UtcDateTime;
        var day = at.DayOfWeek == DayOfWeek.Sunday ? 7 : (int)at.DayOfWeek;
        var second = (int)(now % 86400);
        return pool.Weeks.Contains(day) && pool.Start < second && second < pool.End;
    }

    public static long NextMidnight(long now) => (Math.Max(0, now) / 86400 + 1) * 86400;

    /// <summary>The pool's free state of the character, its day's count started again on a new day.</summary>
    public static GachaBook.PoolState Settle(GachaBook book, int type, long now)
    {
        if (!book.Pools.TryGetValue(type, out var state)) book.Pools[type] = state = new GachaBook.PoolState();
        var day = (int)(now / 86400);
        if (state.Day != day) (state.Day, state.FreeUsed) = (day, 0);
        return state;
    }

    /// <summary>When the next free single roll comes: the pool's wait, or the next midnight once the day's free rolls are used (or the pool has none).</summary>
    public static long NextFreeTime(Pool pool, GachaBook.PoolState state, long now) =>
        pool.DailyFree <= 0 || state.FreeUsed >= pool.DailyFree ? NextMidnight(now) : state.NextFree;

    public static bool IsFree(Pool pool, GachaBook.PoolState state, long now) =>
        pool.DailyFree > 0 && state.FreeUsed < pool.DailyFree && state.NextFree <= now;

    public static GachaInfoBean Bean(Pool pool, GachaBook.PoolState state, long now) =>
        new() { gachaType = pool.Type, freeCount = state.FreeUsed, freeTime = NextFreeTime(pool, state, now) };

    /// <summary>Why a roll is refused before its cost is looked at (0: not refused).</summary>
    public int RefuseRoll(int type, int kind, int job, long now)
    {
        if (PoolOf(type) is not { } pool) return ErrorCodes.Gacha.UnknownPool;
        if (kind is not (Single or Batch)) return ErrorCodes.Gacha.BadRollKind;
        if (!IsOpen(pool, now)) return ErrorCodes.Gacha.PoolClosed;
        if (pool.CostType is not (GoldCost or DiamondCost or ExchangeCost)) return ErrorCodes.Gacha.UnknownPool;
        return DropsOf(pool, job).Count == 0 ? ErrorCodes.Gacha.EmptyPool : 0;
    }

    public static int Price(Pool pool, int kind) => kind == Single ? pool.Amount : pool.TenAmount;

    /// <summary>The drops of one roll, drawn with the seed, the character, the pool and the pool's count of rolls.</summary>
    public List<Drop> Draw(Pool pool, int kind, long player, int job, int rolls)
    {
        var drops = DropsOf(pool, job);
        var random = new Random(unchecked(Seed * 31 + (int)player * 17 + pool.Type * 7 + rolls * 131));
        return [.. Enumerable.Range(0, kind == Single ? 1 : BatchSize).Select(_ => drops[random.Next(drops.Count)])];
    }

    /// <summary>A roll was made: a free one counts against the day and starts the wait.</summary>
    public static void Rolled(Pool pool, GachaBook.PoolState state, bool free, long now)
    {
        state.Rolls++;
        if (!free) return;
        state.FreeUsed++;
        state.NextFree = state.FreeUsed >= pool.DailyFree ? NextMidnight(now) : now + pool.FreeWait;
    }
}
