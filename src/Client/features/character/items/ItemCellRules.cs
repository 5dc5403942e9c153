using Client.Config;

namespace Client.Features.Character;

/// <summary>The mode in which a cell or an item panel shows an item.</summary>
public enum ItemTypeEnum
{
    NONE = 0,
    BAGITEM = 1,
    MOUNT_LV_UP = 2,
    MOUNT_PIECE = 3,
    SUMMON_LV_UP = 4,
    SUMMON_PIECE = 5,
    ROLE_EQUIP = 6,
    STRENG = 7,
    DECORATE = 8,
    JEWELS = 9,
    DECORATE_STRENG = 10,
    SMITHY_RECAST = 11,
    SMITHY_RECYCLE = 12,
    MATERIAL_FRAGMENT = 13,
    SUMMON_HEAD = 14,
    OTHER_ROLE_EQUIP = 15,
    EQUIP_FRAGMENT = 16,
    JEWEL_FRAGMENT = 17,
    FRAGMENT_EQUIP = 18,
    FRAGMENT_DECORATION = 19,
    OTHER_FRAGMENT = 20,
}

/// <summary>What a cell shows of its marks in a mode: the amount and its background, the fragment block and mark, the rarity.</summary>
public readonly record struct CellMarks(bool Amount, bool AmountBg, bool PieceBlock, bool PieceMark, bool Rarity, bool FragmentIcons);

/// <summary>
/// The item cell's rules by mode: which marks show, the red-dot path a cell binds (and whether its
/// notice is on), and whether a tap is announced as <see cref="BagNoti.CLICK_CELL"/>. A cell does not know
/// its window; its owner tells it the mode.
/// </summary>
public static class ItemCellRules
{
    public const string NoticeRoot = "/main_ui_bottom_notice/Character";

    /// <summary>The red-dot path of a cell in a mode: by its item's kind and column in the bag, by fragment in the fragment modes, none otherwise.</summary>
    public static string NoticePath(ItemTypeEnum mode, BagItemVO item)
    {
        var row = item.BagItemConfig;
        var id = item.ItemID.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return mode switch
        {
            ItemTypeEnum.BAGITEM when row?.BagItemType == BagItemTypeEnum.EQUIP => NoticeRoot + "/Equip/Equip/" + id,
            ItemTypeEnum.BAGITEM when row?.BagColumn == (int)BagColumnEnum.OTHER => NoticeRoot + "/Equip/Other/" + id,
            ItemTypeEnum.BAGITEM when row?.BagColumn == (int)BagColumnEnum.GEM => NoticeRoot + "/Equip/Gem/" + id,
            ItemTypeEnum.EQUIP_FRAGMENT or ItemTypeEnum.OTHER_FRAGMENT => NoticeRoot + "/Equip/Fragment/" + id,
            _ => "",
        };
    }

    /// <summary>Whether the mode binds a red dot at all (the bag and the fragment modes).</summary>
    public static bool BindsNotice(ItemTypeEnum mode) => mode is ItemTypeEnum.BAGITEM or ItemTypeEnum.EQUIP_FRAGMENT or ItemTypeEnum.OTHER_FRAGMENT;

    /// <summary>The marks a cell shows in a mode; what the mode does not name stays as the cell had it (the amount shows by default).</summary>
    public static CellMarks Marks(ItemTypeEnum mode, BagItemVO item)
    {
        var row = item.BagItemConfig;
        var inCountedColumn = row?.BagColumn is (int)BagColumnEnum.OTHER or (int)BagColumnEnum.GEM;
        var piece = row?.BagItemType == BagItemTypeEnum.PIECE;
        var rarity = mode == ItemTypeEnum.OTHER_FRAGMENT;
        return mode switch
        {
            ItemTypeEnum.BAGITEM => new(inCountedColumn, inCountedColumn, piece, piece, rarity, piece),
            ItemTypeEnum.SMITHY_RECAST or ItemTypeEnum.SMITHY_RECYCLE => new(false, false, false, false, rarity, false),
            ItemTypeEnum.MATERIAL_FRAGMENT or ItemTypeEnum.JEWEL_FRAGMENT => new(true, true, false, false, rarity, false),
            ItemTypeEnum.EQUIP_FRAGMENT or ItemTypeEnum.OTHER_FRAGMENT => new(true, true, true, true, rarity, true),
            ItemTypeEnum.FRAGMENT_DECORATION => new(true, false, true, true, rarity, false),
            _ => new(true, false, false, false, rarity, false),
        };
    }

    /// <summary>Whether a tap in the mode is announced on the event bus.</summary>
    public static bool AnnouncesClick(ItemTypeEnum mode) =>
        mode is ItemTypeEnum.BAGITEM or ItemTypeEnum.OTHER_FRAGMENT or ItemTypeEnum.JEWELS or ItemTypeEnum.SUMMON_HEAD or ItemTypeEnum.EQUIP_FRAGMENT;

    /// <summary>Whether a tap in the mode lights the cell's highlight.</summary>
    public static bool LightsOnClick(ItemTypeEnum mode) => mode is ItemTypeEnum.BAGITEM or ItemTypeEnum.OTHER_FRAGMENT;
}
