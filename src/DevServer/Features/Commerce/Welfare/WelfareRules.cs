using Protocol.Messages;

[assembly: DevServer.RuleSet(typeof(DevServer.WelfareRuleSet))]

namespace DevServer;

/// <summary>
/// A character's welfare state as the server keeps it: the first-purchase rows whose gift was claimed and, by
/// card type, the last server day whose diamonds the card paid.
/// </summary>
public sealed class WelfareBook : IKeptState
{
    public sealed class Data
    {
        public List<int> FirstClaimed { get; set; } = [];
        public Dictionary<int, long> CardPaidDay { get; set; } = [];
    }

    public Data D { get; private set; } = new();

    public string Key => "welfare";

    public string Write() => KeptText.Write(D);

    public string? Read(string text)
    {
        if (KeptText.Read<Data>(text, out var error) is not { } d) return error;
        if (d.FirstClaimed is null) return "not a welfare record";
        d.CardPaidDay ??= [];
        D = d;
        return null;
    }
}

/// <summary>
/// The welfare rules, in one place: the first-purchase gifts (a row is bought once its recharge goods
/// was bought, row 1 and a row without goods once anything was; a bought row's gift is claimed once) and
/// the week and month cards (owned while their end, on the server's clock, is ahead; their rewards are
/// their goods' drop groups, given when a card is delivered; each day of its days a card pays its goods'
/// daily diamonds, "retur_crystal", by mail, on the day's first login or when the day turns with the
/// character in the game, a missed day being lost). The card event runs by weeks of the server's
/// calendar: it ends at the start of the next week.
/// </summary>
public sealed class WelfareRules
{
    public const int NotBought = 0, Claimable = 2, Claimed = 3;
    public const int WeekCardType = 2, MonthCardType = 3, ClientOS = 2, SecondsPerDay = 86400, DaysPerWeek = 7;

    /// <summary>A first-purchase row: its id, its gift's drop group and the recharge goods it stands for (0 none).</summary>
    public readonly record struct FirstRow(int Id, int Drop, int Goods);

    /// <summary>One drop entry of a card's rewards: an item (or a resource kind) for a job (0 every job).</summary>
    public readonly record struct CardEntry(int ItemId, int Count, int Job, int ResourceKind, int ResourceAmount);

    public IReadOnlyList<FirstRow> FirstRows { get; private init; } = [];

    /// <summary>The card goods: the purchase id, drop group and daily diamonds of this platform's first week and month card rows.</summary>
    public (int Goods, int Drop, int Daily) WeekCard { get; private init; }
    public (int Goods, int Drop, int Daily) MonthCard { get; private init; }

    /// <summary>The mails' texts of a card's daily diamonds (title, content), by card type.</summary>
    public const int WeekMailTitle = 640107, WeekMailContent = 640108, MonthMailTitle = 640109, MonthMailContent = 640110;

    private IReadOnlyDictionary<int, List<CardEntry>> Drops { get; init; } = new Dictionary<int, List<CardEntry>>();

    public static WelfareRules Empty => new();

    public static WelfareRules Load(string folder)
    {
        var rows = TableSource.Rows(folder, "data_first_purchase")
            .Select(r => new FirstRow(r.Int("id"), r.Int("drop_id"), r.Int("android_price_id"))).ToList();
        var goods = TableSource.Rows(folder, "data_purchase").Where(r => r.Int("OS") == ClientOS).ToList();
        (int, int, int) Card(int type) => goods.FirstOrDefault(r => r.Int("type") == type) is { } r ? (r.Int("purchase_id"), r.Int("drop_id"), r.Int("retur_crystal")) : (0, 0, 0);
        var drops = new Dictionary<int, List<CardEntry>>();
        foreach (var r in TableSource.Rows(folder, "data_dropitem"))
        {
            var g = r.Int("drop_id");
            if (!drops.TryGetValue(g, out var list)) drops[g] = list = [];
            list.Add(new CardEntry(r.Int("item_id"), r.Int("data"), r.Int("job"), r.Int("value_type"), r.Int("value")));
        }
        return new WelfareRules { FirstRows = rows, WeekCard = Card(WeekCardType), MonthCard = Card(MonthCardType), Drops = drops };
    }

    public FirstRow? RowOf(int id) => FirstRows.FirstOrDefault(r => r.Id == id) is { Id: > 0 } row ? row : null;

    /// <summary>Whether a row's goods was bought: its own goods, or anything at all for row 1 and a row without goods.</summary>
    public static bool Bought(RechargeBook.Data recharge, FirstRow row) =>
        row.Id == 1 || row.Goods < 1 ? recharge.EverPaid : recharge.Bought.Contains(row.Goods);

    /// <summary>A row's status: claimed (3), bought and claimable (2), or not bought (0).</summary>
    public static int Status(WelfareBook.Data welfare, RechargeBook.Data recharge, FirstRow row) =>
        welfare.FirstClaimed.Contains(row.Id) ? Claimed : Bought(recharge, row) ? Claimable : NotBought;

    /// <summary>The statuses of every row, in table order.</summary>
    public GetFirstChargeRewardRes FirstStatuses(WelfareBook.Data welfare, RechargeBook.Data recharge)
    {
        var res = new GetFirstChargeRewardRes();
        foreach (var row in FirstRows) res.firstChargeReward.Add(new FirstChargeRewardBean { id = row.Id, status = Status(welfare, recharge, row) });
        return res;
    }

    /// <summary>Why a row's gift may not be claimed now (0 when it may): unknown or not bought yet, or claimed before.</summary>
    public int ClaimError(WelfareBook.Data welfare, RechargeBook.Data recharge, int id) =>
        RowOf(id) is not { } row ? DailyEventRules.NotYet : Status(welfare, recharge, row) switch
        {
            Claimable => 0,
            Claimed => DailyEventRules.AlreadyClaimed,
            _ => DailyEventRules.NotYet,
        };

    /// <summary>The card event's end: the start of the next week of the server's calendar (weeks counted from day 0).</summary>
    public static long EventEnd(long now) => (DailyEventRules.Day(now) / DaysPerWeek + 1) * DaysPerWeek * SecondsPerDay;

    /// <summary>A card's rewards for every job, each entry with its job.</summary>
    public RewardInfoBean CardReward(int drop)
    {
        var reward = new RewardInfoBean();
        foreach (var e in Drops.GetValueOrDefault(drop) ?? [])
        {
            if (e.ItemId > 0) reward.items.Add(new ItemInfoBean { itemId = e.ItemId, count = Math.Max(1, e.Count), jobId = e.Job });
            else if (e.ResourceKind > 0) reward.attributes.Add(new AttributeInfoBean { flag = e.ResourceKind, value = e.ResourceAmount });
        }
        return reward;
    }

    /// <summary>
    /// Whether a card pays its daily diamonds now: it runs (its end is ahead), today is one of its days (a day
    /// before the day of its end: a card bought for seven days pays seven times) and today was not paid yet.
    /// </summary>
    public static bool PaysToday(WelfareBook.Data d, int cardType, int daily, long end, long now)
    {
        var today = DailyEventRules.Day(now);
        return daily > 0 && end > now && today < DailyEventRules.Day(end) && d.CardPaidDay.GetValueOrDefault(cardType, long.MinValue) < today;
    }

    /// <summary>The cards as a character holds them at <paramref name="now"/>, given the two cards' ends.</summary>
    public WeekMonthCardBean Cards(long weekEnd, long monthEnd, long now) => new()
    {
        isOpen = 1,
        weekReward = CardReward(WeekCard.Drop),
        isWeekBuy = weekEnd > now ? 1 : 0,
        monthReward = CardReward(MonthCard.Drop),
        isMonthBuy = monthEnd > now ? 1 : 0,
        endTime = (int)Math.Clamp(EventEnd(now), 0, int.MaxValue),
    };
}

/// <summary>The welfare rules, read from the tables.</summary>
public sealed class WelfareRuleSet : RuleSet<WelfareRules>
{
    protected override WelfareRules Empty() => WelfareRules.Empty;

    protected override WelfareRules Load(string folder, MapContent content) => WelfareRules.Load(folder);
}

/// <summary>Where the features find the welfare rules of the map content.</summary>
public static class WelfareContent
{
    extension(MapContent content)
    {
        public WelfareRules Welfare => content.Get<WelfareRules>();
    }
}
