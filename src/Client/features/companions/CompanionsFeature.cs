using Client.Core;

[assembly: GameFeature("companions", typeof(Client.Features.Companions.CompanionsFeature))]

namespace Client.Features.Companions;

/// <summary>The companions feature's part of a composed game: the seams it serves.</summary>
public sealed class CompanionsFeature : IGameFeature
{
    public void Register(GameServices services)
    {
        services.Register<Client.Features.Explore.IBattleCompanions>(new MapCompanions());
    }
}
