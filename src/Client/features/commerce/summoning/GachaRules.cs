using System.Globalization;
using Client.Config;
using Protocol.Messages;

namespace Client.Features.Commerce;

/// <summary>What a roll button shows: its label, the line under it, the cost group, the price, its red dot and whether its countdown runs.</summary>
public sealed record RollButtonState(string Label, string SubInfo, bool CostShown, string CostLabel, string CostIcon, int Price, bool? Notice, bool Green, bool Countdown);

/// <summary>How a roll tap is paid.</summary>
public enum RollPay
{
    /// <summary>The roll is sent at once (pool 1, a free single roll, or enough exchange items).</summary>
    Send,
    /// <summary>The exchange panel opens for the missing exchange items; the roll waits for the purchase.</summary>
    OpenPanel,
    /// <summary>The missing exchange items are bought at once (the panel hidden for today); the roll waits for the purchase.</summary>
    BuyTokens,
    /// <summary>Too few diamonds for the missing exchange items: the recharge dialog.</summary>
    ShortOfDiamonds,
    /// <summary>The shop sells no exchange item: nothing happens.</summary>
    NoShopRow,
}

/// <summary>The rules of summoning the windows share, each a plain function of its inputs.</summary>
public static class GachaRules
{
    public const string ICON_NAME = "Gacha";

    /// <summary>The summoning dot, where the dock's icon reads it; the roll buttons' dots are its children.</summary>
    public static string NOTICE_PATH => IconNoticePaths.Of(ICON_NAME);
    public const int EXCHANGE_ITEM = 19030005, EXCHANGE_SHOP = 9, FREE_PER_DAY_CONSTANT = 18, BATCH_SIZE = 10;
    public const int GOLD_COST = 102, EXCHANGE_COST = 2;

    /// <summary>Text ids of the summoning windows.</summary>
    public const int TITLE = 383001, FREE = 383002, FREE_TODAY = 383003, FREE_IN = 383004, DRAW_ONCE = 383005, DRAW_TEN = 383006,
        TEN_FOR_GOLD = 383007, TEN_DRAWS = 383008, YOU_GOT = 383009, BUY_TOKENS = 383012, TOKENS_OWNED = 383013, TOKENS_TO_BUY = 383014,
        DIAMONDS_TO_PAY = 383015, BUY = 383016, HIDE_TODAY = 383017, PURCHASE_TIMED_OUT = 383018, OK = 383019, PRIZES = 383020,
        CLOSE = 383021, BACK = 383022, FREE_READY = 383023, GOLD = 383024, DIAMONDS = 383025, TOKENS = 383026, PRIZES_TITLE = 383027, RARE_PRIZE = 383028;
    public const int ENDS_IN = 690006, NOTICE = 110064, SHORT_OF_DIAMONDS = 110045, RECHARGE = 110046, CANCEL = 110047;

    /// <summary>The pools the info request asks for: 1, 2, then the open event pools.</summary>
    public static List<int> InfoRequest(IEnumerable<GachasListConfigVO> openEvents) => [1, 2, .. openEvents.Select(r => r.Type).Where(t => t is not (1 or 2))];

    /// <summary>Monday 1 .. Sunday 7 of the server's date now.</summary>
    public static int WeekDayNow() => WeekDay(Client.Core.TimeUtil.GetCurrentServerDateTime().DayOfWeek);

    public static int WeekDay(DayOfWeek day) => day == DayOfWeek.Sunday ? 7 : (int)day;

    /// <summary>The event pools open on a week day at a second of the day: the day in the row's list, the second strictly inside its window.</summary>
    public static List<GachasListConfigVO> EventPools(IEnumerable<GachasListConfigVO> rows, int weekDay, int now) =>
        [.. rows.Where(r => r.Type is not (1 or 2) && r.Weeks.Contains(weekDay)
            && r.StartHour * 3600 + r.StartMinute * 60 < now && now < r.EndHour * 3600 + r.EndMinute * 60)];

    /// <summary>An info reply as the table: per pool in reply order roll kinds 1 (the reply's state) and 2 (never free); a repeated pool replaces the earlier.</summary>
    public static Dictionary<int, Dictionary<int, GachaInfo>> TableOf(GetGachaInfoRes res)
    {
        var table = new Dictionary<int, Dictionary<int, GachaInfo>>();
        foreach (var bean in res.gachaInfo)
            table[bean.gachaType] = new Dictionary<int, GachaInfo> { [1] = new(1, bean.freeCount, bean.freeTime), [2] = new(2, 0, 0) };
        return table;
    }

    /// <summary>The first watched free time strictly before now: the "/Gacha" dot is raised.</summary>
    public static bool AnyFreeDue(IReadOnlyList<long> freeTimes, long now)
    {
        // The poll runs every 2 seconds for the world's life: a plain loop, no garbage.
        for (var i = 0; i < freeTimes.Count; i++)
            if (freeTimes[i] < now) return true;
        return false;
    }

    public static bool IsFree(GachaInfo? info, long now) => info != null && info.FreeTimer < now;

    public static string Dec(long v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The red-dot path of a roll button: the summoning dot's, then the pool and the roll kind.</summary>
    public static string NoticePath(int pool, int kind) => NoticePath(NOTICE_PATH, pool, kind);

    public static string NoticePath(string root, int pool, int kind) => root + "/" + Dec(pool) + "/" + Dec(kind);

    /// <summary>The time left to a free roll as h:mm:ss (hours from one hour up), or "" once it has come.</summary>
    public static string TimeLeft(long freeTimer, long now) =>
        freeTimer - now <= 0 ? "" : Client.Core.TimeUtil.formatDate((int)Math.Min(freeTimer - now, int.MaxValue), ":", ":", "", true);

    /// <summary>
    /// A roll button's state. A single roll: free while its time has passed (pool 1 counting the day's free rolls left
    /// against <paramref name="limit"/>), else priced with a countdown; a batch roll is always priced, on a green button.
    /// </summary>
    public static RollButtonState Button(GachasListConfigVO row, GachaInfo? info, int kind, long now, int limit, Func<int, string> text)
    {
        var pool = row.Type;
        var icon = pool == 1 ? "gold" : row.CostType == EXCHANGE_COST ? "token" : "diamond";
        if (kind != 1)
            return new RollButtonState("", text(pool == 1 ? TEN_FOR_GOLD : TEN_DRAWS), true, text(DRAW_TEN), icon, row.TenAmount, null, true, false);
        var left = limit - (info?.FreeCount ?? 0);
        var countLine = text(FREE_TODAY) + Dec(left) + "/" + Dec(limit);
        if (IsFree(info, now))
        {
            if (pool == 1) return new RollButtonState(text(DRAW_ONCE), countLine, left < 1, text(DRAW_ONCE), icon, row.Amount, left >= 1, false, false);
            return new RollButtonState(text(DRAW_ONCE), text(FREE_READY), false, text(DRAW_ONCE), icon, row.Amount, true, false, false);
        }
        var countdown = pool != 1 || left >= 1;
        return new RollButtonState("", pool == 1 ? countLine : "", true, text(DRAW_ONCE), icon, row.Amount, false, false, countdown);
    }

    /// <summary>A countdown's tick: the line under a single roll while its free time is ahead (empty for the event pools), or null once it has come (the button is drawn again).</summary>
    public static string? CountdownLine(int pool, GachaInfo? info, long now, Func<int, string> text)
    {
        var left = TimeLeft(info?.FreeTimer ?? 0, now);
        if (left.Length == 0) return null;
        return pool is 1 or 2 ? string.Format(CultureInfo.InvariantCulture, text(FREE_IN), left) : "";
    }

    /// <summary>
    /// How a tap is paid: pool 1 and a free single roll go at once; otherwise the exchange items owned against the
    /// price; short of them the panel (when it may show), else a direct purchase when the diamonds pay for it.
    /// </summary>
    public static RollPay Pay(int pool, int kind, bool free, long owned, int need, bool hasShopRow, bool panelAllowed, long diamonds, int unitPrice)
    {
        if (pool == 1 || kind == 1 && free) return RollPay.Send;
        if (!hasShopRow) return RollPay.NoShopRow;
        if (owned >= need) return RollPay.Send;
        if (panelAllowed) return RollPay.OpenPanel;
        return diamonds < (long)(need - owned) * unitPrice ? RollPay.ShortOfDiamonds : RollPay.BuyTokens;
    }

    /// <summary>
    /// Whether the exchange panel may show: not hidden, or hidden on another date than today's. The whole date is compared
    /// on the server's clock (the day of the month alone would hide it a month later).
    /// </summary>
    public static bool PanelAllowed(int hidden, string? hiddenAt, DateTime today, out bool reset)
    {
        reset = false;
        if (hidden != 1 || string.IsNullOrEmpty(hiddenAt)) return true;
        if (long.TryParse(hiddenAt, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticks) && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks
            && new DateTime(ticks).Date == today.Date)
            return false;
        reset = true;
        return true;
    }

    /// <summary>The event clock: seconds left to the pool's end, or null once it has passed.</summary>
    public static string? EventClock(GachasListConfigVO row, int now, Func<int, string> text)
    {
        var finish = row.EndHour * 3600 + row.EndMinute * 60;
        if (finish < now) return null;
        return text(ENDS_IN) + Client.Core.TimeUtil.formatDate(finish - now, ":", ":", "", true);
    }
}
