using Client.Config;
using Client.Core;
using Client.Features.Modes;
using Client.Features.Quests;
using Client.UI;
using Client.World;
using DevServer;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Features.Modes;

/// <summary>
/// The relics (the mazes of type 2, braved alone) against one local server: the entrance's panel lists the relics' chapter,
/// a relic is started, entered, its guard beaten and its clear paid as its panel shows it, and each relic has its own
/// challenges a day, told to the client with the day's maze entries.
/// </summary>
public sealed class RelicsLoopbackTests : IDisposable
{
    private const int Relic = 301, NextRelic = 302, RelicMap = 2004, Guard = 3621, KindMaze = 101;

    private readonly LoopbackFixture _f;
    private readonly long _id;

    public RelicsLoopbackTests()
    {
        _f = MazeLoopback.Start();
        try
        {
            _f.MakeMain(_f.First);
            _ = UIRoot.Instance;
            // Grown before the login, so its reply carries the level the entrance's panel checks on the client.
            _id = MazeLoopback.LogIn(_f, _f.First, "Aria", windows: true, exp: 11117);
            _f.MakeMain(_f.First);
            var level = _f.Server.Game.Characters.Find(_id)!.Level;
            _f.RunUntil(() => Aria.App.RetrieveProxy<Client.Features.Character.RoleProxy>()?.MainRole.Level == level);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public void Dispose() => MazeLoopback.Stop(_f);

    private LoopbackPlayer Aria => _f.First;
    private UnderGroundMazeProxy Proxy => Aria.App.RetrieveProxy<UnderGroundMazeProxy>()!;
    private UnderGroundMazeModule Maze => Aria.App.ModuleManager.GetLastModule<UnderGroundMazeModule>()!;
    private DevServer.Session Session => _f.Server.Game.Sessions.First(s => s.PlayerId == _id && !s.IsClosed);

    private int Start(int maze)
    {
        using (_f.Server.Game.GateOf(Session).EnterScope()) return MazeRunRequests.StartSolo(_f.Server.Game, Session, maze);
    }

    private long ActionPoints => _f.Server.Game.Progress.Get(_id).ActionPoint;

    [Fact]
    public void A_relic_from_its_entrance_is_entered_its_guard_beaten_and_its_clear_pays_what_its_panel_shows()
    {
        // The entrance's panel is the relics' chapter: all nine, and none of the vault's.
        GameScene.Instance.CurrentAreaID = 1001;
        Maze.OpenMazePanel(Relic);
        _f.RunUntil(() => Maze.panelMediator != null);
        var list = Maze.panelMediator!.View!.Find("Content")!.Children.Select(c => c.Name).ToList();
        Assert.Equal(Enumerable.Range(301, 9).Select(i => "image-CampaignItem_" + i), list);

        var row = ConfigManager.GetConfig<UnderGroundMazeConfigManager>()!.GetConfigVOByUndergroundId(Relic)!;
        var shown = DPRelicsInfoMediator.Rewards(row, Aria.App).GetAllRewards();
        var before = Holdings.Of(_f.Server.Game, _id);
        Aria.App.SendNotification(UnderGroundMazeNoti.NET_START_ENTER_SINGLE_MAZE, Relic, CommDir.SEND);
        _f.RunUntil(() => _f.Server.Game.Options.World.Where(_id)?.Map == RelicMap);
        GameScene.Instance.CurrentAreaID = RelicMap;
        Aria.App.SendNotification(UnderGroundMazeNoti.GET_SINGEL_MAZE_DATA);
        Aria.App.SendNotification(UnderGroundMazeNoti.SHOW_BATTLE_MEDIATOR);
        _f.RunUntil(() => Proxy.MazeBattleCountDown != null);
        Assert.Equal(new[] { Guard }, Proxy.LeftChallengedCampaigns);

        var asked = _f.Requests.Count(r => r.Code == OpCode.BATTLE_CREATE_INSTANCE);
        Aria.Socket.GetCommand(OpCode.BATTLE_CREATE_INSTANCE)!.AddRequest(new ChallengeInstanceReq { campaignId = Guard });
        _f.RunUntil(() => _f.Requests.Count(r => r.Code == OpCode.BATTLE_CREATE_INSTANCE) > asked && BattleRules.FightOf(Session) != null);
        using (_f.Server.Game.GateOf(Session).EnterScope()) _f.Server.Game.Options.Battles.End(Session, BattleRules.FightOf(Session)!, BattleRules.Victory);
        _f.RunUntil(() => Maze.successMediator != null, maxFrames: 5000);
        Aria.App.SendNotification(UnderGroundMazeNoti.QUIT_BATTLE_MAZE);
        _f.RunUntil(() => _f.Server.Game.Options.World.Where(_id)?.Map == 1001);
        var paid = Holdings.Of(_f.Server.Game, _id).GainedSince(before);
        Assert.NotEmpty(paid);
        Assert.Equal(paid, Holdings.Shown(shown));

        // The day's challenge counts the relic (type 2) and no vault maze (type 1).
        _f.RunUntil(() => Proxy.ChallengedTimes(Relic) == 1);
        Assert.Equal((1, 0), (Proxy.GetMazeHasChallengedTotalCount(2), Proxy.GetMazeHasChallengedTotalCount(1)));
    }

    [Fact]
    public void A_player_who_leaves_the_game_inside_a_relic_logs_in_where_it_stood_before_it_with_the_relic_left()
    {
        var game = _f.Server.Game;
        Aria.App.SendNotification(UnderGroundMazeNoti.NET_START_ENTER_SINGLE_MAZE, Relic, CommDir.SEND);
        _f.RunUntil(() => game.Options.World.Where(_id)?.Map == RelicMap);
        Assert.Equal(RelicMap, game.Characters.PlaceOf(_id)?.Map);
        // The game is left inside the relic; the next login of the character comes back to the camp, where the run began.
        using (game.GateOf(Session).EnterScope()) CharacterRules.Login(game, Session, new LoginReq { playerId = _id });
        Assert.Equal(1001, game.Options.World.Where(_id)?.Map);
        Assert.Equal(1001, game.Characters.PlaceOf(_id)?.Map);
        lock (game.Store<MazeRuns>().Gate) Assert.Null(game.Store<MazeRuns>().RunOf(_id));
    }

    [Fact]
    public void Each_relic_has_its_own_challenges_a_day_and_one_past_them_is_refused_without_its_action_points()
    {
        var points = ActionPoints;
        Assert.Equal([0, 0, ErrorCodes.Common.NoAttemptsLeft], new[] { Start(Relic), Start(Relic), Start(Relic) });
        Assert.Equal(points - 2 * 5, ActionPoints);
        // Another relic, and a vault maze that shares its kind's challenges, are not the first relic's.
        Assert.Equal((0, 0), (Start(NextRelic), Start(KindMaze)));
        // The challenge info tells the relics' day by maze, the kind's as its own.
        Aria.Socket.GetCommand(OpCode.GET_MAZE_CHALLENGE_INFO)!.AddRequest(new GetMazeChallengeInfoReq());
        _f.RunUntil(() => Proxy.ChallengedTimes(NextRelic) == 1);
        Assert.Equal((2, 1, 3), (Proxy.ChallengedTimes(Relic), Proxy.ChallengedTimes(NextRelic), Proxy.GetMazeHasChallengedTotalCount(2)));
        Assert.Equal(0, Proxy.ChallengedTimes(KindMaze));

        // A new day gives the relic its challenges again.
        _f.ServerClock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(0, Start(Relic));
    }
}
