using Protocol;
using Protocol.Messages;

namespace DevServer.Tests;

/// <summary>Whole battles against the local server's rules, spoken over the wire.</summary>
public sealed class BattleRulesTests : IDisposable
{
    private static readonly string Tables = Repository.Tables;
    // The battles run on a clock of the test's: it moves only when a test advances it.
    private readonly ManualClock _clock = new();
    private readonly LocalServer _server;

    public BattleRulesTests()
    {
        _server = new(new DevServerOptions { World = WorldMaps.Load(Tables), Battles = BattleRules.Load(Tables), Clock = _clock });
        _server.Accounts.Grant("u1", "secret");
        _server.Accounts.AddPlayer("u1", 7);
    }

    public void Dispose() => _server.Dispose();

    private RawClient InGame() => RawClient.InGame(_server.Game.Port, 7);

    /// <summary>A battle's end tells its instance type: a tower floor 5, an ordinary chapter's instance 10, an elite one 11; the maps' campaigns end as instances (1).</summary>
    [Theory]
    [InlineData(3003, 5)]
    [InlineData(3211, 5)]
    [InlineData(3301, 10)]
    [InlineData(3401, 11)]
    [InlineData(3001, 1)]
    [InlineData(3005, 1)]
    public void A_battles_end_tells_the_instance_type_of_its_campaign(int campaign, int type) =>
        Assert.Equal(type, _server.Game.Options.Battles.BattleTypeOf(campaign));

    private static T Next<T>(RawClient c, short code)
    {
        var (got, record) = c.Receive();
        Assert.Equal(code, got);
        return (T)record;
    }

    /// <summary>Opens the battle broadcasts up to and including the one that ends a skill's turn.</summary>
    private static List<(short Code, object Record, long At)> Turn(RawClient c, out bool ended)
    {
        var list = new List<(short, object, long)>();
        ended = false;
        while (true)
        {
            var env = Next<BattleMessageRes>(c, OpCode.BATTLE_MESSAGE);
            var type = ProtocolTable.Find((short)env.code)!.Reply!;
            var record = ProtoWire.Decode(type, env.msg);
            list.Add(((short)env.code, record, env.headInfo!.timestamp));
            if (env.code == OpCode.BATTLE_END) { ended = true; return list; }
            if (env.code == OpCode.BATTLE_ADD_SKILL) return list;
        }
    }

    private (CreateBattlerRes Battlers, List<(short Code, object Record, long At)> Broadcasts, BattleEndRes End, int Casts) Fight(int campaign)
    {
        using var c = InGame();
        c.Send(OpCode.BATTLE_CREATE_INSTANCE, new ChallengeInstanceReq { campaignId = campaign, positionID = 1 });
        Assert.Equal(0, Next<ChallengeInstanceRes>(c, OpCode.BATTLE_CREATE_INSTANCE).resultCode);
        c.Send(OpCode.BATTLE_LOAD_READY, new BattleLoadReadyReq());
        var battlers = Next<CreateBattlerRes>(c, OpCode.CREATE_BATTLER);
        var time = Next<GetBattleTimeStampRes>(c, OpCode.GET_BATTLE_TIME_STAMP).timeStamp;
        Assert.True(time >= BattleRules.EpochStart);
        Next<BattleCountdownRes>(c, OpCode.BATTLE_COUNTDOWN);
        Next<BattleStartRes>(c, OpCode.BATTLE_START);
        var skill = Next<BattleAddSkillRes>(c, OpCode.BATTLE_ADD_SKILL).skillInfos[0].skillId;
        var all = new List<(short, object, long)>();
        for (var cast = 1; cast <= 200; cast++)
        {
            var req = new StartSkillReq { skillId = skill };
            c.Send(OpCode.START_SKILL, req);
            Assert.Equal(0, Next<StartSkillRes>(c, OpCode.START_SKILL).result);
            all.AddRange(Turn(c, out var ended));
            if (ended) return (battlers, all, (BattleEndRes)all[^1].Item2, cast);
        }
        throw new InvalidOperationException("the battle did not end");
    }

    [Fact]
    public void A_battle_against_a_toad_and_a_sprite_is_won_in_eleven_casts()
    {
        var (battlers, broadcasts, end, casts) = Fight(3005);
        // The player (1200 HP, 150 attack, 20 defence) and the two monsters of the campaign, at their table HP.
        Assert.Equal([(7L, 1, 1200), (1_000_000L, 2, 400), (1_000_001L, 2, 900)],
            battlers.battlerList.Select(b => (b.instanceId, b.teamId, b.attr.Single(a => a.flag == 1).value)));
        // The player fights in the helm it wears; the monsters wear nothing.
        Assert.Equal([[103001], [], []], battlers.battlerList.Select(b => b.equInfo.Select(e => e.itemId).ToArray()));
        Assert.Equal((BattleRules.Victory, 11), (end.battleResult, casts));
        // 150 - 15 = 135 a hit on the toad (three hits), 150 - 25 = 125 on the sprite (eight); the toad answers
        // with 35 - 20 = 15 and the sprite with 60 - 20 = 40 while they live: 2 * 15 + 10 * 40 = 430 lost.
        var hp = broadcasts.Where(b => b.Code == OpCode.BATTLE_ATTRIBUTE_CHANGE).Select(b => (BattleAttributeChangeRes)b.Record)
            .GroupBy(r => r.playerId).ToDictionary(g => g.Key, g => g.Last().attributeInfo[0].value);
        Assert.Equal(new Dictionary<long, int> { [7] = 770, [1_000_000] = 0, [1_000_001] = 0 }, hp);
        var deaths = broadcasts.Where(b => b.Code == OpCode.STATE_ADD).Select(b => (AddStateRes)b.Record).ToList();
        Assert.Equal([1_000_000L, 1_000_001L], deaths.Select(d => d.playerId));
        Assert.All(deaths, d => Assert.Equal(0, d.stateInfo.Single().state));
        Assert.Equal(broadcasts.Select(b => b.At).Order(), broadcasts.Select(b => b.At));
        // The player's first skill carries two buffs; the first is put on a target that survives the hit.
        Assert.Contains(broadcasts, b => b.Code == OpCode.BUFF_CREAT && ((AddBuffRes)b.Record).buffInfo[0].buffId == 5001);
    }

    [Fact]
    public void A_battle_against_a_wolf_and_a_giant_is_lost_and_the_battle_is_gone()
    {
        var (_, broadcasts, end, casts) = Fight(3013);
        // Wolf 50 - 20 = 30 and giant 200 - 20 = 180 a turn; the wolf falls to the fourth hit of 130.
        Assert.Equal((BattleRules.Defeat, 7), (end.battleResult, casts));
        Assert.Equal(7L, ((AddStateRes)broadcasts.Last(b => b.Code == OpCode.STATE_ADD).Record).playerId);
        Assert.Empty(end.rewardList);
        using var c = InGame();
        c.Send(OpCode.GET_CAMPAIGN_ID, new GetCampaignIdReq());
        Assert.True(Next<GetCampaignIdRes>(c, OpCode.GET_CAMPAIGN_ID).campaignId < 0);
    }

    [Fact]
    public void The_towns_wild_wolf_falls_to_a_new_character_in_four_casts_and_every_battler_tells_its_level()
    {
        var (battlers, broadcasts, end, casts) = Fight(3001);
        // The cave wolf alone: 500 HP, 130 a hit (150 - 20), so the fourth cast fells it; it answers 30 (50 - 20) three times.
        Assert.Equal((BattleRules.Victory, 4), (end.battleResult, casts));
        Assert.Equal(1200 - 3 * 30, broadcasts.Where(b => b.Code == OpCode.BATTLE_ATTRIBUTE_CHANGE).Select(b => (BattleAttributeChangeRes)b.Record)
            .Last(r => r.playerId == 7).attributeInfo[0].value);
        // Level (property 107): the wolf's row says 5; the new character stands at level 1.
        Assert.Equal([(7L, 1), (1_000_000L, 5)], battlers.battlerList.Select(b => (b.instanceId, b.attr.Single(a => a.flag == 107).value)));
    }

    [Fact]
    public void A_won_battle_tells_the_seconds_from_its_start_as_its_duration_not_those_of_its_loading()
    {
        using var c = InGame();
        c.Send(OpCode.BATTLE_CREATE_INSTANCE, new ChallengeInstanceReq { campaignId = 3001, positionID = 1 });
        Assert.Equal(0, Next<ChallengeInstanceRes>(c, OpCode.BATTLE_CREATE_INSTANCE).resultCode);
        // The client takes 5 s to load the battlefield before it is ready.
        _clock.Advance(TimeSpan.FromSeconds(5));
        c.Send(OpCode.BATTLE_LOAD_READY, new BattleLoadReadyReq());
        Next<CreateBattlerRes>(c, OpCode.CREATE_BATTLER);
        Next<GetBattleTimeStampRes>(c, OpCode.GET_BATTLE_TIME_STAMP);
        Next<BattleCountdownRes>(c, OpCode.BATTLE_COUNTDOWN);
        Next<BattleStartRes>(c, OpCode.BATTLE_START);
        var skill = Next<BattleAddSkillRes>(c, OpCode.BATTLE_ADD_SKILL).skillInfos[0].skillId;
        // Three casts 4.2 s apart, the fourth fells the wolf (500 HP, 130 a hit) 12.6 s after the start.
        BattleEndRes? end = null;
        for (var cast = 1; cast <= 4; cast++)
        {
            if (cast > 1) Wait(c, 4200);
            c.Send(OpCode.START_SKILL, new StartSkillReq { skillId = skill });
            Assert.Equal(0, Next<StartSkillRes>(c, OpCode.START_SKILL).result);
            var turn = Turn(c, out var ended);
            Assert.Equal(cast == 4, ended);
            if (ended) end = (BattleEndRes)turn[^1].Record;
        }
        Assert.Equal((BattleRules.Victory, 12), (end!.battleResult, end.challengeTime));
    }

    /// <summary>The job column of each skill of the skill table.</summary>
    private static Dictionary<int, int> SkillJobs()
    {
        var lines = File.ReadAllLines(Path.Combine(Tables, "data_skills.tsv"));
        var head = lines[0].Split('\t').Select(h => h.Split(':')[^1]).ToList();
        int id = head.IndexOf("skill_id"), job = head.IndexOf("job");
        return lines.Skip(3).Select(l => l.Split('\t')).Where(c => c.Length > job && int.TryParse(c[id], out _))
            .ToDictionary(c => int.Parse(c[id]), c => int.Parse(c[job]));
    }

    // Each job's character: warrior 10010 (job 1), archer 30010 (2), mage 20010 (3), priest 40010 (4).
    [Theory]
    [InlineData(10010, 1, "Brann")]
    [InlineData(30010, 2, "Lyse")]
    [InlineData(20010, 3, "Orrin")]
    [InlineData(40010, 4, "Sefa")]
    public void The_player_fights_as_its_own_character_with_its_jobs_skills(int characterId, int job, string name)
    {
        long playerId;
        using (var c = RawClient.LoggedIn(_server.Game.Port))
        {
            c.Send(OpCode.REGISTER, new RegisterReq { nickName = name, characterId = characterId });
            playerId = Next<RegisterRes>(c, OpCode.REGISTER).userId;
        }
        using var game = RawClient.InGame(_server.Game.Port, playerId);
        game.Send(OpCode.BATTLE_CREATE_INSTANCE, new ChallengeInstanceReq { campaignId = 3001, positionID = 1 });
        Assert.Equal(0, Next<ChallengeInstanceRes>(game, OpCode.BATTLE_CREATE_INSTANCE).resultCode);
        game.Send(OpCode.BATTLE_LOAD_READY, new BattleLoadReadyReq());
        var player = Next<CreateBattlerRes>(game, OpCode.CREATE_BATTLER).battlerList.Single(b => b.teamId == BattleRules.PlayerTeam);
        // The character itself: its job's character, its name, its level (a new character's 1), its helm.
        Assert.Equal((playerId, characterId, name, 1), (player.instanceId, player.modelId, player.nickName, player.attr.Single(a => a.flag == 107).value));
        Assert.Equal([103001], player.equInfo.Select(e => e.itemId));
        Next<GetBattleTimeStampRes>(game, OpCode.GET_BATTLE_TIME_STAMP);
        Next<BattleCountdownRes>(game, OpCode.BATTLE_COUNTDOWN);
        Next<BattleStartRes>(game, OpCode.BATTLE_START);
        var dealt = Next<BattleAddSkillRes>(game, OpCode.BATTLE_ADD_SKILL).skillInfos.Select(s => s.skillId).ToList();
        Assert.NotEmpty(dealt);
        var jobs = SkillJobs();
        Assert.All(dealt, s => Assert.Equal(job, jobs[s]));
    }

    [Fact]
    public void A_won_battle_gives_its_experience_and_a_lost_one_none()
    {
        (long, int) Standing() => _server.Game.Progress.Get(7) is var r ? (r.Exp, r.Level) : default;
        Fight(3013);
        Assert.Equal((0L, 1), Standing());
        Fight(3005);
        // 150 experience: past level 2's 100.
        Assert.Equal((150L, 2), Standing());
        Assert.Equal(150, Progress.PlayerRules.VictoryExp);
    }

    [Fact]
    public void A_battle_outlives_its_connection_and_resumes_where_it_stood()
    {
        using (var c = InGame())
        {
            c.Send(OpCode.BATTLE_CREATE_INSTANCE, new ChallengeInstanceReq { campaignId = 3005, positionID = 4 });
            Next<ChallengeInstanceRes>(c, OpCode.BATTLE_CREATE_INSTANCE);
            c.Send(OpCode.BATTLE_LOAD_READY, new BattleLoadReadyReq());
            for (var i = 0; i < 5; i++) c.Receive();
            c.Send(OpCode.START_SKILL, new StartSkillReq { skillId = 600001 });
            Next<StartSkillRes>(c, OpCode.START_SKILL);
            Turn(c, out _);
        }
        using var again = InGame();
        again.Send(OpCode.GET_CAMPAIGN_ID, new GetCampaignIdReq());
        Assert.Equal((3005, 4), Next<GetCampaignIdRes>(again, OpCode.GET_CAMPAIGN_ID) is var r ? (r.campaignId, r.positionId) : default);
        again.Send(OpCode.GET_BATTLE_TIME_STAMP, new GetBattleTimeStampReq());
        Assert.True(Next<GetBattleTimeStampRes>(again, OpCode.GET_BATTLE_TIME_STAMP).timeStamp >= BattleRules.EpochStart);
        again.Send(OpCode.GET_BATTLEFIELD_INFO, new GetBattleFieldInfoReq());
        var field = Next<GetBattleFieldInfoRes>(again, OpCode.GET_BATTLEFIELD_INFO);
        Assert.Equal([1200 - 15 - 40, 400 - 135, 900], field.battlerList.Select(b => b.attr.Single(a => a.flag == 1).value));
    }

    [Fact]
    public void A_battle_whose_connection_went_before_it_loaded_starts_when_it_is_entered_again()
    {
        using (var c = InGame())
        {
            c.Send(OpCode.BATTLE_CREATE_INSTANCE, new ChallengeInstanceReq { campaignId = 3090, positionID = 1 });
            Assert.Equal(0, Next<ChallengeInstanceRes>(c, OpCode.BATTLE_CREATE_INSTANCE).resultCode);
        }
        // A minute away does not count: the battle had not started.
        _clock.Advance(TimeSpan.FromMinutes(1));
        using var again = InGame();
        again.Send(OpCode.GET_BATTLEFIELD_INFO, new GetBattleFieldInfoReq());
        var field = Next<GetBattleFieldInfoRes>(again, OpCode.GET_BATTLEFIELD_INFO);
        Assert.Equal(1200, field.battlerList.Single(b => b.instanceId == 7).attr.Single(a => a.flag == 1).value);
        // The whole time limit is still ahead.
        Assert.Equal(BattleRules.BattleSeconds, field.lastTime);
        Assert.NotEmpty(Next<BattleAddSkillRes>(again, OpCode.BATTLE_ADD_SKILL).skillInfos);
        // From now on the golem strikes on its 4 s cooldown, 1 a hit.
        Assert.Equal(1199, PlayerHp(Wait(again, 4000)));
        // Entered once more, 4 s later: 4 s less to go.
        again.Send(OpCode.GET_BATTLEFIELD_INFO, new GetBattleFieldInfoReq());
        Assert.Equal(BattleRules.BattleSeconds - 4, Next<GetBattleFieldInfoRes>(again, OpCode.GET_BATTLEFIELD_INFO).lastTime);
    }

    [Fact]
    public void Skills_outside_a_battle_or_not_dealt_are_refused_and_a_quit_loses()
    {
        using var c = InGame();
        c.Send(OpCode.BATTLE_CREATE_INSTANCE, new ChallengeInstanceReq { campaignId = 3005, positionID = 1 });
        Next<ChallengeInstanceRes>(c, OpCode.BATTLE_CREATE_INSTANCE);
        c.Send(OpCode.START_SKILL, new StartSkillReq { skillId = 600001 });
        Assert.Equal(1, Next<StartSkillRes>(c, OpCode.START_SKILL).result);
        c.Send(OpCode.BATTLE_LOAD_READY, new BattleLoadReadyReq());
        for (var i = 0; i < 5; i++) c.Receive();
        c.Send(OpCode.START_SKILL, new StartSkillReq { skillId = 600901 });
        Assert.Equal(1, Next<StartSkillRes>(c, OpCode.START_SKILL).result);
        c.Send(OpCode.QUIT_BATTLE, new QuitSingleBattleReq());
        Next<QuitSingleBattleRes>(c, OpCode.QUIT_BATTLE);
        var end = (BattleEndRes)Turn(c, out var ended)[^1].Record;
        Assert.True(ended);
        Assert.Equal(BattleRules.Defeat, end.battleResult);
    }

    private static CampaignCountInfo Count(RawClient c, int campaign)
    {
        var ask = new GetCampaignInfoReq();
        ask.campaignIds.Add(campaign);
        c.Send(OpCode.GET_CAMPAIGN_INFO, ask);
        return Assert.Single(Next<GetCampaignInfoRes>(c, OpCode.GET_CAMPAIGN_INFO).campCountInfos);
    }

    private static SweepEliteMonsterRes Sweep(RawClient c, int campaign)
    {
        c.Send(OpCode.SWEEP_ELITE_MONSTER, new SweepEliteMonsterReq { campaignId = campaign });
        return Next<SweepEliteMonsterRes>(c, OpCode.SWEEP_ELITE_MONSTER);
    }

    [Fact]
    public void Wins_and_sweeps_spend_the_daily_entries_and_a_campaign_never_won_cannot_be_swept()
    {
        using (var c = InGame())
        {
            Assert.Equal((3005, 0, 0), (Count(c, 3005).campaignId, Count(c, 3005).count, Count(c, 3005).canSweep));
            Assert.Equal(BattleRules.NeverWon, Sweep(c, 3005).result);
        }
        Assert.Equal(BattleRules.Victory, Fight(3005).End.battleResult);
        using var again = InGame();
        Assert.Equal((1, 1), (Count(again, 3005).count, Count(again, 3005).canSweep));
        // A sweep is a won entry without the fight: the victory's rewards (spot 3005 names none beyond its drops).
        var swept = Sweep(again, 3005);
        Assert.Equal(0, swept.result);
        Assert.Single(swept.rewardList);
        Assert.Equal(0, Sweep(again, 3005).result);
        // Three entries of three: the spot is closed for the day.
        Assert.Equal(BattleRules.NoEntriesLeft, Sweep(again, 3005).result);
        again.Send(OpCode.BATTLE_CREATE_INSTANCE, new ChallengeInstanceReq { campaignId = 3005, positionID = 1301 });
        Assert.Equal(BattleRules.NoEntriesLeft, Next<ChallengeInstanceRes>(again, OpCode.BATTLE_CREATE_INSTANCE).resultCode);
        Assert.Equal(3, Count(again, 3005).count);
    }

    [Fact]
    public void A_battle_won_after_a_restart_tells_the_seconds_from_its_start_before_the_restart()
    {
        using var fixture = new ServerFixture("battle-restart-");
        var first = fixture.Own(ServerFixture.Start(fixture.Shipped(), "u1"));
        var me = first.Game.Characters.Register("u1", "Aria", 10010).Character!.PlayerId;
        var c = fixture.Own(RawClient.InGame(first.Game.Port, me));
        c.Send(OpCode.BATTLE_CREATE_INSTANCE, new ChallengeInstanceReq { campaignId = 3001, positionID = 1 });
        Assert.Equal(0, Skip<ChallengeInstanceRes>(c, OpCode.BATTLE_CREATE_INSTANCE).resultCode);
        // 3 s of loading, then the battle starts; the first cast at once, the server stops 5 s later.
        Advance(fixture.Clock, 3000);
        c.Send(OpCode.BATTLE_LOAD_READY, new BattleLoadReadyReq());
        var skill = Skip<BattleAddSkillRes>(c, OpCode.BATTLE_ADD_SKILL).skillInfos[0].skillId;
        Assert.Equal(0, Cast(c, skill).Result);
        Advance(fixture.Clock, 5000);
        fixture.Close(c);
        fixture.Close(first);

        var second = fixture.Own(ServerFixture.Start(fixture.Shipped(), "u1"));
        var again = fixture.Own(RawClient.InGame(second.Game.Port, me));
        again.Send(OpCode.GET_BATTLEFIELD_INFO, new GetBattleFieldInfoReq());
        Skip<GetBattleFieldInfoRes>(again, OpCode.GET_BATTLEFIELD_INFO);
        // Three more casts 5 s apart fell the wolf (500 HP, 130 a hit) 20 s after the start, 5 of them before the restart.
        BattleEndRes? end = null;
        for (var cast = 2; cast <= 4 && end == null; cast++)
        {
            Advance(fixture.Clock, 5000);
            end = Cast(again, skill).End;
        }
        Assert.Equal((BattleRules.Victory, 20), (end!.battleResult, end.challengeTime));
    }

    private static void Advance(ManualClock clock, int milliseconds)
    {
        for (var left = milliseconds; left > 0; left -= 100) clock.Advance(TimeSpan.FromMilliseconds(Math.Min(100, left)));
    }

    /// <summary>Reads past whatever came before the reply <paramref name="code"/> (the monsters' broadcasts, the skills dealt).</summary>
    private static T Skip<T>(RawClient c, short code)
    {
        for (var i = 0; i < 400; i++)
            if (c.Receive() is var (got, record) && got == code) return (T)record;
        throw new InvalidOperationException($"no frame {code} in 400");
    }

    /// <summary>Casts the skill: its result, and the battle's end when the turn ended it.</summary>
    private static (int Result, BattleEndRes? End) Cast(RawClient c, int skill)
    {
        c.Send(OpCode.START_SKILL, new StartSkillReq { skillId = skill });
        var result = Skip<StartSkillRes>(c, OpCode.START_SKILL).result;
        while (true)
        {
            var env = Skip<BattleMessageRes>(c, OpCode.BATTLE_MESSAGE);
            if (env.code == OpCode.BATTLE_END) return (result, (BattleEndRes)ProtoWire.Decode(typeof(BattleEndRes), env.msg));
            if (env.code == OpCode.BATTLE_ADD_SKILL) return (result, null);
        }
    }

    /// <summary>Enters a campaign's battle and reads up to its start; the player's first skill.</summary>
    private static void Started(RawClient c, int campaign)
    {
        c.Send(OpCode.BATTLE_CREATE_INSTANCE, new ChallengeInstanceReq { campaignId = campaign, positionID = 1 });
        Assert.Equal(0, Next<ChallengeInstanceRes>(c, OpCode.BATTLE_CREATE_INSTANCE).resultCode);
        c.Send(OpCode.BATTLE_LOAD_READY, new BattleLoadReadyReq());
        Next<CreateBattlerRes>(c, OpCode.CREATE_BATTLER);
        Next<GetBattleTimeStampRes>(c, OpCode.GET_BATTLE_TIME_STAMP);
        Next<BattleCountdownRes>(c, OpCode.BATTLE_COUNTDOWN);
        Assert.Equal(BattleRules.BattleSeconds, Next<BattleStartRes>(c, OpCode.BATTLE_START).battleEndTime);
        Next<BattleAddSkillRes>(c, OpCode.BATTLE_ADD_SKILL);
    }

    /// <summary>Advances the server's clock by steps of a tick, then reads every battle broadcast the server sent till then.</summary>
    private List<(short Code, object Record, long At)> Wait(RawClient c, int milliseconds)
    {
        for (var left = milliseconds; left > 0; left -= 100) _clock.Advance(TimeSpan.FromMilliseconds(Math.Min(100, left)));
        // The time stamp's reply comes after everything sent before the request.
        c.Send(OpCode.GET_BATTLE_TIME_STAMP, new GetBattleTimeStampReq());
        var list = new List<(short, object, long)>();
        while (true)
        {
            var (code, record) = c.Receive();
            if (code is OpCode.GET_BATTLE_TIME_STAMP or OpCode.RESULT_ERROR) return list;
            Assert.Equal(OpCode.BATTLE_MESSAGE, code);
            var env = (BattleMessageRes)record;
            list.Add(((short)env.code, ProtoWire.Decode(ProtocolTable.Find((short)env.code)!.Reply!, env.msg), env.headInfo!.timestamp));
        }
    }

    private static int? PlayerHp(IEnumerable<(short Code, object Record, long At)> broadcasts) =>
        broadcasts.Where(b => b.Code == OpCode.BATTLE_ATTRIBUTE_CHANGE).Select(b => (BattleAttributeChangeRes)b.Record)
            .LastOrDefault(r => r.playerId == 7)?.attributeInfo[0].value;

    // Monsters act from the start on their own clock: the next skill of their list in turn, again after its
    // 4 s cooldown (data_skills). The wolf deals 50 - 20 = 30 a hit; wolf and giant 30 + 180 = 210 a round,
    // so the 1200 HP of an idle player last five rounds (150 left) and fall in the sixth, at 24 s.
    [Theory]
    [InlineData(3001, 3_900, null, false)]
    [InlineData(3001, 4_000, 1170, false)]
    [InlineData(3001, 12_000, 1110, false)]
    [InlineData(3013, 20_000, 150, false)]
    [InlineData(3013, 23_900, 150, false)]
    [InlineData(3013, 24_000, 0, true)]
    public void An_idle_player_is_struck_on_the_monsters_clock_and_loses_when_its_health_runs_out(int campaign, int waited, int? hp, bool lost)
    {
        using var c = InGame();
        Started(c, campaign);
        var broadcasts = Wait(c, waited);

        Assert.Equal(hp, PlayerHp(broadcasts));
        Assert.Equal(lost, broadcasts.Any(b => b.Code == OpCode.BATTLE_END));
        if (lost)
        {
            var end = (BattleEndRes)broadcasts[^1].Record;
            Assert.Equal((BattleRules.Defeat, 24), (end.battleResult, end.challengeTime));
            Assert.Equal(7L, ((AddStateRes)broadcasts.Last(b => b.Code == OpCode.STATE_ADD).Record).playerId);
        }
        // The wolf casts its list in turn, each cast stamped with the battle time it fell due at.
        var wolf = broadcasts.Where(b => b.Code == OpCode.START_SKILL_BROADCAST && ((StartSkillBroadCastRes)b.Record).attackerId == 1_000_000).ToList();
        Assert.Equal([.. Enumerable.Range(0, waited / 4000).Select(i => i % 2 == 0 ? 600901 : 600902)], wolf.Select(b => ((StartSkillBroadCastRes)b.Record).skillId));
        Assert.Equal(wolf.Select((_, i) => (i + 1) * 4000L), wolf.Select(b => b.At - BattleRules.EpochStart));
    }

    // The training golem deals 1 a hit (10 attack against 20 defence): the player stands when the 180 s run out,
    // and the battle is lost then, stamped with the end time however late it is looked at.
    [Theory]
    [InlineData(179_900, false)]
    [InlineData(180_000, true)]
    [InlineData(250_000, true)]
    public void A_battle_past_its_end_time_with_monsters_standing_is_lost_at_the_end_time(int waited, bool ended)
    {
        using var c = InGame();
        Started(c, 3090);
        var broadcasts = Wait(c, waited);

        Assert.Equal(ended, broadcasts.Any(b => b.Code == OpCode.BATTLE_END));
        // The golem's 4 s cooldown: a hit at 4 s, 8 s, ... up to the end, none at or after it.
        var hits = Math.Min(waited, 179_999) / 4000;
        Assert.Equal(1200 - hits, PlayerHp(broadcasts));
        Assert.All(broadcasts, b => Assert.True(b.At - BattleRules.EpochStart <= BattleRules.BattleSeconds * 1000L));
        if (!ended) return;
        var end = (BattleEndRes)broadcasts[^1].Record;
        Assert.Equal((BattleRules.Defeat, BattleRules.BattleSeconds, BattleRules.BattleSeconds * 1000L), (end.battleResult, end.challengeTime, broadcasts[^1].At - BattleRules.EpochStart));
        Assert.Empty(end.rewardList);
        c.Send(OpCode.GET_CAMPAIGN_ID, new GetCampaignIdReq());
        Assert.True(Next<GetCampaignIdRes>(c, OpCode.GET_CAMPAIGN_ID).campaignId < 0);
    }

    // Buffs wear off after their effect_time (data_buffs): the warrior's first skill puts 5001 (3 s) on the
    // wolf; the ember imp's 600905 puts 5006 (4 s) on the player at each of its casts, every 4 s from 4 s on,
    // and the buff going off at 8 s leaves before the cast of the same moment puts it on again.
    [Theory]
    [InlineData(3001, true, 2_900, "")]
    [InlineData(3001, true, 3_000, "1000000:5001@3000")]
    [InlineData(3007, false, 7_900, "")]
    [InlineData(3007, false, 12_000, "7:5006@8000 7:5006@12000")]
    public void A_buff_that_wears_off_is_deleted_at_its_time(int campaign, bool cast, int waited, string deleted)
    {
        using var c = InGame();
        Started(c, campaign);
        if (cast)
        {
            c.Send(OpCode.START_SKILL, new StartSkillReq { skillId = 600001 });
            Assert.Equal(0, Next<StartSkillRes>(c, OpCode.START_SKILL).result);
            Assert.Contains(Turn(c, out _), b => b.Code == OpCode.BUFF_CREAT);
        }
        var broadcasts = Wait(c, waited);

        var deletions = broadcasts.Where(b => b.Code == OpCode.BUFF_DELETE)
            .SelectMany(b => ((DeleteBuffRes)b.Record).buffInfo.Select(i => $"{((DeleteBuffRes)b.Record).playerId}:{i.buffId}@{b.At - BattleRules.EpochStart}"));
        Assert.Equal(deleted, string.Join(' ', deletions));
        Assert.Equal(broadcasts.Select(b => b.At).Order(), broadcasts.Select(b => b.At));
    }

    // Monsters cast their lists in turn every 4 s. The cinder drake of spot 3008 (the second monster) roars at its
    // second cast (600911): 5009, a buff that puts the stunned state (buff_unit 4, buff_value 1) on the player for
    // its 3 s; the bone archer of spot 3009 shoots its frost arrow (600912): 5010, frozen (18) for 3 s. Under either
    // the player casts nothing; at 11 s the buff and its state leave together and a skill goes again.
    [Theory]
    [InlineData(3008, BattleStates.Stunned, 5009)]
    [InlineData(3009, BattleStates.Frozen, 5010)]
    public void A_state_buff_puts_its_state_on_the_player_for_its_time_and_no_skill_is_cast_meanwhile(int campaign, int stateId, int buffId)
    {
        using var c = InGame();
        Started(c, campaign);
        var roar = Wait(c, 8_000);
        var put = Assert.Single(roar, b => b.Code == OpCode.STATE_ADD);
        var state = ((AddStateRes)put.Record).stateInfo.Single();
        Assert.Equal((7L, stateId, 1_000_001L, 3000, 8_000L),
            (((AddStateRes)put.Record).playerId, state.state, state.fromId, state.stateTime, put.At - BattleRules.EpochStart));
        Assert.Contains(roar, b => b.Code == OpCode.BUFF_CREAT && ((AddBuffRes)b.Record).buffInfo.Single().buffId == buffId);

        Wait(c, 1_000);
        c.Send(OpCode.START_SKILL, new StartSkillReq { skillId = 600001 });
        Assert.Equal(1, Next<StartSkillRes>(c, OpCode.START_SKILL).result);

        var freed = Wait(c, 2_000);
        var buff = Assert.Single(freed, b => b.Code == OpCode.BUFF_DELETE);
        var gone = Assert.Single(freed, b => b.Code == OpCode.STATE_DELETE);
        Assert.Equal((7L, buffId, 11_000L), (((DeleteBuffRes)buff.Record).playerId, ((DeleteBuffRes)buff.Record).buffInfo.Single().buffId, buff.At - BattleRules.EpochStart));
        Assert.Equal((7L, stateId, 11_000L), (((DeleteStateRes)gone.Record).playerId, ((DeleteStateRes)gone.Record).stateInfo.Single().state, gone.At - BattleRules.EpochStart));
        c.Send(OpCode.START_SKILL, new StartSkillReq { skillId = 600001 });
        Assert.Equal(0, Next<StartSkillRes>(c, OpCode.START_SKILL).result);
    }

    // A hit tells what it takes off its target's HP as a positive amount (the client lowers the HP by it), and the
    // attribute change after it the HP left: the warrior's 150 against the wolf's defence 20, the wolf's 50 against 20.
    [Fact]
    public void A_hit_tells_the_damage_as_the_amount_the_target_loses_and_then_the_hp_left()
    {
        using var c = InGame();
        Started(c, 3001);
        c.Send(OpCode.START_SKILL, new StartSkillReq { skillId = 600001 });
        Assert.Equal(0, Next<StartSkillRes>(c, OpCode.START_SKILL).result);
        var turn = Turn(c, out _);

        var hits = turn.Where(b => b.Code == OpCode.SKILL_HIT_BROADCAST).Select(b => ((SkillHitBroadCastRes)b.Record).damageInfo.Single())
            .Select(d => (d.targetId, d.damageList.Single().flag, d.damageList.Single().value));
        Assert.Equal([(1_000_000L, 1, 130), (7L, 1, 30)], hits);
        var left = turn.Where(b => b.Code == OpCode.BATTLE_ATTRIBUTE_CHANGE).Select(b => (BattleAttributeChangeRes)b.Record)
            .Select(r => (r.playerId, r.attributeInfo.Single().value));
        Assert.Equal([(1_000_000L, 370), (7L, 1170)], left);
    }

    // The marsh toad of spot 3005 casts its list in turn every 4 s; its third skill (600962) carries 5602, a buff with
    // a chance of 5000 in 10000 to land, 4 s long, firing every 1000 ms. The first, at 12 s, is resisted; the second,
    // at 24 s, lands and fires at 25, 26 and 27 s, and wears off at 28 s before a fourth firing.
    [Fact]
    public void A_buff_with_half_a_chance_is_resisted_then_lands_and_fires_while_it_lasts()
    {
        using var c = InGame();
        Started(c, 3005);
        string Told(IEnumerable<(short Code, object Record, long At)> broadcasts) => string.Join(' ', broadcasts.Select(b => b.Record switch
        {
            ResistanceBuffRes r => $"resisted {r.playerId}:{r.buffInfo.Single().buffId}@{b.At - BattleRules.EpochStart}",
            AddBuffRes a when a.buffInfo.Single().buffId == 5602 => $"on {a.playerId}@{b.At - BattleRules.EpochStart}",
            TriggerBuffRes t => $"fires {t.instanceId}:{t.buffId}@{b.At - BattleRules.EpochStart}",
            DeleteBuffRes d when d.buffInfo.Any(i => i.buffId == 5602) => $"off {d.playerId}@{b.At - BattleRules.EpochStart}",
            _ => null,
        }).Where(t => t != null));

        Assert.Equal("resisted 7:5602@12000", Told(Wait(c, 23_900)));
        Assert.Equal("on 7@24000 fires 7:5602@25000 fires 7:5602@26000 fires 7:5602@27000 off 7@28000", Told(Wait(c, 6_100)));
    }

    // The player's role moving on the battle grid is told back in the envelope and kept for a resume;
    // a cell off the grid, a request without a cell, or one outside a running battle is refused.
    [Theory]
    [InlineData(true, 4, 3, true)]
    [InlineData(true, 0, 255, true)]
    [InlineData(true, -1, 3, false)]
    [InlineData(true, 4, 256, false)]
    [InlineData(true, null, null, false)]
    [InlineData(false, 4, 3, false)]
    public void A_move_on_the_battle_grid_is_told_back_in_a_running_battle(bool started, int? x, int? y, bool moved)
    {
        using var c = InGame();
        if (started) Started(c, 3001);
        var move = new SyncBattlePositionReq();
        if (x is { } cx && y is { } cy) move.positions.Add(new PositionInfoBean { indexX = cx, indexY = cy });
        c.Send(OpCode.SYNC_BATTLE_POSITION, move);
        var (code, record) = c.Receive();
        if (!moved)
        {
            Assert.Equal((OpCode.RESULT_ERROR, ServerError.BadRequest), (code, ((ResultErrorRes)record).errorCode));
            return;
        }
        Assert.Equal(OpCode.BATTLE_MESSAGE, code);
        var env = (BattleMessageRes)record;
        Assert.Equal(OpCode.SYNC_BATTLE_POSITION, (short)env.code);
        var told = ProtoWire.Decode<SyncBattlePositionRes>(env.msg);
        Assert.Equal((7L, x, y), (told.playerId, (int?)told.positions.Single().indexX, (int?)told.positions.Single().indexY));
        c.Send(OpCode.GET_BATTLEFIELD_INFO, new GetBattleFieldInfoReq());
        var me = Next<GetBattleFieldInfoRes>(c, OpCode.GET_BATTLEFIELD_INFO).battlerList.Single(b => b.instanceId == 7);
        Assert.Equal((x, y), ((int?)me.birthPos.Single().indexX, (int?)me.birthPos.Single().indexY));
    }
}
