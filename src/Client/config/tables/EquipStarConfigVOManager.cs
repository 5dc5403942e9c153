/*
 * Groups the star rows by equipment position and records each position's highest star level after
 * loading, while the two lookups scan the rows directly.
 */
namespace Client.Config;

[InterestedConfigName("data_equipstar")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(EquipStarConfigVO))]
[GenerateIndexedVO]
[GenerateConfigVO]
public sealed class EquipStarConfigVOManager : SelfBuiltConfigManager<EquipStarConfigVOManager>
{
    public readonly ListIndex<int, EquipStarConfigVO> equipPostionConfigVOs = new();
    public readonly Dictionary<int, int> maxPositionLevel = [];

    protected override void OnDeserialized()
    {
        foreach (var row in All<EquipStarConfigVO>())
        {
            equipPostionConfigVOs.Add(row.Position, row);
            // The int.MinValue default lets a position's first row win whatever its level: levels
            // 1, 3, 2 leave 1, then 3, then 3.
            maxPositionLevel[row.Position] = Math.Max(maxPositionLevel.GetValueOrDefault(row.Position, int.MinValue), row.StarLevel);
        }
    }

    public EquipStarConfigVO? GetEquipStarConfigVO(int level, int postion) =>
        All<EquipStarConfigVO>().FirstOrDefault(r => r.Position == postion && r.StarLevel == level);

    /// <summary>
    /// Takes the first match in row order, not the smallest level above, so a position's rows must
    /// be listed by rising star level.
    /// </summary>
    public EquipStarConfigVO? GetNextEquipStarConfigVO(int level, int position) =>
        All<EquipStarConfigVO>().FirstOrDefault(r => r.Position == position && r.StarLevel > level);
}
