namespace Client.Features.Login;

/// <summary>Notification and string-event names of the character scene.</summary>
public static class UserRegisterNoti
{
    public const string USER_REGISTER = "UserRegisterNoti_USER_REGISTER";
    public const string NET_USER_DELETE = "UserRegisterNoti_NET_USER_DELETE";
    public const string RECEIVE_DELETE_USER = "UserRegisterNoti_receive_delete_user";
    public const string BACK_STARTUP = "UserRegisterNoti_back_startup";
    public const string USER_ID_SET = "UserRegisterNoti_USER_ID_SET";
    public const string USER_LOGIN = "UserRegisterNoti_user_login";
    public const string SELECT_USER_ON_LOGIN = "UserRegisterNoti_select_user_on_login";
    public const string LOAD_USER_LOGIN = "UserRegisterNoti_load_user_login";
    public const string CHECK_USER_REGISTER = "UserRegisterNoti_check_user_register";
    public const string CLICK_CHARACTER_COMPONENT = "UserRegisterNoti_click_character_component";
    public const string CLICK_PLAYERHEAD = "UserRegisterNoti_click_playerhead";
    public const string CLICK_REGISTER = "UserRegisterNoti_click_register";
    public const string ENTER_GAME = "UserRegisterNoti_enter_game";
    public const string BACK_SELECT_PLAYER_VIEW = "UserRegisterNoti_back_select_player_view";
    public const string SHOW_CHARACTER_REGISTER_VIEW = "UserRegisterNoti_show_character_register_view";
    public const string SELECT_FAKE_CHARACTER = "UserRegisterNoti_select_fake_character";
    public const string SEND_SELECTED_PLAYER_ID = "UserRegisterNoti_send_selected_player_id";
    public const string CLICK_CCSCENE = "UserRegisterNoti_click_ccscene";
    public const string PLAY_CHARACTER_PARTICAL_EFFECT = "UserRegisterNoti_play_character_partical_effect";
    public const string DESTORY_EFFECT = "UserRegisterNoti_destory_effect";
    public const string GET_FAKE_ROLE_STATUS = "UserRegisterNoti_get_fake_role_status";
}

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

/// <summary>Notification names of the character login.</summary>
public static class UserLoginNoti
{
    public const string LOGIN = "UserLoginNoti_login";
    public const string LOGIN_OK = "UserLoginNoti_login_ok";
}

