using Client.Config;

namespace Client.Features.Character;

/// <summary>
/// The bag's arrange: one group per item type in <see cref="ItemTypeOrder"/>, the equipment, gem and
/// general groups by quality (highest first); every other type lands in a last group in bag order, so
/// no cell drops out. All sorts here are stable: cells equal on every key keep their order.
/// </summary>
public static class ItemSorter
{
    public static readonly IReadOnlyList<BagItemTypeEnum> ItemTypeOrder =
        [BagItemTypeEnum.GIFT_PACK, BagItemTypeEnum.EQUIP, BagItemTypeEnum.GEM, BagItemTypeEnum.CONSUMABLE, BagItemTypeEnum.BUFF, BagItemTypeEnum.GENERAL];

    public static List<BagCellVO> Arrange(IReadOnlyList<BagCellVO> cells)
    {
        var groups = ItemTypeOrder.ToDictionary(t => t, _ => new List<BagCellVO>());
        var rest = new List<BagCellVO>();
        foreach (var cell in cells)
        {
            if (cell.BagItem.BagItemConfig is { } row && groups.TryGetValue(row.BagItemType, out var group)) group.Add(cell);
            else rest.Add(cell);
        }
        SortEquip(groups[BagItemTypeEnum.EQUIP]);
        SortGem(groups[BagItemTypeEnum.GEM]);
        SortOther(groups[BagItemTypeEnum.GENERAL]);
        var arranged = new List<BagCellVO>(cells.Count);
        foreach (var type in ItemTypeOrder) arranged.AddRange(groups[type]);
        arranged.AddRange(rest);
        return arranged;
    }

    public static void SortEquip(List<BagCellVO> cells) => SorterUtil.StableSort(cells, SorterUtil.ItemCompareQuality);

    public static void SortGem(List<BagCellVO> cells) => SorterUtil.StableSort(cells, SorterUtil.ItemCompareQuality);

    public static void SortOther(List<BagCellVO> cells) => SorterUtil.StableSort(cells, SorterUtil.ItemCompareQuality);
}

/// <summary>The orders of the item lists the windows show, each a chain of keys, all stable.</summary>
public static class SorterUtil
{
    /// <summary>Cells marked new first.</summary>
    public static int BagItemCompareNewValue(BagCellVO a, BagCellVO b) => (b.IsNew ? 1 : 0) - (a.IsNew ? 1 : 0);

    /// <summary>Equipment by score, highest first.</summary>
    public static int EquipCompareQualityValue(BagCellVO a, BagCellVO b) => Score(b) - Score(a);

    /// <summary>Equipment by part, lowest first.</summary>
    public static int EquipCompareEquipType(BagCellVO a, BagCellVO b) => Part(a) - Part(b);

    /// <summary>Equipment by strengthen level as it counts, highest first.</summary>
    public static int EquipCompareStrengthLevel(BagCellVO a, BagCellVO b) => Strength(b) - Strength(a);

    /// <summary>Gem chests first.</summary>
    public static int ItemCompareBox(BagCellVO a, BagCellVO b) => (IsBox(b) ? 1 : 0) - (IsBox(a) ? 1 : 0);

    /// <summary>By the item row's quality, highest first.</summary>
    public static int ItemCompareQuality(BagCellVO a, BagCellVO b) => Quality(b) - Quality(a);

    public static List<BagCellVO> SortEquips(List<BagCellVO> cells) =>
        StableSort(cells, BagItemCompareNewValue, EquipCompareQualityValue, EquipCompareEquipType, EquipCompareStrengthLevel);

    public static List<BagCellVO> SortBagItemByOther(List<BagCellVO> cells) =>
        StableSort(cells, BagItemCompareNewValue, ItemCompareBox, ItemCompareQuality);

    public static List<BagCellVO> SortBagGems(List<BagCellVO> cells) =>
        StableSort(cells, BagItemCompareNewValue, (a, b) => GemLevel(b) - GemLevel(a), (a, b) => GemType(a) - GemType(b));

    public static List<BagCellVO> SortSmithyBagItems(List<BagCellVO> cells) =>
        StableSort(cells, (a, b) => Score(a) - Score(b), EquipCompareEquipType, (a, b) => a.BagItem.TemplateID.CompareTo(b.BagItem.TemplateID));

    public static List<BagCellVO> SortEquipsByNew(List<BagCellVO> cells) => StableSort(cells, BagItemCompareNewValue);

    /// <summary>Sorts in place by the keys in turn, keeping the order of cells equal on all of them; returns the list.</summary>
    public static List<BagCellVO> StableSort(List<BagCellVO> cells, params Comparison<BagCellVO>[] keys)
    {
        var ordered = cells.Select((c, i) => (c, i)).ToArray();
        Array.Sort(ordered, (x, y) =>
        {
            foreach (var key in keys)
                if (key(x.c, y.c) is var d && d != 0) return d;
            return x.i - y.i;
        });
        for (var i = 0; i < ordered.Length; i++) cells[i] = ordered[i].c;
        return cells;
    }

    /// <summary>
    /// The shown rewards of a battle's end or a maze drop: the properties by type, then the items best
    /// first, the items added only while at most five rewards are listed (six at most, unless more than six
    /// properties, which are all kept).
    /// </summary>
    public static List<RewardVO> SortRewards(IEnumerable<RewardVO> rewards) => SortRewards(rewards, 5);

    /// <summary>Every reward: the properties by type, then the items best first.</summary>
    public static List<RewardVO> SortAllRewards(IEnumerable<RewardVO> rewards) => SortRewards(rewards, int.MaxValue);

    private static List<RewardVO> SortRewards(IEnumerable<RewardVO> rewards, int addWhileAtMost)
    {
        var list = rewards.ToList();
        var properties = list.Where(r => r.ItemType == ItemType.PROPERTY).ToList();
        var items = list.Where(r => r.ItemType == ItemType.ENTITY).ToList();
        properties.Sort(CompareProperty);
        items.Sort(CompareBagItem);
        var result = properties;
        foreach (var item in items)
        {
            if (result.Count > addWhileAtMost) break;
            result.Add(item);
        }
        return result;
    }

    /// <summary>Item rewards by their row's quality, then its type, highest first; a reward without a row counts as equal.</summary>
    public static int CompareBagItem(RewardVO x, RewardVO y)
    {
        var items = Tables.Of<BagItemConfigManager>();
        if (items?.GetBagItemConfig(x.ItemID) is not { } a || items.GetBagItemConfig(y.ItemID) is not { } b)
        {
            Tavlin.Debug.Log("SorterUtil: no item row for reward " + x.ItemID.ToString(System.Globalization.CultureInfo.InvariantCulture) + " or " + y.ItemID.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return 0;
        }
        return b.Quality != a.Quality ? b.Quality - a.Quality : b.Type - a.Type;
    }

    /// <summary>Property rewards by property type, lowest first.</summary>
    public static int CompareProperty(RewardVO x, RewardVO y) => (int)x.PropertyType - (int)y.PropertyType;

    private static int Quality(BagCellVO c) => c.BagItem.BagItemConfig?.Quality ?? 0;

    private static bool IsBox(BagCellVO c) => c.BagItem.BagItemConfig?.BagItemType == BagItemTypeEnum.GEM_CHEST;

    private static int Score(BagCellVO c) => (c.BagItem as EquipVO)?.Config?.Score ?? 0;

    private static int Part(BagCellVO c) => (int)((c.BagItem as EquipVO)?.EquipType ?? 0);

    private static int Strength(BagCellVO c) => (c.BagItem as EquipVO)?.StrengthLevel ?? 0;

    private static int GemLevel(BagCellVO c) => Tables.Of<JewelsConfigManager>()?.GetConfigVOById(c.BagItem.ItemID)?.level ?? 0;

    private static int GemType(BagCellVO c) => Tables.Of<JewelsConfigManager>()?.GetConfigVOById(c.BagItem.ItemID)?.type ?? 0;
}
