/*
 * Carries one guild technology row as plain cells; nothing is derived after parsing, so both
 * parameters stay raw integers.
 */
namespace Client.Config;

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
