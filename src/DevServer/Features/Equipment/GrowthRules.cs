using Protocol;
using Protocol.Messages;

namespace DevServer;

/// <summary>Whether a character was given the equipment growth kit (whetstones, a spare piece and star stones). It outlives the server.</summary>
public sealed class GrowthKit : IKeptState
{
    internal bool Given { get; set; }

    public string Key => "growth_kit";

    public string Write() => KeptText.Write(new List<int> { Given ? 1 : 0 });

    public string? Read(string text)
    {
        if (KeptText.Read<List<int>>(text, out var error) is not { } rows) return error;
        if (rows is not [0 or 1]) return "not one flag";
        Given = rows[0] == 1;
        return null;
    }
}

/// <summary>
/// Equipment growth in one place: strengthening a worn grid with whetstones and spare pieces (one gold per
/// point of experience, never past the strengthening cap of twice the character's level: a request is
/// taken only up to the cap), and raising a
/// grid's star with the stones its piece's row names. The grids are the character's <see cref="WornGrids"/>;
/// every request is checked whole before anything changes.
/// </summary>
public sealed class GrowthRules
{
    /// <summary>The strengthening curve of the level-experience table.</summary>
    public const int StrengthenLevelType = 2;

    /// <summary>A consumable of this kind is a whetstone; its value is the experience of one.</summary>
    public const int WhetstoneKind = 5;

    /// <summary>The highest quality of a piece that can be fed to another.</summary>
    public const int MostFedQuality = 3;

    public const int NotAMaterial = ErrorCodes.Equipment.NotAMaterial,
        MaterialsMissing = ErrorCodes.Equipment.MaterialsMissing, AtCap = ErrorCodes.Equipment.AtCap,
        NothingWorn = ErrorCodes.Equipment.NothingWorn, StarStonesMissing = ErrorCodes.Equipment.StarStonesMissing,
        AtTopStar = ErrorCodes.Equipment.AtTopStar;

    /// <summary>What a character is given once to try growth with: whetstones, a spare piece, star stones and wash stones.</summary>
    public const int KitDiamonds = 12;

    public static readonly (int Item, int Count)[] Kit = [(40031, 12), (40032, 3), (106001, 1), (20011, 3), (43001, 5)];

    /// <summary>A piece as growth reads it: its part, quality, whether it may be fed, its own experience and its top star.</summary>
    public sealed record PieceRow(int Part, int Quality, bool Absorbable, int Exp, int MaxStar);

    /// <summary>What the next star of a part costs: two stones and their counts (a count of 0 asks nothing of that stone).</summary>
    public sealed record StarRow(int Stone1, int Count1, int Stone2, int Count2);

    private readonly Dictionary<int, int> _whetstones = [];
    private readonly Dictionary<int, PieceRow> _pieces = [];
    private readonly SortedDictionary<int, int> _levels = [];
    private readonly Dictionary<(int Part, int Star), StarRow> _stars = [];

    public static GrowthRules Empty => new();

    public static GrowthRules Load(string folder)
    {
        var g = new GrowthRules();
        foreach (var r in TableSource.Rows(folder, "data_consume_item"))
            if (r.Int("get_type") == WhetstoneKind && r.Int("value") > 0) g._whetstones[r.Int("id")] = r.Int("value");
        foreach (var r in TableSource.Rows(folder, "data_equip"))
            g._pieces[r.Int("id")] = new PieceRow(r.Int("part"), r.Int("quality"), r.Int("is_absorbable") == 1, Math.Max(0, r.Int("equip_exp")), r.Int("equip_max_star"));
        foreach (var r in TableSource.Rows(folder, "data_equipstar"))
            g._stars[(r.Int("position"), r.Int("star_level"))] = new StarRow(r.Int("item1"), Math.Max(0, r.Int("item1_num")), r.Int("item2"), Math.Max(0, r.Int("item2_num")));
        foreach (var r in TableSource.Rows(folder, "data_levelupexp"))
            if (r.Int("type") == StrengthenLevelType) g._levels[r.Int("level")] = r.Int("data");
        return g;
    }

    /// <summary>The experience that reaches a strengthen level (the last row's at or above the top level, 0 without rows).</summary>
    public int ExpOfLevel(int level)
    {
        if (_levels.Count == 0) return 0;
        if (_levels.TryGetValue(level, out var exp)) return exp;
        return level >= _levels.Keys.Max() ? _levels[_levels.Keys.Max()] : _levels.Where(l => l.Key <= level).Select(l => l.Value).DefaultIfEmpty(0).Last();
    }

    /// <summary>The most experience a grid may hold under a character of that level.</summary>
    public int CapExp(int roleLevel) => ExpOfLevel(2 * Math.Max(0, roleLevel));

    /// <summary>The experience one unit of a material gives, or null when it cannot strengthen anything.</summary>
    public int? ExpOf(int item) =>
        _whetstones.TryGetValue(item, out var v) ? v
        : _pieces.TryGetValue(item, out var p) && p.Absorbable && p.Quality <= MostFedQuality ? p.Exp : null;

    public PieceRow? Piece(int item) => _pieces.GetValueOrDefault(item);

    /// <summary>What a star of a part cost, or null when the table has no such star.</summary>
    public StarRow? StarOf(int part, int star) => _stars.GetValueOrDefault((part, star));

    /// <summary>
    /// Checks a strengthening: a piece worn in the grid (numbered by its part), materials each named once or
    /// summed, with a positive count, that can strengthen and that the bag holds, and a grid below the cap.
    /// Of the materials only as many are taken as bring the grid to the cap, and the experience is what
    /// the grid takes up to it, paid one gold a point. Gives the refusal, or null with the experience and the bag's takings.
    /// </summary>
    public int? RefuseStrengthen(WornGrids grids, Bag bag, long gold, int roleLevel, EquipGridStrengthenReq req, out int[]? grid, out int exp, out List<(int Item, int Count)> take)
    {
        exp = 0;
        take = [];
        grid = grids.Grids.Values.FirstOrDefault(g => g[3] == req.gridId && g[0] > 0);
        if (grid == null) return NothingWorn;
        if (req.materials.Count == 0 || req.materials.Count > ItemRules.MostPerRequest) return NotAMaterial;
        var counts = new Dictionary<int, long>();
        foreach (var m in req.materials)
        {
            if (m.count <= 0 || m.count > ItemRules.MostPerRequest || m.itemId <= 0 || m.instanceId != m.itemId) return NotAMaterial;
            if (ExpOf(m.itemId) is null) return NotAMaterial;
            counts[m.itemId] = counts.GetValueOrDefault(m.itemId) + m.count;
        }
        foreach (var (item, count) in counts)
            if (bag.CountOf(item) < count) return MaterialsMissing;
        var room = (long)CapExp(roleLevel) - grid[1];
        if (room <= 0) return AtCap;
        // The materials are taken in the order they were named, only as many as reach the cap; the
        // experience past the cap that the last one holds is lost.
        long total = 0;
        foreach (var (item, count) in counts)
        {
            if (total >= room) break;
            var each = ExpOf(item)!.Value;
            var used = each == 0 ? count : Math.Min(count, (room - total + each - 1) / each);
            total += each * used;
            take.Add((item, (int)used));
        }
        exp = (int)Math.Min(total, room);
        if (exp > gold)
        {
            exp = 0;
            take = [];
            return ServerError.NotEnoughGold;
        }
        return null;
    }

    /// <summary>
    /// Checks a star rise: a piece worn in the grid, below its top star, with a star row for its part's next
    /// star whose two stones the bag holds. Gives the refusal, or null with the stones to take.
    /// </summary>
    public int? RefuseStar(WornGrids grids, Bag bag, int gridId, out int[]? grid, out List<(int Item, int Count)> take)
    {
        take = [];
        grid = grids.Grids.Values.FirstOrDefault(g => g[3] == gridId && g[0] > 0);
        if (grid == null) return NothingWorn;
        var next = grid[2] + 1;
        if (Piece(grid[0]) is not { } row || next > row.MaxStar || !_stars.TryGetValue((row.Part, next), out var star)) return AtTopStar;
        if (star.Count1 > 0) take.Add((star.Stone1, star.Count1));
        if (star.Count2 > 0)
        {
            if (star.Stone2 == star.Stone1 && take.Count > 0) take[0] = (star.Stone1, star.Count1 + star.Count2);
            else take.Add((star.Stone2, star.Count2));
        }
        return take.Any(t => bag.CountOf(t.Item) < t.Count) ? StarStonesMissing : null;
    }
}
