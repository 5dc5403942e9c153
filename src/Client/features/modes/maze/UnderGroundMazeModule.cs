using Client.Config;
using Client.Core;
using Client.Features.Campaign;
using Client.Features.Explore;
using Client.UI;
using Client.World;
using Tavlin;

[assembly: GameModule("UnderGroundMazeModule", typeof(Client.Features.Modes.UnderGroundMazeModule))]

namespace Client.Features.Modes;

/// <summary>
/// The underground maze: its entrances and the world map open the chapter panel; a team maze's start opens the
/// waiting window for every member; entering takes the player to the maze's map, where its info sets the points and
/// the end time, the battle interface shows the progress, the time left, the party and its quick chat, and touching
/// a point starts its battle, whose end shows the point's win or fail window while points stand (its tap goes on in
/// the maze). The clear opens the success window two seconds later, then (in a party maze) the
/// praise window, whose closing leaves; the time's end opens one fail window two seconds later, whose tap leaves.
/// </summary>
[RequireCommand(typeof(UnderGroundMazeCommand), false)]
[RequireProxy(typeof(UnderGroundMazeProxy), true)]
public sealed class UnderGroundMazeModule : BaseModule
{
    /// <summary>Seconds between the clear (or the time's end) and its window.</summary>
    public const float ResultDelay = 2f;

    public const int LevelTip = 110102;

    private WindowInfo? _waiting, _battle, _success, _praise, _fail, _panel, _pointWin, _pointFail;
    private readonly Action _openSuccess, _openFail;
    private bool _failPending, _successPending, _waitsForMap;

    /// <summary>A point's battle has ended and its result is not confirmed yet (the battle still shows).</summary>
    private bool _resultWaiting;

    /// <summary>The battle's notice that the player confirmed its result (the instance ends and the map comes back).</summary>
    public const string CONFIRM_RESULT = "BattleNoti_confirm_result";

    public UnderGroundMazeModule()
    {
        _openSuccess = ShowChallengeSuccessMediator;
        _openFail = ShowMazeFailMediator;
    }

    public UnderGroundMazeProxy? mazeProxy { get; private set; }

    public TeamBattleWaitingMediator? waitingMediator => _waiting?.WindowMediator as TeamBattleWaitingMediator;
    public MazeBattleMediator? battleMediator => _battle?.WindowMediator as MazeBattleMediator;
    public MazeChallengeSucceedMediator? successMediator => _success?.WindowMediator as MazeChallengeSucceedMediator;
    public MazePraiseAndAddFriendMediator? praiseMediator => _praise?.WindowMediator as MazePraiseAndAddFriendMediator;
    public MazeBattleFailMediator? failMediator => _fail?.WindowMediator as MazeBattleFailMediator;
    public MazeMonsterPointChallengedWinMediator? pointWinMediator => _pointWin?.WindowMediator as MazeMonsterPointChallengedWinMediator;
    public MazeMonsterPointChallengedFailMediator? pointFailMediator => _pointFail?.WindowMediator as MazeMonsterPointChallengedFailMediator;

    /// <summary>Whether a point's battle result waits for the player's tap.</summary>
    public bool ResultWaiting => _resultWaiting;
    public UnderGroundMazeMediatorUI30? panelMediator => _panel?.WindowMediator as UnderGroundMazeMediatorUI30;

    /// <summary>How many fail windows this maze's end opened (one at most).</summary>
    public int FailWindowsOpened { get; private set; }

    /// <summary>The maze map the last enter notice sent the player to (0: none yet).</summary>
    public int EnteredMap { get; private set; }

    /// <summary>The single maze window was opened from the daily-play hub: it opens again once the player is back.</summary>
    public bool hasOpenBeforEnterExclusiveUndergroundScene { get; set; }

    // The player's own window stack (each client of a loopback run has its own).
    private WinMan? Windows => App?.ModuleManager.GetLastModule<WinMan>();

    protected override void OnLoad()
    {
        mazeProxy = App!.RetrieveProxy<UnderGroundMazeProxy>();
        UnderGroundMazeNoti.ChallengeLayerMessage.Request(App);
    }

    protected override void OnUnload()
    {
        Client.Core.Timer.RemoveCallback(_openSuccess);
        Client.Core.Timer.RemoveCallback(_openFail);
        CloseWaiting();
        Close(ref _battle);
        Close(ref _success);
        Close(ref _praise);
        Close(ref _fail);
        Close(ref _panel);
        Close(ref _pointWin);
        Close(ref _pointFail);
        _resultWaiting = false;
    }

    private static bool IsOpen(WindowInfo? w) => w?.WindowMediator != null && !w.WindowMediator.Destroyed;

    private WindowInfo? Open(ref WindowInfo? slot, Type type, bool hideBelow = true)
    {
        if (IsOpen(slot) || Windows is not { } winMan) return slot;
        slot = new WindowInfo(type, UILayerEnum.PANEL, true, hideBelow);
        winMan.ShowWindow(slot);
        return slot;
    }

    private void Close(ref WindowInfo? slot)
    {
        if (IsOpen(slot)) Windows?.CloseWindow(slot!);
        slot = null;
    }

    private static bool InTeamMaze() => GameUtil.GetCurrentSceneType() == SceneType.UNDERGROUNDMAZE;

    private static bool InMaze() => GameUtil.GetCurrentSceneType() is SceneType.UNDERGROUNDMAZE or SceneType.SINGLE_UNDERGROUND;

    // ---- the chapter panel ----------------------------------------------------------------

    /// <summary>A maze entrance reached or entered: its maze's chapter panel.</summary>
    [ReceiveNoti(ExploreNoti.REACH_FUNCTION_OBJECT, FunctionObjectEnum.MAZE_ENTRANCE)]
    [ReceiveNoti(ExploreNoti.ENTER_TRIGGER, FunctionObjectEnum.MAZE_ENTRANCE)]
    public void EnterTrigger(ICampaignFunctionObject fo) => OpenMazePanel(fo.FunctionID);

    /// <summary>A monster point reached: its battle starts.</summary>
    [ReceiveNoti(ExploreNoti.REACH_FUNCTION_OBJECT, FunctionObjectEnum.UNDERGROUND_MAZE)]
    public void OnReachFunctionObject(ICampaignFunctionObject fo)
    {
        Debug.Log("entrance the maze funcobj " + fo.FunctionID);
        InstanceNoti.CreateInstance.Send(App, new InstanceInfo(InstanceSourceTypeEnum.UNDERGROUND_MAZE, fo.FunctionID, fo, 0, 0));
    }

    public void OpenMazePanel(int mazeID)
    {
        if (ConfigManager.GetConfig<UnderGroundMazeConfigManager>()?.GetConfigVOByUndergroundId(mazeID) is not { } row) return;
        OnOpenMazePanelByEntraceMap(row.MapId, true);
    }

    /// <summary>The world map's maze area: its chapter panel, the main display left as it is.</summary>
    [ReceiveNoti(IconNoti.CLICK_ICON, IconNoti.MAZE_ENTRANCE)]
    public void OnWorldMapEntranceMaze(int entranceMapId) => OnOpenMazePanelByEntraceMap(entranceMapId, false);

    public void OnOpenMazePanelByEntraceMap(int entranceMapId, bool isHideMainUI)
    {
        var level = App?.RetrieveProxy<Character.RoleProxy>()?.MainRole.Level ?? 0;
        if (!UnderGroundMazeProxy.CanOpenMazePanel(entranceMapId, level, out var openMinLevel))
        {
            Tip.Show(TipTemplate.TEXT, [L.T(LevelTip, openMinLevel == int.MaxValue ? 0 : openMinLevel)]);
            return;
        }
        mazeProxy!.EntranceMapId = entranceMapId;
        mazeProxy.ChallengedCampaigns.Clear();
        if (IsOpen(_panel))
        {
            CloseMazePanel();
            return;
        }
        Open(ref _panel, typeof(UnderGroundMazeMediatorUI30));
        panelMediator?.HideMainUI(isHideMainUI);
    }

    [ReceiveNoti(UnderGroundMazeNoti.CLOSE_PANEL)]
    public void CloseMazePanel() => Close(ref _panel);

    // ---- the team start -------------------------------------------------------------------

    [ReceiveNoti(UnderGroundMazeNoti.SHOW_WAITING_MEDIATOR)]
    public void ShowWaiting()
    {
        // A player already inside a party maze refuses a new start at once.
        if (InTeamMaze())
        {
            UnderGroundMazeNoti.EnterMazeStateFeedback.Request(App, 0);
            return;
        }
        Open(ref _waiting, typeof(TeamBattleWaitingMediator));
    }

    [ReceiveNoti(UnderGroundMazeNoti.CLOSE_WAITING_MEDIATOR)]
    [ReceiveNoti(TeamModule.SCENE_LOADING)]
    public void CloseWaiting() => Close(ref _waiting);

    /// <summary>The player goes in: the windows before it close, and the player is taken to the maze's map.</summary>
    [ReceiveNoti(UnderGroundMazeNoti.START_ENTER_COPY)]
    public void StartEnterCopy(int map)
    {
        EnteredMap = map;
        mazeProxy?.Reset();
        FailWindowsOpened = 0;
        _failPending = _successPending = _waitsForMap = _resultWaiting = false;
        Close(ref _pointWin);
        Close(ref _pointFail);
        CloseWaiting();
        TeamViewNoti.CloseMediator.Send(App);
        SendNotification(WorldMapCloseNoti);
        CloseMazePanel();
        ExploreNoti.TransferMap.Request(App, new AreaTransferVO { AreaID = map });
        // The entry counts for the day: the daily-play hub reads the new count.
        UnderGroundMazeNoti.ChallengeLayerMessage.Request(App);
    }

    public const string WorldMapCloseNoti = "world_mapclose_mediator";

    // ---- inside the maze ------------------------------------------------------------------

    [ReceiveNoti(UnderGroundMazeNoti.GET_MAZE_DATA)]
    public void GetMazeData()
    {
        if (mazeProxy is not { } p) return;
        if (p.HasGetMazeBattleMessage)
        {
            foreach (var c in p.ChallengedCampaigns.ToList()) DisableMazeFuncObj(c);
            return;
        }
        p.HasGetMazeBattleMessage = true;
        UnderGroundMazeNoti.MazeBattleMessage.Request(App);
    }

    [ReceiveNoti(UnderGroundMazeNoti.GET_SINGEL_MAZE_DATA)]
    public void GetSingelMazeData()
    {
        if (mazeProxy is not { } p || p.IsBattleEnd) return;
        if (p.HasGetMazeBattleMessage)
        {
            foreach (var c in p.ChallengedCampaigns.ToList()) DisableMazeFuncObj(c);
            return;
        }
        p.HasGetMazeBattleMessage = true;
        UnderGroundMazeNoti.SingleMazeBattleMessage.Request(App);
    }

    [ReceiveNoti(UnderGroundMazeNoti.SHOW_BATTLE_MEDIATOR)]
    public void ShowBattleMediator()
    {
        Open(ref _battle, typeof(MazeBattleMediator));
        battleMediator?.Show();
        StartResultDelay();
    }

    private static bool InBattle() => GameUtil.GetCurrentSceneType() == SceneType.BATTLE;

    /// <summary>
    /// The result window's two seconds count on the maze's map: a clear or an end told during a point's battle waits
    /// for the map to be set up again (which clears the windows shown meanwhile), then counts (again) from there.
    /// </summary>
    private void StartResultDelay()
    {
        if (!_waitsForMap || InBattle()) return;
        var open = _successPending ? _openSuccess : _openFail;
        Client.Core.Timer.RemoveCallback(open);
        Client.Core.Timer.AddCallback(open, ResultDelay, true);
    }

    [ReceiveNoti(UnderGroundMazeNoti.CLOSE_BATTLE_MEDIATOR)]
    public void CloseBattleMediator() => Close(ref _battle);

    /// <summary>The map's function objects are set up, or the maze's info came: standing points shown, beaten ones emptied.</summary>
    [ReceiveNoti(FunctionObjectNoti.ALL_FUNC_OBJ_REGISTERED)]
    [ReceiveNoti(UnderGroundMazeNoti.AFTER_RECIEVE_MAZE_BATTLE_MESSAGE)]
    public void RefrshFuncObjPoints()
    {
        if (!InMaze() || mazeProxy is not { } p) return;
        foreach (var c in p.LeftChallengedCampaigns.ToList()) RegisterMazeFuncObj(c);
        foreach (var c in p.ChallengedCampaigns.ToList()) DisableMazeFuncObj(c);
    }

    public static void RegisterMazeFuncObj(int funcObjID)
    {
        if (FuncObjManager.Instance.GetFirstFuncObjByTypeAndFuncID((int)FunctionObjectEnum.UNDERGROUND_MAZE, funcObjID) is not { } fo) return;
        if (fo.GetComponent<FuncObjBehaviourUnderGroundMaze>() is { Enabled: true }) return;
        fo.SceneObject.SetActive(true);
        FuncObjManager.Instance.RegisetFuncBehaviour(fo);
    }

    /// <summary>A point that fell: its monsters go, the object stays.</summary>
    [ReceiveNoti(UnderGroundMazeNoti.ON_CHANGED_MONSTER_DISAPPEAR)]
    public void OnPointGone(int campaign) => DisableMazeFuncObj(campaign);

    /// <summary>A battle's instance ended: a point beaten meanwhile loses its monsters now, and the battle interface comes back.</summary>
    [ReceiveNoti(InstanceNoti.INGAME_INSTANCE_END)]
    public void OnInstanceEnd(int campaign)
    {
        if (mazeProxy?.ChallengedCampaigns.Contains(campaign) == true) DisableMazeFuncObj(campaign);
        if (InMaze() && mazeProxy is { IsBattleEnd: false }) ShowBattleMediator();
        else StartResultDelay();
    }

    public static void DisableMazeFuncObj(int funcObjID)
    {
        if (FuncObjManager.Instance.GetFirstFuncObjByTypeAndFuncID((int)FunctionObjectEnum.UNDERGROUND_MAZE, funcObjID) is not { } fo) return;
        if (fo.GetComponent<FuncObjBehaviourUnderGroundMaze>() is not { } behaviour) return;
        behaviour.DestrogyMonsters();
        behaviour.Enabled = false;
    }

    // ---- a point's battle ends ---------------------------------------------------------------

    /// <summary>
    /// A point's battle ended (the battle's end screen tells it for a maze's battle): while points still stand, the
    /// point's win or fail window, whose tap confirms the result. When the maze is over (its last point fell, or its
    /// time ran out) its own window follows on the map, so the result is confirmed at once: the server tells the
    /// point's fall and the maze's clear before the battle's end, and nothing else would take the player out of it.
    /// </summary>
    [ReceiveNoti(UnderGroundMazeNoti.MAZE_CAMPAIGN_BATTLE_END)]
    public void MazeCampaignBattleEnd(bool isWin)
    {
        _resultWaiting = true;
        if (mazeProxy is not { } p || p.IsBattleEnd || p.LeftChallengedCampaigns.Count == 0)
        {
            RemoveMazeCampaignBattleEndMediators();
            return;
        }
        var point = App?.RetrieveProxy<InstanceProxy>()?.CurrentCampaignID ?? 0;
        if (isWin) Open(ref _pointWin, typeof(MazeMonsterPointChallengedWinMediator));
        else Open(ref _pointFail, typeof(MazeMonsterPointChallengedFailMediator));
        var shown = isWin ? _pointWin : _pointFail;
        // No window stack to show it on: the result is confirmed at once rather than left waiting for a tap.
        if (!IsOpen(shown))
        {
            RemoveMazeCampaignBattleEndMediators();
            return;
        }
        (shown!.WindowMediator as MazePointResultWindow)?.SetPoint(point);
    }

    /// <summary>A point's window was tapped (or the maze ended meanwhile): it closes and a result still waiting is confirmed.</summary>
    [ReceiveNoti(UnderGroundMazeNoti.CLOSE_CHALLENGE_BATTLE_END_MEDIATOR)]
    public void RemoveMazeCampaignBattleEndMediators()
    {
        if (IsOpen(_pointWin)) Close(ref _pointWin);
        else if (IsOpen(_pointFail)) Close(ref _pointFail);
        if (!_resultWaiting) return;
        _resultWaiting = false;
        Client.Battle.BattleModule.ResultConfirmed.Send(App);
    }

    // ---- the end ---------------------------------------------------------------------------

    /// <summary>The maze was cleared: the fail window goes, the success window opens two seconds later.</summary>
    [ReceiveNoti(UnderGroundMazeNoti.SHOW_MAZE_CHALLENGE_SUCCEED_MEDIATOR)]
    public void ShowMazeChallengeSucced()
    {
        if (mazeProxy == null) return;
        mazeProxy.IsBattleEnd = true;
        Client.Core.Timer.RemoveCallback(_openFail);
        _failPending = false;
        Close(ref _fail);
        _successPending = true;
        _waitsForMap = true;
        RemoveMazeCampaignBattleEndMediators();
        if (!InBattle()) StartResultDelay();
        UnderGroundMazeNoti.ChallengeLayerMessage.Request(App);
    }

    public void ShowChallengeSuccessMediator()
    {
        if (!_successPending) return;
        _successPending = _waitsForMap = false;
        Open(ref _success, typeof(MazeChallengeSucceedMediator));
    }

    /// <summary>The success window closed: the praise window in a party maze, the way out in a solo one.</summary>
    [ReceiveNoti(UnderGroundMazeNoti.CLOSE_MAZE_CHALLENGE_SUCCEED_MEDIATOR)]
    public void RemoveMazeChallengeSucceddMediator()
    {
        Close(ref _success);
        if (GameUtil.GetCurrentSceneType() != SceneType.SINGLE_UNDERGROUND) Open(ref _praise, typeof(MazePraiseAndAddFriendMediator));
        else UnderGroundMazeNoti.QuitBattleMaze.Send(App, null);
    }

    /// <summary>
    /// The maze's time ran out (the countdown, or the maze's info): the points left go and one fail window opens two
    /// seconds later, whichever source told it first; a cleared maze fails not.
    /// </summary>
    [ReceiveNoti(UnderGroundMazeNoti.ON_MAZE_TIME_COUNTDOWN_END)]
    public void OnMazeChallengeFail()
    {
        if (mazeProxy is not { } p || p.IsBattleEnd || _successPending) return;
        Debug.LogError("!!maze Fail!!");
        foreach (var c in p.LeftChallengedCampaigns.ToList()) DisableMazeFuncObj(c);
        p.IsBattleEnd = true;
        _failPending = true;
        _waitsForMap = true;
        RemoveMazeCampaignBattleEndMediators();
        if (!InBattle()) StartResultDelay();
    }

    public void ShowMazeFailMediator()
    {
        if (!_failPending) return;
        _failPending = _waitsForMap = false;
        FailWindowsOpened++;
        Open(ref _fail, typeof(MazeBattleFailMediator));
    }

    /// <summary>Leaving the maze: its windows close and the server is asked to let the player out (the body tells a chosen leave).</summary>
    [ReceiveNoti(UnderGroundMazeNoti.QUIT_BATTLE_MAZE)]
    public void QuitBattle(int? chosen)
    {
        Close(ref _battle);
        Close(ref _fail);
        RemoveMazeCampaignBattleEndMediators();
        Close(ref _praise);
        Client.Core.Timer.RemoveCallback(_openFail);
        Client.Core.Timer.RemoveCallback(_openSuccess);
        _failPending = _successPending = _waitsForMap = false;
        UnderGroundMazeNoti.QuitMazeBattle.Request(App, chosen != null);
        if (chosen != null) hasOpenBeforEnterExclusiveUndergroundScene = false;
    }

    // ---- the solo maze window ---------------------------------------------------------------

    public const string OPEN_EXCLUSIVE_WINDOW = "exclusive_undergroundOPEN_WINDOW";
    public const string CLOSE_EXCLUSIVE_WINDOW = "exclusive_undergroundCLOSE_WINDOW";

    private WindowInfo? _exclusive;
    public UndergroundMazeExternalWindow? exclusiveWindow => _exclusive?.WindowMediator as UndergroundMazeExternalWindow;

    [ReceiveNoti(OPEN_EXCLUSIVE_WINDOW)]
    public void RegisterExclusiveUndergroundWindow()
    {
        Open(ref _exclusive, typeof(UndergroundMazeExternalWindow), hideBelow: false);
        hasOpenBeforEnterExclusiveUndergroundScene = true;
    }

    [ReceiveNoti(CLOSE_EXCLUSIVE_WINDOW)]
    public void CloseExclusiveUndergroundWindow()
    {
        Close(ref _exclusive);
        hasOpenBeforEnterExclusiveUndergroundScene = false;
        if (mazeProxy != null) mazeProxy.UndergroundId = 0;
    }

    /// <summary>Back on an ordinary map after a solo maze opened from its window: the window opens again on that maze.</summary>
    [ReceiveNoti(ExploreNoti.EXPLORE_MODULE_LOADED)]
    public void ShowWindowAfterLoadScene()
    {
        if (!hasOpenBeforEnterExclusiveUndergroundScene || InMaze()) return;
        RegisterExclusiveUndergroundWindow();
        exclusiveWindow?.SelectMaze(mazeProxy?.UndergroundId ?? 0);
    }
}
