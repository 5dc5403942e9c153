using System.Globalization;
using Client.Config;
using Client.Features.Character;

namespace Client.Features.Commerce;

/// <summary>Text ids of the classic summoning window.</summary>
public static class ClassicGachaTexts
{
    public const int FREE_PREFIX = 389101, ROLL = 389102, FREE = 389103, NO_FREE_LEFT = 389104, BIG_STATE = 389105, BIG_STATE_OTHER = 389106,
        ROLL_TEN = 389107, TITLE = 389108, GOLD = 389109, DIAMONDS = 389110, CLOSE = 389111, OK = 389112, POOL = 389113, JOB = 389114;
}

/// <summary>What a roll group shows: its state line, the free mark, the free text or a price (tickets owned, or a currency amount), and whether it counts down.</summary>
public sealed record ClassicRollGroup(string StateLine, bool Free, bool FreeMark, bool Countdown, string Price, string PriceIcon, string Button)
{
    /// <summary>The group changes nothing (a cost kind of the other group, or none).</summary>
    public static readonly ClassicRollGroup Unchanged = new("", false, false, false, "", "", "");
}

/// <summary>Which frames a result opens: the single item, the grid of a ten roll, the companion display, or none (the earlier frames stay).</summary>
public enum ClassicResultView
{
    Unchanged,
    Single,
    Grid,
    Companion,
}

/// <summary>
/// The classic summoning window's reading of a pool's table: the keys are cost kinds (1 normal with gold, 2 big with
/// gold, 3 normal with diamonds, 4 big with diamonds), each with its ticket item, tickets per roll and currency price;
/// only the normal group offers free rolls (kind 1: five a day, the first at any time, each further one once the free
/// time has passed; kind 3: one whenever the free time has passed).
/// </summary>
public static class ClassicGachaRules
{
    public const int GOLD_TICKET = 19030002, DIAMOND_TICKET = 19030003;
    public const int GOLD_FREE_ROLLS = 5;
    public const string GOLD_SINGLE = "10000", GOLD_TEN = "90000", DIAMOND_SINGLE = "240", DIAMOND_TEN = "2160";

    /// <summary>The cost kinds of the normal and big groups a pool's keys give (a later key of one group replaces an earlier one; other keys are skipped).</summary>
    public static (int Normal, int Big) CostKinds(IEnumerable<int> keys)
    {
        var (normal, big) = (0, 0);
        foreach (var k in keys)
        {
            if (k is 1 or 3) normal = k;
            else if (k is 2 or 4) big = k;
        }
        return (normal, big);
    }

    public static int TicketOf(int kind) => kind is 1 or 2 ? GOLD_TICKET : DIAMOND_TICKET;

    /// <summary>The time left written as hours, minutes and seconds ("hh:mm:ss").</summary>
    public static string StopTime(long seconds)
    {
        if (seconds < 0) seconds = 0;
        return (seconds / 3600).ToString("00", CultureInfo.InvariantCulture) + ":" + (seconds / 60 % 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The normal group for its cost kind: free (the state line, "free" and the free mark), a countdown with the price,
    /// or no free left with the price. Kinds other than 1 and 3 change nothing. When the free time is exactly now the
    /// state line of kind 3 is left as it was (empty here).
    /// </summary>
    public static ClassicRollGroup Normal(int kind, GachaInfo? info, long now, int tickets)
    {
        if (kind is not (1 or 3) || info == null) return ClassicRollGroup.Unchanged;
        string line;
        bool free, countdown = false;
        if (kind == 3)
        {
            if (info.FreeTimer < now) (line, free) = (L.T(ClassicGachaTexts.FREE_PREFIX) + "1/1", true);
            else if (info.FreeTimer > now) (line, free, countdown) = (StopTime(info.FreeTimer - now), false, true);
            else (line, free) = ("", false);
        }
        else
        {
            var left = GOLD_FREE_ROLLS - info.FreeCount;
            if (left < 1) (line, free) = (L.T(ClassicGachaTexts.NO_FREE_LEFT), false);
            else if (info.FreeCount == 0 || info.FreeTimer < now) (line, free) = (L.T(ClassicGachaTexts.FREE_PREFIX) + Dec(left) + "/" + Dec(GOLD_FREE_ROLLS), true);
            else (line, free, countdown) = (StopTime(info.FreeTimer - now), false, true);
        }
        var (price, icon) = free ? (L.T(ClassicGachaTexts.FREE), "") : Price(kind, tickets, 1);
        return new ClassicRollGroup(line, free, free, countdown, price, icon, L.T(ClassicGachaTexts.ROLL));
    }

    /// <summary>
    /// The big group for its cost kind: never free; ten tickets or more show the count against ten, fewer the currency
    /// price. The pool panel writes kind 2's state line as <see cref="ClassicGachaTexts.BIG_STATE"/> and kind 4's as
    /// the other one; the result view has them the other way round.
    /// </summary>
    public static ClassicRollGroup Big(int kind, int tickets, bool resultView)
    {
        if (kind is not (2 or 4)) return ClassicRollGroup.Unchanged;
        var first = (kind == 2) != resultView;
        var (price, icon) = Price(kind, tickets, 10);
        return new ClassicRollGroup(L.T(first ? ClassicGachaTexts.BIG_STATE : ClassicGachaTexts.BIG_STATE_OTHER), false, false, false, price, icon, L.T(ClassicGachaTexts.ROLL_TEN));
    }

    /// <summary>The price: tickets owned against those a roll takes, else the currency amount; the icon names "ticket", "gold" or "diamond".</summary>
    private static (string Price, string Icon) Price(int kind, int tickets, int per)
    {
        if (tickets >= per) return (Dec(tickets) + "/" + Dec(per), "ticket");
        return kind switch
        {
            1 => (GOLD_SINGLE, "gold"),
            2 => (GOLD_TEN, "gold"),
            3 => (DIAMOND_SINGLE, "diamond"),
            _ => (DIAMOND_TEN, "diamond"),
        };
    }

    /// <summary>
    /// The tickets of an item owned: among the consumable cells in cell order, the first cell of that item counts; later
    /// cells of it are not added.
    /// </summary>
    public static int GetItemAmount(BagProxy? bag, int itemId)
    {
        if (bag == null) return 0;
        foreach (var cell in bag.GetBagCellByType((int)BagItemTypeEnum.CONSUMABLE))
            if (cell.BagItem.TemplateID == itemId) return cell.Amount;
        return 0;
    }

    /// <summary>Whether an item is a companion item: a bag row of kind 7 whose consumable row's "get_type" is 7.</summary>
    public static bool CheckSpecialItem(int itemId) =>
        ConfigManager.GetConfig<BagItemConfigManager>()?.GetBagItemConfig(itemId)?.Type == (int)BagItemTypeEnum.PET
        && ConfigManager.GetConfig<DataConsumManager>()?.GetDataConsumConfig(itemId)?.GetTypeS == 7;

    /// <summary>
    /// The frames a result opens by its cost kind: a ten roll (2 or 4) the grid, a single roll (1 or 3) the single frame
    /// or, when its first item is a companion item, the companion display; other kinds keep the earlier frames.
    /// </summary>
    public static ClassicResultView ViewOf(int kind, IReadOnlyList<GachaItemInfo> items, Func<int, bool> special) => kind switch
    {
        2 or 4 => ClassicResultView.Grid,
        1 or 3 => items.Count > 0 && special(items[0].ItemId) ? ClassicResultView.Companion : ClassicResultView.Single,
        _ => ClassicResultView.Unchanged,
    };

    /// <summary>The companion items of a ten roll, in result order; only a result of exactly ten items is read.</summary>
    public static List<int> BigSpecialItems(IReadOnlyList<GachaItemInfo> items, Func<int, bool> special) =>
        items.Count == 10 ? [.. items.Where(i => special(i.ItemId)).Select(i => i.ItemId)] : [];

    /// <summary>
    /// The companions a result announces: a single roll's first item when it is a companion item, a ten roll's
    /// companion items (of exactly ten items) in result order; other kinds none.
    /// </summary>
    public static List<GachaItemInfo> NewCompanions(int kind, IReadOnlyList<GachaItemInfo> items, Func<int, bool> special) => kind switch
    {
        1 or 3 => items.Count > 0 && special(items[0].ItemId) ? [items[0]] : [],
        2 or 4 => items.Count == 10 ? [.. items.Where(i => special(i.ItemId))] : [],
        _ => [],
    };

    /// <summary>The scroll of the pool list is clamped with fewer than three panels, elastic from three on.</summary>
    public static bool Clamped(int panels) => panels < 3;

    public static string Dec(long v) => v.ToString(CultureInfo.InvariantCulture);
}
