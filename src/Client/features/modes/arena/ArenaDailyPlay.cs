using Client.Core;
using Client.Features.Quests;

namespace Client.Features.Modes;

/// <summary>The daily-play hub's arena row: the free challenges used today.</summary>
public sealed class ArenaDailyPlay : IDailyPlayMode
{
    public int? Figure(PlayerApp app, DailyPlayFigure figure, int argument = 0) =>
        figure == DailyPlayFigure.MADE_TODAY ? app.RetrieveProxy<ArenaProxy>()?.PlayerSelfInfo.ChallengeCount : null;
}
