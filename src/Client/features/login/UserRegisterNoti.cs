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
