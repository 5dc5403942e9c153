using System.Globalization;
using Client.Config;
using Client.Core;

namespace Client.Features.Modes;

/// <summary>What a click on an opponent's challenge button leads to.</summary>
public enum ArenaChallengeChoice
{
    /// <summary>The challenge starts at once.</summary>
    Start,
    /// <summary>The cooldown runs with free challenges left: the tip to end it for diamonds.</summary>
    CooldownTip,
    /// <summary>The free challenges are used with VIP ones left: the tip to buy one.</summary>
    VipTip,
    /// <summary>Neither is left: the dialog that says so.</summary>
    NoneLeft,
}

/// <summary>A payment tip: its content text and its two buttons' texts, and whether its OK may pay.</summary>
public readonly record struct ArenaPaymentTip(string Content, string OkText, string CancelText, bool CanPay);

/// <summary>What an opponent row shows of its rank: the number or a medal, with their sprites.</summary>
public readonly record struct ArenaRankLook(string Number, bool Medal, string Background, string? MedalSprite);

/// <summary>One entry of the help panel: a fixed slot (0 to 2) or a pooled one after them, its rank text, background and amounts.</summary>
public readonly record struct ArenaHelpRow(int? Slot, int SiblingIndex, string RankText, bool Background, int Coins, int Gold, int Diamonds);

/// <summary>The arena's rules, as the window and its panels apply them.</summary>
public static class ArenaRules
{
    public const int FREE_CONSTANT = 74, PRICE_CONSTANT = 84;

    /// <summary>The tab names: text ids in text form.</summary>
    public const string TAB_CHALLENGE = "230013", TAB_RANK = "230014", TAB_EXCHANGE = "230015";

    public const int TEXT_REFRESH_LOCKED = 230000, TEXT_FREE = 230005, TEXT_VIP = 230006, TEXT_LEFT = 230010;
    public const int TEXT_COOLDOWN_TIP = 230016, TEXT_NONE_LEFT = 230023, TEXT_VIP_TIP = 230024, TEXT_COOLDOWN_SHORT = 230034,
        TEXT_VIP_SHORT = 230035, TEXT_UNRANKED = 230036, TEXT_LEVEL = 110009;
    public const int TEXT_NOTICE = 110064, TEXT_OK = 110000, TEXT_CANCEL = 110047, TEXT_RECHARGE = 110046;

    /// <summary>The rank from which the rank shows as unranked text.</summary>
    public const int UNRANKED_ABOVE = 10000;

    public const string ICON_PATH = "Icon/Arena/";

    public static readonly IReadOnlyDictionary<string, ArenaPanelType> PanelNameTypes = new Dictionary<string, ArenaPanelType>
    {
        [TAB_CHALLENGE] = ArenaPanelType.CHALLENGE, [TAB_RANK] = ArenaPanelType.RANK, [TAB_EXCHANGE] = ArenaPanelType.EXCHANGE,
    };

    /// <summary>The cooldown runs while the next free time is above 0 and later than now.</summary>
    public static bool CoolingDown(ArenaInfo info, long now) => info.NextRefreshTime > 0 && info.NextRefreshTime > now;

    public static ArenaChallengeChoice Decide(bool coolingDown, ArenaInfo info, int freePerDay, int vipTimes)
    {
        var free = info.ChallengeCount < freePerDay;
        var vip = info.VIPChanllengedCount < vipTimes;
        if (coolingDown && free) return ArenaChallengeChoice.CooldownTip;
        if (!free) return vip ? ArenaChallengeChoice.VipTip : ArenaChallengeChoice.NoneLeft;
        return ArenaChallengeChoice.Start;
    }

    /// <summary>
    /// The payment tip for the diamonds held now: too few for the price shows the shortage text (naming the price the
    /// check uses) with the recharge and cancel buttons, and its OK pays nothing.
    /// </summary>
    public static ArenaPaymentTip Tip(ArenaChallengeChoice choice, long diamonds, int price)
    {
        var enough = diamonds >= price;
        var (rich, poor) = choice == ArenaChallengeChoice.VipTip ? (TEXT_VIP_TIP, TEXT_VIP_SHORT) : (TEXT_COOLDOWN_TIP, TEXT_COOLDOWN_SHORT);
        return enough
            ? new ArenaPaymentTip(L.T(rich, price), L.T(TEXT_OK), L.T(TEXT_CANCEL), true)
            : new ArenaPaymentTip(L.T(poor, price), L.T(TEXT_RECHARGE), L.T(TEXT_CANCEL), false);
    }

    private static string Dec(long v) => v.ToString(CultureInfo.InvariantCulture);

    public static string FreeText(ArenaInfo info, int freePerDay) => L.T(TEXT_FREE) + Dec(freePerDay - info.ChallengeCount) + "/" + Dec(freePerDay);

    public static string VipText(ArenaInfo info, int vipTimes) => L.T(TEXT_VIP) + Dec(vipTimes - info.VIPChanllengedCount) + "/" + Dec(vipTimes);

    public static string RankText(int rank) => rank > UNRANKED_ABOVE ? L.T(TEXT_UNRANKED) : Dec(rank);

    /// <summary>The cooldown's time left: hours from one hour up, two-digit minutes and seconds; "00:00" below one second.</summary>
    public static string Countdown(long secondsLeft) => TimeUtil.formatDate((int)Math.Clamp(secondsLeft, int.MinValue, int.MaxValue), ":", ":", "", true);

    /// <summary>The rows in rank order (a stable sort: equal ranks keep their reply order).</summary>
    public static List<ArenaCompeterVO> InRankOrder(IEnumerable<ArenaCompeterVO> list) => [.. list.OrderBy(v => v.RankNum)];

    /// <summary>
    /// A row's rank: above 3 the number on the plain background; 1 to 3 a medal with its own background. A rank below 1
    /// has no medal of its own: it shows "-" on the plain background.
    /// </summary>
    public static ArenaRankLook RankLook(int rank) => rank switch
    {
        1 => new("", true, ICON_PATH + "RowBg1", ICON_PATH + "1st"),
        2 => new("", true, ICON_PATH + "RowBg2", ICON_PATH + "2nd"),
        3 => new("", true, ICON_PATH + "RowBg3", ICON_PATH + "3rd"),
        < 1 => new("-", false, ICON_PATH + "RowBg4", null),
        _ => new(Dec(rank), false, ICON_PATH + "RowBg4", null),
    };

    /// <summary>
    /// The help panel's entries from the reward bands (in table order, one per last rank): a band ending at rank 1 to 3
    /// fills that fixed slot (no rank text, background on odd ranks); any other follows in a pooled entry at its running
    /// position (from 1), showing its last rank, background on odd positions. A band ending below 1 is left out.
    /// </summary>
    public static List<ArenaHelpRow> HelpRows(IEnumerable<ArenaRewardConfigVO> bands)
    {
        var rows = new List<ArenaHelpRow>();
        var index = 1;
        foreach (var band in bands)
        {
            var (coins, gold, diamonds) = Amounts(band);
            if (band.maxRank is >= 1 and <= 3) rows.Add(new(band.maxRank - 1, band.maxRank - 1, "", band.maxRank % 2 == 1, coins, gold, diamonds));
            else if (band.maxRank > 3) rows.Add(new(null, index, Dec(band.maxRank), index % 2 == 1, coins, gold, diamonds));
            index++;
        }
        return rows;
    }

    /// <summary>A band's arena coins, gold and diamonds; 0 for each it lacks (or for a band without rewards).</summary>
    public static (int Coins, int Gold, int Diamonds) Amounts(ArenaRewardConfigVO band)
    {
        var all = band.rewards?.Properties ?? [];
        int Of(PropertyEnum p) => all.Where(r => r.PropertyType == p).Sum(r => r.Amount);
        return (Of(PropertyEnum.REPUTATION), Of(PropertyEnum.GOLD), Of(PropertyEnum.DIAMOND));
    }
}
