#if DEVTOOLS
using System.Globalization;
using System.Numerics;
using Client.Core;
using Client.Net;
using Client.UI;
using Engine;

namespace Client.Tools;

/// <summary>
/// The connection check: at start a game-server connection is built, which connects to the selected server
/// (<c>--server HOST:PORT</c>) at once, without callbacks; the check watches its state and prints each change
/// ("connection check: connecting to ...", "connected", "failed", "lost", "closed"). The connection belongs to a bare
/// player of its own, so what the server sends has somewhere to go, and it is closed with the scene.
/// Nothing is sent on it. A label at the top left shows the state.
/// </summary>
public sealed class ConnectionCheckScene : Behaviour
{
    public const string StateName = "ConnectionState";

    private Player? _player;
    private SocketConnection? _connection;
    private ConnectionState? _shown;
    private Engine.UI.Text? _label;

    public SocketConnection? Connection => _connection;

    protected override void Start()
    {
        ToolUI.StartServices();
        // The frame length as the wire writes it: four bytes, little end first.
        var four = BitConverter.GetBytes(4);
        Console.WriteLine("connection check: 4 as " + string.Join(" ", four.Select(b => b.ToString(CultureInfo.InvariantCulture))));
        if (UIRoot.Instance.GetLayer(UILayerEnum.MAIN_UI) is { } layer)
            _label = ToolUI.Label(layer, StateName, new Vector2(0, 1), new Vector2(70, -10), new Vector2(700, 40), 24);
        var server = Server.SelectedServer;
        var where = string.IsNullOrEmpty(server.AppServerDomain) ? server.AppServerIP : server.AppServerDomain;
        Console.WriteLine("connection check: connecting to " + (string.IsNullOrEmpty(where) ? "no server" : where + ":" + server.Port.ToString(CultureInfo.InvariantCulture)));
        _player = new Player();
        _connection = new SocketConnection(_player, null, null);
        _player.Connection = _connection;
    }

    protected override void Update()
    {
        if (_connection == null || _shown == _connection.State) return;
        _shown = _connection.State;
        var text = _shown switch
        {
            ConnectionState.Connected => "connected",
            ConnectionState.Failed => "failed",
            ConnectionState.Connecting => "connecting",
            ConnectionState.Closed => "closed",
            _ => "lost",
        };
        Console.WriteLine("connection check: " + text);
        if (_label != null) _label.Value = "connection: " + text;
    }

    protected override void OnDestroy()
    {
        _player?.Dispose();
        _player = null;
        _connection = null;
    }
}
#endif
