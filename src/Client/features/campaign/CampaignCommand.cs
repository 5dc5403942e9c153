using Client.Battle;
using Client.Config;
using Client.Core;
using Client.Net;
using Mavrin.Interfaces;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Campaign;

/// <summary>
/// The campaign gateway's requests (SEND) and the results made of their replies (RECEIVE):
/// instance creation, the arena's instance, today's counts, joining a battle and sweeps.
/// </summary>
[ReceiveNoti(CampaignNoti.CREATE_INSTANCE_NET)]
[ReceiveNoti(CampaignNoti.CREATE_PVP_NET)]
[ReceiveNoti(CampaignNoti.NET_GET_CAMPAIGN_TIMES)]
[ReceiveNoti(CampaignNoti.JOIN_BATTLE_NET)]
[ReceiveNoti(CampaignNoti.NET_BATTLE_SWEEP)]
public sealed class CampaignCommand : BaseCommand
{
    public const string REWARD_SHOW = "rewardshow_reward_mediator";

    public override void Execute(INotification notification)
    {
        var send = Equals(notification.Type, CommDir.SEND);
        var socket = App?.Player.Socket;
        switch (notification.Name)
        {
            case CampaignNoti.CREATE_INSTANCE_NET when send && notification.Body is InstanceInfo info:
                socket?.GetCommand(OpCode.BATTLE_CREATE_INSTANCE)?.AddRequest(new ChallengeInstanceReq
                {
                    campaignId = info.CampaignID,
                    instanceInfo = BeanOf(info),
                    positionID = info.PositionID,
                    monsterInstanceId = info.FateID,
                });
                break;
            case CampaignNoti.CREATE_INSTANCE_NET when !send && notification.Body is int code:
                App?.SendNotification(CampaignNoti.CREATE_INSTANCE_RESULT, code == 0);
                break;
            case CampaignNoti.CREATE_PVP_NET when send && notification.Body is InstanceInfo info:
                socket?.GetCommand(OpCode.CHALLENGE_ARENA)?.AddRequest(new ChallengeArenaReq { campaignId = info.CampaignID, challengerId = info.OpponentID });
                break;
            case CampaignNoti.CREATE_PVP_NET when !send && notification.Body is int code:
                App?.SendNotification(CampaignNoti.CREATE_PVP_RESULT, code == 0);
                break;
            case CampaignNoti.NET_GET_CAMPAIGN_TIMES when send && notification.Body is IEnumerable<int> ids:
                var ask = new GetCampaignInfoReq();
                ask.campaignIds.AddRange(ids);
                socket?.GetCommand(OpCode.GET_CAMPAIGN_INFO)?.AddRequest(ask);
                break;
            case CampaignNoti.NET_GET_CAMPAIGN_TIMES when !send && notification.Body is GetCampaignInfoRes counts:
                Tavlin.Debug.Log("RECEIVE_CAMPAIGN_TIMES");
                App?.SendNotification(CampaignNoti.RECEIVE_CAMPAIGN_TIMES,
                    counts.campCountInfos.Select(c => new MonsterSpotInfo { MonsterSpot = c.campaignId, Times = c.count, CanSweep = c.canSweep }).ToList());
                break;
            case CampaignNoti.JOIN_BATTLE_NET when notification.Body is JoinBattleRes join:
                App?.SendNotification(CampaignNoti.JOIN_BATTLE, join);
                break;
            case CampaignNoti.NET_BATTLE_SWEEP when send && notification.Body is InstanceInfo info:
                socket?.GetCommand(OpCode.SWEEP_ELITE_MONSTER)?.AddRequest(new SweepEliteMonsterReq { campaignId = info.CampaignID, instanceInfo = BeanOf(info) });
                break;
            case CampaignNoti.NET_BATTLE_SWEEP when !send && notification.Body is SweepEliteMonsterRes sweep:
                App?.SendNotification(CampaignNoti.SWEEP_RESULT, sweep.result);
                var rewards = RewardsOf(sweep.rewardList);
                if (sweep.result == 0 && rewards.Count > 0) App?.SendNotification(REWARD_SHOW, rewards);
                break;
        }
    }

    private static instanceInfoBean BeanOf(InstanceInfo info) => new() { instanceFrom = (int)info.SourceType, dynamicId = info.DynamicFunctionContidionID };

    /// <summary>Every reward of the reply's lists: items first, then properties.</summary>
    public static List<RewardVO> RewardsOf(IEnumerable<RewardInfoBean> list)
    {
        var set = new RewardSet();
        foreach (var bean in list)
        {
            foreach (var item in bean.items) set.AddReward(item.itemId, item.count);
            foreach (var a in bean.attributes) set.AddReward((PropertyEnum)a.flag, a.value);
        }
        return set.GetAllRewards();
    }
}
