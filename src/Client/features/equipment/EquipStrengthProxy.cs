using Client.Core;
using Client.Features.Character;

namespace Client.Features.Equipment;

/// <summary>
/// The materials chosen to strengthen the selected piece, one entry per cell: a stack takes as many units
/// as the cell holds, a piece of equipment one. Two pieces of one template are two entries.
/// </summary>
public sealed class EquipStrengthProxy : BaseProxy
{
    private readonly List<UsedToStrengthenItemInfo> _chosen = [];

    public IReadOnlyList<UsedToStrengthenItemInfo> UsedToStrengthenItems => _chosen;

    public UsedToStrengthenItemInfo? Of(BagCellVO cell) => _chosen.Find(c => c.bagCellVO == cell);

    /// <summary>Adds units of a cell (never above what it holds); false when none could be added.</summary>
    public bool AddUsedToStrengthenItem(BagCellVO cell, int count = 1)
    {
        var entry = Of(cell);
        var room = Math.Max(0, cell.Amount - (entry?.Count ?? 0));
        var add = Math.Min(count, room);
        if (add <= 0) return false;
        if (entry == null) _chosen.Add(new UsedToStrengthenItemInfo { bagCellVO = cell, Count = add });
        else entry.Count += add;
        return true;
    }

    /// <summary>Takes one unit of a cell back; an entry that reaches 0 leaves.</summary>
    public void RemoveStrengthenedItemCount(BagCellVO cell)
    {
        if (Of(cell) is not { } entry) return;
        entry.Count--;
        if (entry.Count <= 0) _chosen.Remove(entry);
    }

    public void ClearEquipStrengthenData() => _chosen.Clear();

    /// <summary>The experience of the choice.</summary>
    public int TotalExp => _chosen.Sum(c => c.StrengthExpCanAddIfUsed * c.Count);
}
