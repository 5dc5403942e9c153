namespace Client.Features.Modes;

/// <summary>Notification names of the party.</summary>
public static class TeamNoti
{
    public const string NET_GET_TEAM_INFO = "team_net_get_team_info";
    public const string NET_INVITE_TEAM = "team_net_invite_team";
    public const string NET_GET_APPLY_JOIN_TEAM = "team_net_get_apply_join_team";
    public const string NET_GET_INVITE_TO_TEAM_INFO = "team_net_get_invite_to_team_info";
    public const string NET_APPLY_JOIN_TEAM = "team_net_apply_join_team";
    public const string NET_REC_APPLY_JOIN_TEAM = "team_net_rec_apply_join_team";
    public const string NET_REC_INVITE_TO_TEAM_INFO = "team_net_rec_invite_to_team_info";
    public const string NET_ADD_NEW_MUMBER_OR_TEAM = "team_net_add_new_mumber_or_team";
    public const string NET_CONFIRM_TEAMLEADER_INVITE = "team_net_confirm_teamleader_invite";
    public const string NET_CONFIRM_TEAM_INVITE = "team_net_confirm_team_invite";
    public const string NEY_KICKOFF_TEAM_MUMBER = "team_ney_kickoff_team_mumber";
    public const string NET_CHANGE_TEAM_LEADER = "team_net_change_team_leader";
    public const string NET_EXIT_TEAM = "team_net_exit_team";
    public const string NET_CREAT_TEAM = "team_net_creat_team";
    public const string NET_TEAM_MATCHING_STAT = "team_net_team_matching_stat";
    public const string NET_RECOMMAND_TEAM_AND_MUMBER = "team_net_recommand_team_and_mumber";
    public const string NET_GET_INVITE_TEAM_INFO = "team_net_get_invite_team_info";
    public const string NET_CHANGE_TARGET = "team_net_change_target";
    public const string NET_PLAYER_ONLINE_STATE = "team_net_player_online_state";
    public const string NET_REFRESH_TEAM_MUMBER_INFO = "team_net_refresh_team_mumber_info";
}
