/*
 * Carries campaign traffic between notifications and the player's socket. A handler marked SEND
 * builds a request message from its argument and hands it to the socket command of its opcode, and
 * the RECEIVE handler under the same notification name turns the reply into a notification sent
 * through App. Joining a battle has only an incoming handler. No state is kept between a request
 * and its reply.
 */
using Client.Battle;
using Client.Config;
using Client.Core;
using Client.Net;
using Client.UI;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Campaign;

/// <summary>
/// The campaign gateway's requests (SEND) and the results made of their replies (RECEIVE):
/// instance creation, the arena's instance, today's counts, joining a battle and sweeps.
/// </summary>
public sealed class CampaignCommand : BaseCommand
{
    public const string REWARD_SHOW = "rewardshow_reward_mediator";

    /// <summary>
    /// Null without an App or a socket. Each sending handler goes through null-conditional calls,
    /// so a request made then is dropped without an error.
    /// </summary>
    private SocketConnection? Socket => App?.Player.Socket;

    [ReceiveNoti(InstanceNoti.CREATE_INSTANCE_NET, CommDir.SEND)]
    private void CreateInstance(InstanceInfo info) =>
        Socket?.GetCommand(OpCode.BATTLE_CREATE_INSTANCE)?.AddRequest(new ChallengeInstanceReq
        {
            campaignId = info.CampaignID,
            instanceInfo = BeanOf(info),
            positionID = info.PositionID,
            monsterInstanceId = info.FateID,
        });

    /// <summary>
    /// Reduces the reply code to a bool: 0 is success and every other value is failure.
    /// </summary>
    [ReceiveNoti(InstanceNoti.CREATE_INSTANCE_NET, CommDir.RECEIVE)]
    private void InstanceCreated(int code) => CampaignNoti.CreateInstanceResult.Send(App, code == 0);

    [ReceiveNoti(InstanceNoti.CREATE_PVP_NET, CommDir.SEND)]
    private void CreatePvp(InstanceInfo info) =>
        Socket?.GetCommand(OpCode.CHALLENGE_ARENA)?.AddRequest(new ChallengeArenaReq { campaignId = info.CampaignID, challengerId = info.OpponentID });

    [ReceiveNoti(InstanceNoti.CREATE_PVP_NET, CommDir.RECEIVE)]
    private void PvpCreated(int code) => CampaignNoti.CreatePvpResult.Send(App, code == 0);

    [ReceiveNoti(CampaignNoti.NET_GET_CAMPAIGN_TIMES, CommDir.SEND)]
    private void AskTimes(List<int> ids)
    {
        var ask = new GetCampaignInfoReq();
        // The ids are copied into the message's own list, so an empty input still sends a request,
        // one with no ids.
        ask.campaignIds.AddRange(ids);
        Socket?.GetCommand(OpCode.GET_CAMPAIGN_INFO)?.AddRequest(ask);
    }

    [ReceiveNoti(CampaignNoti.NET_GET_CAMPAIGN_TIMES, CommDir.RECEIVE)]
    private void Times(GetCampaignInfoRes counts)
    {
        Tavlin.Debug.Log("RECEIVE_CAMPAIGN_TIMES");
        // One entry per count, in the reply's order. CanSweep stays a number here; the campaign
        // window reads the first entry and takes a value above 0 as permission.
        InstanceNoti.ReceiveCampaignTimes.Send(App,
            [.. counts.campCountInfos.Select(c => new MonsterSpotInfo { MonsterSpot = c.campaignId, Times = c.count, CanSweep = c.canSweep })]);
    }

    [ReceiveNoti(CampaignNoti.JOIN_BATTLE_NET)]
    private void Join(JoinBattleRes join) => CampaignNoti.JoinBattle.Send(App, join);

    [ReceiveNoti(InstanceNoti.NET_BATTLE_SWEEP, CommDir.SEND)]
    private void Sweep(InstanceInfo info) =>
        Socket?.GetCommand(OpCode.SWEEP_ELITE_MONSTER)?.AddRequest(new SweepEliteMonsterReq { campaignId = info.CampaignID, instanceInfo = BeanOf(info) });

    [ReceiveNoti(InstanceNoti.NET_BATTLE_SWEEP, CommDir.RECEIVE)]
    private void Swept(SweepEliteMonsterRes sweep)
    {
        // The result goes out first and for every code, so a failed sweep is reported too. The
        // reward pop-up follows only for result 0 with at least one reward.
        CampaignNoti.SweepResult.Send(App, sweep.result);
        var rewards = RewardsOf(sweep.rewardList);
        if (sweep.result == 0 && rewards.Count > 0) RewardPopUpNoti.ShowReward.Send(App, rewards);
    }

    private static instanceInfoBean BeanOf(InstanceInfo info) => new() { instanceFrom = (int)info.SourceType, dynamicId = info.DynamicFunctionContidionID };

    /// <summary>Every reward of the reply's lists: items first, then properties.</summary>
    public static List<RewardVO> RewardsOf(IEnumerable<RewardInfoBean> list)
    {
        var set = new RewardSet();
        foreach (var bean in list)
        {
            foreach (var item in bean.items) set.AddReward(item.itemId, item.count);
            // The cast to PropertyEnum selects the overload for properties; the line above uses
            // the one for item ids.
            foreach (var a in bean.attributes) set.AddReward((PropertyEnum)a.flag, a.value);
        }
        return set.GetAllRewards();
    }
}
