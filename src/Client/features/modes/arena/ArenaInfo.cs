namespace Client.Features.Modes;

/// <summary>The player's arena state: challenge counts, arena coins, rank and when the next challenge is allowed.</summary>
public sealed class ArenaInfo
{
    public int ChallengeCount { get; set; }
    public int VIPChanllengedCount { get; set; }
    public int ArenaCoin { get; set; }
    public int Rank { get; set; }
    public long NextRefreshTime { get; set; }
}
