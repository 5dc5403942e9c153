using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Quests;

[ReceiveNoti(AchievementNoti.NET_ACHIEVEMENT_INFO)]
[ReceiveNoti(AchievementNoti.NET_ACHIEVEMENT_REWARD)]
public sealed class AchievementCommand : BaseCommand
{
    public const float TipSeconds = 5f;

    public override void Execute(Mavrin.Interfaces.INotification n)
    {
        if (App is not { } app) return;
        var proxy = app.RetrieveProxy<AchievementProxy>();
        if (Equals(n.Type, CommDir.SEND))
        {
            if (n.Name == AchievementNoti.NET_ACHIEVEMENT_INFO) app.Player.Socket?.GetCommand(OpCode.GET_ACHIEVEMENT_INFO)?.AddRequest("");
            else if (n.Body is int id) app.Player.Socket?.GetCommand(OpCode.GET_ACHIEVEMENT_REWARD)?.AddRequest(new GetAchievementRewardReq { achievementId = id });
            return;
        }
        switch (n.Body)
        {
            case GetAchievementInfoRes r:
                proxy?.SetAchievementInfo(AchievementInfo.Parse(r.achievementList));
                break;
            case GetAchievementRewardRes r:
                if (r.finishAchievement is { } done) proxy?.RefreshAchievementInfo(AchievementInfo.Parse(done));
                if (r.newAchievement is { } next) proxy?.RefreshAchievementInfo(AchievementInfo.Parse(next));
                var rewards = Client.Features.Explore.Rewards.Of(r.rewardList).GetAllRewards();
                foreach (var reward in rewards) Client.UI.Tip.Show(reward, TipSeconds);
                break;
        }
    }
}
