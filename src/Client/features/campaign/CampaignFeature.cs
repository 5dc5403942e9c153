/*
 * Declares the campaign feature and its two modules to the game through assembly attributes.
 * Register then puts one new object behind each of three interfaces, so other features reach
 * campaign code through those interfaces alone.
 */
using Client.Core;

[assembly: GameFeature("campaign", typeof(Client.Features.Campaign.CampaignFeature))]
[assembly: GameModule("CampaignModule", typeof(Client.Features.Campaign.CampaignModule))]
[assembly: GameModule("InstanceModule", typeof(Client.Features.Campaign.InstanceModule))]

namespace Client.Features.Campaign;

/// <summary>The campaign feature's part of a composed game: the seams it serves.</summary>
public sealed class CampaignFeature : IGameFeature
{
    public void Register(GameServices services)
    {
        services.Register<Client.Features.Explore.ICampaignGateway>(new CampaignGateway());
        services.Register<Client.World.ICampaignStart>(new CampaignStarts());
        services.Register<Client.Battle.IBattleInstance>(new CampaignBattleInstance());
    }
}
