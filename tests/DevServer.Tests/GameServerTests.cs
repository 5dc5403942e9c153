/*
 * Runs a LocalServer in the test process and talks to it as a client would: framed messages padded
 * with a key over the game port, and plain HTTP requests to its endpoint. The tests also reach
 * into the server's own objects, setting or reading session state and then checking what arrives
 * on the wire. A connection starts with no account, gains one through LogInAccount, and takes a
 * character through Relogin or RECONNECTION. The second class takes one player's gate itself to
 * show which requests wait on it.
 */
using Protocol;
using Protocol.Messages;

namespace DevServer.Tests;

public sealed class GameServerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so every case has its
    /// own server. Sessions.Single() depends on this: only the connections of the running case are
    /// counted.
    /// </summary>
    private readonly LocalServer _server = ServerFixture.Start(new DevServerOptions());

    public GameServerTests()
    {
        _server.Accounts.Grant("u1", "secret");
        _server.Accounts.AddPlayer("u1", 7);
    }

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// Goes as far as the account login and no further, so the session has no character until the
    /// test calls Relogin or sends RECONNECTION. The caller disposes the client.
    /// </summary>
    private RawClient LoggedIn()
    {
        var c = new RawClient(_server.Game.Port);
        Assert.Equal(24, c.LogInAccount().serverKey.Length);
        return c;
    }

    /// <summary>
    /// Holds on one connection, as a request and the battle ticker take them: H holds, S sends a numbered frame,
    /// R ends a hold whose changes were kept, X one whose changes were not.
    /// </summary>
    [Theory]
    [InlineData("H S S R", "1 2")]
    [InlineData("H H S R S R", "1 2")]
    [InlineData("H S H R S R", "1 2")]
    [InlineData("H H S R X", "")]
    [InlineData("H S X", "")]
    [InlineData("S H S R", "1 2")]
    public void Frames_sent_while_held_leave_in_order_once_every_hold_has_ended_and_none_when_one_was_not_kept(string steps, string delivered)
    {
        using var c = LoggedIn();
        var session = _server.Game.Sessions.Single();
        var (holds, number, sentAtHold) = (0, 0, 0L);
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "H":
                    // The baseline is taken only when the count goes from 0 to 1, and before Hold.
                    // A nested H keeps the first baseline, and in "S H S R" the frame sent before
                    // the hold is not counted against it.
                    if (holds++ == 0) sentAtHold = session.BytesSent;
                    session.Hold();
                    break;
                case "S": session.Send(OpCode.GET_CAMPAIGN_ID, new GetCampaignIdRes { campaignId = ++number, positionId = 1 }); break;
                case "R": session.Release(); holds--; break;
                case "X": session.Release(false); holds--; break;
            }
            // Checked after every step, releases too. In "H H S R S R" the first R leaves one hold
            // on, so the byte count must still match; after the last R the count is 0 and frames
            // may leave.
            if (holds > 0) Assert.True(session.BytesSent == sentAtHold, $"a frame left at {step} while a hold was still on");
        }
        // A frame after the holds goes out at once: it marks the end of what the client gets.
        session.Send(OpCode.GET_CAMPAIGN_ID, new GetCampaignIdRes { campaignId = 0, positionId = 1 });
        // Frames are numbered from 1, so id 0 can only be the end mark and the loop needs no
        // timeout to show that a frame was dropped. For "H H S R X" the mark is the first frame
        // received, and the empty list joins to "".
        var got = new List<int>();
        while (((GetCampaignIdRes)c.Receive().Record).campaignId is var id and not 0) got.Add(id);
        Assert.Equal(delivered, string.Join(" ", got));
    }

    [Fact]
    public void Account_login_hands_over_a_fresh_key_that_pads_every_later_frame_both_ways()
    {
        using var c = LoggedIn();
        c.Send(OpCode.GET_CAMPAIGN_ID, new GetCampaignIdReq());
        Assert.True(((GetCampaignIdRes)c.Receive().Record).campaignId < 0);
        // Campaign 0 is a valid battle, so its answer must differ from the negative id that stands
        // for no battle. A check for zero or less would lose this one.
        _server.Game.Sessions.Single().RunningBattle = (0, 3);
        c.Send(OpCode.GET_CAMPAIGN_ID, new GetCampaignIdReq());
        var battle = (GetCampaignIdRes)c.Receive().Record;
        Assert.True(battle.campaignId >= 0);
        Assert.Equal((0, 3), (battle.campaignId, battle.positionId));
        Assert.NotEqual(RC4.getComplexKey(PadKey.Default), c.Pad);
        c.Send(OpCode.HEART_BEAT_PACKAGE, new HeartBeatReq());
        Assert.Equal(OpCode.HEART_BEAT_PACKAGE, c.Receive().Code);
        // Reconnecting ties the character to the existing session: result 0 reports success, and
        // the session then carries player 7.
        c.Send(OpCode.RECONNECTION, new ReconnectionReq { playerId = 7 });
        Assert.Equal(0, ((ReconnectionRes)c.Receive().Record).result);
        Assert.Equal(7, _server.Game.Sessions.Single().PlayerId);
    }

    [Fact]
    public void A_character_in_the_game_asking_for_its_reminders_hears_that_there_are_none()
    {
        using var c = LoggedIn();
        c.Relogin(7);
        c.Send(OpCode.NOTIFICATION_MESSAGE, new GetNotificationReq());
        var (code, record) = c.Receive();
        Assert.Equal(OpCode.NOTIFICATION_MESSAGE, code);
        Assert.Empty(((NotificationRes)record).info);
    }

    [Fact]
    public void Asking_who_of_the_map_is_fighting_names_each_asked_player_with_its_state()
    {
        _server.Accounts.AddPlayer("u1", 8);
        using var c = LoggedIn();
        c.Relogin(7);
        using var other = LoggedIn();
        other.Relogin(8);
        // Two sessions are open here, so the one to change is picked by its player.
        _server.Game.Sessions.Single(s => s.PlayerId == 8).RunningBattle = (3001, 103);
        var ask = new GetPlayerStateReq();
        ask.playerIds.AddRange([8, 7, 99]);
        c.Send(OpCode.GET_PLAYER_STATE, ask);
        var (code, record) = c.Receive();
        Assert.Equal(OpCode.GET_PLAYER_STATE, code);
        // The answers keep the order of the question, 8, 7, 99, not the order of login. State is 1
        // for the player in a battle and 0 for the idle one; 99, which was never added, also gets
        // 0 rather than being left out.
        Assert.Equal([(8L, 1), (7L, 0), (99L, 0)], ((GetPlayerStateRes)record).playerStates.Select(p => (p.playerId, p.state)));
    }

    /// <summary>
    /// Each row gives a label used only as the failure message, an opcode, and the raw body, sent
    /// as it stands without going through a request type.
    /// </summary>
    public static TheoryData<string, short, byte[]> BadRequests => new()
    {
        { "an opcode nobody sends", OpCode.RESULT_ERROR, [] },
        { "an opcode without a command", OpCode.CREATE_ROOM, [] },
        { "a body that is not the request", OpCode.RECONNECTION, [0x0A, 0x09, 0x01] },
        { "a request the server does not answer", OpCode.SYSTEM_SET_CHANGE, [0x08, 0x01] },
        { "a battle question before the account login", OpCode.GET_CAMPAIGN_ID, [] },
    };

    [Theory]
    [MemberData(nameof(BadRequests))]
    public void A_bad_request_gets_the_error_reply_and_the_connection_goes_on(string what, short code, byte[] body)
    {
        // No row logs in, so these frames use the pad the client starts with. The closing
        // heartbeat shows that the connection and its pad still work after the error.
        using var c = new RawClient(_server.Game.Port);
        c.SendRaw(Frame.Encode(code, body, c.Pad));
        var (replyCode, record) = c.Receive();
        Assert.True(replyCode == OpCode.RESULT_ERROR, what);
        Assert.NotEqual(0, ((ResultErrorRes)record).errorCode);
        c.Send(OpCode.HEART_BEAT_PACKAGE, new HeartBeatReq());
        Assert.Equal(OpCode.HEART_BEAT_PACKAGE, c.Receive().Code);
    }

    [Fact]
    public void A_frame_out_of_step_closes_only_that_connection()
    {
        using var bad = new RawClient(_server.Game.Port);
        // The frame is padded with another key than the connection's. Unlike a bad request in a
        // readable frame, which gets an error reply, this ends the connection.
        bad.SendRaw(Frame.Encode(OpCode.HEART_BEAT_PACKAGE, [], RC4.getComplexKey("wrong")));
        Assert.Equal(FrameReadResult.Closed, bad.ReadEnd());
        using var good = LoggedIn();
        good.Send(OpCode.HEART_BEAT_PACKAGE, new HeartBeatReq());
        Assert.Equal(OpCode.HEART_BEAT_PACKAGE, good.Receive().Code);
    }

    [Fact]
    public void A_failing_request_observer_closes_only_that_connection()
    {
        _server.Game.Handled += (session, _, _) =>
        {
            // Only a session without an account meets the throw. The bad client never logs in, yet
            // it receives its heartbeat answer before the connection closes; the good client logs
            // in first and is spared.
            if (session.AccountId == null) throw new InvalidOperationException("observer fault");
        };
        using var bad = new RawClient(_server.Game.Port);
        bad.Send(OpCode.HEART_BEAT_PACKAGE, new HeartBeatReq());
        Assert.Equal(OpCode.HEART_BEAT_PACKAGE, bad.Receive().Code);
        Assert.Equal(FrameReadResult.Closed, bad.ReadEnd());

        using var good = LoggedIn();
        good.Send(OpCode.HEART_BEAT_PACKAGE, new HeartBeatReq());
        Assert.Equal(OpCode.HEART_BEAT_PACKAGE, good.Receive().Code);
    }

    [Fact]
    public void A_silent_session_leaves_heartbeats_unanswered()
    {
        using var c = LoggedIn();
        // Set after the login, on the server's side. It holds back the heartbeat's answer but not
        // those of other requests.
        _server.Game.Sessions.Single().Silent = true;
        c.Send(OpCode.HEART_BEAT_PACKAGE, new HeartBeatReq());
        c.Send(OpCode.SYSTEM_SET_CHANGE, new SystemSetReq());
        Assert.Equal(OpCode.SYSTEM_SET_CHANGE, c.Receive().Code); // its answer comes first: the heartbeat got nothing
    }

    [Fact]
    public async Task The_http_endpoint_serves_the_start_up_information_and_the_server_list()
    {
        // The short timeout turns a server that never answers into a failed test instead of a long
        // wait.
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        var info = System.Text.Json.Nodes.JsonNode.Parse(await http.GetStringAsync(_server.Http.BaseUrl + "startinfo?build=1"))!;
        Assert.StartsWith(_server.Http.BaseUrl, (string)info["url"]!["start_url"]!);
        var list = System.Text.Json.Nodes.JsonNode.Parse(await http.GetStringAsync(_server.Http.BaseUrl + "serverlist"))!;
        // The list must name the port this server is really listening on, since a client connects
        // to what it reads there.
        Assert.Equal(_server.Game.Port, (int)list["servers"]![0]!["Port"]!);
        var missing = await http.GetAsync(_server.Http.BaseUrl + "nothing");
        Assert.Equal(System.Net.HttpStatusCode.NotFound, missing.StatusCode);
    }

    [Fact]
    public async Task A_request_head_over_the_limit_is_refused_and_the_endpoint_goes_on()
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        using var request = new HttpRequestMessage(HttpMethod.Get, _server.Http.BaseUrl + "serverlist");
        // The value alone is one byte over the limit, so the head is too long whatever the other
        // headers add. The header belongs to this request only, and the next one goes out without
        // it.
        request.Headers.Add("X-Padding", new string('a', HttpEndpoint.MaxHeaderBytes + 1));
        Assert.Equal(System.Net.HttpStatusCode.RequestHeaderFieldsTooLarge, (await http.SendAsync(request)).StatusCode);
        Assert.Equal(System.Net.HttpStatusCode.OK, (await http.GetAsync(_server.Http.BaseUrl + "serverlist")).StatusCode);
    }
}

/// <summary>Requests of different players run side by side; one player's requests wait for each other.</summary>
public sealed class CharacterGateTests : IDisposable
{
    private readonly LocalServer _server = ServerFixture.Start(new DevServerOptions());

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// Gives each player an account of its own, set up before the connection that brings the
    /// character into the game.
    /// </summary>
    private RawClient InGame(string uid, long player)
    {
        _server.Accounts.Grant(uid, "secret");
        _server.Accounts.AddPlayer(uid, player);
        return RawClient.InGame(_server.Game.Port, player, uid);
    }

    [Fact]
    public async Task A_player_whose_request_is_held_up_holds_up_no_other_player()
    {
        using var held = InGame("u1", 7);
        using var other = InGame("u2", 8);
        var session = _server.Game.Sessions.Single(s => s.PlayerId == 7);
        // Declared outside the scope because it is awaited after it: the gate must be released
        // before the answer can come, and a lock scope cannot be held across an await.
        Task<short> heldAnswer;
        // A long request of player 7 (the test holds its gate): player 8 is answered meanwhile.
        using (_server.Game.GateOf(session).EnterScope())
        {
            held.Send(OpCode.GET_BAG_INFO, new GetBagInfoReq());
            // Receives on another thread, because this one holds the gate and would wait forever
            // for an answer that needs it.
            heldAnswer = Task.Run(() => held.Receive().Code);
            other.Send(OpCode.GET_BAG_INFO, new GetBagInfoReq());
            Assert.Equal(OpCode.GET_BAG_INFO, other.Receive().Code);
            Assert.False(heldAnswer.IsCompleted);
        }
        // Once the gate is free the request is answered, so it had been waiting and was not
        // dropped.
        Assert.Equal(OpCode.GET_BAG_INFO, await heldAnswer);
    }
}
