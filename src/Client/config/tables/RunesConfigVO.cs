/*
 * Carries one rune row: its own id is RuneskillId, while MainskillId points to a row of
 * SkillConfigManager, and DescriptionKey is a text key.
 */
namespace Client.Config;

/// <summary>A rune of a skill.</summary>
public sealed class RunesConfigVO : BaseConfigVO
{
    [ConfigField("runeskill_id")] public int RuneskillId;
    [ConfigField("rune_icon")] public int RuneIcon;
    [ConfigField("mainskill_id"), RefersTo(typeof(SkillConfigManager))] public int MainskillId;
    [ConfigField("material_id")] public int MaterialId;
    [ConfigField("maxlevel")] public int Maxlevel;
    [ConfigField("description_key"), TextId] public int DescriptionKey;
}
