namespace Client.Config;

[InterestedConfigName("data_equipenhance")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(EquipHanceConfigVO))]
[GenerateConfigVO]
public sealed class EquipHanceConfigManager : SelfBuiltConfigManager<EquipHanceConfigManager>
{
    public readonly ListIndex<int, EquipHanceConfigVO> qualityConfigVOs = new();

    protected override void OnDeserialized()
    {
        foreach (var row in All<EquipHanceConfigVO>()) qualityConfigVOs.Add(row.Quality, row);
    }

    /// <summary>
    /// The extra property of an item of that equipment at a strengthening level: the rows of its quality
    /// are summed in order up to the first row above the level.
    /// </summary>
    public int GetEquipTotalAddTypeExtraProperty(EquipConfigVO config, int strengthLevel) =>
        qualityConfigVOs[config.Quality].TakeWhile(row => strengthLevel >= row.Level).Sum(row => row.GetPropertyByValue(config.Property));
}
