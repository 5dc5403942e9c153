using Client.Core;
using Client.Features.Quests;

namespace Client.Features.Modes;

/// <summary>The daily-play hub's chapter rows: the highest chapter open of an instance kind.</summary>
public sealed class ChapterDailyPlay : IDailyPlayMode
{
    public int? Figure(PlayerApp app, DailyPlayFigure figure, int argument = 0) =>
        figure == DailyPlayFigure.LAST_OPEN ? app.RetrieveProxy<PushFigureInstanceProxy>()?.GetCanChallengeTypeInstanceMaxChapterID(argument) : null;
}
