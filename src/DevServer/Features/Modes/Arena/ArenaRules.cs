using Protocol;
using Protocol.Messages;

namespace DevServer;

/// <summary>
/// The arena's rules: its campaign (the spots of type 7), the free challenges of a day (constants row 74), the price of
/// a paid challenge or of ending the cooldown (row 84), the VIP challenges by level (the VIP table's arena times), the
/// cooldown after a challenge, the opponents offered, the top of the ladder and the daily rewards by rank (the arena
/// reward table). The ladder itself is the server's store, <see cref="ArenaLadder"/>.
/// </summary>
public sealed class ArenaRules
{
    public const int CampaignType = 7, FreeConstant = 74, PriceConstant = 84;

    /// <summary>The wait after a challenge before the next one is free of charge.</summary>
    public const int CooldownSeconds = 600;

    /// <summary>Opponents offered to challenge, and lines of the top of the ladder.</summary>
    public const int Offered = 4, TopLines = 10;

    /// <summary>The property flags a reward row names, and the arena coins among them.</summary>
    public const int Gold = 102, Coins = 105, Diamonds = 106;

    public const int NotArena = ErrorCodes.Arena.NotArena, NotOffered = ErrorCodes.Arena.NotOffered, CoolingDown = ErrorCodes.Arena.CoolingDown,
        NoChallengesLeft = ErrorCodes.Arena.NoChallengesLeft, NotPaid = ErrorCodes.Arena.NotPaid, NothingToPay = ErrorCodes.Arena.NothingToPay,
        InBattle = ErrorCodes.Arena.InBattle, NotEnoughDiamonds = ErrorCodes.Common.NotEnoughDiamonds;

    /// <summary>
    /// The stand-ins that hold the top of a new ladder: a name (a text id), the character they fight as and their
    /// level. Ladder holder -n is the stand-in at index n - 1.
    /// </summary>
    public static readonly IReadOnlyList<(int NameKey, int Character, int Level)> StandIns =
    [
        (382101, 10010, 40), (382102, 20010, 38), (382103, 30010, 36), (382104, 40010, 34), (382105, 10010, 32),
        (382106, 20010, 30), (382107, 30010, 28), (382108, 40010, 26), (382109, 10010, 24), (382110, 20010, 22),
        (382111, 30010, 20), (382112, 40010, 18), (382113, 10010, 16), (382114, 20010, 14), (382115, 30010, 12),
        (382116, 40010, 10), (382117, 10010, 8), (382118, 20010, 6), (382119, 30010, 4), (382120, 40010, 2),
    ];

    private readonly HashSet<int> _campaigns = [];
    private readonly Dictionary<int, string> _names = [];
    private readonly Dictionary<int, int> _vipTimes = [];
    private readonly List<(int MaxRank, List<(int Id, int Count)> Reward)> _rewards = [];

    public int FreePerDay { get; private set; }
    public int Price { get; private set; }

    public static ArenaRules Empty => new();

    public static ArenaRules Load(string folder)
    {
        var r = new ArenaRules();
        foreach (var row in TableSource.Rows(folder, "data_monster_spot"))
            if (row.Int("type") == CampaignType) r._campaigns.Add(row.Int("spot_id"));
        foreach (var row in TableSource.Rows(folder, "data_vip"))
            r._vipTimes[row.Int("vip_level")] = row.Int("arena_times");
        foreach (var row in TableSource.Rows(folder, "data_constants"))
            switch (row.Int("id"))
            {
                case FreeConstant: r.FreePerDay = TableSource.Int(row.Text("value")); break;
                case PriceConstant: r.Price = TableSource.Int(row.Text("value")); break;
            }
        // The stand-ins' names, for their fighters in battle (the client reads them from its own dictionary).
        var names = Path.Combine(folder, "..", "Dictionary", "en_US", "dict_380000.tsv");
        if (File.Exists(names))
            foreach (var line in File.ReadLines(names).Skip(3))
                if (line.Split('\t') is [var key, var text, ..] && int.TryParse(key, System.Globalization.CultureInfo.InvariantCulture, out var id)) r._names[id] = text;
        // One row per last rank, the first in table order (as the client's panels read them).
        foreach (var row in TableSource.Rows(folder, "data_arena_reward"))
        {
            if (r._rewards.Any(b => b.MaxRank == row.Int("max_rank"))) continue;
            var reward = new List<(int, int)>();
            foreach (var part in row.Text("coin").Split(',', StringSplitOptions.RemoveEmptyEntries))
                if (part.Split(':') is [var id, var count]) reward.Add((TableSource.Int(id), TableSource.Int(count)));
            r._rewards.Add((row.Int("max_rank"), reward));
        }
        return r;
    }

    /// <summary>A stand-in's name by its text id, "" when the dictionary lacks it.</summary>
    public string StandInName(int key) => _names.GetValueOrDefault(key, "");

    public bool IsArena(int campaign) => _campaigns.Contains(campaign);

    public int VipTimes(int vip) => _vipTimes.GetValueOrDefault(vip);

    /// <summary>
    /// The reward of a rank: the first row (in table order) whose last rank is at or above it; past every row, the last
    /// row's; none for a rank below 1 or without rows.
    /// </summary>
    public IReadOnlyList<(int Id, int Count)> RewardOf(int rank)
    {
        if (rank < 1 || _rewards.Count == 0) return [];
        foreach (var (max, reward) in _rewards)
            if (max >= rank) return reward;
        return _rewards[^1].Reward;
    }

    /// <summary>A new day: today's challenges are unused again and no VIP challenge stays paid for.</summary>
    public static void Settle(ArenaBook book, DateTimeOffset now)
    {
        var day = DayChanged.DayOf(now);
        if (book.Day == day) return;
        (book.Day, book.Free, book.Vip, book.Paid) = (day, 0, 0, false);
    }

    /// <summary>Whether the daily reward is due: once a day, from the second day the character holds a rank.</summary>
    public static bool RewardDue(ArenaBook book, DateTimeOffset now)
    {
        var day = DayChanged.DayOf(now);
        if (book.Rewarded == 0)
        {
            book.Rewarded = day;
            return false;
        }
        if (book.Rewarded == day) return false;
        book.Rewarded = day;
        return true;
    }

    /// <summary>The record as the client reads it; the arena coins are the purse's.</summary>
    public GetArenaInfoRes Info(ArenaBook book, int rank, long coins) => new()
    {
        challengeCount = book.Free, vipChallengeCount = book.Vip, arenaCoin = (int)Math.Clamp(coins, 0, int.MaxValue), nextRefreshTime = book.CoolsAt, ranking = rank,
    };

    /// <summary>The ranks offered to a holder of <paramref name="rank"/>: the nearest above it, then (near the top) the nearest below.</summary>
    public static (int First, int Last, int BelowLast) OfferedRanks(int rank)
    {
        var first = Math.Max(1, rank - Offered);
        var above = rank - first;
        return (first, rank - 1, rank + (Offered - above));
    }

    /// <summary>The opponents the ladder offers a holder (who joins it at the bottom when not on it yet).</summary>
    public static List<(int Rank, long Holder)> Opponents(ArenaLadder ladder, long holder)
    {
        var rank = ladder.RankOf(holder);
        var (first, last, below) = OfferedRanks(rank);
        var list = ladder.Range(first, last);
        if (below > rank) list.AddRange(ladder.Range(rank + 1, below));
        return list;
    }

    /// <summary>The top of the ladder.</summary>
    public static List<(int Rank, long Holder)> Top(ArenaLadder ladder) => ladder.Range(1, TopLines);

    /// <summary>
    /// Why a challenge may not start now, or 0; <paramref name="vipUsed"/> tells whether it takes a VIP challenge. A
    /// free challenge waits for the cooldown; a VIP challenge (once today's free ones are used) is made only after its
    /// payment.
    /// </summary>
    public int RefuseChallenge(ArenaBook book, int vip, long now, out bool vipUsed)
    {
        vipUsed = false;
        if (book.Free < FreePerDay) return book.CoolsAt > now ? CoolingDown : 0;
        if (book.Vip >= VipTimes(vip)) return NoChallengesLeft;
        if (!book.Paid) return NotPaid;
        vipUsed = true;
        return 0;
    }

    /// <summary>A challenge made: it is counted and the cooldown starts.</summary>
    public static void Challenged(ArenaBook book, bool vipUsed, long now, long opponent)
    {
        if (vipUsed) (book.Vip, book.Paid) = (book.Vip + 1, false);
        else book.Free++;
        book.CoolsAt = now + CooldownSeconds;
        book.Opponent = opponent;
    }

    /// <summary>
    /// What a payment buys now, or why there is nothing to buy: with today's free challenges used and a VIP challenge
    /// left, the VIP challenge (and the end of any cooldown); else the end of a running cooldown.
    /// </summary>
    public int RefusePayment(ArenaBook book, int vip, long now, long diamonds)
    {
        var vipChallenge = book.Free >= FreePerDay && book.Vip < VipTimes(vip) && !book.Paid;
        if (!vipChallenge && book.CoolsAt <= now) return NothingToPay;
        if (book.Free >= FreePerDay && !vipChallenge && !book.Paid) return NoChallengesLeft;
        return diamonds < Price ? NotEnoughDiamonds : 0;
    }

    public void Paid(ArenaBook book, int vip)
    {
        if (book.Free >= FreePerDay && book.Vip < VipTimes(vip)) book.Paid = true;
        book.CoolsAt = 0;
    }
}
