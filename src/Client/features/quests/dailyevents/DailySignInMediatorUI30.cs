/*
 * Shows the sign-in calendar and passes a permitted click on to the server. ReadState copies
 * today's state, the signed total and the number of days into properties, and LoadView rebuilds
 * every cell from them, so the state must be read first. A cell click arrives through SignEvent at
 * OnSignIn, which lets CanSign decide between a request, a tip and nothing. The server's answer
 * comes back as a notification that reads and builds again. The virtual members let a derived page
 * supply its own layout, event, state and reward rows.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Engine.UI;
using Tavlin;

namespace Client.Features.Quests;

/// <summary>
/// The daily sign-in tab: one cell per row of the reward table, the signed days marked, the day to sign
/// (or the day signed today) highlighted; a click on the day to sign asks the server, other days tip.
/// </summary>
public class DailySignInMediatorUI30 : DailyEventPage
{
    public const string PagePath = "UI/DailyEvent/DailySignIn/DailySignInMainUI30", CellPath = "UI/DailyEvent/DailySignIn/SignInItemUI30";

    private readonly EventCenter.Handler _onSignIn;

    /// <summary>
    /// The day travels as the event's sender. OnSignIn is virtual, so a derived page's override
    /// receives the click too.
    /// </summary>
    public DailySignInMediatorUI30() => _onSignIn = (sender, _) => { if (sender is int day) OnSignIn(day); };

    public Text? SignInfo { get; private set; }
    public int SignCount { get; protected set; }
    public int TodaySignState { get; protected set; }
    public long TotalSignCount { get; protected set; }
    public Dictionary<int, SignInComponent> Cells { get; } = [];

    protected virtual string Path => PagePath;
    /// <summary>
    /// Used to subscribe, to unsubscribe and as each cell's click event, so it has to return the
    /// same value throughout the page's life.
    /// </summary>
    protected virtual string SignEvent => DailyEventNoti.ON_SIGNIN;
    /// <summary>
    /// When true, cells get no double-VIP level and the base RefreshView does nothing.
    /// </summary>
    protected virtual bool Month => false;

    protected override void OnRegister()
    {
        ReadState();
        Build(Path);
        SignInfo = DailyEventUI.TextAt(MainGO, "Main/Title/SignInInfo/Value");
        QuestUI.Set(DailyEventUI.TextAt(MainGO, "Main/Title/SignInInfo/Label"), L.T(SignInTexts.SIGNED_DAYS));
        LoadView();
        EventBus.AddEventListener(SignEvent, _onSignIn);
    }

    protected virtual void ReadState()
    {
        TodaySignState = Proxy?.TodaySignInStatus ?? 0;
        TotalSignCount = Proxy?.TotalSignInCount ?? 0;
        // Without the reward table the count is 0 and no cells are built.
        SignCount = ConfigManager.GetConfig<SignRewardConfigManager>()?.SignCount() ?? 0;
    }

    /// <summary>
    /// Null means the day has no reward row; LoadView logs that and goes on with the next day.
    /// </summary>
    protected virtual (int Type, int SonId, int Count, int DoubleVip)? Row(int day) =>
        ConfigManager.GetConfig<SignRewardConfigManager>()?.GetSignConfigVO(day) is { } r ? (r.Type, r.SonId, r.Count, r.DoubleVipLevel) : null;

    public void LoadView()
    {
        QuestUI.Set(SignInfo, TotalSignCount.ToString(CultureInfo.InvariantCulture) + " / " + SignCount.ToString(CultureInfo.InvariantCulture));
        var grid = DailyEventUI.At(MainGO, "Main/Grid");
        // The old cells go first, as this method runs again after each sign-in and would otherwise
        // add a second set.
        GameObjectUtil.RemoveAllChildren(grid);
        Cells.Clear();
        if (grid == null) return;
        for (var day = 1; day <= SignCount; day++)
        {
            if (Row(day) is not { } row)
            {
                Debug.LogError("daily sign-in: no reward row for day " + day.ToString(CultureInfo.InvariantCulture));
                continue;
            }
            var go = QuestUI.Make(CellPath);
            GameObjectUtil.AddChild(grid, go, true, true);
            var cell = go.AddComponent<SignInComponent>();
            cell.Day = day;
            cell.Type = row.Type;
            cell.SonId = row.SonId;
            cell.Count = row.Count;
            cell.DoubleVipLevel = Month ? 0 : row.DoubleVip;
            cell.TodaySignState = TodaySignState;
            cell.TotalSignCount = TotalSignCount;
            // Days count from 1 and are signed in order: with a total of 4, days 1 to 4 are marked
            // and day 5 is next.
            cell.Signed = day <= TotalSignCount;
            cell.ClickEvent = SignEvent;
            // Comes after the assignments, so that the cell is set up with its values in place.
            cell.Init();
            Cells[day] = cell;
        }
    }

    /// <summary>Only the day after the signed ones, and only while today is not signed, asks the server.</summary>
    public virtual void OnSignIn(int day)
    {
        if (!CanSign(TodaySignState, TotalSignCount, day, out var tip))
        {
            // A refused click can be silent: the tip appears only if CanSign asked for it.
            if (tip) Tip.Show(L.T(SignInTexts.NOT_THIS_DAY), SignInTexts.TipSeconds);
            return;
        }
        DailyEventNoti.EverydayOnSignin.Request(App, day);
    }

    /// <summary>The click rules: sign today's next day; any other click tips (an unknown state ignores the next day).</summary>
    public static bool CanSign(int todayState, long total, int day, out bool tip)
    {
        // With a total of 4 and state 0, day 5 may be signed and day 3 tips. In state 1 day 5 tips
        // as well, and in state 2 it is refused without a tip.
        var next = day == total + 1;
        tip = todayState == 1 || !next;
        return todayState == 0 && next;
    }

    [ReceiveNoti(DailyEventNoti.RECEIVE_ON_SIGNIN)]
    public virtual void RefreshView()
    {
        if (Month) return;
        ReadState();
        LoadView();
    }

    protected override void OnRemove()
    {
        // Uses the stored delegate from the constructor, the one that was added.
        EventBus.RemoveEventListener(SignEvent, _onSignIn);
        Cells.Clear();
        base.OnRemove();
    }
}
