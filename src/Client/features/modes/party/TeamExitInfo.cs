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
