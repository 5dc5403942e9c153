using Client.Core;
using Client.Features.Quests;

namespace Client.Features.Modes;

/// <summary>The daily-play hub's maze rows: the day's entries of a maze kind and of one maze.</summary>
public sealed class MazeDailyPlay : IDailyPlayMode
{
    public int? Figure(PlayerApp app, DailyPlayFigure figure, int argument = 0) => figure switch
    {
        DailyPlayFigure.MADE_TODAY => app.RetrieveProxy<UnderGroundMazeProxy>()?.GetMazeHasChallengedTotalCount(argument),
        DailyPlayFigure.MADE_TODAY_OF => app.RetrieveProxy<UnderGroundMazeProxy>()?.ChallengedTimes(argument),
        _ => null,
    };
}
