/*
 * Runs the sign-in board window: a grid of day cells, the count of late sign-ins left, a child
 * mediator for the totals bar and another for the late sign-in dialog. A cell click arrives as an
 * event and becomes either a request to sign or an opened dialog. Replies come back as
 * notifications that redraw today's cell or rebuild the grid. Both children work inside this
 * window's object tree, so MainGO must exist before OnRegister and is destroyed only after they
 * are removed.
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
    /// Kept in fields so that OnRemove can unregister the same delegates that OnRegister added; a
    /// fresh lambda would not match them.
    /// </summary>
    private readonly EventCenter.Handler _onSignIn, _onReSignIn;

    public DailySignInMediator()
    {
        // The event's sender argument carries the day number here, not an object; a sender that is
        // not an int is ignored.
        _onSignIn = (sender, _) => { if (sender is int day) DailyEventNoti.EverydayOnSignin.Request(App, day); };
        _onReSignIn = (sender, _) => { if (sender is int day) OpenReSignIn(day); };
    }

    public SceneObject? MainGO { get; private set; }
    public Text? ReSignIn { get; private set; }
    public int Today { get; private set; }
    public Dictionary<int, EveryDayComponent> Cells { get; } = [];
    public TotalSignInMediator? Total { get; private set; }
    public ReSignInMediator? ReSign { get; private set; }

    private DailyEventProxy? Proxy => ((PlayerApp?)App)?.RetrieveProxy<DailyEventProxy>();

    protected override SceneObject GenerateWindowGO() => MainGO = QuestUI.Make(WindowPath);

    protected override void OnRegister()
    {
        // The bar gets MainGO because it looks up its controls inside this window and builds no
        // panel of its own.
        Module?.RegisterMediator(Total = new TotalSignInMediator { MainGO = MainGO });
        DailyEventUI.ButtonAt(MainGO, "Main/BackButton")?.OnClick.AddListener(() => SendNotification(DailyEventNoti.CLOSE_DAILYSIGNIN_MEDIATOR));
        ReSignIn = DailyEventUI.TextAt(MainGO, "Main/Center/ReSignIn");
        // Must be set before UpdateView, which hands it to the cells; OnSigned later uses the same
        // value to find today's record and cell.
        Today = TimeUtil.GetCurrentServerDateTime().Day;
        Debug.Log("Today: " + Today.ToString(CultureInfo.InvariantCulture));
        UpdateView();
        EventBus.AddEventListener(DailyEventNoti.ON_SIGNIN, _onSignIn);
        EventBus.AddEventListener(DailyEventNoti.ON_RESIGNIN, _onReSignIn);
    }

    [ReceiveNoti(DailyEventNoti.RECEIVE_EVERYDAY_SIGNIN_INFO)]
    public void UpdateView()
    {
        var used = Proxy?.EveryDayReSignInCount ?? 0;
        var allowed = Proxy?.EveryDayReSignInTotalCount ?? 0;
        // With 1 used of 3 allowed the text gets 2 and 3; with 3 used of 3 the 0 is wrapped in a
        // red colour tag.
        var left = allowed - used;
        QuestUI.Set(ReSignIn, L.T(SignInTexts.RESIGN_LEFT, left < 1 ? "<color=#9F0000>" + left.ToString(CultureInfo.InvariantCulture) + "</color>" : left.ToString(CultureInfo.InvariantCulture), allowed), true);
        var grid = DailyEventUI.At(MainGO, "Main/Center/Grid");
        GameObjectUtil.RemoveAllChildren(grid);
        // Cleared before the null check, so the map never keeps cells that were just taken off the
        // grid.
        Cells.Clear();
        if (grid == null) return;
        foreach (var info in Proxy?.GetEveryDaySignInInfo() ?? [])
        {
            var go = QuestUI.Make(CellPath);
            GameObjectUtil.AddChild(grid, go, true, true);
            var cell = go.GetOrAddComponent<EveryDayComponent>();
            // The fields go in before Init, because Init draws the cell from them at once and a
            // later assignment redraws nothing.
            cell.info = info;
            cell.CanReSignIn = used < allowed;
            cell.Today = Today;
            cell.Init();
            Cells[info.day] = cell;
        }
    }

    public void OpenReSignIn(int day)
    {
        // Keeps one dialog at a time: an earlier one is removed before the reference to it is
        // overwritten.
        if (ReSign != null) Module?.RemoveMediator(ReSign);
        Module?.RegisterMediator(ReSign = new ReSignInMediator { ParentGO = MainGO, info = Proxy?.GetSigninDayInfo(day) });
    }

    [ReceiveNoti(DailyEventNoti.RECEIVE_ON_SIGNIN)]
    public void OnSigned()
    {
        if (Proxy?.GetSigninDayInfo(Today) is { } info)
        {
            info.signIn = true;
            if (Cells.TryGetValue(Today, out var cell)) cell.RefreshView();
        }
    }

    /// <summary>
    /// A late sign-in can use up the last one allowed, which changes CanReSignIn for the other
    /// missed days too, so the whole grid is rebuilt.
    /// </summary>
    [ReceiveNoti(DailyEventNoti.RECEIVE_ON_RESIGNIN)]
    public void OnReSigned() => UpdateView();

    [ReceiveNoti(DailyEventNoti.CLOSE_RESIGNIN_MEDIATOR)]
    public void CloseReSignIn()
    {
        if (ReSign != null) Module?.RemoveMediator(ReSign);
        ReSign = null;
    }

    protected override void OnRemove()
    {
        EventBus.RemoveEventListener(DailyEventNoti.ON_SIGNIN, _onSignIn);
        EventBus.RemoveEventListener(DailyEventNoti.ON_RESIGNIN, _onReSignIn);
        CloseReSignIn();
        if (Total != null) Module?.RemoveMediator(Total);
        Total = null;
        DailyEventUI.ButtonAt(MainGO, "Main/BackButton")?.OnClick.RemoveAllListeners();
        // The tree may already be gone when the mediator is removed, hence the IsAlive test before
        // Destroy.
        if (MainGO is { IsAlive: true } go) go.Destroy();
        MainGO = null;
    }
}
