using Client.Config;
using Client.Core;
using Client.Net;
using Client.World;
using Mavrin.Interfaces;
using Protocol;
using Protocol.Messages;
using Tavlin;

namespace Client.Features.Modes;

/// <summary>
/// The underground maze's requests and replies: the team maze's start and each member's answer, the maze's info, its
/// points falling, its clear, the quit, praises, the party's quick chat and the solo maze's start.
/// </summary>
[ReceiveNoti(UnderGroundMazeNoti.NET_NOTICE_ENTER_MAZE)]
[ReceiveNoti(UnderGroundMazeNoti.NET_ENTER_MAZE_STATE_FEEDBACK)]
[ReceiveNoti(UnderGroundMazeNoti.NET_OFFICIAL_ENTER_MAZE)]
[ReceiveNoti(UnderGroundMazeNoti.NET_GET_MAZE_CHALLENG_LAYER_MESSAGE)]
[ReceiveNoti(UnderGroundMazeNoti.NET_GET_MAZE_BATTLE_MESSAGE)]
[ReceiveNoti(UnderGroundMazeNoti.NET_GET_SINGLE_MAZE_BATTLE_MESSAGE)]
[ReceiveNoti(UnderGroundMazeNoti.NET_MAZE_MONSTER_DISAPPEAR)]
[ReceiveNoti(UnderGroundMazeNoti.NET_MAZE_CHALLENGE_SUCCEED)]
[ReceiveNoti(UnderGroundMazeNoti.NET_QUIT_MAZE_BATTLE)]
[ReceiveNoti(UnderGroundMazeNoti.NET_PRAISE_TEAMMATE)]
[ReceiveNoti(UnderGroundMazeNoti.NET_FAST_CHAT)]
[ReceiveNoti(UnderGroundMazeNoti.NET_START_ENTER_SINGLE_MAZE)]
public sealed class UnderGroundMazeCommand : BaseCommand
{
    public const int QuickChatType = 2;

    public override void Execute(INotification n)
    {
        if (App is not { } app || app.RetrieveProxy<UnderGroundMazeProxy>() is not { } proxy) return;
        var send = Equals(n.Type, CommDir.SEND);
        if (!send && !Equals(n.Type, CommDir.RECEIVE)) return;
        var socket = app.Player.Socket;
        switch (n.Name)
        {
            case UnderGroundMazeNoti.NET_NOTICE_ENTER_MAZE:
                if (send && n.Body is int maze)
                    socket?.GetCommand(OpCode.READY_GOIN_UG)?.AddRequest(new ReadyGotoUGReq
                    {
                        undergroundId = maze,
                        mapId = ConfigManager.GetConfig<UnderGroundMazeConfigManager>()?.GetConfigVOByUndergroundId(maze)?.MapId ?? 0,
                    });
                else if (!send && n.Body != null) proxy.ParseNotiEnterMaze(n.Body);
                break;
            case UnderGroundMazeNoti.NET_ENTER_MAZE_STATE_FEEDBACK:
                if (send && n.Body is int conf) socket?.GetCommand(OpCode.CONF_ENTER_UG)?.AddRequest(new ConfGotoUGReq { confType = conf });
                else if (!send && n.Body is ConfGotoUGRes answer) proxy.ParseTeamPlayerEnterMazeStateFeedBack(answer);
                break;
            case UnderGroundMazeNoti.NET_GET_MAZE_CHALLENG_LAYER_MESSAGE:
                if (send) socket?.GetCommand(OpCode.GET_MAZE_CHALLENGE_INFO)?.AddRequest(new GetMazeChallengeInfoReq());
                else if (n.Body is GetMazeChallengeInfoRes info) proxy.ParseMazeChallengInfo(info);
                break;
            case UnderGroundMazeNoti.NET_OFFICIAL_ENTER_MAZE:
                if (!send && n.Body is int map) app.SendNotification(UnderGroundMazeNoti.START_ENTER_COPY, map);
                break;
            case UnderGroundMazeNoti.NET_GET_MAZE_BATTLE_MESSAGE:
                if (send) socket?.GetCommand(OpCode.GET_MAZE_INFO)?.AddRequest(new GetMazeInfoReq());
                else if (n.Body is UndergroundMazeInfo teamInfo) proxy.ParseMazeMessage(teamInfo, InMazeMap());
                break;
            case UnderGroundMazeNoti.NET_GET_SINGLE_MAZE_BATTLE_MESSAGE:
                if (send) socket?.GetCommand(OpCode.GET_SINGLE_MAZE_INFO)?.AddRequest(new GetSingleMazeInfoReq());
                else if (n.Body is UndergroundMazeInfo soloInfo) proxy.ParseMazeMessage(soloInfo, InMazeMap());
                break;
            case UnderGroundMazeNoti.NET_MAZE_MONSTER_DISAPPEAR:
                if (!send && n.Body is int point) proxy.MazeMonsterPointDisappear(point, app.RetrieveProxy<Client.Battle.BattleProxy>()?.IsBattleLoaded == true);
                break;
            case UnderGroundMazeNoti.NET_MAZE_CHALLENGE_SUCCEED:
                if (!send && n.Body is MazeChallengeSuccessRes success)
                {
                    proxy.ParseBattleChallengeResult(success);
                    app.SendNotification(UnderGroundMazeNoti.SHOW_MAZE_CHALLENGE_SUCCEED_MEDIATOR);
                }
                break;
            case UnderGroundMazeNoti.NET_QUIT_MAZE_BATTLE:
                if (!send) proxy.IsBattleEnd = false;
                else if (UnderGroundMazeProxy.QuitMazeType(GameUtil.GetCurrentSceneType(), n.Body != null) is { } kind)
                    socket?.GetCommand(OpCode.QUIT_MAZE_BATTLE)?.AddRequest(new QuitMazeReq { mazeType = kind });
                else Debug.LogError("quit maze fail and the current sceneType is " + GameUtil.GetCurrentSceneType());
                break;
            case UnderGroundMazeNoti.NET_PRAISE_TEAMMATE:
                if (send && n.Body is long praised) socket?.GetCommand(OpCode.MAZE_PRAISE_TEAMMATE)?.AddRequest(new ThumbsUpReq { playerId = praised });
                else if (!send && n.Body is ThumbsUpRes thumbs) proxy.OnRecievePraisedTeammate(thumbs);
                break;
            case UnderGroundMazeNoti.NET_FAST_CHAT:
                if (send && n.Body is int phrase) socket?.GetCommand(OpCode.BATTLE_MSG)?.AddRequest(new BattleMsgReq { battleMsg = phrase, msgType = QuickChatType });
                else if (!send && n.Body is object[] { Length: 2 } said && said[0] is long sender && said[1] is int text)
                {
                    // Only the seven phrases are shown; any other text id from the wire is dropped.
                    if (UnderGroundMazeProxy.ShowsQuickChat(text)) app.SendNotification(UnderGroundMazeNoti.RECEIVE_FAST_CHAT_RESULT, said);
                    else Debug.LogError("maze quick chat: text " + text + " from " + sender + " is not a phrase, dropped");
                }
                break;
            case UnderGroundMazeNoti.NET_START_ENTER_SINGLE_MAZE:
                if (send && n.Body is int solo) socket?.GetCommand(OpCode.START_SINGLE_MAZE_CHALLANGE)?.AddRequest(new StartSingleMazeReq { undergroundId = solo });
                else if (!send && n.Body is int started
                         && ConfigManager.GetConfig<UnderGroundMazeConfigManager>()?.GetConfigVOByUndergroundId(started) is { } row)
                {
                    proxy.UndergroundId = started;
                    app.SendNotification(UnderGroundMazeNoti.START_ENTER_COPY, row.MapId);
                }
                break;
        }
    }

    private static bool InMazeMap() => GameUtil.GetCurrentSceneType() is SceneType.UNDERGROUNDMAZE or SceneType.SINGLE_UNDERGROUND;
}
