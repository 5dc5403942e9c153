using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.Modes;
using Client.UI;
using Client.World;
using DevServer;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Features.Modes;

/// <summary>
/// A party maze played by two clients of one local server: both enter its map, its info gives both the points and the
/// time, a teammate's quick chat shows as a bubble, each point falls for both when one member wins it, the last one
/// clears the maze for both, the success window follows, then the praise window, and leaving takes the player back.
/// </summary>
public sealed class MazeLoopbackTests : IDisposable
{
    private const int TeamMaze = 102, TeamMazeMap = 2002, FirstPoint = 3601, LastPoint = 3602;

    private readonly LoopbackFixture _f;
    private readonly (LoopbackPlayer Player, long Id)[] _all;

    public MazeLoopbackTests()
    {
        _f = MazeLoopback.Start();
        try
        {
            var players = new[] { _f.First, _f.AddPlayer("bram") };
            string[] names = ["Aria", "Bram"];
            _f.MakeMain(_f.First);
            _ = UIRoot.Instance;
            _all = new (LoopbackPlayer, long)[players.Length];
            for (var i = 0; i < players.Length; i++)
            {
                var p = players[i];
                var id = MazeLoopback.LogIn(_f, p, names[i], windows: i == 0);
                p.Listen(UnderGroundMazeNoti.START_ENTER_COPY, UnderGroundMazeNoti.SHOW_MAZE_CHALLENGE_SUCCEED_MEDIATOR, UnderGroundMazeNoti.RECEIVE_FAST_CHAT_RESULT);
                _all[i] = (p, id);
            }
            _f.MakeMain(_f.First);
            _f.Steps(3);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public void Dispose() => MazeLoopback.Stop(_f);

    private LoopbackPlayer Aria => _all[0].Player;
    private LoopbackPlayer Bram => _all[1].Player;
    private long IdOf(LoopbackPlayer p) => _all.First(a => a.Player == p).Id;

    private static TeamProxy Team(LoopbackPlayer p) => p.App.RetrieveProxy<TeamProxy>()!;
    private static UnderGroundMazeProxy Proxy(LoopbackPlayer p) => p.App.RetrieveProxy<UnderGroundMazeProxy>()!;
    private static UnderGroundMazeModule Maze(LoopbackPlayer p) => p.App.ModuleManager.GetLastModule<UnderGroundMazeModule>()!;
    private static int Heard(LoopbackPlayer p, string name) => p.Heard.Count(n => n.Name == name);

    private void Act(LoopbackPlayer p, Action action)
    {
        _f.MakeCurrent(p);
        action();
        _f.MakeMain(_f.First);
    }

    private DevServer.Session SessionOf(LoopbackPlayer p) => _f.Server.Game.Sessions.First(s => s.PlayerId == IdOf(p) && !s.IsClosed);

    /// <summary>Aria leads Bram into the party maze: both agree, both stand on its map, and the map's set-up asks for its info.</summary>
    private void EnterTogether()
    {
        foreach (var p in new[] { Aria, Bram }) _f.Server.Game.Progress.AddExp(IdOf(p), 11117);
        Act(Aria, () => Team(Aria).SendTeamInvent(IdOf(Bram), 0, "Bram"));
        _f.RunUntil(() => Team(Bram).OnGetInviteToTeamInfo().ContainsKey(IdOf(Aria)));
        Act(Bram, () => TeamNoti.ConfirmTeamInvite.Request(Bram.App, IdOf(Aria), Team(Bram).OnGetInviteToTeamInfo()[IdOf(Aria)].TeamId));
        _f.RunUntil(() => Team(Aria).TeamMumberCount() == 2 && Team(Bram).TeamMumberCount() == 2);
        Act(Aria, () => Aria.App.SendNotification(UnderGroundMazeNoti.NET_NOTICE_ENTER_MAZE, TeamMaze, CommDir.SEND));
        _f.RunUntil(() => Maze(Aria).waitingMediator != null && Proxy(Bram).WaitBattleLeftTime == 60);
        Act(Bram, () => Bram.App.SendNotification(UnderGroundMazeNoti.NET_ENTER_MAZE_STATE_FEEDBACK, 1, CommDir.SEND));
        _f.RunUntil(() => _f.Server.Game.Options.World.Where(IdOf(Aria))?.Map == TeamMazeMap && _f.Server.Game.Options.World.Where(IdOf(Bram))?.Map == TeamMazeMap);
        // The maze's map has loaded (the clients share one scene here): its set-up asks for the maze's info.
        GameScene.Instance.CurrentAreaID = TeamMazeMap;
        Act(Aria, () =>
        {
            Aria.App.SendNotification(UnderGroundMazeNoti.GET_MAZE_DATA);
            Aria.App.SendNotification(UnderGroundMazeNoti.SHOW_BATTLE_MEDIATOR);
        });
        Act(Bram, () => Bram.App.SendNotification(UnderGroundMazeNoti.GET_MAZE_DATA));
        _f.RunUntil(() => Proxy(Aria).MazeBattleCountDown != null && Proxy(Bram).MazeBattleCountDown != null);
    }

    /// <summary>The member fights the point and wins it (the fight itself stands in for the battle played out).</summary>
    private void Win(LoopbackPlayer p, int point)
    {
        var asked = _f.Requests.Count(r => r.Code == OpCode.BATTLE_CREATE_INSTANCE);
        p.Socket.GetCommand(OpCode.BATTLE_CREATE_INSTANCE)!.AddRequest(new ChallengeInstanceReq { campaignId = point });
        _f.RunUntil(() => _f.Requests.Count(r => r.Code == OpCode.BATTLE_CREATE_INSTANCE) > asked && BattleRules.FightOf(SessionOf(p)) != null);
        var session = SessionOf(p);
        using (_f.Server.Game.GateOf(session).EnterScope()) _f.Server.Game.Options.Battles.End(session, BattleRules.FightOf(session)!, BattleRules.Victory);
    }

    [Fact]
    public void The_members_arrive_apart_a_point_either_enters_calls_the_other_in_and_the_maze_goes_on_after_the_leader_leaves()
    {
        Aria.Listen(Client.Battle.CampaignNoti.JOIN_BATTLE_NET);
        EnterTogether();
        // Side by side, not on one spot.
        var world = _f.Server.Game.Options.World;
        var (a, b) = (world.Where(IdOf(Aria))!.Value.At, world.Where(IdOf(Bram))!.Value.At);
        Assert.Equal(((int)(MazeStarts.ArrivalSpacing * WorldMaps.Units), a.Z), (Math.Abs(a.X - b.X), b.Z));

        // Bram, who does not lead, enters the first point: Aria, on the map and in no battle, is called into it.
        Bram.Socket.GetCommand(OpCode.BATTLE_CREATE_INSTANCE)!.AddRequest(new ChallengeInstanceReq { campaignId = FirstPoint });
        _f.RunUntil(() => Heard(Aria, Client.Battle.CampaignNoti.JOIN_BATTLE_NET) == 1);
        var fight = BattleRules.FightOf(SessionOf(Bram))!;
        lock (fight.Gate) Assert.Contains(IdOf(Aria), fight.Called);
        using (_f.Server.Game.GateOf(SessionOf(Bram)).EnterScope()) _f.Server.Game.Options.Battles.End(SessionOf(Bram), fight, BattleRules.Victory);
        _f.RunUntil(() => Proxy(Aria).ChallengedCampaigns.Count == 1 && Proxy(Bram).ChallengedCampaigns.Count == 1);

        // The leader leaves the maze: the maze goes on for Bram, who clears it alone; Aria hears nothing of it.
        Act(Aria, () => Aria.App.SendNotification(UnderGroundMazeNoti.QUIT_BATTLE_MAZE, 0));
        _f.RunUntil(() => world.Where(IdOf(Aria))?.Map == 1001);
        Win(Bram, LastPoint);
        _f.RunUntil(() => Heard(Bram, UnderGroundMazeNoti.SHOW_MAZE_CHALLENGE_SUCCEED_MEDIATOR) == 1);
        Assert.Equal(0, Heard(Aria, UnderGroundMazeNoti.SHOW_MAZE_CHALLENGE_SUCCEED_MEDIATOR));
        Assert.Equal(1, Heard(Aria, Client.Battle.CampaignNoti.JOIN_BATTLE_NET));
    }

    [Fact]
    public void The_maze_s_preview_and_its_success_window_show_what_its_clear_pays_into_the_bag_and_the_purse()
    {
        EnterTogether();
        Win(Aria, FirstPoint);
        _f.RunUntil(() => Proxy(Bram).ChallengedCampaigns.Count == 1);
        Win(Bram, LastPoint);
        _f.RunUntil(() => Maze(Aria).successMediator != null, maxFrames: 5000);
        var shown = MazeChallengeSucceedMediator.Shown(Proxy(Aria));
        // As cells, one a reward.
        Assert.Equal(shown.Count, Maze(Aria).successMediator!.View!.Find("EntityRewards")!.Children.Count());
        var before = Holdings.Of(_f.Server.Game, IdOf(Aria));
        // Leaving collects it.
        Act(Aria, () => Aria.App.SendNotification(UnderGroundMazeNoti.QUIT_BATTLE_MAZE));
        _f.RunUntil(() => _f.Server.Game.Options.World.Where(IdOf(Aria))?.Map == 1001);
        var paid = Holdings.Of(_f.Server.Game, IdOf(Aria)).GainedSince(before);
        Assert.NotEmpty(paid);
        Assert.Equal(paid, Holdings.Shown(shown));

        // The chapter panel's preview of that maze is the same reward, counts and gold included.
        GameScene.Instance.CurrentAreaID = 1001;
        Act(Aria, () => Maze(Aria).OpenMazePanel(TeamMaze));
        _f.RunUntil(() => Maze(Aria).panelMediator != null);
        var row = ConfigManager.GetConfig<UnderGroundMazeConfigManager>()!.GetConfigVOByUndergroundId(TeamMaze)!;
        Assert.Equal(paid, Holdings.Shown(Maze(Aria).panelMediator!.Preview(row)));
    }

    [Fact]
    public void A_solo_maze_s_preview_in_its_window_is_what_its_clear_pays_into_the_bag_and_the_purse()
    {
        const int Solo = 101, SoloMap = 2001, SoloPoint = 3611;
        _f.Server.Game.Progress.AddExp(IdOf(Aria), 11117);
        Act(Aria, () => Aria.App.SendNotification(UnderGroundMazeModule.OPEN_EXCLUSIVE_WINDOW));
        _f.RunUntil(() => Maze(Aria).exclusiveWindow != null);
        var window = Maze(Aria).exclusiveWindow!;
        Act(Aria, () => window.SelectMaze(Solo));
        var row = ConfigManager.GetConfig<UnderGroundMazeConfigManager>()!.GetConfigVOByUndergroundId(Solo)!;
        var shown = window.Preview(row);
        // As cells, one a reward.
        Assert.Equal(shown.Count, window.View!.Find("AwardInfo")!.Children.Count());
        var before = Holdings.Of(_f.Server.Game, IdOf(Aria));
        Act(Aria, window.OnChallenge);
        _f.RunUntil(() => _f.Server.Game.Options.World.Where(IdOf(Aria))?.Map == SoloMap);
        GameScene.Instance.CurrentAreaID = SoloMap;
        // A solo maze's map asks for its own info.
        Act(Aria, () =>
        {
            Aria.App.SendNotification(UnderGroundMazeNoti.GET_SINGEL_MAZE_DATA);
            Aria.App.SendNotification(UnderGroundMazeNoti.SHOW_BATTLE_MEDIATOR);
        });
        _f.RunUntil(() => Proxy(Aria).MazeBattleCountDown != null);
        Win(Aria, SoloPoint);
        _f.RunUntil(() => Maze(Aria).successMediator != null, maxFrames: 5000);
        // Leaving collects it.
        Act(Aria, () => Aria.App.SendNotification(UnderGroundMazeNoti.QUIT_BATTLE_MAZE));
        _f.RunUntil(() => _f.Server.Game.Options.World.Where(IdOf(Aria))?.Map == 1001);
        var paid = Holdings.Of(_f.Server.Game, IdOf(Aria)).GainedSince(before);
        Assert.NotEmpty(paid);
        Assert.Equal(paid, Holdings.Shown(shown));
    }

    [Fact]
    public void Two_members_beat_the_points_of_a_party_maze_in_its_time_clear_it_and_one_praises_the_other()
    {
        EnterTogether();
        foreach (var p in new[] { Aria, Bram })
        {
            Assert.Equal([FirstPoint, LastPoint], Proxy(p).LeftChallengedCampaigns);
            Assert.Empty(Proxy(p).ChallengedCampaigns);
            // The maze's five minutes, as the server counts them.
            var left = Proxy(p).MazeBattleCountDown!.Value - Proxy(p).ServerNow();
            Assert.InRange(left, 290, 300);
        }
        var hud = Maze(Aria).battleMediator!;
        Assert.Equal("0 / 2", hud.View!.TextOf("ProgressText"));
        _f.RunUntil(() => hud.SecondsShown != null);
        Assert.Matches("^0[45]:[0-5][0-9]$", hud.View.TextOf("FinishTime"));
        // The party's column: the leader first.
        Assert.Equal(["Aria", "Bram"], MazeBattleMediator.ColumnOrder(Team(Aria).GetTeamInfo()).Select(m => m.playerName));

        // A teammate's phrase shows as its bubble beside its row, for two seconds.
        Act(Bram, () => Bram.App.SendNotification(UnderGroundMazeNoti.NET_FAST_CHAT, 370019, CommDir.SEND));
        _f.RunUntil(() => hud.BubbleOf(IdOf(Bram)) == 370019);
        Assert.Equal(L.T(370019), hud.View.TextOf("ChatText_" + IdOf(Bram)));
        _f.RunUntil(() => hud.BubbleOf(IdOf(Bram)) == 0, maxFrames: 5000);
        Assert.Null(hud.View.Document.GetElementByID("ChatText_" + IdOf(Bram)));
        // A text that is not one of the phrases: the server refuses it and nobody shows it.
        var heard = Heard(Aria, UnderGroundMazeNoti.RECEIVE_FAST_CHAT_RESULT);
        Bram.Socket.GetCommand(OpCode.BATTLE_MSG)!.AddRequest(new BattleMsgReq { battleMsg = 900001, msgType = 2 });
        _f.RunUntil(() => _f.Requests.Count(r => r.Code == OpCode.BATTLE_MSG) == 2);
        _f.Steps(5);
        Assert.Equal(heard, Heard(Aria, UnderGroundMazeNoti.RECEIVE_FAST_CHAT_RESULT));

        // Aria beats the first point: it falls for both.
        Win(Aria, FirstPoint);
        _f.RunUntil(() => Proxy(Aria).ChallengedCampaigns.Count == 1 && Proxy(Bram).ChallengedCampaigns.Count == 1);
        Assert.Equal([LastPoint], Proxy(Bram).LeftChallengedCampaigns);
        _f.RunUntil(() => hud.View!.TextOf("ProgressText") == "1 / 2");
        // Bram cannot fight the fallen point again.
        Bram.Socket.GetCommand(OpCode.BATTLE_CREATE_INSTANCE)!.AddRequest(new ChallengeInstanceReq { campaignId = FirstPoint });
        _f.RunUntil(() => _f.Requests.Count(r => r.Code == OpCode.BATTLE_CREATE_INSTANCE) == 2);
        _f.Steps(3);
        Assert.Null(BattleRules.FightOf(SessionOf(Bram)));

        // Bram beats the last one: the maze is cleared for both, and the success window opens two seconds later.
        Win(Bram, LastPoint);
        _f.RunUntil(() => Heard(Aria, UnderGroundMazeNoti.SHOW_MAZE_CHALLENGE_SUCCEED_MEDIATOR) == 1 && Heard(Bram, UnderGroundMazeNoti.SHOW_MAZE_CHALLENGE_SUCCEED_MEDIATOR) == 1);
        Assert.True(Proxy(Aria).IsBattleEnd);
        Assert.Null(Maze(Aria).successMediator);
        _f.RunUntil(() => Maze(Aria).successMediator != null, maxFrames: 5000);
        Assert.NotEmpty(Proxy(Aria).GetRewards());
        Assert.Equal(L.T(MazeTexts.CLEARED), Maze(Aria).successMediator!.View!.TextOf("win"));

        // Its tap: the praise window, teammates first and the player's own row last with its buttons off.
        Maze(Aria).successMediator!.OnClickBackground();
        _f.RunUntil(() => Maze(Aria).praiseMediator != null);
        var praise = Maze(Aria).praiseMediator!;
        Assert.Equal(["Bram", "Aria"], praise.Rows.Select(r => r.playerName));
        Assert.False(praise.View!.Document.GetElementByID("PraiseBtn_" + IdOf(Aria))!.GetBool("interactable"));
        Assert.False(praise.View.Document.GetElementByID("FriendAddBtn_" + IdOf(Aria))!.GetBool("interactable"));
        Assert.True(praise.View.Document.GetElementByID("PraiseBtn_" + IdOf(Bram))!.GetBool("interactable"));
        praise.Praise(0);
        praise.Praise(0);
        _f.RunUntil(() => Proxy(Aria).PlayerIdIndexPraisedNumDic.GetValueOrDefault(IdOf(Bram)) == 1);
        _f.Steps(5);
        Assert.Equal(1, _f.Requests.Count(r => r.Code == OpCode.MAZE_PRAISE_TEAMMATE));
        Assert.StartsWith("\u2665 1", praise.View!.TextOf("PraiseText_" + IdOf(Bram)));
        // A hostile second praise is refused by the server.
        Aria.Socket.GetCommand(OpCode.MAZE_PRAISE_TEAMMATE)!.AddRequest(new ThumbsUpReq { playerId = IdOf(Bram) });
        _f.RunUntil(() => _f.Requests.Count(r => r.Code == OpCode.MAZE_PRAISE_TEAMMATE) == 2);
        _f.Steps(5);
        Assert.Equal(1, Proxy(Aria).PlayerIdIndexPraisedNumDic[IdOf(Bram)]);

        // Closing it leaves the maze: Aria's reward is collected and the server takes Aria back to the town.
        var runs = _f.Server.Game.Store<MazeRuns>();
        lock (runs.Gate) Assert.True(runs.RunOf(IdOf(Aria))!.Rewards.ContainsKey(IdOf(Aria)));
        Act(Aria, () => Aria.App.SendNotification(UnderGroundMazeNoti.QUIT_BATTLE_MAZE));
        _f.RunUntil(() => _f.Server.Game.Options.World.Where(IdOf(Aria))?.Map == 1001);
        Assert.Null(Maze(Aria).praiseMediator);
        lock (runs.Gate)
        {
            Assert.Null(runs.RunOf(IdOf(Aria)));
            Assert.Equal([IdOf(Bram)], runs.RunOf(IdOf(Bram))!.Rewards.Keys);
        }
    }

    /// <summary>A battle module's stand-in: it holds the battle's record, as the end screen reads it.</summary>
    [RequireProxy(typeof(Client.Battle.BattleProxy), true)]
    public sealed class BattleStandIn : BaseModule
    {
        protected override void OnLoad() { }

        protected override void OnUnload() { }
    }

    /// <summary>The member fights the point and the server ends it with the result.</summary>
    private void Fight(LoopbackPlayer p, int point, int result)
    {
        var asked = _f.Requests.Count(r => r.Code == OpCode.BATTLE_CREATE_INSTANCE);
        p.Socket.GetCommand(OpCode.BATTLE_CREATE_INSTANCE)!.AddRequest(new ChallengeInstanceReq { campaignId = point });
        _f.RunUntil(() => _f.Requests.Count(r => r.Code == OpCode.BATTLE_CREATE_INSTANCE) > asked && BattleRules.FightOf(SessionOf(p)) != null);
        var session = SessionOf(p);
        using (_f.Server.Game.GateOf(session).EnterScope()) _f.Server.Game.Options.Battles.End(session, BattleRules.FightOf(session)!, result);
    }

    [Fact]
    public void A_point_s_battle_ends_as_a_maze_battle_into_its_win_or_fail_window_whose_tap_goes_on_and_the_last_point_goes_to_the_clear()
    {
        EnterTogether();
        // Aria's battle end screen, as the battle shows it: the end's record, then the screen chosen by its instance type.
        var battle = Aria.App.ModuleManager.LoadModule<BattleStandIn>()!;
        var ends = new List<(Client.Battle.BattleEndInfo Info, int Fallen, int Cleared)>();
        Aria.App.RegisterCommand(Client.Net.CommandBattleMessage.BattleNoti_battle_message, new Mavrin.Patterns.DelegateCommand(n =>
        {
            if (n.Body is not BattleMessageRes { code: OpCode.BATTLE_END } envelope) return;
            var info = Client.Battle.BattleEndInfo.Parse(ProtoWire.Decode<BattleEndRes>(envelope.msg));
            ends.Add((info, Proxy(Aria).ChallengedCampaigns.Count, Heard(Aria, UnderGroundMazeNoti.SHOW_MAZE_CHALLENGE_SUCCEED_MEDIATOR)));
            Aria.App.RetrieveProxy<Client.Battle.BattleProxy>()!.OnBattleEnd(info);
            var screen = new Client.Features.BattleUI.BattleEndMediator();
            battle.RegisterMediator(screen);
            screen.ShowBattleEndInfo(info.IsVictory);
        }));
        Aria.Listen(UnderGroundMazeModule.CONFIRM_RESULT);
        var maze = Maze(Aria);

        // A lost point: a party maze's battle (type 4), its fail window, and the result waits for the tap.
        Fight(Aria, FirstPoint, BattleRules.Defeat);
        _f.RunUntil(() => ends.Count == 1);
        Assert.Equal(((int)InstanceType.MAZE, false), (ends[0].Info.InstanceType, ends[0].Info.IsVictory));
        Assert.NotNull(maze.pointFailMediator);
        Assert.Null(maze.pointWinMediator);
        Assert.Equal(L.T(385025), maze.pointFailMediator!.View!.TextOf("failed"));
        Assert.Equal(0, Heard(Aria, UnderGroundMazeModule.CONFIRM_RESULT));
        maze.pointFailMediator.OnClickBackground();
        maze.pointFailMediator?.OnClickBackground();
        Assert.Null(maze.pointFailMediator);
        Assert.Equal(1, Heard(Aria, UnderGroundMazeModule.CONFIRM_RESULT));
        Assert.Equal([FirstPoint, LastPoint], Proxy(Aria).LeftChallengedCampaigns);

        // A won point: its fall is told before the battle's end (as the server sends them), then its win window.
        Fight(Aria, FirstPoint, BattleRules.Victory);
        _f.RunUntil(() => ends.Count == 2);
        Assert.Equal(((int)InstanceType.MAZE, true, 1), (ends[1].Info.InstanceType, ends[1].Info.IsVictory, ends[1].Fallen));
        Assert.NotNull(maze.pointWinMediator);
        Assert.Equal(L.T(385024), maze.pointWinMediator!.View!.TextOf("win"));
        Assert.Equal(1, Heard(Aria, UnderGroundMazeModule.CONFIRM_RESULT));
        maze.pointWinMediator.OnClickBackground();
        Assert.Null(maze.pointWinMediator);
        Assert.Equal(2, Heard(Aria, UnderGroundMazeModule.CONFIRM_RESULT));

        // The last point: the clear comes before the battle's end; no point window, the result is confirmed at once,
        // and the success window follows two seconds later.
        Fight(Aria, LastPoint, BattleRules.Victory);
        _f.RunUntil(() => ends.Count == 3);
        Assert.Equal((2, 1), (ends[2].Fallen, ends[2].Cleared));
        Assert.Null(maze.pointWinMediator);
        Assert.Equal(3, Heard(Aria, UnderGroundMazeModule.CONFIRM_RESULT));
        _f.RunUntil(() => maze.successMediator != null, maxFrames: 5000);
    }

    [Fact]
    public void A_point_window_still_shown_when_the_maze_s_time_runs_out_closes_and_its_result_is_confirmed()
    {
        EnterTogether();
        Aria.Listen(UnderGroundMazeModule.CONFIRM_RESULT);
        var maze = Maze(Aria);
        Act(Aria, () => Aria.App.SendNotification(UnderGroundMazeNoti.MAZE_CAMPAIGN_BATTLE_END, false));
        Assert.NotNull(maze.pointFailMediator);
        Act(Aria, () => Aria.App.SendNotification(UnderGroundMazeNoti.ON_MAZE_TIME_COUNTDOWN_END));
        Assert.Null(maze.pointFailMediator);
        Assert.Equal(1, Heard(Aria, UnderGroundMazeModule.CONFIRM_RESULT));
        _f.RunUntil(() => maze.failMediator != null, maxFrames: 5000);
        // A point's end told after the maze is over shows no point window and is confirmed at once.
        Act(Aria, () => Aria.App.SendNotification(UnderGroundMazeNoti.MAZE_CAMPAIGN_BATTLE_END, true));
        Assert.Null(maze.pointWinMediator);
        Assert.Equal(2, Heard(Aria, UnderGroundMazeModule.CONFIRM_RESULT));
    }

    [Fact]
    public void A_point_fought_by_a_player_outside_the_maze_is_refused_and_falls_for_nobody()
    {
        EnterTogether();
        var outsider = _f.AddPlayer("cato");
        _f.MakeCurrent(outsider);
        outsider.ConnectAndLogIn();
        var cato = _f.Server.Game.Characters.Register(outsider.Account, "Cato", 10010).Character!.PlayerId;
        outsider.Reconnect(cato);
        _f.MakeMain(_f.First);
        outsider.Socket.GetCommand(OpCode.BATTLE_CREATE_INSTANCE)!.AddRequest(new ChallengeInstanceReq { campaignId = FirstPoint });
        _f.RunUntil(() => _f.Requests.Count(r => r.Code == OpCode.BATTLE_CREATE_INSTANCE) == 1);
        _f.Steps(5);
        Assert.Null(BattleRules.FightOf(_f.Server.Game.Sessions.First(s => s.PlayerId == cato)));
        Assert.Empty(Proxy(Aria).ChallengedCampaigns);
    }

    [Fact]
    public void The_target_panel_marks_the_current_target_takes_no_grey_maze_and_asks_for_the_marked_one_on_closing()
    {
        foreach (var p in new[] { Aria, Bram }) _f.Server.Game.Progress.AddExp(IdOf(p), 11117);
        Act(Aria, () => Team(Aria).SendTeamInvent(IdOf(Bram), 0, "Bram"));
        _f.RunUntil(() => Team(Bram).OnGetInviteToTeamInfo().ContainsKey(IdOf(Aria)));
        Act(Bram, () => TeamNoti.ConfirmTeamInvite.Request(Bram.App, IdOf(Aria), Team(Bram).OnGetInviteToTeamInfo()[IdOf(Aria)].TeamId));
        _f.RunUntil(() => Team(Aria).TeamMumberCount() == 2);
        // Level 20: the first party maze (15) is open, the second (25) grey.
        Aria.App.RetrieveProxy<RoleProxy>()!.OnChangeProperties([new PropertyVO { Type = PropertyEnum.LEVEL, Value = 20 }]);
        var module = Aria.App.ModuleManager.GetLastModule<TeamModule>()!;
        WindowOpeners.Open(ModeWindows.PARTY, Aria.App);
        _f.RunUntil(() => module.teamMediator != null);
        var window = module.teamMediator!;
        window.OnClickTarget();
        Assert.NotNull(window.View!.Document.GetElementByID("AreaMain_202"));
        // The grey row: locked, its background tinted 141/255, and its click names nothing.
        var locked = window.AreaInfoDic[202];
        Assert.True(locked.OnLock);
        Assert.Equal(141f / 255f, locked.BGTint);
        var named = new List<int>();
        EventCenter.Handler heard = (_, args) => named.Add((int)args.param!);
        Aria.Player.Events.AddEventListener(AreaComponent.SELECT_TEAM_AREA, heard);
        locked.OnClick();
        window.ReceiveTargetArea(202);
        Assert.NotEqual(202, window.selectAreaId);
        Assert.Empty(named);
        // The open row: white, and its click names it; the window marks it alone.
        Assert.Equal(1f, window.AreaInfoDic[TeamMaze].BGTint);
        window.AreaInfoDic[TeamMaze].OnClick();
        Aria.Player.Events.RemoveEventListener(AreaComponent.SELECT_TEAM_AREA, heard);
        Assert.Equal([TeamMaze], named);
        Assert.Equal(TeamMaze, window.selectAreaId);
        Assert.Equal([TeamMaze], window.AreaInfoDic.Values.Where(a => a.Checkmark).Select(a => a.AreaIndex));
        Assert.Equal(L.T(ConfigManager.GetConfig<UnderGroundMazeConfigManager>()!.GetConfigVOByUndergroundId(TeamMaze)!.NameKey), window.View.TextOf("AreaName_" + TeamMaze));
        Assert.NotNull(window.View.Document.GetElementByID("Checkmark_" + TeamMaze));
        // The party's target changes only once the panel closes and the server answers.
        Assert.NotEqual(TeamMaze, Team(Bram).GetTeamInfo().TargetId);
        window.CloseTargetPanel();
        _f.RunUntil(() => Team(Aria).GetTeamInfo().TargetId == TeamMaze && Team(Bram).GetTeamInfo().TargetId == TeamMaze);
        Assert.Null(window.View.Document.GetElementByID("TeamAreaMain"));
    }

    [Fact]
    public void The_time_running_out_opens_one_fail_window_whichever_source_tells_it_first_and_its_tap_leaves()
    {
        EnterTogether();
        var hud = Maze(Aria).battleMediator!;
        _f.RunUntil(() => hud.Ticking && hud.SecondsShown != null);
        // The maze's time is up on the client's clock: the countdown tells the end once.
        var proxy = Proxy(Aria);
        var end = proxy.MazeBattleCountDown!.Value;
        proxy.ServerNow = () => end + 2;
        _f.RunUntil(() => hud.EndsTold == 1, maxFrames: 5000);
        Assert.True(proxy.IsBattleEnd);
        // The maze's info tells it too (time left 0 inside the maze): no second window comes of it.
        Act(Aria, () => Aria.App.SendNotification(UnderGroundMazeNoti.NET_GET_MAZE_BATTLE_MESSAGE, new UndergroundMazeInfo { leftTime = 0, challengeCampaignId = TeamMaze }, CommDir.RECEIVE));
        _f.RunUntil(() => Maze(Aria).failMediator != null, maxFrames: 5000);
        _f.Advance(3);
        Assert.Equal(1, Maze(Aria).FailWindowsOpened);
        Assert.Equal(1, hud.EndsTold);
        // Its tap leaves the maze (kind 0: the maze ended).
        Maze(Aria).failMediator!.OnClickBackground();
        _f.RunUntil(() => _f.Requests.Any(r => r.Code == OpCode.QUIT_MAZE_BATTLE && r.Record is QuitMazeReq { mazeType: 0 }));
        _f.RunUntil(() => _f.Server.Game.Options.World.Where(IdOf(Aria))?.Map == 1001);
        Assert.Null(Maze(Aria).failMediator);
    }
}
