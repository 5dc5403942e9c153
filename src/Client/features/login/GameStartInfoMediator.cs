using Client.Config;
using Client.Core;
using Client.Net;
using Client.UI;
using Engine;

namespace Client.Features.Login;

/// <summary>The start window: the chosen server and its status, the server area and the start button.</summary>
public sealed class GameStartInfoMediator : BaseMediator
{
    public const string WindowPath = "UI/GameStartMainUI/Login";

    private LoginDocument? _window;

    /// <summary>The server selection while it is open.</summary>
    public ServerSelectMediator? ServerSelect => _servers is { Shown: true } ? _servers : null;

    /// <summary>The server selection, made hidden with the start window.</summary>
    private ServerSelectMediator? _servers;

    private IStartNoticeBoard? _board;

    /// <summary>The notice board over the start window (its button opens and closes it).</summary>
    public IStartNoticeBoard? Board => _board;

    /// <summary>The announcement button: the notice board in the player's language opens, or closes when open.</summary>
    [ReceiveNoti(GameStartInfoNoti.CLICK_ANNOUCEMENT)]
    public void ToggleAnnouncement()
    {
        if (_board == null) return;
        _board.SetAddress(Server.BaseServerConfig.announcement_url ?? "", LocalizationConfigManager.Instance.GetMyLangCode(), Screen.Height);
        _board.OnClickAnnounce();
        if (_board.IsOpen) FrameDelegate.AddUpdateCallback(CheckBoard);
    }

    private void CheckBoard()
    {
        if (_board is not { IsOpen: true })
        {
            FrameDelegate.RemoveUpdateCallback(CheckBoard);
            return;
        }
        _board.CheckLoad();
    }

    /// <summary>The first-run display-quality choice, while it is open.</summary>
    public GameDisplaySettingMediator? DisplaySetting { get; private set; }

    public SceneObject? WindowGO => _window?.GO;

    /// <summary>The canvas the start window goes on: the login scene's own, else the UI root's base layer.</summary>
    public static SceneObject? Canvas() =>
        SceneObject.Find("UICanvas") ?? SceneObject.Find("StartUI") ?? UIRoot.Instance.GetLayer(UILayerEnum.BASE);

    private LoginDocument? _ahead;

    /// <summary>The start window shows the window made ahead (<see cref="MakeAhead"/>) when it is still on the canvas it goes on.</summary>
    public GameStartInfoMediator(LoginDocument? ahead = null) => _ahead = ahead;

    /// <summary>
    /// The start window made hidden before the server list is in (its server blank), so that its showing fills in the
    /// chosen server and makes nothing else; null without a canvas for it.
    /// </summary>
    public static LoginDocument? MakeAhead()
    {
        if (Canvas() is not { } parent) return null;
        var window = new LoginDocument(parent, WindowPath, "Login", new Dictionary<string, object?>
        {
            ["ServerName"] = "",
            ["StatusColor"] = StatusColor(0),
            ["Start"] = "Start",
        });
        // Built into its canvas once as it is made (shown and hidden within the call, so nothing of it is drawn): its
        // meshes are there when it first shows.
        Engine.UI.Canvas.ForceUpdateCanvases();
        window.GO.SetActive(false);
        return window;
    }

    protected override void OnRegister()
    {
        var parent = Canvas() ?? throw new InvalidOperationException("no canvas for the start window");
        if (_ahead is { GO.IsAlive: true } ahead && ReferenceEquals(ahead.GO.Parent, parent))
        {
            _window = ahead;
            ShowSelectedServer();
            _window.GO.SetActive(true);
        }
        else
        {
            _ahead?.Destroy();
            _window = new LoginDocument(parent, WindowPath, "Login", Values());
        }
        _ahead = null;
        _window.On("StartGame", _ => GameStartInfoNoti.StartGame.Send(App));
        _window.On("ClickAnnouncement", _ => GameStartInfoNoti.ClickAnnouncement.Send(App));
        _board = GameServices.Get<IStartNoticeBoards>().Make(_window.GO);
        _window.On("OpenServers", _ => InitServerSelectMediator());
        _servers = new ServerSelectMediator(_window.GO);
        Module!.RegisterMediator(_servers);
        if (!GameDisplaySettingMediator.Chosen) InitDisplaySettingMediator();
    }

    /// <summary>Opens the display-quality choice over the start window (once per device, until it is confirmed).</summary>
    public void InitDisplaySettingMediator()
    {
        if (DisplaySetting != null || _window == null) return;
        DisplaySetting = new GameDisplaySettingMediator(_window.GO);
        Module!.RegisterMediator(DisplaySetting);
    }

    [ReceiveNoti(GameStartInfoNoti.CLOSE_DISPLAY_SETTING_MEDIATOR)]
    private void RemoveDisplaySettingMediator()
    {
        if (DisplaySetting == null) return;
        Module!.RemoveMediator(DisplaySetting);
        DisplaySetting = null;
    }

    private static Dictionary<string, object?> Values()
    {
        var s = Server.SelectedServer;
        return new()
        {
            ["ServerName"] = ServerChoice.DisplayName(s),
            ["StatusColor"] = StatusColor(s.AppServerStatus),
            ["Start"] = "Start",
        };
    }

    /// <summary>The colour of the status light (the status sprites' colours).</summary>
    public static string StatusColor(int status) => status switch
    {
        1 => "3cc85a",
        2 => "e6c83c",
        3 => "dc3c3c",
        _ => "808080",
    };

    /// <summary>Shows the selected server again (after the selection closes).</summary>
    public void ShowSelectedServer()
    {
        if (_window == null) return;
        var s = Server.SelectedServer;
        _window["servername"]?.SetProperty("text", ServerChoice.DisplayName(s));
        _window["servername"]?.Update();
        _window["status"]?.SetProperty("color", StatusColor(s.AppServerStatus));
        _window["status"]?.Update();
    }

    public void InitServerSelectMediator()
    {
        if (_window == null) return;
        _servers?.Open();
    }

    [ReceiveNoti(GameStartInfoNoti.CLOSE_SERVERSELECT_MEDIATOR)]
    private void RemoveServerSelectMediator()
    {
        if (ServerSelect == null) return;
        _servers!.Close();
        ShowSelectedServer();
    }

    protected override void OnRemove()
    {
        if (_servers != null) Module?.RemoveMediator(_servers);
        _servers = null;
        if (DisplaySetting != null) Module?.RemoveMediator(DisplaySetting);
        DisplaySetting = null;
        FrameDelegate.RemoveUpdateCallback(CheckBoard);
        if (_board is { IsOpen: true }) _board.CloseAnnouncement();
        _board = null;
        _window?.Destroy();
        _window = null;
    }
}
