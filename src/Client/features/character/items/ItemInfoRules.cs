using System.Globalization;
using Client.Config;
using Client.Core;

namespace Client.Features.Character;

/// <summary>The sections the item information panel shows for an item.</summary>
[Flags]
public enum ItemInfoSection
{
    None = 0,
    /// <summary>Part, stars, quality and score, strengthen level and the properties of a piece of equipment.</summary>
    EquipBase = 1,
    /// <summary>The level a plain item needs.</summary>
    NeedLevel = 2,
    Suit = 4,
    Gems = 8,
    Description = 16,
    Sale = 32,
    BottomBar = 64,
}

/// <summary>One gem socket of a piece: the gem inlaid for its type, or the socket's type when empty.</summary>
public readonly record struct GemSocket(int Type, JewelsConfigVO? Gem);

/// <summary>
/// What the item information panel shows of an item in a mode: a worn piece (the main role's or another
/// player's), a piece of equipment in the bag, a fragment, any other bag item. Descriptions keyed 100000
/// or 111111 have no section; a worn piece never shows its price.
/// </summary>
public static class ItemInfoRules
{
    public static readonly int[] NoDescriptionKeys = [100000, 111111];

    /// <summary>The panel's mode for a bag item: equipment rows (type 2) as bag equipment, anything else as a plain item; a fragment or another player's piece keeps its mode.</summary>
    public static ItemTypeEnum ModeOf(ItemTypeEnum given, BagItemVO item) =>
        given is ItemTypeEnum.EQUIP_FRAGMENT or ItemTypeEnum.OTHER_ROLE_EQUIP ? given
        : item.BagItemConfig?.Type == (int)BagItemTypeEnum.EQUIP || item is EquipVO ? ItemTypeEnum.ROLE_EQUIP
        : ItemTypeEnum.BAGITEM;

    /// <summary>The sale price shown: the row's price when it sells (a fragment's own), 0 for a plain item and others.</summary>
    public static int SellCount(ItemTypeEnum mode, bool worn, BagItemVO item) =>
        worn || mode is ItemTypeEnum.ROLE_EQUIP or ItemTypeEnum.EQUIP_FRAGMENT
            ? item.BagItemConfig is { CanSell: 1 } row ? row.SellPrice : 0
            : 0;

    /// <summary>The sections for an item in a mode.</summary>
    public static ItemInfoSection For(ItemTypeEnum mode, bool worn, BagItemVO item, bool fromBagCell)
    {
        var s = ItemInfoSection.None;
        if (mode != ItemTypeEnum.OTHER_ROLE_EQUIP) s |= ItemInfoSection.BottomBar;
        var equipment = worn || mode is ItemTypeEnum.ROLE_EQUIP or ItemTypeEnum.EQUIP_FRAGMENT or ItemTypeEnum.OTHER_ROLE_EQUIP;
        var row = item.BagItemConfig;
        if (equipment)
        {
            s |= ItemInfoSection.EquipBase;
            var equip = item as EquipVO ?? new EquipVO(item.TemplateID);
            if (equip.Config is { SuitID: > 0 }) s |= ItemInfoSection.Suit;
            if (equip.Config is { arrGemType.Count: > 0 }) s |= ItemInfoSection.Gems;
        }
        else if (mode == ItemTypeEnum.BAGITEM) s |= ItemInfoSection.NeedLevel;
        else return s;
        if (row != null && Array.IndexOf(NoDescriptionKeys, row.DescKey) < 0 && row.DescKey > 0) s |= ItemInfoSection.Description;
        if (!worn && fromBagCell && SellCount(mode, worn, item) > 0 && row is { CanSell: 1 }) s |= ItemInfoSection.Sale;
        return s;
    }

    /// <summary>The sockets in socket order, each with the gem of its type (a later gem of one type replaces an earlier one).</summary>
    public static List<GemSocket> Sockets(EquipVO piece, Func<int, JewelsConfigVO?> gems)
    {
        var byType = new Dictionary<int, JewelsConfigVO>();
        foreach (var id in piece.mosicList)
            if (gems(id) is { } gem) byType[gem.attributeType] = gem;
        return [.. (piece.Config?.arrGemType ?? []).Select(t => new GemSocket(t, byType.GetValueOrDefault(t)))];
    }

    /// <summary>A plain item's level requirement, red when the role's level is below it; empty when the item is not usable.</summary>
    public static string NeedLevelText(BagItemConfigVO? row, int roleLevel, string label)
    {
        if (row is not { CanUse: 1 }) return "";
        var need = row.UnlockGrade.ToString(CultureInfo.InvariantCulture);
        return label + ":" + (roleLevel < row.UnlockGrade ? "<color=red>" + need + "</color>" : need);
    }
}

/// <summary>The properties of a piece as the item panels show them (property code to value), worked out by the equipment feature.</summary>
[Seam(typeof(BaseEquipProperties), FilledBy = "equipment")]
public interface IEquipProperties
{
    SortedDictionary<int, int> Of(EquipVO piece);
}

/// <summary>Until the equipment values are there: the row's base values above 0.</summary>
public sealed class BaseEquipProperties : IEquipProperties
{
    public SortedDictionary<int, int> Of(EquipVO piece)
    {
        var map = new SortedDictionary<int, int>();
        if (piece.Config is not { } row) return map;
        for (var code = 1; code <= 7; code++)
            if (row.GetPropertyByValue(code) is > 0 and var v) map[code] = v;
        return map;
    }
}
