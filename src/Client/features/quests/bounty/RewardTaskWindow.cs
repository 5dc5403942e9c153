/*
 * Shows the bounty board and turns its clicks into proxy calls. OnRegister finds the panel's
 * parts, wires the buttons and ends in UpdateAll, which takes the board's info from the proxy and
 * redraws the countdown, chances, chest, rows and held refresh items. Later notifications redraw
 * just the part they concern. The state is shared: info, availableTimes, notFinishedTasks and
 * TimeLeft are written by the update methods and read by the button and click code, so they must
 * be current before the buttons are set. A one-second tick drives the countdown while the window
 * is open and time is left.
 */
using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;
using Tavlin;

namespace Client.Features.Quests;

/// <summary>
/// The bounty board window: a row per task, the chances left today with the buy button, the award bar
/// with its chest and the refresh button with the free-refresh countdown and the refresh items held. It keeps built and
/// is made with the map: closed, its countdown stops; opened again, it shows the board held, its rows kept while they
/// stand for the same tasks.
/// </summary>
public sealed class RewardTaskWindow : WindowMediator
{
    public const string PanelPath = "UI/RewardTask/RewardTaskPanel", ItemPath = "UI/RewardTask/RewardTaskItem";

    /// <summary>
    /// Both delegates are kept in fields so that the very instance that was added is handed over
    /// again on removal; a fresh lambda at removal would not match and the handler would stay
    /// registered.
    /// </summary>
    private readonly Action _tick;
    private readonly EventCenter.Handler _onRowButton;
    private RewardTaskProxy? _proxy;
    /// <summary>
    /// Below zero means not read yet; OnRegister fills it from the constants, and the icon and the
    /// held amount both look the item up by it.
    /// </summary>
    private int _itemID = -1;
    /// <summary>
    /// True while _tick is registered with the timer. StopTick trusts this flag, so it must change
    /// together with AddCallback and RemoveCallback.
    /// </summary>
    private bool _ticking;

    public RewardTaskWindow()
    {
        _tick = UpdateTimeLeft;
        // A row's click arrives through the event bus with its task record as the parameter; a
        // parameter of another kind is ignored.
        _onRowButton = (_, e) => { if (e.param is RewardTaskInfoVO t) OnClickItemButton(t); };
    }

    public SceneObject? PanelGO { get; private set; }
    public RewardTaskGeneralInfo? info { get; private set; }
    /// <summary>
    /// Seconds to the next free refresh as of the last UpdateTimeLeft; zero or less means a refresh
    /// is free now. It does not move by itself, so OnClickRefresh judges by the last tick.
    /// </summary>
    public long TimeLeft { get; private set; }
    public int availableTimes { get; private set; }
    /// <summary>
    /// Starts at -1 for not read; UpdateFinishedTimes reads the daily limit once and keeps it while
    /// it is not negative.
    /// </summary>
    public int dailyMaxTaskCount { get; private set; } = -1;
    public Dictionary<int, RewardTaskItemRenderer> renderersIndexedByID { get; private set; } = [];
    /// <summary>
    /// The tasks in PROCESSING or FINISHED, that is, taken but not yet closed. Their count decides
    /// whether the board may be refreshed and goes into the rule for the row buttons.
    /// </summary>
    public List<RewardTaskInfoVO> notFinishedTasks { get; private set; } = [];

    public Text? FinishedAmount { get; private set; }
    public Button? BtnBuyAmount { get; private set; }
    public Button? BtnRefresh { get; private set; }
    public Text? FreeRefreshTimeText { get; private set; }
    public SceneObject? ItemRefreshGroupGO { get; private set; }
    public Text? RefreshAmount { get; private set; }
    public Text? BonusProgressText { get; private set; }
    public RectTransform? BonusProgressBar { get; private set; }
    public Image? BonusIcon { get; private set; }
    /// <summary>The chest's moving shine while the award can be claimed; none otherwise.</summary>
    public UIMaterial? BonusMaterial { get; private set; }

    public bool BonusShines { get; private set; }
    public SceneObject? container { get; private set; }

    /// <summary>The server time in seconds (tests may set their own).</summary>
    public Func<long> Now { get; set; } = TimeUtil.GetServerTimeStampNow;

    protected override SceneObject GenerateWindowGO() => PanelGO = QuestUI.Make(PanelPath);

    protected override void OnRegister()
    {
        const string bar = "BG Group/TabBar/";
        QuestUI.Set(QuestUI.TextAt(PanelGO, bar + "Title"), L.T(BountyTexts.TITLE));
        QuestUI.Set(QuestUI.TextAt(PanelGO, bar + "CloseButton/Text"), "X");
        QuestUI.Set(QuestUI.TextAt(PanelGO, bar + "HelpBtn/Text"), "?");
        QuestUI.Set(QuestUI.TextAt(PanelGO, bar + "Times/Label"), L.T(BountyTexts.CHANCES));
        QuestUI.Set(QuestUI.TextAt(PanelGO, bar + "Times/Times/AddButton/Text"), "+");
        QuestUI.Set(QuestUI.TextAt(PanelGO, "Bottom/Refresh/Button/Text"), L.T(BountyTexts.REFRESH));
        FinishedAmount = QuestUI.TextAt(PanelGO, bar + "Times/Times/Text");
        BtnBuyAmount = QuestUI.ButtonAt(PanelGO, bar + "Times/Times/AddButton");
        // Hidden until UpdateFinishedTimes has worked out whether a chance is missing, which
        // happens in the UpdateAll at the end.
        BtnBuyAmount?.SceneObject.SetActive(false);
        container = GameObjectUtil.GetChildByName(PanelGO, "Container");
        BonusProgressBar = GameObjectUtil.GetChildByName(PanelGO, "Bottom/Bonus/ProgressBar/Fill")?.GetComponent<RectTransform>();
        BonusProgressText = QuestUI.TextAt(PanelGO, "Bottom/Bonus/ProgressBar/Text");
        BonusIcon = GameObjectUtil.GetChildByName(PanelGO, "Bottom/Bonus/Reward")?.GetComponent<Image>();
        BtnRefresh = QuestUI.ButtonAt(PanelGO, "Bottom/Refresh/Button");
        ItemRefreshGroupGO = GameObjectUtil.GetChildByName(PanelGO, "Bottom/Refresh/Amount Group");
        RefreshAmount = QuestUI.TextAt(PanelGO, "Bottom/Refresh/Amount Group/Text");
        FreeRefreshTimeText = QuestUI.TextAt(PanelGO, "Bottom/Refresh/TimeToFreeRefreshText");
        if (_itemID < 0) _itemID = RewardTaskProxy.ConstantInt(RewardTaskProxy.REFRESH_ITEM);
        // The panel's own picture stays when either the image or the item's sprite cannot be
        // found.
        if (GameObjectUtil.GetChildByName(PanelGO, "Bottom/Refresh/Amount Group/Image")?.GetComponent<Image>() is { } refreshIcon
            && IconSprite.GetItemSprite(_itemID) is { } sprite) refreshIcon.Sprite = sprite;
        QuestUI.ButtonAt(PanelGO, bar + "CloseButton")?.OnClick.AddListener(OnClose);
        QuestUI.ButtonAt(PanelGO, bar + "HelpBtn")?.OnClick.AddListener(OnClickHelp);
        BtnBuyAmount?.OnClick.AddListener(OnClickBuyAdditionalTaskChance);
        BtnRefresh?.OnClick.AddListener(OnClickRefresh);
        QuestUI.ButtonAt(PanelGO, "Bottom/Bonus/Reward")?.OnClick.AddListener(OnClickBonus);
        // The chest's red dot while the day's final award waits.
        QuestDots.Bind(PanelGO, "Bottom/Bonus/Reward/RemindPoint", QuestDots.BountyFinal);
        EventBus.AddEventListener(RewardTaskNoti.CLICK_ITEM_BUTTON, _onRowButton);
        _proxy = App?.RetrieveProxy<RewardTaskProxy>();
        // Must come last: the update methods write into the parts found above and read _proxy, and
        // a part that is still null is skipped without a word.
        UpdateAll();
    }

    public override bool KeepsBuilt => true;

    /// <summary>
    /// The window stays built when closed, so the timer would go on calling UpdateTimeLeft on a
    /// hidden panel if it were not stopped here.
    /// </summary>
    protected override void OnPutAway() => StopTick();

    protected override bool OnOpenedAgain()
    {
        // The proxy is looked up anew and the whole board redrawn, since the countdown stood still
        // while the window was away.
        _proxy = App?.RetrieveProxy<RewardTaskProxy>();
        UpdateAll();
        return true;
    }

    protected override void OnRemove()
    {
        // Undoes what OnRegister and the countdown set up: the timer callback, the event handler
        // and the listeners of the five buttons wired there. A button wired in OnRegister needs
        // its path in this list too.
        StopTick();
        EventBus.RemoveEventListener(RewardTaskNoti.CLICK_ITEM_BUTTON, _onRowButton);
        foreach (var path in new[] { "BG Group/TabBar/CloseButton", "BG Group/TabBar/HelpBtn", "Bottom/Refresh/Button", "Bottom/Bonus/Reward", "BG Group/TabBar/Times/Times/AddButton" })
            QuestUI.ButtonAt(PanelGO, path)?.OnClick.RemoveAllListeners();
    }

    private void OnClose() => RewardTaskNoti.CloseWindow.Send(App);

    [ReceiveNoti(RewardTaskNoti.UPDATE_ALL)]
    public void UpdateAll()
    {
        // The order matters: info feeds the steps after it, and UpdateFinishedTimes sets
        // availableTimes, which UpdateAllTasks uses when it ends in UpdateButtons. With no proxy
        // info is null, and the steps draw an empty board.
        info = _proxy?.GetGeneralInfo();
        UpdateFreeRefresh();
        UpdateFinishedTimes();
        UpdateAllTasks();
        UpdateRefreshItemAmount();
    }

    private void UpdateFreeRefresh()
    {
        // Stopping first keeps the callback from being registered twice when UpdateAll runs while
        // a countdown is already going.
        StopTick();
        // Away, the countdown waits for the next opening.
        if (!IsAway)
        {
            Client.Core.Timer.AddCallback(_tick, 1, false);
            _ticking = true;
        }
        // An earlier free refresh may have hidden both parts, so they are shown again and the
        // button is set to its paid look; UpdateTimeLeft then hides them at once if the refresh is
        // free, and also ends the tick just started.
        ItemRefreshGroupGO?.SetActive(true);
        FreeRefreshTimeText?.SceneObject.SetActive(true);
        SetRefreshLook(false);
        UpdateTimeLeft();
    }

    /// <summary>The refresh button's look: gold while a refresh costs an item, green while it is free.</summary>
    private void SetRefreshLook(bool free)
    {
        if (BtnRefresh?.SceneObject.GetComponent<Image>() is { } image)
            image.Color = free ? new Color(0.24f, 0.7f, 0.35f) : new Color(0.69f, 0.54f, 0.235f);
    }

    public void UpdateTimeLeft()
    {
        // With the next free refresh at 1000 and the clock at 940, 60 seconds are left and the
        // text counts down. At 1000 the result is 0, which is below 1, so the tick ends and the
        // button turns to its free look. Without info the value is 0 and the free look shows as
        // well.
        TimeLeft = info == null ? 0 : info.NextFreeRefreshTime - Now();
        if (TimeLeft < 1)
        {
            StopTick();
            FreeRefreshTimeText?.SceneObject.SetActive(false);
            ItemRefreshGroupGO?.SetActive(false);
            SetRefreshLook(true);
            return;
        }
        QuestUI.Set(FreeRefreshTimeText, L.T(BountyTexts.FREE_REFRESH_IN, BountyBoardRules.Countdown(TimeLeft)));
    }

    private void StopTick()
    {
        // The timer may already be gone, in which case there is nothing to unregister; the flag is
        // cleared either way, so calling this twice does no harm.
        if (_ticking && Client.Core.Timer.Instance != null) Client.Core.Timer.RemoveCallback(_tick);
        _ticking = false;
    }

    /// <summary>
    /// Counts as zero when the app, the bag or the item is missing, so callers need no null checks.
    /// </summary>
    private long RefreshItemsHeld => App?.RetrieveProxy<BagProxy>()?.GetItemByItemID(_itemID)?.Amount ?? 0;

    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void UpdateRefreshItemAmount() => QuestUI.Set(RefreshAmount, RefreshItemsHeld.ToString(CultureInfo.InvariantCulture) + "/1");

    [ReceiveNoti(RewardTaskNoti.UPDATE_FINISHED_TIMES)]
    public void UpdateFinishedTimes()
    {
        if (dailyMaxTaskCount < 0) dailyMaxTaskCount = RewardTaskProxy.DailyTimes;
        // Without info the finished count and the chances left are 0 and the chances text is
        // blank. With 4 of 10 tasks finished the award text reads "4/10".
        var finished = info?.FinishedTaskCount ?? 0;
        availableTimes = info == null ? 0 : RewardTaskProxy.ChancesLeft(dailyMaxTaskCount, info);
        QuestUI.Set(FinishedAmount, info == null ? "" : BountyBoardRules.Chances(dailyMaxTaskCount, info));
        QuestUI.Set(BonusProgressText, finished.ToString(CultureInfo.InvariantCulture) + "/" + dailyMaxTaskCount.ToString(CultureInfo.InvariantCulture));
        // The bar grows by moving its right anchor to the share that BonusFill works out.
        if (BonusProgressBar != null) BonusProgressBar.AnchorMax = new Vector2(BountyBoardRules.BonusFill(finished, dailyMaxTaskCount), 1);
        UpdateBonusSprite();
        // Buying is offered while fewer chances are left than the daily number: with a limit of
        // 10, the button is hidden at 10 left and shown at 9.
        BtnBuyAmount?.SceneObject.SetActive(availableTimes < dailyMaxTaskCount);
    }

    /// <summary>The chest: opened once the award is claimed; shining once it can be.</summary>
    [ReceiveNoti(RewardTaskNoti.FINAL_REWARD_GOT, null, 1)]
    public void UpdateBonusSprite()
    {
        if (BonusIcon == null) return;
        // Claimed wins over claimable, so a chest already taken does not shine whatever
        // CanGetFinalReward says.
        var got = _proxy?.IsFinalRewardGot ?? false;
        var shine = !got && _proxy?.CanGetFinalReward() == true;
        // White lets the sprite show in its own colours and clears a tint set earlier. Where no
        // sprite is found, the tint alone tells the three states apart: claimed, claimable and
        // waiting.
        if ((got ? IconSprite.GetItemIcon(BountyTexts.CHEST_OPEN) : IconSprite.GetItemIcon(BountyTexts.CHEST_ICON)) is { } chest)
        {
            BonusIcon.Sprite = chest;
            BonusIcon.Color = Color.White;
        }
        else BonusIcon.Color = got ? new Color(0.45f, 0.4f, 0.35f) : shine ? new Color(1f, 0.85f, 0.3f) : new Color(0.7f, 0.55f, 0.3f);
        BonusMaterial = shine ? UIMaterialManager.Instance.GetUINameMateial(UIMaterialNameDefination.LightSweep01) : null;
        // Called in both cases, because passing the null material is how a chest that no longer
        // shines reaches the sweep.
        UILightSweep.Play(BonusIcon.SceneObject, BonusMaterial);
        BonusShines = shine;
        QuestUI.Set(QuestUI.TextAt(BonusIcon.SceneObject, "Text"), got ? L.T(BountyTexts.CLOSED) : "");
    }

    private void UpdateAllTasks()
    {
        // Rows are reused where they can be, so an update to the same records leaves the scene
        // objects in place; anything else drops the rows and builds them afresh.
        if (ShowsTasks(info?.Tasks))
        {
            // The rows stand for these tasks: each is told its record's state and progress again.
            notFinishedTasks.Clear();
            foreach (var task in info!.Tasks)
            {
                if (task.State is TaskState.PROCESSING or TaskState.FINISHED) notFinishedTasks.Add(task);
                // Passing null makes the row keep its record and redraw from it; ShowsTasks has
                // just proved that the row holds this very record.
                renderersIndexedByID[task.ID].UpdateTask(null);
            }
            UpdateButtons();
            return;
        }
        renderersIndexedByID = [];
        notFinishedTasks = [];
        GameObjectUtil.RemoveAllChildren(container);
        foreach (var task in info?.Tasks ?? [])
        {
            var row = RewardTaskItemRenderer.Create();
            if (container != null) GameObjectUtil.AddChild(container, row.SceneObject, true, true);
            renderersIndexedByID[task.ID] = row;
            if (task.State is TaskState.PROCESSING or TaskState.FINISHED) notFinishedTasks.Add(task);
            row.UpdateTask(task);
        }
        // Runs after the loop because the rule needs the final count of unfinished tasks; set row
        // by row, the first buttons would be judged by too low a number.
        UpdateButtons();
    }

    // Whether the rows shown are those of these records, one a record in their order.
    private bool ShowsTasks(List<RewardTaskInfoVO>? tasks)
    {
        // The cheap counts come first. Two tasks with one ID would share a dictionary entry, so
        // the counts would differ and the rows would be rebuilt.
        if (tasks == null || container == null || tasks.Count != renderersIndexedByID.Count || container.ChildCount != tasks.Count) return false;
        // The same ID is not enough: the row must hold the same record object, since
        // UpdateTask(null) draws from the record the row has, and it must stand at the same place
        // in the container.
        for (var i = 0; i < tasks.Count; i++)
            if (!renderersIndexedByID.TryGetValue(tasks[i].ID, out var row) || !ReferenceEquals(row.Task, tasks[i])
                || !ReferenceEquals(container.GetChild(i), row.SceneObject)) return false;
        return true;
    }

    private void UpdateButtons()
    {
        // A refresh is barred while a task is in progress or waits for its reward. Rows that are
        // closed, or have no task, keep the button state they have.
        var n = notFinishedTasks.Count;
        if (BtnRefresh != null) BtnRefresh.Interactable = n == 0;
        foreach (var row in renderersIndexedByID.Values)
            if (row.Task is { State: not TaskState.CLOSED } t && row.btn != null)
                row.btn.Interactable = BountyBoardRules.ButtonUsable(t.State, availableTimes, n);
    }

    [ReceiveNoti(RewardTaskNoti.STATE_UPDATED)]
    public void UpdateTask(int id)
    {
        // An ID that is not on the board is ignored. Otherwise the row redraws first, then its
        // task joins or leaves the unfinished list, and last the buttons follow the new count,
        // since one task's change can affect the other rows.
        if (!renderersIndexedByID.TryGetValue(id, out var row)) return;
        row.UpdateTask(null);
        if (row.Task is { } task)
        {
            if (task.State is TaskState.ACCEPTABLE or TaskState.CLOSED) notFinishedTasks.Remove(task);
            else if (!notFinishedTasks.Contains(task)) notFinishedTasks.Add(task);
        }
        UpdateButtons();
    }

    [ReceiveNoti(RewardTaskNoti.BOUGHT_CHANGE_UPDATED)]
    public void BoughtChanceUpdated()
    {
        // Sets availableTimes anew, which UpdateButtons then reads; in the other order the row
        // buttons would follow the old number.
        UpdateFinishedTimes();
        UpdateButtons();
    }

    public void OnClickItemButton(RewardTaskInfoVO task)
    {
        // One button serves three states: accept, give up and collect. A closed task matches no
        // case, so nothing is sent and no sound plays.
        switch (task.State)
        {
            case TaskState.ACCEPTABLE:
                _proxy?.Accept(task.ID);
                UISFX.PlayType("btn_confirm");
                break;
            case TaskState.PROCESSING:
                _proxy?.GiveUp(task.ID);
                UISFX.PlayType("btn_cancel");
                break;
            case TaskState.FINISHED:
                _proxy?.GetReward(task.ID);
                UISFX.PlayType("btn_confirm");
                break;
        }
    }

    private void OnClickBonus()
    {
        // The chest can be clicked at any time, so the claim is sent only when the proxy says the
        // award is ready.
        if (_proxy?.CanGetFinalReward() != true) return;
        _proxy.GetFinalReward();
        UISFX.PlayType("reward_normal");
    }

    public void OnClickBuyAdditionalTaskChance()
    {
        var role = App?.RetrieveProxy<RoleProxy>();
        var vipLevel = role?.GetPropertyByType(PropertyEnum.VIP_LEVEL) ?? 0;
        var vip = ConfigManager.GetConfig<VipConfigManager>()?.GetVipConfigVO(vipLevel);
        if (vip == null) Debug.LogError("bounty: no VIP row for level " + vipLevel.ToString(CultureInfo.InvariantCulture) + "; no chance can be bought");
        // A missing VIP row gives a limit of 0, so the next check ends in the limit message. With
        // a limit of 3, having bought 2 goes on and having bought 3 stops.
        var limit = vip?.RewardTaskPurchasableTime ?? 0;
        if ((info?.BoughtTimes ?? 0) >= limit)
        {
            Dialog.Show(L.T(BountyTexts.NOTICE), L.T(BountyTexts.BUY_LIMIT), null);
            return;
        }
        var price = RewardTaskProxy.ConstantInt(RewardTaskProxy.PURCHASE);
        // Having exactly the price is enough. Both checks come before the question, and the
        // purchase is sent only when the player answers OK.
        if ((role?.GetPropertyByType(PropertyEnum.DIAMOND) ?? 0) < price)
        {
            Dialog.Show(L.T(BountyTexts.NOTICE), L.T(BountyTexts.NO_DIAMONDS), null);
            return;
        }
        Dialog.Show(L.T(BountyTexts.NOTICE), L.T(BountyTexts.BUY_CONFIRM, price) + "\n" + L.T(BountyTexts.BUY_VIP, vipLevel, limit),
            b => { if (b == DialogButton.OK) _proxy?.BuyAdditionalChance(); });
    }

    public void OnClickRefresh()
    {
        // The held items matter only while the countdown runs; a free refresh skips the check.
        // Without an item, OK leads to the shop instead of refreshing.
        if (TimeLeft > 0 && RefreshItemsHeld < 1)
        {
            Dialog.Show(L.T(BountyTexts.NOTICE), L.T(BountyTexts.NO_REFRESH_ITEM), b => { if (b == DialogButton.OK) ShopWindowNoti.JumpWindow.Send(App, "Rare"); });
            return;
        }
        _proxy?.Refresh(true);
        UISFX.PlayType("btn_refresh");
    }

    private void OnClickHelp() => Dialog.Show(new DialogDescriptor
    {
        Template = DialogTemplate.TITLE_OK_CANCEL_HELP_TEXT, ShowCancel = false, ShowClosel = false,
        Title = L.T(BountyTexts.HELP_TITLE), Content = L.T(BountyTexts.HELP), ContentAlign = TextAnchor.UpperLeft,
        // The rules fill the panel between the title and the button; a longer text scrolls, with its sign below.
        ContentWidth = HelpWidth, ContentHight = HelpHeight, ContentFontSize = HelpFontSize,
    });

    public const int HelpWidth = 620, HelpHeight = 300, HelpFontSize = 24;
}
