using Protocol;
using Protocol.Messages;

namespace DevServer.Tests;

/// <summary>
/// A party's battle as the local server runs it: the leader's battle on a map calls the members on it (JOIN_BATTLE),
/// each member's client that loads it joins the one battle (JOIN_BATTLE_LOAD_READY), every hit reaches everyone in it,
/// and it ends for each; a join the rules do not allow is refused; a member who quits leaves the others fighting;
/// the joined battle outlives the server as one battle.
/// </summary>
public sealed class JoinedBattleTests : IDisposable
{
    private const long Leader = 7, Member = 8, Outsider = 9;
    private const int Town = 1001, Wolf = 3001, WolfId = 1_000_000;

    private readonly ServerFixture _fixture = new("joined-battle-");
    private LocalServer _server;
    private readonly List<Seat> _seats = [];

    public JoinedBattleTests() => _server = Start();

    private LocalServer Start()
    {
        var tables = Repository.Tables;
        var server = ServerFixture.Start(new DevServerOptions
        {
            World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables), Content = MapContent.Load(tables), DataFolder = _fixture.Data, Clock = _fixture.Clock,
        });
        foreach (var (uid, player) in new[] { ("u1", Leader), ("u2", Member), ("u3", Outsider) })
        {
            server.Accounts.Grant(uid, "secret");
            server.Accounts.AddPlayer(uid, player);
        }
        return server;
    }

    public void Dispose()
    {
        foreach (var s in _seats) s.C.Dispose();
        _server.Dispose();
        _fixture.Dispose();
    }

    /// <summary>One player's connection and the battle broadcasts it has read so far.</summary>
    private sealed class Seat(RawClient c)
    {
        public readonly RawClient C = c;
        public readonly List<(short Code, object Record)> Broadcasts = [];

        /// <summary>The next frame of the opcode; battle envelopes on the way are opened into <see cref="Broadcasts"/>, other frames (the map's) passed by.</summary>
        public T Next<T>(short code)
        {
            for (var i = 0; i < 500; i++)
            {
                var (got, record) = C.Receive();
                if (got == code) return (T)record;
                if (got == OpCode.BATTLE_MESSAGE && record is BattleMessageRes env)
                    Broadcasts.Add(((short)env.code, ProtoWire.Decode(ProtocolTable.Find((short)env.code)!.Reply!, env.msg)));
            }
            throw new InvalidOperationException($"no frame {code}");
        }

        /// <summary>Reads everything the server sent before now (the campaign question is always answered, after it); the campaign still fought, or below 0.</summary>
        public int Drain()
        {
            C.Send(OpCode.GET_CAMPAIGN_ID, new GetCampaignIdReq());
            return Next<GetCampaignIdRes>(OpCode.GET_CAMPAIGN_ID).campaignId;
        }

        public int? HpOf(long id) =>
            Broadcasts.Where(b => b.Code == OpCode.BATTLE_ATTRIBUTE_CHANGE).Select(b => (BattleAttributeChangeRes)b.Record).LastOrDefault(r => r.playerId == id)?.attributeInfo[0].value;

        public BattleEndRes? End => Broadcasts.Where(b => b.Code == OpCode.BATTLE_END).Select(b => (BattleEndRes)b.Record).SingleOrDefault();

        public int Skill;

        /// <summary>Reads, without asking anything, until the battle's end has come.</summary>
        public BattleEndRes AwaitEnd()
        {
            for (var i = 0; i < 500 && End == null; i++)
            {
                var (got, record) = C.Receive();
                if (got == OpCode.BATTLE_MESSAGE && record is BattleMessageRes env)
                    Broadcasts.Add(((short)env.code, ProtoWire.Decode(ProtocolTable.Find((short)env.code)!.Reply!, env.msg)));
            }
            return End ?? throw new InvalidOperationException("the battle did not end");
        }

        /// <summary>The battle's opening after a load: its battlers, time, countdown, start (the seconds told) and skills.</summary>
        public (long[] Battlers, int Seconds) Opening()
        {
            var battlers = Next<CreateBattlerRes>(OpCode.CREATE_BATTLER).battlerList.Select(b => b.instanceId).ToArray();
            Next<GetBattleTimeStampRes>(OpCode.GET_BATTLE_TIME_STAMP);
            Next<BattleCountdownRes>(OpCode.BATTLE_COUNTDOWN);
            var seconds = Next<BattleStartRes>(OpCode.BATTLE_START).battleEndTime;
            Skill = Next<BattleAddSkillRes>(OpCode.BATTLE_ADD_SKILL).skillInfos[0].skillId;
            return (battlers, seconds);
        }

        public int Cast()
        {
            C.Send(OpCode.START_SKILL, new StartSkillReq { skillId = Skill });
            var result = Next<StartSkillRes>(OpCode.START_SKILL).result;
            Drain();
            return result;
        }

        public int Join(int battleId)
        {
            C.Send(OpCode.JOIN_BATTLE_LOAD_READY, new JoinBattleLoadReadyReq { battleId = battleId });
            return Next<JoinBattleResultRes>(OpCode.JOIN_BATTLE_LOAD_READY).result;
        }
    }

    private Seat InGame(long player, int map = Town)
    {
        var seat = new Seat(RawClient.InGame(_server.Game.Port, player, "u" + (player - 6), "secret"));
        _seats.Add(seat);
        if (map == 0) return seat;
        seat.C.Send(OpCode.SEND_TO_MAP, new SendToMapReq { mapId = map });
        seat.Next<SendToMapRes>(OpCode.SEND_TO_MAP);
        return seat;
    }

    /// <summary>The leader and the member in one party, both in the town.</summary>
    private (Seat Leader, Seat Member) Party(int memberMap = Town)
    {
        var parties = _server.Game.Store<Parties>();
        Assert.Equal(0, parties.Create(Leader, 0, out _));
        Assert.Equal(0, parties.Invite(Leader, Member, true));
        Assert.Equal(0, parties.AcceptInvitation(Member, Leader, out _));
        return (InGame(Leader), InGame(Member, memberMap));
    }

    private static int Challenge(Seat s, int campaign = Wolf, int position = 103)
    {
        s.C.Send(OpCode.BATTLE_CREATE_INSTANCE, new ChallengeInstanceReq { campaignId = campaign, positionID = position });
        return s.Next<ChallengeInstanceRes>(OpCode.BATTLE_CREATE_INSTANCE).resultCode;
    }

    private static (string Battlers, int Seconds) Told((long[] Battlers, int Seconds) opening) => (string.Join(',', opening.Battlers), opening.Seconds);

    /// <summary>Moves the server's clock a tick: the battle ticker ends a joined battle for the players who did not end it.</summary>
    private void Tick() => _fixture.Clock.Advance(BattleRules.Tick);

    [Fact]
    public void The_leaders_battle_calls_the_member_both_fight_the_one_wolf_see_each_others_hits_and_both_win()
    {
        var (leader, member) = Party();
        Assert.Equal(0, Challenge(leader));
        var call = member.Next<JoinBattleRes>(OpCode.JOIN_BATTLE);
        Assert.Equal(((int)Leader, Wolf, 103), (call.battleId, call.campaignId, call.positionId));

        leader.C.Send(OpCode.BATTLE_LOAD_READY, new BattleLoadReadyReq());
        Assert.Equal(($"{Leader},{WolfId}", BattleRules.BattleSeconds), Told(leader.Opening()));
        // Three seconds later the member's client has loaded: it joins the battle as it stands, with the time that is left.
        for (var i = 0; i < 30; i++) Tick();
        Assert.Equal(0, member.Join(call.battleId));
        Assert.Equal(($"{Leader},{Member},{WolfId}", BattleRules.BattleSeconds - 3), Told(member.Opening()));
        // The leader is told the newcomer.
        Assert.Equal([Member], leader.Next<CreateBattlerRes>(OpCode.CREATE_BATTLER).battlerList.Select(b => b.instanceId));

        // 130 a hit on the wolf's 500 HP: four casts between them fell it; it answers each caster while it stands, 30 a hit.
        Assert.Equal(0, member.Cast());
        Assert.Equal(0, leader.Cast());
        Assert.Equal(0, member.Cast());
        Assert.Equal(0, leader.Cast());
        // The leader's cast ended it; the member's end comes on the next tick, without a request of its own.
        Assert.Equal(BattleRules.Victory, leader.End!.battleResult);
        Tick();
        Assert.Equal(BattleRules.Victory, member.AwaitEnd().battleResult);
        foreach (var seat in new[] { leader, member })
        {
            Assert.Equal((0, 1200 - 30, 1200 - 2 * 30), (seat.HpOf(WolfId), seat.HpOf(Leader), seat.HpOf(Member)));
            Assert.Equal([Member, Leader, Member, Leader], seat.Broadcasts.Where(b => b.Code == OpCode.START_SKILL_BROADCAST)
                .Select(b => ((StartSkillBroadCastRes)b.Record).attackerId).Where(a => a != WolfId));
        }
        // Each is out of the battle, with its own reward and the day's entry.
        foreach (var seat in new[] { leader, member })
        {
            Assert.True(seat.Drain() < 0);
            Assert.NotEmpty(seat.End!.rewardList);
            seat.C.Send(OpCode.GET_CAMPAIGN_INFO, new GetCampaignInfoReq { campaignIds = { Wolf } });
            Assert.Equal(1, seat.Next<GetCampaignInfoRes>(OpCode.GET_CAMPAIGN_INFO).campCountInfos.Single().count);
        }
        // The battle is over: it cannot be joined again.
        Assert.Equal(ErrorCodes.Party.JoinOver, member.Join(call.battleId));
    }

    public enum Asker { Uncalled, WrongId, InOwnBattle, AfterTheEnd, OtherMap }

    [Theory]
    [InlineData(Asker.Uncalled, ErrorCodes.Party.JoinOver)]
    [InlineData(Asker.WrongId, ErrorCodes.Party.JoinOver)]
    [InlineData(Asker.OtherMap, ErrorCodes.Party.JoinOver)]
    [InlineData(Asker.InOwnBattle, ErrorCodes.Party.JoinBusy)]
    [InlineData(Asker.AfterTheEnd, ErrorCodes.Party.JoinOver)]
    public void A_join_the_rules_do_not_allow_is_refused_with_its_error_and_changes_nothing(Asker asker, int expected)
    {
        var (leader, member) = Party(asker == Asker.OtherMap ? 1002 : Town);
        var outsider = InGame(Outsider);
        Assert.Equal(0, Challenge(leader));
        if (asker == Asker.InOwnBattle) Assert.Equal(0, Challenge(member, 3090, 1));
        if (asker == Asker.AfterTheEnd)
        {
            leader.C.Send(OpCode.QUIT_BATTLE, new QuitSingleBattleReq());
            Assert.True(leader.Drain() < 0);
        }
        var seat = asker == Asker.Uncalled ? outsider : member;
        Assert.Equal(expected, seat.Join(asker == Asker.WrongId ? 12345 : (int)Leader));
        Assert.Equal(expected, seat.Next<ResultErrorRes>(OpCode.RESULT_ERROR).errorCode);
        // The refused player fights nothing new; the leader's battle holds the leader alone.
        Assert.Equal(asker == Asker.InOwnBattle ? 3090 : -1, seat.Drain());
        if (asker != Asker.AfterTheEnd)
        {
            leader.C.Send(OpCode.BATTLE_LOAD_READY, new BattleLoadReadyReq());
            Assert.Equal([Leader, WolfId], leader.Opening().Battlers);
        }
    }

    [Fact]
    public void A_member_who_quits_falls_for_the_leader_who_fights_on_and_wins_alone()
    {
        var (leader, member) = Party();
        Assert.Equal(0, Challenge(leader));
        var call = member.Next<JoinBattleRes>(OpCode.JOIN_BATTLE);
        Assert.Equal(0, member.Join(call.battleId));
        member.Opening();
        leader.C.Send(OpCode.BATTLE_LOAD_READY, new BattleLoadReadyReq());
        leader.Opening();
        Assert.Equal(0, member.Cast());

        member.C.Send(OpCode.QUIT_BATTLE, new QuitSingleBattleReq());
        Assert.True(member.Drain() < 0);
        Assert.Equal(BattleRules.Defeat, member.End!.battleResult);
        leader.Drain();
        var fallen = leader.Broadcasts.Where(b => b.Code == OpCode.STATE_ADD).Select(b => (AddStateRes)b.Record).Single();
        Assert.Equal((Member, BattleStates.Die), (fallen.playerId, fallen.stateInfo.Single().state));
        // The wolf has 500 - 130 left: three casts of the leader's.
        for (var i = 0; i < 3; i++) Assert.Equal(0, leader.Cast());
        Assert.Equal(BattleRules.Victory, leader.End!.battleResult);
        // The member saw nothing of it after it left.
        member.Drain();
        Assert.Equal(1, member.Broadcasts.Count(b => b.Code == OpCode.START_SKILL_BROADCAST && ((StartSkillBroadCastRes)b.Record).attackerId != WolfId));
    }

    [Fact]
    public void A_joined_battle_outlives_the_server_as_one_battle_both_players_still_share()
    {
        var (leader, member) = Party();
        Assert.Equal(0, Challenge(leader));
        var call = member.Next<JoinBattleRes>(OpCode.JOIN_BATTLE);
        leader.C.Send(OpCode.BATTLE_LOAD_READY, new BattleLoadReadyReq());
        leader.Opening();
        Assert.Equal(0, member.Join(call.battleId));
        member.Opening();
        Assert.Equal(0, leader.Cast());
        member.Drain();

        foreach (var s in _seats) s.C.Dispose();
        _seats.Clear();
        _server.Dispose();
        _server = Start();

        var seats = new[] { InGame(Member, map: 0), InGame(Leader, map: 0) };
        foreach (var seat in seats)
        {
            Assert.Equal(Wolf, seat.Drain());
            seat.C.Send(OpCode.GET_BATTLEFIELD_INFO, new GetBattleFieldInfoReq());
            var field = seat.Next<GetBattleFieldInfoRes>(OpCode.GET_BATTLEFIELD_INFO);
            Assert.Equal([(Leader, 1170), (Member, 1200), (WolfId, 370)], field.battlerList.Select(b => (b.instanceId, b.attr.Single(a => a.flag == 1).value)));
            seat.Skill = seat.Next<BattleAddSkillRes>(OpCode.BATTLE_ADD_SKILL).skillInfos[0].skillId;
        }
        // One battle: the member's hit reaches the leader and the wolf has 370 - 130 left for both.
        Assert.Equal(0, seats[0].Cast());
        seats[1].Drain();
        Assert.All(seats, s => Assert.Equal(240, s.HpOf(WolfId)));
    }
}
