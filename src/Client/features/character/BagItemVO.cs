using Client.Config;

namespace Client.Features.Character;

/// <summary>One owned item: its own id, its template (configuration) id and the amount.</summary>
public class BagItemVO : IAcquiredItem
{
    public int ItemID { get; set; }
    public int TemplateID { get; set; }
    public int Amount { get; set; }

    /// <summary>How the item was obtained, as the server tells it when the item is added.</summary>
    public int FromType { get; set; }

    /// <summary>The items-table row of the template, looked up until found.</summary>
    public BagItemConfigVO? BagItemConfig => _row ??= Tables.Of<BagItemConfigManager>()?.GetBagItemConfig(TemplateID);

    private BagItemConfigVO? _row;

    /// <summary>Takes a row as the record's own (a record made beside the tables, or the row already at hand).</summary>
    public BagItemVO UseRow(BagItemConfigVO? row)
    {
        _row = row;
        return this;
    }

    /// <summary>A record of the same item with no amount.</summary>
    public BagItemVO Clone() => new() { ItemID = ItemID, TemplateID = TemplateID, _row = _row };

    public virtual bool IsEquip => false;
    public virtual int StrengthenLevel => 0;
    public virtual int StarLevel => 0;
}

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
