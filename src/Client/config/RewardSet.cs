using System.Globalization;

namespace Client.Config;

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
