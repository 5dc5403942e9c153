using System.Globalization;

namespace Client.Config;

/// <summary>One item or property amount.</summary>
public class ItemVO : IItem
{
    public ItemVO()
    {
    }

    public ItemVO(PropertyEnum property, int count)
    {
        ItemType = ItemType.PROPERTY;
        PropertyType = property;
        Amount = count;
    }

    public ItemVO(int itemID, int count)
    {
        ItemType = ItemType.ENTITY;
        ItemID = itemID;
        Amount = count;
    }

    public virtual ItemType ItemType { get; set; }
    public virtual PropertyEnum PropertyType { get; set; }
    public virtual int ItemID { get; set; }
    public virtual int Amount { get; set; }

    /// <summary>An item line of an item id and an amount.</summary>
    public static ItemVO ParseFrom(int key, int value) => new(key, value);

    /// <summary>An item line from one entry of an id-to-count map.</summary>
    public static ItemVO ParseFrom(KeyValuePair<int, int> entity) => new(entity.Key, entity.Value);

    /// <summary>
    /// The template value: "itemtype" (the kind's name, or its number outside the kinds), then
    /// "propertytype" for a property or "itemid" for an item (as text), and "amount" as a number.
    /// </summary>
    public virtual IReadOnlyDictionary<string, object> ToLiquid()
    {
        var hash = new Dictionary<string, object>(StringComparer.Ordinal)
        {
            ["itemtype"] = Enum.IsDefined(ItemType) ? ItemType.ToString() : ((int)ItemType).ToString(CultureInfo.InvariantCulture),
        };
        if (ItemType == ItemType.PROPERTY) hash["propertytype"] = ((int)PropertyType).ToString(CultureInfo.InvariantCulture);
        else if (ItemType == ItemType.ENTITY) hash["itemid"] = ItemID.ToString(CultureInfo.InvariantCulture);
        hash["amount"] = Amount;
        return hash;
    }

    /// <summary>
    /// The text id of the thing's name: the items table's name key for an item, the property
    /// name table's entry for a property (a kind without an entry fails with
    /// <see cref="KeyNotFoundException"/>), 0 for any other kind. An item id the table lacks gives 0.
    /// </summary>
    public virtual int GetNameKey() => ItemType switch
    {
        ItemType.ENTITY => ConfigManager.GetConfig<BagItemConfigManager>()?.GetBagItemConfig(ItemID)?.NameKey ?? 0,
        ItemType.PROPERTY => PropertyVO.PropertyNameKey.TryGetValue(PropertyType, out var key)
            ? key
            : throw new KeyNotFoundException($"no name key for the property kind {PropertyType}"),
        _ => 0,
    };
}

/// <summary>What a reward or item line is: a property amount or an item.</summary>
public enum ItemType
{
    PROPERTY = 0,
    ENTITY = 1,
}

/// <summary>What icon views read of an item or property amount.</summary>
public interface IItem
{
    ItemType ItemType { get; set; }
    PropertyEnum PropertyType { get; set; }
    int ItemID { get; set; }
    int Amount { get; set; }
}
