/*
 * Gives the party's notifications their string names, split between two static classes that hold
 * constants and no logic. A sender and a receiver meet by the text alone, so a value must stay
 * unique across both classes and the other notification classes, or one message would reach the
 * other's handlers. Being const, the names can stand in attributes such as ReceiveNoti and as case
 * labels. Apart from the red dot's path, each value is the constant's name in lower case behind
 * "team_".
 */
namespace Client.Features.Modes;

/// <summary>Notification names of the party.</summary>
public static class TeamNoti
{
    public const string NET_GET_TEAM_INFO = "team_net_get_team_info";
    public const string NET_INVITE_TEAM = "team_net_invite_team";
    public const string NET_GET_APPLY_JOIN_TEAM = "team_net_get_apply_join_team";
    /// <summary>
    /// Differs from NET_GET_INVITE_TEAM_INFO below only by the "to" in name and value; the two are
    /// separate messages, so a handler bound to one does not hear the other.
    /// </summary>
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

/// <summary>The party's own notifications: what the proxy tells the windows, and the windows' requests.</summary>
public static class TeamViewNoti
{
    /// <summary>
    /// These three keep the NET_ prefix although they stand in this class, so the prefix alone does
    /// not tell which class holds a name.
    /// </summary>
    public const string NET_PUBLISH_INVITE_MESSAGE = "team_net_publish_invite_message";
    public const string NET_CLEAR_INVITE_MSG = "team_net_clear_invite_msg";
    public const string NET_CLEAR_APPLY_MSG = "team_net_clear_apply_msg";

    public const string RECEIVE_CREAT_TEAM_SUCCESS = "team_receive_creat_team_success";
    /// <summary>
    /// Shares its ending with TeamNoti.NET_EXIT_TEAM but not its value ("team_receive_exit_team"
    /// against "team_net_exit_team"), so listening to one does not catch the other.
    /// </summary>
    public const string RECEIVE_EXIT_TEAM = "team_receive_exit_team";
    public const string RECEIVE_ADD_NEW_MUMBER_OR_TEAM = "team_receive_add_new_mumber_or_team";
    public const string UPDATE_TEAM = "team_update_team";
    public const string SHOW_TEAM_INFO = "team_show_team_info";
    public const string RECEIVE_REC_APPLY_AND_INVITE_RESULT = "team_receive_rec_apply_and_invite_result";
    public const string RECEIVE_APPLY_AND_INVITE_RESULT = "team_receive_apply_and_invite_result";
    public const string RECEIVE_TEAM_INVITE_MUMBER_RESULT = "team_receive_team_invite_mumber_result";
    public const string RECEIVE_INVITE_TEAM_RESULT = "team_receive_invite_team_result";
    public const string SEND_CONFIRM_APPLY_JOIN_TEAM_RESULT = "team_send_confirm_apply_join_team_result";
    public const string SEND_APPLY_JOIN_TEAM_RESULT = "team_send_apply_join_team_result";
    public const string RECEIVE_TEAM_MATCHING_STAT = "team_receive_team_matching_stat";
    public const string RECEIVE_AUTO_CREAT_TEAM_RESULT = "team_receive_auto_creat_team_result";
    public const string RECEIVE_CHANGE_TEAM_TARGET = "team_receive_change_team_target";
    public const string RECEIVE_PLAYER_ONLINE_STATE = "team_receive_player_online_state";
    public const string RECEIVE_TEAM_MUMBER_INFO = "team_receive_team_mumber_info";
    /// <summary>
    /// UnderGroundMazeModule sends this without a body when the party enters a maze, after closing
    /// its own waiting window and before asking for the map transfer.
    /// </summary>
    public const string CLOSE_MEDIATOR = "team_close_mediator";
    public const string SEND_TEAM_INVITE = "team_send_team_invite";

    /// <summary>The red dot of new party requests.</summary>
    public const string REQUEST_NOTICE = "/Team/Request";
}
