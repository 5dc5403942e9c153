using Client.Core;
using Client.Net;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Features.Login.UserRegisterNoti))]

namespace Client.Features.Login;

/// <summary>Notification and string-event names of the character scene, each notification with the body it carries.</summary>
public static class UserRegisterNoti
{
    public const string USER_REGISTER = "UserRegisterNoti_USER_REGISTER";
    public const string NET_USER_DELETE = "UserRegisterNoti_NET_USER_DELETE";
    public const string RECEIVE_DELETE_USER = "UserRegisterNoti_receive_delete_user";
    public const string BACK_STARTUP = "UserRegisterNoti_back_startup";
    public const string USER_ID_SET = "UserRegisterNoti_USER_ID_SET";
    public const string USER_LOGIN = "UserRegisterNoti_user_login";
    public const string SELECT_USER_ON_LOGIN = ReconnectionHelper.SELECT_USER_ON_LOGIN;
    public const string LOAD_USER_LOGIN = ReconnectionHelper.LOAD_USER_LOGIN;
    public const string CHECK_USER_REGISTER = "UserRegisterNoti_check_user_register";
    public const string CLICK_REGISTER = "UserRegisterNoti_click_register";
    public const string BACK_SELECT_PLAYER_VIEW = "UserRegisterNoti_back_select_player_view";
    public const string SHOW_CHARACTER_REGISTER_VIEW = "UserRegisterNoti_show_character_register_view";
    public const string SELECT_FAKE_CHARACTER = "UserRegisterNoti_select_fake_character";
    public const string SEND_SELECTED_PLAYER_ID = "UserRegisterNoti_send_selected_player_id";
    public const string CLICK_CCSCENE = "UserRegisterNoti_click_ccscene";
    public const string PLAY_CHARACTER_PARTICAL_EFFECT = "UserRegisterNoti_play_character_partical_effect";
    public const string DESTORY_EFFECT = "UserRegisterNoti_destory_effect";
    public const string GET_FAKE_ROLE_STATUS = "UserRegisterNoti_get_fake_role_status";

    // String events.
    public const string CLICK_CHARACTER_COMPONENT = "UserRegisterNoti_click_character_component";
    public const string CLICK_PLAYERHEAD = "UserRegisterNoti_click_playerhead";
    public const string ENTER_GAME = "UserRegisterNoti_enter_game";

    /// <summary>Registration: the new character's name, answered with the registration reply.</summary>
    public static readonly NetNote<string, RegisterRes> Register = new(USER_REGISTER);

    /// <summary>Deletion: the character's id, answered with the deletion reply.</summary>
    public static readonly NetNote<long, DeletePlayerRes> Delete = new(NET_USER_DELETE);

    /// <summary>A character was deleted: its id.</summary>
    public static readonly Note<long> ReceiveDeleteUser = new(RECEIVE_DELETE_USER);

    public static readonly Note BackStartup = new(BACK_STARTUP);

    /// <summary>A new character stands in the scene: its id.</summary>
    public static readonly Note<long> UserIdSet = new(USER_ID_SET);

    public static readonly Note UserLogin = new(USER_LOGIN);

    /// <summary>Log this character in: its id (declared by the relogin, which sends it too).</summary>
    public static Note<long> SelectUserOnLogin => ReconnectionHelper.SelectUserOnLogin;

    /// <summary>Log the selected character in (declared by the relogin, which sends it too).</summary>
    public static Note LoadUserLogin => ReconnectionHelper.LoadUserLogin;
    public static readonly Note CheckUserRegister = new(CHECK_USER_REGISTER);
    public static readonly Note ClickRegister = new(CLICK_REGISTER);
    public static readonly Note BackSelectPlayerView = new(BACK_SELECT_PLAYER_VIEW);
    public static readonly Note ShowCharacterRegisterView = new(SHOW_CHARACTER_REGISTER_VIEW);

    /// <summary>A showcase job was chosen: the job.</summary>
    public static readonly Note<int> SelectFakeCharacter = new(SELECT_FAKE_CHARACTER);

    /// <summary>The selected character: its id.</summary>
    public static readonly Note<long> SendSelectedPlayerId = new(SEND_SELECTED_PLAYER_ID);

    public static readonly Note ClickScene = new(CLICK_CCSCENE);

    /// <summary>Show a job's showcase effect: the job.</summary>
    public static readonly Note<int> PlayCharacterEffect = new(PLAY_CHARACTER_PARTICAL_EFFECT);

    public static readonly Note DestroyEffect = new(DESTORY_EFFECT);
    public static readonly Note GetFakeRoleStatus = new(GET_FAKE_ROLE_STATUS);
}
