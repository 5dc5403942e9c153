using Protocol;
using Protocol.Messages;

namespace DevServer;

/// <summary>
/// A character's daily events and welfare, kept with its other states: sign-in days, month sign-in and
/// the month card's end, the seven-day login, online time, claims of every reward, the strength
/// windows taken, the prayer, the store purchases and the reward codes used. Days are the server
/// clock's days (UTC).
/// </summary>
public sealed class DailyEventBook : IKeptState
{
    public sealed class Data
    {
        public long SignTotal { get; set; }
        public long SignDay { get; set; } = -1;
        public long MonthTotal { get; set; }
        public long MonthDay { get; set; } = -1;
        public long CardEnd { get; set; }
        public long FirstDay { get; set; } = -1;
        public List<int> SevenClaimed { get; set; } = [];
        public long OnlineDay { get; set; } = -1;
        public long OnlineSeconds { get; set; }
        public int OnlineSession { get; set; }
        public long OnlineSince { get; set; }
        public List<int> OnlineClaimed { get; set; } = [];
        public List<int> LevelClaimed { get; set; } = [];
        public List<int> ForceClaimed { get; set; } = [];
        public long StrengthDay { get; set; } = -1;
        public List<int> StrengthTaken { get; set; } = [];
        public long PrayDay { get; set; } = -1;
        public int PrayGrade { get; set; } = 1;
        public int PrayReward { get; set; }
        public bool FundBought { get; set; }
        public List<int> FundClaimed { get; set; } = [];
        public Dictionary<int, long> DailyBought { get; set; } = [];
        public Dictionary<int, long> OfferEnds { get; set; } = [];
        public List<int> OffersBought { get; set; } = [];
        public List<string> CodesUsed { get; set; } = [];

        /// <summary>Purchases paid and not delivered yet (the character was not in the game): delivered at its next login.</summary>
        public List<int> Paid { get; set; } = [];
    }

    public Data D { get; private set; } = new();

    public string Key => "dailyevents";

    public string Write() => KeptText.Write(D);

    public string? Read(string text)
    {
        if (KeptText.Read<Data>(text, out var error) is not { } d) return error;
        D = d;
        return null;
    }
}

/// <summary>
/// The daily events' rules on the server's clock, from the tables: what each request may claim and what
/// it gives. A claim is refused when it is too early, already made, unknown, or not paid for; a reward
/// code is taken only as 4 to 24 letters and digits, once per account. The store is a fake one: a
/// purchase is prepared with a one-use token that the platform's payment confirmation delivers.
/// </summary>
public sealed class DailyEventRules
{
    public const int SecondsPerDay = 86400;
    public const int AlreadyClaimed = ErrorCodes.DailyEvents.AlreadyClaimed, NotYet = ErrorCodes.DailyEvents.NotYet,
        UnknownCode = ErrorCodes.DailyEvents.UnknownCode, CodeUsed = ErrorCodes.DailyEvents.CodeUsed,
        NotForSale = ErrorCodes.DailyEvents.NotForSale, ShortPurse = ErrorCodes.DailyEvents.ShortPurse;
    public const int DailySign = 4701, FirstPurchase = 4702, Strength = 4703, LevelReward = 4704, Online = 4705, Fund = 4706, Pray = 4707,
        RewardCode = 4708, LevelUpPurchase = 4715, DailyPurchase = 4716, SevenDay = 4717, MonthSign = 4720, Combat = 4721;
    public const int FundPurchase = 209, MonthCardType = 3, FundType = 4, DailyPackType = 5, LevelPackType = 6, ClientOS = 2;

    /// <summary>The stand-in for combat power, which the local server does not compute: this much per level.</summary>
    public const int MinCodeLength = 4, MaxCodeLength = 24;

    /// <summary>The final prayer reward's drop group.</summary>
    public const int PrayFinalDrop = 34;

    /// <summary>A day of a sign-in calendar: its item (type 1) or resource (type 2) and count, doubled from the VIP level <paramref name="DoubleVip"/> (0: never).</summary>
    public readonly record struct SignDay(int Type, int SonId, int Count, int DoubleVip = 0)
    {
        /// <summary>What the day pays a character of the VIP level: its count, twice over from the day's VIP level.</summary>
        public int CountFor(int vip) => DoubleVip > 0 && vip >= DoubleVip ? Count * 2 : Count;
    }
    public readonly record struct StrengthWindow(int Begin, int End, int Count, int Crystal);
    public readonly record struct PrayGrade(int Type, int Count, int Reward);
    /// <summary>A store row: what it gives, and the price (hundredths) and item the platform is paid for it.</summary>
    public readonly record struct Purchase(int Type, int Drop, int Crystal, int Days, int Price = 0, string Item = "");

    /// <summary>A purchase prepared for a character of an account and not paid yet.</summary>
    public readonly record struct Prepared(long Player, string Account, int Purchase);
    public readonly record struct LevelOffer(int Id, int Level, int PurchaseId, int Limit);

    internal readonly SortedDictionary<int, SignDay> Signs = [], MonthSigns = [];
    internal readonly SortedDictionary<int, int> SevenDays = [], OnlineTimes = [], OnlineDrops = [], LevelDrops = [], ForceDrops = [], FundCrystal = [];
    internal readonly SortedDictionary<int, StrengthWindow> Windows = [];
    internal readonly SortedDictionary<int, PrayGrade> Grades = [];
    internal readonly SortedDictionary<int, (int Drop, int PurchaseId)> DailyPacks = [];
    internal readonly List<LevelOffer> LevelOffers = [];
    internal readonly Dictionary<int, Purchase> Purchases = [];

    /// <summary>The reward codes and the drop group each gives (a setting: tests and local play may give their own).</summary>
    public Dictionary<string, int> Codes { get; init; } = new(StringComparer.Ordinal) { ["WELCOME2026"] = 31, ["LARKHAVEN"] = 32 };

    public static DailyEventRules Empty => new();

    public static DailyEventRules Load(string folder)
    {
        var d = new DailyEventRules();
        foreach (var r in TableSource.Rows(folder, "data_sign_reward")) d.Signs[r.Int("day")] = new SignDay(r.Int("type"), r.Int("son_id"), r.Int("count"), r.Int("double_vip_level"));
        foreach (var r in TableSource.Rows(folder, "data_sign_monthreward")) d.MonthSigns[r.Int("day")] = new SignDay(r.Int("type"), r.Int("son_id"), r.Int("count"));
        foreach (var r in TableSource.Rows(folder, "data_operation_7dlogin")) d.SevenDays[r.Int("id")] = r.Int("drop_id");
        foreach (var r in TableSource.Rows(folder, "data_ontime_reward"))
        {
            d.OnlineTimes[r.Int("id")] = r.Int("time");
            d.OnlineDrops[r.Int("id")] = r.Int("son_id");
        }
        foreach (var r in TableSource.Rows(folder, "data_level_reward")) d.LevelDrops[r.Int("level")] = r.Int("drop_id");
        foreach (var r in TableSource.Rows(folder, "data_level_battle_reward")) d.ForceDrops[r.Int("fc")] = r.Int("drop_id");
        foreach (var r in TableSource.Rows(folder, "data_levelup_fundation")) d.FundCrystal[r.Int("id")] = r.Int("crystal");
        foreach (var r in TableSource.Rows(folder, "data_strength_reward"))
            d.Windows[r.Int("id")] = new StrengthWindow(Seconds(r.Int("begin_time")), Seconds(r.Int("end_time")), r.Int("count"), r.Int("crystal"));
        foreach (var r in TableSource.Rows(folder, "data_pray_reward")) d.Grades[r.Int("id")] = new PrayGrade(r.Int("type"), r.Int("count"), r.Int("reward"));
        foreach (var r in TableSource.Rows(folder, "data_operation_dailypurchase")) d.DailyPacks[r.Int("id")] = (r.Int("drop_id"), r.Int("purchase_id"));
        foreach (var r in TableSource.Rows(folder, "data_operation_levelpurchase"))
            d.LevelOffers.Add(new LevelOffer(r.Int("id"), r.Int("level"), r.Int("purchase_id"), r.Int("limit_time")));
        foreach (var r in TableSource.Rows(folder, "data_purchase"))
            if (r.Int("OS") == ClientOS)
                d.Purchases[r.Int("purchase_id")] = new Purchase(r.Int("type"), r.Int("drop_id"), r.Int("crystal"), r.Int("time"), r.Int("gl"), r.Text("production_id"));
        return d;
    }

    /// <summary>A clock time written as hhmm in seconds since midnight.</summary>
    public static int Seconds(int hhmm) => hhmm / 100 * 3600 + hhmm % 100 * 60;

    public static long Day(long now) => Math.DivRem(now, SecondsPerDay, out var r) - (r < 0 ? 1 : 0);

    public static int TimeOfDay(long now) => (int)(now - Day(now) * SecondsPerDay);

    /// <summary>A new day starts the daily counts again; the first day is the seven-day login's day 1.</summary>
    public void Roll(DailyEventBook.Data d, Session? session, long now)
    {
        var today = Day(now);
        if (d.FirstDay < 0) d.FirstDay = today;
        if (d.OnlineDay != today)
        {
            d.OnlineDay = today;
            d.OnlineSeconds = 0;
            d.OnlineClaimed.Clear();
            d.OnlineSince = now;
            d.OnlineSession = session?.Id ?? 0;
        }
        if (session != null && d.OnlineSession != session.Id)
        {
            d.OnlineSession = session.Id;
            d.OnlineSince = now;
        }
        d.OnlineSeconds += Math.Max(0, now - d.OnlineSince);
        d.OnlineSince = now;
        if (d.StrengthDay != today)
        {
            d.StrengthDay = today;
            d.StrengthTaken.Clear();
        }
        if (d.PrayDay != today)
        {
            d.PrayDay = today;
            d.PrayGrade = 1;
            d.PrayReward = 0;
        }
    }

    /// <summary>Level-up offers open when the level reaches theirs and last their limit from then.</summary>
    public void OpenOffers(DailyEventBook.Data d, int level, long now)
    {
        foreach (var o in LevelOffers)
            if (o.Level <= level && !d.OfferEnds.ContainsKey(o.Level)) d.OfferEnds[o.Level] = now + o.Limit;
    }

    public int SevenDayStatus(DailyEventBook.Data d, int day, long now) =>
        d.SevenClaimed.Contains(day) ? 2 : day <= Day(now) - d.FirstDay + 1 ? 1 : 0;

    /// <summary>The hub's state; the combat-power rewards are reached by the character's combat power (<see cref="CombatPowers"/>).</summary>
    public GetActivityListRes ActivityList(DailyEventBook.Data d, int level, long now, int combat)
    {
        var today = Day(now);
        var res = new GetActivityListRes
        {
            signInfo = new SignInfoNewBean { signCount = d.SignTotal, isSing = d.SignDay == today ? 1 : 0 },
            signMonthInfo = new SignMonthBean { signCount = d.MonthTotal, isSing = d.MonthDay == today ? 1 : 0 },
            onlineRewardInfo = new OnlineRewardBean { time = d.OnlineSeconds },
            wishingWell = new WishingWellInfoBean { grade = d.PrayGrade, isOpen = 1, lastStatus = d.PrayReward },
            fundInfo = new TheFundPlanBean { status = d.FundBought ? 1 : 0 },
        };
        res.onlineRewardInfo.alreadyReceived.AddRange(d.OnlineClaimed);
        res.fundInfo.receivedHistory.AddRange(d.FundClaimed);
        res.levelGift.AddRange(d.LevelClaimed);
        var time = TimeOfDay(now);
        foreach (var (id, w) in Windows)
            res.energyInfo.Add(new EnergyInfoBean { timeId = id, status = d.StrengthTaken.Contains(id) ? 4 : time < w.Begin ? 3 : time < w.End ? 1 : 2 });
        foreach (var id in DailyPacks.Keys) res.dayDayBuy.Add(new DayDayBuyBean { buyId = id, status = d.DailyBought.GetValueOrDefault(id, -1) == today ? 1 : 0 });
        res.levelBuy.AddRange(Offers(d));
        foreach (var day in SevenDays.Keys) res.sevenDay.Add(new SevenDayBean { dayId = day, status = SevenDayStatus(d, day, now) });
        foreach (var fc in ForceDrops.Keys) res.forceReward.Add(new ForceRewardBean { forceGrade = fc, status = d.ForceClaimed.Contains(fc) ? 2 : combat >= fc ? 1 : 0 });
        return res;
    }

    public static IEnumerable<LevelBuyBean> Offers(DailyEventBook.Data d) =>
        d.OfferEnds.Select(o => new LevelBuyBean { level = o.Key, status = d.OffersBought.Contains(o.Key) ? 1 : 0, expiredTime = o.Value });

    /// <summary>Today's sign-in: the next day of the calendar (after its last day it starts again); null when today is signed.</summary>
    public SignDay? Sign(DailyEventBook.Data d, long now, bool month)
    {
        var today = Day(now);
        var table = month ? MonthSigns : Signs;
        if ((month ? d.MonthDay : d.SignDay) == today || table.Count == 0) return null;
        var total = month ? d.MonthTotal : d.SignTotal;
        if (total >= table.Count) total = 0;
        if (!table.TryGetValue((int)total + 1, out var row)) return null;
        if (month)
        {
            d.MonthTotal = total + 1;
            d.MonthDay = today;
        }
        else
        {
            d.SignTotal = total + 1;
            d.SignDay = today;
        }
        return row;
    }

    /// <summary>A reward code as typed: letters and digits only, of a bounded length; never used as a query.</summary>
    public static bool WellFormed(string? code) =>
        code != null && code.Length is >= MinCodeLength and <= MaxCodeLength && code.All(c => c is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9');

    /// <summary>
    /// A code's drop group: the error when it is malformed, unknown or already used on the account. The
    /// caller holds the account's lock, under which alone the books' used codes change; no book is locked here.
    /// </summary>
    public (int Drop, int Error) Code(string? typed, IEnumerable<DailyEventBook> accountBooks)
    {
        if (!WellFormed(typed)) return (0, UnknownCode);
        var code = typed!.ToUpperInvariant();
        if (!Codes.TryGetValue(code, out var drop)) return (0, UnknownCode);
        foreach (var book in accountBooks)
            if (book.D.CodesUsed.Contains(code)) return (0, CodeUsed);
        return (drop, 0);
    }

    /// <summary>Whether a purchase may be bought now: the fund once, a daily pack once a day, a level pack while its offer runs.</summary>
    public bool CanBuy(DailyEventBook.Data d, int purchaseId, long now)
    {
        if (!Purchases.TryGetValue(purchaseId, out var p)) return false;
        return p.Type switch
        {
            FundType => !d.FundBought,
            DailyPackType => DailyPacks.Values.Any(x => x.PurchaseId == purchaseId)
                && DailyPacks.Where(x => x.Value.PurchaseId == purchaseId).All(x => d.DailyBought.GetValueOrDefault(x.Key, -1) != Day(now)),
            LevelPackType => LevelOffers.Any(o => o.PurchaseId == purchaseId && d.OfferEnds.TryGetValue(o.Level, out var end) && end > now && !d.OffersBought.Contains(o.Level)),
            _ => true,
        };
    }

    /// <summary>
    /// Whether a paid purchase may still be delivered: the fund once, a daily pack once a day, a level
    /// pack once per offer opened; <paramref name="waiting"/> counts the purchases paid and not delivered yet.
    /// </summary>
    public bool Deliverable(DailyEventBook.Data d, int purchaseId, long now, IEnumerable<int> waiting)
    {
        if (!Purchases.TryGetValue(purchaseId, out var p)) return false;
        var waits = waiting.Contains(purchaseId);
        return p.Type switch
        {
            FundType => !d.FundBought && !waits,
            DailyPackType => !waits && DailyPacks.Any(x => x.Value.PurchaseId == purchaseId && d.DailyBought.GetValueOrDefault(x.Key, -1) != Day(now)),
            LevelPackType => !waits && LevelOffers.Any(o => o.PurchaseId == purchaseId && d.OfferEnds.ContainsKey(o.Level) && !d.OffersBought.Contains(o.Level)),
            _ => true,
        };
    }

    /// <summary>The store's products of this platform: each product id with its price in hundredths.</summary>
    public IReadOnlyDictionary<string, int> Prices => _prices ??= Purchases.Values.Where(p => p.Item.Length > 0).GroupBy(p => p.Item, StringComparer.Ordinal)
        .ToDictionary(g => g.Key, g => g.First().Price, StringComparer.Ordinal);

    private Dictionary<string, int>? _prices;

    /// <summary>A store row by its purchase id (what a payment for it must pay), or null.</summary>
    public Purchase? PurchaseOf(int purchaseId) => Purchases.TryGetValue(purchaseId, out var p) ? p : null;
}

/// <summary>What became of a payment the platform confirmed, as its answer says ("result").</summary>
public enum PaymentOutcome
{
    /// <summary>The purchase was given to the character, which is in the game.</summary>
    Delivered = 0,

    /// <summary>The character is not in the game: the purchase is kept and given at its next login.</summary>
    KeptForLogin = 1,

    /// <summary>No purchase was prepared with that token, or it was paid before.</summary>
    UnknownPurchase = -1,

    /// <summary>The purchase was prepared for another account.</summary>
    WrongAccount = -2,

    /// <summary>The amount paid is not the purchase's price.</summary>
    WrongAmount = -3,

    /// <summary>The item paid for is not the purchase's.</summary>
    WrongItem = -4,

    /// <summary>The purchase may not be bought again (the fund once, a daily pack once a day, a level pack once).</summary>
    LimitReached = -5,

    /// <summary>The store failed to keep the delivery: nothing of it was given.</summary>
    NotKept = -6,
}
