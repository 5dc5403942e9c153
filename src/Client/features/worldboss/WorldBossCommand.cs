using Client.Core;
using Client.Features.Quests;
using Client.Net;
using Mavrin.Interfaces;
using Protocol;
using Protocol.Messages;

namespace Client.Features.WorldBoss;

/// <summary>The rank and boss-state requests and their replies.</summary>
[ReceiveNoti(WorldBossNoti.NET_GET_RANK)]
[ReceiveNoti(WorldBossNoti.NET_GET_BOSS_STATE)]
public sealed class WorldBossCommand : BaseCommand
{
    public override void Execute(INotification n)
    {
        if (App is not { } app || app.RetrieveProxy<WorldBossProxy>() is not { } proxy) return;
        var dir = n.Type as CommDir?;
        if (n.Name == WorldBossNoti.NET_GET_RANK) GetRank(app, proxy, n.Body, dir);
        else if (n.Name == WorldBossNoti.NET_GET_BOSS_STATE) GetBossState(app, proxy, n.Body, dir);
    }

    private static void GetRank(PlayerApp app, WorldBossProxy proxy, object? body, CommDir? dir)
    {
        if (dir == CommDir.RECEIVE && body is GetBossRankRes reply)
        {
            proxy.PlayerInfo = WorldBossParseNetData.GetOwnerBillboardInfo(reply);
            proxy.RankInfoS = WorldBossParseNetData.GetBillboardInfo(reply);
            app.SendNotification(WorldBossNotes.RECEIVE_RANK_INFO);
        }
        else if (dir == CommDir.SEND && body is int activity)
            app.Player.Socket?.GetCommand(OpCode.GET_BOSS_RANK)?.AddRequest(new GetBossRankReq { playerId = app.Player.PlayerID, activityId = activity });
    }

    private static void GetBossState(PlayerApp app, WorldBossProxy proxy, object? body, CommDir? dir)
    {
        if (dir == CommDir.RECEIVE && body is GetBossStateRes reply)
        {
            proxy.LastBattleTime = WorldBossParseNetData.ResumeTime(reply);
            proxy.BossState = WorldBossParseNetData.BossState(reply);
            // The running slot goes into the event-state map with the area's boss campaign, so a challenge can start.
            proxy.SetRunningEvent(proxy.EventState.Values.FirstOrDefault(e => e.StateEnum == EventStateEnum.START)?.CampaignId is > 0 and var known ? known : proxy.BossCampaign());
            app.SendNotification(WorldBossNotes.RECEIVE_BOSS_STATE);
        }
        else if (dir == CommDir.SEND && body is int activity)
            app.Player.Socket?.GetCommand(OpCode.GET_BOSS_STATE)?.AddRequest(new GetBossStateReq { activityId = activity });
    }
}
