namespace Client.Features.Modes;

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
