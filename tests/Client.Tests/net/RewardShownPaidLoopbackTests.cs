using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.MainUI;
using Client.Features.Quests;
using Client.UI;
using DevServer;
using Engine;
using Protocol;

namespace Client.Tests.Net;

/// <summary>
/// What a quest's, a daily task's, a bounty's and an achievement's windows show as their reward, and what a chest used
/// from the bag pops up, over loopback with the local server, against what the claim or the use puts in the purse and
/// the bag: every cell shown is paid, every gain is shown once. The task column beside the map follows the claims at once.
/// </summary>
public sealed class RewardShownPaidLoopbackTests : MapPlayerLoopback
{
    // Rows of content/Tables: "Generous Hand" pays 20 diamonds for a purchase, "Good Neighbour" 50 experience and 100 gold
    // for a quest or a bounty talked through; "Ore for the Forge" is handed in at the elder for 50 experience and 30 gold;
    // the wolf hunt is a bounty of one win on campaign 3001.
    private const int GenerousHand = 5002, GoodNeighbour = 5005, OreForTheForge = 1004, IronOre = 20001, WolfHunt = 1;

    // A pouch of coins opens for 50 gold; the bronze gem chest takes a bronze chest key and holds three forge stones and two
    // star dusts. The first growth achievement is reached at level 2 (100 experience) and pays 50 gold and 5 diamonds.
    private const int Pouch = 20006, GemChest = 20016, BronzeKey = 20014, ForgeStone = 20011, StarDust = 20012, FirstGrowth = 1;

    protected override IEnumerable<string> NoticeRoots => ["/" + UINoticePathDefination.MAIN_UI_BOTTOM_NOTICE];

    private void LogIn()
    {
        SignInAsAria();
        App.ModuleManager.LoadModule<WinMan>();
        App.ModuleManager.LoadModule<RoleModule>();
        App.ModuleManager.LoadModule<BagModule>();
        App.ModuleManager.LoadModule<RewardModule>();
        _h.RunUntil(() => Bag.IsInited && Role.Level > 0);
    }

    private RewardModule Rewards => App.ModuleManager.GetLastModule<RewardModule>()!;

    /// <summary>A reward as lines, resources by their property, items by their id, in a fixed order: "GOLD 30, 20001 x2".</summary>
    private static string Lines(IEnumerable<IItem?> rewards) => string.Join(", ", rewards.OfType<IItem>()
        .Select(r => r.ItemType == ItemType.PROPERTY ? $"{r.PropertyType} {r.Amount}" : $"{r.ItemID} x{r.Amount}").Order(StringComparer.Ordinal));

    /// <summary>The reward cells under a row's container, as lines.</summary>
    private static string Cells(SceneObject? container) =>
        Lines(container?.Children.Select(c => c.GetComponent<ItemClick>()?.Item) ?? []);

    /// <summary>A quest row's reward container (of either board).</summary>
    private static SceneObject? RowRewards(SceneObject row) =>
        GameObjectUtil.GetChildByName(row, "Reward/RewardContainer") ?? GameObjectUtil.GetChildByName(row, "Reward/RewardBorder/RewardContainer");

    /// <summary>The server's purse and the counts of some items, to compare before and after a claim.</summary>
    private (long Exp, long Gold, long Diamond, int[] Items) Purse(params int[] items) => OnServer(game =>
    {
        var record = game.Progress.Get(_me);
        var bag = game.States.Get<DevServer.Bag>(_me);
        lock (record) return (record.Exp, record.Gold, record.Diamond, items.Select(bag.CountOf).ToArray());
    });

    /// <summary>What the server paid between two looks, as lines of the shown reward's form.</summary>
    private static string Paid((long Exp, long Gold, long Diamond, int[] Items) before, (long Exp, long Gold, long Diamond, int[] Items) after, int[] items)
    {
        var lines = new List<string>();
        if (after.Exp != before.Exp) lines.Add($"{PropertyEnum.EXP} {after.Exp - before.Exp}");
        if (after.Gold != before.Gold) lines.Add($"{PropertyEnum.GOLD} {after.Gold - before.Gold}");
        if (after.Diamond != before.Diamond) lines.Add($"{PropertyEnum.DIAMOND} {after.Diamond - before.Diamond}");
        for (var i = 0; i < items.Length; i++)
            if (after.Items[i] != before.Items[i]) lines.Add($"{items[i].ToString(CultureInfo.InvariantCulture)} x{after.Items[i] - before.Items[i]}");
        return string.Join(", ", lines.Order(StringComparer.Ordinal));
    }

    /// <summary>The plain reward pop-up's cells once it shows, then the pop-up closed.</summary>
    private string PopUp()
    {
        _h.RunUntil(() => Rewards.Plain != null);
        var shown = Lines(Rewards.Plain!.Icons.Select(i => i.Item));
        Rewards.Plain.ClosePanel();
        _h.RunUntil(() => Rewards.Plain == null);
        return shown;
    }

    private MainUIModule ShowMainDisplay()
    {
        var main = App.ModuleManager.LoadModule<MainUIModule>()!;
        App.SendNotification(MainUINoti.SHOW_MAIN_UI);
        _h.RunUntil(() => main.SidePanel is { isShowing: true });
        return main;
    }

    [Fact]
    public void A_daily_tasks_row_shows_only_what_its_claim_pays_and_a_quest_handed_in_at_the_elder_counts_as_his_talk_and_leaves_the_column()
    {
        LogIn();
        App.ModuleManager.LoadModule<TaskModule>();
        var dailyModule = App.ModuleManager.LoadModule<TaskDailyModule>()!;
        var quests = App.RetrieveProxy<TaskProxy>()!;
        var daily = App.RetrieveProxy<TaskDailyProxy>()!;
        var main = ShowMainDisplay();
        _h.RunUntil(() => quests.IsInited && daily.IsInited && quests.CanAccecptTask(OreForTheForge));
        _h.RunUntil(() => main.SidePanel!.Rows.Any(r => r.Id == OreForTheForge));

        // The board: "Generous Hand" shows its 20 diamonds alone, no empty gold or experience beside them.
        dailyModule.OpenTaskPanel();
        var rows = dailyModule.taskDailyMeditor!.taskPanel!.renderers;
        Assert.Equal("DIAMOND 20", Cells(RowRewards(rows[GenerousHand].SceneObject)));
        Assert.Equal("EXP 50, GOLD 100", Cells(RowRewards(rows[GoodNeighbour].SceneObject)));
        dailyModule.CloseTaskPanel();

        // A purchase finishes it; its claim shows and pays the 20 diamonds and nothing else.
        OnServer(game =>
        {
            DailyTaskRequests.Count(game, _h.Session, TaskGoals.Event.Purchased, 0);
            return 0;
        });
        _h.RunUntil(() => daily.CanFinishTask(GenerousHand));
        var before = Purse();
        daily.GetReward(GenerousHand);
        Assert.Equal("DIAMOND 20", PopUp());
        Assert.Equal("DIAMOND 20", Paid(before, Purse(), []));

        // "Ore for the Forge", taken with the two ores in the bag and handed in at the elder: the pop-up shows its pay.
        OnServer(_ =>
        {
            BagRules.Give(_h.Session, [(IronOre, 2)]);
            return 0;
        });
        _h.RunUntil(() => Bag.GetItemCount(IronOre) == 2);
        quests.AccecpTask(OreForTheForge);
        _h.RunUntil(() => quests.CanFinishTask(OreForTheForge));
        before = Purse(IronOre);
        quests.GetReward(OreForTheForge);
        Assert.Equal("EXP 50, GOLD 30", PopUp());
        _h.RunUntil(() => Purse(IronOre).Items[0] == 0);
        Assert.Equal($"{IronOre} x-2, EXP 50, GOLD 30", Paid(before, Purse(IronOre), [IronOre]));
        // The handed-in quest leaves the task column at once.
        _h.RunUntil(() => main.SidePanel!.Rows.All(r => r.Id != OreForTheForge));

        // The hand-in was the talk "Good Neighbour" asks for: its claim shows and pays its row.
        _h.RunUntil(() => daily.CanFinishTask(GoodNeighbour));
        before = Purse();
        daily.GetReward(GoodNeighbour);
        Assert.Equal("EXP 50, GOLD 100", PopUp());
        Assert.Equal("EXP 50, GOLD 100", Paid(before, Purse(), []));
    }

    [Fact]
    public void A_bountys_row_shows_what_its_claim_pays_and_its_count_in_the_task_column_follows_the_win()
    {
        LogIn();
        var module = App.ModuleManager.LoadModule<RewardTaskModule>()!;
        var bounty = App.RetrieveProxy<RewardTaskProxy>()!;
        bounty.SystemOpen = () => true;
        var main = ShowMainDisplay();
        bounty.CheckSystemOpen();
        _h.RunUntil(() => bounty.IsInited);

        module.ShowWindow();
        _h.Step();
        var row = module.rewardTaskWindow!.renderersIndexedByID[WolfHunt];
        // The wolf hunt pays 60 experience, 100 gold, a sparkstone and two of 20103.
        Assert.Equal("20008 x1, 20103 x2, EXP 60, GOLD 100", Cells(GameObjectUtil.GetChildByName(row.SceneObject, "Rewards")));
        module.CloseWindow();

        bounty.Accept(WolfHunt);
        _h.RunUntil(() => main.SidePanel!.Rows.Any(r => r.Id == WolfHunt && r.IsBounty));
        Assert.Equal("0/1", main.SidePanel!.Rows.Single(r => r.Id == WolfHunt && r.IsBounty).Progress);

        // The win on the wolf's campaign: the bounty is done and its row in the column says so at once.
        OnServer(game =>
        {
            game.Events.Publish(new BattleEnded(_h.Session, 3001, BattleRules.Victory, 1001));
            return 0;
        });
        _h.RunUntil(() => bounty.GetProcessingOrFinishedTasks()!.Any(t => t is { ID: WolfHunt, State: TaskState.FINISHED }));
        _h.RunUntil(() => main.SidePanel!.Rows.Single(r => r.Id == WolfHunt && r.IsBounty) is { State: TaskState.FINISHED, Progress: "1/1" });

        var before = Purse(20008, 20103);
        App.SendNotification(Client.Features.Explore.NPCNoti.REACH_NPC, null);
        _h.RunUntil(() => bounty.GetGeneralInfo()!.FinishedTaskCount == 1);
        _h.RunUntil(() => Purse(20008, 20103).Items[1] - before.Items[1] == 2);
        Assert.Equal("20008 x1, 20103 x2, EXP 60, GOLD 100", Paid(before, Purse(20008, 20103), [20008, 20103]));
        // Claimed: it leaves the column.
        _h.RunUntil(() => main.SidePanel!.Rows.All(r => !(r.Id == WolfHunt && r.IsBounty)));
    }

    [Fact]
    public void Chests_used_from_the_bag_pop_up_what_they_pay_with_each_gain_told_once()
    {
        LogIn();
        OnServer(_ =>
        {
            BagRules.Give(_h.Session, [(Pouch, 2), (GemChest, 1), (BronzeKey, 1)]);
            return 0;
        });
        _h.RunUntil(() => Bag.GetItemCount(Pouch) == 2 && Bag.GetItemCount(BronzeKey) == 1);

        // Two pouches at once: their gold is one gain of 100, not two lines of 50.
        var before = Purse(Pouch);
        BagNoti.UseItem.Request(App, (Pouch, 2));
        Assert.Equal("GOLD 100", PopUp());
        Assert.Equal($"{Pouch} x-2, GOLD 100", Paid(before, Purse(Pouch), [Pouch]));

        // The gem chest and its key go; what it held comes.
        int[] items = [ForgeStone, StarDust, BronzeKey, GemChest];
        before = Purse(items);
        BagNoti.UseItem.Request(App, (GemChest, 1));
        Assert.Equal($"{ForgeStone} x3, {StarDust} x2", PopUp());
        Assert.Equal($"{ForgeStone} x3, {StarDust} x2, {BronzeKey} x-1, {GemChest} x-1", Paid(before, Purse(items), items));
    }

    [Fact]
    public void An_achievements_entry_shows_its_whole_reward_and_its_claims_tips_tell_what_the_purse_gains()
    {
        LogIn();
        var quests = App.ModuleManager.LoadModule<TaskModule>()!;
        App.ModuleManager.LoadModule<AchievementModule>();
        var proxy = App.RetrieveProxy<AchievementProxy>()!;
        OnServer(game => game.GrantExp(_me, 100));
        _h.RunUntil(() => Role.Level == 2);

        quests.OpenTaskPanel(TaskMediatorUI30.ACHIEVEMENT);
        _h.RunUntil(() => quests.TaskWindow?.achievementMediator is { } t && t.TypeRows.Count > 0);
        var tab = quests.TaskWindow!.achievementMediator!;
        tab.ClickAchievementComponent(TaskGoals.GrowthGroup);
        _h.RunUntil(() => tab.Shown.Any(e => e is { Row.AchievementId: FirstGrowth, Info.status: AchievementInfo.REACHED }));
        var entry = tab.Shown.Single(e => e.Row.AchievementId == FirstGrowth);
        Assert.Equal("DIAMOND 5, GOLD 50", Cells(GameObjectUtil.GetChildByName(entry.GO, "Reward/RewardContainer")));
        // Reached and not claimed: its dot on the window's achievement tab, seen from the other tabs, and on the quest icon.
        Assert.True(Client.Services.NoticeManger.Instance.RootNode.HasSubnode(QuestDots.Achievement(FirstGrowth)));
        var tabDot = GameObjectUtil.GetChildByName(quests.TaskWindow.MainGO, "UIChunkTabPanel/UIChunkTabTypes/Achievement/RemindPoint")!;
        Assert.True(tabDot.GetComponent<Engine.UI.Image>()!.Enabled);

        Tip.RemoveAllTips();
        var before = Purse();
        GameObjectUtil.GetChildByName(entry.GO, "ButtonFinish")!.GetComponent<Engine.UI.Button>()!.OnClick.Invoke();
        _h.RunUntil(() => proxy.GetAchievementInfo()?.GetValueOrDefault(FirstGrowth)?.status == AchievementInfo.CLAIMED);
        var tips = TipContainer.Instance.tipsShowing.Concat(TipContainer.Instance.Queued).Select(t => t.desc.IconItem);
        Assert.Equal("DIAMOND 5, GOLD 50", Lines(tips));
        Assert.Equal("DIAMOND 5, GOLD 50", Paid(before, Purse(), []));
        Assert.False(Client.Services.NoticeManger.Instance.RootNode.HasSubnode(QuestDots.AchievementTab));
        Assert.False(tabDot.GetComponent<Engine.UI.Image>()!.Enabled);
        quests.CloseTaskPanel();
    }
}
