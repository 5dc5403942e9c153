/*
 * Runs client modules and proxies against an in-process server and checks the outcome on both
 * sides. The constructor logs player 7 in, moves them to map 1001 and resets the scene, and each
 * test then loads the modules it needs. A test acts through a proxy, module or notification, pumps
 * the loopback with RunUntil or Steps until the answer shows, and only then asserts. Client state
 * is read from the proxies and windows, server state from Book, Record and the world. GameScene,
 * UILoader and UIRoot are reached statically, so setup resets the first two and the billboard test
 * purges the scene again when it ends.
 */
using Client.Config;
using Client.Core;
using Client.Features.Explore;
using Client.Features.Quests;
using Client.UI;
using Client.World;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Net;

/// <summary>
/// The bounty board, the action points and the daily-play hub over loopback with the local server: the
/// board comes, a dialog task is taken, finished and claimed at an NPC, the board is refreshed, a chance
/// is bought and the final award claimed; action points are bought; the hub asks for its counts and sends
/// the player to a monster spot on another map. Both ends agree at each step.
/// </summary>
public sealed class BountyLoopbackTests : IDisposable
{
    private const long Me = 7;

    private static string Tables => Path.Combine(Client.Tests.Config.Tables.ContentPackFixture.SourceContent, "Tables");

    /// <summary>
    /// The World loaded here is what the constructor and the hub test query to learn which map the
    /// server has the player on.
    /// </summary>
    private readonly LoopbackFixture _h = new(new DevServer.DevServerOptions
    {
        World = DevServer.WorldMaps.Load(Tables),
        Battles = DevServer.BattleRules.Load(Tables),
        Content = DevServer.MapContent.Load(Tables),
    }, Client.Tests.Config.Tables.ContentPackFixture.PackedWithModels);

    public BountyLoopbackTests()
    {
        // xUnit does not call Dispose on a test class whose constructor throws, so the catch
        // releases the fixture itself before passing the failure on.
        try
        {
            _h.LogInAs(Me);
            _h.Player.PlayerID = Me;
            _h.Player.Level = 1;
            _h.MakeMain(_h.First);
            UILoader.Reset();
            _ = UIRoot.Instance;
            var app = _h.Player.PlayerApp;
            app.ModuleManager.LoadModule<WinMan>();
            app.RegisterCommand(ExploreNoti.TRANSFER_MAP_NET, new ExploreCommand());
            _h.Socket.GetCommand(OpCode.SEND_TO_MAP)!.AddRequest(new SendToMapReq { mapId = 1001 });
            // The map request is answered only while the loopback is pumped, so setup waits until
            // the server itself places the player on 1001 before the scene is set to match.
            _h.RunUntil(() => _h.Server.Game.Options.World.Where(Me)?.Map == 1001);
            GameScene.PurgeInstance();
            GameScene.Instance.CurrentAreaID = 1001;
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Looked up in the server's state at each use, so an assertion reads what the server holds at
    /// that moment and not what the client believes.
    /// </summary>
    private DevServer.BountyBook Book => _h.Server.Game.States.Get<DevServer.BountyBook>(Me);

    private DevServer.Progress.PlayerRecord Record => _h.Server.Game.Progress.Get(Me);

    [Fact]
    public void A_task_is_taken_finished_and_claimed_at_an_npc_the_board_refreshed_a_chance_bought_and_the_award_claimed()
    {
        var app = _h.Player.PlayerApp;
        var module = app.ModuleManager.LoadModule<RewardTaskModule>()!;
        var proxy = app.RetrieveProxy<RewardTaskProxy>()!;
        (proxy.SystemOpen, proxy.HeldCount) = (() => true, _ => 0);
        // The two delegates have to be set first: this check asks whether the system is open, and
        // the board arrives only after it. HeldCount answers 0 for every item, which the paid
        // refresh below relies on.
        proxy.CheckSystemOpen();
        _h.RunUntil(() => proxy.IsInited);
        Assert.Equal([1, 2, 3], proxy.GetGeneralInfo()!.Tasks.Select(t => t.ID));

        // The board opens from its icon.
        module.ShowWindow();
        _h.Step();
        Assert.NotNull(module.rewardTaskWindow);
        Assert.Equal(3, module.rewardTaskWindow!.renderersIndexedByID.Count);

        // The lost letter: a dialog task, taken, its dialogs' end reported, then claimed at whichever NPC is reached.
        proxy.Accept(2);
        _h.RunUntil(() => proxy.ProcessingTask?.ID == 2);
        proxy.Finish(2);
        _h.RunUntil(() => proxy.GetProcessingOrFinishedTasks()!.Any(t => t is { ID: 2, State: TaskState.FINISHED }));
        // Taken before the claim, so the reward is checked as a difference of 120 whatever gold
        // the character started with.
        var gold = Record.Gold;
        app.SendNotification(Client.Features.Explore.NPCNoti.REACH_NPC, null);
        _h.RunUntil(() => proxy.GetGeneralInfo()!.FinishedTaskCount == 1);
        // The list is zero-based, so index 1 is the second task, the one with ID 2.
        Assert.Equal((1, DevServer.BountyRules.Closed), (Book.Finished, Book.Tasks[1].State));
        Assert.Equal(gold + 120, Record.Gold);
        Assert.Equal(TaskState.CLOSED, module.rewardTaskWindow.renderersIndexedByID[2].Task!.State);

        // The free refresh is due: a new board; the next costs the refresh item, which the character does not hold.
        var deals = Book.Deals;
        proxy.Refresh(true);
        // Waits for both ends: the server's deal count alone could rise before the client has the
        // new refresh time, and the next call would then still look free.
        _h.RunUntil(() => Book.Deals == deals + 1 && proxy.GetGeneralInfo()!.NextFreeRefreshTime > TimeUtil.GetServerTimeStampNow());
        _h.Steps(3);
        proxy.Refresh(true);
        // Nothing is expected to change, so there is no condition to wait for; ten steps give a
        // wrongly sent request time to reach the server and raise the count.
        _h.Steps(10);
        Assert.Equal(deals + 1, Book.Deals);

        // A chance for diamonds, after one completion.
        lock (Record) Record.Diamond = 100;
        proxy.BuyAdditionalChance();
        _h.RunUntil(() => proxy.GetGeneralInfo()!.BoughtTimes == 1);
        // One chance costs 20: 100 diamonds less 20 leaves 80.
        Assert.Equal(80, Record.Diamond);

        // The day's number reached (as the server counts it): the award once.
        Book.Finished = DevServer.BountyRules.Load(Tables).DailyTimes;
        // The count was written straight into the server's book, so the client learns of it only
        // through this request.
        proxy.Refresh(false);
        _h.RunUntil(() => proxy.CanGetFinalReward());
        proxy.GetFinalReward();
        _h.RunUntil(() => proxy.IsFinalRewardGot);
        Assert.True(Book.FinalGot);
        // The day's count is still reached here, so it is the award already taken that makes this
        // false.
        Assert.False(proxy.CanGetFinalReward());
        module.CloseWindow();
        _h.Step();
        Assert.Null(module.rewardTaskWindow);
    }

    [Fact]
    public void The_billboard_in_town_shows_can_accept_until_a_task_is_taken_then_the_tasks_state()
    {
        var app = _h.Player.PlayerApp;
        app.ModuleManager.LoadModule<RewardTaskModule>();
        var proxy = app.RetrieveProxy<RewardTaskProxy>()!;
        GameScene.StartNewScene();
        try
        {
            var billboard = GameUtil.CreateEnvironment(RewardTaskModule.BILLBOARD_ID, 0, default, default, null, EnvObjTypeEnum.INTERACTABLE);
            var labels = (Client.Features.BattleUI.InGameUIManager)billboard.InGameUIManager!;
            // Before the board: the town's objects placed, no marker.
            EventCenter.Current.DispatchEvent(Client.Features.Explore.FunctionObjectNoti.ALL_FUNC_OBJ_REGISTERED, null, null);
            Assert.False(labels.HasElement<Client.Features.BattleUI.TaskUI>());

            (proxy.SystemOpen, proxy.HeldCount) = (() => true, _ => 0);
            proxy.CheckSystemOpen();
            _h.RunUntil(() => proxy.IsInited);
            var marker = labels.GetElement<Client.Features.BattleUI.TaskUI>();
            Assert.NotNull(marker);
            Assert.Equal((int)TaskState.ACCEPTABLE, RewardTaskModule.MarkerState(proxy));
            Assert.Equal(RewardTaskModule.MarkerOffset, marker!.Offset);

            proxy.Accept(2);
            _h.RunUntil(() => proxy.ProcessingTask?.ID == 2);
            // The proxy's state changes first; the extra steps let the marker's sprite catch up
            // before it is read.
            _h.Steps(2);
            Assert.Equal((int)TaskState.PROCESSING, RewardTaskModule.MarkerState(proxy));
            Assert.Equal(Client.Features.BattleUI.LabelTexts.TaskSprite((int)TaskState.PROCESSING), MarkerSprite(marker));
            proxy.Finish(2);
            _h.RunUntil(() => proxy.ProcessingTask is { State: TaskState.FINISHED });
            _h.Steps(2);
            Assert.Equal(Client.Features.BattleUI.LabelTexts.TaskSprite((int)TaskState.FINISHED), MarkerSprite(marker));
        }
        finally
        {
            // The scene is shared through a static instance, so it is purged even when an
            // assertion fails, or the billboard would remain for later tests.
            GameScene.PurgeInstance();
        }
    }

    private static string? MarkerSprite(Client.Features.BattleUI.TaskUI marker) =>
        marker.UIObj!.GetComponent<Engine.UI.Image>()!.SpritePath;

    [Fact]
    public void Action_points_are_bought_and_the_hub_sends_the_player_to_a_monster_spot_on_another_map()
    {
        var app = _h.Player.PlayerApp;
        var points = app.ModuleManager.LoadModule<ActionPointPurchaseModule>()!;
        var counts = app.RetrieveProxy<ActionPointPurchaseProxy>()!;
        _h.Steps(5);
        var before = Record.ActionPoint;
        points.OnClickIcon();
        Assert.NotNull(points.Window);
        app.SendNotification(ActionPointNoti.NET_ON_ACTIONPOINT, null, CommDir.SEND);
        // The count rises only with the server's answer, so the points and the server's own tally
        // can be compared right after it.
        _h.RunUntil(() => counts.GetFreeCount() == 1);
        Assert.Equal(before + 120, Record.ActionPoint);
        Assert.Equal(1, _h.Server.Game.States.Get<DevServer.EnergyBook>(Me).Free);
        // The same icon toggles the window: the first click opened it, this one closes it.
        points.OnClickIcon();
        Assert.Null(points.Window);

        // Registered before the hub loads, with the level fixed at 2 although the constructor gave
        // the player level 1.
        app.RegisterProxy(new SystemFuncOpenProxy { Level = () => 2 });
        var hub = app.ModuleManager.LoadModule<DailyPlayModule>()!;
        hub.OnClickIcon();
        // Fate info stays null until the counts arrive, so a value for entry 2 shows that the
        // server has answered.
        _h.RunUntil(() => app.RetrieveProxy<DailyPlayProxy>()!.GetFateInfo(2) != null);
        var window = hub.mediator!;
        Assert.Equal(15, window.components.Count);
        window.ShowMonsterSpotView();
        Assert.NotNull(window.dpMonsterSpotMediator);
        // The maps players reach, each once; never the developers' editor stage (1002).
        Assert.Equal([1001, 1003, 1004, 1005, 1010], window.dpMonsterSpotMediator!.monsters.Keys.Order());
        window.dpMonsterSpotMediator!.OnClickMapItem(1003);
        // The event carries the target map's ID; the wait below ends when the server has moved the
        // player there, and the hub's window is gone one step later.
        EventCenter.Current.DispatchEvent(DailyPlayNoti.MOVE_TO_FATE_MAP, 1003, null);
        _h.RunUntil(() => _h.Server.Game.Options.World.Where(Me)?.Map == 1003);
        _h.Step();
        Assert.Null(hub.mediator);
    }
}
