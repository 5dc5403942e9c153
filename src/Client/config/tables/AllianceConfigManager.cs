namespace Client.Config;

/// <summary>Experience and member capacity of a guild level.</summary>
public sealed class AllianceConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int Id;
    [ConfigField("level")] public int Level;
    [ConfigField("exp")] public int Exp;
    [ConfigField("people")] public int People;
}

[InterestedConfigName("data_alliance")]
[IndexedFieldName("level")]
[DeserializedVOType(typeof(AllianceConfigVO))]
[GenerateIndexedVO]
public sealed class AllianceConfigManager : ConfigManager<AllianceConfigManager>
{
    /// <summary>The row of a guild level, or null.</summary>
    public AllianceConfigVO? GetConfigVOById(int Lv) => Get<AllianceConfigVO>(Lv);

    public int GetMaxLevel() => All<AllianceConfigVO>().Select(r => r.Level).Append(1).Max();
}
