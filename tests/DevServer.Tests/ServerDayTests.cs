using Protocol;
using Protocol.Messages;

namespace DevServer.Tests;

/// <summary>
/// The server's one clock: a day moved on it is a new day for every daily rule at once, each counted again from
/// nothing, whatever the machine's own date.
/// </summary>
public sealed class ServerDayTests : IDisposable
{
    private static readonly DateTimeOffset Noon = new(2026, 12, 29, 12, 0, 0, TimeSpan.Zero);
    private readonly SetClock _clock = new(Noon);
    private readonly List<string> _log = [];
    private readonly LocalServer _server;

    public ServerDayTests()
    {
        var tables = Repository.Tables;
        _server = ServerFixture.Start(new DevServerOptions
        {
            World = WorldMaps.Load(tables),
            Battles = BattleRules.Load(tables),
            Content = MapContent.Load(tables),
            Clock = _clock,
            Log = line => { lock (_log) _log.Add(line); },
        });
    }

    public void Dispose() => _server.Dispose();

    private static (short Code, object Record) Next(RawClient c, params short[] codes)
    {
        for (var i = 0; i < 400; i++)
            if (c.Receive() is var (code, record) && codes.Contains(code)) return (code, record);
        throw new InvalidOperationException($"none of {string.Join(", ", codes)} in 400 frames");
    }

    private static void SendEmpty(RawClient c, short code) => c.SendRaw(Frame.Encode(code, [], c.Pad));

    /// <summary>Whether the request is taken today: its own answer, or the refusal's code.</summary>
    private static string Taken(RawClient c, short code)
    {
        SendEmpty(c, code);
        return Next(c, code, OpCode.RESULT_ERROR) is (OpCode.RESULT_ERROR, ResultErrorRes e) ? $"refused {e.errorCode}" : "taken";
    }

    private static string Read(RawClient c, short code, object? request = null)
    {
        if (request == null) SendEmpty(c, code);
        else c.Send(code, request);
        return Convert.ToHexString(ProtoWire.Encode(Next(c, code).Record));
    }

    /// <summary>A battle of the spot won, casting the first skill whenever one is offered.</summary>
    private static void Win(RawClient c, int campaign)
    {
        c.Send(OpCode.BATTLE_CREATE_INSTANCE, new ChallengeInstanceReq { campaignId = campaign, positionID = 1 });
        Assert.Equal(0, ((ChallengeInstanceRes)Next(c, OpCode.BATTLE_CREATE_INSTANCE).Record).resultCode);
        c.Send(OpCode.BATTLE_LOAD_READY, new BattleLoadReadyReq());
        for (var frames = 0; frames < 5000; frames++)
        {
            var (_, record) = c.Receive();
            var offered = record switch
            {
                BattleAddSkillRes add => add.skillInfos,
                BattleMessageRes { code: OpCode.BATTLE_ADD_SKILL } env => ((BattleAddSkillRes)ProtoWire.Decode(typeof(BattleAddSkillRes), env.msg)).skillInfos,
                _ => null,
            };
            if (record is BattleMessageRes { code: OpCode.BATTLE_END } end)
            {
                Assert.Equal(BattleRules.Victory, ((BattleEndRes)ProtoWire.Decode(typeof(BattleEndRes), end.msg)).battleResult);
                return;
            }
            if (offered is [var skill, ..]) c.Send(OpCode.START_SKILL, new StartSkillReq { skillId = skill.skillId });
        }
        throw new InvalidOperationException("the battle did not end in 5000 frames");
    }

    /// <summary>The character's newest session, for a set-up the protocol has no short road to.</summary>
    private void OnSession(long me, Action<Session> work)
    {
        var session = _server.Game.Sessions.Last(s => s.PlayerId == me && !s.IsClosed);
        using (_server.Game.GateOf(session).EnterScope()) work(session);
    }

    /// <summary>A request that is itself the day's use: taken, or the refusal's code.</summary>
    private static string TakenWith(RawClient c, short code, object request)
    {
        c.Send(code, request);
        return Next(c, code, OpCode.RESULT_ERROR) is (OpCode.RESULT_ERROR, ResultErrorRes e) ? $"refused {e.errorCode}" : "taken";
    }

    private static T Ask<T>(RawClient c, short code, object? request = null)
    {
        if (request == null) SendEmpty(c, code);
        else c.Send(code, request);
        return (T)Next(c, code).Record;
    }

    private static string Activities(RawClient c, Func<GetActivityListRes, object?> part) =>
        Convert.ToHexString(ProtoWire.Encode(part(Ask<GetActivityListRes>(c, OpCode.GET_ACTIVITY_LIST)) ?? new GetActivityListRes()));

    private static void Claim(RawClient c, int type, int id) =>
        Assert.Equal("taken", TakenWith(c, OpCode.RECEIVE_ACTIVITY_REWARD, new ReceiveActivityRewardReq { activityType = type, parameter1 = id }));

    /// <summary>The daily rules, each with what the character reads of its day (a read that is itself the day's use reads as taken or refused) and the use that counts for the day.</summary>
    public static TheoryData<string> Rules =>
    [
        "sign-in", "action-point purchases", "gold exchange", "campaign entries", "daily tasks", "free summons", "bounty board", "daily play",
        "elite entries", "arena challenges", "maze entries", "guild prayers", "friends' gifts", "praises", "online rewards", "strength",
        "wishing well", "world boss ranking",
    ];

    private sealed record Case(Func<RawClient, string> Read, Action<RawClient> Use, Action<long>? SetUp = null);

    private Case Rule(string name, long me) => name switch
    {
        "sign-in" => new(c => Taken(c, OpCode.SIGN_NEW), _ => { }),
        "action-point purchases" => new(c => Read(c, OpCode.GET_BUY_ENERGY_INFO), c => Taken(c, OpCode.BUY_ENERGY)),
        "gold exchange" => new(c => Read(c, OpCode.GET_GOLDTOUCH_INFO), c => Taken(c, OpCode.GOLDTOUCH)),
        "campaign entries" => new(c => Read(c, OpCode.GET_CAMPAIGN_INFO, new GetCampaignInfoReq { campaignIds = { 3005 } }), c => Win(c, 3005)),
        // A battle won on the meadow counts for the day's task of its wins there.
        "daily tasks" => new(c => Read(c, OpCode.DAILY_TASK_GET_INFO), c =>
        {
            c.Send(OpCode.SEND_TO_MAP, new SendToMapReq { mapId = 1003 });
            Next(c, OpCode.SEND_TO_MAP);
            Win(c, 3005);
        }),
        // The day's free roll of a pool: its count, and whether the next free roll is due.
        "free summons" => new(c =>
        {
            c.Send(OpCode.GET_GACHA_INFO, new GetGachaInfoReq { gachaTypes = { 1 } });
            var pool = ((GetGachaInfoRes)Next(c, OpCode.GET_GACHA_INFO).Record).gachaInfo.Single();
            return $"{pool.freeCount} used, " + (pool.freeTime <= _clock.Time.ToUnixTimeSeconds() ? "free now" : "free later");
        }, c => Read(c, OpCode.ROLL_GACHA, new RollGachaReq { rollGachaType = 1, gachaType = GachaRules.Single })),
        // The day's counts and the free refresh (a new day deals another board, so the tasks themselves differ).
        "bounty board" => new(c =>
        {
            var board = Ask<RewardTaskRefreshRes>(c, OpCode.REWARD_TASK_REFRESH, new RewardTaskRefreshReq());
            return $"{board.surplusTaskTimes} left, {board.completeTaskTimes} done, {board.alreadyBuyCount} bought, free refresh in {board.nextFreeTime}";
        }, c => Ask<RewardTaskRefreshRes>(c, OpCode.REWARD_TASK_REFRESH, new RewardTaskRefreshReq { isItemRefresh = 1 })),
        // A won battle of a fate's monster spot counts one challenge of its kind.
        "daily play" => new(c => Read(c, OpCode.GET_FATE_CHALLENGE_INFO, new GetFateInfoReq { fateType = 1 }),
            _ => OnSession(me, s => DailyPlayRequests.CampaignWon(s, _server.Game.Options.Content.DailyPlay, 3001, _clock.Time))),
        // An elite instance cleared before is swept: one of the day's three entries.
        "elite entries" => new(c =>
        {
            var elite = Ask<GetChapterInfoRes>(c, OpCode.GET_CONTINUE_INSTANCE, new GetChapterInfoReq()).chapters.Single(t => t.instanceType == ModeRules.EliteType);
            return string.Join(",", elite.campInfo.Where(i => i.count > 0).Select(i => $"{i.campaignId}x{i.count}")) + $" bought {elite.buyCount}";
        }, c => Assert.Equal(0, Ask<SweepEliteMonsterRes>(c, OpCode.SWEEP_ELITE_MONSTER, new SweepEliteMonsterReq { campaignId = 3401 }).result),
            _ => OnSession(me, s => s.State<ChapterBook>().Cleared[3401] = 1)),
        // A challenge lost against the first rank offered: the rank stays, the day's count moves.
        "arena challenges" => new(c =>
        {
            var info = Ask<GetArenaInfoRes>(c, OpCode.GET_ARENA_INFO, new GetArenaInfoReq());
            return $"{info.challengeCount} challenges, {info.vipChallengeCount} VIP";
        }, c =>
        {
            var opponent = Ask<GetArenaChallengerRes>(c, OpCode.GET_ARENA_CHALLENGE_TARGETS, new GetArenaChallengerReq()).challengers[0].instanceId;
            Assert.Equal(0, Ask<ChallengeArenaRes>(c, OpCode.CHALLENGE_ARENA, new ChallengeArenaReq { campaignId = 3002, challengerId = opponent }).resultCode);
            OnSession(me, s => _server.Game.Options.Battles.End(s, BattleRules.FightOf(s)!, BattleRules.Defeat));
        }),
        // The day's team and solo maze entries; the solo mazes ever challenged stay.
        "maze entries" => new(c =>
        {
            var info = Ask<GetMazeChallengeInfoRes>(c, OpCode.GET_MAZE_CHALLENGE_INFO, new GetMazeChallengeInfoReq());
            return string.Join(",", info.layerInfo.Concat(info.exclusiveCount).Select(l => $"{l.layerId}x{l.challengeCount}"));
        }, _ => OnSession(me, s =>
        {
            s.State<MazeBook>().Entries[101] = 1;
            s.State<SoloMazeBook>().ByKind[1] = 1;
        })),
        // Three prayers a day; the fourth is refused until the next.
        "guild prayers" => new(c => TakenWith(c, OpCode.FACTION_PRAY, new FactionPrayReq { prayType = 1 }), c =>
        {
            while (TakenWith(c, OpCode.FACTION_PRAY, new FactionPrayReq { prayType = 1 }) == "taken") { }
        }, player =>
        {
            Assert.Equal(0, _server.Game.Store<Guilds>().Create(player, "Dawnward", "Aria", _server.Game.NowSeconds / 86400 * 86400, () => true, out _));
            _server.Game.Progress.Get(player).Gold = 1_000_000;
        }),
        // Energy given to each friend once a day.
        "friends' gifts" => new(c => TakenWith(c, OpCode.GIVE_FRIEND_ENERGY, new GiveFriendEnergyReq()), _ => { }, player =>
        {
            var friend = _server.Game.Characters.Register("u2", "Bram", 10010).Character!.PlayerId;
            _server.Game.Store<FriendBook>().Befriend(player, friend);
        }),
        "praises" => new(c => $"{Ask<GetRankingPlayerRes>(c, OpCode.GameChartsPlayersRankingSundry, new GetRankingPlayerReq { type = RanksRules.Level }).residueCount} praises left",
            c => Assert.NotNull(Ask<LikeRankRes>(c, OpCode.GameChartsPraiseRankingPlayer, new LikeRankReq { type = RanksRules.Level, playerId = me }))),
        // The day's time on line and its claims: two minutes on line pay the first grade (60 s).
        "online rewards" => new(c => Read(c, OpCode.GET_ONLINE_REWARD_INFO), c =>
        {
            _clock.Time = Noon.AddMinutes(2);
            Claim(c, DailyEventRules.Online, 1);
        }),
        // Noon opens the first window of action points (12:00-14:00).
        "strength" => new(c => string.Join(",", Ask<GetActivityListRes>(c, OpCode.GET_ACTIVITY_LIST).energyInfo.Select(e => $"{e.timeId}:{e.status}")), c => Claim(c, DailyEventRules.Strength, 1)),
        // The wishing well's first grade, paid in gold, moves it to the second until the next day.
        "wishing well" => new(c => Activities(c, a => a.wishingWell), c => Claim(c, DailyEventRules.Pray, 1),
            player => _server.Game.Progress.Get(player).Gold = 1_000_000),
        // Each day has a ranking of its own.
        "world boss ranking" => new(c => Read(c, OpCode.GET_BOSS_RANK, new GetBossRankReq { activityId = 1 }),
            _ => _server.Game.Options.Content.WorldBoss.Damaged(_server.Game.Store<WorldBossRanks>(), me, "Aria", 3011, 1000, _clock.Time)),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void A_day_moved_on_the_servers_clock_is_a_new_day_of_the_rule(string rule)
    {
        var me = _server.Game.Characters.Register("u1", "Aria", 10010).Character!.PlayerId;
        var (read, use, setUp) = Rule(rule, me);
        _server.Accounts.Grant("u1", "secret");
        using var c = new RawClient(_server.Game.Port);
        c.LogInAccount();
        c.LogInCharacter(me);
        setUp?.Invoke(me);
        var fresh = read(c);
        use(c);
        var used = read(c);
        Assert.NotEqual(fresh, used);
        // Well past midnight on the server's clock alone; the day's turn runs on the server's next tick.
        _clock.Time = Noon.AddDays(1);
        MachineLoad.WaitFor(() => { lock (_log) return _log.Any(l => l.Contains("the server's date is now 20261230", StringComparison.Ordinal)); },
            TimeSpan.FromSeconds(30), "the server's day turned");
        Assert.Equal(fresh, read(c));
    }
}
