using Protocol.Messages;

namespace DevServer;

/// <summary>What the characters wear: every character wears the starter equipment from its creation on.</summary>
public static class EquipmentRules
{
    /// <summary>What every character wears from its creation on (the equipment table's item ids): an iron helm.</summary>
    public static readonly int[] StarterEquipment = [103001];

    /// <summary>The character's equipment grids: what it wears, nothing more.</summary>
    public static GetEquipGridRes Grids()
    {
        var grids = new GetEquipGridRes();
        grids.equs.AddRange(Worn());
        return grids;
    }

    /// <summary>A character's worn equipment as its grids, the map's other players and its battler carry it: one grid per piece.</summary>
    public static IEnumerable<EquGridInfoBean> Worn() =>
        StarterEquipment.Select((id, i) => new EquGridInfoBean { gridId = i + 1, itemId = id });
}
