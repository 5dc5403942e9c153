using Client.Core;
using Client.Features.Quests;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Commerce;

/// <summary>The VIP gifts' requests: the claimed levels (1252) and a level's claim (1253), whose rewards show in the reward pop-up.</summary>
public sealed class VipCommand : BaseCommand
{
    [ReceiveNoti(VipNoti.NET_GET_VIP_INFO, CommDir.SEND)]
    private void GetVipRewardInfo() => App?.Player.Socket?.GetCommand(OpCode.GET_VIP_GIFT_HISTORY)?.AddRequest("");

    [ReceiveNoti(VipNoti.NET_GET_VIP_INFO, CommDir.RECEIVE)]
    private void OnVipRewardInfo(GetVipGiftHistoryRes history)
    {
        if (App?.RetrieveProxy<VipProxy>() is { } proxy) proxy.VipRewards = [.. history.receiveHistory];
        VipNoti.ReceiveVipInfo.Send(App);
    }

    [ReceiveNoti(VipNoti.NET_GET_VIP_REWARD, CommDir.SEND)]
    private void GetVipReward(int level) => App?.Player.Socket?.GetCommand(OpCode.RECEIVE_VIP_GIFT)?.AddRequest(new ReceiveVipGiftReq { vipLv = level });

    /// <summary>A claim: the level recorded, then the pop-up with what it paid (items first, then resources).</summary>
    [ReceiveNoti(VipNoti.NET_GET_VIP_REWARD, CommDir.RECEIVE)]
    private void OnVipReward(ReceiveVipGiftRes gift)
    {
        App?.RetrieveProxy<VipProxy>()?.GetReward(gift.vipLv);
        App?.SendNotification(RewardNoti.SHOW_REWARD_MEDIATOR, Client.Features.Campaign.CampaignCommand.RewardsOf(gift.rewardList));
    }
}
