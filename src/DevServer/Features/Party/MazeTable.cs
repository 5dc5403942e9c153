[assembly: DevServer.RuleSet(typeof(DevServer.MazeTableSet))]

namespace DevServer;

/// <summary>The underground mazes as the party rules read them: which maze ids are team mazes.</summary>
public sealed class MazeTable
{
    private readonly HashSet<int> _team = [];

    public static MazeTable Empty => new();

    public static MazeTable Load(string folder)
    {
        var t = new MazeTable();
        foreach (var row in TableSource.Rows(folder, "data_underground"))
            if (row.Int("team") == 1) t._team.Add(row.Int("underground_id"));
        return t;
    }

    /// <summary>Whether the id names a maze played in parties (a party's possible target).</summary>
    public bool IsTeamMaze(int undergroundId) => _team.Contains(undergroundId);
}

public sealed class MazeTableSet : RuleSet<MazeTable>
{
    protected override MazeTable Empty() => MazeTable.Empty;

    protected override MazeTable Load(string folder, MapContent content) => MazeTable.Load(folder);
}

/// <summary>Where the features find the mazes of the map content.</summary>
public static class MazeContent
{
    extension(MapContent content)
    {
        public MazeTable Mazes => content.Get<MazeTable>();
    }
}
