namespace Client.Features.Modes;

/// <summary>Notification names of the party.</summary>
public static class TeamNoti
{
    public const string NET_GET_TEAM_INFO = "team_net_get_team_info";
    public const string NET_INVITE_TEAM = "team_net_invite_team";
}
