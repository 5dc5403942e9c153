using System.Net;
using Client.Core;
using Client.Net;
using Mavrin.Interfaces;
using Mavrin.Patterns;

namespace Client.Tests.Loopback;

/// <summary>
/// One player of a <see cref="LoopbackFixture"/>: a client <see cref="global::Client.Core.Player"/> with its own link to the
/// fixture's server, the notifications it was asked to record, and its server-side session. Every player
/// after the first has services of its own; the first shares the host's game, as a lone player does.
/// </summary>
public sealed class LoopbackPlayer
{
    private readonly LoopbackFixture _fixture;
    private readonly List<INotification> _heard = [];
    private (SocketConnection, DevServer.Session)? _session;

    internal LoopbackPlayer(LoopbackFixture fixture, string account, string token, bool ownServices)
    {
        _fixture = fixture;
        Account = account;
        Token = token;
        Player = new Player();
        if (ownServices) Player.UseOwnServices();
    }

    public Player Player { get; }

    /// <summary>The account this player logs in with, granted on the fixture's server.</summary>
    public string Account { get; }

    public string Token { get; }

    public PlayerApp App => Player.PlayerApp;

    /// <summary>The player's services (its own, or the host's game for the first player).</summary>
    public GameServices Services => Player.Services;

    public SocketConnection Socket => Player.Socket ?? throw new InvalidOperationException(Player.PlayerName + " is not connected");

    /// <summary>Notifications heard on the player's core, of the names passed to <see cref="Listen"/>.</summary>
    public IReadOnlyList<INotification> Heard => _heard;

    /// <summary>The server's end of the player's current connection.</summary>
    public DevServer.Session Session
    {
        get
        {
            var socket = Socket;
            if (_session is var (known, s) && known == socket) return s;
            var local = socket.Socket?.LocalEndPoint as IPEndPoint;
            LoopbackFixture.Wait(() => _fixture.Server.Game.Sessions.Any(x => Equals(x.RemoteEndPoint, local)), "the server to accept");
            var found = _fixture.Server.Game.Sessions.First(x => Equals(x.RemoteEndPoint, local));
            _session = (socket, found);
            return found;
        }
    }

    /// <summary>Records every notification of these names on the player's core.</summary>
    public void Listen(params string[] names)
    {
        foreach (var name in names) App.RegisterCommand(name, new DelegateCommand(n => _heard.Add(new Mavrin.Patterns.Notification(n.Name, n.Body, n.Type))));
    }

    /// <summary>Connects and steps until the connection is up and its callback has run.</summary>
    public void Connect()
    {
        var connected = false;
        Player.Connect(() => connected = true, () => throw new InvalidOperationException(Player.PlayerName + "'s connect failed"));
        _fixture.RunUntil(() => connected);
    }

    /// <summary>Connects and logs the account in; the server's key pads every frame after its answer.</summary>
    public void ConnectAndLogIn()
    {
        Connect();
        var before = Logins();
        Socket.GetCommand(Protocol.OpCode.ACCOUNT_LOGIN_OVERSEA)!.AddRequest(new Protocol.Messages.AccountLoginOverseaReq { uid = Account, accessToken = Token });
        _fixture.Step();
        Assert.True(Logins() > before, $"the server did not handle {Account}'s login");
    }

    private int Logins() => _fixture.Requests.Count(r => r.Code == Protocol.OpCode.ACCOUNT_LOGIN_OVERSEA && r.Record is Protocol.Messages.AccountLoginOverseaReq { uid: var uid } && uid == Account);

    /// <summary>
    /// Plays a character of the account: its id becomes the player's, the server takes the player back to
    /// where the character stands (a returning login), and the character is the one the player plays.
    /// </summary>
    public void Reconnect(long character)
    {
        Player.PlayerID = character;
        Socket.GetCommand(Protocol.OpCode.RECONNECTION)!.AddRequest(new Protocol.Messages.ReconnectionReq { playerId = character });
        _fixture.Step();
    }

    /// <summary>Forgets the session found for the connection before (the server was restarted).</summary>
    internal void ForgetSession() => _session = null;

    /// <summary>Lets the network of this player settle: the server has answered everything it wrote, and it has read everything the server wrote.</summary>
    internal void Settle()
    {
        if (Player.Socket is not { } socket) return;
        LoopbackFixture.Wait(() => socket.State != ConnectionState.Connecting, "the connect to complete");
        if (socket.State != ConnectionState.Connected || socket.ReceiverEnded) return;
        var peer = Session;
        LoopbackFixture.Wait(() => peer.IsClosed || peer.BytesHandled >= socket.BytesSent, "the server to answer");
        LoopbackFixture.Wait(() => socket.ReceiverEnded || socket.BytesReceived >= peer.BytesSent, "the client to read");
    }
}
