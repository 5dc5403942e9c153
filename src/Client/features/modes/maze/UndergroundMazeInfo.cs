namespace Client.Features.Modes;

/// <summary>The underground maze's state: milliseconds left, the monster points still standing and the maze's id.</summary>
public sealed class UndergroundMazeInfo
{
    public int leftTime { get; set; }
    public List<int> campaigns { get; set; } = [];
    public int challengeCampaignId { get; set; }
}
