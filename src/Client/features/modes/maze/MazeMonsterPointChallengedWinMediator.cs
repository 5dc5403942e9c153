namespace Client.Features.Modes;

/// <summary>A monster point's battle was won and the maze goes on.</summary>
public sealed class MazeMonsterPointChallengedWinMediator : MazePointResultWindow
{
    protected override bool Won => true;

    public override string PanelId => "MazeMonsterPointChallengWinPanel";
}
