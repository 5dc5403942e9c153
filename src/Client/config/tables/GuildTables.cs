/*
 * Gives typed access to three guild tables: levels, prayer donations and technologies. Each pairs
 * a row class, whose fields take the columns named in their attributes, with a manager that looks
 * rows up by the table's indexed field. The managers add no state of their own and do not call one
 * another.
 */
namespace Client.Config;

/// <summary>Experience and member capacity of a guild level.</summary>
public sealed class AllianceConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int Id;
    [ConfigField("level")] public int Level;
    [ConfigField("exp")] public int Exp;
    [ConfigField("people")] public int People;
}

/// <summary>
/// Indexed by level, not by id, so GetConfigVOById expects a guild level.
/// </summary>
[InterestedConfigName("data_alliance")]
[IndexedFieldName("level")]
[DeserializedVOType(typeof(AllianceConfigVO))]
[GenerateIndexedVO]
public sealed class AllianceConfigManager : ConfigManager<AllianceConfigManager>
{
    /// <summary>The row of a guild level, or null.</summary>
    public AllianceConfigVO? GetConfigVOById(int Lv) => Get<AllianceConfigVO>(Lv);

    /// <summary>
    /// The appended 1 is a floor and keeps Max from throwing on an empty table: levels 1, 2, 3 give
    /// 3, no rows give 1.
    /// </summary>
    public int GetMaxLevel() => All<AllianceConfigVO>().Select(r => r.Level).Append(1).Max();
}

/// <summary>A guild prayer option: cost and what it brings.</summary>
public sealed class AllianceDonationConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int Id;
    [ConfigField("type")] public string Type = "";
    [ConfigField("value")] public int Value;
    [ConfigField("contribution")] public int Contribution;
    [ConfigField("construction")] public int Construction;
}

[InterestedConfigName("data_alliance_donation")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(AllianceDonationConfigVO))]
[GenerateIndexedVO]
public sealed class AllianceDonationConfigManager : ConfigManager<AllianceDonationConfigManager>
{
    /// <summary>
    /// The argument is matched against the id column; this table has no level.
    /// </summary>
    public AllianceDonationConfigVO? GetConfigVOById(int level) => Get<AllianceDonationConfigVO>(level);
}

/// <summary>A guild technology.</summary>
public sealed class AllianceTechConfigVO : BaseConfigVO
{
    [ConfigField("tech_id")] public int TechId;
    [ConfigField("icon")] public int Icon;
    [ConfigField("name_key"), TextId] public int NameKey;
    [ConfigField("type")] public int Type;
    [ConfigField("parameter1")] public int Parameter1;
    [ConfigField("parameter2")] public int Parameter2;
}

[InterestedConfigName("data_alliance_tech")]
[IndexedFieldName("tech_id")]
[DeserializedVOType(typeof(AllianceTechConfigVO))]
[GenerateIndexedVO]
public sealed class AllianceTechConfigManager : ConfigManager<AllianceTechConfigManager>
{
    public AllianceTechConfigVO? GetConfigVOById(int ID) => Get<AllianceTechConfigVO>(ID);

    /// <summary>
    /// Copies the rows into a new list, so a caller may sort or trim it without touching the table;
    /// the copy is of the list, not of the row objects.
    /// </summary>
    public List<AllianceTechConfigVO> GetTechs() => [.. All<AllianceTechConfigVO>()];
}
