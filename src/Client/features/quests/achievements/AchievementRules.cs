using System.Globalization;
using Client.Config;
using Client.Core;
using Protocol.Messages;

namespace Client.Features.Quests;

/// <summary>One achievement's state as the server tells it: 0 in progress, 1 reached, 2 claimed.</summary>
public sealed record AchievementInfo(int Id, int status, long finishTime, string progress)
{
    public const int IN_PROGRESS = 0, REACHED = 1, CLAIMED = 2;

    public static AchievementInfo Parse(AchievementInfoBean bean) => new(bean.achievementId, bean.status, bean.getTime, bean.param ?? "");

    /// <summary>One state per id; a later bean of an id replaces an earlier one.</summary>
    public static Dictionary<int, AchievementInfo> Parse(IEnumerable<AchievementInfoBean> beans)
    {
        var map = new Dictionary<int, AchievementInfo>();
        foreach (var b in beans) map[b.achievementId] = Parse(b);
        return map;
    }
}

public sealed class AchievementDU : BaseDataUnit
{
    public Dictionary<int, AchievementInfo>? achievementInfoS { get; set; }
}

/// <summary>How an achievement entry reads: which entries show and in what order, the count against the target, the reward cells.</summary>
public static class AchievementRules
{
    /// <summary>
    /// The entries of a type in list order: reached first (table order), then in progress, then claimed
    /// (each by id). An entry without a state shows in progress when it has no predecessor or its
    /// predecessor is claimed; otherwise it is hidden.
    /// </summary>
    public static List<(AchievementConfigVO Row, AchievementInfo? Info)> Entries(IEnumerable<AchievementConfigVO> rows, IReadOnlyDictionary<int, AchievementInfo>? states)
    {
        var reached = new List<(AchievementConfigVO, AchievementInfo?)>();
        var running = new List<(AchievementConfigVO Row, AchievementInfo?)>();
        var claimed = new List<(AchievementConfigVO Row, AchievementInfo?)>();
        foreach (var row in rows)
        {
            if (states?.GetValueOrDefault(row.AchievementId) is { } info)
            {
                switch (info.status)
                {
                    case AchievementInfo.REACHED: reached.Add((row, info)); break;
                    case AchievementInfo.IN_PROGRESS: running.Add((row, info)); break;
                    case AchievementInfo.CLAIMED: claimed.Add((row, info)); break;
                }
            }
            else if (row.PreId < 1 || states?.GetValueOrDefault(row.PreId)?.status == AchievementInfo.CLAIMED) running.Add((row, null));
        }
        return [.. reached, .. running.OrderBy(e => e.Row.AchievementId), .. claimed.OrderBy(e => e.Row.AchievementId)];
    }

    /// <summary>
    /// The count against the target (1: a number, 2: done or not, 3: the list's non-empty parts). A reached or
    /// claimed entry reads target over target. A target of 0 counts as reached: the bar stands full, nothing is divided.
    /// </summary>
    public static (int Count, int Target, float Bar) Progress(AchievementConfigVO row, AchievementInfo? info)
    {
        var count = info != null && int.TryParse(info.progress, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var p) ? Math.Max(0, p) : 0;
        var target = row.DiskMark switch
        {
            1 => int.TryParse(row.ComParam, NumberStyles.None, CultureInfo.InvariantCulture, out var t) ? t : 0,
            2 => 1,
            3 => row.ComParam.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Length,
            _ => 0,
        };
        if (row.DiskMark == 2) count = 0;
        if (info?.status is AchievementInfo.REACHED or AchievementInfo.CLAIMED || target <= 0) return (target, target, 1f);
        return (count, target, Math.Clamp((float)count / target, 0f, 1f));
    }

    /// <summary>
    /// The claim button: hidden once claimed (the claim's date stands in its place), usable when reached, and
    /// shown greyed and disabled while in progress or before the server sent any state.
    /// </summary>
    public static (bool Shown, bool Usable) ClaimButton(AchievementInfo? info) => info?.status switch
    {
        AchievementInfo.CLAIMED => (false, false),
        AchievementInfo.REACHED => (true, true),
        _ => (true, false),
    };

    /// <summary>The first two rewards (items first); one of amount 0 leaves its place empty (null), later ones never show.</summary>
    public static List<RewardVO?> ShownRewards(RewardSet rewards) =>
        [.. rewards.GetAllRewards().Take(2).Select(r => r.Amount >= 1 ? r : null)];
}
