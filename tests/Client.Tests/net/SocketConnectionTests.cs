using System.Net;
using System.Net.Sockets;
using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Net;

public sealed class SocketConnectionTests : IDisposable
{
    private static readonly byte[] InitialPad = RC4.getComplexKey(PadKey.Default);
    private readonly NetHarness net = new();

    public void Dispose() => net.Dispose();

    [Fact]
    public void Account_login_switches_both_ends_to_the_server_key_and_no_key_or_token_is_logged()
    {
        net.Listen(CommandAccountInfo.NET_GET_GAME_START_INFO, ReconnectionNoti.HEART_BEAT_NET);
        net.ConnectAndLogIn();
        var reply = Assert.IsType<AccountLoginOverseaRes>(net.Heard.Single().Body);
        Assert.Equal(CommDir.RECEIVE, net.Heard.Single().Type);

        // Frames after the answer use the new key both ways: a heartbeat still goes round.
        net.Socket.GetCommand(OpCode.HEART_BEAT_PACKAGE)!.AddRequest(new HeartBeatReq());
        net.Steps(2);
        Assert.Equal(ReconnectionNoti.HEART_BEAT_NET, net.Heard[1].Name);
        Assert.Null(net.Heard[1].Body);

        var lines = net.Lines.Concat([Tavlin.Debug.GetLogs()]).ToList();
        Assert.Contains(lines, l => l.Contains("Send :1260", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("Receive :1260", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("Send :1026", StringComparison.Ordinal) || l.Contains("Receive :1026", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains(reply.serverKey, StringComparison.Ordinal) || l.Contains("token-123", StringComparison.Ordinal));
    }

    [Fact]
    public void A_frame_written_right_after_the_login_request_waits_for_the_new_key_and_the_session_stays()
    {
        net.Listen(CommandAccountInfo.NET_GET_GAME_START_INFO, ReconnectionNoti.HEART_BEAT_NET);
        net.Connect();
        Assert.True(net.Socket.GetCommand(OpCode.ACCOUNT_LOGIN_OVERSEA)!.AddRequest(new AccountLoginOverseaReq { uid = "tester", accessToken = "t" }));
        Assert.True(net.Socket.GetCommand(OpCode.HEART_BEAT_PACKAGE)!.AddRequest(new HeartBeatReq()));
        net.Steps(3);

        Assert.False(net.Session.IsClosed);
        Assert.Equal(ConnectionState.Connected, net.Socket.State);
        Assert.Equal([OpCode.ACCOUNT_LOGIN_OVERSEA, OpCode.HEART_BEAT_PACKAGE], net.Requests.Select(r => r.Code));
        Assert.Equal([CommandAccountInfo.NET_GET_GAME_START_INFO, ReconnectionNoti.HEART_BEAT_NET], net.Heard.Select(n => n.Name));
    }

    [Fact]
    public void A_reply_read_before_the_close_is_not_handed_on_after_it()
    {
        net.Listen(ReconnectionNoti.HEART_BEAT_NET);
        net.Connect();
        var socket = net.Socket;
        var session = net.Session;
        socket.GetCommand(OpCode.HEART_BEAT_PACKAGE)!.AddRequest(new HeartBeatReq());
        Assert.True(SpinWait.SpinUntil(() => session.BytesSent > 0 && socket.BytesReceived >= session.BytesSent, TimeSpan.FromSeconds(10)));
        socket.Close();
        net.Steps(2);
        Assert.Empty(net.Heard);
    }

    [Fact]
    public void Dropped_frames_leave_the_stream_in_step()
    {
        net.Listen(CommandResultError.GET_NEW_GAME_ERROR_NOTICE);
        net.Connect();
        var session = net.Session;
        session.SendRaw(Frame.Encode(OpCode.CREATE_ROOM, [0x08, 0x01], InitialPad));
        session.SendRaw(Frame.Encode(OpCode.RESULT_ERROR, [0x0A, 0x05, 0x01], InitialPad));
        session.SendRaw(Frame.Encode(OpCode.COLLECTION_ACTIVITE, [], InitialPad));
        session.Send(OpCode.RESULT_ERROR, new ResultErrorRes { errorCode = 42 });
        net.Steps(2);

        Assert.Equal(42, Assert.IsType<ResultErrorRes>(net.Heard.Single().Body).errorCode);
        var lines = Tavlin.Debug.GetLogs();
        Assert.Contains("Net Code:1016 not registered.", lines, StringComparison.Ordinal);
        Assert.Contains("Command: 10000 not processed because of excption.", lines, StringComparison.Ordinal);
        Assert.Contains("Command: 1281 not processed because of excption.", lines, StringComparison.Ordinal);
    }

    [Fact]
    public void A_frame_out_of_step_ends_the_receive_thread_and_loses_the_connection()
    {
        var disconnected = 0;
        net.Listen(CommandResultError.GET_NEW_GAME_ERROR_NOTICE);
        net.Connect();
        EventCenter.Instance.AddEventListener(ReconnectionNoti.DISCONNECTED, (_, _) => disconnected++);
        var session = net.Session;
        var bad = Frame.Encode(OpCode.RESULT_ERROR, [], InitialPad);
        bad[0] ^= 0x01; // head byte 3
        session.SendRaw(bad);
        session.Send(OpCode.RESULT_ERROR, new ResultErrorRes { errorCode = 1 });
        net.RunUntil(() => net.Socket.ReceiverEnded);
        net.Steps(3);

        Assert.Empty(net.Heard);
        Assert.Contains(Frame.DecryptionFailed, Tavlin.Debug.GetLogs(), StringComparison.Ordinal);
        Assert.Equal(ConnectionState.Lost, net.Socket.State);
        Assert.Equal(1, disconnected);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(7)]
    public void A_server_that_closes_ends_the_connection_and_later_writes_are_refused(int partialBytes)
    {
        var disconnected = 0;
        net.Connect();
        EventCenter.Instance.AddEventListener(ReconnectionNoti.DISCONNECTED, (_, _) => disconnected++);
        var session = net.Session;
        session.SendRaw(Frame.Encode(OpCode.RESULT_ERROR, [0x08, 0x01, 0x10, 0x01], InitialPad)[..partialBytes]);
        session.Close();
        net.RunUntil(() => net.Socket.State == ConnectionState.Lost);
        Assert.Equal(1, disconnected);

        Assert.False(net.Socket.GetCommand(OpCode.HEART_BEAT_PACKAGE)!.AddRequest(new HeartBeatReq()));
        Assert.Contains("Write: frame 1026 not sent, the connection is Lost.", Tavlin.Debug.GetLogs(), StringComparison.Ordinal);
        net.Steps(2);
        Assert.Equal(1, disconnected);
    }

    [Fact]
    public void A_body_too_long_for_a_frame_is_refused_and_the_connection_goes_on()
    {
        net.Listen(ReconnectionNoti.HEART_BEAT_NET);
        net.Connect();
        Assert.False(net.Socket.Write(new NetMSGPack(OpCode.LOGIN, new byte[Frame.MaxBodyLength + 1])));
        net.Socket.GetCommand(OpCode.HEART_BEAT_PACKAGE)!.AddRequest(new HeartBeatReq());
        net.Steps(2);
        Assert.Single(net.Heard);
        Assert.Equal(ConnectionState.Connected, net.Socket.State);
    }

    public static TheoryData<string, string, Func<int>> Unreachable => new()
    {
        { "a closed port", "127.0.0.1", ClosedPort },
        { "an address that is not one", "not-an-address", () => 1 },
    };

    /// <summary>A port held bound but never listening: nobody else can take it, and every connect to it is refused.</summary>
    private static readonly Lazy<Socket> Refusing = new(() =>
    {
        var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        s.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return s;
    });

    private static int ClosedPort() => ((IPEndPoint)Refusing.Value.LocalEndPoint!).Port;

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void A_failed_connect_calls_back_with_the_failure(string what, string address, Func<int> port)
    {
        Client.Net.Server.SelectedServer = new Client.Net.Server { AppServerIP = address, Port = port() };
        bool connected = false, failed = false;
        net.Player.Connect(() => connected = true, () => failed = true);
        net.RunUntil(() => failed);
        Assert.False(connected, what);
        Assert.Equal(ConnectionState.Failed, net.Socket.State);
        Assert.Contains("SocketConnect: Connection failed.", Tavlin.Debug.GetLogs(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_connect_on_the_same_connection_is_refused_while_connecting_and_connected()
    {
        var connected = 0;
        net.Player.Connect(() => connected++, () => throw new InvalidOperationException("the connect failed"));
        net.Socket.Connect(Client.Net.Server.SelectedServer);
        Assert.Contains("SocketConnect: connect refused, the connection is Connecting.", Tavlin.Debug.GetLogs(), StringComparison.Ordinal);
        net.RunUntil(() => connected > 0);
        net.Socket.Connect(Client.Net.Server.SelectedServer);
        Assert.Contains("SocketConnect: connect refused, the connection is Connected.", Tavlin.Debug.GetLogs(), StringComparison.Ordinal);
        net.Steps(3);
        Assert.Equal(1, connected);
    }

    [Fact]
    public void Connecting_again_closes_the_first_connection_and_close_twice_runs_the_callback_twice()
    {
        net.Connect();
        var first = net.Socket;
        net.Connect();
        Assert.Equal(ConnectionState.Closed, first.State);
        Assert.NotSame(first, net.Socket);
        var closed = 0;
        net.Socket.Close(() => closed++);
        net.Socket.Close(() => closed++);
        Assert.Equal(2, closed);
        Assert.False(net.Socket.IsConnected);
    }

    [Fact]
    public void The_registry_holds_one_command_per_registered_opcode_with_its_reply_record()
    {
        net.Connect();
        foreach (var entry in ProtocolTable.Entries)
        {
            var cmd = net.Socket.GetCommand(entry.Code)!;
            Assert.Equal(entry.Code, cmd.code);
            Assert.Same(net.Player, cmd.player);
            Assert.Equal(entry.Reply, cmd.DeserializationType);
        }
        Assert.IsType<CommandHeartBeat>(net.Socket.GetCommand(OpCode.HEART_BEAT_PACKAGE));
        Assert.Null(net.Socket.GetCommand(OpCode.MAZE_AWARD));
        Assert.Contains("Net Code:1188 not registered.", Tavlin.Debug.GetLogs(), StringComparison.Ordinal);
    }
}
