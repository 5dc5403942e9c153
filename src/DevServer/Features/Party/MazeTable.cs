[assembly: DevServer.RuleSet(typeof(DevServer.MazeTableSet))]

namespace DevServer;

/// <summary>A team maze: its map and the level it asks for.</summary>
public readonly record struct TeamMaze(int Id, int Map, int Level);

/// <summary>The underground mazes as the party rules read them: the team mazes with their maps and levels.</summary>
public sealed class MazeTable
{
    private readonly Dictionary<int, TeamMaze> _team = [];

    public static MazeTable Empty => new();

    public static MazeTable Load(string folder)
    {
        var t = new MazeTable();
        foreach (var row in TableSource.Rows(folder, "data_underground"))
            if (row.Int("team") == 1) t._team[row.Int("underground_id")] = new TeamMaze(row.Int("underground_id"), row.Int("map_id"), row.Int("level"));
        return t;
    }

    /// <summary>Whether the id names a maze played in parties (a party's possible target).</summary>
    public bool IsTeamMaze(int undergroundId) => _team.ContainsKey(undergroundId);

    /// <summary>Whether the map is a team maze's.</summary>
    public bool IsTeamMazeMap(int map) => map != 0 && _team.Values.Any(m => m.Map == map);

    public TeamMaze? TeamMazeOf(int undergroundId) => _team.TryGetValue(undergroundId, out var m) ? m : null;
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
