/*
 * Runs the client's connection against a server session over loopback and checks what comes out at
 * both ends. A test names the notifications it wants with Listen, connects, and sends either
 * through a command's AddRequest or straight from the server session. Replies are read off the
 * main thread and handed to listeners while the fixture is stepped, so assertions follow Steps or
 * RunUntil. Requests shows what reached the server, Heard what the client's listeners got, and
 * both keep arrival order. The debug log, the event center and the selected server are reached
 * through static members rather than through the fixture.
 */
using System.Net;
using System.Net.Sockets;
using Client.Core;
using Client.Net;
using DevServer.Tests;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Net;

/// <summary>
/// xUnit builds a new instance for each test case, so every case gets its own fixture, and Dispose
/// ends it before the next case of this class starts.
/// </summary>
public sealed class SocketConnectionTests : IDisposable
{
    /// <summary>
    /// Pad for frames encoded by hand on the server side. It fits a connection that has not logged
    /// in: a login answer moves both ends to another key, so the tests using this pad connect
    /// without logging in.
    /// </summary>
    private static readonly byte[] InitialPad = RC4.getComplexKey(PadKey.Default);
    private readonly LoopbackFixture _net = new();

    public void Dispose() => _net.Dispose();

    [Fact]
    public void Account_login_switches_both_ends_to_the_server_key_and_no_key_or_token_is_logged()
    {
        _net.Listen(CommandAccountInfo.NET_GET_GAME_START_INFO, ReconnectionNoti.HEART_BEAT_NET);
        _net.ConnectAndLogIn();
        // Single also proves that the login produced one notification and no more. The record is
        // kept because its serverKey is searched for in the logs below.
        var reply = Assert.IsType<AccountLoginOverseaRes>(_net.Heard.Single().Body);
        Assert.Equal(CommDir.RECEIVE, _net.Heard.Single().Type);

        // Frames after the answer use the new key both ways: a heartbeat still goes round.
        _net.Socket.GetCommand(OpCode.HEART_BEAT_PACKAGE)!.AddRequest(new HeartBeatReq());
        _net.Steps(2);
        Assert.Equal(ReconnectionNoti.HEART_BEAT_NET, _net.Heard[1].Name);
        Assert.Null(_net.Heard[1].Body);

        // GetLogs returns the whole log as one string, so it joins the fixture's lines as a single
        // element and the checks below search for substrings instead of comparing whole lines.
        var lines = _net.Lines.Concat([Tavlin.Debug.GetLogs()]).ToList();
        Assert.Contains(lines, l => l.Contains("Send :1260", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("Receive :1260", StringComparison.Ordinal));
        // 1026 is the heartbeat's code. One has just gone out and come back, so its absence shows
        // that heartbeats are kept out of the log, not that none was sent.
        Assert.DoesNotContain(lines, l => l.Contains("Send :1026", StringComparison.Ordinal) || l.Contains("Receive :1026", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains(reply.serverKey, StringComparison.Ordinal) || l.Contains("token-123", StringComparison.Ordinal));
    }

    [Fact]
    public void A_frame_written_right_after_the_login_request_waits_for_the_new_key_and_the_session_stays()
    {
        _net.Listen(CommandAccountInfo.NET_GET_GAME_START_INFO, ReconnectionNoti.HEART_BEAT_NET);
        _net.Connect();
        Assert.True(_net.Socket.GetCommand(OpCode.ACCOUNT_LOGIN_OVERSEA)!.AddRequest(new AccountLoginOverseaReq { uid = "tester", accessToken = "t" }));
        // No step runs between the two requests, so the login's answer has not been handled yet.
        // AddRequest still returns true: a held frame counts as accepted, although it has not been
        // written.
        Assert.True(_net.Socket.GetCommand(OpCode.HEART_BEAT_PACKAGE)!.AddRequest(new HeartBeatReq()));
        _net.Steps(3);

        // A heartbeat sent under the old key after the server had changed to the new one would be
        // unreadable there, so an open session is the sign that the frame was held.
        Assert.False(_net.Session.IsClosed);
        Assert.Equal(ConnectionState.Connected, _net.Socket.State);
        Assert.Equal([OpCode.ACCOUNT_LOGIN_OVERSEA, OpCode.HEART_BEAT_PACKAGE], _net.Requests.Select(r => r.Code));
        Assert.Equal([CommandAccountInfo.NET_GET_GAME_START_INFO, ReconnectionNoti.HEART_BEAT_NET], _net.Heard.Select(n => n.Name));
    }

    // A request's body is encoded into a buffer the next request reuses: the frames held behind a login keep their own
    // bytes, so each goes out as it was asked, even from one record changed between the two sends.
    [Fact]
    public void Frames_held_behind_the_login_go_out_with_the_values_each_was_sent_with()
    {
        _net.Listen(CommandAccountInfo.NET_GET_GAME_START_INFO);
        _net.Connect();
        Assert.True(_net.Socket.GetCommand(OpCode.ACCOUNT_LOGIN_OVERSEA)!.AddRequest(new AccountLoginOverseaReq { uid = "tester", accessToken = "t" }));
        var status = _net.Socket.GetCommand(OpCode.GET_FATE_HP_PERCENT)!;
        var request = new GetFateHpPercentReq { fateId = 7, mapId = 1001 };
        Assert.True(status.AddRequest(request));
        (request.fateId, request.mapId) = (9, 1002);
        // This is the same object with new values. If the held frame kept a reference to the
        // record or to the shared buffer, the server would see (9, 1002) twice instead of (7,
        // 1001) and then (9, 1002).
        Assert.True(status.AddRequest(request));
        _net.RunUntil(() => _net.Requests.Count(r => r.Code == OpCode.GET_FATE_HP_PERCENT) == 2);

        var sent = _net.Requests.Where(r => r.Code == OpCode.GET_FATE_HP_PERCENT).Select(r => (GetFateHpPercentReq)r.Record!).ToList();
        Assert.Equal([(7, 1001), (9, 1002)], sent.Select(r => (r.fateId, r.mapId)));
        Assert.Equal(ConnectionState.Connected, _net.Socket.State);
    }

    /// <summary>
    /// With false, the refusal is handled before the second login is asked. With true, login,
    /// heartbeat, login and heartbeat are all asked before a step runs, so the second login has to
    /// wait behind the first one's answer.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_refused_login_ends_the_hold_and_a_retried_login_succeeds(bool retryBeforeTheRefusalArrives)
    {
        _net.Listen(CommandResultError.GET_NEW_GAME_ERROR_NOTICE, CommandAccountInfo.NET_GET_GAME_START_INFO, ReconnectionNoti.HEART_BEAT_NET);
        _net.Connect();
        var login = _net.Socket.GetCommand(OpCode.ACCOUNT_LOGIN_OVERSEA)!;
        var heartBeat = _net.Socket.GetCommand(OpCode.HEART_BEAT_PACKAGE)!;
        // The server refuses a login without an account on the error opcode.
        Assert.True(login.AddRequest(new AccountLoginOverseaReq { uid = "", accessToken = "t" }));
        Assert.True(heartBeat.AddRequest(new HeartBeatReq()));
        if (!retryBeforeTheRefusalArrives) _net.Steps(2);
        Assert.True(login.AddRequest(new AccountLoginOverseaReq { uid = "tester", accessToken = "token-123" }));
        Assert.True(heartBeat.AddRequest(new HeartBeatReq()));
        _net.Steps(3);

        // Both cases expect the same order: the refusal lets the first heartbeat go, then the
        // second login starts a new hold that its own answer ends.
        Assert.Equal([OpCode.ACCOUNT_LOGIN_OVERSEA, OpCode.HEART_BEAT_PACKAGE, OpCode.ACCOUNT_LOGIN_OVERSEA, OpCode.HEART_BEAT_PACKAGE],
            _net.Requests.Select(r => r.Code));
        Assert.Equal([CommandResultError.GET_NEW_GAME_ERROR_NOTICE, ReconnectionNoti.HEART_BEAT_NET, CommandAccountInfo.NET_GET_GAME_START_INFO, ReconnectionNoti.HEART_BEAT_NET],
            _net.Heard.Select(n => n.Name));
        Assert.False(_net.Session.IsClosed);
        Assert.Equal(ConnectionState.Connected, _net.Socket.State);
    }

    // A login the server refuses, with a heartbeat held behind it, on a connection whose way out breaks before the
    // answer comes: the held heartbeat cannot go when the answer releases it, and the connection is lost. The answer was
    // read before that: the player hears the refusal first, then the loss.
    [Fact]
    public void A_refusal_read_before_the_connection_broke_is_handled_before_the_loss()
    {
        _net.Listen(CommandAccountInfo.NET_GET_GAME_START_INFO);
        // Stores how many notifications had been heard at the moment of each loss. The expected
        // [1] therefore proves two things: the loss was reported once, and the refusal came before
        // it.
        var heardAtLoss = new List<int>();
        EventCenter.Current.AddEventListener(ReconnectionNoti.DISCONNECTED, (_, _) => heardAtLoss.Add(_net.Heard.Count));
        _net.Connect();
        var socket = _net.Socket;
        Assert.True(socket.GetCommand(OpCode.ACCOUNT_LOGIN_OVERSEA)!.AddRequest(new AccountLoginOverseaReq { uid = "tester", accessToken = "not-the-token" }));
        Assert.True(socket.GetCommand(OpCode.HEART_BEAT_PACKAGE)!.AddRequest(new HeartBeatReq()));
        // The way out breaks under the connection (a second handle on the same socket shuts it), which still counts
        // itself connected until a write meets the break.
        // The second handle does not own the socket: it is left to go without closing it.
        new Socket(new SafeSocketHandle(socket.Socket!.SafeHandle.DangerousGetHandle(), ownsHandle: false)).Shutdown(SocketShutdown.Send);
        _net.RunUntil(() => heardAtLoss.Count > 0);
        // The extra steps give a repeated refusal or a second loss the chance to show up before
        // the counts are checked.
        _net.Steps(2);

        // A wrong token is refused inside the login reply, through its status, whereas the empty
        // account in the test above is refused on the error opcode. That is why this test listens
        // for the login notification.
        Assert.Equal(AccountLoginOverseaRes.StatusRelogin, Assert.IsType<AccountLoginOverseaRes>(Assert.Single(_net.Heard).Body).status);
        Assert.Equal([1], heardAtLoss);
        Assert.Equal(ConnectionState.Lost, socket.State);
    }

    [Fact]
    public void A_reply_read_before_the_close_is_not_handed_on_after_it()
    {
        _net.Listen(ReconnectionNoti.HEART_BEAT_NET);
        _net.Connect();
        var socket = _net.Socket;
        var session = _net.Session;
        socket.GetCommand(OpCode.HEART_BEAT_PACKAGE)!.AddRequest(new HeartBeatReq());
        // Waits without stepping the fixture, so the reply is read but not yet handed on.
        // BytesSent > 0 is needed because before the server answers both counters may be 0, and 0
        // >= 0 would end the wait too early.
        MachineLoad.WaitFor(() => session.BytesSent > 0 && socket.BytesReceived >= session.BytesSent, TimeSpan.FromSeconds(10),
            "the server's reply to be read", TimeSpan.FromMilliseconds(1));
        socket.Close();
        // These steps would deliver the reply if Close had left it queued; without them Heard
        // would be empty whatever Close did.
        _net.Steps(2);
        Assert.Empty(_net.Heard);
    }

    [Fact]
    public void Dropped_frames_leave_the_stream_in_step()
    {
        _net.Listen(CommandResultError.GET_NEW_GAME_ERROR_NOTICE);
        _net.Connect();
        var session = _net.Session;
        session.SendRaw(Frame.Encode(OpCode.CREATE_ROOM, [0x08, 0x01], InitialPad));
        session.SendRaw(Frame.Encode(OpCode.RESULT_ERROR, [0x0A, 0x05, 0x01], InitialPad));
        session.SendRaw(Frame.Encode(OpCode.COLLECTION_ACTIVITE, [], InitialPad));
        // The good frame goes last on purpose: it can be read only if the three before it were
        // consumed to their exact ends. It shares its opcode with one of them, so Single below
        // also shows that the broken one raised no notification.
        session.Send(OpCode.RESULT_ERROR, new ResultErrorRes { errorCode = 42 });
        _net.Steps(2);

        Assert.Equal(42, Assert.IsType<ResultErrorRes>(_net.Heard.Single().Body).errorCode);
        var lines = Tavlin.Debug.GetLogs();
        Assert.Contains("Net Code:1016 not registered.", lines, StringComparison.Ordinal);
        Assert.Contains("Command: 10000 not processed because of excption.", lines, StringComparison.Ordinal);
        Assert.Contains("Command: 1281 not processed because of excption.", lines, StringComparison.Ordinal);
    }

    [Fact]
    public void A_frame_out_of_step_ends_the_receive_thread_and_loses_the_connection()
    {
        var disconnected = 0;
        _net.Listen(CommandResultError.GET_NEW_GAME_ERROR_NOTICE);
        _net.Connect();
        EventCenter.Current.AddEventListener(ReconnectionNoti.DISCONNECTED, (_, _) => disconnected++);
        var session = _net.Session;
        var bad = Frame.Encode(OpCode.RESULT_ERROR, [], InitialPad);
        bad[0] ^= 0x01; // head byte 3
        session.SendRaw(bad);
        // A valid frame behind the damaged one. Heard staying empty shows that reading stops at
        // the damage and does not resume at the next frame.
        session.Send(OpCode.RESULT_ERROR, new ResultErrorRes { errorCode = 1 });
        // The end of the receive thread comes first; the steps after it let the main thread report
        // the loss to listeners.
        _net.RunUntil(() => _net.Socket.ReceiverEnded);
        _net.Steps(3);

        Assert.Empty(_net.Heard);
        Assert.Contains(Frame.DecryptionFailed, Tavlin.Debug.GetLogs(), StringComparison.Ordinal);
        Assert.Equal(ConnectionState.Lost, _net.Socket.State);
        Assert.Equal(1, disconnected);
    }

    /// <summary>
    /// 0 closes with nothing sent, while 3 and 7 close with a frame cut short. All three must end
    /// in the same single loss.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(7)]
    public void A_server_that_closes_ends_the_connection_and_later_writes_are_refused(int partialBytes)
    {
        var disconnected = 0;
        _net.Connect();
        EventCenter.Current.AddEventListener(ReconnectionNoti.DISCONNECTED, (_, _) => disconnected++);
        var session = _net.Session;
        session.SendRaw(Frame.Encode(OpCode.RESULT_ERROR, [0x08, 0x01, 0x10, 0x01], InitialPad)[..partialBytes]);
        session.Close();
        _net.RunUntil(() => _net.Socket.State == ConnectionState.Lost);
        Assert.Equal(1, disconnected);

        Assert.False(_net.Socket.GetCommand(OpCode.HEART_BEAT_PACKAGE)!.AddRequest(new HeartBeatReq()));
        Assert.Contains("Write: frame 1026 not sent, the connection is Lost.", Tavlin.Debug.GetLogs(), StringComparison.Ordinal);
        // A refused write must not report the loss again, so the count is checked once more after
        // further steps.
        _net.Steps(2);
        Assert.Equal(1, disconnected);
    }

    [Fact]
    public void A_body_too_long_for_a_frame_is_refused_and_the_connection_goes_on()
    {
        _net.Listen(ReconnectionNoti.HEART_BEAT_NET);
        _net.Connect();
        // One byte over the limit is refused with false before anything reaches the stream. The
        // heartbeat that follows would not come back if part of the long frame had been written.
        Assert.False(_net.Socket.Write(new NetMSGPack(OpCode.LOGIN, new byte[Frame.MaxBodyLength + 1])));
        _net.Socket.GetCommand(OpCode.HEART_BEAT_PACKAGE)!.AddRequest(new HeartBeatReq());
        _net.Steps(2);
        Assert.Single(_net.Heard);
        Assert.Equal(ConnectionState.Connected, _net.Socket.State);
    }

    /// <summary>
    /// The port is passed as a function so that the socket behind ClosedPort is bound when a case
    /// runs, not when the cases are listed.
    /// </summary>
    public static TheoryData<string, string, Func<int>> Unreachable => new()
    {
        { "a closed port", "127.0.0.1", ClosedPort },
        { "an address that is not one", "not-an-address", () => 1 },
    };

    /// <summary>A port held bound but never listening: nobody else can take it, and every connect to it is refused.</summary>
    private static readonly Lazy<Socket> Refusing = new(() =>
    {
        var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        // Port 0 lets the system pick a free port, which ClosedPort then reads back from
        // LocalEndPoint.
        s.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return s;
    });

    private static int ClosedPort() => ((IPEndPoint)Refusing.Value.LocalEndPoint!).Port;

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void A_failed_connect_calls_back_with_the_failure(string what, string address, Func<int> port)
    {
        // Player.Connect takes no address, so the target has to be selected before the call.
        Client.Net.Server.SelectedServer = new Client.Net.Server { AppServerIP = address, Port = port() };
        bool connected = false, failed = false;
        _net.Player.Connect(() => connected = true, () => failed = true);
        _net.RunUntil(() => failed);
        Assert.False(connected, what);
        Assert.Equal(ConnectionState.Failed, _net.Socket.State);
        Assert.Contains("SocketConnect: Connection failed.", Tavlin.Debug.GetLogs(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_connect_on_the_same_connection_is_refused_while_connecting_and_connected()
    {
        var connected = 0;
        _net.Player.Connect(() => connected++, () => throw new InvalidOperationException("the connect failed"));
        // Asks the socket itself, because connecting again through the fixture replaces the
        // connection, as the next test shows, and would not meet this refusal.
        _net.Socket.Connect(Client.Net.Server.SelectedServer);
        // The connect runs off the main thread and may already have finished here; its callback has not run yet.
        Assert.Matches(@"SocketConnect: connect refused, the connection is Connect(ing|ed)\.", Tavlin.Debug.GetLogs());
        _net.RunUntil(() => connected > 0);
        _net.Socket.Connect(Client.Net.Server.SelectedServer);
        Assert.Contains("SocketConnect: connect refused, the connection is Connected.", Tavlin.Debug.GetLogs(), StringComparison.Ordinal);
        _net.Steps(3);
        // Still 1 after two refused attempts: a refusal neither runs the first callback again nor
        // disturbs the connection already made.
        Assert.Equal(1, connected);
    }

    [Fact]
    public void Connecting_again_closes_the_first_connection_and_close_twice_runs_the_callback_twice()
    {
        _net.Connect();
        // Kept because the fixture's Socket refers to a different object after the second Connect.
        var first = _net.Socket;
        _net.Connect();
        Assert.Equal(ConnectionState.Closed, first.State);
        Assert.NotSame(first, _net.Socket);
        var closed = 0;
        _net.Socket.Close(() => closed++);
        _net.Socket.Close(() => closed++);
        // No step runs between closing and this check, so Close runs its callback before it
        // returns, even on a connection that is already closed.
        Assert.Equal(2, closed);
        Assert.False(_net.Socket.IsConnected);
    }

    [Fact]
    public void The_registry_holds_one_command_per_registered_opcode_with_its_reply_record()
    {
        _net.Connect();
        // Walks the protocol table itself, so an opcode added there is checked without a change
        // here.
        foreach (var entry in ProtocolTable.Entries)
        {
            var cmd = _net.Socket.GetCommand(entry.Code)!;
            Assert.Equal(entry.Code, cmd.code);
            Assert.Same(_net.Player, cmd.player);
            Assert.Equal(entry.Reply, cmd.DeserializationType);
        }
        Assert.IsType<CommandHeartBeat>(_net.Socket.GetCommand(OpCode.HEART_BEAT_PACKAGE));
        // An opcode without a command gives null and a log line, not an exception, so callers
        // using a code outside the table must handle null.
        Assert.Null(_net.Socket.GetCommand(OpCode.MAZE_AWARD));
        Assert.Contains("Net Code:1188 not registered.", Tavlin.Debug.GetLogs(), StringComparison.Ordinal);
    }
}
