/*
 * Runs the older sign-in window with its late-sign dialog and chest bar, plus a separate page for
 * one online-reward grade. DailySignInMediator owns the window: it registers TotalSignInMediator
 * for the bar and, on demand, ReSignInMediator for a missed day, and removes both when it closes.
 * Cells and chests raise events with a day number, and the mediators turn these into SEND
 * notifications or open the dialog. Answers come back as RECEIVE notifications, on which the board
 * and the bar redraw themselves separately. DailyEventOnlineMediator shares none of this state and
 * runs on its own timer.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;
using Tavlin;

namespace Client.Features.Quests;

/// <summary>
/// The older full-window monthly sign-in board with late sign-ins and cumulative chests. No road of the
/// game opens it any more (the hubs' sign-in tab took its place); it works as built when opened.
/// </summary>
public sealed class DailySignInMediator : WindowMediator
{
    public const string WindowPath = "UI/DailyEvent/DailySignIn/DailySignInMain", CellPath = "UI/DailyEvent/DailySignIn/SignInItem";

    /// <summary>
    /// Held in fields so OnRemove can unregister the very delegates that OnRegister added.
    /// </summary>
    private readonly EventCenter.Handler _onSignIn, _onReSignIn;

    public DailySignInMediator()
    {
        _onSignIn = (sender, _) => { if (sender is int day) SendNotification(DailyEventNoti.NET_EVERYDAY_ON_SIGNIN, day, CommDir.SEND); };
        _onReSignIn = (sender, _) => { if (sender is int day) OpenReSignIn(day); };
    }

    public SceneObject? MainGO { get; private set; }
    public Text? ReSignIn { get; private set; }
    /// <summary>
    /// The server's day of the month, read once in OnRegister; the cells compare their own day with
    /// it to tell today, missed and coming days apart.
    /// </summary>
    public int Today { get; private set; }
    public Dictionary<int, EveryDayComponent> Cells { get; } = [];
    public TotalSignInMediator? Total { get; private set; }
    public ReSignInMediator? ReSign { get; private set; }

    private DailyEventProxy? Proxy => ((PlayerApp?)App)?.RetrieveProxy<DailyEventProxy>();

    protected override SceneObject GenerateWindowGO() => MainGO = QuestUI.Make(WindowPath);

    protected override void OnRegister()
    {
        // The bar lives inside this window, so its mediator is handed the window object that
        // GenerateWindowGO made, before it registers and searches for its parts.
        Module?.RegisterMediator(Total = new TotalSignInMediator { MainGO = MainGO });
        DailyEventUI.ButtonAt(MainGO, "Main/BackButton")?.OnClick.AddListener(() => SendNotification(DailyEventNoti.CLOSE_DAILYSIGNIN_MEDIATOR));
        ReSignIn = DailyEventUI.TextAt(MainGO, "Main/Center/ReSignIn");
        Today = TimeUtil.GetCurrentServerDateTime().Day;
        Debug.LogError("Today: " + Today.ToString(CultureInfo.InvariantCulture));
        UpdateView();
        EventCenter.Instance.AddEventListener(DailyEventNoti.ON_SIGNIN, _onSignIn);
        EventCenter.Instance.AddEventListener(DailyEventNoti.ON_RESIGNIN, _onReSignIn);
    }

    [ReceiveNoti(DailyEventNoti.RECEIVE_EVERYDAY_SIGNIN_INFO)]
    public void UpdateView()
    {
        var used = Proxy?.EveryDayReSignInCount ?? 0;
        var allowed = Proxy?.EveryDayReSignInTotalCount ?? 0;
        var left = allowed - used;
        // With 5 allowed and 3 used the text shows a plain 2; with 5 used it shows 0 in red, as
        // does anything below 1.
        QuestUI.Set(ReSignIn, L.T(SignInTexts.RESIGN_LEFT, left < 1 ? "<color=#9F0000>" + left.ToString(CultureInfo.InvariantCulture) + "</color>" : left.ToString(CultureInfo.InvariantCulture), allowed), true);
        var grid = DailyEventUI.At(MainGO, "Main/Center/Grid");
        // The grid is rebuilt from scratch, so the map is emptied with it; otherwise it would keep
        // cells that are no longer on the board.
        GameObjectUtil.RemoveAllChildren(grid);
        Cells.Clear();
        if (grid == null) return;
        foreach (var info in Proxy?.GetEveryDaySignInInfo() ?? [])
        {
            var go = QuestUI.Make(CellPath);
            GameObjectUtil.AddChild(grid, go, true, true);
            var cell = go.GetOrAddComponent<EveryDayComponent>();
            // The cell's fields go in before Init, because Init ends in RefreshView, which reads
            // them to choose the day's state.
            cell.info = info;
            cell.CanReSignIn = used < allowed;
            cell.Today = Today;
            cell.Init();
            Cells[info.day] = cell;
        }
    }

    /// <summary>
    /// Replaces a dialog that is still open, so one late sign-in is on screen at a time. If the
    /// proxy has no info for the day, the dialog shows no reward and its sign button just closes
    /// it.
    /// </summary>
    public void OpenReSignIn(int day)
    {
        if (ReSign != null) Module?.RemoveMediator(ReSign);
        Module?.RegisterMediator(ReSign = new ReSignInMediator { ParentGO = MainGO, info = Proxy?.GetSigninDayInfo(day) });
    }

    [ReceiveNoti(DailyEventNoti.RECEIVE_ON_SIGNIN)]
    public void OnSigned()
    {
        if (Proxy?.GetSigninDayInfo(Today) is { } info)
        {
            // The flag is set before the redraw because RefreshView takes the signed mark and the
            // click mask from signIn.
            info.signIn = true;
            if (Cells.TryGetValue(Today, out var cell)) cell.RefreshView();
        }
    }

    [ReceiveNoti(DailyEventNoti.RECEIVE_ON_RESIGNIN)]
    public void OnReSigned() => UpdateView();

    [ReceiveNoti(DailyEventNoti.CLOSE_RESIGNIN_MEDIATOR)]
    public void CloseReSignIn()
    {
        // Removing the mediator lets its OnRemove destroy the dialog; clearing ReSign afterwards
        // makes a second call harmless.
        if (ReSign != null) Module?.RemoveMediator(ReSign);
        ReSign = null;
    }

    protected override void OnRemove()
    {
        EventCenter.Instance.RemoveEventListener(DailyEventNoti.ON_SIGNIN, _onSignIn);
        EventCenter.Instance.RemoveEventListener(DailyEventNoti.ON_RESIGNIN, _onReSignIn);
        // The dialog and the bar both work inside MainGO, so they are removed before the window is
        // destroyed.
        CloseReSignIn();
        if (Total != null) Module?.RemoveMediator(Total);
        Total = null;
        DailyEventUI.ButtonAt(MainGO, "Main/BackButton")?.OnClick.RemoveAllListeners();
        // The window may already have been destroyed elsewhere, so it is destroyed here only while
        // alive.
        if (MainGO is { IsAlive: true } go) go.Destroy();
        MainGO = null;
    }
}

/// <summary>A day of the older board: today to sign, a missed day to sign late, a day to come tips.</summary>
public sealed class EveryDayComponent : Behaviour
{
    public enum SignEnum { TODAY = 1, RESIGNIN = 2, FUTURE = 3 }

    public EveryDayInfo? info;
    /// <summary>
    /// Whether late sign-ins are left; the board sets the same value on its cells, from used &lt;
    /// allowed.
    /// </summary>
    public bool CanReSignIn;
    public int Today;
    /// <summary>
    /// Blocks clicks when true: the day is signed, or it is missed and no late sign-in is left.
    /// </summary>
    public bool isMask;
    public SignEnum signInEnum;

    public void Init()
    {
        EventCatcherHelper.Catch<EventCatcherOnClick>(SceneObject).Callback = OnClick;
        RefreshView();
    }

    /// <summary>
    /// Derives the state from info.day against Today. With Today 10, an unsigned day 8 becomes
    /// RESIGNIN and shows the late mark if CanReSignIn is set, day 10 becomes TODAY with the
    /// highlight until signed, and day 12 becomes FUTURE.
    /// </summary>
    public void RefreshView()
    {
        if (info == null) return;
        var select = DailyEventUI.At(SceneObject, "select");
        // Both marks are hidden first, since the branches below show them just where they apply
        // and the cell may be redrawn after a change.
        DailyEventUI.Show(select, false);
        DailyEventUI.Show(DailyEventUI.At(SceneObject, "ReSignIn"), false);
        DailyEventUI.Show(DailyEventUI.At(SceneObject, "SignIn"), info.signIn);
        QuestUI.Set(DailyEventUI.TextAt(SceneObject, "Day"), L.T(SignInTexts.DAY, info.day));
        if (info.day == Today)
        {
            signInEnum = SignEnum.TODAY;
            isMask = info.signIn;
            DailyEventUI.Show(select, !info.signIn);
        }
        else if (info.day < Today)
        {
            signInEnum = SignEnum.RESIGNIN;
            isMask = info.signIn || !CanReSignIn;
            DailyEventUI.Show(DailyEventUI.At(SceneObject, "ReSignIn"), !info.signIn && CanReSignIn);
        }
        else
        {
            signInEnum = SignEnum.FUTURE;
            // Left unmasked so a click gets through to the tip in OnClick.
            isMask = false;
        }
        DailyEventUI.Show(DailyEventUI.At(SceneObject, "VipGP"), info.vipLv > 0);
        QuestUI.Set(DailyEventUI.TextAt(SceneObject, "VipGP/VipLv"), info.vipLv.ToString(CultureInfo.InvariantCulture));
        QuestUI.Set(DailyEventUI.TextAt(SceneObject, "VipGP/VipPlus"), info.vipPro.ToString(CultureInfo.InvariantCulture));
        var rewards = info.rewardSet.GetAllRewards();
        // Of the day's rewards the last one is shown; an empty set clears the icon through an
        // empty list.
        DailyEventUI.FillRewards(DailyEventUI.At(SceneObject, "ItemIcon"), rewards.Count > 0 ? [rewards[^1]] : [], 0.7f);
    }

    public void OnClick()
    {
        if (isMask || info == null) return;
        switch (signInEnum)
        {
            // Raises the local event and leaves the cell unchanged; it is marked signed once the
            // server's answer reaches OnSigned.
            case SignEnum.TODAY when !info.signIn: EventCenter.Instance.DispatchEvent(DailyEventNoti.ON_SIGNIN, info.day, null); break;
            case SignEnum.RESIGNIN when CanReSignIn: EventCenter.Instance.DispatchEvent(DailyEventNoti.ON_RESIGNIN, info.day, null); break;
            case SignEnum.FUTURE: Tip.Show(L.T(SignInTexts.NOT_THIS_DAY), SignInTexts.TipSeconds); break;
        }
    }
}

/// <summary>The older board's bottom bar: the days signed, the progress to the chests and the chests themselves.</summary>
public sealed class TotalSignInMediator : BaseMediator
{
    public const string ChestPath = "UI/DailyEvent/DailySignIn/Chest";

    private readonly EventCenter.Handler _onChest;

    /// <summary>
    /// The chest raises its event whether or not its day is reached, so this is where a chest
    /// beyond TotalSignIn is refused. The count is read at click time, not when the handler is
    /// made.
    /// </summary>
    public TotalSignInMediator() => _onChest = (sender, _) => { if (sender is int day && day <= TotalSignIn) SendNotification(DailyEventNoti.NET_SIGNIN_REWARD, day, CommDir.SEND); };

    public SceneObject? MainGO { get; set; }
    public int TotalSignIn { get; private set; }
    /// <summary>
    /// Maps the days needed for a chest to its state; a value above 0 means the chest has been
    /// opened.
    /// </summary>
    public Dictionary<int, int> TotalSigin { get; private set; } = [];
    public Dictionary<int, SignInChest> Chests { get; } = [];
    public Slider? slider { get; private set; }

    private DailyEventProxy? Proxy => ((PlayerApp?)App)?.RetrieveProxy<DailyEventProxy>();

    protected override void OnRegister()
    {
        slider = DailyEventUI.At(MainGO, "Main/Center/BottomBar/Progress5")?.GetComponent<Slider>();
        TotalSigin = Proxy?.TotalSignInInfo ?? [];
        UpdateView();
        EventCenter.Instance.AddEventListener(DailyEventNoti.CLICK_TOTAL_SIGNIN_REWARD, _onChest);
    }

    [ReceiveNoti(DailyEventNoti.RECEIVE_EVERYDAY_SIGNIN_INFO)]
    public void UpdateView()
    {
        var holder = DailyEventUI.At(MainGO, "Main/Center/BottomBar/ChestContent");
        GameObjectUtil.RemoveAllChildren(holder);
        Chests.Clear();
        // A dictionary promises no order, while the chest numbers and the bar need the thresholds
        // ascending.
        var thresholds = TotalSigin.Keys.Order().ToList();
        // Runs before the chests are built so that TotalSignIn is current when they copy it, and
        // before the holder check so the count and the bar update even without a holder.
        RefreshTotalSignin();
        if (holder == null) return;
        for (var i = 0; i < thresholds.Count; i++)
        {
            var go = QuestUI.Make(ChestPath);
            GameObjectUtil.AddChild(holder, go, true, true);
            var chest = go.GetOrAddComponent<SignInChest>();
            // The position from 1 decides the chest's size, whereas the Chests map is keyed by the
            // days needed.
            chest.Id = i + 1;
            chest.RewardDay = thresholds[i];
            chest.open = TotalSigin[thresholds[i]] > 0;
            chest.TotalSign = TotalSignIn;
            chest.Init();
            chest.RefreshView();
            Chests[thresholds[i]] = chest;
        }
    }

    /// <summary>The bar's value: a share per chest, filled in proportion between the chests around the days signed.</summary>
    public static float Progress(IReadOnlyList<int> sorted, int signed)
    {
        var n = sorted.Count;
        if (n == 0) return 0;
        // The number of thresholds already reached; as the list is ascending, it is also the index
        // of the next one.
        var k = sorted.Count(t => t <= signed);
        // Leaving here at the last chest keeps sorted[k] below within the list.
        if (k == n) return 1;
        // Before the first chest the share grows from zero: with thresholds 5, 10, 20 and 3 days
        // signed it is 3 / 5 / 3 = 0.2. The zero check avoids a division by zero.
        if (k == 0) return sorted[0] == 0 ? 0 : (float)signed / sorted[0] / n;
        // With thresholds 5, 10, 20 and 7 days signed, k is 1 and the result is (1 + 2 / 5) / 3,
        // about 0.47. The keys of a dictionary are distinct, so the gap divided by is not zero.
        return (k + (float)(signed - sorted[k - 1]) / (sorted[k] - sorted[k - 1])) / n;
    }

    [ReceiveNoti(DailyEventNoti.RECEIVE_ON_SIGNIN)]
    public void RefreshTotalSignin()
    {
        // Counted from the day list on each call, so the total follows the signIn flags and needs
        // no counter of its own.
        TotalSignIn = (Proxy?.GetEveryDaySignInInfo() ?? []).Count(d => d.signIn);
        QuestUI.Set(DailyEventUI.TextAt(MainGO, "Main/Center/BottomBar/TotalSignIn/Value/Text"), TotalSignIn.ToString(CultureInfo.InvariantCulture));
        if (slider != null) slider.Value = Progress(TotalSigin.Keys.Order().ToList(), TotalSignIn);
        // Existing chests get the new total and redraw, since their shine depends on it; during
        // UpdateView the map is empty and this loop does nothing.
        foreach (var chest in Chests.Values)
        {
            chest.TotalSign = TotalSignIn;
            chest.RefreshView();
        }
    }

    [ReceiveNoti(DailyEventNoti.RECEIVE_ON_RESIGNIN)]
    public void OnReSigned() => RefreshTotalSignin();

    [ReceiveNoti(DailyEventNoti.RECEIVE_SIGNIN_REWARD)]
    public void OpenSignInRewardChest(int Id)
    {
        if (!Chests.TryGetValue(Id, out var chest)) return;
        chest.open = true;
        chest.RefreshView();
    }

    protected override void OnRemove()
    {
        EventCenter.Instance.RemoveEventListener(DailyEventNoti.CLICK_TOTAL_SIGNIN_REWARD, _onChest);
        TotalSigin = [];
        Chests.Clear();
    }
}

/// <summary>A chest of the cumulative sign-in rewards: small for the first three, big after; it shines once it can be opened.</summary>
public sealed class SignInChest : Behaviour
{
    public const int SMALL_CLOSED_ICON = 19090401, BIG_CLOSED_ICON = 19090402;
    public const string SMALL_OPEN_ICON = "签到宝箱开", BIG_OPEN_ICON = "签到宝箱开1";

    /// <summary>
    /// Id is the chest's place from 1 and picks the size, RewardDay is the days it needs, and
    /// TotalSign is the days signed so far, copied in by the mediator.
    /// </summary>
    public int Id, RewardDay, TotalSign;
    public bool open;
    public Text? DayText { get; private set; }
    public SceneObject? SmallChest { get; private set; }
    public SceneObject? BigChest { get; private set; }

    /// <summary>
    /// Hides both sizes and hooks the click; the chest stays blank until RefreshView shows one of
    /// them, so the caller runs that next.
    /// </summary>
    public void Init()
    {
        SmallChest = DailyEventUI.At(SceneObject, "Small");
        BigChest = DailyEventUI.At(SceneObject, "Big");
        DailyEventUI.Show(SmallChest, false);
        DailyEventUI.Show(BigChest, false);
        DayText = DailyEventUI.TextAt(SceneObject, "Text");
        EventCatcherHelper.Catch<EventCatcherOnClick>(SceneObject).Callback = OnPointerClick;
    }

    /// <summary>Whether the shine shows: closed and reached.</summary>
    public bool CanOpen => !open && TotalSign >= RewardDay;

    public void RefreshView()
    {
        // Chests 1 to 3 use the small picture and 4 onward the big one.
        var small = Id < 4;
        DailyEventUI.Show(SmallChest, small);
        DailyEventUI.Show(BigChest, !small);
        var shown = small ? SmallChest : BigChest;
        var icon = GetImage(shown, "Icon");
        DailyEventUI.Show(DailyEventUI.At(shown, "BG"), CanOpen);
        // Open icons are looked up by name and closed ones by number, through two overloads of
        // GetItemIcon. If no sprite is found, the current picture stays.
        var sprite = open ? IconSprite.GetItemIcon(small ? SMALL_OPEN_ICON : BIG_OPEN_ICON) : IconSprite.GetItemIcon(small ? SMALL_CLOSED_ICON : BIG_CLOSED_ICON);
        if (icon != null && sprite != null) icon.Sprite = sprite;
        QuestUI.Set(DayText, L.T(SignInTexts.CHEST_DAYS, RewardDay));
    }

    public static Image? GetImage(SceneObject? go, string name) => DailyEventUI.At(go, name)?.GetComponent<Image>();

    public void OnPointerClick()
    {
        // Sends the days needed, not Id; the mediator's handler checks that many days are signed
        // before asking the server.
        if (!open) EventCenter.Instance.DispatchEvent(DailyEventNoti.CLICK_TOTAL_SIGNIN_REWARD, RewardDay, null);
    }
}

/// <summary>The older board's late sign-in dialog: the missed day's reward and VIP badge, sign or close.</summary>
public sealed class ReSignInMediator : BaseMediator
{
    public const string DialogPath = "UI/DailyEvent/DailySignIn/DailyReSignInMain";

    /// <summary>
    /// Set info and ParentGO before registering, because OnRegister attaches the dialog and draws
    /// the reward from them.
    /// </summary>
    public EveryDayInfo? info { get; set; }
    public SceneObject? ParentGO { get; set; }
    public SceneObject? MainGO { get; private set; }

    protected override void OnRegister()
    {
        MainGO = QuestUI.Make(DialogPath);
        if (ParentGO != null) GameObjectUtil.AddChild(ParentGO, MainGO, true, true);
        RectTransformUtil.ExpandRect(MainGO);
        DailyEventUI.ButtonAt(MainGO, "Main/MainTop/CloseButton")?.OnClick.AddListener(OnClose);
        DailyEventUI.ButtonAt(MainGO, "Main/MainCenter/SubBottom/Button10")?.OnClick.AddListener(OnClose);
        DailyEventUI.ButtonAt(MainGO, "Main/MainCenter/SubBottom/Button")?.OnClick.AddListener(OnReSignin);
        RefreshItemInfo();
    }

    public void RefreshItemInfo()
    {
        if (info == null) return;
        var item = DailyEventUI.At(MainGO, "Main/MainCenter/SubTop/Top/SignInItem");
        DailyEventUI.Show(DailyEventUI.At(item, "VipGP"), info.vipLv > 0);
        QuestUI.Set(DailyEventUI.TextAt(item, "VipGP/VipLv"), info.vipLv.ToString(CultureInfo.InvariantCulture));
        QuestUI.Set(DailyEventUI.TextAt(item, "VipGP/VipPlus"), info.vipPro.ToString(CultureInfo.InvariantCulture));
        DailyEventUI.Show(DailyEventUI.At(item, "ShopItemIcon/L_U_PIECE"), false);
        // The loop writes to a single icon and a single amount, so with several rewards the last
        // one is what remains, matching the one the board's cell shows.
        foreach (var reward in info.rewardSet.GetAllRewards())
        {
            // A property reward has its picture looked up by property type, and other rewards by
            // item id.
            var sprite = reward.ItemType == ItemType.PROPERTY ? IconSprite.GetPropertySprite(reward.PropertyType) : IconSprite.GetItemIcon(reward.ItemID);
            if (DailyEventUI.At(item, "ShopItemIcon/Icon")?.GetComponent<Image>() is { } image && sprite != null) image.Sprite = sprite;
            QuestUI.Set(DailyEventUI.TextAt(item, "ShopItemIcon/R_D_Amount"), reward.Amount.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void OnReSignin()
    {
        // The dialog closes straight after sending and does not wait for the answer; the board
        // redraws when RECEIVE_ON_RESIGNIN arrives.
        if (info != null) SendNotification(DailyEventNoti.NET_EVERYDAY_RESIGNIN, info.day, CommDir.SEND);
        OnClose();
    }

    /// <summary>
    /// Asks for removal by notification, so DailySignInMediator removes this mediator and clears
    /// its own reference in the same step.
    /// </summary>
    public void OnClose() => SendNotification(DailyEventNoti.CLOSE_RESIGNIN_MEDIATOR);

    protected override void OnRemove()
    {
        if (MainGO is { IsAlive: true } go) go.Destroy();
        MainGO = null;
    }
}

/// <summary>The older one-grade online view: the grade's reward, its countdown and its claim. Nothing opens it.</summary>
public sealed class DailyEventOnlineMediator : DailyEventPage
{
    public const string PagePath = "UI/DailyEvent/Online/OnlineRewardMain";

    /// <summary>
    /// One stored delegate, so the timer's RemoveCallback is given the same one that AddCallback
    /// received.
    /// </summary>
    private readonly Action _refreshTime;

    public DailyEventOnlineMediator() => _refreshTime = RefreshTime;

    public int MaxGrade { get; private set; }
    /// <summary>
    /// The grade to show, set from outside; while it is null the page has no reward, label or
    /// countdown.
    /// </summary>
    public EventOnLineInfo? info { get; set; }
    public Button? btn { get; private set; }
    public Text? NextTime { get; private set; }

    protected override void OnRegister()
    {
        Build(PagePath);
        MaxGrade = ConfigManager.GetConfig<OnlineRewardConfigManager>()?.GetMaxGrade() ?? 1;
        NextTime = DailyEventUI.TextAt(MainGO, "Time");
        btn = DailyEventUI.ButtonAt(MainGO, "Button1");
        // Reads info at the click, so the grade claimed is the one set at that moment.
        btn?.OnClick.AddListener(() => { if (info != null) SendNotification(DailyEventNoti.NET_GET_ACTIVITY_REWARD, new object[] { DailyEventIds.ONLINE_REWARD, info.Grade }, CommDir.SEND); });
        RefreshRewardInfo();
    }

    [ReceiveNoti(DailyEventNoti.RECEIVE_GET_ONLINE_REWARD)]
    public void RefreshRewardInfo()
    {
        // Drops the running tick before anything else, so repeated refreshes do not stack up
        // callbacks; the waiting branch at the end adds it again.
        Client.Core.Timer.RemoveCallback(_refreshTime);
        if (info == null) return;
        var row = ConfigManager.GetConfig<OnlineRewardConfigManager>()?.GeConfigVO(info.Grade);
        // Type 1 is an item and type 2 a property; a missing row or another type gives no reward
        // and so an empty container.
        RewardVO? reward = row?.Type switch { 2 => new RewardVO((PropertyEnum)row.SonId, row.Count), 1 => new RewardVO(row.SonId, row.Count), _ => null };
        DailyEventUI.FillRewards(DailyEventUI.At(MainGO, "Main/RewardItemGP/Container"), reward == null ? [] : [reward]);
        var now = Proxy?.Now() ?? TimeUtil.GetServerTimeStampNow();
        // The comparison is strict, so at the exact second of info.time the grade still counts as
        // waiting.
        if (info.time < now)
        {
            QuestUI.Set(NextTime, "");
            // False just when the last grade has status 1. With MaxGrade 6, grade 6 at status 1
            // gives the claimed label and a disabled button, while grade 5 at status 1 still shows
            // the claim.
            var more = info.Grade < MaxGrade || info.status != 1;
            DailyEventUI.Label(btn, L.T(more ? DailyRewardTexts.CLAIM : DailyRewardTexts.CLAIMED));
            DailyEventUI.SetActive(btn, more);
            return;
        }
        DailyEventUI.Label(btn, L.T(DailyRewardTexts.CLAIM));
        DailyEventUI.SetActive(btn, false);
        QuestUI.Set(NextTime, TimeUtil.GetStopTime(info.time));
        // Keeps the countdown moving through RefreshTime until the wait is over.
        Client.Core.Timer.AddCallback(_refreshTime, 1.0f, false);
    }

    public void RefreshTime()
    {
        if (info == null) return;
        QuestUI.Set(NextTime, TimeUtil.GetStopTime(info.time));
        // Once the time has passed, RefreshRewardInfo stops the timer, clears the countdown and
        // sets the button for claiming.
        if (info.time < (Proxy?.Now() ?? TimeUtil.GetServerTimeStampNow())) RefreshRewardInfo();
    }

    protected override void OnRemove()
    {
        // Stopped before the page goes away, so no later tick writes to its texts.
        Client.Core.Timer.RemoveCallback(_refreshTime);
        btn?.OnClick.RemoveAllListeners();
        base.OnRemove();
    }
}
