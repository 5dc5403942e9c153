using Client.Config;
using Client.Features.Commerce;

namespace Client.Tests.Features.Commerce;

/// <summary>A gift pack's contents for a job: the every-job records first, then the job's own; resources as their property.</summary>
public sealed class GiftPackContentsTests
{
    private static DropItemRecord Item(int item, int job, int count) => new() { ItemID = item, JobID = job, Count = count };

    [Theory]
    [InlineData(2, new[] { 11, 0, 13 })] // a job-2 player: the job-0 records, then job 2's
    [InlineData(1, new[] { 11, 0, 12 })]
    [InlineData(0, new[] { 11, 0 })]
    [InlineData(3, new[] { 11, 0 })]
    public void A_pack_lists_the_every_job_records_then_the_jobs_own(int job, int[] items)
    {
        var group = new DropItemVO(51);
        group.AddRecord(Item(11, 0, 5));
        group.AddRecord(new DropItemRecord { ItemID = 0, JobID = 0, ValueType = (int)PropertyEnum.GOLD, Value = 500 });
        group.AddRecord(Item(12, 1, 2));
        group.AddRecord(Item(13, 2, 3));
        var lines = GiftPackContents.Lines(group.GetDropItemsByJob(job) ?? []);
        Assert.Equal(items, lines.Select(l => l.ItemId));
        Assert.Equal(new GiftPackContents.Line(0, PropertyEnum.GOLD, 500), lines[1]);
    }

    [Fact]
    public void A_record_giving_neither_an_item_nor_a_resource_is_left_out() =>
        Assert.Empty(GiftPackContents.Lines([new DropItemRecord { ItemID = 0, ValueType = 0, Value = 9 }]));
}
