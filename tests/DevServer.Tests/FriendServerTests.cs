/*
 * Drives a running local server through client connections and checks the answers, the pushes to
 * the other player and the stored state behind them. xUnit builds a new instance for each test
 * case, so each case starts from the constructor's fresh server and characters. A test sends on
 * one connection and reads with Next, which throws away the frames it passes over, so the order of
 * reads on a connection matters. States that would take long to reach over the wire are written
 * straight into the server's stores. Restart tests close the clients and the server, then call
 * Start again over the same data folder.
 */
using Protocol;
using Protocol.Messages;

namespace DevServer.Tests;

/// <summary>
/// The local server's friends and leaderboards with Aria and Bram online and Dara offline: requests reach their target's
/// connection, agreements and refusals reach the sender's, the capacity is checked at both ends, energy is given once a
/// day and accepted up to its limit, rankings come from the kept characters, praises are limited and counted, and all
/// of it outlives the server.
/// </summary>
public sealed class FriendServerTests : IDisposable
{
    private readonly ServerFixture _fixture = new("friend-server-");
    /// <summary>
    /// Not readonly: the restart tests dispose this server and put a new one in its place, and
    /// Dispose closes whichever is current.
    /// </summary>
    private LocalServer _server;
    private readonly long _aria, _bram, _dara;
    /// <summary>
    /// Connections by player id. Dara has none, so anything indexed with her id here throws; tests
    /// act for her through the stores instead.
    /// </summary>
    private readonly Dictionary<long, RawClient> _c = [];

    public FriendServerTests()
    {
        _server = Start();
        _aria = Make("ua", "Aria");
        _bram = Make("ub", "Bram");
        _dara = Make("ud", "Dara");
        _c[_aria] = RawClient.InGame(_server.Game.Port, _aria, "ua");
        _c[_bram] = RawClient.InGame(_server.Game.Port, _bram, "ub");
    }

    /// <summary>
    /// Runs in the constructor and again for each restart. Clock and data folder come from the
    /// fixture, so a second server finds what the first one kept. The accounts are granted on each
    /// start, before a client logs in.
    /// </summary>
    private LocalServer Start()
    {
        var server = ServerFixture.Start(new DevServerOptions { Clock = _fixture.Clock, DataFolder = _fixture.Data });
        foreach (var uid in new[] { "ua", "ub", "ud" }) server.Accounts.Grant(uid, "secret");
        return server;
    }

    /// <summary>
    /// Registers a character and ties it to the account. A refused registration has no Character
    /// and fails here at once. An account such as "x0" or "ue" is not granted a secret in Start,
    /// which is enough as long as the test opens no connection for it.
    /// </summary>
    private long Make(string uid, string name)
    {
        var id = _server.Game.Characters.Register(uid, name, 10010).Character!.PlayerId;
        _server.Accounts.AddPlayer(uid, id);
        return id;
    }

    /// <summary>
    /// Clients go first, then the server they talk to, and the fixture last because the server
    /// works in its data folder.
    /// </summary>
    public void Dispose()
    {
        foreach (var c in _c.Values) c.Dispose();
        _server.Dispose();
        _fixture.Dispose();
    }

    /// <summary>The next frame of that opcode, or the refusal's code (as a negative number) when one comes first.</summary>
    private static (T? Record, int Refused) Next<T>(RawClient c, short code) where T : class
    {
        // Reads at most 200 frames, so a missing answer ends in an exception that names the opcode
        // instead of an endless loop.
        for (var i = 0; i < 200; i++)
        {
            var (got, record) = c.Receive();
            if (got == code) return ((T)record, 0);
            // The code is passed on exactly as the server sent it. The frame is not matched to a
            // request, so a refusal left unread by an earlier step would be taken as the answer to
            // this one.
            if (got == OpCode.RESULT_ERROR && record is ResultErrorRes e) return (null, e.errorCode);
        }
        throw new InvalidOperationException($"no frame {code}");
    }

    /// <summary>
    /// Only sends. The caller has to read the answer with Next before a later read of the same
    /// opcode, or it gets this answer instead of its own.
    /// </summary>
    private void Ask(long from, long to) => _c[from].Send(OpCode.APPLICATION_FRIEND, Ids(new ApplicationFriendReq(), to));

    /// <summary>
    /// Fills the request's existing id list in place and returns the same object, so that it can be
    /// built inside a Send call.
    /// </summary>
    private static ApplicationFriendReq Ids(ApplicationFriendReq r, params long[] ids)
    {
        r.friendIds.AddRange(ids);
        return r;
    }

    /// <summary>
    /// A refusal leaves Record null, so the caller fails on its first use of the list. Pushes that
    /// arrived before the answer are dropped on the way.
    /// </summary>
    private GetRelationListRes Relations(long who)
    {
        _c[who].Send(OpCode.GET_RELATION_LIST, new GetRelationListReq());
        return Next<GetRelationListRes>(_c[who], OpCode.GET_RELATION_LIST).Record!;
    }

    /// <summary>
    /// Follows one request through both connections: Aria's answer lists the ids that were filed,
    /// Bram gets a notice with her name, and his agreement is sent to both, each copy showing the
    /// other player as the new friend.
    /// </summary>
    [Fact]
    public void A_request_reaches_its_target_the_agreement_reaches_the_sender_and_both_are_friends_after_a_restart()
    {
        Ask(_aria, _bram);
        Assert.Equal([_bram], Next<ApplicationFriendRes>(_c[_aria], OpCode.APPLICATION_FRIEND).Record!.friendIds);
        Assert.Equal("Aria", Next<ApplicationFriendNoticRes>(_c[_bram], OpCode.APPLICATION_FRIEND_NOTICE).Record!.playerInfos.Single().playerName);
        Assert.Equal([_aria], Relations(_bram).apply_friend_states.Select(p => p.playerId));

        var agree = new AgreeAddFriendReq();
        agree.friendIds.Add(_aria);
        _c[_bram].Send(OpCode.AGREE_ADD_FRIEND, agree);
        Assert.Equal(_aria, Next<AgreeAddFriendRes>(_c[_bram], OpCode.AGREE_ADD_FRIEND).Record!.friends.Single().playerId);
        Assert.Equal(_bram, Next<AgreeAddFriendRes>(_c[_aria], OpCode.AGREE_ADD_FRIEND).Record!.friends.Single().playerId);

        foreach (var c in _c.Values) c.Dispose();
        // Emptied so that Dispose does not meet the closed clients again. Only Aria reconnects,
        // which is enough because the friendship is read from her side.
        _c.Clear();
        _server.Dispose();
        _server = Start();
        _c[_aria] = RawClient.InGame(_server.Game.Port, _aria, "ua");
        var list = Relations(_aria);
        Assert.Equal([_bram], list.friends.Select(p => p.playerId));
        // The agreed request must be gone as well: a request kept beside the friendship would show
        // up here after the restart.
        Assert.Empty(list.apply_friend_states);
    }

    [Theory]
    [InlineData("self", ErrorCodes.Friends.IsSelf)]
    [InlineData("nobody", ErrorCodes.Friends.NoSuchPlayer)]
    [InlineData("twice", ErrorCodes.Friends.AlreadyAsked)]
    [InlineData("blocked", ErrorCodes.Friends.Blocked)]
    public void A_request_that_cannot_be_filed_is_refused_with_its_code(string what, int code)
    {
        // No character has the id 999. The two remaining cases aim at Dara, who is offline, so
        // they also show that a request to an offline player is filed or refused by the same
        // rules.
        long target = what switch { "self" => _aria, "nobody" => 999, _ => _dara };
        if (what == "twice")
        {
            Ask(_aria, _dara);
            // Takes the first request's answer off the connection. Left there, it would be read
            // below as a success of the second request.
            Next<ApplicationFriendRes>(_c[_aria], OpCode.APPLICATION_FRIEND);
        }
        // Written to the store directly, since Dara has no connection to send a block over.
        if (what == "blocked") _server.Game.Store<ChatPost>().Block(_dara, _aria);
        Ask(_aria, target);
        Assert.Equal(code, Next<ApplicationFriendRes>(_c[_aria], OpCode.APPLICATION_FRIEND).Refused);
    }

    /// <summary>
    /// The limit is 30 friends each. With 29 and 29 the agreement brings both to exactly 30 and
    /// passes; with 30 on one side it fails, and the code tells whether the agreeing player or the
    /// asking one is full.
    /// </summary>
    [Theory]
    // Friends of the agreeing player, of the asking one → the refusal (0 for none).
    [InlineData(29, 29, 0)]
    [InlineData(30, 0, ErrorCodes.Friends.FriendListFull)]
    [InlineData(0, 30, ErrorCodes.Friends.TargetListFull)]
    public void An_agreement_needs_room_at_both_ends(int bramHas, int ariaHas, int refused)
    {
        var book = _server.Game.Store<FriendBook>();
        for (var i = 0; i < Math.Max(bramHas, ariaHas); i++)
        {
            // One set of extra characters serves both players: in the case 29 and 29 the same 29
            // are friends of Bram and of Aria. In the other cases only the player with 30 gets
            // them.
            var other = Make("x" + i, "Extra" + i);
            if (i < bramHas) book.Befriend(_bram, other);
            if (i < ariaHas) book.Befriend(_aria, other);
        }
        // Filing the request succeeds even when one list is already full, so the refusal below
        // comes from the agreement and not from the asking.
        Assert.True(book.Ask(_aria, _bram));
        var agree = new AgreeAddFriendReq();
        agree.friendIds.Add(_aria);
        _c[_bram].Send(OpCode.AGREE_ADD_FRIEND, agree);
        var (reply, code) = Next<AgreeAddFriendRes>(_c[_bram], OpCode.AGREE_ADD_FRIEND);
        Assert.Equal(refused, code);
        // On a refusal reply is null, the right side is false without asking the book, and that
        // matches refused being non-zero. On success the friendship must also be in the book.
        Assert.Equal(refused == 0, reply != null && book.AreFriends(_aria, _bram));
    }

    [Fact]
    public void A_refusal_tells_the_sender_who_refused_and_drops_the_request()
    {
        Ask(_aria, _bram);
        Next<ApplicationFriendRes>(_c[_aria], OpCode.APPLICATION_FRIEND);
        var refuse = new RefuseAddFriendReq();
        refuse.friendId.Add(_aria);
        _c[_bram].Send(OpCode.REFUSE_ADD_FRIEND, refuse);
        // The push to the asking player carries the name of the one who refused, not an id.
        Assert.Equal("Bram", Next<RefuseAddFriendRes>(_c[_aria], OpCode.REFUSE_ADD_FRIEND).Record!.name);
        // The sender hears of the refusal while the refusing request is still under way; its drop is in the store once
        // that request commits.
        MachineLoad.WaitFor(() => _server.Game.Store<FriendBook>().RequestsTo(_bram).Count == 0, TimeSpan.FromSeconds(60), "the refused request is still in the store", TimeSpan.FromMilliseconds(10));
    }

    [Fact]
    public void Energy_is_given_once_a_day_per_friend_and_accepted_as_action_points_up_to_the_waiting_gifts()
    {
        _server.Game.Store<FriendBook>().Befriend(_aria, _bram);
        // The request names nobody: it gives to the friends Aria has, here only Bram. Repeating it
        // on the same day finds no friend left to give to and is refused.
        _c[_aria].Send(OpCode.GIVE_FRIEND_ENERGY, new GiveFriendEnergyReq());
        Assert.Equal([_bram], Next<GiveFriendEnergyRes>(_c[_aria], OpCode.GIVE_FRIEND_ENERGY).Record!.gived_energy_list);
        _c[_aria].Send(OpCode.GIVE_FRIEND_ENERGY, new GiveFriendEnergyReq());
        Assert.Equal(ErrorCodes.Friends.EnergyGiven, Next<GiveFriendEnergyRes>(_c[_aria], OpCode.GIVE_FRIEND_ENERGY).Refused);
        Assert.Equal([_bram], Relations(_aria).gived_energy_list);
        Assert.Equal(1, Relations(_bram).receive_give_energy);

        // Taken before the gift is accepted, so that the check measures the gain: one gift
        // accepted adds one action point.
        var before = _server.Game.Progress.Get(_bram).ActionPoint;
        _c[_bram].Send(OpCode.RECEIVE_FRIEND_GIFT, new ReceiveFriendEnergyReq());
        Assert.Equal(1, Next<ReceiveFriendEnergyRes>(_c[_bram], OpCode.RECEIVE_FRIEND_GIFT).Record!.count);
        Assert.Equal(before + 1, _server.Game.Progress.Get(_bram).ActionPoint);
        _c[_bram].Send(OpCode.RECEIVE_FRIEND_GIFT, new ReceiveFriendEnergyReq());
        Assert.Equal(ErrorCodes.Friends.NoEnergyToAccept, Next<ReceiveFriendEnergyRes>(_c[_bram], OpCode.RECEIVE_FRIEND_GIFT).Refused);

        // The next day Aria may give again.
        _fixture.Clock.Advance(TimeSpan.FromDays(1));
        // The list of friends given to is per day, so moving the clock by one day empties it
        // without any request.
        Assert.Empty(Relations(_aria).gived_energy_list);
    }

    /// <summary>
    /// The result is the smaller of the gifts waiting and what is left of 30 for the day: 5 waiting
    /// with 28 accepted gives 2, and with 30 accepted nothing more is taken.
    /// </summary>
    [Theory]
    [InlineData(30, 0, 30)]
    [InlineData(5, 28, 2)]
    [InlineData(3, 30, 0)]
    public void At_most_thirty_gifts_are_accepted_a_day(int waiting, int accepted, int acceptable) =>
        Assert.Equal(acceptable, FriendRules.Acceptable(waiting, accepted));

    [Fact]
    public void The_search_finds_players_by_a_part_of_their_name_and_refuses_a_blank_or_overlong_text()
    {
        _c[_aria].Send(OpCode.FUZZY_FIND_FROM_NAME, new FuzzyFindPlayerReq { keyword = " ra " });
        // The blanks around "ra" are trimmed and the match ignores position: "Bram" and "Dara"
        // contain it, "Aria" does not. The names are sorted here, so the server's order is not
        // part of the check.
        Assert.Equal(["Bram", "Dara"], Next<FuzzyFindPlayerRes>(_c[_aria], OpCode.FUZZY_FIND_FROM_NAME).Record!.players.Select(p => p.playerName).Order());
        _c[_aria].Send(OpCode.FUZZY_FIND_FROM_NAME, new FuzzyFindPlayerReq { keyword = "zz" });
        // No match is an empty answer, not a refusal; refusals are for texts that cannot be
        // searched, such as the 17 letters below.
        Assert.Empty(Next<FuzzyFindPlayerRes>(_c[_aria], OpCode.FUZZY_FIND_FROM_NAME).Record!.players);
        foreach (var bad in new[] { "", "   ", new string('a', 17) })
        {
            _c[_aria].Send(OpCode.FUZZY_FIND_FROM_NAME, new FuzzyFindPlayerReq { keyword = bad });
            Assert.Equal(ErrorCodes.Friends.BadSearch, Next<FuzzyFindPlayerRes>(_c[_aria], OpCode.FUZZY_FIND_FROM_NAME).Refused);
        }
    }

    /// <summary>
    /// Each step changes the characters between two requests, so a ranking remembered from the
    /// previous request and not renewed would fail the next check.
    /// </summary>
    [Fact]
    public void A_kept_ranking_follows_levels_gained_characters_made_and_characters_deleted_since_it_was_last_asked_for()
    {
        List<long> Tops()
        {
            _c[_aria].Send(OpCode.GameChartsPlayersRankingSundry, new GetRankingPlayerReq { type = RanksRules.Level });
            return [.. Next<GetRankingPlayerRes>(_c[_aria], OpCode.GameChartsPlayersRankingSundry).Record!.tops.Select(t => t.instanceId)];
        }
        var first = Tops();
        Assert.Equal(3, first.Count);
        // Lifts whoever stands last, so the test does not depend on how equal characters are
        // ordered. The newcomer then gets ten times as much to pass him.
        _server.Game.GrantExp(first[^1], 5000);
        Assert.Equal(first[^1], Tops()[0]);
        var newcomer = Make("ue", "Edda");
        _server.Game.GrantExp(newcomer, 50_000);
        Assert.Equal(newcomer, Tops()[0]);
        Assert.True(_server.Game.Characters.Delete("ue", newcomer));
        Assert.DoesNotContain(newcomer, Tops());
    }

    [Fact]
    public void Rankings_order_the_kept_characters_and_praises_are_limited_and_counted()
    {
        _server.Game.Progress.AddExp(_dara, 5000);
        _c[_aria].Send(OpCode.GameChartsPlayersRankingSundry, new GetRankingPlayerReq { type = RanksRules.Level });
        var level = Next<GetRankingPlayerRes>(_c[_aria], OpCode.GameChartsPlayersRankingSundry).Record!;
        Assert.Equal(_dara, level.tops[0].instanceId);
        // Places run from 1 without gaps or shared numbers, although Aria and Bram have both
        // gained nothing.
        Assert.Equal([1L, 2L, 3L], level.tops.Select(t => t.ranking));
        Assert.Equal(level.tops.First(t => t.instanceId == _aria).ranking, level.myRank);
        Assert.Equal(RanksRules.PraisesPerDay, level.residueCount);

        // Only sends; each call is followed by a Next that takes its answer, so that answers and
        // requests stay paired.
        void Praise(long target, int type = RanksRules.Level) => _c[_aria].Send(OpCode.GameChartsPraiseRankingPlayer, new LikeRankReq { type = type, playerId = target });
        Praise(_bram);
        Assert.NotNull(Next<LikeRankRes>(_c[_aria], OpCode.GameChartsPraiseRankingPlayer).Record);
        Praise(_bram);
        // The same player can be praised once on a ranking. This refusal and the next two use up
        // nothing, or the four praises further down would not all pass.
        Assert.Equal(ErrorCodes.Friends.AlreadyPraised, Next<LikeRankRes>(_c[_aria], OpCode.GameChartsPraiseRankingPlayer).Refused);
        Praise(_bram, 9);
        Assert.Equal(ErrorCodes.Friends.NotARanking, Next<LikeRankRes>(_c[_aria], OpCode.GameChartsPraiseRankingPlayer).Refused);
        Praise(999);
        Assert.Equal(ErrorCodes.Friends.NotRanked, Next<LikeRankRes>(_c[_aria], OpCode.GameChartsPraiseRankingPlayer).Refused);
        // Four more (on the other rankings and himself) use up the day; the sixth is refused.
        foreach (var (target, type) in new[] { (_bram, RanksRules.Combat), (_bram, RanksRules.Wealth), (_dara, RanksRules.Level), (_aria, RanksRules.Level) })
        {
            Praise(target, type);
            Assert.NotNull(Next<LikeRankRes>(_c[_aria], OpCode.GameChartsPraiseRankingPlayer).Record);
        }
        Praise(_dara, RanksRules.Combat);
        Assert.Equal(ErrorCodes.Friends.NoPraiseLeft, Next<LikeRankRes>(_c[_aria], OpCode.GameChartsPraiseRankingPlayer).Refused);

        _c[_bram].Send(OpCode.GameChartsPlayersRankingSundry, new GetRankingPlayerReq { type = RanksRules.Combat });
        var combat = Next<GetRankingPlayerRes>(_c[_bram], OpCode.GameChartsPlayersRankingSundry).Record!;
        // Likes are summed over the rankings: Bram was praised on level, combat and wealth, and
        // the combat list shows all 3.
        Assert.Equal(3, combat.my!.likeCount);
        // The allowance belongs to the one who praises, so the praises Bram received leave his own
        // untouched.
        Assert.Equal(RanksRules.PraisesPerDay, combat.residueCount);
        _c[_bram].Send(OpCode.GameChartsPlayersRankingGuild, new GetRankingFactionReq());
        Assert.Empty(Next<GetRankingFactionRes>(_c[_bram], OpCode.GameChartsPlayersRankingGuild).Record!.topFactions);
    }

    [Fact]
    public void The_other_players_of_the_party_are_recent_teammates_and_a_private_line_makes_recent_contacts()
    {
        var parties = _server.Game.Store<Parties>();
        // Parties answers 0 when nothing stands in the way, so each step is checked before the
        // next one builds on it.
        Assert.Equal(0, parties.Create(_aria, 0, out _));
        Assert.Equal(0, parties.Invite(_aria, _bram, online: true));
        Assert.Equal(0, parties.AcceptInvitation(_bram, _aria, out _));
        Assert.Equal([_bram], Relations(_aria).recent_teammates.Select(p => p.playerId));
        _c[_aria].Send(OpCode.GET_CHAT_MESSAGE, new SendChatMessageReq { chatType = ChatChannel.Private, message = "hi", receiveId = _dara });
        Next<GetChatInfosRes>(_c[_aria], OpCode.GET_CHAT_MESSAGE);
        Assert.Equal([_dara], Relations(_aria).recent_contacts.Select(p => p.playerId));
    }

    /// <summary>
    /// Goes over the wire, unlike the test above, so that the server's own handling of the requests
    /// records the teammates.
    /// </summary>
    [Fact]
    public void Players_of_a_past_party_stay_each_others_recent_teammates_after_the_party_and_a_restart()
    {
        // Both have reached the party's level.
        foreach (var p in new[] { _aria, _bram }) _server.Game.Progress.AddExp(p, 11117);
        _c[_aria].Send(OpCode.CREATE_TEAM, new CreateTeamReq());
        Next<CreateTeamRes>(_c[_aria], OpCode.CREATE_TEAM);
        _c[_aria].Send(OpCode.INVITE_TEAM, new InviteTeamMemberReq { invitePlayerId = _bram });
        Next<InviteTeamMemberRes>(_c[_aria], OpCode.INVITE_TEAM);
        _c[_bram].Send(OpCode.CONF_INVITE_TEAM, new ConfirmTeamInviteReq { inviter = _aria });
        Next<ConfirmTeamInviteRes>(_c[_bram], OpCode.CONF_INVITE_TEAM);
        _c[_bram].Send(OpCode.EXIT_TEAM, "");
        Next<ExitTeamRes>(_c[_bram], OpCode.EXIT_TEAM);
        // Bram is in no party any more, so what the lists show after the restart can only come
        // from the kept record.
        Assert.Null(_server.Game.Store<Parties>().PartyOf(_bram));

        foreach (var c in _c.Values) c.Dispose();
        _c.Clear();
        _server.Dispose();
        _server = Start();
        _c[_aria] = RawClient.InGame(_server.Game.Port, _aria, "ua");
        _c[_bram] = RawClient.InGame(_server.Game.Port, _bram, "ub");
        Assert.Equal([_bram], Relations(_aria).recent_teammates.Select(p => p.playerId));
        Assert.Equal([_aria], Relations(_bram).recent_teammates.Select(p => p.playerId));
        Assert.Empty(Relations(_bram).friends);
    }

    [Fact]
    public void The_newest_thirty_teammates_are_kept_the_newest_first()
    {
        var book = _server.Game.Store<FriendBook>();
        // Teams Aria with 32 ids, 1000 to 1031, one after another. With room for 30, the two
        // oldest, 1000 and 1001, fall out and 1031 stands first.
        for (long other = 1000; other < 1000 + FriendBook.MaxTeammates + 2; other++) book.Teamed([_aria, other]);
        var kept = book.TeammatesOf(_aria);
        Assert.Equal(30, kept.Count);
        Assert.Equal(1031L, kept[0]);
        Assert.DoesNotContain(1000L, kept);
        Assert.DoesNotContain(1001L, kept);
        // A teaming is recorded for both sides, so the other id lists Aria too.
        Assert.Equal([_aria], book.TeammatesOf(1031));
    }
}
