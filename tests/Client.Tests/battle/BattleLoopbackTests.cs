using Client.Battle;
using Client.Config;
using Client.Core;
using Client.Features.Campaign;
using Client.Features.Explore;
using Client.World;
using DevServer;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Battle;

/// <summary>A whole battle against the local server over loopback, fought by the auto battle.</summary>
public sealed class BattleLoopbackTests : IDisposable, IBattleWindows
{
    private const long Me = 7;
    private static string Content => LoopbackFixture.SourceContent;
    private readonly LoopbackFixture _net;
    private readonly List<string> _windows = [];

    public BattleLoopbackTests()
    {
        var tables = Path.Combine(Content, "Tables");
        _net = new LoopbackFixture(new DevServerOptions { World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables) }, packWithGrids: true);
        GameServices.Current.Replace<IBattleWindows>(this);
    }

    public void Dispose()
    {
        Engine.Time.TimeScale = 1;
        MapPositionManager.Reset();
        _net.Dispose();
    }

    void IBattleWindows.ShowBattleInterface(PlayerApp app) => _windows.Add("battle");
    void IBattleWindows.RemoveBattleInterface(PlayerApp app) => _windows.Add("no battle");
    void IBattleWindows.RemoveResult(PlayerApp app) { }

    void IBattleWindows.ShowResult(PlayerApp app, bool win)
    {
        _windows.Add(win ? "won" : "lost");
        app.SendNotification(BattleModule.CONFIRM_RESULT);
    }

    [Fact]
    public void A_wild_monsters_battle_goes_through_the_gateway_is_fought_by_the_auto_battle_to_a_victory_and_returns_to_the_map()
    {
        _net.LogInAs(Me);
        _net.Step();
        var player = _net.Player;
        player.PlayerID = Me;
        _net.MakeMain(_net.First);
        GameScene.PurgeInstance();
        GameScene.Instance.CurrentAreaID = 1003;
        GameScene.StartNewScene();
        var explore = GameScene.Instance.SceneManager!;
        explore.StartUpdate();
        MapPositionManager.CreateMapPositions(1003);
        var monster = WorldPopulation.Populate(1003).OfType<Monster>().Single(m => m.RoleVO.RemoteID == 3005);
        var apps = player.PlayerApp.ModuleManager;
        apps.LoadModule<CampaignModule>();
        _net.Listen(InstanceNoti.INSTANCE_START, InstanceNoti.INGAME_INSTANCE_END, ExploreNoti.NAV_DISABLE);

        // The toad guarding spot 3005 on map 1003 catches the player: its campaign goes through the gateway.
        monster.Battle();
        _net.Step();
        var ask = (ChallengeInstanceReq)_net.Requests.Single(r => r.Code == OpCode.BATTLE_CREATE_INSTANCE).Record!;
        Assert.Equal((3005, 1301, 10), (ask.campaignId, ask.positionID, ask.instanceInfo!.instanceFrom));
        _net.RunUntil(() => apps.HasModule(nameof(BattleModule)));
        Assert.True(apps.HasModule(nameof(InstanceModule)));
        Assert.True(player.IsInBattle);
        var module = (BattleModule)apps.GetLastModule(nameof(BattleModule))!;
        var proxy = player.PlayerApp.RetrieveProxy<BattleProxy>()!;
        proxy.IsAutoBattle = true;
        var registry = GameScene.Instance.SceneManager!;
        // The battle has a registry of its own on the battlefield of position 1301; the map's units wait hidden.
        Assert.NotSame(explore, registry);
        Assert.Equal("3005", registry.SceneName);
        Assert.False(explore.IsTicking);
        Assert.False(monster.Model!.GO!.ActiveInHierarchy);
        Assert.Same(MapPositionManager.GetMapPositionByID(1301)!.GO, GameScene.Instance.SceneSpace!.SceneObject);

        _net.RunUntil(() => proxy.GetBattleResult() != null, maxFrames: 3000);
        var battlers = proxy.GetAllBattlers();
        Assert.Equal([Me, 1_000_000L, 1_000_001L], battlers.Select(b => b.RemoteID));
        Assert.All(battlers, b => Assert.IsType<Battler>(registry.GetUnitByRemoteId(b.RemoteID)));
        // The rules of docs/battle.md: eleven casts, the player loses 430 of its 1200 HP and both monsters die.
        Assert.Equal([770, 0, 0], battlers.Select(b => b.HP));
        Assert.Equal([false, true, true], battlers.Select(b => b.Dead));
        Assert.Equal(11, _net.Requests.Count(r => r.Code == OpCode.START_SKILL));
        var result = proxy.GetBattleResult()!;
        Assert.Equal((true, 1), (result.IsVictory, result.Result));
        Assert.True(registry.IsBattleEnded);
        Assert.False(registry.IsBattleStarted);
        Assert.Null(module.Dispatcher);

        Assert.NotNull(module.SceneController);

        // The victory runs in slow motion, then the result window comes 1.5 s after it ends; its confirmation
        // unloads the battle and the instance, and the player is back exploring the same map.
        Assert.Equal(BattleSceneController.SlowMotionScale, Engine.Time.TimeScale);
        _net.Advance(3.5);
        Assert.DoesNotContain("won", _windows);
        _net.RunUntil(() => _windows.Contains("won"), maxFrames: 3000);
        Assert.Equal(["battle", "no battle", "won"], _windows);
        Assert.False(apps.HasModule(nameof(BattleModule)));
        Assert.False(apps.HasModule(nameof(InstanceModule)));
        Assert.True(apps.HasModule(nameof(ExploreModule)));
        Assert.False(player.IsInBattle);
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.Same(explore, GameScene.Instance.SceneManager);
        Assert.True(explore.IsTicking);
        Assert.True(monster.Model.GO.ActiveInHierarchy);
        Assert.Contains(_net.Heard, n => n.Name == InstanceNoti.INGAME_INSTANCE_END && (int)n.Body! == 3005);
        Assert.Single(_net.Heard, n => n.Name == InstanceNoti.INSTANCE_START);
        // The map's set-up took the camera back from the battle: its mode follows the map's new main role.
        var back = ((ExploreModule)apps.GetLastModule(nameof(ExploreModule))!).MainRole!;
        var stack = CamController.Instance.camOpQueue;
        var ops = Enumerable.Range(0, stack.Count).Select(i => stack[i]).ToList();
        Assert.DoesNotContain(ops, o => o is CamOpBattleOrbit or CamOpAnimation);
        var mode = Assert.Single(ops, o => o is CamOpTown or CamOpExploring or CamOpUnderGroundMaze);
        Assert.Same(back.Model!.GO, mode.TargetObject);
    }

    [Fact]
    public void The_auto_release_casts_the_jobs_basic_attack_at_the_selected_enemy_in_a_real_battle()
    {
        // The roles wear the content's models, with their animators: the strategy asks what the role's animator plays.
        var models = Directory.CreateDirectory(Path.Combine(_net.ContentPath!, "Models")).FullName;
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Content, "Models"), "*.model.json")) File.Copy(file, Path.Combine(models, Path.GetFileName(file)));
        Engine.ModelAsset.ClearCache();
        _net.LogInAs(Me);
        _net.Step();
        var player = _net.Player;
        player.PlayerID = Me;
        _net.MakeMain(_net.First);
        GameScene.PurgeInstance();
        GameScene.Instance.CurrentAreaID = 1003;
        GameScene.StartNewScene();
        GameScene.Instance.SceneManager!.StartUpdate();
        MapPositionManager.CreateMapPositions(1003);
        var monster = WorldPopulation.Populate(1003).OfType<Monster>().Single(m => m.RoleVO.RemoteID == 3005);
        var apps = player.PlayerApp.ModuleManager;
        apps.LoadModule<CampaignModule>();
        monster.Battle();
        _net.RunUntil(() => apps.HasModule(nameof(BattleModule)));
        var proxy = player.PlayerApp.RetrieveProxy<BattleProxy>()!;
        _net.RunUntil(() => GameScene.Instance.SceneManager!.IsBattleStarted && GameScene.Instance.SceneManager.GetUnitByRemoteId(Me) is Role { AIManager: not null },
            maxFrames: 600);
        var main = (Role)GameScene.Instance.SceneManager!.GetUnitByRemoteId(Me)!;
        // The battle display's heads pick the enemy as they do in play.
        main.AIManager!.StartStrategy<BaseRoleSelectEnemyStrategies>();
        _net.RunUntil(() => proxy.GetSelectedEnemy() != null);

        // Started by name, as a script starts it: nobody presses a button, yet the role casts every 3 s while it stands idle.
        Assert.NotNull(main.AIManager!.StartStrategy("BaseRoleAutoReleaseStrategies", null));
        _net.RunUntil(() => _net.Requests.Count(r => r.Code == OpCode.START_SKILL) >= 2, maxFrames: 1200);
        var casts = _net.Requests.Where(r => r.Code == OpCode.START_SKILL).Select(r => (StartSkillReq)r.Record!).ToList();
        // The warrior's basic attack (the first row of its job with skill type 1) at the toad the battle selected.
        Assert.All(casts, c => Assert.Equal((600001, 1_000_000L), (c.skillId, c.targets.Single().targetId)));
        // The server takes both: each strikes the toad for 150 less its defence of 15, out of its 400.
        _net.RunUntil(() => proxy.GetBattler(1_000_000)!.HP == 130, maxFrames: 600);
    }

    /// <summary>
    /// The barrow (map 1005) is walked like a town: the role arrives on its birth point (0, 0, 1.5), the first knight's
    /// campaign 3009 stands on position 1501 (0, 0, 3) and the barrow king's 3010 on 1502 (0, 0, 15), each guarding 5
    /// round its spot as the map's function objects start them. The role, inside the first knight's guard alone, is
    /// caught by that knight: the battle asked for is 3009's.
    /// </summary>
    [Fact]
    public void On_the_barrow_each_knight_stands_on_its_spot_and_the_first_knights_guard_catches_the_arriving_role()
    {
        _net.LogInAs(Me);
        _net.Step();
        var player = _net.Player;
        player.PlayerID = Me;
        _net.MakeMain(_net.First);
        GameScene.PurgeInstance();
        GameScene.Instance.CurrentAreaID = 1005;
        GameScene.StartNewScene();
        // Every scene reads a battle grid: the map's units must not be laid out on it.
        Assert.NotNull(GameScene.Instance.SceneSpace!.Grid);
        GameScene.Instance.SceneManager!.StartUpdate();
        MapPositionManager.CreateMapPositions(1005);
        var main = (Role)WorldPopulation.Populate(1005).Single(u => u is Role { RoleVO.IsMainRole: true });
        player.PlayerApp.ModuleManager.LoadModule<CampaignModule>();
        var knights = new[] { (3009, 1501), (3010, 1502) }.Select(s => GameUtil.CreateCampaignMonster(new CampaignSpot(s.Item1, s.Item2))!).ToList();
        _net.Step();

        static (float X, float Z) Ground(BaseUnit u) => (MathF.Round(u.Model!.GO!.Transform.Position.X, 2), MathF.Round(u.Model.GO.Transform.Position.Z, 2));
        Assert.Equal([(0f, 1.5f), (0f, 3f), (0f, 15f)], new BaseUnit[] { main }.Concat(knights).Select(Ground));
        Assert.All(knights, k => Assert.NotEqual(SceneType.BATTLE, k.RoleVO.SceneType));

        _net.RunUntil(() => _net.Requests.Any(r => r.Code == OpCode.BATTLE_CREATE_INSTANCE), maxFrames: 900);
        var ask = (ChallengeInstanceReq)_net.Requests.First(r => r.Code == OpCode.BATTLE_CREATE_INSTANCE).Record!;
        Assert.Equal(3009, ask.campaignId);
    }
}
