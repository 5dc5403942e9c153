/*
 * Turns achievement notifications into socket requests and feeds the replies back: a SEND
 * notification queues a request under its opcode, and a RECEIVE one parses the reply into the
 * AchievementProxy. Without an app, socket or command, the request is silently dropped.
 */
using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Quests;

public sealed class AchievementCommand : BaseCommand
{
    public const float TipSeconds = 5f;

    [ReceiveNoti(AchievementNoti.NET_ACHIEVEMENT_INFO, CommDir.SEND)]
    private void AskInfo() => App?.Player.Socket?.GetCommand(OpCode.GET_ACHIEVEMENT_INFO)?.AddRequest("");

    [ReceiveNoti(AchievementNoti.NET_ACHIEVEMENT_INFO, CommDir.RECEIVE)]
    private void Info(GetAchievementInfoRes r) => App?.RetrieveProxy<AchievementProxy>()?.SetAchievementInfo(AchievementInfo.Parse(r.achievementList));

    [ReceiveNoti(AchievementNoti.NET_ACHIEVEMENT_REWARD, CommDir.SEND)]
    private void AskReward(int id) => App?.Player.Socket?.GetCommand(OpCode.GET_ACHIEVEMENT_REWARD)?.AddRequest(new GetAchievementRewardReq { achievementId = id });

    [ReceiveNoti(AchievementNoti.NET_ACHIEVEMENT_REWARD, CommDir.RECEIVE)]
    private void Reward(GetAchievementRewardRes r)
    {
        // The reply may carry the finished entry, a new one, both or neither; each present one
        // refreshes the proxy separately. The reward tips need no proxy, so they show either way.
        var proxy = App?.RetrieveProxy<AchievementProxy>();
        if (r.finishAchievement is { } done) proxy?.RefreshAchievementInfo(AchievementInfo.Parse(done));
        if (r.newAchievement is { } next) proxy?.RefreshAchievementInfo(AchievementInfo.Parse(next));
        var rewards = Client.Features.Explore.Rewards.Of(r.rewardList).GetAllRewards();
        foreach (var reward in rewards) Client.UI.Tip.Show(reward, TipSeconds);
    }
}
