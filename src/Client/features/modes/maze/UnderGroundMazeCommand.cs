/*
 * Carries the underground maze's traffic between the client's notifications and the server. A SEND
 * notification reaches a request method, which builds the message and passes it to Ask for the
 * socket; a RECEIVE notification reaches a handler, which mostly hands the reply to
 * UnderGroundMazeProxy, where the maze's state is kept. The class holds no state of its own, so
 * requests and replies are tied together only by the notification name and direction they share.
 * Entering a map and showing a phrase or the clear window are passed on as further notifications.
 */
using Client.Config;
using Client.Core;
using Client.Net;
using Client.World;
using Protocol;
using Protocol.Messages;
using Tavlin;

namespace Client.Features.Modes;

/// <summary>
/// The underground maze's requests and replies: the team maze's start and each member's answer, the maze's info, its
/// points falling, its clear, the quit, praises, the party's quick chat and the solo maze's start.
/// </summary>
public sealed class UnderGroundMazeCommand : BaseCommand
{
    public const int QuickChatType = 2;

    /// <summary>
    /// Looked up again at each use, so it is null whenever the proxy is not registered; the
    /// handlers then do nothing.
    /// </summary>
    private UnderGroundMazeProxy? Proxy => App?.RetrieveProxy<UnderGroundMazeProxy>();

    /// <summary>
    /// Queues a request on the socket command of its opcode. Without an app, a proxy, a socket or a
    /// command for the code, the request is dropped silently and the caller is not told.
    /// </summary>
    private void Ask<T>(short code, T request) where T : class
    {
        if (App is { } app && Proxy != null) app.Player.Socket?.GetCommand(code)?.AddRequest(request);
    }

    /// <summary>
    /// The map id comes from the maze's table row. When the table or the row is missing the request
    /// still goes out, with map 0.
    /// </summary>
    [ReceiveNoti(UnderGroundMazeNoti.NET_NOTICE_ENTER_MAZE, CommDir.SEND)]
    private void RequestEnterMaze(int maze) => Ask(OpCode.READY_GOIN_UG, new ReadyGotoUGReq
    {
        undergroundId = maze,
        mapId = ConfigManager.GetConfig<UnderGroundMazeConfigManager>()?.GetConfigVOByUndergroundId(maze)?.MapId ?? 0,
    });

    [ReceiveNoti(UnderGroundMazeNoti.NET_NOTICE_ENTER_MAZE, CommDir.RECEIVE)]
    private void OnEnterMaze(ProtoRecord reply) => Proxy?.ParseNotiEnterMaze(reply);

    [ReceiveNoti(UnderGroundMazeNoti.NET_ENTER_MAZE_STATE_FEEDBACK, CommDir.SEND)]
    private void RequestEnterMazeState(int conf) => Ask(OpCode.CONF_ENTER_UG, new ConfGotoUGReq { confType = conf });

    [ReceiveNoti(UnderGroundMazeNoti.NET_ENTER_MAZE_STATE_FEEDBACK, CommDir.RECEIVE)]
    private void OnEnterMazeState(ConfGotoUGRes answer) => Proxy?.ParseTeamPlayerEnterMazeStateFeedBack(answer);

    [ReceiveNoti(UnderGroundMazeNoti.NET_GET_MAZE_CHALLENG_LAYER_MESSAGE, CommDir.SEND)]
    private void RequestChallengeInfo() => Ask(OpCode.GET_MAZE_CHALLENGE_INFO, new GetMazeChallengeInfoReq());

    [ReceiveNoti(UnderGroundMazeNoti.NET_GET_MAZE_CHALLENG_LAYER_MESSAGE, CommDir.RECEIVE)]
    private void OnChallengeInfo(GetMazeChallengeInfoRes info) => Proxy?.ParseMazeChallengInfo(info);

    /// <summary>
    /// The reply already carries the map id, so no table lookup is needed; the proxy is only a
    /// condition here and is not changed.
    /// </summary>
    [ReceiveNoti(UnderGroundMazeNoti.NET_OFFICIAL_ENTER_MAZE, CommDir.RECEIVE)]
    private void OnOfficialEnter(int map)
    {
        if (Proxy != null) UnderGroundMazeNoti.StartEnterCopy.Send(App, map);
    }

    [ReceiveNoti(UnderGroundMazeNoti.NET_GET_MAZE_BATTLE_MESSAGE, CommDir.SEND)]
    private void RequestMazeInfo() => Ask(OpCode.GET_MAZE_INFO, new GetMazeInfoReq());

    /// <summary>
    /// Whether the player stands in a maze map is judged when the reply arrives, not when it was
    /// asked for. The solo reply below takes the same path.
    /// </summary>
    [ReceiveNoti(UnderGroundMazeNoti.NET_GET_MAZE_BATTLE_MESSAGE, CommDir.RECEIVE)]
    private void OnMazeInfo(UndergroundMazeInfo info) => Proxy?.ParseMazeMessage(info, InMazeMap());

    [ReceiveNoti(UnderGroundMazeNoti.NET_GET_SINGLE_MAZE_BATTLE_MESSAGE, CommDir.SEND)]
    private void RequestSingleMazeInfo() => Ask(OpCode.GET_SINGLE_MAZE_INFO, new GetSingleMazeInfoReq());

    [ReceiveNoti(UnderGroundMazeNoti.NET_GET_SINGLE_MAZE_BATTLE_MESSAGE, CommDir.RECEIVE)]
    private void OnSingleMazeInfo(UndergroundMazeInfo info) => Proxy?.ParseMazeMessage(info, InMazeMap());

    /// <summary>
    /// A missing battle proxy counts as a battle not loaded, since null == true is false.
    /// </summary>
    [ReceiveNoti(UnderGroundMazeNoti.NET_MAZE_MONSTER_DISAPPEAR, CommDir.RECEIVE)]
    private void OnPointGone(int point) => Proxy?.MazeMonsterPointDisappear(point, App?.RetrieveProxy<Client.Battle.BattleProxy>()?.IsBattleLoaded == true);

    [ReceiveNoti(UnderGroundMazeNoti.NET_MAZE_CHALLENGE_SUCCEED, CommDir.RECEIVE)]
    private void OnCleared(MazeChallengeSuccessRes success)
    {
        if (Proxy is not { } proxy) return;
        // The result must be stored before the window is asked for: its Render reads the rewards
        // and clear time from the proxy.
        proxy.ParseBattleChallengeResult(success);
        App?.SendNotification(UnderGroundMazeNoti.SHOW_MAZE_CHALLENGE_SUCCEED_MEDIATOR);
    }

    [ReceiveNoti(UnderGroundMazeNoti.NET_QUIT_MAZE_BATTLE, CommDir.SEND)]
    private void RequestQuit(bool chosen)
    {
        // The maze type depends on the current scene and on whether the player chose to leave.
        // When QuitMazeType gives null, no request is sent and the scene type is logged.
        if (UnderGroundMazeProxy.QuitMazeType(GameUtil.GetCurrentSceneType(), chosen) is { } kind) Ask(OpCode.QUIT_MAZE_BATTLE, new QuitMazeReq { mazeType = kind });
        else Debug.LogError("quit maze fail and the current sceneType is " + GameUtil.GetCurrentSceneType());
    }

    [ReceiveNoti(UnderGroundMazeNoti.NET_QUIT_MAZE_BATTLE, CommDir.RECEIVE)]
    private void OnQuit()
    {
        if (Proxy is { } proxy) proxy.IsBattleEnd = false;
    }

    [ReceiveNoti(UnderGroundMazeNoti.NET_PRAISE_TEAMMATE, CommDir.SEND)]
    private void RequestPraise(long praised) => Ask(OpCode.MAZE_PRAISE_TEAMMATE, new ThumbsUpReq { playerId = praised });

    [ReceiveNoti(UnderGroundMazeNoti.NET_PRAISE_TEAMMATE, CommDir.RECEIVE)]
    private void OnPraised(ThumbsUpRes thumbs) => Proxy?.OnRecievePraisedTeammate(thumbs);

    [ReceiveNoti(UnderGroundMazeNoti.NET_FAST_CHAT, CommDir.SEND)]
    private void RequestFastChat(int phrase) => Ask(OpCode.BATTLE_MSG, new BattleMsgReq { battleMsg = phrase, msgType = QuickChatType });

    /// <summary>Only the seven phrases are shown; any other text id from the wire is dropped.</summary>
    [ReceiveNoti(UnderGroundMazeNoti.NET_FAST_CHAT, CommDir.RECEIVE)]
    private void OnFastChat(long sender, int text)
    {
        if (Proxy == null) return;
        if (UnderGroundMazeProxy.ShowsQuickChat(text)) UnderGroundMazeNoti.FastChatResult.Send(App, sender, text);
        else Debug.LogError("maze quick chat: text " + text + " from " + sender + " is not a phrase, dropped");
    }

    [ReceiveNoti(UnderGroundMazeNoti.NET_START_ENTER_SINGLE_MAZE, CommDir.SEND)]
    private void RequestSingleMaze(int solo) => Ask(OpCode.START_SINGLE_MAZE_CHALLANGE, new StartSingleMazeReq { undergroundId = solo });

    [ReceiveNoti(UnderGroundMazeNoti.NET_START_ENTER_SINGLE_MAZE, CommDir.RECEIVE)]
    private void OnSingleMazeStarted(int started)
    {
        // An id without a table row stops here, leaving the current maze unchanged and entering no
        // map.
        if (Proxy is not { } proxy || ConfigManager.GetConfig<UnderGroundMazeConfigManager>()?.GetConfigVOByUndergroundId(started) is not { } row) return;
        // Set before the entry is sent, because the battle window finds its name and points
        // through this id.
        proxy.UndergroundId = started;
        UnderGroundMazeNoti.StartEnterCopy.Send(App, row.MapId);
    }

    private static bool InMazeMap() => GameUtil.GetCurrentSceneType() is SceneType.UNDERGROUNDMAZE or SceneType.SINGLE_UNDERGROUND;
}
