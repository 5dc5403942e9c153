using Client.Core;
using Client.Features.Quests;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Commerce;

/// <summary>The VIP gifts' requests: the claimed levels (1252) and a level's claim (1253), whose rewards show in the reward pop-up.</summary>
[ReceiveNoti(VipNoti.NET_GET_VIP_INFO)]
[ReceiveNoti(VipNoti.NET_GET_VIP_REWARD)]
public sealed class VipCommand : BaseCommand
{
    public override void Execute(Mavrin.Interfaces.INotification n)
    {
        if (App is not PlayerApp app) return;
        if (Equals(n.Type, CommDir.SEND))
        {
            switch (n.Name)
            {
                case VipNoti.NET_GET_VIP_INFO:
                    app.Player.Socket?.GetCommand(OpCode.GET_VIP_GIFT_HISTORY)?.AddRequest("");
                    break;
                case VipNoti.NET_GET_VIP_REWARD when n.Body is int level:
                    app.Player.Socket?.GetCommand(OpCode.RECEIVE_VIP_GIFT)?.AddRequest(new ReceiveVipGiftReq { vipLv = level });
                    break;
            }
            return;
        }
        if (!Equals(n.Type, CommDir.RECEIVE)) return;
        var proxy = app.RetrieveProxy<VipProxy>();
        switch (n.Body)
        {
            case GetVipGiftHistoryRes history:
                if (proxy != null) proxy.VipRewards = [.. history.receiveHistory];
                app.SendNotification(VipNoti.RECEIVE_VIP_INFO);
                break;
            case ReceiveVipGiftRes gift:
                proxy?.GetReward(gift.vipLv);
                var rewards = Client.Features.Campaign.CampaignCommand.RewardsOf(gift.rewardList);
                app.SendNotification(RewardNoti.SHOW_REWARD_MEDIATOR, rewards);
                break;
        }
    }
}
