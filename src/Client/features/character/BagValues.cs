
namespace Client.Features.Character;

/// <summary>A newly acquired item as the acquire-item pop-up reads it (the bag's records carry it).</summary>
public interface IAcquiredItem
{
    int TemplateID { get; }
    /// <summary>How the item was obtained, as the server tells it.</summary>
    int FromType { get; }
    bool IsEquip { get; }
    int StrengthenLevel { get; }
    int StarLevel { get; }
}

/// <summary>The whole bag as received: its version and every item, equipment included.</summary>
public sealed class BagInfo
{
    public int SyncNum { get; set; }
    public List<BagItemVO> Items { get; set; } = [];
}

/// <summary>One owned item: its own id, its template (configuration) id and the amount.</summary>
public class BagItemVO : IAcquiredItem
{
    public int ItemID { get; set; }
    public int TemplateID { get; set; }
    public int Amount { get; set; }

    /// <summary>How the item was obtained, as the server tells it when the item is added.</summary>
    public int FromType { get; set; }

    public virtual bool IsEquip => false;
    public virtual int StrengthenLevel => 0;
    public virtual int StarLevel => 0;
}

/// <summary>A piece of equipment in the bag or worn.</summary>
public class EquipVO : BagItemVO
{
    public bool isEquiped { get; set; }
    public override bool IsEquip => true;
    /// <summary>The strengthen level (0 before any strengthening).</summary>
    public int Strengthen { get; set; }
    /// <summary>The star level.</summary>
    public int Star { get; set; }
    public override int StrengthenLevel => Strengthen;
    public override int StarLevel => Star;
}
