using System.Globalization;

namespace Client.Config;

/// <summary>Property kinds: 1 to 26 belong to fighting units, 101 to 116 to the player's resources and standing.</summary>
public enum PropertyEnum
{
    NONE = 0,
    HP = 1,
    DAMAGE = 2,
    DEFENCE = 3,
    SPELL_DAMAGE = 4,
    SPELL_DEFENCE = 5,
    CRITICAL = 6,
    BLOCK = 7,
    STRENGTH = 8,
    ARMOR = 9,
    INTELLEGENCE = 10,
    PHYSICS = 11,
    MP = 12,
    DAMAGE_ADD = 13,
    SPELL_ADD = 14,
    COMBAT_POWER = 15,
    CRIT_DAMAGE = 16,
    PARRY_DAMAGE = 17,
    SUSK_BLOOD = 18,
    CURE_EFFICIENCY = 19,
    ATTRIBUTE_MAX_HP = 20,
    ATTRIBUTE_MAX_MP = 21,
    ANGER = 25,
    SKILL_POINT = 26,
    EXP = 101,
    GOLD = 102,
    ACTION_POINT = 103,
    VIP_EXP = 104,
    REPUTATION = 105,
    DIAMOND = 106,
    LEVEL = 107,
    JOB = 108,
    MAZE_COIN = 109,
    MELT_COIN = 110,
    ACTIVE_COIN = 111,
    VIP_LEVEL = 114,
    ALLIANCE_CONTRIBUTION = 115,
    BABEL_COIN = 116,
}

/// <summary>The current value of one property kind, with the value before its last change.</summary>
public class PropertyVO
{
    /// <summary>The text id of each kind's name (a kind absent here has no name entry).</summary>
    public static readonly IReadOnlyDictionary<PropertyEnum, int> PropertyNameKey = new Dictionary<PropertyEnum, int>
    {
        [PropertyEnum.HP] = 900016, [PropertyEnum.DAMAGE] = 900017, [PropertyEnum.DEFENCE] = 900018,
        [PropertyEnum.SPELL_DAMAGE] = 900019, [PropertyEnum.SPELL_DEFENCE] = 900020, [PropertyEnum.CRITICAL] = 900026,
        [PropertyEnum.BLOCK] = 900025, [PropertyEnum.STRENGTH] = 900021, [PropertyEnum.ARMOR] = 900022,
        [PropertyEnum.INTELLEGENCE] = 900023, [PropertyEnum.PHYSICS] = 900024, [PropertyEnum.MP] = 0,
        [PropertyEnum.DAMAGE_ADD] = 0, [PropertyEnum.SPELL_ADD] = 0, [PropertyEnum.COMBAT_POWER] = 900027,
        [PropertyEnum.CRIT_DAMAGE] = 0, [PropertyEnum.PARRY_DAMAGE] = 0, [PropertyEnum.SUSK_BLOOD] = 0,
        [PropertyEnum.CURE_EFFICIENCY] = 0, [PropertyEnum.ATTRIBUTE_MAX_HP] = 0, [PropertyEnum.ATTRIBUTE_MAX_MP] = 0,
        [PropertyEnum.EXP] = 900012, [PropertyEnum.GOLD] = 900014, [PropertyEnum.ACTION_POINT] = 900015,
        [PropertyEnum.VIP_EXP] = 0, [PropertyEnum.REPUTATION] = 0, [PropertyEnum.DIAMOND] = 900013,
        [PropertyEnum.LEVEL] = 900008, [PropertyEnum.JOB] = 0, [PropertyEnum.MAZE_COIN] = 0,
        [PropertyEnum.MELT_COIN] = 0, [PropertyEnum.ACTIVE_COIN] = 0, [PropertyEnum.VIP_LEVEL] = 0,
        [PropertyEnum.ALLIANCE_CONTRIBUTION] = 0,
    };

    public PropertyEnum Type { get; set; }
    public int Value { get; set; }

    /// <summary>0 unless a derived record keeps a row id here.</summary>
    public int ID { get; set; }

    public int LastValue { get; set; }

    /// <summary>The template value of the entry: its kind's member name (or number) and its value, as text.</summary>
    public virtual IReadOnlyDictionary<string, string> ToLiquid() => new Dictionary<string, string>
    {
        ["Type"] = Type.ToString(),
        ["Value"] = Value.ToString(CultureInfo.InvariantCulture),
    };
}

/// <summary>At most one <see cref="PropertyVO"/> per kind; the set holds the very entries it is given.</summary>
public sealed class PropertySet
{
    private readonly Dictionary<PropertyEnum, PropertyVO> _propertiesIndexedByType = [];

    public PropertySet()
    {
    }

    public PropertySet(List<PropertyVO> properties) => SetProperty(properties);

    public IDictionary<PropertyEnum, PropertyVO> GetPropertyDic => _propertiesIndexedByType;

    public void SetProperty(PropertyEnum type, int value) => SetProperty(new PropertyVO { Type = type, Value = value });

    public void SetProperty(PropertyVO property) => _propertiesIndexedByType[property.Type] = property;

    /// <summary>
    /// Sets a kind's value as <see cref="SetProperty(PropertyEnum, int)"/> does (its last value and id 0, as a new
    /// entry's), writing into the plain entry the set holds for it rather than making another: a value set over and over
    /// (a role's health in a battle) makes nothing.
    /// </summary>
    public void SetValue(PropertyEnum type, int value)
    {
        if (_propertiesIndexedByType.TryGetValue(type, out var entry) && entry.GetType() == typeof(PropertyVO))
        {
            (entry.Value, entry.LastValue, entry.ID) = (value, 0, 0);
            return;
        }
        SetProperty(type, value);
    }

    public void SetProperty(List<PropertyVO> property) => property.ForEach(SetProperty);

    public void RemoveProperty(PropertyEnum type) => _propertiesIndexedByType.Remove(type);

    /// <summary>Sets a kind's value, keeping the old one as its last value; returns the change.</summary>
    public int ChangePropertyValue(PropertyEnum type, int value)
    {
        if (!_propertiesIndexedByType.TryGetValue(type, out var entry))
        {
            SetProperty(type, value);
            return value;
        }
        if (entry.Value == value) return 0;
        var change = value - entry.Value;
        entry.LastValue = entry.Value;
        entry.Value = value;
        return change;
    }

    /// <summary>Adds to a kind's value when the set holds the kind.</summary>
    public void AddPropertyValue(PropertyEnum type, int value)
    {
        if (_propertiesIndexedByType.TryGetValue(type, out var entry)) entry.Value += value;
    }

    public bool HasProperty(PropertyEnum type) => _propertiesIndexedByType.ContainsKey(type);

    public PropertyVO? GetProperty(PropertyEnum type) => _propertiesIndexedByType.GetValueOrDefault(type);

    public int? GetPropertyValue(PropertyEnum type) => GetProperty(type)?.Value;

    public int? GetPropertyLastValue(PropertyEnum type) => GetProperty(type)?.LastValue;

    public int? HP => GetPropertyValue(PropertyEnum.HP);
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

/// <summary>One line of a reward: an item and its count, or a property kind and its amount.</summary>
public class RewardVO : ItemVO
{
    public RewardVO()
    {
    }

    public RewardVO(PropertyEnum propertyEnum, int count) : base(propertyEnum, count)
    {
    }

    public RewardVO(int itemID, int count) : base(itemID, count)
    {
    }
}

/// <summary>What the player gets: item lines and property lines, each in the order added.</summary>
public sealed class RewardSet
{
    /// <summary>Ids up to this are property kinds in reward texts; larger ones are items.</summary>
    public const int LargestPropertyId = 9999;

    private readonly Dictionary<PropertyEnum, RewardVO> _propertiesIndexedByType = [];

    public List<RewardVO> Entities { get; } = [];
    public List<RewardVO> Properties { get; } = [];

    /// <summary>Item lines from a list of ids, or of id and count pairs.</summary>
    public static RewardSet Parse(List<int> info, bool hasCount)
    {
        if (hasCount && info.Count % 2 != 0) throw new ArgumentException("ID/Count not match", nameof(info));
        var set = new RewardSet();
        for (var i = 0; i < info.Count; i += hasCount ? 2 : 1)
            set.AddReward(info[i], hasCount ? info[i + 1] : 1);
        return set;
    }

    /// <summary>A set from a reward text: "id:count,..." when counted, "id,..." otherwise.</summary>
    public static RewardSet Parse(string? rewardStr, bool hasCount)
    {
        var set = new RewardSet();
        set.AddReward(rewardStr, hasCount);
        return set;
    }

    public static RewardSet Parse(List<DropItemRecord>? drops)
    {
        var set = new RewardSet();
        set.AddReward(drops);
        return set;
    }

    public void AddReward(RewardSet rewardSet) => AddReward(rewardSet.GetAllRewards());

    public void AddReward(List<RewardVO> rewards) => rewards.ForEach(AddReward);

    public void AddReward(RewardVO reward)
    {
        switch (reward.ItemType)
        {
            case ItemType.ENTITY:
                Entities.Add(reward);
                break;
            case ItemType.PROPERTY:
                Properties.Add(reward);
                _propertiesIndexedByType[reward.PropertyType] = reward;
                break;
        }
    }

    public void AddReward(PropertyEnum propertyType, int count) => AddReward(new RewardVO(propertyType, count));

    public void AddReward(int itemID, int count) => Entities.Add(new RewardVO(itemID, count));

    /// <summary>Adds the lines of a reward text; a piece that is not a number fails after the earlier pieces were added.</summary>
    public void AddReward(string? rewardStr, bool hasCount)
    {
        if (string.IsNullOrEmpty(rewardStr)) return;
        foreach (var piece in rewardStr.Split(','))
        {
            if (piece.Length == 0) continue;
            int id, count = 1;
            if (hasCount)
            {
                var parts = piece.Split(':');
                id = int.Parse(parts[0], CultureInfo.InvariantCulture);
                count = int.Parse(parts[1], CultureInfo.InvariantCulture);
            }
            else id = int.Parse(piece, CultureInfo.InvariantCulture);
            if (id <= LargestPropertyId) AddReward((PropertyEnum)id, count);
            else AddReward(id, count);
        }
    }

    /// <summary>An item line when the row names an item, else an (unindexed) property line.</summary>
    public void AddReward(DropItemRecord dropRecord)
    {
        if (dropRecord.ItemID >= 1) AddReward(dropRecord.ItemID, dropRecord.Count);
        else Properties.Add(new RewardVO((PropertyEnum)dropRecord.ValueType, dropRecord.Value));
    }

    public void AddReward(List<DropItemRecord>? dropRecords) => dropRecords?.ForEach(AddReward);

    public List<RewardVO> GetAllRewards() => [.. Entities, .. Properties];

    /// <summary>The amount of the last indexed line of a kind; a kind the set does not index throws.</summary>
    public int GetPropertyAmount(PropertyEnum property) => _propertiesIndexedByType[property].Amount;
}
