using Client.Config;
using Client.Core;
using Client.Features.Quests;
using Client.UI;
using Protocol.Messages;
using Tavlin;

namespace Client.Features.Modes;

/// <summary>What the server counts of one chapter instance: its campaign, its count and whether it may be swept.</summary>
public sealed class PushFigureInstanceVO
{
    public int MonsterSpot { get; set; }

    /// <summary>The count the server reported (at least 1 once the instance counts towards its chapter's box); a counted sweep adds one.</summary>
    public int Times { get; set; }

    /// <summary>The attempts of the day already made, as the server reported them.</summary>
    public int HasChallengedTimes { get; set; }

    public int CanSweep { get; set; }

    public static PushFigureInstanceVO FromMessage(CampaignCountInfo info) => new()
    {
        MonsterSpot = info.campaignId,
        Times = info.count,
        HasChallengedTimes = info.count,
        CanSweep = info.canSweep,
    };
}

/// <summary>One chapter of an instance type: its instances by campaign id and whether its box is claimed.</summary>
public sealed class PushFigureChapterVO
{
    public Dictionary<int, PushFigureInstanceVO> PushFigureInstanceVOs { get; } = [];
    public bool hasReward { get; set; }
}

/// <summary>What a chapter window shows: the instance type, the selected chapter (0: the highest open) and the instance to mark.</summary>
public sealed class PushFigureInstanceInfo(int instanceType, int chapterIndex, int instanceId)
{
    public int InstanceType { get; } = instanceType;
    public int ChapterIndex { get; set; } = chapterIndex;
    public int InstanceID { get; } = instanceId;
}

/// <summary>The arrows of an instance cell along the chain: from the cell before on the left, on the right, or from above.</summary>
public readonly record struct ChainArrows(bool Left, bool Right, bool Bottom);

/// <summary>The chapter campaign's rules as the client applies them.</summary>
public static class ChapterRules
{
    public const int ORDINARY = (int)InstanceType.PUSH_FIGURE_ORDINAORY_INSTANCE, ELITE = (int)InstanceType.PUSH_FIGURE_ELITEINSTANCE;

    /// <summary>The constants row of the price of a bought elite attempt.</summary>
    public const string ELITE_PRICE = "ELITE_SPOT_BUY_CONSTANTS";

    /// <summary>
    /// The highest chapter the player may open: 1 without a cleared instance (or one the table lacks); the chapter of the
    /// row after the highest cleared one; the cleared row's own chapter when it is the type's last row or not of the type.
    /// </summary>
    public static int MaxChapter(IReadOnlyList<CampaignConfigVO> typeRows, int? maxClearedId, Func<int, CampaignConfigVO?> rowOf)
    {
        if (maxClearedId is not { } id || rowOf(id) is not { } cleared) return 1;
        var at = -1;
        for (var i = 0; i < typeRows.Count; i++)
            if (typeRows[i].ID == id)
            {
                at = i;
                break;
            }
        return at >= 0 && at + 1 < typeRows.Count ? typeRows[at + 1].Index : cleared.Index;
    }

    /// <summary>A chapter box: 0 not yet earned, 1 claimed, 2 waiting to be claimed (every instance reported with a count of 1 or more).</summary>
    public static int BoxState(PushFigureChapterVO? chapter, IEnumerable<CampaignConfigVO> rows)
    {
        if (chapter == null) return 0;
        if (chapter.hasReward) return 1;
        foreach (var row in rows)
            if (!chapter.PushFigureInstanceVOs.TryGetValue(row.ID, out var vo) || vo.Times < 1) return 0;
        return 2;
    }

    /// <summary>The diamonds of the next bought attempt: the constant once for the first of the day, twice for the second, ...</summary>
    public static int ElitePrice(int constant, int boughtToday) => constant * (boughtToday + 1);

    /// <summary>The attempts an instance has left: its times and the type's bought attempts left, less those made.</summary>
    public static int Remaining(int rowTimes, int extra, int challenged) => rowTimes + extra - challenged;

    /// <summary>The arrows of cell <paramref name="i"/> of <paramref name="count"/> in rows of <paramref name="perRow"/> laid out as a snake; the chain's first cell has none.</summary>
    public static ChainArrows Arrows(int i, int count, int perRow, bool firstOfChain)
    {
        if (firstOfChain) return default;
        perRow = Math.Max(1, perRow);
        var row = i / perRow;
        return new ChainArrows(row % 2 == 0 && i > 0, row % 2 == 1 && i < count - 1, i % perRow == perRow - 1 && i < count - 1);
    }

    /// <summary>A counted sweep: an elite instance below its times counts on its record, past them it takes a bought attempt; an ordinary one counts on its record.</summary>
    public static void CountSweep(PushFigureInstanceProxy proxy, CampaignConfigVO row, PushFigureInstanceVO? record)
    {
        if (row.InstanceType == InstanceType.PUSH_FIGURE_ELITEINSTANCE)
        {
            if (record != null && record.Times < row.Times)
            {
                record.Times++;
                record.HasChallengedTimes++;
            }
            else if (proxy.GetInstanceLeftChallengTime(ELITE) > 0) proxy.InstanceTodayLastChallengTimes[ELITE]--;
        }
        else if (record != null)
        {
            record.Times++;
            record.HasChallengedTimes++;
        }
    }
}

/// <summary>The chapter campaign's data: by instance type its chapters and counts, as the server last reported them.</summary>
public sealed class PushFigureInstanceProxy : BaseProxy
{
    public const string GET_REWARD_NOTICE = "/PUSHFIGURE_INSTANCE_GET_REWARD/", CHAPTER_NOTICE = "/PUSHFIGURE_INSTANCE_CHAPTER_REMIND/";

    public Dictionary<int, Dictionary<int, PushFigureChapterVO>> PushFigureInstanceDic { get; private set; } = [];
    public Dictionary<int, int> InstanceTodayBuyChallengTimes { get; } = [];
    public Dictionary<int, int> InstanceTodayLastChallengTimes { get; } = [];
    public Dictionary<int, int> InstaceTypeChallengedMaxId { get; } = [];

    /// <summary>The rows of the campaign table (tests set their own).</summary>
    public Func<CampaignConfigManager?> Table { get; set; } = () => ConfigManager.GetConfig<CampaignConfigManager>();

    public override void OnRegister()
    {
        base.OnRegister();
        PushFigureInstanceDic = [];
        if (App?.RetrieveProxy<SystemFuncOpenProxy>() is { } open
            && (open.HasSystemOpened(SystemDefination.PUSH_FIGURE_ORDINARY_INSTANCE) || open.HasSystemOpened(SystemDefination.PUSH_FIGURE_ELITE_INSTANCE)))
            App.SendNotification(PushFigureInstanceNoti.NET_GET_PUSH_FIGURE_INSTANCE_INFO, null, CommDir.SEND);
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
            if (!PushFigureInstanceDic.TryGetValue(type, out var chapters)) PushFigureInstanceDic[type] = chapters = [];
            var seen = new HashSet<int>();
            foreach (var count in entry.campInfo)
            {
                if (table?.GetCampaignConfig(count.campaignId) is not { } row)
                {
                    Debug.LogError("chapters: campaign " + count.campaignId + " is not in the campaign table; it is skipped");
                    continue;
                }
                if (!seen.Add(count.campaignId) || chapters.Values.Any(c => c.PushFigureInstanceVOs.ContainsKey(count.campaignId)))
                {
                    Debug.LogError("chapters: campaign " + count.campaignId + " is reported twice; the later report is skipped");
                    continue;
                }
                if (!chapters.TryGetValue(row.Index, out var chapter)) chapters[row.Index] = chapter = new PushFigureChapterVO();
                chapter.PushFigureInstanceVOs[count.campaignId] = PushFigureInstanceVO.FromMessage(count);
            }
            foreach (var (index, chapter) in chapters)
                if (entry.isAward.Contains(index)) chapter.hasReward = true;
        }
        App?.SendNotification(PushFigureInstanceNoti.REFRESH_ON_GET_PUSH_FIGURE_INSTANCE_INFO);
    }

    public Dictionary<int, PushFigureChapterVO>? GetPushFigureInstanceByInstanceType(int instanceType) => PushFigureInstanceDic.GetValueOrDefault(instanceType);

    public int GetInstanceLeftChallengTime(int instanceType) => InstanceTodayLastChallengTimes.GetValueOrDefault(instanceType);

    public int GetInstanceBoughtTimes(int instanceType) => InstanceTodayBuyChallengTimes.GetValueOrDefault(instanceType);

    public int GetChallengedMaxInstanceId(int instanceType) => InstaceTypeChallengedMaxId.GetValueOrDefault(instanceType);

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
        var cleared = InstaceTypeChallengedMaxId.TryGetValue(instanceType, out var id) ? id : (int?)null;
        return ChapterRules.MaxChapter(table?.GetMonsterByType(instanceType) ?? [], cleared, c => table?.GetCampaignConfig(c));
    }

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
        if (!PushFigureInstanceDic.TryGetValue(data.instanceType, out var chapters))
        {
            Debug.Log("chapters: a box of type " + data.instanceType + " was claimed before its chapters came");
            return;
        }
        if (chapters.TryGetValue(data.indexId, out var chapter))
        {
            Client.Services.NoticeManger.Instance.RemoveNotice(GET_REWARD_NOTICE + data.indexId);
            Client.Services.NoticeManger.Instance.RemoveNotice(CHAPTER_NOTICE + data.indexId);
            chapter.hasReward = true;
            App?.SendNotification(PushFigureInstanceNoti.REFRESH_ON_GET_PUSH_FIGURE_INSTANCE_INFO);
        }
        var rewards = Client.Features.Campaign.CampaignCommand.RewardsOf(data.rewardList);
        if (rewards.Count > 0) App?.SendNotification(RewardNoti.SHOW_REWARD_MEDIATOR, rewards);
        else Debug.Log("the server tell me the reward is null");
    }

    /// <summary>A bought attempt: the elite counts rise by one (whatever campaign was named).</summary>
    public void OnPurchasChallengCount(ResetChapterInstanceRes data)
    {
        if (data.result != 0) return;
        InstanceTodayBuyChallengTimes[ChapterRules.ELITE] = GetInstanceBoughtTimes(ChapterRules.ELITE) + 1;
        InstanceTodayLastChallengTimes[ChapterRules.ELITE] = GetInstanceLeftChallengTime(ChapterRules.ELITE) + 1;
        App?.SendNotification(PushFigureInstanceNoti.REFRESH_ON_RESET_PUSH_FIGURE_INSTANCE_TIME);
    }
}
