using Client.Config;
using Client.Core;
using Client.Net;
using Mavrin.Interfaces;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Social;

/// <summary>A battle's quick-chat phrase: sent as battle message type 1; one that comes back shows over its sender's head.</summary>
[ReceiveNoti(CommandBattleFastMsg.BattleNoti_net_battle_fast_msg)]
public sealed class BattleQuickChatCommand : BaseCommand
{
    public const int MessageType = 1;

    public override void Execute(INotification n)
    {
        if (App is not PlayerApp app) return;
        var dir = n.Type as CommDir?;
        if (dir == CommDir.SEND && n.Body is int phrase)
            app.Player.Socket?.GetCommand(OpCode.BATTLE_MSG)?.AddRequest(new BattleMsgReq { battleMsg = phrase, msgType = MessageType });
        else if (dir == CommDir.RECEIVE && n.Body is object[] { Length: 2 } args && args[0] is long sender && args[1] is int text
                 && BattleQuickChat.Phrases.Contains(text) && Client.World.BattleStateEasyUse.GetRoleMethod(sender) is { } role)
            GameServices.Get<Client.World.IUnitLabels>().SetChatContent(role, L.T(text), BattleQuickChat.BubbleSeconds);
    }
}
