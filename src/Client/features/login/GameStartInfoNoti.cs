namespace Client.Features.Login;

/// <summary>Notification and string-event names of the start screen.</summary>
public static class GameStartInfoNoti
{
    public const string SERVER_LIST_UPDATED = "gameStartInfo_server_list_updated";
    public const string GET_SERVER_LIST_ERROR = "gameStartInfo_get_server_list_error";
    public const string START_GAME = "gameStartInfo_start_game";
    public const string CLICK_ANNOUCEMENT = "gameStartInfo_click_annoucement";
    public const string CLICK_HOME = "gameStartInfo_click_home";
    public const string NET_GET_GAME_START_INFO = "gameStartInfo_net_get_game_start_info";
    public const string RECEIVE_ACCOUNT_INFO = "gameStartInfo_receive_account_info";
    public const string CLOSE_SERVERSELECT_MEDIATOR = "gameStartInfo_close_serverselect_mediator";
    public const string CLICK_SERVER_COMPONENT = "gameStartInfo_click_server_component";
    public const string CLICK_SERVERGP_COMPONENT = "gameStartInfo_click_servergp_component";
    public const string BACK_GAME_START = "gameStartInfo_back_game_start";
    public const string CLOSE_DISPLAY_SETTING_MEDIATOR = "gameStartInfo_close_display_setting_mediator";
    public const string CLICK_DISPLAY_SETTING_COMPONENT = "gameStartInfo_click_display_setting_component";
    public const string CLOSE_MEDIATOR = "gameStartInfo_close_mediator";

    /// <summary>The game server refused the account login's token (status 2).</summary>
    public const string LOGIN_REFUSED = "gameStartInfo_login_refused";
}
