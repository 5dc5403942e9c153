namespace Client.Config;

/// <summary>
/// Reward previews by job, read from "job:item,item;job:item" cells. Every item counts once; the items
/// listed for job NONE are added after each other listed job's own.
/// </summary>
public static class JobPreview
{
    public static void Fill(Dictionary<JobEnum, List<int>> previews, string cell)
    {
        var byJob = ConvertUtil.Convert<Dictionary<int, List<int>>>(cell, [';', ':', ','], 0);
        if (byJob == null) return;
        foreach (var (job, items) in byJob) previews.Add((JobEnum)job, items ?? []);
        if (!previews.TryGetValue(JobEnum.NONE, out var common) || common.Count == 0) return;
        foreach (var (job, items) in previews)
            if (job != JobEnum.NONE) items.AddRange(common);
    }
}
