using Client.Config;

namespace Client.Features.Character;

/// <summary>
/// The character window's bag tab: "Equip", "Fragment", "Other" and "Gem", each a sorted copy of the bag's
/// list (the bag's own lists are never reordered), the cell mode of its cells, and the red dot each keeps
/// while it holds an item the player has not seen.
/// </summary>
public static class RoleBagTabs
{
    public const string EQUIP = "Equip", FRAGMENT = "Fragment", OTHER = "Other", GEM = "Gem";
    public const string NOTICE_TAB_ROOT = BagProxy.NOTICE_ROOT + "/Equip";

    public static readonly string[] Tabs = [EQUIP, FRAGMENT, OTHER, GEM];

    /// <summary>The red dot path of a tab.</summary>
    public static string NoticePath(string tab) => TabPaths.TryGetValue(tab, out var path) ? path : NOTICE_TAB_ROOT + "/" + tab;

    // The tabs' paths, made once: the dots are worked out at each change of the bag.
    private static readonly Dictionary<string, string> TabPaths = Tabs.ToDictionary(t => t, t => NOTICE_TAB_ROOT + "/" + t, StringComparer.Ordinal);

    /// <summary>The cells a tab shows, sorted, as a new list; null for a name that is not a tab.</summary>
    public static List<BagCellVO>? CellsOf(BagProxy bag, string? tab) => tab switch
    {
        EQUIP => SorterUtil.SortEquips([.. bag.GetCellsByBagItemType(BagItemTypeEnum.EQUIP)]),
        FRAGMENT => SorterUtil.SortBagItemByOther([.. bag.GetCellsByBagItemType(BagItemTypeEnum.PIECE)]),
        OTHER => SorterUtil.SortBagItemByOther([.. bag.GetCellsByBagItemTypeOther()]),
        GEM => SorterUtil.SortBagGems([.. bag.GetCellsByBagItemType(BagItemTypeEnum.GEM)]),
        _ => null,
    };

    /// <summary>The mode a tab's cells are drawn in: the fragments' own, the bag item's otherwise.</summary>
    public static ItemTypeEnum ModeOf(string tab) => tab == FRAGMENT ? ItemTypeEnum.OTHER_FRAGMENT : ItemTypeEnum.BAGITEM;

    /// <summary>Whether a tab's dot is on: some cell of its list not yet seen.</summary>
    public static bool DotOn(BagProxy bag, string tab) => tab switch
    {
        // The bag's own lists read in place: the order a tab sorts its cells in tells nothing of whether one is new.
        EQUIP => BagProxy.AnyNew(bag.GetCellsByBagItemType(BagItemTypeEnum.EQUIP)),
        FRAGMENT => BagProxy.AnyNew(bag.GetCellsByBagItemType(BagItemTypeEnum.PIECE)),
        OTHER => bag.AnyNewOther(),
        GEM => BagProxy.AnyNew(bag.GetCellsByBagItemType(BagItemTypeEnum.GEM)),
        _ => false,
    };

    /// <summary>Adds each tab's dot that is on and removes each that is off; returns the tabs that are on.</summary>
    public static List<string> RefreshDots(BagProxy bag, Client.Services.NoticeManger notices)
    {
        var on = new List<string>();
        RefreshDots(bag, notices, on);
        return on;
    }

    /// <summary>Adds each tab's dot that is on and removes each that is off, the tabs on added to <paramref name="on"/> when given.</summary>
    public static void RefreshDots(BagProxy bag, Client.Services.NoticeManger notices, List<string>? on)
    {
        foreach (var tab in Tabs)
        {
            if (DotOn(bag, tab))
            {
                notices.AddNotice(NoticePath(tab));
                on?.Add(tab);
            }
            else notices.RemoveNotice(NoticePath(tab));
        }
    }

    /// <summary>Whether a bag piece is marked better than the piece worn in its part (a strictly higher score; nothing worn there marks nothing).</summary>
    public static bool BetterThanWorn(IEnumerable<EquipVO> worn, BagCellVO cell)
    {
        if (cell.BagItem is not EquipVO piece) return false;
        var byPart = new Dictionary<GearEnum, EquipVO>();
        foreach (var w in worn) byPart[w.EquipType] = w;
        return BagItemEasyToUse.CheckEquipUp(byPart, piece);
    }

    /// <summary>The suit label of a piece (its suit row's index), or null for a piece of no suit.</summary>
    public static int? SuitIndexOf(BagItemVO item) =>
        item is EquipVO { Config.SuitID: > 0 } piece ? Tables.Of<EquipSuitConfigManager>()?.GetEquipSuitConfigVO(piece.Config!.SuitID)?.Index : null;
}

/// <summary>The stand-alone bag window's tabs: "All" (equipment then other items), "Equip", "Other"; each shown newest cell first.</summary>
public static class BagWindowTabs
{
    public const string ALL = "All", EQUIP = "Equip", OTHER = "Other", GEM = "Gem";

    public static readonly string[] Tabs = [ALL, EQUIP, OTHER];

    /// <summary>The cells of a tab in the order the window shows them (the list read from its end), or null for no tab.</summary>
    public static List<BagCellVO>? Shown(BagProxy bag, string? tab)
    {
        List<BagCellVO>? cells = tab switch
        {
            ALL => [.. bag.GetCellsByBagColumn(BagColumnEnum.EQUIP), .. bag.GetCellsByBagColumn(BagColumnEnum.OTHER)],
            EQUIP => [.. bag.GetCellsByBagColumn(BagColumnEnum.EQUIP)],
            OTHER => [.. bag.GetCellsByBagColumn(BagColumnEnum.OTHER)],
            _ => null,
        };
        cells?.Reverse();
        return cells;
    }

    /// <summary>The column a tab stands for: "All", "Equip", or OTHER for any other name.</summary>
    public static BagColumnEnum ColumnOf(string? tab) => tab switch
    {
        ALL => BagColumnEnum.ALL,
        EQUIP => BagColumnEnum.EQUIP,
        _ => BagColumnEnum.OTHER,
    };
}
