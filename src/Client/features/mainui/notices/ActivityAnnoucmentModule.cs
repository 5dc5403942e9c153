using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Net;
using Client.UI;

namespace Client.Features.MainUI;

/// <summary>
/// The activity feed's module: downloads the feed once per login from the start-up information's
/// address, opens the full window from its icon, and offers the daily pop-up at the first scene
/// after login and when the role reaches the configured level.
/// </summary>
public sealed class ActivityAnnoucmentModule : BaseModule
{
    public const string ICON_NAME = "ActivityAnnoucement";
    public const string SHOW_TODAYS_ACTIVITIES_LEVEL = "SHOW_TODAYS_ACTIVITIES_LEVEL";
    public const int SYSTEM_ID = 5000;

    /// <summary>
    /// The quiet-moment test of the daily pop-up: the main interface's (level-up, new system, reward,
    /// scene type) while it is loaded on the same core, and no tutorial holding the screen under its
    /// shade, no battle on the map (one fought where the role stands keeps the town's scene) nor one the login is about
    /// to resume.
    /// </summary>
    public bool Quiet()
    {
        if (App is not { } app) return true;
        if (GameServices.Get<Client.World.IBattleQueries>().Current != null) return false;
        if (app.ModuleManager.GetLastModule<GuidingModule>() is { HoldsScreen: true }) return false;
        if (GameServices.Get<Client.Net.IBattleResumeState>().Reconnected(app)) return false;
        return app.ModuleManager.GetLastModule<MainUIModule>() == null || MainUIModule.IsQuiet(app);
    }

    /// <summary>Whether a system is open for the player: every one, until the system openings are kept.</summary>
    private static bool SystemOpened(int system) => true;

    /// <summary>The full window's view while the window stands on the window stack.</summary>
    public ActivityAnnoucementWindowView? Window => _window is { Destroyed: false } window ? window.View : null;

    private readonly Action _checkLoad;
    private bool _firstLoad = true;
    private ActivityAnnoucementWindow? _window;

    public ActivityAnnoucmentModule() => _checkLoad = CheckLoad;

    public ActivityAnnoucementProxy? Proxy { get; private set; }

    /// <summary>Whether the daily pop-up may still queue: its decision waits for the first scene, or its feed is on the way.</summary>
    public bool DailyOnItsWay => _firstLoad || Proxy?.InFlight == true;
    public TodaysActivitiesFlow? Todays { get; private set; }
    public int showLevel { get; private set; } = -1;

    protected override void OnLoad()
    {
        Proxy = new ActivityAnnoucementProxy(new PrefsTodaysActivitiesStore(), () => Engine.Clock.Now, url =>
        {
            CallbackUtil.Init();
            FrameDelegate.AddUpdateCallback(_checkLoad);
            return GameServices.Get<IActivityFeedWeb>().Fetch(url);
        }, (name, body) => SendNotification(name, body))
        {
            Url = string.Format(CultureInfo.InvariantCulture, Server.BaseServerConfig.activity_announcement_url ?? "", LocalizationConfigManager.Instance.GetMyLangCode()),
        };
        Todays = new TodaysActivitiesFlow(GameServices.Get<IPopUpQueue>(), Quiet, list =>
        {
            var layer = UIRoot.Instance.GetLayer(UILayerEnum.PANEL) ?? throw new InvalidOperationException("no PANEL layer");
            var view = new TodaysActivitiesView(layer, Proxy!.GetSettingOfShowTodaysActivities(), (name, body) => SendNotification(name, body));
            if (list.Count > 0) view.Show(list);
            return view;
        });
        if (ConfigManager.GetConfig<ConstantsConfigManager>()?.GetConstantByName(SHOW_TODAYS_ACTIVITIES_LEVEL) is { } row) showLevel = row.IntValue;
    }

    protected override void OnUnload()
    {
        FrameDelegate.RemoveUpdateCallback(_checkLoad);
        CloseWindow();
        Todays?.CloseTodaysActivities();
    }

    private void CheckLoad()
    {
        if (Proxy is not { } proxy) return;
        proxy.CheckLoad();
        if (!proxy.InFlight) FrameDelegate.RemoveUpdateCallback(_checkLoad);
    }

    [ReceiveNoti("scene_loading_scene_loaded")]
    private void OnUserReady()
    {
        if (!_firstLoad) return;
        _firstLoad = false;
        if (SystemOpened(SYSTEM_ID) && Proxy!.ShouldShowTodaysActivities()) Proxy.GetActivities(false);
    }

    [ReceiveNoti(IconNoti.CLICK_ICON, ICON_NAME)]
    private void OnClickIcon()
    {
        // The window first: a feed already parsed is handed over at once and must find it.
        if (Window == null)
        {
            if (WinMan.Instance is not { } windows)
            {
                Tavlin.Debug.LogError("activity feed: no window manager for the activity window.");
                return;
            }
            _window = windows.ShowWindow<ActivityAnnoucementWindow>(true, UILayerEnum.PANEL, true, new ActivityAnnoucementState(SendFromWindow));
        }
        Proxy!.GetActivities(true);
    }

    /// <summary>
    /// What the window's buttons send. An entry that opens a system ("icon_click_icon" and the system's name) opens it
    /// as the system's dock icon does: the click typed by that name, without a body, then the window its feature
    /// declares under that name, if it declares one (the modules that answer the click themselves declare none, or one
    /// that only makes sure their window stands open).
    /// </summary>
    private void SendFromWindow(string name, object? body)
    {
        if (name == IconNoti.CLICK_ICON && body is string system)
        {
            IconNoti.Click.Send(App, system);
            if (WindowOpeners.Find(system) is { } opener) opener.Open((PlayerApp)App!);
        }
        else SendNotification(name, body);
    }

    [ReceiveNoti("role_noti_level_changed")]
    private void OnLevelShow(int level)
    {
        if (showLevel != -1 && level == showLevel) Proxy!.GetActivities(false);
    }

    [ReceiveNoti(ActivityAnnoucementNoti.DATA_REFRESHED)]
    private void OnDataRefreshed(Dictionary<string, List<ActivityAnnoucementUnit>> map)
    {
        if (Window is not { } window) return;
        window.State.OnDataRefreshed(map);
        window.Render();
    }

    [ReceiveNoti(ActivityAnnoucementNoti.CLOSE_WINDOW)]
    private void CloseWindow()
    {
        if (_window is { Destroyed: false } window) WinMan.Instance?.CloseWindow(window);
        _window = null;
    }

    [ReceiveNoti(ActivityAnnoucementNoti.SHOW_TODAYS_ACTIVITES)]
    private void ShowTodaysActivities(List<ActivityAnnoucementUnit> list) => Todays!.ShowTodaysActivities(list);

    /// <summary>A battle's display loaded: the daily pop-up, if it stands, steps aside until the map is back.</summary>
    [ReceiveNoti(GuidingModule.BATTLE_UI_LOADED)]
    private void OnBattleShown() => Todays?.StepAside();

    [ReceiveNoti(ActivityAnnoucementNoti.CLOSE_TODAYS_ACTIVITIES_WINDOW)]
    private void CloseTodaysActivities() => Todays?.CloseTodaysActivities();

    [ReceiveNoti(ActivityAnnoucementNoti.SWITCH_SHOW_TODAYS_ACTIVITIES)]
    private void SwitchShowTodaysActivies(bool show) => Proxy!.SwitchShowTodaysActivies(show);

    [ReceiveNoti(ActivityAnnoucementNoti.APPLICATION_JUMP_URL)]
    private void ApplicationJumpUrl(string url)
    {
        if (url.Length > 0)
        {
            // Only an https address opens in the device's browser; anything else is refused.
            if (ActivityFeed.IsHttps(url)) GameServices.Get<IActivityFeedWeb>().OpenUrl(url);
            else Tavlin.Debug.LogError("activity feed: address refused: " + url);
        }
    }
}
