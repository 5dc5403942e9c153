namespace Client.Config;

[InterestedConfigName("data_skilllevelup")]
[IndexedFieldName("level")]
[DeserializedVOType(typeof(SkilllevelupConfigVO))]
[GenerateIndexedVO]
[GenerateConfigVO]
public sealed class SkillLevelupConfigManager : SelfBuiltConfigManager<SkillLevelupConfigManager>
{
    public SkilllevelupConfigVO? GetConfigVO(int id) => Get<SkilllevelupConfigVO>(id);
}

/// <summary>Skill and rune points needed to raise a skill or rune to a level.</summary>
public sealed class SkilllevelupConfigVO : BaseConfigVO
{
    [ConfigField("level")] public int Level;
    [ConfigField("skilllevelup")] public int Skilllevelup;
    [ConfigField("runelevelup")] public int Runelevelup;
}
