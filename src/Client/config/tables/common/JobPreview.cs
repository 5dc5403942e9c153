namespace Client.Config;

/// <summary>
/// Reward previews by job, read from "job:item,item;job:item" cells: one item line of count 1 per id.
/// The lines of job NONE are added after each other listed job's own.
/// </summary>
public static class JobPreview
{
    public static void Fill(Dictionary<JobEnum, RewardSet> previews, string cell)
    {
        var byJob = ConvertUtil.Convert<Dictionary<int, List<int>>>(cell, [';', ':', ','], 0);
        if (byJob == null) return;
        foreach (var (job, items) in byJob) previews.Add((JobEnum)job, RewardSet.Parse(items ?? [], hasCount: false));
        if (!previews.TryGetValue(JobEnum.NONE, out var common) || common.GetAllRewards().Count == 0) return;
        foreach (var (job, set) in previews)
            if (job != JobEnum.NONE) set.AddReward(common);
    }
}
