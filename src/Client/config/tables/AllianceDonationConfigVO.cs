namespace Client.Config;

/// <summary>A guild prayer option: cost and what it brings.</summary>
public sealed class AllianceDonationConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int Id;
    [ConfigField("type")] public string Type = "";
    [ConfigField("value")] public int Value;
    [ConfigField("contribution")] public int Contribution;
    [ConfigField("construction")] public int Construction;
}
