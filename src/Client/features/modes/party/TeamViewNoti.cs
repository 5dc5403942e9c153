namespace Client.Features.Modes;

/// <summary>The party's own notifications: what the proxy tells the windows, and the windows' requests.</summary>
public static class TeamViewNoti
{
    public const string NET_PUBLISH_INVITE_MESSAGE = "team_net_publish_invite_message";
    public const string NET_CLEAR_INVITE_MSG = "team_net_clear_invite_msg";
    public const string NET_CLEAR_APPLY_MSG = "team_net_clear_apply_msg";

    public const string RECEIVE_CREAT_TEAM_SUCCESS = "team_receive_creat_team_success";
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
    public const string CLOSE_MEDIATOR = "team_close_mediator";
    public const string SEND_TEAM_INVITE = "team_send_team_invite";

    /// <summary>The red dot of new party requests (the side panel's party tab listens to "/Team").</summary>
    public const string REQUEST_NOTICE = "/Team/Request";

    /// <summary>The same requests' red dot on the dock's party icon.</summary>
    public static string DOCK_REQUEST_NOTICE => Client.Config.IconNoticePaths.Of(TeamModule.TEAM_ICON_NAME) + "/Request";
}
