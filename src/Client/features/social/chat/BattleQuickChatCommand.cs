/*
 * Carries quick-chat phrases both ways: SendPhrase puts a phrase's text id into a battle message
 * request, and OnPhrase turns a returned id into local text over the sender's unit.
 */
using Client.Config;
using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Social;

/// <summary>A battle's quick-chat phrase: sent as battle message type 1; one that comes back shows over its sender's head.</summary>
public sealed class BattleQuickChatCommand : BaseCommand
{
    public const int MessageType = 1;

    [ReceiveNoti(CommandBattleFastMsg.BattleNoti_net_battle_fast_msg, CommDir.SEND)]
    private void SendPhrase(int phrase) =>
        App?.Player.Socket?.GetCommand(OpCode.BATTLE_MSG)?.AddRequest(new BattleMsgReq { battleMsg = phrase, msgType = MessageType });

    [ReceiveNoti(CommandBattleFastMsg.BattleNoti_net_battle_fast_msg, CommDir.RECEIVE)]
    private void OnPhrase(long sender, int phrase)
    {
        // An id outside the fixed phrases, or a sender with no role found in the battle, is
        // dropped silently.
        if (App is PlayerApp && BattleQuickChat.Phrases.Contains(phrase) && Client.World.BattleStateEasyUse.GetRoleMethod(sender) is { } role)
            GameServices.Get<Client.World.IUnitLabels>().SetChatContent(role, L.T(phrase), BattleQuickChat.BubbleSeconds);
    }
}
