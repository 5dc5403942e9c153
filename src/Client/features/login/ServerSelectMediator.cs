using Client.Config;
using Client.Core;
using Client.Net;
using Client.Services;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Login;

/// <summary>
/// The server selection: a tab of every server and one of the account's servers. The start window makes it hidden with
/// itself, its canvas built once, so that its opening only shows it; its closing hides it for the next.
/// </summary>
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

    /// <summary>Whether the window shows.</summary>
    public bool Shown { get; private set; }

    /// <summary>The entries the window was made with: a list that changed since is made again at the opening.</summary>
    private List<(int Id, string Name, string Color)> _made = [];

    protected override void OnRegister()
    {
        _proxy = App!.RetrieveProxy<GameStartInfoProxy>()!;
        Render();
        // Its meshes and the canvas's room are made now, with the start window, then it hides until opened.
        Canvas.ForceUpdateCanvases();
        _window!.GO.SetActive(false);
    }

    /// <summary>Opens the window on its first tab; a list that changed since it was made is made again.</summary>
    public void Open()
    {
        if (Shown) return;
        Shown = true;
        if (Tab != Tabs[0] || !SameEntries()) Tab = Tabs[0];
        else
        {
            // Over whatever opened on the start window since it was made, as a window made now would be.
            _window!.GO.SetAsLastSibling();
            _window.GO.SetActive(true);
            return;
        }
        Render();
    }

    /// <summary>Hides the window, kept for the next opening.</summary>
    public void Close()
    {
        if (!Shown) return;
        Shown = false;
        _window?.GO.SetActive(false);
    }

    private bool SameEntries()
    {
        var listed = Listed();
        if (listed.Count != _made.Count) return false;
        for (var i = 0; i < listed.Count; i++)
        {
            var s = listed[i];
            var (id, name, color) = _made[i];
            if (s.ServerGroupId != id || ServerChoice.DisplayName(s) != name || GameStartInfoMediator.StatusColor(s.AppServerStatus) != color) return false;
        }
        return true;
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
        var listed = Listed();
        _made = [.. listed.Select(s => (s.ServerGroupId, ServerChoice.DisplayName(s), GameStartInfoMediator.StatusColor(s.AppServerStatus)))];
        _window = new LoginDocument(parent, WindowPath, "ServerSelectMain", new Dictionary<string, object?>
        {
            ["Servers"] = listed.Select(Entry).ToList(),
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
