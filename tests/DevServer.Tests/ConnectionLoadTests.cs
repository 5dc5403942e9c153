using System.Net;
using System.Net.Sockets;
using Protocol;
using Protocol.Messages;

namespace DevServer.Tests;

/// <summary>The load cases run alone: one of them measures the process's allocations.</summary>
[CollectionDefinition(nameof(ConnectionLoadTests), DisableParallelization = true)]
public sealed class LoadCollection;

/// <summary>Clients that misbehave on loopback: each may cost the server its own connection, never another's.</summary>
[Collection(nameof(ConnectionLoadTests))]
public sealed class ConnectionLoadTests : IDisposable
{
    // The connections' time-outs run out only when a test moves this clock.
    private readonly ManualClock _clock = new();
    private readonly LocalServer _server;

    public ConnectionLoadTests()
    {
        _server = new(new DevServerOptions { ConnectionClock = _clock });
        _server.Accounts.Grant("u1", "secret");
    }

    public void Dispose() => _server.Dispose();

    private RawClient LoggedIn()
    {
        var c = new RawClient(_server.Game.Port);
        Assert.Equal(24, c.LogInAccount().serverKey.Length);
        return c;
    }

    private void AssertAnswered()
    {
        using var c = new RawClient(_server.Game.Port);
        c.Send(OpCode.HEART_BEAT_PACKAGE, new HeartBeatReq());
        Assert.Equal(OpCode.HEART_BEAT_PACKAGE, c.Receive().Code);
    }

    /// <summary>A heartbeat's head announcing the longest body, padded like any frame, with nothing behind it.</summary>
    private static byte[] HugeHead(byte[] pad)
    {
        byte[] head = [Frame.HeadLength, 0xFF, 0xFF, 0xFF, 0x02, 0x04];
        RC4.RC4Custom(head, pad, 0);
        return head;
    }

    [Fact]
    public void Heads_announcing_huge_bodies_before_the_login_close_their_own_connections_and_the_server_goes_on()
    {
        var clients = Enumerable.Range(0, 60).Select(_ => new RawClient(_server.Game.Port)).ToList();
        try
        {
            foreach (var c in clients) c.SendRaw(HugeHead(c.Pad));
            foreach (var c in clients) Assert.Equal(FrameReadResult.Closed, c.ReadEnd());
            AssertAnswered();
        }
        finally
        {
            foreach (var c in clients) c.Dispose();
        }
    }

    [Fact]
    public void A_huge_body_after_the_login_takes_memory_only_as_its_bytes_arrive()
    {
        // Eight accounts: one account holds at most four connections.
        var clients = Enumerable.Range(0, 8).Select(i =>
        {
            _server.Accounts.Grant($"big{i}", "secret");
            return RawClient.LoggedIn(_server.Game.Port, $"big{i}");
        }).ToList();
        try
        {
            var before = GC.GetTotalAllocatedBytes(precise: true);
            foreach (var c in clients) c.SendRaw(HugeHead(c.Pad));
            AssertAnswered();
            // Eight bodies of 16 MB announced, none sent: the heads alone must not reserve them.
            Assert.InRange(GC.GetTotalAllocatedBytes(precise: true) - before, 0, 32L << 20);
            Assert.Equal(8, _server.Game.Sessions.Count(s => s.AccountId != null));
        }
        finally
        {
            foreach (var c in clients) c.Dispose();
        }
    }

    [Fact]
    public async Task A_client_that_never_reads_does_not_hold_up_the_others_and_is_closed()
    {
        using var stuck = LoggedIn();
        var session = _server.Game.Sessions.Single(s => s.AccountId != null);
        // A handler that answers the stuck client with far more than its socket buffers take. The write
        // time-out cannot run out (its clock stands still), so the push and the other client's answer
        // come only if nothing waits on the stuck client.
        var push = Task.Run(() =>
        {
            lock (_server.Game.GateOf(session))
                for (var i = 0; i < 16; i++) session.SendRaw(new byte[1 << 20]);
        });
        // A push that waited on the stuck client would never end: the bound only ends such a test.
        MachineLoad.WaitFor(() => push.IsCompleted, TimeSpan.FromSeconds(60), "the push waited on the stuck client", TimeSpan.FromMilliseconds(10));
        await push;
        AssertAnswered();
        MachineLoad.WaitFor(() => session.IsClosed, TimeSpan.FromSeconds(60), "the stuck client was not closed", TimeSpan.FromMilliseconds(10));
    }

    [Fact]
    public void A_connection_silent_past_the_idle_time_out_is_closed_and_one_that_talks_stays()
    {
        var clock = new ManualClock();
        using var server = ServerFixture.Start(new DevServerOptions { IdleTimeout = TimeSpan.FromSeconds(1), ConnectionClock = clock });
        using var silent = new RawClient(server.Game.Port);
        using var talking = new RawClient(server.Game.Port);
        MachineLoad.WaitFor(() => server.Game.Sessions.Count == 2, TimeSpan.FromSeconds(60), "both connections open on the server", TimeSpan.FromMilliseconds(10));
        // A heartbeat every 0.2 s of the connections' clock, until the silent one is gone.
        var steps = 0;
        for (; steps < 50 && server.Game.Sessions.Count == 2; steps++)
        {
            clock.Advance(TimeSpan.FromSeconds(0.2));
            talking.Send(OpCode.HEART_BEAT_PACKAGE, new HeartBeatReq());
            Assert.Equal(OpCode.HEART_BEAT_PACKAGE, talking.Receive().Code);
        }
        Assert.Equal(FrameReadResult.Closed, silent.ReadEnd());
        Assert.InRange(steps, 5, 49);
        talking.Send(OpCode.HEART_BEAT_PACKAGE, new HeartBeatReq());
        Assert.Equal(OpCode.HEART_BEAT_PACKAGE, talking.Receive().Code);
    }

    [Theory]
    [InlineData("heartbeats that come before any login", false)]
    [InlineData("lone bytes that make no frame after the login", true)]
    public async Task Activity_that_is_no_login_or_no_whole_frame_does_not_keep_a_connection_open(string what, bool logIn)
    {
        var clock = new ManualClock();
        using var server = ServerFixture.Start(new DevServerOptions
        {
            LoginTimeout = logIn ? TimeSpan.FromMinutes(5) : TimeSpan.FromSeconds(1),
            IdleTimeout = logIn ? TimeSpan.FromSeconds(1) : TimeSpan.FromMinutes(5),
            ConnectionClock = clock,
        }, "u1");
        // The bound only ends a test whose connection is never closed.
        using var c = new RawClient(server.Game.Port, receiveTimeoutMs: 60_000);
        if (logIn) c.LogInAccount();
        var longFrame = Frame.Encode(OpCode.HEART_BEAT_PACKAGE, new byte[4096], c.Pad);
        // Fifty steps of 0.2 s of the connections' clock, each with its heartbeat or one more byte of a
        // frame that fifty bytes do not finish.
        var talk = Task.Run(async () =>
        {
            for (var i = 0; i < 50; i++)
            {
                try
                {
                    if (logIn) c.SendRaw(longFrame[i..(i + 1)]);
                    else c.Send(OpCode.HEART_BEAT_PACKAGE, new HeartBeatReq());
                }
                catch (IOException)
                {
                    return;
                }
                clock.Advance(TimeSpan.FromSeconds(0.2));
                await Task.Delay(10);
            }
        });
        // The answers to the heartbeats, then the end: the server closed the connection.
        FrameReadResult read;
        while ((read = c.ReadEnd()) == FrameReadResult.Frame) { }
        await talk;
        Assert.True(read == FrameReadResult.Closed, what);
    }

    [Fact]
    public void Three_hundred_idle_connections_do_not_keep_four_players_from_logging_in()
    {
        // Only the slots' rule can let the players in: the idle ones would stay past the test.
        using var server = ServerFixture.Start(new DevServerOptions { LoginTimeout = TimeSpan.FromMinutes(5) }, "u1");
        var idle = new List<TcpClient>();
        try
        {
            for (var i = 0; i < 300; i++)
            {
                var t = new TcpClient();
                idle.Add(t);
                t.Connect(IPAddress.Loopback, server.Game.Port);
            }
            var players = Enumerable.Range(0, 4).Select(_ => new RawClient(server.Game.Port)).ToList();
            try
            {
                foreach (var p in players) p.Send(OpCode.ACCOUNT_LOGIN_OVERSEA, new AccountLoginOverseaReq { uid = "u1", accessToken = "secret" });
                foreach (var p in players) Assert.Equal(24, ((AccountLoginOverseaRes)p.Receive().Record).serverKey.Length);
                foreach (var p in players) p.Send(OpCode.HEART_BEAT_PACKAGE, new HeartBeatReq());
                foreach (var p in players) Assert.Equal(OpCode.HEART_BEAT_PACKAGE, p.Receive().Code);
                Assert.Equal(4, server.Game.Sessions.Count(s => s.AccountId != null && !s.IsClosed));
                Assert.InRange(server.Game.Sessions.Count(s => !s.IsClosed), 4, 4 + server.Game.Options.MaxPendingPerAddress);
            }
            finally
            {
                foreach (var p in players) p.Dispose();
            }
        }
        finally
        {
            foreach (var t in idle) t.Dispose();
        }
    }

    [Fact]
    public void Two_hundred_fifty_six_accounts_that_only_idle_after_their_login_do_not_keep_four_new_players_out()
    {
        var clock = new ManualClock();
        using var server = ServerFixture.Start(new DevServerOptions { ConnectionClock = clock });
        var idle = new List<RawClient>();
        var players = new List<RawClient>();
        try
        {
            // Every slot held by an account that logged in (each with its own platform token) and then does nothing, from
            // as many addresses as the bound of logged-in connections per address asks.
            for (var i = 0; i < server.Game.Options.MaxGameConnections; i++)
            {
                server.Accounts.Grant($"idle{i}", "secret");
                var c = new RawClient(server.Game.Port, from: new IPAddress([127, 0, 1, (byte)(1 + i / server.Game.Options.MaxLoggedInPerAddress)]));
                idle.Add(c);
                Assert.Equal(24, c.LogInAccount($"idle{i}").serverKey.Length);
            }
            Assert.Equal(256, server.Game.Sessions.Count(s => s.AccountId != null && !s.IsClosed));
            // The players come 3 s after the last idle login.
            clock.Advance(TimeSpan.FromSeconds(3));

            // A receive waits at most this long: the bound only ends a hang.
            for (var i = 0; i < 4; i++)
            {
                server.Accounts.Grant($"player{i}", "secret");
                players.Add(new RawClient(server.Game.Port, receiveTimeoutMs: 30_000));
            }
            for (var i = 0; i < 4; i++) players[i].Send(OpCode.ACCOUNT_LOGIN_OVERSEA, new AccountLoginOverseaReq { uid = $"player{i}", accessToken = "secret" });
            foreach (var p in players) Assert.Equal(24, ((AccountLoginOverseaRes)p.Receive().Record).serverKey.Length);
            foreach (var p in players) p.Send(OpCode.HEART_BEAT_PACKAGE, new HeartBeatReq());
            foreach (var p in players) Assert.Equal(OpCode.HEART_BEAT_PACKAGE, p.Receive().Code);
            var open = server.Game.Sessions.Where(s => !s.IsClosed).ToList();
            Assert.Equal(4, open.Count(s => s.AccountId is { } a && a.StartsWith("player", StringComparison.Ordinal)));
            Assert.True(open.Count <= server.Game.Options.MaxGameConnections);
        }
        finally
        {
            foreach (var c in idle.Concat(players)) c.Dispose();
        }
    }

    [Fact]
    public void Busy_sessions_of_one_address_and_one_character_on_64_sessions_leave_the_game_to_three_honest_players()
    {
        var clock = new ManualClock();
        using var server = new LocalServer(new DevServerOptions { ConnectionClock = clock });
        var busyAddress = IPAddress.Parse("127.0.0.2");
        var hogAddress = IPAddress.Parse("127.0.0.3");
        var clients = new List<RawClient>();
        try
        {
            // 256 free accounts on one address, each logged in and making a cheap request a second.
            var busy = new List<RawClient>();
            for (var i = 0; i < 256; i++)
            {
                server.Accounts.Grant($"free{i}", "secret");
                var c = new RawClient(server.Game.Port, receiveTimeoutMs: 30_000, from: busyAddress);
                clients.Add(c);
                busy.Add(c);
                Assert.Equal(24, c.LogInAccount($"free{i}").serverKey.Length);
            }
            // One character taken in on 64 sessions of another address: each login ends the one before, which hears so.
            server.Accounts.Grant("hog", "secret");
            var hog = server.Game.Characters.Register("hog", "Hog", 10010).Character!.PlayerId;
            server.Accounts.AddPlayer("hog", hog);
            var hogs = new List<RawClient>();
            for (var i = 0; i < 64; i++)
            {
                // By a character login and by a relogin, in turn.
                RawClient c;
                if (i % 2 == 0)
                {
                    c = RawClient.LoggedIn(server.Game.Port, "hog", from: hogAddress);
                    Assert.Equal("Hog", c.LogInCharacter(hog).nickName);
                }
                else c = RawClient.InGame(server.Game.Port, hog, "hog", from: hogAddress);
                clients.Add(c);
                hogs.Add(c);
            }
            for (var second = 0; second < 3; second++)
            {
                foreach (var c in busy) Sent(c, OpCode.LOGIN_MISC, new LanguageSetReq());
                foreach (var c in hogs) Sent(c, OpCode.GET_CAMPAIGN_ID, new GetCampaignIdReq());
                clock.Advance(TimeSpan.FromSeconds(1));
            }
            // Each session the next login ended heard that the character signed in elsewhere, and was closed.
            foreach (var c in hogs.SkipLast(1))
            {
                var notice = Enumerable.Range(0, 400).Select(_ => c.Receive()).First(f => f.Code == OpCode.ACCOUNT_LOGIN_OVERSEA).Record;
                Assert.Equal(AccountLoginOverseaRes.StatusRelogin, ((AccountLoginOverseaRes)notice).status);
                Assert.Equal(FrameReadResult.Closed, c.ReadEnd());
            }

            // Three players of their own addresses come in and play.
            for (var i = 0; i < 3; i++)
            {
                server.Accounts.Grant($"honest{i}", "secret");
                var id = server.Game.Characters.Register($"honest{i}", $"Honest{i}", 10010).Character!.PlayerId;
                var c = new RawClient(server.Game.Port, receiveTimeoutMs: 30_000, from: new IPAddress([127, 0, 2, (byte)(1 + i)]));
                clients.Add(c);
                Assert.Equal(24, c.LogInAccount($"honest{i}").serverKey.Length);
                Assert.Equal("Honest" + i, c.LogInCharacter(id).nickName);
                c.Send(OpCode.GET_CAMPAIGN_ID, new GetCampaignIdReq());
                for (var f = 0; f < 200 && c.Receive().Code != OpCode.GET_CAMPAIGN_ID; f++) { }
            }
            var open = server.Game.Sessions.Where(s => !s.IsClosed).ToList();
            Assert.InRange(open.Count(s => s.AccountId != null && Equals((s.RemoteEndPoint as IPEndPoint)?.Address, busyAddress)), 1, server.Game.Options.MaxLoggedInPerAddress);
            Assert.Single(server.Game.SessionsOf(hog));
            Assert.Equal(3, open.Count(s => s.AccountId is { } a && a.StartsWith("honest", StringComparison.Ordinal) && s.PlayerId != 0));
        }
        finally
        {
            foreach (var c in clients) c.Dispose();
        }
    }

    /// <summary>Sends a request on a connection that may have been closed (it then goes nowhere).</summary>
    private static void Sent(RawClient c, short code, object request)
    {
        try
        {
            c.Send(code, request);
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or InvalidOperationException)
        {
        }
    }

    [Fact]
    public void A_session_past_its_request_rate_is_refused_without_work_until_its_rate_allows_again()
    {
        var clock = new ManualClock();
        using var server = new LocalServer(new DevServerOptions { ConnectionClock = clock, RequestsPerSecond = 10, RequestBurst = 20 });
        server.Accounts.Grant("u1", "secret");
        using var c = RawClient.LoggedIn(server.Game.Port);
        // The login took one of the burst's 20.
        for (var i = 0; i < 19; i++) c.Send(OpCode.HEART_BEAT_PACKAGE, new HeartBeatReq());
        c.Send(OpCode.HEART_BEAT_PACKAGE, new HeartBeatReq());
        for (var i = 0; i < 19; i++) Assert.Equal(OpCode.HEART_BEAT_PACKAGE, c.Receive().Code);
        Assert.Equal(ServerError.TooManyRequests, ((ResultErrorRes)c.Receive().Record).errorCode);
        // A tenth of a second later the rate allows one more.
        clock.Advance(TimeSpan.FromSeconds(0.1));
        c.Send(OpCode.HEART_BEAT_PACKAGE, new HeartBeatReq());
        Assert.Equal(OpCode.HEART_BEAT_PACKAGE, c.Receive().Code);
    }

    public enum Holders { AccountsOnly, Characters }

    /// <summary>A server of two slots, both held by connections of one account (in the game as its two characters, or not).</summary>
    private static (LocalServer Server, ManualClock Clock, RawClient A, RawClient B) Full(Holders holders)
    {
        var clock = new ManualClock();
        var small = ServerFixture.Start(new DevServerOptions { MaxGameConnections = 2, ConnectionClock = clock }, "u1");
        var ids = new[] { "Aria", "Brea" }.Select(n => small.Game.Characters.Register("u1", n, 10010).Character!.PlayerId).ToArray();
        var (a, b) = holders == Holders.Characters
            ? (RawClient.InGame(small.Game.Port, ids[0]), RawClient.InGame(small.Game.Port, ids[1]))
            : (RawClient.LoggedIn(small.Game.Port), RawClient.LoggedIn(small.Game.Port));
        return (small, clock, a, b);
    }

    private static bool Served(RawClient c)
    {
        c.Send(OpCode.HEART_BEAT_PACKAGE, new HeartBeatReq());
        return c.Receive().Code == OpCode.HEART_BEAT_PACKAGE;
    }

    [Theory]
    [InlineData(Holders.AccountsOnly, 1.0, false)] // may still be choosing a character
    [InlineData(Holders.AccountsOnly, 3.0, true)]
    [InlineData(Holders.Characters, 3.0, false)]   // a player in the game may pause
    [InlineData(Holders.Characters, 30.0, true)]
    public void A_full_server_gives_a_newcomer_the_slot_of_a_connection_that_has_only_kept_itself_alive(Holders holders, double idleSeconds, bool admitted)
    {
        var (small, clock, a, b) = Full(holders);
        using (small)
        using (a)
        using (b)
        {
            clock.Advance(TimeSpan.FromSeconds(idleSeconds));
            // Heartbeats keep a connection open, not its slot.
            Assert.True(Served(a) && Served(b));
            using var c = new RawClient(small.Game.Port, receiveTimeoutMs: 30_000);
            if (!admitted)
            {
                Assert.Equal(FrameReadResult.Closed, c.ReadEnd());
                Assert.True(Served(a) && Served(b));
                return;
            }
            Assert.Equal(24, c.LogInAccount().serverKey.Length);
            Assert.True(Served(c));
            Assert.Equal(2, small.Game.Sessions.Count(s => !s.IsClosed));
        }
    }

    [Fact]
    public void Of_two_idle_players_the_one_that_made_a_request_last_keeps_its_slot()
    {
        var (small, clock, a, b) = Full(Holders.Characters);
        using (small)
        using (a)
        using (b)
        {
            clock.Advance(TimeSpan.FromSeconds(40));
            b.Send(OpCode.GET_CAMPAIGN_ID, new GetCampaignIdReq());
            Assert.Equal(OpCode.GET_CAMPAIGN_ID, b.Receive().Code);
            clock.Advance(TimeSpan.FromSeconds(40));
            using var c = new RawClient(small.Game.Port, receiveTimeoutMs: 30_000);
            Assert.Equal(24, c.LogInAccount().serverKey.Length);
            Assert.Equal(FrameReadResult.Closed, a.ReadEnd());
            Assert.True(Served(b));
        }
    }

    [Fact]
    public void Connections_beyond_the_limit_are_refused_and_the_ones_inside_it_are_served()
    {
        // The slots' idle times run out only if this clock moves.
        using var small = ServerFixture.Start(new DevServerOptions { MaxGameConnections = 2, ConnectionClock = new ManualClock() }, "u1");
        using var a = new RawClient(small.Game.Port);
        using var b = new RawClient(small.Game.Port);
        // Logged in, they keep their slots; a connection that has not logged in would yield its slot.
        foreach (var c0 in new[] { a, b }) c0.LogInAccount();
        a.Send(OpCode.HEART_BEAT_PACKAGE, new HeartBeatReq());
        b.Send(OpCode.HEART_BEAT_PACKAGE, new HeartBeatReq());
        Assert.Equal(OpCode.HEART_BEAT_PACKAGE, a.Receive().Code);
        Assert.Equal(OpCode.HEART_BEAT_PACKAGE, b.Receive().Code);
        using var c = new RawClient(small.Game.Port);
        Assert.Equal(FrameReadResult.Closed, c.ReadEnd());
    }
}
