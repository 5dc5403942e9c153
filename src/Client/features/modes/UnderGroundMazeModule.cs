using Client.Core;
using Client.Features.Explore;
using Client.UI;
using Mavrin.Interfaces;

[assembly: GameModule("UnderGroundMazeModule", typeof(Client.Features.Modes.UnderGroundMazeModule))]

namespace Client.Features.Modes;

/// <summary>
/// The underground maze, as far as it is built: the team maze's start opens the waiting window for every member
/// (once per start), a refusal or the window's time-out closes it, and the notice that sends the party in takes the
/// player to the maze's map.
/// </summary>
[RequireCommand(typeof(UnderGroundMazeCommand), false)]
[RequireProxy(typeof(UnderGroundMazeProxy), true)]
public sealed class UnderGroundMazeModule : BaseModule
{
    private WindowInfo? _waiting;

    public UnderGroundMazeProxy? mazeProxy { get; private set; }

    public TeamBattleWaitingMediator? waitingMediator => _waiting?.WindowMediator as TeamBattleWaitingMediator;

    /// <summary>The maze map the last enter notice sent the player to (0: none yet).</summary>
    public int EnteredMap { get; private set; }

    protected override void OnLoad()
    {
        mazeProxy = App!.RetrieveProxy<UnderGroundMazeProxy>();
        SendNotification(UnderGroundMazeNoti.NET_GET_MAZE_CHALLENG_LAYER_MESSAGE, null, CommDir.SEND);
    }

    protected override void OnUnload() => CloseWaiting();

    [ReceiveNoti(UnderGroundMazeNoti.SHOW_WAITING_MEDIATOR)]
    public void ShowWaiting()
    {
        if (waitingMediator != null || App?.ModuleManager.GetLastModule<WinMan>() is not { } winMan) return;
        _waiting = new WindowInfo(typeof(TeamBattleWaitingMediator), UILayerEnum.PANEL, true, true);
        winMan.ShowWindow(_waiting);
    }

    [ReceiveNoti(UnderGroundMazeNoti.CLOSE_WAITING_MEDIATOR)]
    [ReceiveNoti(TeamModule.SCENE_LOADING)]
    public void CloseWaiting()
    {
        if (_waiting?.WindowMediator != null) App?.ModuleManager.GetLastModule<WinMan>()?.CloseWindow(_waiting);
        _waiting = null;
    }

    /// <summary>The party goes in: the waiting window and the party window close, and the player is taken to the maze's map.</summary>
    [ReceiveNoti(UnderGroundMazeNoti.START_ENTER_COPY)]
    public void StartEnterCopy(INotification n)
    {
        if (n.Body is not int map) return;
        EnteredMap = map;
        CloseWaiting();
        SendNotification(TeamViewNoti.CLOSE_MEDIATOR);
        SendNotification(ExploreNoti.TRANSFER_MAP_NET, new AreaTransferVO { AreaID = map }, CommDir.SEND);
        // The entry counts for the day: the daily-play hub reads the new count.
        SendNotification(UnderGroundMazeNoti.NET_GET_MAZE_CHALLENG_LAYER_MESSAGE, null, CommDir.SEND);
    }
}
