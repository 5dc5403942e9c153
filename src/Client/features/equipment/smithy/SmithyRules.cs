using Client.Config;
using Client.Features.Character;

namespace Client.Features.Equipment;

/// <summary>The kind of a compose.</summary>
public enum ComposeType
{
    EQUIP = 1,
    BAG_ITEM = 2,
    JEWEL_FROM_EQUIP_GRID = 3,
}

/// <summary>The smithy window's pages.</summary>
public enum SmithyType
{
    RECYCLE = 0,
    RECAST = 1,
    MELT_SHOP = 2,
}

/// <summary>The request context of a compose.</summary>
public sealed class ComposeContext
{
    public ComposeType composeType;
    public int targetId;
    public int count;
    public int GridID;
}

/// <summary>One material of an equipment compose: the owned item and how many the recipe needs.</summary>
public sealed class ComposeItemVO(BagItemVO item, int needCount)
{
    public BagItemVO BagItemVO { get; } = item;
    public int needCount = needCount;
    public bool isEnough => BagItemVO.Amount >= needCount;
}

/// <summary>What an equipment compose makes, with its materials and whether all of them suffice.</summary>
public sealed class ComposeTargetVO : BagCellVO
{
    public List<ComposeItemVO> ComposeItemVOs { get; } = [];
    public bool canCompose = true;
}

/// <summary>Texts of the smithy, the gem inlay and the compose panel.</summary>
public static class SmithyTexts
{
    public const int TITLE = 770011, TAB_RECYCLE = 770012, TAB_RECAST = 770013, TAB_MELT_SHOP = 770014;
    public const int RECYCLE = 770015, CLEAR = 770016, MELT_COINS = 770017, SPARE_PIECES = 770018, MELT_SHOP_SOON = 770019;
    public const int INLAY = 770021, COMPOSE = 770022, TAKE_OUT = 770023, CLOSE = 770024, RECAST = 770025, CRYSTALS = 770026;
    public const int RECAST_RESULT = 770027, OK = 770028, NOTHING_TO_RECAST = 770029, COMPOSE_TITLE = 770031, COMPOSE_BUTTON = 770032;
    public const int FITTING_GEMS = 770033, HOLES = 770034, CHOOSE_GEM = 770035, GOLD = 770036, DIAMONDS = 770037;
    public const int COMPOSED = 180115, NO_GEM_PLAIN = 180116, NO_GEM_FITS = 180114, HOLE_FOR = 180002;
    public const int GEM_DIALOG_TITLE = 110064, RECYCLE_GEM_DIALOG = 280020, RECAST_GEM_DIALOG = 280019, GO_TO_SOCKET = 280009, CANCEL = 110047;
    public const int NO_DIAMONDS_TO_REMOVE = 570037, LEVEL = 110009, RECYCLE_CONFIRM_TITLE = 770039, RECYCLE_CONFIRM = 770040;
}

/// <summary>What a tap on a recycling cell did.</summary>
public enum RecycleTap { Added, Full, HoldsGems, AlreadyChosen }

/// <summary>
/// The smithy's rules the pages read: which bag pieces may be recycled or recast, the recycling selection's
/// coin sum, the gem holes of a piece and the bag gems that fit them, the tip's buttons, and the gem list
/// after a gem of a property type goes in.
/// </summary>
public static class SmithyRules
{
    public const int MAX_SELECT_EQUIP_COUNT = 6;
    public const int LeastQuality = 4;

    /// <summary>The lowest whetstone (the rough one) whose experience a piece must carry to be recast.</summary>
    public const int LowStone = 40031;

    public static int Quality(BagItemVO item) => item is EquipVO { Config: { } row } ? row.Quality : item.BagItemConfig?.Quality ?? 0;

    /// <summary>Bag pieces that may be recycled: quality 4 or more, never strengthened, star 1 or less, no gem; smithy order.</summary>
    public static List<BagCellVO> RecycleCandidates(IEnumerable<BagCellVO> equipCells)
    {
        var list = equipCells.Where(c => c.BagItem is EquipVO e && Quality(e) >= LeastQuality && e.AccumulatedExp <= 0 && e.StarLevel <= 1 && e.mosicList.Count == 0).ToList();
        SortSmithy(list);
        return list;
    }

    /// <summary>
    /// Pieces that may be recast, in the smithy's order. Strengthening and stars belong to the grid a piece is
    /// worn in, so the worn pieces whose grid holds at least the lowest stone's experience or a star are listed
    /// (whatever their quality: a worn piece is never fodder); a bag piece is listed at quality 4 or more when its
    /// own record carries that experience or a star above 1 (a bag record carries neither today).
    /// </summary>
    public static List<BagCellVO> RecastCandidates(IEnumerable<BagCellVO> equipCells, IEnumerable<EquipVO> worn, int lowStoneExp)
    {
        var least = Math.Max(1, lowStoneExp);
        var list = equipCells.Where(c => c.BagItem is EquipVO e && (c.BagItem.BagItemConfig?.Quality ?? 0) >= LeastQuality
            && (e.AccumulatedExp >= least || e.StarLevel > 1)).ToList();
        list.AddRange(worn.Where(e => e.isEquiped && (e.AccumulatedExp >= least || e.starLevel >= 1)).Select(e => new BagCellVO { BagItem = e, Amount = 1 }));
        SortSmithy(list);
        return list;
    }

    /// <summary>The smithy's order: lowest score first, then part, then template id.</summary>
    public static void SortSmithy(List<BagCellVO> cells) => SorterUtil.SortSmithyBagItems(cells);

    /// <summary>The melt coins a selection yields: the sum of its pieces' "smelt_coin".</summary>
    public static int CoinSum(IEnumerable<BagCellVO> selection) =>
        selection.Sum(c => c.BagItem is EquipVO { Config: { } row } ? row.smeltCoin : 0);

    /// <summary>
    /// The holes of a piece, as the three hole views show them: (view index, property type, gem inlaid or 0).
    /// A single hole takes the third view; two holes the first two.
    /// </summary>
    public static List<(int View, int Type, int Gem)> Holes(EquipVO? piece, Func<int, int?> kindOf)
    {
        var types = piece?.Config?.arrGemType ?? [];
        var holes = new List<(int, int, int)>();
        for (var i = 0; i < types.Count; i++)
        {
            var view = types.Count == 1 ? 2 : i;
            var gem = piece!.mosicList.FirstOrDefault(g => g > 0 && kindOf(g) == types[i]);
            holes.Add((view, types[i], gem));
        }
        return holes;
    }

    /// <summary>The bag's gem cells that fit one of the piece's holes, hole type by hole type, in gem order.</summary>
    public static List<BagCellVO> FittingGems(EquipVO? piece, IEnumerable<BagCellVO> gemCells, Func<int, int?> kindOf)
    {
        var cells = gemCells.ToList();
        var list = new List<BagCellVO>();
        foreach (var type in piece?.Config?.arrGemType ?? [])
            list.AddRange(cells.Where(c => kindOf(c.BagItem.TemplateID) == type));
        ItemSorter.SortGem(list);
        return list;
    }

    /// <summary>The tip's buttons: inlay for a bag gem whose type one of the piece's holes takes; compose when it also is a recipe's material; take out for an inlaid gem.</summary>
    public static (bool Inlay, bool Compose, bool Remove) TipButtons(int gem, EquipVO? piece, bool fromEquip, Func<int, int?> kindOf, Func<int, bool> isMaterial)
    {
        var fits = kindOf(gem) is { } kind && (piece?.Config?.arrGemType.Contains(kind) ?? false);
        var compose = fits && isMaterial(gem);
        return (fits && !fromEquip, compose, fromEquip);
    }

    /// <summary>The gem list after a gem goes in: the first gem of its property type leaves, the new one is appended.</summary>
    public static void PutGem(List<int> gems, int gem, Func<int, int?> kindOf)
    {
        var kind = kindOf(gem);
        var old = gems.FindIndex(g => g > 0 && kind != null && kindOf(g) == kind);
        if (old >= 0) gems.RemoveAt(old);
        gems.Add(gem);
    }

    /// <summary>A gem's property type from the gem table, or null.</summary>
    public static int? GemKind(int gem) => Tables.Of<JewelsConfigManager>()?.GetConfigVOById(gem)?.attributeType;

    public static bool IsMaterial(int item) => Tables.Of<ComposeConfigManager>()?.GetVOByComposeMaterialID(item) != null;
}
