namespace Client.Config;

[InterestedConfigName("data_suit")]
[IndexedFieldName("suit_id")]
[DeserializedVOType(typeof(EquipSuitConfigVO))]
[GenerateConfigVO]
[GenerateIndexedVO]
public sealed class EquipSuitConfigManager : ConfigManager<EquipSuitConfigManager>
{
    public static EquipSuitConfigManager ConfigMan => Instance;

    public EquipSuitConfigVO? GetEquipSuitConfigVO(int suitId) => Get<EquipSuitConfigVO>(suitId);

    /// <summary>The suits whose first piece is equipment of a job; a suit whose first piece is unknown is left out.</summary>
    public List<EquipSuitConfigVO> EquipSuitConfigVOs(int job) =>
        [.. All<EquipSuitConfigVO>().Where(s => EquipConfigManager.Instance.GetEquipConfigVO(s.EquipMent1)?.Job == job)];
}
