[assembly: DevServer.RuleSet(typeof(DevServer.MazeTableSet))]

namespace DevServer;

/// <summary>A team maze: its map and the level it asks for.</summary>
public readonly record struct TeamMaze(int Id, int Map, int Level);

/// <summary>
/// One maze row as the maze rules read it: its monster points (campaigns, in table order), the length of its run in
/// milliseconds, the level and action points it asks for, its drops, whether it is played alone, and for a solo maze
/// its kind (the external row whose allowance it shares; 0: none, the maze has its own <see cref="Times"/> a day) and
/// the maze that must have been cleared before it (0: none).
/// </summary>
public sealed record MazeRow(int Id, int Map, int Level, int Strength, long TimeMs, int[] Points, int[] Drops, bool Single, int Kind, int Before, int Times = 0);

/// <summary>The underground mazes as the party and maze rules read them.</summary>
public sealed class MazeTable
{
    private readonly Dictionary<int, TeamMaze> _team = [];
    private readonly Dictionary<int, MazeRow> _rows = [];
    private readonly Dictionary<int, int> _kindTimes = [];
    private readonly HashSet<int> _points = [];
    private readonly HashSet<int> _soloPoints = [];

    /// <summary>The instance types a maze point's battle is told with: a party maze's (4) and a solo maze's (8).</summary>
    public const int TeamMazeInstance = 4, SoloMazeInstance = 8;

    public static MazeTable Empty => new();

    public static MazeTable Load(string folder)
    {
        var t = new MazeTable();
        foreach (var row in TableSource.Rows(folder, "data_underground"))
        {
            var id = row.Int("underground_id");
            if (row.Int("team") == 1) t._team[id] = new TeamMaze(id, row.Int("map_id"), row.Int("level"));
            var maze = new MazeRow(id, row.Int("map_id"), row.Int("level"), Math.Max(0, row.Int("strength")), Math.Max(0, row.Int("time")),
                TableSource.Ints(row.Text("campaign_id")), TableSource.Ints(row.Text("drop_id")), row.Int("team") == 0, row.Int("subtype"), row.Int("parameter"), Math.Max(0, row.Int("times")));
            t._rows[id] = maze;
            t._points.UnionWith(maze.Points);
            if (maze.Single) t._soloPoints.UnionWith(maze.Points);
        }
        foreach (var row in TableSource.Rows(folder, "data_underground_external")) t._kindTimes[row.Int("type")] = Math.Max(0, row.Int("times"));
        return t;
    }

    /// <summary>Whether the id names a maze played in parties (a party's possible target).</summary>
    public bool IsTeamMaze(int undergroundId) => _team.ContainsKey(undergroundId);

    /// <summary>Whether the map is a team maze's.</summary>
    public bool IsTeamMazeMap(int map) => map != 0 && _team.Values.Any(m => m.Map == map);

    /// <summary>Whether the map is any maze's (team or solo): such a map is entered only through a maze's start.</summary>
    public bool IsMazeMap(int map) => map != 0 && _rows.Values.Any(m => m.Map == map);

    /// <summary>The maps of every maze, team and solo.</summary>
    public IEnumerable<int> Maps => _rows.Values.Select(m => m.Map).Where(m => m != 0).Distinct();

    public TeamMaze? TeamMazeOf(int undergroundId) => _team.TryGetValue(undergroundId, out var m) ? m : null;

    public MazeRow? RowOf(int undergroundId) => _rows.GetValueOrDefault(undergroundId);

    /// <summary>Whether the campaign is a maze's monster point (fought only inside its maze's run).</summary>
    public bool IsPoint(int campaign) => _points.Contains(campaign);

    /// <summary>The instance type a point's battle is told with (its end shows the maze's own windows); 0 for a campaign that is no point.</summary>
    public int InstanceTypeOf(int campaign) => !_points.Contains(campaign) ? 0 : _soloPoints.Contains(campaign) ? SoloMazeInstance : TeamMazeInstance;

    /// <summary>The challenges a day of the solo mazes of one kind share (0 for a kind without its row).</summary>
    public int TimesOfKind(int kind) => _kindTimes.GetValueOrDefault(kind);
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
