/*
 * Turns an operation notification into a request about the target that the proxy holds. The pop-up
 * module stores that target when it is shown and passes on the operations its own switch leaves to
 * the default case, so the notification carries only the operation. Requests go out through the
 * command that the player's socket has for the op code.
 */
using Client.Core;
using Client.Features.Character;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Social;

/// <summary>The friend operations a pop-up button sends on its target: delete, block, unblock, add.</summary>
public sealed class SocialCommonDetialCommand : BaseCommand
{
    [ReceiveNoti(SocialCommonDetialNoti.SOCIAL_COMMON_OPERA_TYPE, CommDir.SEND)]
    private void Operate(SocialOperaTypeEnum op)
    {
        if (App is not PlayerApp app) return;
        if (app.RetrieveProxy<SocialCommonDetailProxy>() is not { } proxy || proxy.SocialDetialPlayerVO?.PlayerItemVO is not { } target) return;
        // Without a socket, or a command for the op code, the null-conditional calls below send
        // nothing.
        var socket = app.Player.Socket;
        switch (op)
        {
            case SocialOperaTypeEnum.LOOK_PLAYER_MESSAGE:
                app.SendNotification(OtherRoleNoti.LOOK_OTHER_ROLE_INFORMATION, target.playerId);
                break;
            case SocialOperaTypeEnum.DELETE_FRIEND:
                socket?.GetCommand(OpCode.DELETE_FRIENDS)?.AddRequest(new DeleteFriendReq { friendId = target.playerId });
                break;
            case SocialOperaTypeEnum.JION_BLACK_LIST:
                socket?.GetCommand(OpCode.ADD_BLACK_LIST)?.AddRequest(new AddBlackListReq { playerId = target.playerId });
                // With the target dropped, a further operation stops at the guard above until a
                // new showing stores one.
                proxy.SocialDetialPlayerVO = null;
                break;
            case SocialOperaTypeEnum.REMOVE_FOMR_BLACK_LSIT:
                socket?.GetCommand(OpCode.DELETE_BLACK_LIST)?.AddRequest(new DeleteBlackListReq { playerId = target.playerId });
                break;
            case SocialOperaTypeEnum.ADD_FRIEND:
                var apply = new ApplicationFriendReq();
                apply.friendIds.Add(target.playerId);
                socket?.GetCommand(OpCode.APPLICATION_FRIEND)?.AddRequest(apply);
                break;
        }
    }
}
