using System.Numerics;
using Client.Config;
using Client.Features.Character;
using Client.Features.Explore;
using Client.Features.Quests;
using Client.UI;
using Client.World;
using Engine;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Net;

/// <summary>
/// A main quest over loopback with the local server: taken from the elder's list in the town, followed
/// through the transfer to the meadow, talked out with Tamsin and handed in there; the reward pop-up
/// shows and the server keeps the quest rewarded and the next one open. A bounty's talk at its NPC plays
/// the bounty's dialogs and finishes it.
/// </summary>
public sealed class QuestLoopbackTests : IDisposable
{
    private const int Town = 1001, Meadow = 1003;
    private const long Me = 7;

    private static string Tables => Path.Combine(Client.Tests.Config.Tables.ContentPackFixture.SourceContent, "Tables");

    private readonly LoopbackFixture _h = new(new DevServer.DevServerOptions
    {
        World = DevServer.WorldMaps.Load(Tables),
        Battles = DevServer.BattleRules.Load(Tables),
        Content = DevServer.MapContent.Load(Tables),
    }, Client.Tests.Config.Tables.ContentPackFixture.PackedWithModels);

    private ExploreModule? _explore;

    public QuestLoopbackTests()
    {
        try
        {
            ModelAsset.ClearCache();
            _h.LogInAs(Me);
            _h.Player.PlayerID = Me;
            // The character's level as the login tells it.
            _h.Player.Level = 1;
            _h.MakeMain(_h.First);
            UILoader.Reset();
            _ = UIRoot.Instance;
            var app = _h.Player.PlayerApp;
            app.ModuleManager.LoadModule<WinMan>();
            app.ModuleManager.LoadModule<BagModule>();
            app.ModuleManager.LoadModule<NPCModule>();
            app.ModuleManager.LoadModule<EpisodeModule>();
            app.ModuleManager.LoadModule<RewardModule>();
            app.ModuleManager.LoadModule<RoleModule>();
            app.ModuleManager.LoadModule<Client.Features.MainUI.LevelUpModule>();
            app.ModuleManager.LoadModule<TaskModule>();
            app.RegisterProxy(new ExploreProxy());
            EnterMap(Town, new Vector3(-4, 0, -3));
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    private TaskModule Quests => _h.Player.PlayerApp.ModuleManager.GetLastModule<TaskModule>()!;

    private NPCModule Npcs => _h.Player.PlayerApp.ModuleManager.GetLastModule<NPCModule>()!;

    private DevServer.QuestBook Book => _h.Server.Game.States.Get<DevServer.QuestBook>(Me);

    private Role Main => _explore!.MainRole!;

    /// <summary>The server puts the character on the map and the client builds the map's scene, as a map change does.</summary>
    private void EnterMap(int area, Vector3 at)
    {
        var app = _h.Player.PlayerApp;
        if (_explore != null)
        {
            app.SendNotification("scene_loading_before_loading_scene");
            app.ModuleManager.UnloadModule(_explore);
            ExploreSetUp.ResetMapContent();
        }
        _h.Socket.GetCommand(OpCode.SEND_TO_MAP)!.AddRequest(new SendToMapReq { mapId = area });
        _h.RunUntil(() => _h.Server.Game.Options.World.Where(Me)?.Map == area);
        GameScene.PurgeInstance();
        GameScene.Instance.CurrentAreaID = area;
        GameScene.StartNewScene();
        Navigation.Mesh = NavMesh.Build(-12, -12, 12, 12, 0.5f, (_, _) => true);
        var proxy = app.RetrieveProxy<ExploreProxy>()!;
        proxy.du.CurrentAreaID = area;
        proxy.du.InitPostion = at;
        _explore = app.ModuleManager.LoadModule<ExploreModule>(null, true);
        _h.Advance(0.5);
        app.SendNotification("scene_loading_scene_loaded");
    }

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

    /// <summary>Clicks the NPC dialog on to its end, and through a dialog that follows it once the server has answered.</summary>
    private void ReadDialog()
    {
        WaitFor(() => Npcs.Dialog != null, 20);
        for (var i = 0; i < 60 && Npcs.Dialog != null; i++)
        {
            Npcs.Dialog.OnClickNext();
            _h.Steps(2);
            if (Npcs.Dialog == null) _h.Advance(0.3);
        }
        Assert.Null(Npcs.Dialog);
    }

    [Fact]
    public void A_quest_taken_in_the_town_is_followed_to_the_meadow_talked_out_handed_in_and_rewarded_on_both_ends()
    {
        var proxy = Quests.Proxy!;
        WaitFor(() => proxy.IsInited && NPCManager.Instance.GetNPC(9001) != null, 10);
        // The elder gives the main quest and the side quest: his arrival opens his list.
        Assert.Equal([1001, 1004], proxy.GetNPCRelatedTasks(9001)!.Select(t => t.ID).Order());
        Assert.Equal((int)TaskState.ACCEPTABLE, NPCManager.Instance.GetNPC(9001)!.TaskState);
        Main.UnitStateManager!.RunState(RoleController.STATE_RUN_TO_NAV_MESH, NPCManager.Instance.GetNPC(9001)!.Model!.Interactor!, null);
        WaitFor(() => Quests.NpcList != null, 20);
        var row = Quests.NpcList!.Rows.Single(r => r.task!.ID == 1001);
        row.OnClick();
        _h.Steps(2);
        Assert.Null(Quests.NpcList);
        ReadDialog();
        WaitFor(() => proxy.GetTask(1001)!.State == TaskState.PROCESSING, 10);
        Assert.Equal(DevServer.QuestRules.Processing, Book.Get(1001)!.State);

        // Navigation: Tamsin stands in the meadow, so the role walks to the town's transfer point there.
        _h.Player.PlayerApp.SendNotification(TaskNotiNames.NAVIGATE_TASK, proxy.GetTask(1001));
        _h.Steps(2);
        Assert.Same(proxy.GetTask(1001), proxy.CurrentNavigatingTask);
        Assert.True(Quests.NavManager!.HasRunningState(nameof(TaskContentType.REACH_AREA)));
        Assert.True(Main.UnitStateManager!.HasRunningState(RoleController.STATE_RUN_TO_NAV_MESH));

        // The map changes; half a second after the meadow has loaded the role walks on to Tamsin and talks.
        EnterMap(Meadow, new Vector3(0, 0, 0));
        WaitFor(() => NPCManager.Instance.GetNPC(9007) != null, 10);
        // Tamsin has this quest and a side quest of her own: her list opens, and the main quest is chosen.
        WaitFor(() => Quests.NpcList != null, 20);
        Quests.NpcList!.Rows.Single(r => r.task!.ID == 1001).OnClick();
        // Her words, then (the talk finished the quest) her after-words in the same window; their end asks for the reward.
        ReadDialog();
        var rewards = _h.Player.PlayerApp.ModuleManager.GetLastModule<RewardModule>()!;
        WaitFor(() => rewards.Plain != null, 10);
        Assert.Equal(2, rewards.Plain!.Icons.Count);
        Assert.Equal(TaskState.CLOSED, proxy.GetTask(1001)!.State);
        Assert.Equal(DevServer.QuestRules.Closed, Book.Get(1001)!.State);
        // The next main quest opened, at Tamsin; the server kept the experience.
        WaitFor(() => proxy.GetTask(1002)?.State == TaskState.ACCEPTABLE, 10);
        Assert.Equal(DevServer.QuestRules.Acceptable, Book.Get(1002)!.State);
        Assert.Equal(100, _h.Server.Game.Progress.Get(Me).Exp);

        // The hand-in's experience reached level 2: the level-up waits behind the rewards and opens once they close.
        var levelUp = _h.Player.PlayerApp.ModuleManager.GetLastModule<Client.Features.MainUI.LevelUpModule>()!;
        WaitFor(() => levelUp.Level == 2, 10);
        _h.Advance(0.5);
        Assert.Null(levelUp.Panel);
        Assert.NotNull(rewards.Plain);
        rewards.Plain!.ClosePanel();
        WaitFor(() => levelUp.Panel != null, 10);
        Assert.Null(rewards.Plain);
    }

    [Fact]
    public void A_bounty_talk_at_its_npc_plays_the_bountys_dialogs_not_the_greeting_and_finishes_the_bounty()
    {
        var app = _h.Player.PlayerApp;
        app.ModuleManager.LoadModule<RewardTaskModule>();
        var bounty = app.RetrieveProxy<RewardTaskProxy>()!;
        (bounty.SystemOpen, bounty.HeldCount) = (() => true, _ => 0);
        bounty.CheckSystemOpen();
        WaitFor(() => bounty.IsInited && NPCManager.Instance.GetNPC(9002) != null, 10);
        // The lost letter: its goal is the talk with NPC 9002, whose own greeting is other lines (111212, 111213).
        bounty.Accept(2);
        WaitFor(() => bounty.ProcessingTask is { ID: 2, State: TaskState.PROCESSING }, 10);

        Main.UnitStateManager!.RunState(RoleController.STATE_RUN_TO_NAV_MESH, NPCManager.Instance.GetNPC(9002)!.Model!.Interactor!, null);
        WaitFor(() => Npcs.Dialog?.View?.CurrentDialogID > 0, 20);
        var view = Npcs.Dialog!.View!;
        Assert.Equal(2001, view.CurrentDialogID);
        Assert.Same(bounty.ProcessingTask, Npcs.Dialog.Context!.Task);
        Assert.Equal("The courier's letter? It fell from his bag when the wolves chased him past the camp.", L.T(2001));
        view.CompleteLine();
        Assert.Equal(L.T(2001), view.Content!.Value);
        Npcs.Dialog.OnClickNext();
        _h.Steps(2);
        Assert.Equal(2002, Npcs.Dialog!.View!.CurrentDialogID);
        ReadDialog();

        // The dialogs' end finishes the bounty on both ends, and the talk counts for the daily task that names one.
        WaitFor(() => bounty.GetProcessingOrFinishedTasks()!.Any(t => t is { ID: 2, State: TaskState.FINISHED }), 10);
        var board = _h.Server.Game.States.Get<DevServer.BountyBook>(Me);
        Assert.Equal(DevServer.BountyRules.Finished, board.Tasks[board.IndexOf(2)].State);
        var daily = DevServer.DailyTaskRules.Load(Tables).Info(_h.Server.Game.States.Get<DevServer.DailyBook>(Me)).missionList;
        Assert.Equal((1, DevServer.QuestRules.Finished), daily.Where(m => m.missionId == 5005).Select(m => (m.missionParam, m.status)).Single());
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
