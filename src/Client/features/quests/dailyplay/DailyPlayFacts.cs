using Client.Config;
using Client.Core;
using Client.Features.Explore;

namespace Client.Features.Quests;

/// <summary>The facts the status rule reads: the features' data, the clock's tests and the constants (tests may set their own).</summary>
public sealed class DailyPlayFacts
{
    public Func<int, int> Constant { get; init; } = id => Safe(() => ConfigManager.GetConfig<ConstantsConfigManager>()?.GetConstantsConfigVO(id)?.IntValue ?? 0);
    public Func<string, int> NamedConstant { get; init; } = RewardTaskProxy.ConstantInt;
    public Func<int> Level { get; init; } = TaskCommon.PlayerLevel;
    public Func<int?> ArenaChallenges { get; init; } = () => null;
    public Func<int?> BabelFree { get; init; } = () => null;
    public Func<int, int?> MazeChallenged { get; init; } = _ => null;
    public Func<IReadOnlyList<WorldBossEvent>?> WorldBoss { get; init; } = () => null;
    public Func<RewardTaskGeneralInfo?> Bounty { get; init; } = () => null;
    public Func<int, FateInfo?> Fate { get; init; } = _ => null;
    public Func<int, int> FateTotal { get; init; } = DailyPlayProxy.GetAllFateBattleCount;
    /// <summary>The opened chests (-1 for all of today's, else of a chest kind), or null without chests.</summary>
    public Func<int, int?> Chests { get; init; } = _ => null;
    public Func<int, bool> EventOpen { get; init; } = DailyPlayProxy.EventOpen;
    public Func<int, ActivityOpenConfigVO?> ActivityRow { get; init; } = id => ConfigManager.GetConfig<ActivityOpenConfigManager>()?.GetConfigVO(id);
    public Func<int, ActivityOpenConfigVO?> FirstActivityOfType { get; init; } = t => ConfigManager.GetConfig<ActivityOpenConfigManager>()?.GetConfigVOsByType(t).FirstOrDefault();
    /// <summary>The loop chain's (before, total) of the loop quest to show, (0, 0) without one.</summary>
    public Func<(int Before, int Total)> LoopChain { get; init; } = () => (0, 0);
    public Func<IEnumerable<UndergroundMazeConfigVO>> Mazes { get; init; } = () => ConfigManager.GetConfig<UnderGroundMazeConfigManager>()?.AllMazes() ?? [];

    private static int Safe(Func<int> read)
    {
        try
        {
            return read();
        }
        catch (FormatException)
        {
            return 0;
        }
    }

    /// <summary>The facts of a player's game: its proxies and each mode's own figures.</summary>
    public static DailyPlayFacts Of(PlayerApp app)
    {
        return new DailyPlayFacts
        {
            ArenaChallenges = () => DailyPlayModes.Of(DailyPlayModes.ARENA)?.Figure(app, DailyPlayFigure.MADE_TODAY),
            BabelFree = () => DailyPlayModes.Of(DailyPlayModes.TOWER)?.Figure(app, DailyPlayFigure.FREE_LEFT),
            MazeChallenged = t => DailyPlayModes.Of(DailyPlayModes.MAZES)?.Figure(app, DailyPlayFigure.MADE_TODAY, t),
            WorldBoss = () => DailyPlayModes.Of(DailyPlayModes.WORLD_BOSS)?.Schedule(app),
            Bounty = () => app.RetrieveProxy<RewardTaskProxy>()?.GetGeneralInfo(),
            Fate = t => app.RetrieveProxy<DailyPlayProxy>()?.GetFateInfo(t),
            Chests = t => app.RetrieveProxy<ChestProxy>() is { } c ? t < 0 ? c.GetOpennedChestCount() : c.GetChestInfo(t) : null,
            LoopChain = () => LoopChainOf(app.RetrieveProxy<TaskProxy>()),
        };
    }

    /// <summary>The loop quest shown: under way, else finished, else the acceptable one of the highest accept level.</summary>
    public static (int Before, int Total) LoopChainOf(TaskProxy? proxy)
    {
        if (proxy == null) return (0, 0);
        var quest = proxy.GetTasks(TaskType.LOOP, TaskState.PROCESSING)?.FirstOrDefault()
            ?? proxy.GetTasks(TaskType.LOOP, TaskState.FINISHED)?.FirstOrDefault()
            ?? proxy.GetTasks(TaskType.LOOP, TaskState.ACCEPTABLE)?.Aggregate((TaskInfo?)null, (best, t) => best == null || t.GetAcceptLevel() > best.GetAcceptLevel() ? t : best);
        if (quest?.TaskConfig == null) return (0, 0);
        TaskCommon.GetTaskChainInfo(quest.ID, out var before, out var total);
        return (before, total);
    }
}

/// <summary>The day's fate challenges of one fate kind, as the server counts them.</summary>
public sealed class FateInfo
{
    public int Type { get; set; }
    public int ChallengeCount { get; set; }
}

/// <summary>One of the day's world boss events: its state and its window in seconds of the day.</summary>
public readonly record struct WorldBossEvent(EventStateEnum State, int StartSecond, int EndSecond);

/// <summary>The game modes of the daily-play hub, each a key of the keyed seam <see cref="IDailyPlayMode"/>.</summary>
public static class DailyPlayModes
{
    public const string ARENA = "arena", TOWER = "tower", MAZES = "mazes", WORLD_BOSS = "worldboss", CHAPTERS = "chapters";

    /// <summary>Declares a mode's figures in a game being composed; a mode declared twice is refused.</summary>
    public static GameServices DeclareDailyPlayMode(this GameServices services, string mode, IDailyPlayMode figures) =>
        services.RegisterKeyed(mode, figures);

    /// <summary>The figures of a mode in the current game, or null when the mode is not built.</summary>
    public static IDailyPlayMode? Of(string mode) => GameServices.Current.Keyed<IDailyPlayMode>(mode);
}
