/*
 * Drives a chest from being reached to its rewards. Reaching it sets CurrentChest and shows the
 * window, whose OK button sends START_OPEN_CHEST and then closes it. StartOpenChest blocks
 * navigation and sends the request after the bar's time; ChestCommand turns the reply into
 * ON_CHEST_OPENED, where OnChestOpened removes the chest and gives navigation back. Both delays
 * run on Timer callbacks kept in fields, so that they can be cancelled.
 */
using System.Globalization;
using Client.Core;
using Client.UI;
using Client.World;
using Engine;
using Timer = Client.Core.Timer;

namespace Client.Features.Explore;

/// <summary>
/// The chests of the map: reaching one opens its window; confirming runs a 2 s bar over it, then the
/// server opens or refuses it; an opened chest plays "open", goes 1.5 s later and its rewards pop up.
/// </summary>
[RequireProxy(typeof(ChestProxy))]
[RequireCommand(typeof(ChestCommand))]
public sealed class ChestModule : BaseModule
{
    public const string DAILY_MAX_OPENNING_AMOUNT_KEY = "PICK_TIMES";
    public const float OpeningTime = 2f;
    public const float OpenedStay = 1.5f;

    private ChestProxy? _proxy;
    private WindowInfo? _window;
    private Action? _sendOpen;
    private Action? _removeOpened;

    /// <summary>
    /// Outlives the window: the reply arrives after the window has closed, and OnChestOpened still
    /// needs to know that a chest was being opened.
    /// </summary>
    public ChestVO? CurrentChest { get; private set; }

    public ChestInfoMediator? Window => _window?.WindowMediator as ChestInfoMediator;

    public OverheadBar? Bar { get; private set; }

    protected override void OnLoad()
    {
        _proxy = App!.RetrieveProxy<ChestProxy>();
        ChestNoti.GetChestInfoNet.Request(App);
    }

    protected override void OnUnload()
    {
        // Pending callbacks are cancelled so that no request or reward pop-up fires after the
        // module is unloaded.
        if (_sendOpen != null) Timer.RemoveCallback(_sendOpen);
        if (_removeOpened != null) Timer.RemoveCallback(_removeOpened);
        CloseChestMediator();
    }

    [ReceiveNoti(ExploreNoti.REACH_ENV_OBJECT, EnvObjTypeEnum.CHEST)]
    public void OnReachChest(EnvObjectInteractor interactor)
    {
        if (interactor is ChestInteractor { ChestVO: { } vo }) OnClickChest(vo);
    }

    public void OnClickChest(ChestVO chestVO)
    {
        CurrentChest = chestVO;
        // An open window is reused and just filled with the new chest.
        if (Window == null && WinMan.Instance is { } winMan)
        {
            _window = new WindowInfo(typeof(ChestInfoMediator), UILayerEnum.PANEL, true, true);
            winMan.ShowWindow(_window);
        }
        Window?.ShowChest(chestVO);
        if (_proxy != null) _proxy.IsOpeningChest = true;
        SendNotification(ExploreOutgoing.HIDE_MAIN_UI);
        SendNotification(ExploreOutgoing.HIDE_ICON);
        SendNotification(ExploreOutgoing.HIDE_CHAT);
        EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "opening chest[{0:x16}]", chestVO.Key));
    }

    [ReceiveNoti(ChestNotiNames.START_OPEN_CHEST)]
    public void StartOpenChest(ChestVO chestVO)
    {
        // The chest may have left the map while its window was open; then nothing starts and
        // navigation stays enabled.
        if (CurrentChest == null || ChestObjectManager.Instance.GetChestByKey(CurrentChest.Key) is not { } chest) return;
        ExploreNoti.NavDisable.Send(App);
        if (chest.ChestObj is { } unit) Bar = OverheadBar.Show(unit, OpeningTime);
        // Confirming again within the 2 s drops the waiting request and restarts the delay, so one
        // request goes out instead of two.
        if (_sendOpen != null) Timer.RemoveCallback(_sendOpen);
        _sendOpen = () => ChestNoti.OpenChest.Request(App, chestVO);
        Timer.AddCallback(_sendOpen, OpeningTime, true);
    }

    [ReceiveNoti(ChestNotiNames.ON_CHEST_OPENED)]
    public void OnChestOpened(OpenChestResult result)
    {
        // A refused chest is taken off the map at once, without animation or rewards.
        if (!result.Succeed)
        {
            ChestObjectManager.Instance.RemoveChest(result.ChestID, result.PosID);
            ExploreNoti.NavEnable.Send(App);
            CurrentChest = null;
            return;
        }
        if (CurrentChest == null || ChestObjectManager.Instance.GetChestByKey(CurrentChest.Key) == null)
        {
            ExploreNoti.NavEnable.Send(App);
            return;
        }
        // Looked up by the ids in the reply, as CurrentChest may have moved on to another chest
        // during the wait.
        var opened = ChestObjectManager.Instance.GetChestByKey(ChestVO.CalculateKey(result.ChestID, result.PosID));
        opened?.ChestObj?.Model?.GO?.GetComponentInChildren<Animator>()?.Play("open");
        // Removal, navigation and rewards wait together for OpenedStay, leaving the "open"
        // animation time to be seen.
        _removeOpened = () =>
        {
            ChestObjectManager.Instance.RemoveChest(result.ChestID, result.PosID);
            ExploreNoti.NavEnable.Send(App);
            RewardPopUpNoti.ShowReward.Send(App, result.Rewards.GetAllRewards());
        };
        Timer.AddCallback(_removeOpened, OpenedStay, true);
        // Cleared before the delay ends, so the opened chest cannot be started again while it is
        // still standing there.
        CurrentChest = null;
    }

    [ReceiveNoti(ChestNotiNames.CLOSE_CHEST_MEDIATOR)]
    public void CloseChestMediator()
    {
        // Read before the field is cleared: the main UI, icons and chat are brought back only if a
        // window was up, so unloading without one sends nothing.
        var wasOpen = _window != null;
        if (_window?.WindowMediator != null) WinMan.Instance?.CloseWindow(_window);
        _window = null;
        if (_proxy != null) _proxy.IsOpeningChest = false;
        if (!wasOpen) return;
        SendNotification(ExploreOutgoing.SHOW_MAIN_UI);
        SendNotification(ExploreOutgoing.SHOW_ICON);
        SendNotification(ExploreOutgoing.SHOW_CHAT);
    }
}
