using System.Globalization;
using Protocol;
using Protocol.Messages;

[assembly: DevServer.RuleSet(typeof(DevServer.RechargeRuleSet))]

namespace DevServer;

/// <summary>
/// A character's recharge and VIP state as the server keeps it: the VIP experience, the VIP levels whose
/// gift was claimed, the goods bought at least once (their first-purchase bonus is spent), the end of the
/// week card (the month card's end is the daily events' own) and whether anything was ever bought.
/// </summary>
public sealed class RechargeBook : IKeptState
{
    public sealed class Data
    {
        public long VipExp { get; set; }
        public List<int> VipClaimed { get; set; } = [];
        public List<int> Bought { get; set; } = [];
        public long WeekCardEnd { get; set; }
        public bool EverPaid { get; set; }
    }

    public Data D { get; private set; } = new();

    public string Key => "recharge";

    public string Write() => KeptText.Write(D);

    public string? Read(string text)
    {
        if (KeptText.Read<Data>(text, out var error) is not { } d) return error;
        if (d.VipExp < 0 || d.VipClaimed is null || d.Bought is null) return "not a recharge record";
        D = d;
        return null;
    }
}

/// <summary>
/// The recharge and VIP rules, in one place: the goods offered (this platform's diamond goods and the
/// week and month cards), the first-purchase bonus of a goods never bought, the VIP experience a purchase
/// gives (the diamonds it credits), the VIP level of an amount of experience (the VIP table's
/// thresholds) and the gift of each level, claimed once by a character at that level or above.
/// </summary>
public sealed class RechargeRules
{
    public const int WeekCardType = 2, MonthCardType = 3, DiamondType = 0, ClientOS = 2, SecondsPerDay = 86400;
    public const int VipExpProperty = 104, VipLevelProperty = 114;

    public const int UnknownGoods = ErrorCodes.Recharge.UnknownGoods, VipTooLow = ErrorCodes.Recharge.VipTooLow,
        GiftClaimed = ErrorCodes.Recharge.GiftClaimed, NoGift = ErrorCodes.Recharge.NoGift, NotInDevelopment = ErrorCodes.Recharge.NotInDevelopment;

    /// <summary>A recharge goods: its type, the diamonds it gives, its first-purchase switch and bonus, and a card's days.</summary>
    public readonly record struct Goods(int Id, int Type, int Crystal, bool FirstSwitch, int FirstCrystal, int Days, string Product);

    /// <summary>The goods in table order.</summary>
    public IReadOnlyList<Goods> Offered { get; private init; } = [];

    /// <summary>The VIP levels ascending: the experience each starts at and its gift's drop group.</summary>
    public IReadOnlyList<(int Level, long Exp, int Drop)> Levels { get; private init; } = [];

    public static RechargeRules Empty => new();

    public static RechargeRules Load(string folder)
    {
        var goods = TableSource.Rows(folder, "data_purchase")
            .Where(r => r.Int("OS") == ClientOS && r.Int("type") is DiamondType or WeekCardType or MonthCardType)
            .Select(r => new Goods(r.Int("purchase_id"), r.Int("type"), r.Int("crystal"), r.Int("first_switch") == 1, r.Int("first_crystal"), r.Int("time"), r.Text("production_id")))
            .ToList();
        var levels = TableSource.Rows(folder, "data_vip").Select(r => (r.Int("vip_level"), (long)r.Int("vip_exp"), r.Int("drop_id"))).OrderBy(l => l.Item1).ToList();
        return new RechargeRules { Offered = goods, Levels = levels };
    }

    public Goods? GoodsOf(int purchaseId) => Offered.FirstOrDefault(g => g.Id == purchaseId) is { Id: > 0 } g ? g : null;

    /// <summary>A goods still carries its first-purchase bonus: its switch is on and it was never bought.</summary>
    public static bool IsFirst(RechargeBook.Data d, Goods g) => g.FirstSwitch && !d.Bought.Contains(g.Id);

    /// <summary>The VIP level of an amount of experience: the highest level whose threshold it reaches, 0 below them all.</summary>
    public int VipLevel(long exp)
    {
        var level = 0;
        foreach (var (l, e, _) in Levels)
            if (exp >= e) level = l;
        return level;
    }

    /// <summary>The card's end, by the server clock (0 for goods that are no card).</summary>
    public static long CardEnd(RechargeBook.Data d, long monthCardEnd, Goods g) => g.Type switch
    {
        WeekCardType => d.WeekCardEnd,
        MonthCardType => monthCardEnd,
        _ => 0,
    };

    /// <summary>
    /// A delivered purchase of a goods: the diamonds beyond its own (the first-purchase bonus), the VIP
    /// experience of all it credited, a week card's days, and the goods marked bought. Returns the bonus
    /// and whether it was the character's first purchase ever.
    /// </summary>
    public (int Bonus, bool FirstEver) Credit(RechargeBook.Data d, Goods g, long now)
    {
        var bonus = IsFirst(d, g) ? Math.Max(0, g.FirstCrystal) : 0;
        d.VipExp = Math.Min(int.MaxValue, d.VipExp + Math.Max(0, g.Crystal) + bonus);
        if (g.Type == WeekCardType) d.WeekCardEnd = Math.Max(d.WeekCardEnd, now) + (long)Math.Max(1, g.Days) * SecondsPerDay;
        if (!d.Bought.Contains(g.Id)) d.Bought.Add(g.Id);
        var firstEver = !d.EverPaid;
        d.EverPaid = true;
        return (bonus, firstEver);
    }

    /// <summary>Whether a level's gift may be claimed now: the level has a row, is reached and was not claimed; the error otherwise.</summary>
    public int CanClaim(RechargeBook.Data d, int level)
    {
        if (!Levels.Any(l => l.Level == level)) return NoGift;
        if (d.VipClaimed.Contains(level)) return GiftClaimed;
        if (VipLevel(d.VipExp) < level) return VipTooLow;
        return 0;
    }

    public int DropOf(int level) => Levels.FirstOrDefault(l => l.Level == level).Drop;

    /// <summary>The VIP properties of a character, as a property change.</summary>
    public AttributeChangeRes Attributes(long player, RechargeBook.Data d)
    {
        var res = new AttributeChangeRes { playerId = player };
        res.attributeInfo.Add(new AttributeInfoBean { flag = VipExpProperty, value = (int)Math.Min(int.MaxValue, d.VipExp) });
        res.attributeInfo.Add(new AttributeInfoBean { flag = VipLevelProperty, value = VipLevel(d.VipExp) });
        return res;
    }

    public static string Dec(long v) => v.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The recharge goods and VIP levels, read from the tables.</summary>
public sealed class RechargeRuleSet : RuleSet<RechargeRules>
{
    protected override RechargeRules Empty() => RechargeRules.Empty;

    protected override RechargeRules Load(string folder, MapContent content) => RechargeRules.Load(folder);
}

/// <summary>Where the features find the recharge rules of the map content.</summary>
public static class RechargeContent
{
    extension(MapContent content)
    {
        public RechargeRules Recharge => content.Get<RechargeRules>();
    }
}
