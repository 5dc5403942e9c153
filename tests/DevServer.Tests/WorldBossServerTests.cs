/*
 * Tests the world boss of a local server, partly through a client connection and partly by calling
 * its rules directly. The constructor starts the server under a clock the tests set, raises one
 * character to level 15 and puts it on map 1001, outside the boss's area. A test that fights goes
 * through Enter first and then Challenge, and moves the clock instead of waiting. The server and
 * the direct calls work on the same Ranks store, so damage a test writes there changes what the
 * next challenge meets.
 */
using Protocol;
using Protocol.Messages;

namespace DevServer.Tests;

/// <summary>
/// The local server's world boss on the shipped tables: its area opens at its hours (every day 00:00 to 22:59), its
/// exit leads back where the character came from, a challenge is checked for the hours, the area and, during the
/// minute's rest after the last one, the fee of 50 diamonds; the ranking orders the damage.
/// </summary>
public sealed class WorldBossServerTests : IDisposable
{
    private const long Me = 7;
    /// <summary>
    /// Inside the opening hours, so a test that leaves the clock alone finds the boss's area open.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2026, 12, 29, 12, 0, 0, TimeSpan.Zero);
    private readonly SetClock _clock = new(Noon);
    /// <summary>
    /// The same object is handed to the server, so the rules the tests take from it are the ones
    /// the server plays by.
    /// </summary>
    private readonly MapContent _content = MapContent.Load(Repository.Tables);
    private readonly LocalServer _server;
    private readonly RawClient _c;

    public WorldBossServerTests()
    {
        var tables = Repository.Tables;
        _server = ServerFixture.Start(new DevServerOptions { World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables), Content = _content, Clock = _clock });
        _server.Accounts.Grant("u1", "secret");
        _server.Accounts.AddPlayer("u1", Me);
        // The boss's area lets in characters of level 15 and above.
        _server.Game.Progress.Get(Me).Level = 15;
        _c = RawClient.InGame(_server.Game.Port, Me);
        _c.Send(OpCode.SEND_TO_MAP, new SendToMapReq { mapId = 1001 });
        // Waiting for the reply makes sure the character stands on map 1001 before a test begins.
        // Pushes that follow it stay unread; Until skips them later.
        Until<SendToMapRes>(OpCode.SEND_TO_MAP);
    }

    /// <summary>The server's damage rankings.</summary>
    private WorldBossRanks Ranks => _server.Game.Store<WorldBossRanks>();

    public void Dispose()
    {
        _c.Dispose();
        _server.Dispose();
    }

    /// <summary>The next frame of that opcode, skipping others (pushes, arrivals, battle frames).</summary>
    private T Until<T>(short code)
    {
        // The bound of 200 frames ends the wait when other frames keep coming. An error frame is
        // skipped like the rest, so a refused request shows up here as a missing reply.
        for (var i = 0; i < 200; i++)
        {
            var (got, record) = _c.Receive();
            if (got == code) return (T)record;
        }
        throw new InvalidOperationException($"no frame {code}");
    }

    /// <summary>
    /// A refusal by the boss's rules comes in the challenge's own reply, not as an error frame, so
    /// the code is simply returned; 0 means that a fight has begun. The tests quit that fight
    /// before they challenge again.
    /// </summary>
    private int Challenge()
    {
        _c.Send(OpCode.BATTLE_CREATE_INSTANCE, new ChallengeInstanceReq { campaignId = 3011, positionID = 4101 });
        return Until<ChallengeInstanceRes>(OpCode.BATTLE_CREATE_INSTANCE).resultCode;
    }

    private void Enter()
    {
        _c.Send(OpCode.SEND_TO_MAP, new SendToMapReq { mapId = 4001 });
        Assert.Equal(4001, Until<SendToMapRes>(OpCode.SEND_TO_MAP).mapId);
    }

    /// <summary>
    /// The closing minute counts to its first second only: 22:59:00 still lets the character in,
    /// 22:59:01 does not.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, true)]
    [InlineData(12, 0, 0, true)]
    [InlineData(22, 59, 0, true)]
    [InlineData(22, 59, 1, false)]
    [InlineData(23, 29, 0, false)]
    public void The_area_opens_only_at_the_bosss_hours(int hour, int minute, int second, bool open)
    {
        _clock.Time = new DateTimeOffset(2026, 12, 29, hour, minute, second, TimeSpan.Zero);
        _c.Send(OpCode.SEND_TO_MAP, new SendToMapReq { mapId = 4001 });
        if (open) Assert.Equal(4001, Until<SendToMapRes>(OpCode.SEND_TO_MAP).mapId);
        else Assert.Equal(WorldBossRules.NotOpen, Until<ResultErrorRes>(OpCode.RESULT_ERROR).errorCode);
        // A refused character must still stand on map 1001, where the constructor put it.
        Assert.Equal(open ? 4001 : 1001, _server.Game.Options.World.MapOf(Me));
    }

    [Fact]
    public void The_exit_leads_back_where_the_character_came_from_and_is_refused_elsewhere()
    {
        _c.Send(OpCode.SEND_TO_MAP, new SendToMapReq { transId = WorldBossRules.ExitTransfer });
        Assert.Equal(ServerError.BadRequest, Until<ResultErrorRes>(OpCode.RESULT_ERROR).errorCode);
        // Walks to a spot of its own first, so that coming back to (300, -600) shows the place was
        // remembered. The reply is left for Until to skip.
        _c.Send(OpCode.SYNC_POSITION, new SyncPositionReq { mapId = 1001, locations = new LocationInfoBean { indexX = 300, indexY = 0, indexZ = -600 } });
        Enter();
        _c.Send(OpCode.SEND_TO_MAP, new SendToMapReq { transId = WorldBossRules.ExitTransfer });
        var back = Until<SendToMapRes>(OpCode.SEND_TO_MAP);
        Assert.Equal((1001, 300, -600), (back.mapId, back.x, back.z));
    }

    [Fact]
    public void A_challenge_is_refused_outside_the_area_and_the_hours_and_costs_the_fee_during_the_rest()
    {
        Assert.Equal(WorldBossRules.NotInArea, Challenge());
        Enter();
        // The character is already in the area, so only the hours can refuse this challenge.
        _clock.Time = Noon.Date.AddHours(22).AddMinutes(59).AddSeconds(30);
        Assert.Equal(WorldBossRules.NotOpen, Challenge());
        _clock.Time = Noon;
        Assert.Equal(0, Challenge());
        _c.Send(OpCode.GET_BOSS_STATE, new GetBossStateReq { activityId = 1 });
        var state = Until<GetBossStateRes>(OpCode.GET_BOSS_STATE);
        // The time sent is the end of the rest, not the moment of the challenge; state 0 is a boss
        // still standing.
        Assert.Equal((Noon.ToUnixTimeSeconds() + WorldBossRules.RestSeconds, 0), (state.lastChallengeTime, state.bossState));
        _c.Send(OpCode.QUIT_BATTLE, new QuitSingleBattleReq());
        Until<QuitSingleBattleRes>(OpCode.QUIT_BATTLE);

        // Within the rest: 49 diamonds are too few for the fee of 50; 50 pay it.
        _clock.Time = Noon.AddSeconds(30);
        // This is the server's live record: setting its diamonds here decides whether the next
        // challenge can pay, and the fee is taken from the same object.
        var record = _server.Game.Progress.Get(Me);
        record.Diamond = 49;
        Assert.Equal(WorldBossRules.NotEnoughDiamonds, Challenge());
        record.Diamond = 50;
        Assert.Equal(0, Challenge());
        Assert.Equal(0, record.Diamond);
        _c.Send(OpCode.QUIT_BATTLE, new QuitSingleBattleReq());
        Until<QuitSingleBattleRes>(OpCode.QUIT_BATTLE);

        // After the rest the challenge is free again.
        _clock.Time = Noon.AddSeconds(30 + WorldBossRules.RestSeconds);
        // The paid challenge at 30 seconds began a rest of its own, so the clock stands exactly at
        // that rest's end. With 0 diamonds left, a fee would have been refused.
        Assert.Equal(0, Challenge());
        Assert.Equal(0, record.Diamond);
    }

    [Fact]
    public void The_ranking_orders_the_damage_of_the_running_event_and_the_boss_falls_at_its_health()
    {
        var rules = _content.WorldBoss;
        rules.Damaged(Ranks, 1, "Aria", 3011, 300, _clock.Time);
        rules.Damaged(Ranks, 2, "Bram", 3011, 5_000_000_000, _clock.Time);
        rules.Damaged(Ranks, 3, "Cole", 3011, 200, _clock.Time);
        // A second hit adds to the first: 300 + 150 puts Aria at 450, ahead of Cole's 200. Bram's
        // 5,000,000,000 does not fit an int and is kept whole, even beyond the boss's health.
        rules.Damaged(Ranks, 1, "Aria", 3011, 150, _clock.Time);
        // Another campaign's damage counts for nothing.
        rules.Damaged(Ranks, 3, "Cole", 3005, 900, _clock.Time);
        var rank = rules.Rank(Ranks, 3, 1, _clock.Time);
        Assert.Equal([("Bram", 1, 5_000_000_000L), ("Aria", 2, 450L), ("Cole", 3, 200L)], rank.ranks.Select(r => (r.playerName, r.rank, r.hurt)));
        Assert.Equal(3, rank.selfRank!.rank);
        // Character 9 has done no damage, so it has no rank of its own.
        Assert.Null(rules.Rank(Ranks, 9, 1, _clock.Time).selfRank);
        // The colossus's 500000 are spent: the boss has fallen and a challenge is refused.
        Assert.Equal(1, rules.State(Ranks, new WorldBossVisit(), _clock.Time).bossState);
        Enter();
        Assert.Equal(WorldBossRules.BossFallen, Challenge());
    }

    [Theory]
    [InlineData(0, 500_000, 500_000, 1200)] // first of the day: the colossus's whole 500000
    [InlineData(4_000, 496_000, 500_000, 1200)] // the others' 4000 taken before the fight begins
    [InlineData(499_999, 1, 500_000, 1)] // the last point stays for the fight: no more than it had counts
    public void A_boss_fight_begins_from_the_health_everyones_damage_left_and_counts_only_its_own(long before, int startHp, int maxHp, long counted)
    {
        var rules = _content.WorldBoss;
        if (before > 0) rules.Damaged(Ranks, 2, "Bram", 3011, before, _clock.Time);
        Enter();
        Assert.Equal(0, Challenge());
        var session = _server.Game.Sessions.First(s => s.PlayerId == Me);
        // The gate is held while the boss's health is read, cut and settled, so nothing else that
        // takes this gate can step in between.
        using (_server.Game.GateOf(session).EnterScope())
        {
            var fight = BattleRules.FightOf(session)!;
            var boss = fight.Fighters.Single(f => f.Team == BattleRules.MonsterTeam);
            Assert.Equal((startHp, maxHp), (boss.Hp, boss.MaxHp));
            // A blow of 1200 that stops at zero: from 1 health only 1 is lost, and so only 1 is
            // counted.
            boss.Hp = (int)Math.Max(0, boss.Hp - 1200);
            // The fight ends in defeat, and its damage must count all the same.
            _server.Game.Options.Battles.End(session, fight, BattleRules.Defeat);
        }
        Assert.Equal(counted, rules.Rank(Ranks, Me, 1, _clock.Time).selfRank!.hurt);
    }

    /// <summary>
    /// Seven and fourteen days later fall on the same weekday, so a ranking told apart by weekday
    /// alone would fail here.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(7, 0)]
    [InlineData(14, 0)]
    public void Each_day_has_a_ranking_of_its_own_and_a_boss_that_stands_again(int daysLater, int fallen)
    {
        var rules = _content.WorldBoss;
        rules.Damaged(Ranks, 1, "Aria", 3011, 500_000, _clock.Time);
        _clock.Time = Noon.AddDays(daysLater);
        Assert.Equal(fallen, rules.State(Ranks, new WorldBossVisit(), _clock.Time).bossState);
        Assert.Equal(fallen == 1 ? ["Aria"] : [], rules.Rank(Ranks, 1, 1, _clock.Time).ranks.Select(r => r.playerName));
    }

    [Theory]
    [InlineData("[1700000000]", true)]
    [InlineData("[1700000000,1001,300,0,-600]", true)]
    [InlineData("[]", false)]
    [InlineData("[-1]", false)]
    [InlineData("[5,0,1,2,3]", false)]
    [InlineData("[5,1001,1,2]", false)]
    [InlineData("[5,1001,1,2,9999999999]", false)]
    [InlineData("{\"a\":1}", false)]
    public void A_kept_visit_is_read_only_as_a_time_or_a_time_and_a_place(string text, bool read)
    {
        // Filled beforehand, so that a refused text can be seen to leave both values untouched.
        var visit = new WorldBossVisit { FreeAt = 42, CameFrom = (1002, new MapPoint(1, 2, 3)) };
        // Read gives null when it took the text. It takes one number or five; four numbers, a
        // negative time, map 0 and a coordinate too large for an int are refused.
        Assert.Equal(read, visit.Read(text) is null);
        if (read) Assert.Equal(text, visit.Write());
        else Assert.Equal((42L, (1002, new MapPoint(1, 2, 3))), (visit.FreeAt, visit.CameFrom!.Value));
    }
}
