/*
 * Carries the world boss's rank and state requests to the server and stores the replies in
 * WorldBossProxy. Each SEND handler queues a request for the given activity, and the matching
 * RECEIVE handler parses the reply, fills the proxy and then notifies. That order matters, since
 * the ranking window reads the proxy when notified.
 */
using Client.Core;
using Client.Features.Quests;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Features.WorldBoss;

/// <summary>The rank and boss-state requests on SEND and their replies on RECEIVE.</summary>
public sealed class WorldBossCommand : BaseCommand
{
    private WorldBossProxy? Proxy => App?.RetrieveProxy<WorldBossProxy>();

    /// <summary>
    /// Without an app, proxy, socket or command the request is dropped silently, and no reply
    /// follows.
    /// </summary>
    [ReceiveNoti(WorldBossNoti.NET_GET_RANK, CommDir.SEND)]
    private void RequestRank(int activity)
    {
        if (App is not { } app || Proxy == null) return;
        app.Player.Socket?.GetCommand(OpCode.GET_BOSS_RANK)?.AddRequest(new GetBossRankReq { playerId = app.Player.PlayerID, activityId = activity });
    }

    [ReceiveNoti(WorldBossNoti.NET_GET_RANK, CommDir.RECEIVE)]
    private void OnRank(GetBossRankRes reply)
    {
        if (Proxy is not { } proxy) return;
        proxy.PlayerInfo = WorldBossParseNetData.GetOwnerBillboardInfo(reply);
        proxy.RankInfoS = WorldBossParseNetData.GetBillboardInfo(reply);
        WorldBossNotes.ReceiveRankInfo.Send(App);
    }

    [ReceiveNoti(WorldBossNoti.NET_GET_BOSS_STATE, CommDir.SEND)]
    private void RequestBossState(int activity)
    {
        if (App is not { } app || Proxy == null) return;
        app.Player.Socket?.GetCommand(OpCode.GET_BOSS_STATE)?.AddRequest(new GetBossStateReq { activityId = activity });
    }

    /// <summary>
    /// Takes the campaign of the first event in the START state when its id is above 0: 7 is used
    /// as it is, while 0 or no such event falls back to BossCampaign().
    /// </summary>
    [ReceiveNoti(WorldBossNoti.NET_GET_BOSS_STATE, CommDir.RECEIVE)]
    private void OnBossState(GetBossStateRes reply)
    {
        if (Proxy is not { } proxy) return;
        proxy.LastBattleTime = WorldBossParseNetData.ResumeTime(reply);
        proxy.BossState = WorldBossParseNetData.BossState(reply);
        // The running slot goes into the event-state map with the area's boss campaign, so a challenge can start.
        proxy.SetRunningEvent(proxy.EventState.Values.FirstOrDefault(e => e.StateEnum == EventStateEnum.START)?.CampaignId is > 0 and var known ? known : proxy.BossCampaign());
        WorldBossNotes.ReceiveBossState.Send(App);
    }
}
