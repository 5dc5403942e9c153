using Client.Core;

[assembly: Notes(typeof(Client.Features.Social.PartyLinkNoti))]

namespace Client.Features.Social;

/// <summary>
/// The party's names that the social windows send: the player-operations pop-up's invitation, kick and leadership,
/// and the application through a recruiting line in chat. They are declared here, where the party (which answers
/// them) and the social windows both see them; the party's own classes name them again.
/// </summary>
public static class PartyLinkNoti
{
    public const string SEND_TEAM_INVITE = "team_send_team_invite";
    public const string NEY_KICKOFF_TEAM_MUMBER = "team_ney_kickoff_team_mumber";
    public const string NET_CHANGE_TEAM_LEADER = "team_net_change_team_leader";
    public const string NET_APPLY_JOIN_TEAM = "team_net_apply_join_team";

    /// <summary>The pop-up's party button on a player: the pop-up's card of that player.</summary>
    public static readonly Note<SocialCommonDetailVO> SendTeamInvite = new(SEND_TEAM_INVITE);

    /// <summary>A member kicked: the member's id, asked and answered.</summary>
    public static readonly NetNote<long, long> KickoffTeamMumber = new(NEY_KICKOFF_TEAM_MUMBER);

    /// <summary>The leadership passed: the new leader's id, asked and answered.</summary>
    public static readonly NetNote<long, long> ChangeTeamLeader = new(NET_CHANGE_TEAM_LEADER);

    /// <summary>An application to a party: its id and the apply kind; the reply its id and the result (0: sent).</summary>
    public static readonly NetNote<(long TeamId, int Kind), (long TeamId, int Result)> ApplyJoinTeam = new(NET_APPLY_JOIN_TEAM);
}
