namespace Client.Features.Modes;

/// <summary>What the party feature learns when a member leaves: the party state, the lead change, who left and the leader.</summary>
public sealed class TeamExitInfo
{
    public bool TeamState { get; set; }
    public bool ChangeLeader { get; set; }
    public long ExitPlayerId { get; set; }
    public string ExitPlayerName { get; set; } = "";
    public long LeaderId { get; set; }
    public string LeaderName { get; set; } = "";
}

/// <summary>The underground maze's state: milliseconds left, the monster points still standing and the maze's id.</summary>
public sealed class UndergroundMazeInfo
{
    public int leftTime { get; set; }
    public List<int> campaigns { get; set; } = [];
    public int challengeCampaignId { get; set; }
}

/// <summary>The player's arena state: challenge counts, arena coins, rank and when the next challenge is allowed.</summary>
public sealed class ArenaInfo
{
    public int ChallengeCount { get; set; }
    public int VIPChanllengedCount { get; set; }
    public int ArenaCoin { get; set; }
    public int Rank { get; set; }
    public long NextRefreshTime { get; set; }
}
