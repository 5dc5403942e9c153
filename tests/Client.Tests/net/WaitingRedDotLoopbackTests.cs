using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.MainUI;
using Client.Features.Quests;
using Client.Services;
using Client.UI;
using DevServer;
using Engine;
using Engine.UI;
using Protocol;

namespace Client.Tests.Net;

/// <summary>
/// The red dots of what waits for the player to claim, over loopback with the local server: each feature lights its
/// dot from its own state (a daily task done, a quest ready to hand in, a bounty done and the day's final award, today's
/// sign-in), on the dock's or the top's icon and inside the window it opens, and puts it out once the claim is made.
/// </summary>
public sealed class WaitingRedDotLoopbackTests : MapPlayerLoopback
{
    // Rows of content/Tables: "Good Neighbour" (a talk) and "Quick Study" (a skill's level) finish at one event each;
    // "Ore for the Forge" takes two iron ores; the lost letter is a bounty of dialogs.
    private const int GoodNeighbour = 5005, QuickStudy = 5006, OreForTheForge = 1004, IronOre = 20001, LostLetter = 2;

    protected override IEnumerable<string> NoticeRoots => ["/" + UINoticePathDefination.MAIN_UI_BOTTOM_NOTICE, "/Signin", "/Welfare", "/DailyEvent"];

    private void LogIn()
    {
        SignInAsAria();
        App.ModuleManager.LoadModule<WinMan>();
        App.ModuleManager.LoadModule<RoleModule>();
        App.ModuleManager.LoadModule<BagModule>();
        _h.RunUntil(() => Bag.IsInited && Role.Level > 0);
    }

    /// <summary>The icons with a lit red dot, as the main display would place them for a role that has every system (and the raised ones).</summary>
    private static HashSet<string> Lit(params int[] raised) =>
        [.. MainUIModule.DockIcons(int.MaxValue, raised.ToHashSet()).Where(i => i.Notice).Select(i => i.Name)];

    private static bool Shown(SceneObject? dot) => dot?.GetComponent<Image>() is { Enabled: true };

    private static bool Lights(string path) => NoticeManger.Instance.RootNode.HasSubnode(path);

    private void OnServer(Action<GameServer> act)
    {
        using (_h.Server.Game.States.GateOf(_me).EnterScope()) act(_h.Server.Game);
    }

    [Fact]
    public void A_done_daily_task_lights_its_icon_the_quest_windows_tab_and_its_claim_button_until_it_is_claimed()
    {
        LogIn();
        App.ModuleManager.LoadModule<TaskModule>();
        var module = App.ModuleManager.LoadModule<TaskDailyModule>()!;
        var daily = App.RetrieveProxy<TaskDailyProxy>()!;
        _h.RunUntil(() => daily.IsInited);
        Assert.DoesNotContain(TaskDailyModule.ICON_NAME, Lit());

        // A talk and a skill's level: two tasks done, their rewards waiting.
        OnServer(game =>
        {
            DailyTaskRequests.Count(game, _h.Session, TaskGoals.Event.NpcTalked, 0);
            DailyTaskRequests.Count(game, _h.Session, TaskGoals.Event.SkillRaised, 0);
        });
        _h.RunUntil(() => daily.CanFinishTask(GoodNeighbour) && daily.CanFinishTask(QuickStudy));
        Assert.Contains(TaskDailyModule.ICON_NAME, Lit());
        // The quest window holds the daily tab: its icon says so too, and the tab.
        Assert.Contains(TaskModule.TASK_ICON_NAME, Lit());
        Assert.True(Lights(QuestDots.DailyTab));
        Assert.False(Lights(QuestDots.QuestTab));

        // The board lists the tasks under way, then the two to claim, each with a dot on its claim button.
        module.OpenTaskPanel();
        var rows = module.taskDailyMeditor!.taskPanel!.renderers;
        Assert.Equal([5001, 5002, 5003, 5004, GoodNeighbour, QuickStudy], rows.Keys);
        Assert.Equal([GoodNeighbour, QuickStudy], rows.Where(r => Shown(GameObjectUtil.GetChildByName(r.Value.SceneObject, "ButtonFinish/RemindPoint"))).Select(r => r.Key));

        // One claimed: its dot goes, the other's stays; both claimed: the icons are dark again.
        daily.GetReward(GoodNeighbour);
        _h.RunUntil(() => daily.GetTask(GoodNeighbour)?.State == TaskState.CLOSED);
        Assert.False(Lights(QuestDots.Daily(GoodNeighbour).Icon));
        Assert.Contains(TaskDailyModule.ICON_NAME, Lit());
        daily.GetReward(QuickStudy);
        _h.RunUntil(() => daily.GetTask(QuickStudy)?.State == TaskState.CLOSED);
        Assert.DoesNotContain(TaskDailyModule.ICON_NAME, Lit());
        Assert.DoesNotContain(TaskModule.TASK_ICON_NAME, Lit());
        module.CloseTaskPanel();
    }

    [Fact]
    public void A_quest_ready_to_hand_in_lights_the_task_icon_and_its_tab_until_it_is_handed_in()
    {
        LogIn();
        App.ModuleManager.LoadModule<TaskModule>();
        var quests = App.RetrieveProxy<TaskProxy>()!;
        _h.RunUntil(() => quests.IsInited && quests.CanAccecptTask(OreForTheForge));
        Assert.DoesNotContain(TaskModule.TASK_ICON_NAME, Lit());

        // Taken with the two ores in the bag: ready to hand in at once.
        OnServer(_ => BagRules.Give(_h.Session, [(IronOre, 2)]));
        _h.RunUntil(() => Bag.GetItemCount(IronOre) == 2);
        quests.AccecpTask(OreForTheForge);
        _h.RunUntil(() => quests.CanFinishTask(OreForTheForge));
        Assert.Contains(TaskModule.TASK_ICON_NAME, Lit());
        Assert.True(Lights(QuestDots.QuestTab));
        Assert.False(Lights(QuestDots.DailyTab));

        quests.GetReward(OreForTheForge);
        _h.RunUntil(() => !quests.HasTask(TaskState.FINISHED, OreForTheForge));
        Assert.DoesNotContain(TaskModule.TASK_ICON_NAME, Lit());
    }

    [Fact]
    public void A_done_bounty_and_the_days_final_award_light_the_bounty_icon_and_the_board_until_they_are_claimed()
    {
        LogIn();
        var module = App.ModuleManager.LoadModule<RewardTaskModule>()!;
        var bounty = App.RetrieveProxy<RewardTaskProxy>()!;
        bounty.SystemOpen = () => true;
        bounty.CheckSystemOpen();
        _h.RunUntil(() => bounty.IsInited);
        Assert.DoesNotContain(RewardTaskModule.ICON_NAME, Lit());

        bounty.Accept(LostLetter);
        _h.RunUntil(() => bounty.ProcessingTask?.ID == LostLetter);
        Assert.DoesNotContain(RewardTaskModule.ICON_NAME, Lit());
        bounty.Finish(LostLetter);
        _h.RunUntil(() => bounty.GetProcessingOrFinishedTasks()!.Any(t => t is { ID: LostLetter, State: TaskState.FINISHED }));
        Assert.Contains(RewardTaskModule.ICON_NAME, Lit());
        module.ShowWindow();
        _h.Step();
        var rows = module.rewardTaskWindow!.renderersIndexedByID;
        Assert.Equal([LostLetter], rows.Where(r => Shown(GameObjectUtil.GetChildByName(r.Value.SceneObject, "Button19/RemindPoint"))).Select(r => r.Key));

        // Claimed at the next NPC reached: the dot goes.
        App.SendNotification(Client.Features.Explore.NPCNoti.REACH_NPC, null);
        _h.RunUntil(() => bounty.GetGeneralInfo()!.FinishedTaskCount == 1);
        Assert.DoesNotContain(RewardTaskModule.ICON_NAME, Lit());
        Assert.False(Shown(GameObjectUtil.GetChildByName(rows[LostLetter].SceneObject, "Button19/RemindPoint")));

        // The day's number reached: the final award waits on the icon and on the board's chest until it is taken.
        var chest = GameObjectUtil.GetChildByName(module.rewardTaskWindow.PanelGO, "Bottom/Bonus/Reward/RemindPoint");
        OnServer(game => game.States.Get<BountyBook>(_me).Finished = BountyRules.Load(Tables).DailyTimes);
        bounty.Refresh(false);
        _h.RunUntil(() => bounty.CanGetFinalReward());
        Assert.Contains(RewardTaskModule.ICON_NAME, Lit());
        Assert.True(Shown(chest));
        bounty.GetFinalReward();
        _h.RunUntil(() => bounty.IsFinalRewardGot);
        Assert.DoesNotContain(RewardTaskModule.ICON_NAME, Lit());
        Assert.False(Shown(chest));
        module.CloseWindow();
    }

    [Fact]
    public void Todays_sign_in_lights_its_own_icon_at_the_top_until_it_is_signed()
    {
        LogIn();
        App.ModuleManager.LoadModule<DailyEventModule>();
        var events = App.RetrieveProxy<DailyEventProxy>()!;
        _h.RunUntil(() => events.OpenActivity.Contains(DailyEventIds.DAILY_SIGN));
        Assert.Equal("/Signin", IconNoticePaths.Of("Signin"));
        _h.RunUntil(() => Lit(DailyEventIds.DAILY_SIGN).Contains("Signin"));

        App.SendNotification(DailyEventNoti.NET_EVERYDAY_ON_SIGNIN, 1, CommDir.SEND);
        _h.RunUntil(() => events.TodaySignInStatus == 1);
        _h.RunUntil(() => !Lights("/Signin"));
    }
}
