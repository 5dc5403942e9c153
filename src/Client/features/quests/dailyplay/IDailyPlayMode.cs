using Client.Core;

namespace Client.Features.Quests;

/// <summary>A figure the daily-play hub asks of a game mode; the argument each takes is told with it.</summary>
public enum DailyPlayFigure
{
    /// <summary>The attempts made today: the arena's challenges (no argument), a maze kind's entries (1 multiplayer, 2 single).</summary>
    MADE_TODAY,

    /// <summary>The attempts made today of one of the mode's entries, the argument its id (a maze).</summary>
    MADE_TODAY_OF,

    /// <summary>The free attempts left today (the tower's free sweeps; no argument).</summary>
    FREE_LEFT,

    /// <summary>The last stage open to the player of a kind, the argument the kind (a chapter instance kind: 10 ordinary, 11 elite).</summary>
    LAST_OPEN,
}

/// <summary>
/// What one game mode tells the daily-play hub of its rows, in one shape every mode fills. Each mode (arena, tower,
/// mazes, world boss, chapter campaign) registers its own under its key in <see cref="DailyPlayModes"/>, and the hub
/// asks each mode only for its own figures; a mode not built gives no count, and a figure a mode does not keep is none.
/// </summary>
public interface IDailyPlayMode
{
    /// <summary>The mode's figure with its argument, or null when the mode keeps no such figure or has no data yet.</summary>
    int? Figure(PlayerApp app, DailyPlayFigure figure, int argument = 0);

    /// <summary>The mode's timed events today, or null when it keeps no schedule (the world boss keeps one).</summary>
    IReadOnlyList<WorldBossEvent>? Schedule(PlayerApp app) => null;
}
