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
