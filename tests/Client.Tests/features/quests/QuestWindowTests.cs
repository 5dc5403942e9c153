using Client.Config;
using Client.Core;
using Client.Features.Quests;
using Client.Tests.Core;
using Client.Tests.UI;
using Client.UI;
using Engine;

namespace Client.Tests.Features.Quests;

/// <summary>The quest window on a player's core over the shipped content: opened through its service, its tabs one at a time, rows that follow their quests, jumps by tab name only.</summary>
public sealed class QuestWindowTests : IDisposable
{
    private readonly UIFixture _ui = new();
    private readonly Player _player = new();
    private readonly AsMainPlayer _main;
    private readonly TaskModule _module;

    public QuestWindowTests()
    {
        _main = new AsMainPlayer(_player);
        App.ModuleManager.LoadModule<WinMan>();
        _module = App.ModuleManager.LoadModule<TaskModule>()!;
        _module.Proxy!.Level = () => 10;
        _module.Proxy.InitTaskContext([
            new TaskInfo { ID = 1004, State = TaskState.ACCEPTABLE }, new TaskInfo { ID = 1002, State = TaskState.PROCESSING, TaskProgressStr = "3005:0" },
            new TaskInfo { ID = 1001, State = TaskState.CLOSED }, new TaskInfo { ID = 1010, State = TaskState.FINISHED },
        ]);
    }

    public void Dispose()
    {
        _main.Dispose();
        _player.Dispose();
        UIRoot.PurgeInstance();
        _ui.Dispose();
    }

    private AppFacade App => _player.PlayerApp;

    [Fact]
    public void The_service_opens_one_window_whose_quest_tab_lists_and_follows_the_quests()
    {
        GameServices.Get<IQuestWindow>().Open((PlayerApp)App);
        var window = _module.TaskWindow!;
        GameServices.Get<IQuestWindow>().Open((PlayerApp)App);
        Assert.Same(window, _module.TaskWindow);
        Assert.Equal(TaskMediatorUI30.TASK, window.CurrentTab);
        var tab = window.taskPanelMediator!;
        // Main before side quests; closed ones are not listed.
        Assert.Equal([1002, 1010, 1004], tab.renderers.Keys);
        var kill = tab.renderers[1002];
        // In progress: its progress and no button.
        Assert.Equal("0/1", kill.TaskStep!.Value);
        Assert.Equal((false, false, true), (kill.ButtonGO!.ActiveSelf, kill.ButtonFinish!.ActiveSelf, kill.TaskStep.SceneObject.ActiveSelf));
        Assert.True(tab.renderers[1010].ButtonFinish!.ActiveSelf);
        // A push moves the row on; a reward removes it; a quest that comes while the tab is open waits for the next showing.
        _module.Proxy!.UpdateTaskInfo([new TaskInfo { ID = 1002, State = TaskState.FINISHED, TaskProgressStr = "3005:1" }]);
        Assert.Equal("1/1", kill.TaskStep!.Value);
        Assert.Equal((false, true, false), (kill.ButtonGO!.ActiveSelf, kill.ButtonFinish!.ActiveSelf, kill.TaskStep.SceneObject.ActiveSelf));
        _module.Proxy.OnGetReward(new Client.Features.Quests.TaskReward { TaskID = 1010 });
        _module.Proxy.UpdateTaskInfo([new TaskInfo { ID = 1003, State = TaskState.ACCEPTABLE }]);
        _ui.Host.RunFrame();
        Assert.Equal([1002, 1004], tab.renderers.Keys);
    }

    [Theory]
    // quest, its state: "Go", "Hand in", the progress
    [InlineData(1004, TaskState.ACCEPTABLE, true, false, false)]
    [InlineData(1002, TaskState.PROCESSING, false, false, true)]
    [InlineData(1010, TaskState.FINISHED, false, true, false)]
    public void A_quest_row_shows_go_progress_or_hand_in_by_its_state(int quest, TaskState state, bool go, bool finish, bool step)
    {
        GameServices.Get<IQuestWindow>().Open((PlayerApp)App);
        var row = _module.TaskWindow!.taskPanelMediator!.renderers[quest];
        Assert.Equal(state, row.Task!.State);
        Assert.Equal((go, finish, step), (row.ButtonGO!.ActiveSelf, row.ButtonFinish!.ActiveSelf, row.TaskStep!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_row_in_another_state_shows_neither_button_and_leaves_its_progress_as_it_was()
    {
        GameServices.Get<IQuestWindow>().Open((PlayerApp)App);
        var row = _module.TaskWindow!.taskPanelMediator!.renderers[1002];
        row.UpdateTask(new TaskInfo { ID = 1002, State = TaskState.NONE, TaskProgressStr = "3005:0" });
        Assert.Equal((false, false, true), (row.ButtonGO!.ActiveSelf, row.ButtonFinish!.ActiveSelf, row.TaskStep!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_hand_in_tells_what_it_took_as_given_not_received()
    {
        // Quest 1004 takes two of item 20001.
        _module.OnGetReward(new Client.Features.Quests.TaskReward { TaskID = 1004 });
        _ui.Host.RunFrame();
        var tip = Assert.Single(TipContainer.Instance.tipsShowing.Select(t => t.desc.Contents![0] as string), t => t!.StartsWith("Handed in ", StringComparison.Ordinal));
        Assert.EndsWith(" x2", tip);
        Assert.DoesNotContain(TipContainer.Instance.tipsShowing, t => (t.desc.Contents![0] as string)!.Contains("x-", StringComparison.Ordinal));
    }

    [Fact]
    public void One_tab_shows_at_a_time_and_a_jump_takes_only_a_tab_name()
    {
        _module.OpenTaskPanel();
        var window = _module.TaskWindow!;
        // The strip: every tab shown, one on at a time, a tap turning another on.
        var strip = window.TypesToggle!;
        Assert.All(strip.Toggles, t => Assert.True(t.SceneObject.ActiveInHierarchy, t.SceneObject.Name));
        Assert.Equal(TaskMediatorUI30.TASK, strip.Active!.SceneObject.Name);
        _ui.Driver.Click(Engine.UI.UIDriver.CenterOf(strip.ToggleButtons[TaskMediatorUI30.DAILY].SceneObject));
        Assert.Equal([false, true, false], strip.Toggles.Select(t => t.IsOn));
        Assert.Equal(TaskMediatorUI30.DAILY, window.CurrentTab);
        window.SelectTab(TaskMediatorUI30.DAILY);
        Assert.Null(window.taskPanelMediator);
        Assert.NotNull(window.taskDailyMediator);
        _module.JumpWindow(TaskMediatorUI30.ACHIEVEMENT + "|extra");
        Assert.Same(window, _module.TaskWindow);
        Assert.Equal((null, null), (window.taskPanelMediator, window.taskDailyMediator));
        Assert.NotNull(window.achievementMediator);
        _module.JumpWindow("icon_click_icon");
        Assert.Equal(TaskMediatorUI30.ACHIEVEMENT, window.CurrentTab);
        Assert.Contains(_ui.Messages(LogKind.Error), m => m.Contains("jump refused", StringComparison.Ordinal));
        _module.CloseTaskPanel();
        Assert.Null(_module.TaskWindow);
    }

    [Fact]
    public void The_achievement_tab_lists_the_types_with_their_claims_and_shows_the_chosen_types_entries()
    {
        App.ModuleManager.LoadModule<AchievementModule>();
        var proxy = App.RetrieveProxy<AchievementProxy>()!;
        _module.OpenTaskPanel();
        var window = _module.TaskWindow!;
        window.SelectTab(TaskMediatorUI30.ACHIEVEMENT);
        var tab = window.achievementMediator!;
        string[] Values() => [.. tab.TypeRows.Values.Select(r => r.Value!.Value)];

        // Nothing held: the types in table order, each 0 of its rows; the first type chosen, its entries without
        // a predecessor in progress by id, the one after an unclaimed predecessor hidden; 0 of all eight claimed.
        Assert.Equal([3, 1, 4], tab.TypeRows.Keys);
        Assert.Equal(["0/4", "0/3", "0/1"], Values());
        Assert.Equal(3, tab.SelectedID);
        Assert.Equal([10, 20, 30], tab.Shown.Select(e => e.Row.AchievementId));
        Assert.Equal(L.T(AchievementMediator.TEXT_TOTAL, 0, 8), tab.TotalText);

        // Growth: the first claimed, the second reached. Its row counts the claim and shows its red point.
        proxy.SetAchievementInfo(new() { [1] = new AchievementInfo(1, AchievementInfo.CLAIMED, 1_800_000_000, "2"), [2] = new AchievementInfo(2, AchievementInfo.REACHED, 0, "10") });
        Assert.Equal(["0/4", "1/3", "0/1"], Values());
        Assert.Equal([false, true, false], tab.TypeRows.Values.Select(r => r.Point!.ActiveSelf));
        Assert.Equal(L.T(AchievementMediator.TEXT_TOTAL, 1, 8), tab.TotalText);

        // A tap on the growth row: reached first, claimed last with its day; the third waits for the second's claim.
        _ui.Driver.Click(Engine.UI.UIDriver.CenterOf(tab.TypeRows[1].GO));
        Assert.Equal(1, tab.SelectedID);
        Assert.Equal([false, true, false], tab.TypeRows.Values.Select(r => r.selected));
        Assert.Equal([2, 1], tab.Shown.Select(e => e.Row.AchievementId));
        Assert.Matches(@"^\d{4}-\d{2}-\d{2}$", tab.Shown[1].GO.FindChild("TaskState")!.GetComponent<Engine.UI.Text>()!.Value);
        Assert.True(GameObjectUtil.GetChildByName(tab.Shown[0].GO, "ButtonFinish")!.ActiveSelf);
    }

    [Fact]
    public void An_achievement_s_claim_button_is_grey_until_reached_and_gone_once_claimed_and_its_bar_fills_to_the_share_reached()
    {
        App.ModuleManager.LoadModule<AchievementModule>();
        var proxy = App.RetrieveProxy<AchievementProxy>()!;
        _module.OpenTaskPanel();
        var window = _module.TaskWindow!;
        window.SelectTab(TaskMediatorUI30.ACHIEVEMENT);
        var tab = window.achievementMediator!;
        (bool Shown, bool Usable, bool Grey, float Bar) Look(SceneObject row)
        {
            var claim = GameObjectUtil.GetChildByName(row, "ButtonFinish")!;
            var bar = GameObjectUtil.GetChildByName(row, "ProgressBar")!;
            Assert.True(bar.ActiveSelf);
            var fill = (Engine.UI.RectTransform)GameObjectUtil.GetChildByName(bar, "Fill")!.Transform;
            var colour = claim.GetComponent<Engine.UI.Image>()!.Color;
            return (claim.ActiveSelf, claim.GetComponent<Engine.UI.Button>()!.Interactable, colour.R == colour.G && colour.G == colour.B, fill.AnchorMax.X);
        }

        static bool Dot(SceneObject row) => GameObjectUtil.GetChildByName(row, "ButtonFinish/RemindPoint")?.ActiveSelf == true;

        // Nothing held: each entry in progress with its button shown, greyed and disabled, and an empty bar; no red dot.
        Assert.All(tab.Shown, e => Assert.Equal((true, false, true, 0f), Look(e.GO)));
        Assert.DoesNotContain(tab.Shown, e => Dot(e.GO));

        // 5 of 20 under way: still grey, the bar a quarter full.
        proxy.SetAchievementInfo(new() { [20] = new AchievementInfo(20, AchievementInfo.IN_PROGRESS, 0, "5") });
        Assert.Equal((true, false, true, 0.25f), Look(tab.Shown.Single(e => e.Row.AchievementId == 20).GO));

        // Reached: the button usable in its own colour, the bar full; claimed: no button, the bar full.
        proxy.SetAchievementInfo(new() { [1] = new AchievementInfo(1, AchievementInfo.CLAIMED, 1_800_000_000, "2"), [2] = new AchievementInfo(2, AchievementInfo.REACHED, 0, "10") });
        tab.ClickAchievementComponent(1);
        Assert.Equal([2, 1], tab.Shown.Select(e => e.Row.AchievementId));
        Assert.Equal((true, true, false, 1f), Look(tab.Shown[0].GO));
        Assert.True(Dot(tab.Shown[0].GO));
        var claimed = Look(tab.Shown[1].GO);
        Assert.Equal((false, 1f), (claimed.Shown, claimed.Bar));
    }

    [Fact]
    public void The_daily_icon_opens_one_daily_window_whose_rows_follow_their_tasks_until_its_close_button_closes_it()
    {
        var daily = App.ModuleManager.LoadModule<TaskDailyModule>()!;
        var proxy = App.RetrieveProxy<TaskDailyProxy>()!;
        proxy.InitTaskContext([
            new TaskInfo { ID = 5003, State = TaskState.FINISHED, Count = 3 }, new TaskInfo { ID = 5001, State = TaskState.PROCESSING, Count = 1 },
            new TaskInfo { ID = 5005, State = TaskState.ACCEPTABLE }, new TaskInfo { ID = 5002, State = TaskState.CLOSED, Count = 5 },
        ]);
        App.SendNotification("icon_click_icon", null, TaskDailyModule.ICON_NAME);
        var window = daily.taskDailyMeditor!;
        App.SendNotification("icon_click_icon", null, TaskDailyModule.ICON_NAME);
        Assert.Same(window, daily.taskDailyMeditor);
        var panel = window.taskPanel!;
        Assert.Equal("Daily tasks", panel.Title!.Value);
        // Under way, finished, closed; an acceptable task is not listed. Only the finished one can be claimed.
        Assert.Equal([5001, 5003, 5002], panel.renderers.Keys);
        Assert.Equal("1/3", panel.renderers[5001].Step);
        Assert.Equal([false, true, false], panel.renderers.Values.Select(r => r.SceneObject.FindChild("ButtonFinish")!.ActiveSelf));
        // A count moves on its row at once; a closed task's row goes.
        proxy.UpdateTaskInfo(new TaskInfo { ID = 5001, State = TaskState.PROCESSING, Count = 2 });
        Assert.Equal("2/3", panel.renderers[5001].Step);
        proxy.OnGetReward(new Client.Features.Quests.TaskReward { TaskID = 5003 });
        _ui.Host.RunFrame();
        Assert.Equal([5001, 5002], panel.renderers.Keys);
        _ui.Driver.Click(Engine.UI.UIDriver.CenterOf(panel.CloseButton!.SceneObject));
        Assert.Null(daily.taskDailyMeditor);
    }
}
