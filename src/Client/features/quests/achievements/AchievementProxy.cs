using Client.Config;
using Client.Core;

namespace Client.Features.Quests;

/// <summary>The achievement states: replaced by each info reply, entry by entry by claims.</summary>
[RequireDU(typeof(AchievementDU))]
public sealed class AchievementProxy : BaseProxy
{
    public AchievementDU Du => (AchievementDU)DataUnit!;

    public Dictionary<int, AchievementInfo>? GetAchievementInfo() => Du.achievementInfoS;

    public void SetAchievementInfo(Dictionary<int, AchievementInfo> infos)
    {
        Du.achievementInfoS = infos;
        SyncDots();
        SendNotification(AchievementNotiNames.RECEIVE_ACHIEVEMENT_INFO);
    }

    public void RefreshAchievementInfo(AchievementInfo info)
    {
        (Du.achievementInfoS ??= [])[info.Id] = info;
        SyncDots();
        SendNotification(AchievementNotiNames.RECEIVE_REWARD_RESULT, info);
    }

    /// <summary>One red dot for each achievement reached and not claimed, on the quest window's tab and the quest icon.</summary>
    private void SyncDots()
    {
        QuestDots.Clear(QuestDots.AchievementTab);
        foreach (var info in Du.achievementInfoS?.Values ?? Enumerable.Empty<AchievementInfo>())
            if (info.status == AchievementInfo.REACHED) QuestDots.Set(QuestDots.Achievement(info.Id), true);
    }

    /// <summary>The held states of a type (by the table row of each) in a status; an id without a row counts for no type.</summary>
    public int GetFinishedAchievementNum(int type, int status) =>
        Du.achievementInfoS?.Values.Count(i => i.status == status && AchievementConfigManager.Instance.GetAchievementConfigVO(i.Id)?.Tpye == type) ?? 0;

    public int GetAllFinishedAchievementNum(int status) => Du.achievementInfoS?.Values.Count(i => i.status == status) ?? 0;
}
