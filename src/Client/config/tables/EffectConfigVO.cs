using System.Text.Json;
using System.Text.Json.Nodes;

namespace Client.Config;

/// <summary>The effect timelines of a skill's charge, cast, end and hit, and its environment behaviour, as JSON text.</summary>
public sealed class EffectConfigVO : BaseConfigVO
{
    [ConfigField("effect_id")] public int EffectId;
    [ConfigField("effect_name_key"), TextId] public int EffectNameKey;
    [ConfigField("singing")] public string Singing = "";
    [ConfigField("casting")] public string Casting = "";
    [ConfigField("skill_effect")] public string SkillEffect = "";
    [ConfigField("ending")] public string Ending = "";
    [ConfigField("hit")] public string Hit = "";

    /// <summary>The JSON document of a timeline text; a syntax error is logged and gives null.</summary>
    public JsonNode? GetJsonDataFromConfig(string config)
    {
        try
        {
            return TableJson.Parse(config.Trim());
        }
        catch (JsonException e)
        {
            Tavlin.Debug.LogError("data_effect " + EffectId + ": timeline is not valid JSON: " + e);
            return null;
        }
    }
}
