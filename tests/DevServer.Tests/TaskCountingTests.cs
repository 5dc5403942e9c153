using Protocol;
using Protocol.Messages;

namespace DevServer.Tests;

/// <summary>
/// A character's deeds over the wire, each counted by the daily task whose text names it: a strengthening,
/// a star raised, a skill raised, three wins in the meadows (the camp's wolf is no meadow battle) and a
/// bounty's talk with its NPC, which also finishes the bounty.
/// </summary>
public sealed class TaskCountingTests : IDisposable
{
    // The shipped daily tasks: 5001 "Win three battles in the meadows.", 5003 "Raise the star of any gear once.",
    // 5004 "Strengthen any gear once.", 5005 "Talk a quest or a bounty through with an NPC.", 5006 "Raise any skill once."
    private const int MeadowWins = 5001, StarOnce = 5003, StrengthenOnce = 5004, TalkOnce = 5005, SkillOnce = 5006;
    private const int Camp = 1001, Meadows = 1003, CampWolf = 3001, MeadowToads = 3005;
    private const int HelmGrid = 3, Whetstone = 40031, Cleave = 600001, LostLetter = 2, LetterNpc = 9002;

    private static readonly string Tables = Repository.Tables;

    /// <summary>A minute before the day's turn (UTC).</summary>
    private static readonly DateTimeOffset LateEvening = new(2026, 1, 1, 23, 59, 0, TimeSpan.Zero);

    private readonly List<IDisposable> _open = [];
    private readonly ServerFixture _fixture = new("counted-", new ManualClock(LateEvening));
    private LocalServer _server;
    private readonly long _me;

    public TaskCountingTests()
    {
        _server = Start();
        _me = _server.Game.Characters.Register("u1", "Aria", 10010).Character!.PlayerId;
        _server.Accounts.AddPlayer("u1", _me);
    }

    private LocalServer Start()
    {
        var server = ServerFixture.Start(new DevServerOptions
        {
            World = WorldMaps.Load(Tables),
            Battles = BattleRules.Load(Tables),
            Content = MapContent.Load(Tables),
            Clock = _fixture.Clock,
            DataFolder = _fixture.Data,
        });
        _open.Add(server);
        server.Accounts.Grant("u1", "secret");
        return server;
    }

    /// <summary>Stops the server and its connections.</summary>
    private void Stop()
    {
        foreach (var d in Enumerable.Reverse(_open)) d.Dispose();
        _open.Clear();
    }

    /// <summary>Stops the server and starts it again on the same data folder and clock.</summary>
    private void Restart()
    {
        Stop();
        _server = Start();
    }

    public void Dispose()
    {
        Stop();
        _fixture.Dispose();
    }

    private RawClient Connect()
    {
        var c = RawClient.InGame(_server.Game.Port, _me);
        _open.Add(c);
        return c;
    }

    /// <summary>The next frame of the opcode (what the server pushes in between is passed over).</summary>
    private static T Next<T>(RawClient c, short code)
    {
        while (true)
        {
            var (got, record) = c.Receive();
            if (got == code) return (T)record;
        }
    }

    /// <summary>The daily tasks the next push moved, as (task, count, state).</summary>
    private static List<(int, int, int)> NextCounted(RawClient c) =>
        [.. Next<DailyMissionUpdateRes>(c, OpCode.DAILY_TASK_UPDATE).updateMission.Select(m => (m.missionId, m.missionParam, m.status))];

    private DailyBook Daily => _server.Game.States.Get<DailyBook>(_me);

    private void Win(int campaign)
    {
        var session = _server.Game.Sessions.First(s => s.PlayerId == _me);
        using (_server.Game.GateOf(session).EnterScope())
        {
            var fight = _server.Game.Options.Battles.Create(session, campaign, 103);
            _server.Game.Options.Battles.End(session, fight, BattleRules.Victory);
        }
    }

    private static void GoTo(RawClient c, int map)
    {
        c.Send(OpCode.SEND_TO_MAP, new SendToMapReq { mapId = map });
        Assert.Equal(map, Next<SendToMapRes>(c, OpCode.SEND_TO_MAP).mapId);
    }

    [Fact]
    public void Each_deed_is_counted_by_the_daily_task_that_names_it_and_by_no_other()
    {
        var c = Connect();
        c.Send(OpCode.DAILY_TASK_GET_INFO, new GetDailyMissionInfoReq());
        Assert.All(Next<GetDailyMissionInfoRes>(c, OpCode.DAILY_TASK_GET_INFO).missionList, m => Assert.Equal((0, QuestRules.Processing), (m.missionParam, m.status)));
        // The equipment's grids give the growth kit: whetstones and star stones.
        c.Send(OpCode.GET_EQUIP_GRID_INFO, new GetEquipGridReq());
        Next<GetEquipGridRes>(c, OpCode.GET_EQUIP_GRID_INFO);

        var strengthen = Strengthen();
        c.Send(OpCode.EQUIP_GRID_STRENGTHEN, strengthen);
        Next<EquipGridStrengthenRes>(c, OpCode.EQUIP_GRID_STRENGTHEN);
        Assert.Equal([(StrengthenOnce, 1, QuestRules.Finished)], NextCounted(c));

        c.Send(OpCode.EQUIP_GRID_PROMOTE_STAR, new EquipGridIncreaseStarReq { gridId = HelmGrid });
        Assert.Equal(1, Next<EquipGridIncreaseStarRes>(c, OpCode.EQUIP_GRID_PROMOTE_STAR).starLevel);
        Assert.Equal([(StarOnce, 1, QuestRules.Finished)], NextCounted(c));

        c.Send(OpCode.UPGRADE_SKILL, new SkillUpGradeReq { skillId = Cleave });
        Assert.Equal(2, Next<SkillUpGradeRes>(c, OpCode.UPGRADE_SKILL).skillLv);
        Assert.Equal([(SkillOnce, 1, QuestRules.Finished)], NextCounted(c));

        // The camp's wolf is fought in the camp: no win in the meadows.
        GoTo(c, Camp);
        Win(CampWolf);
        Assert.Equal(0, Daily.Tasks.GetValueOrDefault(MeadowWins).Count);
        GoTo(c, Meadows);
        for (var i = 1; i <= 3; i++)
        {
            Win(MeadowToads);
            Assert.Equal([(MeadowWins, i, i == 3 ? QuestRules.Finished : QuestRules.Processing)], NextCounted(c));
        }

        // The lost letter: a bounty whose goal is the talk with NPC 9002; its dialogs' end finishes it.
        c.Send(OpCode.REWARD_TASK_REFRESH, new RewardTaskRefreshReq());
        Assert.Contains(Next<RewardTaskRefreshRes>(c, OpCode.REWARD_TASK_REFRESH).taskInfos, t => t.taskId == LostLetter);
        c.Send(OpCode.REWARD_TASK_ACCEPT, new RewardTaskAcceptReq { taskId = LostLetter });
        Next<RewardTaskAcceptRes>(c, OpCode.REWARD_TASK_ACCEPT);
        c.Send(OpCode.REWARD_TASK_UPDATE_STATE, new RewardTaskChangeStateReq { taskId = LostLetter });
        Assert.Equal([(TalkOnce, 1, QuestRules.Finished)], NextCounted(c));
        var bounty = _server.Game.States.Get<BountyBook>(_me);
        Assert.Equal(BountyRules.Finished, bounty.Tasks[bounty.IndexOf(LostLetter)].State);

        // Every task moved once, and only by its own deed; a finished one is not counted past its goal.
        Assert.Equal(
            [(MeadowWins, 3, false), (StarOnce, 1, false), (StrengthenOnce, 1, false), (TalkOnce, 1, false), (SkillOnce, 1, false)],
            Daily.Tasks.OrderBy(t => t.Key).Select(t => (t.Key, t.Value.Count, t.Value.Claimed)));
        c.Send(OpCode.EQUIP_GRID_STRENGTHEN, strengthen);
        Next<EquipGridStrengthenRes>(c, OpCode.EQUIP_GRID_STRENGTHEN);
        Assert.Equal(1, Daily.Tasks[StrengthenOnce].Count);
    }

    private static EquipGridStrengthenReq Strengthen()
    {
        var req = new EquipGridStrengthenReq { gridId = HelmGrid };
        req.materials.Add(new MaterialInfoBean { itemId = Whetstone, instanceId = Whetstone, count = 1 });
        return req;
    }

    /// <summary>The daily tasks as the server lists them, as (task, count, state).</summary>
    private static List<(int, int, int)> Listed(RawClient c)
    {
        c.Send(OpCode.DAILY_TASK_GET_INFO, new GetDailyMissionInfoReq());
        return [.. Next<GetDailyMissionInfoRes>(c, OpCode.DAILY_TASK_GET_INFO).missionList.Select(m => (m.missionId, m.missionParam, m.status))];
    }

    [Fact]
    public void The_counts_are_the_days_a_restart_keeps_them_and_the_days_turn_starts_them_again_online_or_not()
    {
        var c = Connect();
        c.Send(OpCode.GET_EQUIP_GRID_INFO, new GetEquipGridReq());
        Next<GetEquipGridRes>(c, OpCode.GET_EQUIP_GRID_INFO);
        c.Send(OpCode.EQUIP_GRID_STRENGTHEN, Strengthen());
        Next<EquipGridStrengthenRes>(c, OpCode.EQUIP_GRID_STRENGTHEN);
        Assert.Equal([(StrengthenOnce, 1, QuestRules.Finished)], NextCounted(c));
        c.Send(OpCode.DAILY_TASK_GET_REWARD, new GetDailyMissionRewardReq { missionId = StrengthenOnce });
        Next<GetDailyMissionRewardRes>(c, OpCode.DAILY_TASK_GET_REWARD);

        // A restart within the day: the count and the taken reward are still there.
        Restart();
        c = Connect();
        Assert.Contains((StrengthenOnce, 1, QuestRules.Closed), Listed(c));

        // The day turns while the character plays: it is told every task starts again, and may earn the reward anew.
        _fixture.Clock.Advance(TimeSpan.FromMinutes(2));
        var turned = NextCounted(c);
        Assert.Equal(Listed(c).Select(t => t.Item1), turned.Select(t => t.Item1));
        Assert.All(turned, t => Assert.Equal((0, QuestRules.Processing), (t.Item2, t.Item3)));
        c.Send(OpCode.EQUIP_GRID_STRENGTHEN, Strengthen());
        Next<EquipGridStrengthenRes>(c, OpCode.EQUIP_GRID_STRENGTHEN);
        Assert.Equal([(StrengthenOnce, 1, QuestRules.Finished)], NextCounted(c));

        // The next day turns while the server is down: the day's list after the restart starts from nothing.
        Stop();
        _fixture.Clock.Advance(TimeSpan.FromDays(1));
        _server = Start();
        Assert.All(Listed(Connect()), t => Assert.Equal((0, QuestRules.Processing), (t.Item2, t.Item3)));
    }

    [Fact]
    public void At_the_days_turn_a_board_in_play_is_dealt_anew_and_told_and_a_task_taken_yesterday_counts_no_more()
    {
        const int WolfHunt = 1;
        var c = Connect();
        GoTo(c, Camp);
        c.Send(OpCode.REWARD_TASK_REFRESH, new RewardTaskRefreshReq());
        Next<RewardTaskRefreshRes>(c, OpCode.REWARD_TASK_REFRESH);
        c.Send(OpCode.REWARD_TASK_ACCEPT, new RewardTaskAcceptReq { taskId = WolfHunt });
        Next<RewardTaskAcceptRes>(c, OpCode.REWARD_TASK_ACCEPT);
        Assert.Equal(BountyRules.Processing, Next<RewardTaskChangeStateRes>(c, OpCode.REWARD_TASK_UPDATE_STATE).taskInfos.Single().taskState);

        _fixture.Clock.Advance(TimeSpan.FromMinutes(2));
        var board = Next<RewardTaskRefreshRes>(c, OpCode.REWARD_TASK_REFRESH);
        Assert.NotEmpty(board.taskInfos);
        Assert.All(board.taskInfos, t => Assert.Equal(BountyRules.Acceptable, t.taskState));
        Assert.Equal(0, board.completeTaskTimes);
        var kept = _server.Game.States.Get<BountyBook>(_me);
        Assert.Equal(20260102, kept.Day);

        // The wolf felled after the turn finishes no task of yesterday's.
        Win(CampWolf);
        Assert.DoesNotContain(kept.Tasks, t => t.State != BountyRules.Acceptable);
    }
}
