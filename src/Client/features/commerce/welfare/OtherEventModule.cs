using Client.Config;
using Client.Core;
using Client.Features.Quests;
using Client.UI;
using Tavlin;

[assembly: GameModule("OtherEventModule", typeof(Client.Features.Commerce.OtherEventModule))]

namespace Client.Features.Commerce;

/// <summary>
/// The welfare events beside the daily events (the daily-event module loads it): at load it asks for the
/// cards and the first-purchase statuses; the "WeekCard", "FirstPurchas" and "SevenDay" icons open the
/// card, first-purchase and seven-day windows, one of each at most. The seven-day icon shows while a day
/// of the seven-day login is not claimed.
/// </summary>
[RequireProxy(typeof(OtherEventProxy), true)]
[RequireCommand(typeof(OtherEventCommand), true)]
public sealed class OtherEventModule : BaseModule
{
    public const string SEVEN_DAY_ICON = DailyEventIds.SEVEN_DAY_ICON_NAME;
    public const int SEVEN_DAY_SYSTEM = DailyEventIds.SEVENDAY_LOGIN;

    private WindowInfo? _card, _first, _seven;

    public OtherEventProxy? otherEventProxy { get; private set; }

    public EventMonthWeekCardMediator? monthWeekCardMediator => Open<EventMonthWeekCardMediator>(_card);
    public EventNewFirstPurchasWindow? firstPurchasMediator => Open<EventNewFirstPurchasWindow>(_first);
    public EventNewSevenDayLoginMediator? sevenDayLoginMediator => Open<EventNewSevenDayLoginMediator>(_seven);

    // A window closed by other means counts as none.
    private static T? Open<T>(WindowInfo? info) where T : WindowMediator => info?.WindowMediator as T is { } m && m != null ? m : null;

    protected override void OnLoad()
    {
        otherEventProxy = App?.RetrieveProxy<OtherEventProxy>();
        OtherEventNoti.GetMonthWeekCardInfo.Request(App);
        OtherEventNoti.GetFirstPurchasInfo.Request(App);
        RefreshSevenDayIcon();
    }

    protected override void OnUnload()
    {
    }

    /// <summary>Opens the window of an icon by its system name; any other name does nothing.</summary>
    public void OpenEventBySystemName(string systemName)
    {
        switch (systemName)
        {
            case OtherEventProxy.WEEK_CARD_ICON: RegisterMonthWeekCardMediator(); break;
            case OtherEventProxy.FIRST_PURCHASE_ICON: RegisterFirstPurchasMediator(); break;
            case SEVEN_DAY_ICON: RegisterSevenDayLoginMediator(); break;
        }
    }

    public void RegisterMonthWeekCardMediator() => Show(ref _card, monthWeekCardMediator, typeof(EventMonthWeekCardMediator), true);

    public void RegisterFirstPurchasMediator() => Show(ref _first, firstPurchasMediator, typeof(EventNewFirstPurchasWindow), false);

    public void RegisterSevenDayLoginMediator() => Show(ref _seven, sevenDayLoginMediator, typeof(EventNewSevenDayLoginMediator), false);

    private static void Show(ref WindowInfo? info, WindowMediator? open, Type type, bool fullScreen)
    {
        if (open != null || WinMan.Instance is not { } winMan) return;
        info = new WindowInfo(type, UILayerEnum.PANEL, fullScreen, true);
        winMan.ShowWindow(info);
    }

    private static void Close(ref WindowInfo? info, WindowMediator? open)
    {
        if (open != null && info != null) WinMan.Instance?.CloseWindow(info);
        info = null;
    }

    [ReceiveNoti(OtherEventNoti.CLOSE_MONTH_WEEK_MEDIATOR)]
    public void RemoveMonthWeekCardMediator() => Close(ref _card, monthWeekCardMediator);

    [ReceiveNoti(OtherEventNoti.CLOSE_FIRST_PURCHAS_MEDIATOR)]
    public void RemoveFirstPurchasMediator() => Close(ref _first, firstPurchasMediator);

    [ReceiveNoti(OtherEventNoti.CLOSE_SEVEN_DAY_LOGIN_MEDIATOR)]
    public void RemoveSevenDayLoginMediator() => Close(ref _seven, sevenDayLoginMediator);

    /// <summary>The recharge state changed: the cards are asked for again.</summary>
    [ReceiveNoti(PurchaseProxy.RECEIVE_REFRESH_PURCHASE_INFO)]
    public void RefreshWeekMonthweekInfo() => OtherEventNoti.GetMonthWeekCardInfo.Request(App);

    /// <summary>A purchase finished: while the first-purchase icon shows, its statuses are asked for again.</summary>
    [ReceiveNoti(OtherEventNoti.REFRESH_FIRST_PURCHAS_INFO)]
    public void RefreshFirstPurchasInfo()
    {
        if (otherEventProxy is { IsFirstPurchasOpened: true }) OtherEventNoti.GetFirstPurchasInfo.Request(App);
    }

    [ReceiveNoti(SystemFuncOpenNoti.NEW_SYSTEM_OPEN)]
    public void OnSystemFunOpenned(List<SystemOpenConfigVO> systems)
    {
        if (systems.Any(s => s.SystemID == OtherEventProxy.WEEK_CARD_SYSTEM)) OtherEventNoti.GetMonthWeekCardInfo.Request(App);
    }

    /// <summary>
    /// The seven-day icon follows the days the daily events hold (their activity list, each claim): it
    /// shows while a day is not claimed and goes once every day is; before any day is known it stays as it is.
    /// </summary>
    [ReceiveNoti(DailyEventNoti.RECEIVE_EVENT_INFO)]
    [ReceiveNoti(DailyEventNoti.RECEIVE_GET_SEVENDAY_REWARD)]
    public void RefreshSevenDayIcon()
    {
        if (App?.RetrieveProxy<DailyEventProxy>()?.GetSevenDayLoginInfo is not { Count: > 0 } days) return;
        if (days.Values.Any(s => s != 2)) SendNotification(OtherEventNoti.ICON_ADD_SYSTEM_ICON, SEVEN_DAY_SYSTEM);
        else SendNotification(OtherEventNoti.ICON_REMOVE_ICON, SEVEN_DAY_ICON);
    }
}

/// <summary>The welfare icons' windows ("WeekCard", "FirstPurchas", "SevenDay") through the player's welfare module.</summary>
public sealed class WelfareWindowOpener(string systemName) : IWindowOpener
{
    public void Open(PlayerApp app)
    {
        if (app.ModuleManager.GetLastModule<OtherEventModule>() is { } module) module.OpenEventBySystemName(systemName);
        else Debug.LogError("welfare: the welfare module is not loaded; the " + systemName + " window does not open");
    }
}
