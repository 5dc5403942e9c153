namespace Client.Config;

/// <summary>A property value a re-roll can give, with its star grade and weight.</summary>
public sealed class EquipSuccinctConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int id;
    [ConfigField("star")] public int star;
    [ConfigField("property")] public int property;
    [ConfigField("value")] public int value;
    [ConfigField("weight")] public int weight;
}
