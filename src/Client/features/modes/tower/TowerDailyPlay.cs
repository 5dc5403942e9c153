using Client.Core;
using Client.Features.Quests;

namespace Client.Features.Modes;

/// <summary>The daily-play hub's tower row: the free sweeps left.</summary>
public sealed class TowerDailyPlay : IDailyPlayMode
{
    public int? Figure(PlayerApp app, DailyPlayFigure figure, int argument = 0) =>
        figure == DailyPlayFigure.FREE_LEFT ? app.RetrieveProxy<BabelProxy>()?.GetBabelInfo()?.FreeCount : null;
}
