using Client.Core;
using Client.Features.MainUI;
using Client.Features.Quests;

[assembly: GameFeature("worldboss", typeof(Client.Features.WorldBoss.WorldBossFeature))]
[assembly: GameModule("WorldBossModule", typeof(Client.Features.WorldBoss.WorldBossModule))]

namespace Client.Features.WorldBoss;

/// <summary>The world boss's part of a composed game: its module beside the timed activities, and its row of the daily-play hub.</summary>
public sealed class WorldBossFeature : IGameFeature
{
    public void Register(GameServices services)
    {
        services.Register<IWorldBossLoader>(new WorldBossLoader());
        services.DeclareDailyPlayMode(DailyPlayModes.WORLD_BOSS, new WorldBossDailyPlay());
    }
}

/// <summary>Loads the world boss's module as a part of the timed activities' module (once).</summary>
public sealed class WorldBossLoader : IWorldBossLoader
{
    public void Load(GameEventModule events)
    {
        events.LoadModule<WorldBossModule>(true);
    }
}

/// <summary>The hub's world boss row: today's events classified by the world boss's schedule.</summary>
public sealed class WorldBossDailyPlay : IDailyPlayMode
{
    public int? Figure(PlayerApp app, DailyPlayFigure figure, int argument = 0) => null;

    public IReadOnlyList<WorldBossEvent>? Schedule(PlayerApp app) => app.RetrieveProxy<WorldBossProxy>()?.TodaysEvents();
}
