using Client.Config;
using Client.Core;
using Client.Net;
using Client.Services;
using Client.UI;
using Engine;

namespace Client.Features.Login;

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
