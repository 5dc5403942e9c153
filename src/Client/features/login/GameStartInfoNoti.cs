using Client.Core;
using Client.Net;
using Protocol;

[assembly: Notes(typeof(Client.Features.Login.GameStartInfoNoti))]

namespace Client.Features.Login;

/// <summary>Notification and string-event names of the start screen, each notification with the body it carries.</summary>
public static class GameStartInfoNoti
{
    public const string SERVER_LIST_UPDATED = "gameStartInfo_server_list_updated";
    public const string GET_SERVER_LIST_ERROR = "gameStartInfo_get_server_list_error";
    public const string START_GAME = "gameStartInfo_start_game";
    public const string CLICK_ANNOUCEMENT = "gameStartInfo_click_annoucement";
    public const string CLICK_HOME = "gameStartInfo_click_home";
    public const string NET_GET_GAME_START_INFO = CommandAccountInfo.NET_GET_GAME_START_INFO;
    public const string RECEIVE_ACCOUNT_INFO = "gameStartInfo_receive_account_info";
    public const string CLOSE_SERVERSELECT_MEDIATOR = "gameStartInfo_close_serverselect_mediator";
    public const string BACK_GAME_START = "gameStartInfo_back_game_start";
    public const string CLOSE_DISPLAY_SETTING_MEDIATOR = "gameStartInfo_close_display_setting_mediator";
    public const string CLOSE_MEDIATOR = "gameStartInfo_close_mediator";

    /// <summary>The game server refused the account login's token (status 2).</summary>
    public const string LOGIN_REFUSED = "gameStartInfo_login_refused";

    // String events.
    public const string CLICK_SERVER_COMPONENT = "gameStartInfo_click_server_component";
    public const string CLICK_SERVERGP_COMPONENT = "gameStartInfo_click_servergp_component";
    public const string CLICK_DISPLAY_SETTING_COMPONENT = "gameStartInfo_click_display_setting_component";

    public static readonly Note ServerListUpdated = new(SERVER_LIST_UPDATED);

    /// <summary>The server list could not be read: the seconds until it is asked for again.</summary>
    public static readonly Note<float> ServerListError = new(GET_SERVER_LIST_ERROR);

    public static readonly Note StartGame = new(START_GAME);
    public static readonly Note ClickAnnouncement = new(CLICK_ANNOUCEMENT);
    public static readonly Note ClickHome = new(CLICK_HOME);

    /// <summary>The account login, declared by the network, which answers it.</summary>
    public static NetNote<string, ProtoRecord> GetGameStartInfo => CommandAccountInfo.GetGameStartInfo;

    public static readonly Note ReceiveAccountInfo = new(RECEIVE_ACCOUNT_INFO);
    public static readonly Note CloseServerSelect = new(CLOSE_SERVERSELECT_MEDIATOR);
    public static readonly Note BackGameStart = new(BACK_GAME_START);
    public static readonly Note CloseDisplaySetting = new(CLOSE_DISPLAY_SETTING_MEDIATOR);
    public static readonly Note CloseMediator = new(CLOSE_MEDIATOR);
    public static readonly Note LoginRefused = new(LOGIN_REFUSED);
}
