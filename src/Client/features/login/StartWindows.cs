using Client.Config;
using Client.Core;
using Client.Net;
using Client.Services;
using Client.UI;
using Client.UI.Quadrel;
using Client.UI.Script;
using Engine;
using Engine.UI;

namespace Client.Features.Login;

/// <summary>The texts of the server selection.</summary>
public static class ServerTexts
{
    public const int AllServers = 111633;
    public const int MyServers = 111634;
    public const int NoServers = 111635;
}

/// <summary>The start screen's notice board, as the start window drives it.</summary>
public interface IStartNoticeBoard
{
    /// <summary>The board's address: the template ("{0}" the language) for a language and the height it shows in.</summary>
    void SetAddress(string template, string language, float height);

    bool IsOpen { get; }

    /// <summary>Opens the board, or closes it when open.</summary>
    void OnClickAnnounce();

    /// <summary>Called once per frame while the board's text downloads.</summary>
    void CheckLoad();

    void CloseAnnouncement();
}

/// <summary>Makes the notice board over the start window: the announcements' own.</summary>
[Seam(typeof(NoStartNoticeBoard), FilledBy = "mainui")]
public interface IStartNoticeBoards
{
    /// <summary>The board under the start window's object, or none.</summary>
    IStartNoticeBoard? Make(SceneObject parent);
}

/// <summary>Until the announcements are there, the start window has no notice board (its button does nothing).</summary>
public sealed class NoStartNoticeBoard : IStartNoticeBoards
{
    public IStartNoticeBoard? Make(SceneObject parent) => null;
}

/// <summary>The start window: the chosen server and its status, the server area and the start button.</summary>
public sealed class GameStartInfoMediator : BaseMediator
{
    public const string WindowPath = "UI/GameStartMainUI/Login";

    private LoginDocument? _window;

    public ServerSelectMediator? ServerSelect { get; private set; }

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

    protected override void OnRegister()
    {
        var parent = Canvas() ?? throw new InvalidOperationException("no canvas for the start window");
        _window = new LoginDocument(parent, WindowPath, "Login", Values());
        _window.On("StartGame", _ => GameStartInfoNoti.StartGame.Send(App));
        _window.On("ClickAnnouncement", _ => GameStartInfoNoti.ClickAnnouncement.Send(App));
        _board = GameServices.Get<IStartNoticeBoards>().Make(_window.GO);
        _window.On("OpenServers", _ => InitServerSelectMediator());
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
        if (ServerSelect != null || _window == null) return;
        ServerSelect = new ServerSelectMediator(_window.GO);
        Module!.RegisterMediator(ServerSelect);
    }

    [ReceiveNoti(GameStartInfoNoti.CLOSE_SERVERSELECT_MEDIATOR)]
    private void RemoveServerSelectMediator()
    {
        if (ServerSelect == null) return;
        Module!.RemoveMediator(ServerSelect);
        ServerSelect = null;
        ShowSelectedServer();
    }

    protected override void OnRemove()
    {
        if (ServerSelect != null) Module?.RemoveMediator(ServerSelect);
        ServerSelect = null;
        if (DisplaySetting != null) Module?.RemoveMediator(DisplaySetting);
        DisplaySetting = null;
        FrameDelegate.RemoveUpdateCallback(CheckBoard);
        if (_board is { IsOpen: true }) _board.CloseAnnouncement();
        _board = null;
        _window?.Destroy();
        _window = null;
    }
}

/// <summary>The server selection: a tab of every server and one of the account's servers.</summary>
public sealed class ServerSelectMediator(SceneObject parent) : BaseMediator
{
    public const string WindowPath = "UI/GameStartMainUI/ServerSelectMain";

    private LoginDocument? _window;

    public SceneObject? WindowGO => _window?.GO;

    /// <summary>The tabs of the strip, in order; tab 0 is shown first.</summary>
    public static readonly string[] Tabs = ["Area1", "MyServers"];

    private GameStartInfoProxy? _proxy;

    /// <summary>The tab shown: "Area1" every server in table order, "MyServers" the account's servers.</summary>
    public string Tab { get; private set; } = Tabs[0];

    protected override void OnRegister()
    {
        _proxy = App!.RetrieveProxy<GameStartInfoProxy>()!;
        Render();
    }

    /// <summary>Selects a tab by its name; another name changes nothing.</summary>
    public void SelectTab(string name)
    {
        if (!Tabs.Contains(name) || name == Tab) return;
        Tab = name;
        Render();
    }

    /// <summary>The servers the current tab lists.</summary>
    public List<Server> Listed() => Tab == "MyServers" ? _proxy!.GetMyServers() ?? [] : [.. _proxy!.ServerIndexedByID.Values];

    private void Render()
    {
        var proxy = _proxy!;
        _window?.Destroy();
        _window = new LoginDocument(parent, WindowPath, "ServerSelectMain", new Dictionary<string, object?>
        {
            ["Servers"] = Listed().Select(Entry).ToList(),
            ["Tabs"] = Tabs.Select((t, i) => new Dictionary<string, object?>
            {
                ["Name"] = t,
                ["Label"] = L.T(i == 0 ? ServerTexts.AllServers : ServerTexts.MyServers),
                ["Selected"] = t == Tab,
            }).ToList(),
            ["Empty"] = L.T(ServerTexts.NoServers),
        });
        _window.On("Close", _ => GameStartInfoNoti.CloseServerSelect.Send(App));
        _window.On("Tab", e =>
        {
            if (e?.GetString("tab", true) is { } tab) SelectTab(tab);
        });
        _window.On("PickServer", e =>
        {
            if (e?.GetString("serverid") is { } text && int.TryParse(text, out var id) && proxy.ServerIndexedByID.TryGetValue(id, out var server))
                OnClickServer(server);
        });
    }

    private static Dictionary<string, object?> Entry(Server s) => new()
    {
        ["Id"] = s.ServerGroupId,
        ["Name"] = ServerChoice.DisplayName(s),
        ["StatusColor"] = GameStartInfoMediator.StatusColor(s.AppServerStatus),
    };

    /// <summary>A tapped server becomes the choice at once and the window closes.</summary>
    public void OnClickServer(Server server)
    {
        Server.SelectedServer = server;
        LocalStorage.Save(LocalStorage.LAST_SELECTED_SERVER_ID, server.ServerGroupId);
        GameStartInfoNoti.CloseServerSelect.Send(App);
    }

    protected override void OnRemove()
    {
        _window?.Destroy();
        _window = null;
    }
}
