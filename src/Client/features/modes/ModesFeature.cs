using Client.Core;

[assembly: GameFeature("modes", typeof(Client.Features.Modes.ModesFeature))]

namespace Client.Features.Modes;

/// <summary>The modes feature's part of a composed game: the seams it serves.</summary>
public sealed class ModesFeature : IGameFeature
{
    public void Register(GameServices services)
    {
    }
}
