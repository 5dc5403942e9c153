namespace Client.Features.Modes;

/// <summary>A monster point's battle was lost; the point still stands and the maze goes on.</summary>
public sealed class MazeMonsterPointChallengedFailMediator : MazePointResultWindow
{
    protected override bool Won => false;

    public override string PanelId => "MazeMonsterPointChallengFailPanel";
}
