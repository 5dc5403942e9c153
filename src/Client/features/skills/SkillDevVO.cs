namespace Client.Features.Skills;

/// <summary>A skill's or rune's level as received.</summary>
public sealed class SkillDevVO
{
    public int Id { get; set; }
    public int Level { get; set; }
    public bool IsActivate { get; set; }
}
