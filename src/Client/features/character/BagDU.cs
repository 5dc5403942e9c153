using Client.Config;
using Client.Core;

namespace Client.Features.Character;

/// <summary>The bag's tabs.</summary>
public enum BagColumnEnum
{
    ALL = 0,
    EQUIP = 1,
    OTHER = 2,
    Fragment = 3,
    GEM = 4,
}

/// <summary>One square of the bag: the record whose add made it, the units it holds, its marks.</summary>
public class BagCellVO
{
    public required BagItemVO BagItem { get; init; }
    public int Amount { get; set; }
    public bool IsNew { get; set; }
    public bool IsSelected { get; set; }
}

/// <summary>A fragment's cell with the equipment it composes into.</summary>
public sealed class EquipPieceCellVO : BagCellVO
{
    public required EquipVO equipVO { get; init; }
}

/// <summary>
/// The bag as cells. A stackable item fills cells up to its row's stack size, topping up its newest
/// cell first; an item that does not stack takes one cell per unit, equipment too (its cells are kept
/// together by id). One record per item holds the total amount. Cells are indexed by item, by column
/// and by type; a cell that reaches 0 leaves every list. Removal empties an item's cells newest first.
/// An item without a row stacks without a limit (equipment still takes a cell per piece) and goes in
/// no column or type list.
/// </summary>
public sealed class BagDU : BaseDataUnit
{
    public const string SAME_ID_NO_STACK = "BagDU: Same id, and bundle amount <=1 , but try to add another amount to it.";
    public const string CELLS_RUN_OUT = "BagDU:Try to remove item amount more than already has.";
    public const string RECORD_RUNS_OUT = "BagDU: Try to remove item amount more than already has.";
    public const string NOT_FOUND = "BagDU: Try to remove item not found.";

    public int SyncNum { get; set; }
    public bool IsInited { get; set; }
    public List<BagCellVO> CellList { get; private set; } = [];
    public Dictionary<int, BagCellVO> StandAloneCells { get; } = [];
    public Dictionary<int, List<BagCellVO>> SameIDCells { get; } = [];
    public Dictionary<BagColumnEnum, List<BagCellVO>> ClassifiedCellsByBagColumnType { get; } = [];
    public Dictionary<BagItemTypeEnum, List<BagCellVO>> ClassifiedCellsByBagItemType { get; } = [];
    public List<BagItemVO> ItemList { get; } = [];
    public Dictionary<int, BagItemVO> IndexedItemByID { get; } = [];

    public BagDU() => Clear();

    /// <summary>Empties the bag (a full bag replaces what was kept).</summary>
    public void Clear()
    {
        CellList = [];
        StandAloneCells.Clear();
        SameIDCells.Clear();
        ItemList.Clear();
        IndexedItemByID.Clear();
        foreach (var column in Enum.GetValues<BagColumnEnum>()) ClassifiedCellsByBagColumnType[column] = [];
        foreach (var type in Enum.GetValues<BagItemTypeEnum>()) ClassifiedCellsByBagItemType[type] = [];
    }

    /// <summary>Makes <paramref name="cells"/> the display order (the other lists keep theirs).</summary>
    public void SetCellList(List<BagCellVO> cells) => CellList = cells;

    /// <summary>The stack size of a record's item: its row's, unlimited without a row (1 for equipment).</summary>
    public static int BundleOf(BagItemVO item) => item.BagItemConfig?.BundleAmount ?? (item is EquipVO ? 1 : int.MaxValue);

    /// <summary>Equipment keeps its one-unit cells together by id although it does not stack.</summary>
    public static bool CellWithAmountAllMultiple(BagItemVO item) =>
        item.BagItemConfig is { } row ? row.BagItemType == BagItemTypeEnum.EQUIP : item is EquipVO;

    public void AddItem(BagItemVO item, ref bool isNew)
    {
        var bundle = BundleOf(item);
        var remaining = item.Amount;
        while (remaining > 0)
        {
            BagCellVO cell;
            if (bundle > 1)
            {
                if (!SameIDCells.TryGetValue(item.ItemID, out var same)) SameIDCells[item.ItemID] = same = [];
                BagCellVO? last = null;
                if (same.Count > 0)
                {
                    isNew = false;
                    last = same[^1];
                }
                if (last == null || last.Amount >= bundle)
                {
                    last = new BagCellVO { BagItem = item };
                    same.Add(last);
                    Place(last);
                }
                cell = last;
                var put = Math.Min(bundle - cell.Amount, remaining);
                cell.Amount += put;
                remaining -= put;
            }
            else
            {
                cell = new BagCellVO { BagItem = item, Amount = 1 };
                StandAloneCells[item.ItemID] = cell;
                Place(cell);
                remaining -= 1;
                if (CellWithAmountAllMultiple(item))
                {
                    if (!SameIDCells.TryGetValue(item.ItemID, out var same)) SameIDCells[item.ItemID] = same = [];
                    same.Add(cell);
                }
            }
            cell.IsNew = isNew;
        }
        if (!IndexedItemByID.TryGetValue(item.ItemID, out var held))
        {
            IndexedItemByID[item.ItemID] = item;
            ItemList.Add(item);
            return;
        }
        if (BundleOf(held) <= 1 && !CellWithAmountAllMultiple(held)) throw new InvalidOperationException(SAME_ID_NO_STACK);
        held.Amount += item.Amount;
    }

    public void RemoveItem(BagItemVO item)
    {
        var remaining = item.Amount;
        if (SameIDCells.TryGetValue(item.ItemID, out var same))
        {
            while (remaining >= 1)
            {
                if (same.Count == 0) throw new InvalidOperationException(CELLS_RUN_OUT);
                var cell = same[^1];
                var take = Math.Min(remaining, cell.Amount);
                cell.Amount -= take;
                if (cell.Amount == 0)
                {
                    same.RemoveAt(same.Count - 1);
                    Unplace(cell);
                }
                remaining -= take;
            }
        }
        else if (StandAloneCells.Remove(item.ItemID, out var alone)) Unplace(alone);
        if (!IndexedItemByID.TryGetValue(item.ItemID, out var held)) throw new InvalidOperationException(NOT_FOUND);
        if (BundleOf(held) <= 1 && !CellWithAmountAllMultiple(held))
        {
            Forget(held);
            return;
        }
        held.Amount -= item.Amount;
        if (held.Amount < 0) throw new InvalidOperationException(RECORD_RUNS_OUT);
        if (held.Amount == 0) Forget(held);
    }

    /// <summary>Removes the whole record of an id, if it is held.</summary>
    public void RemoveItem(int itemID)
    {
        if (IndexedItemByID.TryGetValue(itemID, out var held)) RemoveItem(new BagItemVO { ItemID = itemID, TemplateID = held.TemplateID, Amount = held.Amount });
    }

    public void RemoveItemByVO(BagItemVO item)
    {
        if (IndexedItemByID.ContainsKey(item.ItemID)) RemoveItem(item);
    }

    private void Forget(BagItemVO held)
    {
        ItemList.Remove(held);
        IndexedItemByID.Remove(held.ItemID);
    }

    private void Place(BagCellVO cell)
    {
        CellList.Add(cell);
        if (cell.BagItem.BagItemConfig is not { } row) return;
        if (ClassifiedCellsByBagColumnType.TryGetValue((BagColumnEnum)row.BagColumn, out var column)) column.Add(cell);
        if (ClassifiedCellsByBagItemType.TryGetValue(row.BagItemType, out var type)) type.Add(cell);
    }

    private void Unplace(BagCellVO cell)
    {
        CellList.Remove(cell);
        if (cell.BagItem.BagItemConfig is not { } row) return;
        if (ClassifiedCellsByBagColumnType.TryGetValue((BagColumnEnum)row.BagColumn, out var column)) column.Remove(cell);
        if (ClassifiedCellsByBagItemType.TryGetValue(row.BagItemType, out var type)) type.Remove(cell);
    }
}
