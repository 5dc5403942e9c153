using Client.Config;

namespace Client.Features.Character;

/// <summary>The texts of the character windows.</summary>
public static class CharacterTexts
{
    public const int LEVEL = 110009, COMBAT_POWER = 900027, DEGREE = 130086;
    public const int TAB_EQUIP = 136001, TAB_ENCHANT = 136002, TAB_REFINE = 136003, TAB_SOCKET = 136004, TITLE = 136005, TAB_SUCCINCT = 191001;
    public const int BAG_EQUIP = 136006, BAG_FRAGMENT = 136007, BAG_OTHER = 136008, BAG_GEM = 136009, REFRESH = 136010;
    public const int PROPERTIES = 136011, SUIT = 136012, LEVEL_UP_LATER = 136013, EMPTY_SLOT = 136014;
    public const int BAG_TITLE = 136015, BAG_ALL = 136016, ARRANGE = 136017, EASY_SELL = 136018, SELL_SELECTED = 136019;
    public const int QUALITY_NAME = 136020; // + quality 1..5
    public const int SCORE = 136026, STRENGTH_LEVEL = 136027, STARS = 136028, PART_NAME = 136030; // + part 1..8
    public const int SUIT_SECTION = 136040, GEM_SECTION = 136041, GEM_EMPTY = 136042, DESCRIPTION = 136043, PRICE = 136044;
    public const int NEED_LEVEL = 136045, CLOSE = 136046, SUIT_WINDOW = 136047, SUIT_PIECES = 136048, SUIT_ACTIVE = 136049;
    public const int DECO_SHOW = 136050, DECO_HIDE = 136051, DECO_PART = 136052, DECO_PART_NAME = 136053, SUIT_BONUSES = 136058; // names: DECO_PART_NAME + part 1..4
    public const int LOOK = 136064, NO_DETAILS = 136065, ARENA_RANK = 136066, COMPANIONS = 136067, MOUNTS = 136068;
    public const int COLLECTION = 136070, COLLECTION_TOTAL = 136071, COLLECTED = 136079, RARENESS = 136080, ACTIVATE = 136081, LOCKED = 136082;
    public const int COMPLETE = 136083, ACTIVATED = 136084, IN_PROGRESS = 136085, BONUS = 136086, FOUND_AT = 136087;
    public const int CHARACTER_ICON = 136060, BAG_ICON = 136061, NOTHING_HERE = 136062, SELL_NONE = 136063;

    public const int INFO_LOAD = 830001, INFO_UNLOAD = 830002, INFO_UPGRADE = 830003, INFO_CLOSE = 830004, INFO_DESC = 830005, INFO_SUIT = 830006;

    public static string Degree(int degree) => L.T(DEGREE, degree);
}

/// <summary>Which item panel a tapped cell opens.</summary>
public enum ItemPanelKind
{
    Information,
    Use,
}

/// <summary>Slot data of one body grid: empty or holding a piece.</summary>
public sealed class RoleEquipSlotVO(GearEnum type)
{
    public GearEnum Type { get; } = type;
    public bool IsEmpty { get; set; } = true;
    public EquipVO? Equip { get; set; }
}

/// <summary>The rules of the worn slots: their order, empty pictures, decoration toggles and remind points.</summary>
public static class RoleEquipSlots
{
    public static readonly GearEnum[] GearLeft = [GearEnum.WEAPON_MAJOR, GearEnum.HELMET, GearEnum.ARM, GearEnum.WIDGET];
    public static readonly GearEnum[] GearRight = [GearEnum.WEAPON_MINOR, GearEnum.COAT, GearEnum.PANTS, GearEnum.BOOT];

    /// <summary>A tapped bag cell: the information panel for a piece of the equipment column or a fragment shown as one, the use panel otherwise.</summary>
    public static ItemPanelKind PanelFor(BagCellVO cell, ItemTypeEnum viewType) =>
        cell.BagItem.BagItemConfig?.BagColumn == (int)BagColumnEnum.EQUIP || viewType == ItemTypeEnum.EQUIP_FRAGMENT
            ? ItemPanelKind.Information
            : ItemPanelKind.Use;

    /// <summary>The empty slot's picture by job (1 to 4); the weapons' depend on the job, no sprite outside 1 to 4 or outside the eight gears.</summary>
    public static string? Background(GearEnum gear, int job) => gear switch
    {
        GearEnum.WEAPON_MAJOR => job switch { 1 => "装备底纹武器", 2 => "装备底纹箭囊", 3 => "装备底纹法师法杖", 4 => "装备底纹牧师法杖", _ => null },
        GearEnum.WEAPON_MINOR => job switch { 1 => "装备底纹盾牌", 2 => "装备底纹弓箭", 3 => "装备底纹法师魔法球", 4 => "装备底纹牧师书", _ => null },
        GearEnum.HELMET => "装备底纹头盔",
        GearEnum.COAT => "装备底纹胸甲",
        GearEnum.ARM => "装备底纹手腕",
        GearEnum.PANTS => "装备底纹裤子",
        GearEnum.BOOT => "装备底纹靴子",
        GearEnum.WIDGET => "装备底纹饰品",
        _ => null,
    };

    /// <summary>The decoration part that covers a gear: the main weapon, the helmet and the coat only.</summary>
    public static DecoPartEnum? DecoPartOf(GearEnum gear) => gear switch
    {
        GearEnum.WEAPON_MAJOR => DecoPartEnum.WEAPON,
        GearEnum.HELMET => DecoPartEnum.HAT,
        GearEnum.COAT => DecoPartEnum.DRESS,
        _ => null,
    };

    /// <summary>Whether the decoration over a gear is drawn: its display entry above 0, drawn without an entry; false for a gear no decoration covers.</summary>
    public static bool DecorateShowStatus(GearEnum gear, IReadOnlyDictionary<DecoPartEnum, int> display) =>
        DecoPartOf(gear) is { } part && (!display.TryGetValue(part, out var flag) || flag > 0);

    /// <summary>The eight slots filled from what the role wears.</summary>
    public static Dictionary<GearEnum, RoleEquipSlotVO> Fill(IEnumerable<EquipVO> worn)
    {
        var slots = new Dictionary<GearEnum, RoleEquipSlotVO>();
        foreach (var gear in GearLeft.Concat(GearRight).OrderBy(g => g)) slots[gear] = new RoleEquipSlotVO(gear);
        foreach (var piece in worn)
            if (slots.TryGetValue(piece.EquipType, out var slot))
            {
                slot.IsEmpty = false;
                slot.Equip = piece;
            }
        return slots;
    }

    /// <summary>The remind point of a worn piece: its degree raise first, else its star raise, else none.</summary>
    public static string? RemindPath(EquipVO piece, bool canDegree, bool canStar)
    {
        var id = piece.TemplateID;
        if (canDegree) return BagProxy.NOTICE_LEVEL_UP_DEGREE + "/" + id;
        if (canStar) return BagProxy.NOTICE_STAR_UP + "/" + id;
        return null;
    }
}
