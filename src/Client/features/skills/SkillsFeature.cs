using Client.Core;

[assembly: GameFeature("skills", typeof(Client.Features.Skills.SkillsFeature))]

namespace Client.Features.Skills;

/// <summary>The skills feature's part of a composed game: the seams it serves.</summary>
public sealed class SkillsFeature : IGameFeature
{
    public void Register(GameServices services)
    {
    }
}
