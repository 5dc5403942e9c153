namespace Client.Features.Modes;

/// <summary>The player's tower: levels reached, sweeping and the sweep counts left.</summary>
public sealed class BabelInfo
{
    public int MaxLevel { get; set; }
    public int CurrentLevel { get; set; }
    public int SweepType { get; set; }
    public long SweepCD { get; set; }
    public int FreeCount { get; set; }
    public int VipCount { get; set; }
    public List<int> SpecialRewardList { get; set; } = [];
}

/// <summary>What a reward line gives: a player property or an item.</summary>
public enum RewardPropertyEnum
{
    PROPERTY = 1,
    ITEM = 2,
}

/// <summary>One reward line: a property kind or an item id, and the amount.</summary>
public sealed class RewardInfo
{
    public RewardPropertyEnum property { get; set; }
    public int Id { get; set; }
    public int Value { get; set; }
}
