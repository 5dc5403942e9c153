using System.Numerics;
using Client.Config;
using Client.Features.Character;
using Client.Features.Explore;
using Client.UI;
using Client.World;
using Engine;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Net;

/// <summary>
/// The first town's content over loopback with the local server: the main role walks to a chest and
/// opens it, gathers a moonpetal, wins the fate's campaign, and talks to the elder; every reward
/// reaches the bag on both ends. A walk through the town's gate takes the role to the meadow past the
/// server's check of the transfer point.
/// </summary>
public sealed class MapContentLoopbackTests : IDisposable
{
    private const int Town = 1001;
    private const long Me = 7;

    private static string Tables => Path.Combine(Client.Tests.Config.Tables.ContentPackFixture.SourceContent, "Tables");

    private readonly LoopbackFixture _h = new(new DevServer.DevServerOptions
    {
        World = DevServer.WorldMaps.Load(Tables),
        Battles = DevServer.BattleRules.Load(Tables),
        Content = DevServer.MapContent.Load(Tables),
    }, Client.Tests.Config.Tables.ContentPackFixture.PackedWithModels);

    private ExploreModule? _explore;

    public MapContentLoopbackTests()
    {
        try
        {
            ModelAsset.ClearCache();
            _h.LogInAs(Me);
            _h.Socket.GetCommand(OpCode.SEND_TO_MAP)!.AddRequest(new SendToMapReq { mapId = Town });
            _h.RunUntil(() => _h.Server.Game.Options.World.Where(Me)?.Map == Town);
            _h.Player.PlayerID = Me;
            _h.MakeMain(_h.First);
            GameScene.PurgeInstance();
            GameScene.Instance.CurrentAreaID = Town;
            GameScene.StartNewScene();
            Navigation.Mesh = NavMesh.Build(-12, -12, 12, 12, 0.5f, (_, _) => true);
            var app = _h.Player.PlayerApp;
            // The UI package is indexed from the content folder of the host that opens it first.
            UILoader.Reset();
            _ = UIRoot.Instance;
            app.ModuleManager.LoadModule<WinMan>();
            app.ModuleManager.LoadModule<BagModule>();
            app.ModuleManager.LoadModule<NPCModule>();
            app.ModuleManager.LoadModule<ProtectionModule>();
            app.ModuleManager.LoadModule<EpisodeModule>();
            app.RegisterProxy(new ExploreProxy());
            var proxy = app.RetrieveProxy<ExploreProxy>()!;
            proxy.du.CurrentAreaID = Town;
            proxy.du.InitPostion = new Vector3(-4, 0, -3);
            _explore = app.ModuleManager.LoadModule<ExploreModule>(null, true);
            _h.Advance(0.5);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    private BagProxy Bag => _h.Player.PlayerApp.RetrieveProxy<BagProxy>()!;

    private DevServer.Bag Server => _h.Server.Game.States.Get<DevServer.Bag>(Me);

    private Role Main => _explore!.MainRole!;

    /// <summary>The main role walks to a unit's interaction area, as a tap on it makes it.</summary>
    private void WalkTo(BaseUnitInteractor target)
    {
        Main.UnitStateManager!.RunState(RoleController.STATE_RUN_TO_NAV_MESH, target, null);
    }

    /// <summary>
    /// Steps until the condition holds or that many seconds of frame time (and the loopback's patience) have passed; a failure names
    /// the last lines of the log, so that what was waited for can be seen.
    /// </summary>
    private void WaitFor(Func<bool> condition, double seconds, [System.Runtime.CompilerServices.CallerLineNumber] int line = 0)
    {
        // The server answers on its own threads, which a loaded machine may starve longer than the frames last:
        // the bound is never spent in less than the loopback's patience of real time.
        var until = _h.Host.Clock.RealTimeSinceStart + seconds;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition() && (_h.Host.Clock.RealTimeSinceStart < until || watch.Elapsed < Client.Tests.Core.LoopbackFrames.Patience))
        {
            _h.Step();
            Thread.Sleep(1);
        }
        Assert.True(condition(), $"line {line}: not within {seconds} s; the log ends:\n" + string.Join("\n", _h.Lines.TakeLast(25)));
    }

    private const int Gold = 0;

    private DevServer.Progress.PlayerRecord Record => _h.Server.Game.Progress.Get(Me);

    /// <summary>The rewards the town wolf's campaign window shows for a win: each item's count, and the gold under <see cref="Gold"/>.</summary>
    private static Dictionary<int, long> PaidShown(int job, int fate)
    {
        var view = new CampaignInfoView(new SceneObject("CampaignWindow"));
        view.UpdateCampaignInfo(job, 3001, FateFuntionObjectManager.Instance.DropsOfWin(3001, fate));
        var shown = view.ItemRewards.ToDictionary(r => r.ItemID, r => (long)r.Amount);
        Assert.All(view.PropertyRewards, p => Assert.Equal(PropertyEnum.GOLD, p.PropertyType));
        shown[Gold] = view.PropertyRewards.Sum(p => (long)p.Amount);
        view.Dispose();
        return shown;
    }

    /// <summary>Both ends hold the same amount of each item.</summary>
    private void AssertBagsAgree(params (int Item, int AtLeast)[] items)
    {
        foreach (var (item, atLeast) in items)
        {
            Assert.True(Server.CountOf(item) >= atLeast, $"the server's bag holds {Server.CountOf(item)} of {item}");
            Assert.Equal(Server.CountOf(item), Bag.GetItemCount(item));
        }
    }

    [Fact]
    public void A_walk_through_the_towns_gate_takes_the_role_to_the_meadow_as_the_server_checks_it()
    {
        // The gate 8001 at position 107 (10, 0, -10) leads to the meadow (1003); the walk from the birth point (-4, 0, -3)
        // to beyond it goes through its box, and the server hears the walk's end, beyond the gate, before it arrives.
        WaitFor(() => FuncObjManager.Instance.IsSet, 10);
        // The transfer request goes out as the explore background sends it.
        _h.Player.PlayerApp.RegisterCommand(ExploreNoti.TRANSFER_MAP_NET, new ExploreCommand());
        Main.UnitStateManager!.RunState(RoleController.STATE_RUN_TO_NAV_MESH, new Vector3(12, 0, -11), null);
        WaitFor(() => _h.Server.Game.Options.World.Where(Me)?.Map == 1003, 20);
        // The server moves the role while it handles the request, and logs the request when it is done with it:
        // one more frame waits for that (each frame starts once the server has handled all it was sent).
        _h.Step();
        Assert.Contains(_h.Requests, r => r is { Code: OpCode.SEND_TO_MAP, Record: SendToMapReq { transId: 8001 } });
        Assert.DoesNotContain(_h.Lines, l => l.Contains("transfer point 8001 refused", StringComparison.Ordinal));
    }

    [Fact]
    public void A_chest_opened_in_the_town_pops_up_what_it_puts_in_the_bag()
    {
        var rewards = _h.Player.PlayerApp.ModuleManager.LoadModule<Client.Features.Quests.RewardModule>()!;
        WaitFor(() => ChestObjectManager.Instance.GetChestByKey(ChestVO.CalculateKey(1, 104))?.ChestObj != null, 10);
        var chest = ChestObjectManager.Instance.GetChestByKey(ChestVO.CalculateKey(1, 104))!;
        var chests = (ChestModule)_h.Player.PlayerApp.ModuleManager.GetLastModule("ChestModule")!;
        int[] items = [20001, 20014];
        var before = items.Select(Server.CountOf).ToArray();
        WalkTo(chest.ChestObj!.Model!.Interactor!);
        WaitFor(() => chests.Window != null, 20);
        chests.Window!.OnClickOK();
        WaitFor(() => rewards.Plain != null, 12);
        // Drop 21: three 20001 and one 20014, shown once each and in the bag on both ends.
        var shown = rewards.Plain!.Icons.Select(i => i.Item).OfType<IItem>().Select(r => $"{r.ItemID} x{r.Amount}");
        Assert.Equal(["20001 x3", "20014 x1"], shown.Order(StringComparer.Ordinal));
        Assert.Equal(["20001 x3", "20014 x1"], items.Select((item, i) => $"{item} x{Server.CountOf(item) - before[i]}"));
        AssertBagsAgree((20001, 3), (20014, 1));
        rewards.Plain.ClosePanel();
    }

    [Fact]
    public void Walk_to_a_chest_gather_win_a_fate_and_talk_to_the_elder_with_the_rewards_in_the_bag_on_both_ends()
    {
        // The chest at position 104 (-7, 0, 1): its window opens on arrival; confirming runs the bar, then the server opens it.
        WaitFor(() => ChestObjectManager.Instance.GetChestByKey(ChestVO.CalculateKey(1, 104))?.ChestObj != null, 10);
        var chest = ChestObjectManager.Instance.GetChestByKey(ChestVO.CalculateKey(1, 104))!;
        var chests = (ChestModule)_h.Player.PlayerApp.ModuleManager.GetLastModule("ChestModule")!;
        WalkTo(chest.ChestObj!.Model!.Interactor!);
        WaitFor(() => chests.Window != null, 20);
        Assert.Equal(L.T(420001), chests.Window!.View!.TextOf("Title"));
        chests.Window.OnClickOK();
        Assert.Null(chests.Window);
        Assert.NotNull(chests.Bar);
        WaitFor(() => ChestObjectManager.Instance.GetChestByKey(ChestVO.CalculateKey(1, 104)) == null, 12);
        // Drop 21: one 20014 and three 20001.
        AssertBagsAgree((20014, 1), (20001, 3));

        // The moonpetal of condition 6 at position 106 (-1, 0, -5): 5 s of gathering, then the reward and the function goes.
        WaitFor(() => DynamicFunctionObjectManager.GetByConditionID(6)?.Unit != null, 10);
        var petal = DynamicFunctionObjectManager.GetByConditionID(6)!;
        Assert.Equal(FunctionObjectEnum.ITEM, petal.FunctionType);
        var before = Server.CountOf(20008);
        WalkTo(petal);
        WaitFor(() => !petal.Interactable, 20);
        WaitFor(() => DynamicFunctionObjectManager.GetByConditionID(6) == null, 16);
        // Drop 11: two 20008, one 20001 (with the chest's three).
        Assert.Equal(before + 2, Server.CountOf(20008));
        AssertBagsAgree((20008, 2), (20001, 4));

        // The fate at position 108 (7, 0, 7): walking in shows its panel; the won campaign finishes it and its drop comes.
        WaitFor(() => FateFuntionObjectManager.Instance.GetFateFunctionObject(1) != null, 10);
        var fates = (FateFunctionObjectModule)_h.Player.PlayerApp.ModuleManager.GetLastModule("FateFunctionObjectModule")!;
        Main.UnitStateManager!.RunState(RoleController.STATE_RUN_TO_NAV_MESH, new Vector3(5, 0, 5), null);
        WaitFor(() => fates.MainRoleEntered, 20);
        Assert.True(fates.TipMediator!.IsShown);
        var session = _h.Session;
        // The campaign's window shows what the win pays: the campaign's drops 1 and 2 for the job, with the fate's drop 1.
        var job = DevServer.BagRules.JobOf(_h.Server.Game, session);
        var shown = PaidShown(job, 0);
        Assert.Equal(400, shown[Gold]);
        Assert.Equal(4, shown[20001]);
        var held = shown.Keys.ToDictionary(k => k, k => k == Gold ? Record.Gold : Server.CountOf(k));
        using (_h.Server.Game.GateOf(session).EnterScope())
        {
            var fight = _h.Server.Game.Options.Battles.Create(session, 3001, 103);
            fight.Fate = 1;
            session.RunningBattle = (3001, 103);
            _h.Server.Game.Options.Battles.End(session, fight, DevServer.BattleRules.Victory);
        }
        WaitFor(() => FateFuntionObjectManager.Instance.GetFateFunctionObject(1) == null, 10);
        Assert.False(fates.MainRoleEntered);
        // Drop 1 of the fate: two 20001 more (and the campaign's own battle rewards).
        Assert.True(Server.CountOf(20001) >= 6);
        AssertBagsAgree((20001, 6));
        Assert.Equal(shown, shown.Keys.ToDictionary(k => k, k => (k == Gold ? Record.Gold : Server.CountOf(k)) - held[k]));
        // The fate is finished: the next win pays the campaign's drops alone.
        Assert.Equal(200, PaidShown(job, 0)[Gold]);

        // The elder: the arrival turns him to the player and plays his greeting to its end.
        var elder = NPCManager.Instance.GetNPC(9001)!;
        var npcs = _h.Player.PlayerApp.ModuleManager.GetLastModule<NPCModule>()!;
        WalkTo(elder.Model!.Interactor!);
        WaitFor(() => npcs.Dialog != null, 20);
        Assert.True(npcs.IsShowingDialog);
        var dialog = npcs.Dialog!;
        for (var i = 0; i < 6 && npcs.Dialog != null; i++)
        {
            dialog.OnClickNext();
            _h.Steps(2);
        }
        Assert.Null(npcs.Dialog);
        Assert.False(npcs.IsShowingDialog);
    }

    public void Dispose()
    {
        _h.Player.PlayerApp.ModuleManager.UnloadAll();
        ExploreSetUp.ResetMapContent();
        UIRoot.PurgeInstance();
        UILoader.Reset();
        Navigation.Mesh = null;
        GameScene.PurgeInstance();
        MapPositionManager.Reset();
        ConfigManager.RemoveAllConfigs();
        ModelAsset.ClearCache();
        _h.Dispose();
    }
}
