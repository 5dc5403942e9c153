/*
 * Opens and closes the daily-play hub window and sends the player where a row's go button leads.
 * Opening first asks the server for fresh counts, then shows the window if none is held. Go clicks
 * arrive as bus events between load and unload and are routed by system id. The held window info
 * is the shared state: it gives access to the hub's mediator and is dropped on closing.
 */
using Client.Config;
using Client.Core;
using Client.Features.Explore;
using Client.UI;
using Client.World;

namespace Client.Features.Quests;

/// <summary>
/// The daily-play hub: opened from the dock's icon (or "DailyPlay_open_mediator"), it asks for the
/// fate counts and the chests each time; a row's go button leads by its system id.
/// </summary>
[RequireProxy(typeof(DailyPlayProxy), true)]
[RequireCommand(typeof(DailyPlayCommand), false)]
public sealed class DailyPlayModule : BaseModule
{
    public const string DAILYPLAY_ICON_NAME = "DailyPlay";

    /// <summary>
    /// Kept in a field because unloading must remove the same delegate that loading added.
    /// </summary>
    private readonly EventCenter.Handler _onGo;
    private WindowInfo? _window;

    public DailyPlayModule() => _onGo = (s, _) => { if (s is DailyPlayConfigVO row) GODailyPlay(row); };

    /// <summary>
    /// Null before the hub is shown and after it is closed, so the routes that call it through "?."
    /// then do nothing.
    /// </summary>
    public DailyPlayMediator? mediator => _window?.WindowMediator as DailyPlayMediator;

    protected override void OnLoad() => EventBus.AddEventListener(DailyPlayNoti.GO_DAILY_PLAY, _onGo);

    protected override void OnUnload()
    {
        EventBus.RemoveEventListener(DailyPlayNoti.GO_DAILY_PLAY, _onGo);
        RemoveMediator();
    }

    /// <summary>
    /// The requests go out before the window check, so a click while the hub is open renews the
    /// counts without showing a second window.
    /// </summary>
    [ReceiveNoti(DailyPlayNoti.OPEN_MEDIATOR)]
    public void OnClickIcon()
    {
        DailyPlayNoti.GetFateInfo.Request(App, 1);
        DailyPlayNoti.GetFateInfo.Request(App, 2);
        ChestNoti.GetAllChestInfo.Request(App);
        if (mediator == null) ShowMediator();
    }

    public void ShowMediator()
    {
        if (WinMan.Instance is not { } winMan) return;
        // Stored before showing, since RemoveMediator needs this same object to close the window.
        _window = new WindowInfo(typeof(DailyPlayMediator), UILayerEnum.PANEL, true, true);
        winMan.ShowWindow(_window);
    }

    /// <summary>The hub is made, hidden, with a map's load, so that its first opening shows it without making it.</summary>
    [ReceiveNoti("scene_loading_making_ahead")]
    [ReceiveNoti("scene_loading_scene_loaded")]
    public void PrepareWindow() => WinMan.Instance?.Prepare<DailyPlayMediator>();

    /// <summary>
    /// Can be called repeatedly: with no window held it does nothing. The unload, the close
    /// notification and many of the routes end here.
    /// </summary>
    [ReceiveNoti(DailyPlayNoti.CLOSE_MEDIATOR)]
    public void RemoveMediator()
    {
        if (_window?.WindowMediator != null) WinMan.Instance?.CloseWindow(_window);
        _window = null;
    }

    private void IconClick(string name) => IconNoti.Click.Send(App, name);

    /// <summary>Where a row's go button leads, by the row's system id; an id without a route does nothing.</summary>
    public void GODailyPlay(DailyPlayConfigVO row)
    {
        switch ((SystemDefination)row.SysId)
        {
            case SystemDefination.ARENA: RemoveMediator(); IconClick("Arena"); break;
            case SystemDefination.BABEL: RemoveMediator(); IconClick("Babel"); break;
            case SystemDefination.UNDERGROUND:
                RemoveMediator();
                Navigate(DailyPlayRoutes.MultiplayerMaze());
                break;
            case SystemDefination.WORLD_BOSS: RemoveMediator(); IconClick("worldboss"); break;
            case SystemDefination.REWARD_TASK:
                RemoveMediator();
                Navigate(DailyPlayRoutes.BountyBoard());
                break;
            // These three do not close the hub here. The fate and relic views close it themselves
            // once they have found a target, and the monster-spot window opens over the hub, which
            // is its parent.
            case SystemDefination.FATE_ELITE: mediator?.ShowFateView(); break;
            case SystemDefination.RELICS: mediator?.ShowRelicsView(); break;
            case SystemDefination.MONSTER_SPOT: mediator?.ShowMonsterSpotView(); break;
            case SystemDefination.PUSH_FIGURE_ORDINARY_INSTANCE: SendNotification(DailyPlayRoutes.SHOW_PUSH_FIGURE_INSTANCE_MEDIATOR, (int)InstanceType.PUSH_FIGURE_ORDINAORY_INSTANCE); break;
            case SystemDefination.PUSH_FIGURE_ELITE_INSTANCE: SendNotification(DailyPlayRoutes.SHOW_PUSH_FIGURE_INSTANCE_MEDIATOR, (int)InstanceType.PUSH_FIGURE_ELITEINSTANCE); break;
            case SystemDefination.EXCLUSIVE_UNDERGROUND: SendNotification(DailyPlayRoutes.EXCLUSIVE_UNDERGROUND_OPEN_WINDOW); break;
            case SystemDefination.COLLECTING_TREASURE:
                RemoveMediator();
                // A player already standing in the treasure area needs no transfer; the hub just
                // closes.
                if (GameScene.Instance.CurrentAreaID != DailyPlayRoutes.TreasureArea)
                    ExploreNoti.TransferMap.Request(App, new AreaTransferVO { AreaID = DailyPlayRoutes.TreasureArea });
                break;
            case SystemDefination.GUILD_FATE_ELITE or SystemDefination.GUILD_CHEST: RemoveMediator(); IconClick("Guild"); break;
            case SystemDefination.LOOP_TASK:
                RemoveMediator();
                // With two or more loop quests under way, or none under way or acceptable, there
                // is no goal, and the hub closes without navigation.
                if (DailyPlayRoutes.LoopQuest(App?.RetrieveProxy<TaskProxy>()) is { } quest) Navigate(quest);
                break;
        }
    }

    private void Navigate(BaseTaskInfo task) => TaskNotiNames.NavigateTask.Send(App, task);
}
