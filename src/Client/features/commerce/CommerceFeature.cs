using Client.Core;

[assembly: GameFeature("commerce", typeof(Client.Features.Commerce.CommerceFeature))]

namespace Client.Features.Commerce;

/// <summary>The commerce feature's part of a composed game: the seams it serves.</summary>
public sealed class CommerceFeature : IGameFeature
{
    public void Register(GameServices services)
    {
    }
}
