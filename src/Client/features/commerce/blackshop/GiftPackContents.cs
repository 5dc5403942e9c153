using Client.Config;

namespace Client.Features.Commerce;

/// <summary>
/// What a gift pack holds for a job: the pack's consumable row names it and its drop group (the row's value), whose
/// every-job records come first, then the job's own. A pack without a consumable row has no title and no contents.
/// </summary>
public static class GiftPackContents
{
    /// <summary>One line of the contents: an item, or a resource (the property) with its amount.</summary>
    public sealed record Line(int ItemId, PropertyEnum Property, int Count);

    public const int CONTENTS = 383037, CLOSE = 383038;

    public static (int Title, List<Line> Lines) Of(int packItemId, int job)
    {
        if (ConfigManager.GetConfig<DataConsumManager>()?.GetDataConsumConfig(packItemId) is not { } row) return (0, []);
        var records = ConfigManager.GetConfig<DropConfigManager>()?.GetDropItemByDropID(row.Value).GetDropItemsByJob(job) ?? [];
        return (row.NamekeyId, Lines(records));
    }

    public static List<Line> Lines(IEnumerable<DropItemRecord> records) =>
        [.. records.Select(r => r.ItemID > 0 ? new Line(r.ItemID, PropertyEnum.NONE, r.Count) : new Line(0, (PropertyEnum)r.ValueType, r.Value))
            .Where(l => l.ItemId > 0 || l.Property != PropertyEnum.NONE)];

    /// <summary>A line's name: the item's, or the resource's.</summary>
    public static string Name(Line line) => line.ItemId > 0 ? ShopView.ItemName(line.ItemId) : line.Property switch
    {
        PropertyEnum.GOLD => L.T(ShopTexts.GOLD),
        PropertyEnum.DIAMOND => L.T(ShopTexts.DIAMONDS),
        _ => ShopView.Dec((int)line.Property),
    };
}
