/*
 * Keeps the server's chapter report in memory, keyed by instance type and then by chapter index,
 * and answers queries from it together with the campaign table. A full report replaces the
 * chapters and overwrites the counts of the types it names; a claimed box or a bought attempt then
 * changes that state in place. Each of these paths updates the data first and sends its refresh
 * notification afterwards, so a listener that reads back sees the new values. Until a report has
 * come, lookups give null or zero.
 */
using Client.Config;
using Client.Core;
using Client.Features.Quests;
using Protocol.Messages;
using Tavlin;

namespace Client.Features.Modes;

/// <summary>The chapter campaign's data: by instance type its chapters and counts, as the server last reported them.</summary>
public sealed class PushFigureInstanceProxy : BaseProxy
{
    public const string GET_REWARD_NOTICE = "/PUSHFIGURE_INSTANCE_GET_REWARD/", CHAPTER_NOTICE = "/PUSHFIGURE_INSTANCE_CHAPTER_REMIND/";

    /// <summary>
    /// The outer key is the instance type, the inner key the chapter index taken from the campaign
    /// row. Each report puts a new dictionary here, so a reference kept from before it no longer
    /// follows the data.
    /// </summary>
    public Dictionary<int, Dictionary<int, PushFigureChapterVO>> PushFigureInstanceDic { get; private set; } = [];
    /// <summary>
    /// These three dictionaries are keyed by instance type. Reset does not empty them; a value
    /// stays until a report names its type again or, for the elite counts, a purchase raises it.
    /// </summary>
    public Dictionary<int, int> InstanceTodayBuyChallengTimes { get; } = [];
    public Dictionary<int, int> InstanceTodayLastChallengTimes { get; } = [];
    public Dictionary<int, int> InstaceTypeChallengedMaxId { get; } = [];

    /// <summary>The rows of the campaign table (tests set their own).</summary>
    public Func<CampaignConfigManager?> Table { get; set; } = () => ConfigManager.GetConfig<CampaignConfigManager>();

    public override void OnRegister()
    {
        base.OnRegister();
        PushFigureInstanceDic = [];
        // The request goes out when at least one of the two chapter systems is open for the
        // player. Its reply comes back through the command into RefreshAllPushFigureInstanceInfo.
        if (App?.RetrieveProxy<SystemFuncOpenProxy>() is { } open
            && (open.HasSystemOpened(SystemDefination.PUSH_FIGURE_ORDINARY_INSTANCE) || open.HasSystemOpened(SystemDefination.PUSH_FIGURE_ELITE_INSTANCE)))
            DailyPlayRoutes.PushFigureInfo.Request(App);
    }

    public void Reset() => PushFigureInstanceDic = [];

    /// <summary>
    /// Rebuilds the chapters from the server's report. A campaign id the table lacks, or one reported twice within a
    /// type, is skipped and logged; the rest of the report is still built.
    /// </summary>
    public void RefreshAllPushFigureInstanceInfo(GetChapterInfoRes data)
    {
        Reset();
        var table = Table();
        foreach (var entry in data.chapters)
        {
            var type = entry.instanceType;
            InstaceTypeChallengedMaxId[type] = entry.maxCampaignId;
            InstanceTodayBuyChallengTimes[type] = entry.buyCount;
            InstanceTodayLastChallengTimes[type] = entry.lastCount;
            Debug.Log("chapters of type " + type + ": highest cleared " + entry.maxCampaignId + ", bought " + entry.buyCount + ", left " + entry.lastCount);
            // Two entries of the same type share one chapter dictionary, so the second adds to the
            // first instead of replacing it.
            if (!PushFigureInstanceDic.TryGetValue(type, out var chapters)) PushFigureInstanceDic[type] = chapters = [];
            var seen = new HashSet<int>();
            foreach (var count in entry.campInfo)
            {
                if (table?.GetCampaignConfig(count.campaignId) is not { } row)
                {
                    Debug.LogError("chapters: campaign " + count.campaignId + " is not in the campaign table; it is skipped");
                    continue;
                }
                // The set catches a repeat within this entry, and the scan one brought by an
                // earlier entry of the same type. The same id under another type is accepted.
                if (!seen.Add(count.campaignId) || chapters.Values.Any(c => c.PushFigureInstanceVOs.ContainsKey(count.campaignId)))
                {
                    Debug.LogError("chapters: campaign " + count.campaignId + " is reported twice; the later report is skipped");
                    continue;
                }
                // A chapter comes into being with its first accepted campaign, so one without any
                // reported campaign is absent here even if the table has it.
                if (!chapters.TryGetValue(row.Index, out var chapter)) chapters[row.Index] = chapter = new PushFigureChapterVO();
                chapter.PushFigureInstanceVOs[count.campaignId] = PushFigureInstanceVO.FromMessage(count);
            }
            // This must follow the campaign loop, because only chapters already built can be
            // marked. An awarded index without a built chapter is ignored.
            foreach (var (index, chapter) in chapters)
                if (entry.isAward.Contains(index)) chapter.hasReward = true;
        }
        // Sent once after all entries, so listeners never read a half-built report.
        App?.SendNotification(PushFigureInstanceNoti.REFRESH_ON_GET_PUSH_FIGURE_INSTANCE_INFO);
    }

    public Dictionary<int, PushFigureChapterVO>? GetPushFigureInstanceByInstanceType(int instanceType) => PushFigureInstanceDic.GetValueOrDefault(instanceType);

    /// <summary>
    /// Zero stands both for no attempts left and for a type not yet reported.
    /// </summary>
    public int GetInstanceLeftChallengTime(int instanceType) => InstanceTodayLastChallengTimes.GetValueOrDefault(instanceType);

    public int GetInstanceBoughtTimes(int instanceType) => InstanceTodayBuyChallengTimes.GetValueOrDefault(instanceType);

    public int GetChallengedMaxInstanceId(int instanceType) => InstaceTypeChallengedMaxId.GetValueOrDefault(instanceType);

    /// <summary>
    /// The chapter is not known to the caller, so the type's chapters are searched in turn. An id
    /// occurs at most once within a type because the rebuild skips repeats, so the first match is
    /// the only one.
    /// </summary>
    public PushFigureInstanceVO? GetInstanceVOByInstanceChapterID(int instanceType, int instanceID)
    {
        if (GetPushFigureInstanceByInstanceType(instanceType) is not { } chapters) return null;
        foreach (var chapter in chapters.Values)
            if (chapter.PushFigureInstanceVOs.TryGetValue(instanceID, out var vo)) return vo;
        return null;
    }

    /// <summary>The type's rows by chapter, chapters in the order of their first row, rows in table order.</summary>
    public Dictionary<int, List<CampaignConfigVO>> GetInstanceTypeChapterIndexConfigVOs(int instanceType)
    {
        var map = new Dictionary<int, List<CampaignConfigVO>>();
        foreach (var row in Table()?.GetMonsterByType(instanceType) ?? [])
        {
            if (!map.TryGetValue(row.Index, out var list)) map[row.Index] = list = [];
            list.Add(row);
        }
        return map;
    }

    public int GetCanChallengeTypeInstanceMaxChapterID(int instanceType)
    {
        var table = Table();
        // Null marks a type the server has not reported, which a plain lookup would turn into zero
        // and so confuse with a reported zero.
        var cleared = InstaceTypeChallengedMaxId.TryGetValue(instanceType, out var id) ? id : (int?)null;
        return ChapterRules.MaxChapter(table?.GetMonsterByType(instanceType) ?? [], cleared, c => table?.GetCampaignConfig(c));
    }

    /// <summary>
    /// A type or chapter without reported data reaches the rule as a null chapter, together with
    /// the campaign rows the caller passes in.
    /// </summary>
    public int GetRewardState(int instanceType, int chapterID, IEnumerable<CampaignConfigVO> campaignVOs) =>
        ChapterRules.BoxState(GetPushFigureInstanceByInstanceType(instanceType)?.GetValueOrDefault(chapterID), campaignVOs);

    /// <summary>A claimed box: the chapter counts as claimed, its red dots go, and the rewards are shown.</summary>
    public void OnGetReward(ReceiveChapterInstanceRes data)
    {
        if (data.result != 0)
        {
            Debug.Log("Get reward fail");
            return;
        }
        // Leaving here also skips the reward popup below.
        if (!PushFigureInstanceDic.TryGetValue(data.instanceType, out var chapters))
        {
            Debug.Log("chapters: a box of type " + data.instanceType + " was claimed before its chapters came");
            return;
        }
        if (chapters.TryGetValue(data.indexId, out var chapter))
        {
            Client.Services.NoticeManger.Instance.RemoveNotice(GET_REWARD_NOTICE + data.indexId);
            Client.Services.NoticeManger.Instance.RemoveNotice(CHAPTER_NOTICE + data.indexId);
            // True means the box has already been claimed, the same meaning the report's award
            // list gives it.
            chapter.hasReward = true;
            App?.SendNotification(PushFigureInstanceNoti.REFRESH_ON_GET_PUSH_FIGURE_INSTANCE_INFO);
        }
        // Outside the chapter check, so the rewards are shown even when the claimed chapter is not
        // among the built ones.
        var rewards = Client.Features.Campaign.CampaignCommand.RewardsOf(data.rewardList);
        if (rewards.Count > 0) Client.UI.RewardPopUpNoti.ShowReward.Send(App, rewards);
        else Debug.Log("the server tell me the reward is null");
    }

    /// <summary>A bought attempt: the elite counts rise by one (whatever campaign was named).</summary>
    public void OnPurchasChallengCount(ResetChapterInstanceRes data)
    {
        if (data.result != 0) return;
        // Both counts are raised locally without waiting for a new report: with 2 bought and 0
        // left, they become 3 and 1. A missing count starts from zero.
        InstanceTodayBuyChallengTimes[ChapterRules.ELITE] = GetInstanceBoughtTimes(ChapterRules.ELITE) + 1;
        InstanceTodayLastChallengTimes[ChapterRules.ELITE] = GetInstanceLeftChallengTime(ChapterRules.ELITE) + 1;
        App?.SendNotification(PushFigureInstanceNoti.REFRESH_ON_RESET_PUSH_FIGURE_INSTANCE_TIME);
    }
}
