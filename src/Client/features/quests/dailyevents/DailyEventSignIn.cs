/*
 * Runs two calendar pages (daily and month-card sign-in) and the seven-day login page of the
 * daily-event window. On registration a page builds its object, fills its day cells from the
 * reward tables and the DailyEventProxy, and subscribes to its cells' click event. A cell only
 * dispatches that event; the page decides whether to send a request, show a tip or open a pop-up.
 * Server replies come back as notifications, on which the page reads the proxy again and redraws,
 * so nothing is marked as signed or claimed at the click itself.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;
using Tavlin;

namespace Client.Features.Quests;

/// <summary>The sign-in texts.</summary>
public static class SignInTexts
{
    /// <summary>"Sign in on the next day only, once a day."</summary>
    public const int NOT_THIS_DAY = 700007;
    public const int CHEST_DAYS = 700005, RESIGN_LEFT = 700002, DAY = 800064, SIGNED = 800101, SIGNED_DAYS = 800102, CLAIMED = 800103;
    public const int CARD_TITLE = 110064, CARD_TEXT = 800108, CARD_OK = 900068, CARD_CANCEL = 110047;
    public const float TipSeconds = 5;
}

/// <summary>
/// The daily sign-in tab: one cell per row of the reward table, the signed days marked, the day to sign
/// (or the day signed today) highlighted; a click on the day to sign asks the server, other days tip.
/// </summary>
public class DailySignInMediatorUI30 : DailyEventPage
{
    public const string PagePath = "UI/DailyEvent/DailySignIn/DailySignInMainUI30", CellPath = "UI/DailyEvent/DailySignIn/SignInItemUI30";

    /// <summary>
    /// Kept in a field because adding and removing the listener must pass the same delegate.
    /// </summary>
    private readonly EventCenter.Handler _onSignIn;

    /// <summary>
    /// The day travels as the event's sender, a boxed int; a sender of another type is ignored.
    /// </summary>
    public DailySignInMediatorUI30() => _onSignIn = (sender, _) => { if (sender is int day) OnSignIn(day); };

    public Text? SignInfo { get; private set; }
    public int SignCount { get; protected set; }
    public int TodaySignState { get; protected set; }
    public long TotalSignCount { get; protected set; }
    /// <summary>
    /// Keyed by the day number from 1; a day without a reward row has no entry.
    /// </summary>
    public Dictionary<int, SignInComponent> Cells { get; } = [];

    /// <summary>
    /// These three members, with ReadState and Row, are what the month tab replaces to reuse the
    /// calendar.
    /// </summary>
    protected virtual string Path => PagePath;
    protected virtual string SignEvent => DailyEventNoti.ON_SIGNIN;
    protected virtual bool Month => false;

    /// <summary>
    /// The order matters: LoadView draws from the counts ReadState sets, and needs MainGO from
    /// Build and the SignInfo text found under it.
    /// </summary>
    protected override void OnRegister()
    {
        ReadState();
        Build(Path);
        SignInfo = DailyEventUI.TextAt(MainGO, "Main/Title/SignInInfo/Value");
        QuestUI.Set(DailyEventUI.TextAt(MainGO, "Main/Title/SignInInfo/Label"), L.T(SignInTexts.SIGNED_DAYS));
        LoadView();
        EventBus.AddEventListener(SignEvent, _onSignIn);
    }

    /// <summary>
    /// Without the proxy or the table the values fall to 0, and a SignCount of 0 gives a calendar
    /// without cells.
    /// </summary>
    protected virtual void ReadState()
    {
        TodaySignState = Proxy?.TodaySignInStatus ?? 0;
        TotalSignCount = Proxy?.TotalSignInCount ?? 0;
        SignCount = ConfigManager.GetConfig<SignRewardConfigManager>()?.SignCount() ?? 0;
    }

    /// <summary>
    /// Turns a table's own row type into a common tuple so that LoadView can serve both tables;
    /// null when the table or the row is missing.
    /// </summary>
    protected virtual (int Type, int SonId, int Count, int DoubleVip)? Row(int day) =>
        ConfigManager.GetConfig<SignRewardConfigManager>()?.GetSignConfigVO(day) is { } r ? (r.Type, r.SonId, r.Count, r.DoubleVipLevel) : null;

    /// <summary>
    /// Rebuilds the whole calendar from the values ReadState stored, so it can run again after each
    /// reply; old cells are removed first so that days don't double.
    /// </summary>
    public void LoadView()
    {
        QuestUI.Set(SignInfo, TotalSignCount.ToString(CultureInfo.InvariantCulture) + " / " + SignCount.ToString(CultureInfo.InvariantCulture));
        var grid = DailyEventUI.At(MainGO, "Main/Grid");
        GameObjectUtil.RemoveAllChildren(grid);
        Cells.Clear();
        if (grid == null) return;
        for (var day = 1; day <= SignCount; day++)
        {
            if (Row(day) is not { } row)
            {
                // A gap in the table costs only that day: the loop logs it and goes on with the
                // next.
                Debug.LogError("daily sign-in: no reward row for day " + day.ToString(CultureInfo.InvariantCulture));
                continue;
            }
            var go = QuestUI.Make(CellPath);
            GameObjectUtil.AddChild(grid, go, true, true);
            var cell = go.AddComponent<SignInComponent>();
            // The fields must be filled before Init, which draws the cell from them straight away.
            cell.Day = day;
            cell.Type = row.Type;
            cell.SonId = row.SonId;
            cell.Count = row.Count;
            cell.DoubleVipLevel = Month ? 0 : row.DoubleVip;
            cell.TodaySignState = TodaySignState;
            cell.TotalSignCount = TotalSignCount;
            // Signed days are taken as an unbroken run from day 1: with a total of 5, days 1 to 5
            // are marked and day 6 is not.
            cell.Signed = day <= TotalSignCount;
            cell.ClickEvent = SignEvent;
            cell.Init();
            Cells[day] = cell;
        }
    }

    /// <summary>Only the day after the signed ones, and only while today is not signed, asks the server.</summary>
    public virtual void OnSignIn(int day)
    {
        if (!CanSign(TodaySignState, TotalSignCount, day, out var tip))
        {
            if (tip) Tip.Show(L.T(SignInTexts.NOT_THIS_DAY), SignInTexts.TipSeconds);
            return;
        }
        // Only asks; the calendar changes when the reply calls RefreshView.
        SendNotification(DailyEventNoti.NET_EVERYDAY_ON_SIGNIN, day, CommDir.SEND);
    }

    /// <summary>The click rules: sign today's next day; any other click tips (an unknown state ignores the next day).</summary>
    public static bool CanSign(int todayState, long total, int day, out bool tip)
    {
        // With 5 days signed, next is day 6. State 0 allows it, state 1 refuses it with a tip, and
        // state 2 would refuse it without one; day 8 is refused with a tip in each state.
        var next = day == total + 1;
        tip = todayState == 1 || !next;
        return todayState == 0 && next;
    }

    /// <summary>
    /// Takes no data from the notification but reads the proxy, so the proxy must hold the new
    /// status and total before this runs.
    /// </summary>
    [ReceiveNoti(DailyEventNoti.RECEIVE_ON_SIGNIN)]
    public virtual void RefreshView()
    {
        if (Month) return;
        ReadState();
        LoadView();
    }

    /// <summary>
    /// The base call destroys the page object and the cells under it, so the listener and the cell
    /// references are dropped first.
    /// </summary>
    protected override void OnRemove()
    {
        EventBus.RemoveEventListener(SignEvent, _onSignIn);
        Cells.Clear();
        base.OnRemove();
    }
}

/// <summary>The month-card sign-in tab: the daily tab's calendar on its own table, signing only while the month card runs.</summary>
public sealed class MonthSignInMediatorUI30 : DailySignInMediatorUI30
{
    public const string MonthPagePath = "UI/DailyEvent/DailySignIn/MonthSignInMainUI30";

    /// <summary>The purchase type of the month card.</summary>
    public const int MONTH_CARD_TYPE = 3;

    /// <summary>
    /// Stays 0 until a month-card purchase is found, which MonthCardStatus treats as a card that
    /// has ended.
    /// </summary>
    public long FinishTime { get; private set; }

    protected override string Path => MonthPagePath;
    protected override string SignEvent => DailyEventNoti.MONTH_ON_SIGNIN;
    protected override bool Month => true;

    protected override void OnRegister()
    {
        GetMonthCardInfo();
        base.OnRegister();
    }

    protected override void ReadState()
    {
        TodaySignState = Proxy?.TodaySignInMonthStatus ?? 0;
        TotalSignCount = Proxy?.TotalSignInMonthCount ?? 0;
        SignCount = ConfigManager.GetConfig<SignMonthRewardConfigManager>()?.SignCount() ?? 0;
    }

    /// <summary>
    /// The VIP level is given as 0, so month cells carry no double-reward badge.
    /// </summary>
    protected override (int Type, int SonId, int Count, int DoubleVip)? Row(int day) =>
        ConfigManager.GetConfig<SignMonthRewardConfigManager>()?.GetConfigVO(day) is { } r ? (r.Type, r.SonId, r.Count, 0) : null;

    public void GetMonthCardInfo()
    {
        // Uses the first purchase row of the type; with no such row, or no app, FinishTime keeps
        // its earlier value.
        if (ConfigManager.GetConfig<PurchaseConfigManager>()?.GetPurchasesByType(MONTH_CARD_TYPE) is [var card, ..] && App is { } app)
            FinishTime = GameServices.Get<IStorePurchases>().FinishTime(app, card.PurchaseId);
    }

    /// <summary>The card runs while its end is after the server's clock (64-bit: no wrap-around).</summary>
    public bool MonthCardStatus() => FinishTime - (Proxy?.Now() ?? TimeUtil.GetServerTimeStampNow()) > 0;

    /// <summary>
    /// Reads the end time again at each click, so a card bought while the tab is open counts at
    /// once. The card is checked before the day: without a running card, a click on any unsigned
    /// day opens the dialog instead of the tip.
    /// </summary>
    public override void OnSignIn(int day)
    {
        GetMonthCardInfo();
        if (MonthCardStatus())
        {
            if (!CanSign(TodaySignState, TotalSignCount, day, out var tip))
            {
                if (tip) Tip.Show(L.T(SignInTexts.NOT_THIS_DAY), SignInTexts.TipSeconds);
                return;
            }
            SendNotification(DailyEventNoti.NET_MONTH_ON_SIGNIN, day, CommDir.SEND);
            return;
        }
        // OK leads to the recharge view; any other button runs no callback.
        ShowDialog(L.T(SignInTexts.CARD_TEXT), L.T(SignInTexts.CARD_OK), L.T(SignInTexts.CARD_CANCEL), () => { if (App is { } app) GameServices.Get<IStorePurchases>().OpenRecharge(app); });
    }

    public static Dialog ShowDialog(string contentStr, string OkBtnStr, string CancelBtnStr, Action OKCallBack) =>
        Dialog.Show(new DialogDescriptor
        {
            Title = L.T(SignInTexts.CARD_TITLE), Content = contentStr, OKButtonName = OkBtnStr, CancelButtonName = CancelBtnStr, ShowCancel = true,
            OnClickCallback = b => { if (b == DialogButton.OK) OKCallBack(); },
        });

    /// <summary>
    /// Left empty so that a call for a daily sign-in reply doesn't redraw this tab;
    /// RefreshMonthView does that for the month reply.
    /// </summary>
    public override void RefreshView() { }

    [ReceiveNoti(DailyEventNoti.RECEIVE_MONTH_ON_SIGNIN)]
    public void RefreshMonthView()
    {
        ReadState();
        LoadView();
    }
}

/// <summary>A day cell of the sign-in tabs: the day's reward, the signed mark, the VIP badge and the highlight of the day to sign.</summary>
public sealed class SignInComponent : Behaviour
{
    public int Day, Type, SonId, Count, DoubleVipLevel, TodaySignState;
    public long TotalSignCount;
    public bool Signed;
    /// <summary>
    /// The tab overwrites this with its own event before Init, so that a click reaches the daily or
    /// the month tab and not the other.
    /// </summary>
    public string ClickEvent = DailyEventNoti.ON_SIGNIN;

    public SceneObject? Select { get; private set; }
    public SceneObject? SignIn { get; private set; }
    public SceneObject? VipGP { get; private set; }
    public Text? VipPlus { get; private set; }
    public SceneObject? ItemIcon { get; private set; }

    /// <summary>Whether the highlight shows: the day signed today once signed, else the day to sign.</summary>
    public static bool Highlighted(int todayState, long total, int day) => todayState != 0 ? total == day : day == total + 1;

    /// <summary>
    /// Finds the children first because RefreshView writes to them; the owner must have set the
    /// data fields by then.
    /// </summary>
    public void Init()
    {
        Select = DailyEventUI.At(SceneObject, "Select");
        SignIn = DailyEventUI.At(SceneObject, "SignIn");
        VipGP = DailyEventUI.At(SceneObject, "VipGP");
        VipPlus = DailyEventUI.TextAt(SceneObject, "VipGP/VipPlus");
        ItemIcon = DailyEventUI.At(SceneObject, "ItemIcon");
        QuestUI.Set(DailyEventUI.TextAt(SceneObject, "Day"), L.T(SignInTexts.DAY, Day));
        QuestUI.Set(DailyEventUI.TextAt(SceneObject, "SignIn/Text"), L.T(SignInTexts.SIGNED));
        RefreshView();
        EventCatcherHelper.Catch<EventCatcherOnClick>(SceneObject).Callback = OnClick;
    }

    public void RefreshView()
    {
        DailyEventUI.Show(VipGP, DoubleVipLevel > 0);
        if (DoubleVipLevel > 0)
        {
            QuestUI.Set(VipPlus, "x 2");
            // The badge image is looked up by the level's digits, so level 3 asks for "3"; if the
            // image or the sprite is missing, the badge keeps the picture it has.
            if (DailyEventUI.At(VipGP, "VipLv")?.GetComponent<Image>() is { } lv && IconSprite.GetReferenceSprite(DoubleVipLevel.ToString(CultureInfo.InvariantCulture)) is { } sprite) lv.Sprite = sprite;
        }
        DailyEventUI.Show(SignIn, Signed);
        RefreshItemInfo();
        // With 5 days signed, state 0 highlights day 6, the one to sign, and any other state
        // highlights day 5.
        DailyEventUI.Show(Select, Highlighted(TodaySignState, TotalSignCount, Day));
    }

    public void RefreshItemInfo()
    {
        // The type decides how SonId is read: 1 as an item id, 2 as a player property. Any other
        // type gives no reward and leaves the icon's children as they are.
        RewardVO? reward = Type switch
        {
            1 => new RewardVO(SonId, Count),
            2 => new RewardVO((PropertyEnum)SonId, Count),
            _ => null,
        };
        // The scale of 0.7 brings the 80-unit reward cell down to 56.
        if (reward != null) DailyEventUI.FillRewards(ItemIcon, [reward], 0.7f);
        // Must follow FillRewards, which creates these icon cells. Their click is pointed at
        // OnClick so that a tap on the icon signs just like a tap around it.
        if (ItemIcon != null)
            foreach (var cell in ItemIcon.GetComponentsInChildren<ItemClick>()) cell.OnClickItem = OnClick;
    }

    /// <summary>A click on an unsigned day asks the tab; a signed day does nothing.</summary>
    public void OnClick()
    {
        // Day goes out as the sender because the tab's handler looks for an int there. As signed
        // cells stay silent, the tab's tip arises from cells only for days after the signed ones.
        if (!Signed) EventCenter.Current.DispatchEvent(ClickEvent, Day, null);
    }
}

/// <summary>
/// The seven-day login tab: one cell per login day with its claimable mark or claimed cover; a tap on a
/// claimable day's reward opens the special reward pop-up, whose claim button sends the claim.
/// </summary>
public sealed class SevenDayLoginMediator : DailyEventPage
{
    public const string PagePath = "UI/DailyEvent/SevenDayLogin/SevenDayLoginMain";

    private readonly EventCenter.Handler _onReward;

    public SevenDayLoginMediator() => _onReward = (sender, _) => { if (sender is SevenDayLoginComponent cell) GetReward(cell); };

    public Dictionary<int, SevenDayLoginComponent> components { get; } = [];
    public int jobEnum { get; private set; }
    /// <summary>
    /// The day whose pop-up was opened last, 0 before the first; CloseRewardMediator needs it
    /// because the closing notification carries only a state.
    /// </summary>
    public int getRewardDay { get; private set; }

    /// <summary>
    /// The job is read before LoadView, since it selects which of a day's drops are shown.
    /// </summary>
    protected override void OnRegister()
    {
        jobEnum = DailyEventUI.Job(App);
        Build(PagePath);
        LoadView();
        EventBus.AddEventListener(DailyEventNoti.CLICK_SEVENDAY_LOGIN_REWARD, _onReward);
    }

    /// <summary>
    /// Unlike the calendars, this page creates no cells: it turns the children already in the
    /// page's layout into cells, so the layout decides which days appear.
    /// </summary>
    public void LoadView()
    {
        var status = Proxy?.GetSevenDayLoginInfo;
        foreach (var holder in new[] { "Main/Container", "Main/ContainerSub" })
        {
            if (DailyEventUI.At(MainGO, holder) is not { } container) continue;
            foreach (var child in container.Children)
            {
                // Accepts names made of "Day" and a number: "Day7" gives 7, while "Day" alone or
                // "DayX" is skipped.
                if (!child.Name.StartsWith("Day", StringComparison.Ordinal) || !int.TryParse(child.Name.AsSpan(3), NumberStyles.Integer, CultureInfo.InvariantCulture, out var day)) continue;
                // Reuses a component already on the child, so a second load doesn't stack another
                // one.
                var cell = child.GetOrAddComponent<SevenDayLoginComponent>();
                cell.Day = day;
                // Init writes Day into the caption and finds the marks that are switched below, so
                // it comes after the assignment and before Show.
                cell.Init();
                cell.RefreshView(jobEnum);
                // Status 1 shows the claimable mark, 2 the claimed cover, and any other value
                // neither. A day missing from the status keeps the marks as the layout has them.
                if (status != null && status.TryGetValue(day, out var s))
                {
                    DailyEventUI.Show(cell.Select, s == 1);
                    DailyEventUI.Show(cell.Cover, s == 2);
                }
                components[day] = cell;
            }
        }
    }

    public List<RewardVO> GetDropItems(int day) => SevenDayLoginComponent.DropItems(day, jobEnum);

    public void GetReward(SevenDayLoginComponent cell)
    {
        getRewardDay = cell.Day;
        // The second value tells the pop-up whether the day can be claimed, 1 or 0, judged by the
        // mark on show.
        SendNotification(RewardNoti.SHOW_REWARD_SPECIAL_STYLE_MEDIATOR, new object[] { GetDropItems(getRewardDay), cell.Select?.ActiveSelf == true ? 1 : 0 });
    }

    [ReceiveNoti(RewardNoti.CLOSE_REWARD_SPECIAL_STYLE_MEDIATOR)]
    public void CloseRewardMediator(int getRewardState)
    {
        // Zero means no pop-up was opened from this page, so there is no day to claim.
        if (getRewardDay == 0)
        {
            Debug.LogError("the day you get reward is zero");
            return;
        }
        // A state below 1 means the pop-up closed without a claim, and nothing is sent.
        if (getRewardState < 1) return;
        SendNotification(DailyEventNoti.NET_GET_ACTIVITY_REWARD, new object[] { DailyEventIds.SEVENDAY_LOGIN, getRewardDay }, CommDir.SEND);
    }

    /// <summary>
    /// Redraws a single day after its claim; an unknown day or a missing status changes nothing.
    /// </summary>
    [ReceiveNoti(DailyEventNoti.RECEIVE_GET_SEVENDAY_REWARD)]
    public void RefreshComponentView(int day)
    {
        if (!components.TryGetValue(day, out var cell) || Proxy?.GetSevenDayLoginInfo is not { } status) return;
        // Here a day missing from the status counts as 0 and hides both marks, whereas LoadView
        // leaves them alone.
        var s = status.GetValueOrDefault(day);
        DailyEventUI.Show(cell.Select, s == 1);
        DailyEventUI.Show(cell.Cover, s == 2);
    }

    protected override void OnRemove()
    {
        EventBus.RemoveEventListener(DailyEventNoti.CLICK_SEVENDAY_LOGIN_REWARD, _onReward);
        components.Clear();
        base.OnRemove();
    }
}

/// <summary>A day cell of the seven-day login: its caption, focus highlight, claimable mark, claimed cover and first reward.</summary>
public sealed class SevenDayLoginComponent : Behaviour
{
    public int Day;
    public Text? Title { get; private set; }
    public SceneObject? ItemSelect { get; private set; }
    public SceneObject? Select { get; private set; }
    public SceneObject? Cover { get; private set; }
    public RewardVO? rewardVO { get; private set; }
    private bool _inited;

    /// <summary>
    /// May run more than once on the same cell: texts and references are set again, but the clicks
    /// are wired only the first time.
    /// </summary>
    public void Init()
    {
        Title = DailyEventUI.TextAt(SceneObject, "Title/Text");
        QuestUI.Set(Title, L.T(SignInTexts.DAY, Day));
        if (Title != null) UITextUtil.UpdataStyle(Title, "2");
        // Two children are named "Select": this one frames the whole cell when it has focus, the
        // one under ItemIcon marks a claimable reward.
        ItemSelect = DailyEventUI.At(SceneObject, "Select");
        Select = DailyEventUI.At(SceneObject, "ItemIcon/Select");
        Cover = DailyEventUI.At(SceneObject, "Cover");
        QuestUI.Set(DailyEventUI.TextAt(SceneObject, "Cover/Text"), L.T(SignInTexts.CLAIMED));
        // The two marks lie over the clickable areas, so they are taken out of hit testing to let
        // taps through to the cell and its icon.
        foreach (var go in new[] { ItemSelect, Select })
            if (go?.GetComponent<Image>() is { } image) image.RaycastTarget = false;
        if (!_inited)
        {
            EventCatcherHelper.Catch<EventCatcherOnClick>(SceneObject).Callback = OnClickChangeRoleShow;
            if (DailyEventUI.At(SceneObject, "ItemIcon") is { } icon) EventCatcherHelper.Catch<EventCatcherOnClick>(icon).Callback = OnClickGetReward;
            _inited = true;
        }
        DailyEventUI.Show(ItemSelect, false);
    }

    public void OnClickChangeRoleShow()
    {
        Debug.LogError("Click show model");
        EventCenter.Current.DispatchEvent(DailyEventNoti.CLICK_SEVENDAY_LOGIN_CHANGE_ROLE_SHOW, this, null);
        RefreshHighLight(true);
    }

    public void RefreshHighLight(bool state) => DailyEventUI.Show(ItemSelect, state);

    /// <summary>A claimable day's reward asks the tab for its pop-up; any other day does nothing.</summary>
    public void OnClickGetReward()
    {
        Debug.LogError("Click get reward");
        // Decides from the marks on show, not from the proxy, so whoever changes a day's status
        // must also update its marks.
        if (Cover?.ActiveSelf != true && Select?.ActiveSelf == true) EventCenter.Current.DispatchEvent(DailyEventNoti.CLICK_SEVENDAY_LOGIN_REWARD, this, null);
    }

    public List<RewardVO> GetDropItems(int jobEnum) => DropItems(Day, jobEnum);

    /// <summary>A day's rewards for a job, from its row's drop; none without a row.</summary>
    public static List<RewardVO> DropItems(int day, int job) =>
        ConfigManager.GetConfig<Operation7dloginConfigManager>()?.GetConfigVO(day) is { } row ? DailyEventUI.DropRewards(row.DropId, job) : [];

    /// <summary>Shows the day's first reward on its icon.</summary>
    public void RefreshView(int jobEum)
    {
        var rewards = GetDropItems(jobEum);
        rewardVO = rewards.Count > 0 ? rewards[0] : null;
        if (DailyEventUI.At(SceneObject, "ItemIcon") is not { } holder) return;
        // Removes only the old reward cell, not all children, because the claimable mark lives
        // under the same holder. It runs before the null check so that a day without rewards ends
        // up with no icon.
        foreach (var old in holder.GetComponentsInChildren<ItemClick>()) old.SceneObject.Destroy();
        if (rewardVO == null) return;
        try
        {
            // May throw InvalidOperationException; it is caught below so that one failed icon
            // leaves its day bare and the page goes on with the other days.
            var cell = ItemIconView.GetInstance<ItemClick>();
            GameObjectUtil.AddChild(holder, cell.SceneObject, true, true);
            cell.SetSize(80, 80, true);
            cell.Show(rewardVO, true);
            // A tap on the icon asks for the claim pop-up, so the icon's own tip is turned off.
            cell.OnClickItem = OnClickGetReward;
            cell.ShowTip = false;
            // The new cell was added after the mark, so the mark moves to the end of the child
            // order to lie on top again.
            if (Select != null) Select.SetAsLastSibling();
        }
        catch (InvalidOperationException e)
        {
            Debug.LogError("seven-day login: " + e.Message);
        }
    }
}
