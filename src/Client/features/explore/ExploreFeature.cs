using Client.Core;

[assembly: GameFeature("explore", typeof(Client.Features.Explore.ExploreFeature))]
[assembly: GameModule("ChestModule", typeof(Client.Features.Explore.ChestModule))]
[assembly: GameModule("CollectingModule", typeof(Client.Features.Explore.CollectingModule))]
[assembly: GameModule("DynamicFunctionModule", typeof(Client.Features.Explore.DynamicFunctionModule))]
[assembly: GameModule("DynamicQualityModule", typeof(Client.Features.Explore.DynamicQualityModule))]
[assembly: GameModule("EpisodeModule", typeof(Client.Features.Explore.EpisodeModule))]
[assembly: GameModule("ExploreBackgroundModule", typeof(Client.Features.Explore.ExploreBackgroundModule))]
[assembly: GameModule("ExploreModule", typeof(Client.Features.Explore.ExploreModule))]
[assembly: GameModule("ExploreMultiplayerModule", typeof(Client.Features.Explore.ExploreMultiplayerModule))]
[assembly: GameModule("FateFunctionObjectModule", typeof(Client.Features.Explore.FateFunctionObjectModule))]
[assembly: GameModule("FuncObjModule", typeof(Client.Features.Explore.FuncObjModule))]
[assembly: GameModule("MiniMapModule", typeof(Client.Features.Explore.Maps.MiniMapModule))]
[assembly: GameModule("NPCModule", typeof(Client.Features.Explore.NPCModule))]
[assembly: GameModule("ProtectionModule", typeof(Client.Features.Explore.ProtectionModule))]
[assembly: GameModule("SelfieModule", typeof(Client.Features.Explore.SelfieModule))]
[assembly: GameModule("WorldMapModuleNew", typeof(Client.Features.Explore.Maps.WorldMapModuleNew))]

namespace Client.Features.Explore;

/// <summary>The explore feature's part of a composed game: the seams it serves.</summary>
public sealed class ExploreFeature : IGameFeature
{
    public void Register(GameServices services)
    {
        services.Register<Client.World.IMapSceneStart>(new StandaloneMapStart());
        services.Register<Client.World.IExploreSession>(new ExploreSession());
        services.Register<Client.World.IChestOpening>(new ChestOpenings());
        services.Register<Client.World.IMapObjectIndex>(new MapObjectIndex());
        // Each map preloads what its tables name once the world is entered.
        var preloads = new MapAreaPreloads();
        services.Register<Client.Session.IAreaPreloads>(preloads).Register(preloads);
        // The character scene's camera steps set the scene fog through the world's fog manager.
        services.Register<Client.Features.Login.ICharacterSceneFogSource>(new WorldFogSource());
        // After a relogin, a battle still running is asked for once the map is in.
        services.Register<Client.Net.IBattleResumeState>(new ExploreBattleResume());
    }
}
