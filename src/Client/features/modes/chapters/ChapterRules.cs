using Client.Config;
using Protocol.Messages;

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

    /// <summary>The chapter box's pictures: an ordinary chapter's chest and an elite one's (item icons), and the opened chest of a claimed box.</summary>
    [RefersTo(typeof(IconConfigManager)), IconPicture("Icon/Item")] public const int NormalBoxIcon = 19090401, EliteBoxIcon = 19090106;

    [IconPicture("Icon/Item", Cell = PictureCell.Name)] public const string OpenBox = "签到宝箱开1";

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

    /// <summary>
    /// A chapter box: 0 not yet earned, 1 claimed, 2 waiting to be claimed (every instance reported with a count of 1 or
    /// more, or as one that may be swept). An elite instance's count is the day's entries: one cleared on an earlier day
    /// reads 0 but may be swept, and still counts towards its box.
    /// </summary>
    public static int BoxState(PushFigureChapterVO? chapter, IEnumerable<CampaignConfigVO> rows)
    {
        if (chapter == null) return 0;
        if (chapter.hasReward) return 1;
        foreach (var row in rows)
            if (!chapter.PushFigureInstanceVOs.TryGetValue(row.ID, out var vo) || (vo.Times < 1 && vo.CanSweep < 1)) return 0;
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
