/*
 * Routes the team maze's messages between the socket and the proxy, with the notification's type
 * as the direction. SEND turns the body into a request on the player's socket, while RECEIVE hands
 * the reply to UnderGroundMazeProxy, which updates its state and notifies the windows. The notice
 * to go in skips the proxy and is passed on as START_ENTER_COPY, which UnderGroundMazeModule
 * answers with the map transfer.
 */
using Client.Config;
using Client.Core;
using Client.Net;
using Mavrin.Interfaces;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Modes;

/// <summary>The team maze's start: the leader's start, each member's answer, and the notice that sends the party in.</summary>
[ReceiveNoti(UnderGroundMazeNoti.NET_NOTICE_ENTER_MAZE)]
[ReceiveNoti(UnderGroundMazeNoti.NET_ENTER_MAZE_STATE_FEEDBACK)]
[ReceiveNoti(UnderGroundMazeNoti.NET_OFFICIAL_ENTER_MAZE)]
[ReceiveNoti(UnderGroundMazeNoti.NET_GET_MAZE_CHALLENG_LAYER_MESSAGE)]
public sealed class UnderGroundMazeCommand : BaseCommand
{
    public override void Execute(INotification n)
    {
        if (App is not { } app || app.RetrieveProxy<UnderGroundMazeProxy>() is not { } proxy) return;
        var send = Equals(n.Type, CommDir.SEND);
        // Without this check a notification of any other type would count as received, since the
        // cases below test only send.
        if (!send && !Equals(n.Type, CommDir.RECEIVE)) return;
        var socket = app.Player.Socket;
        switch (n.Name)
        {
            case UnderGroundMazeNoti.NET_NOTICE_ENTER_MAZE:
                // The map id falls back to 0 when the table or the maze's row is missing, and the
                // request still goes out.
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
                // The body is used as the map to go to, not as a maze id.
                if (!send && n.Body is int map) app.SendNotification(UnderGroundMazeNoti.START_ENTER_COPY, map);
                break;
        }
    }
}
