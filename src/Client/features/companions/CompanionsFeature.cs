using Client.Core;
using Client.UI;

[assembly: GameFeature("companions", typeof(Client.Features.Companions.CompanionsFeature))]
[assembly: GameModule("SummonModule", typeof(Client.Features.Companions.SummonModule))]
[assembly: GameModule("MountsModule", typeof(Client.Features.Companions.MountsModule))]

namespace Client.Features.Companions;

/// <summary>The companions feature's part of a composed game: the seams it serves.</summary>
public sealed class CompanionsFeature : IGameFeature
{
    public void Register(GameServices services)
    {
        services.Register<Client.Features.Explore.IBattleCompanions>(new MapCompanions());
        services.Register<Client.Features.BattleUI.ICompanionLineup>(new SummonLineup());
        services.DeclareWindow(SummonModule.SUMMON_ICON_NAME, new SummonIconWindow());
        services.DeclareWindow(MountsModule.MOUNTS_ICON_NAME, new MountIconWindow());
        services.Register<Client.Features.Explore.IRiddenMount>(new MapMount());
        // The mounts the mount helpers read belong to this game's player.
        services.Register(new CurrentMounts());
    }
}
