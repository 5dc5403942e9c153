using Client.Config;
using Client.Core;
using Client.UI;

namespace Client.Features.Character;

/// <summary>Whether a game system is open to the player (the compose buttons ask); the level rules of the system-open table by default.</summary>
[Seam(typeof(LevelSystemUnlocks))]
public interface ISystemUnlocks
{
    bool HasSystemOpened(int system);
}

/// <summary>A system is open once the main character's level reaches the system-open table's.</summary>
public sealed class LevelSystemUnlocks : ISystemUnlocks
{
    public bool HasSystemOpened(int system) => SystemOpen.IsSystemOpened(system);
}

/// <summary>A button of the item panel's bottom bar: shown or not, its text and background.</summary>
public readonly record struct BarButton(bool Shown, int Text = 0, ButtonBGEnum Background = 0);

/// <summary>The bottom bar of the item panel: the right (upgrade or use), middle (wear or take off) and sell buttons.</summary>
public readonly record struct BottomBar(BarButton Right, BarButton Middle, BarButton Sell, bool RightDot);

/// <summary>
/// The item actions outside the use panel: the bottom bar's buttons by mode and what each sends, and the
/// sales of what the player chose (the tapped cell's amount, or the selected cells summed by item).
/// </summary>
public static class ItemActions
{
    public const int EQUIP_LEVELUP_DEGREE = 5400;
    public const int TEXT_UPGRADE = 130106, TEXT_TAKE_OFF = 130105, TEXT_WEAR = 130104, TEXT_USE = 130100, TEXT_SELL = 130107;

    /// <summary>The bar of a worn piece (<paramref name="worn"/>) or of a bag item in the panel's mode; null for a mode the bar leaves as it is.</summary>
    public static BottomBar? Bar(ItemTypeEnum mode, bool worn, BagItemVO item, bool upgradable, bool upgradeAffordable)
    {
        var row = item.BagItemConfig;
        var sell = new BarButton(row?.CanSell == 1);
        if (worn)
            return new(new(upgradable, TEXT_UPGRADE, ButtonBGEnum.BOARD_GREEN), new(false, TEXT_TAKE_OFF, ButtonBGEnum.BOARD_YELLOW), new(false), upgradable && upgradeAffordable);
        return mode switch
        {
            ItemTypeEnum.ROLE_EQUIP => new(new(upgradable, TEXT_UPGRADE, ButtonBGEnum.BOARD_GREEN), new(true, TEXT_WEAR, ButtonBGEnum.BOARD_YELLOW), sell, false),
            ItemTypeEnum.BAGITEM => new(new(row?.CanUse == 1, TEXT_USE, ButtonBGEnum.BOARD_YELLOW), new(false), sell, false),
            _ => null,
        };
    }

    /// <summary>Whether the piece can be upgraded: a recipe uses it and the upgrade system is open.</summary>
    public static bool CanLevelUPDegree(BagItemVO item, Func<int, bool> isMaterial, ISystemUnlocks unlocks) =>
        isMaterial(item.BagItemConfig?.ID ?? item.TemplateID) && unlocks.HasSystemOpened(EQUIP_LEVELUP_DEGREE);

    /// <summary>The middle button's request: a take-off of the worn piece or a wear of the bag piece; null when the mode sends none.</summary>
    public static EquipRequest? MiddleRequest(ItemTypeEnum mode, bool worn, BagItemVO item) =>
        worn ? new EquipRequest(true, item)
        : mode == ItemTypeEnum.ROLE_EQUIP ? new EquipRequest(false, item)
        : null;

    /// <summary>The sale of a tapped cell: its item with the cell's amount.</summary>
    public static BagItemVO SaleOf(BagCellVO cell)
    {
        var sold = cell.BagItem.Clone();
        sold.Amount = cell.Amount;
        return sold;
    }

    /// <summary>The sale of the selected cells: one entry per item, the selected cells' amounts summed; empty when nothing is selected.</summary>
    public static List<BagItemVO> SaleOfSelected(IEnumerable<BagCellVO> cells)
    {
        var sale = new List<BagItemVO>();
        foreach (var cell in cells)
        {
            if (!cell.IsSelected || cell.Amount <= 0) continue;
            if (sale.Find(s => s.ItemID == cell.BagItem.ItemID) is { } same) same.Amount += cell.Amount;
            else sale.Add(SaleOf(cell));
        }
        return sale;
    }

    /// <summary>Selects or unselects the shown cells of a quality (the batch-sell panel's toggles); cells that cannot be sold are never selected.</summary>
    public static void SelectQuality(IEnumerable<BagCellVO> cells, int quality, bool on)
    {
        foreach (var cell in cells)
            if (cell.BagItem.BagItemConfig is { } row && row.Quality == quality && row.CanSell == 1) cell.IsSelected = on;
    }
}

/// <summary>How the use panel stands for one cell: the two buttons' texts, whether each may send, the batch count and its badge.</summary>
public readonly record struct UseState(int UseText, int BatchText, bool UseAllowed, bool BatchAllowed, bool KeyPresent, int BatchCount, bool Badge, bool KeySound, bool Compose, bool ComposeEnabled)
{
    public const int TEXT_USE = 130100, TEXT_BATCH_USE = 130101, TEXT_OPEN = 130102, TEXT_BATCH_OPEN = 130103, TEXT_KEY_MISSING = 110082, TEXT_COMPOSE = 130108;
    public const int MATERIAL_COMPOSING = 2100;

    /// <summary>A compose material (usable 2): no use buttons; the compose button when a recipe uses it, pressable once its system opens.</summary>
    public bool UseButtons => !Compose && UseText != 0;

    /// <summary>
    /// The state for a cell: a compose material shows only its compose button; a gem chest opens one or a
    /// batch limited by the keys in the bag (and asks for a key when none is); any other item uses one or the whole cell.
    /// </summary>
    public static UseState For(BagCellVO cell, ConsumeItemConfigVO? consume, Func<int, int> held, bool isMaterial, ISystemUnlocks unlocks)
    {
        var row = cell.BagItem.BagItemConfig;
        if (row?.CanUse == 2)
            return new(0, 0, false, false, true, 0, false, false, isMaterial, isMaterial && unlocks.HasSystemOpened(MATERIAL_COMPOSING));
        var amount = cell.Amount;
        if (row?.BagItemType == BagItemTypeEnum.GEM_CHEST)
        {
            var key = consume?.KeyId ?? 0;
            if (key < 1) return new(TEXT_OPEN, TEXT_BATCH_OPEN, true, true, true, amount, amount > 1, false, false, false);
            var keys = held(key);
            if (keys <= 0) return new(TEXT_OPEN, TEXT_BATCH_OPEN, true, true, false, 0, false, false, false, false);
            var count = Math.Min(amount, keys);
            var few = amount < 2 || keys < 2;
            return new(TEXT_OPEN, TEXT_BATCH_OPEN, true, true, true, count, !few, few, false, false);
        }
        if (amount < 1) return new(TEXT_USE, TEXT_BATCH_USE, true, false, true, 0, false, false, false, false);
        return new(TEXT_USE, TEXT_BATCH_USE, true, true, true, amount, amount > 1, false, false, false);
    }

    /// <summary>The use request of one (<paramref name="batch"/> false) or of the batch, or the text of the tip to show instead, or nothing.</summary>
    public ((int ItemId, int Count)? Use, int Tip) Request(int itemId, bool batch)
    {
        if (!KeyPresent) return (null, TEXT_KEY_MISSING);
        if (!batch) return UseAllowed ? ((itemId, 1), 0) : (null, 0);
        return BatchAllowed && BatchCount > 0 ? ((itemId, BatchCount), 0) : (null, 0);
    }
}

/// <summary>A wear or a take-off of one piece, asked of the role's command.</summary>
public readonly record struct EquipRequest(bool TakeOff, BagItemVO Item)
{
    /// <summary>The notification the request goes under.</summary>
    public string Name => TakeOff ? RoleNoti.UNLOAD_EQUIP_NET : RoleNoti.LOAD_EQUIP_NET;

    public void Send(Mavrin.Interfaces.INotifier? to)
    {
        if (TakeOff) RoleNoti.UnloadEquip.Request(to, Item);
        else RoleNoti.LoadEquip.Request(to, Item);
    }
}
