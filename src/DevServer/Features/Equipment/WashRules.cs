using Protocol;
using Protocol.Messages;

namespace DevServer;

/// <summary>
/// The washed property lines of a character's grids: per grid, each line's kind, its row of the wash
/// table and the row it had before its last wash (0 when there is nothing to recover). The lines stay
/// with the grid when its piece changes. It outlives the server.
/// </summary>
public sealed class WashedGrids : IKeptState
{
    /// <summary>A line: its position on the piece, its kind, its wash row and the row before the last wash.</summary>
    public sealed record Line(int Index, int Kind, int Row, int Previous);

    internal readonly SortedDictionary<int, List<Line>> Grids = [];

    public string Key => "washed";

    /// <summary>A grid's lines by position (none before they were first read).</summary>
    public IReadOnlyList<Line> LinesOf(int grid) => Grids.TryGetValue(grid, out var lines) ? [.. lines.OrderBy(l => l.Index)] : [];

    /// <summary>Rows [grid, index, kind, row, previous].</summary>
    public string Write() => KeptText.Write(Grids.SelectMany(g => g.Value.Select(l => new[] { g.Key, l.Index, l.Kind, l.Row, l.Previous })).ToList());

    public string? Read(string text)
    {
        if (KeptText.Read<List<int[]>>(text, out var error) is not { } rows) return error;
        if (rows.Any(r => r is not [> 0, >= 0, > 0, > 0, >= 0])) return "a row is not a grid, an index, a kind, a row and a previous row";
        Grids.Clear();
        foreach (var r in rows)
        {
            if (!Grids.TryGetValue(r[0], out var lines)) Grids[r[0]] = lines = [];
            if (lines.Any(l => l.Index == r[1])) return "a grid names one index twice";
            lines.Add(new Line(r[1], r[2], r[3], r[4]));
        }
        return null;
    }
}

/// <summary>
/// Washing in one place: a worn piece whose row names a wash stone re-rolls one of its grid's lines for one
/// stone, the new row drawn by weight among the wash table's rows of the line's kind; the row before the
/// last wash can be recovered once for diamonds. A grid gets its lines the first time they are read: as
/// many as its piece's row says (at most one per kind), each kind's lowest-star row.
/// </summary>
public sealed class WashRules
{
    public const int NotWashable = ErrorCodes.Equipment.NotWashable, NoSuchLine = ErrorCodes.Equipment.NoSuchLine,
        StoneMissing = ErrorCodes.Equipment.StoneMissing, NothingToRecover = ErrorCodes.Equipment.NothingToRecover,
        NotEnoughDiamonds = ErrorCodes.Equipment.WashDiamondsShort, NothingWorn = GrowthRules.NothingWorn;

    /// <summary>Wash types of the request.</summary>
    public const int Wash = 1, Recover = 2;

    /// <summary>Stones one wash takes.</summary>
    public const int StonesPerWash = 1;

    /// <summary>The diamonds a recovery takes (the client enables it from this amount on).</summary>
    public int RecoverCost { get; init; } = 6;

    /// <summary>A wash table row: its kind, star, value and weight.</summary>
    public sealed record Row(int Id, int Star, int Kind, int Value, int Weight);

    private readonly List<Row> _rows = [];
    private readonly Dictionary<int, (int Stone, int Lines)> _pieces = [];

    public static WashRules Empty => new();

    public IReadOnlyList<Row> Rows => _rows;

    public static WashRules Load(string folder)
    {
        var w = new WashRules();
        foreach (var r in TableSource.Rows(folder, "data_equip_wash"))
            w._rows.Add(new Row(r.Int("id"), r.Int("star"), r.Int("property"), r.Int("value"), Math.Max(0, r.Int("weight"))));
        foreach (var r in TableSource.Rows(folder, "data_equip"))
            w._pieces[r.Int("id")] = (r.Int("wash_item"), Math.Max(0, r.Int("property")));
        return w;
    }

    /// <summary>The wash stone a piece's row names (0: it cannot be washed).</summary>
    public int StoneOf(int item) => _pieces.TryGetValue(item, out var p) ? p.Stone : 0;

    /// <summary>The lines of a grid, made the first time from its piece's row.</summary>
    public List<WashedGrids.Line> LinesOf(WashedGrids washed, int grid, int item)
    {
        if (washed.Grids.TryGetValue(grid, out var lines)) return lines;
        lines = [];
        var count = _pieces.TryGetValue(item, out var p) ? p.Lines : 0;
        foreach (var kind in _rows.Select(r => r.Kind).Distinct().Take(count))
            lines.Add(new WashedGrids.Line(lines.Count, kind, _rows.Where(r => r.Kind == kind).MinBy(r => r.Star)!.Id, 0));
        if (lines.Count > 0) washed.Grids[grid] = lines;
        return lines;
    }

    /// <summary>The lines as the grid record and the wash reply carry them.</summary>
    public static IEnumerable<EquipResetInfoBean> Beans(IEnumerable<WashedGrids.Line> lines) =>
        lines.OrderBy(l => l.Index).Select(l => new EquipResetInfoBean { index = l.Index, attrType = l.Kind, id = l.Row });

    /// <summary>The row a weighted draw lands on among the rows of a kind (draw in [0, total weight)), or null without weight.</summary>
    public Row? Draw(int kind, Func<int, int> draw)
    {
        var rows = _rows.Where(r => r.Kind == kind && r.Weight > 0).ToList();
        var total = rows.Sum(r => r.Weight);
        if (total <= 0) return null;
        var at = Math.Clamp(draw(total), 0, total - 1);
        foreach (var r in rows)
        {
            if (at < r.Weight) return r;
            at -= r.Weight;
        }
        return rows[^1];
    }

    /// <summary>
    /// Checks and applies a wash or a recovery of a worn piece's line: the piece worn (named by its item id),
    /// the line there, then for a wash a stone named by the row and held, for a recovery a row to go back to
    /// and the diamonds. Gives the refusal, or null with the stones and diamonds to take; the line changes
    /// only when nothing is refused.
    /// </summary>
    public int? Apply(WornGrids worn, WashedGrids washed, Func<int, long> held, long diamonds, WashEquReq req, Func<int, int> draw,
        out List<WashedGrids.Line> lines, out (int Item, int Count)? stones, out int diamondCost)
    {
        lines = [];
        stones = null;
        diamondCost = 0;
        var grid = req.instanceId > 0 ? worn.Grids.FirstOrDefault(g => g.Value[0] == req.instanceId) : default;
        if (grid.Value == null) return NothingWorn;
        lines = LinesOf(washed, grid.Key, grid.Value[0]);
        var i = lines.FindIndex(l => l.Index == req.indexId);
        if (i < 0) return NoSuchLine;
        var line = lines[i];
        if (req.resetType == Wash)
        {
            var stone = StoneOf(grid.Value[0]);
            if (stone <= 0) return NotWashable;
            if (held(stone) < StonesPerWash) return StoneMissing;
            if (Draw(line.Kind, draw) is not { } row) return NotWashable;
            stones = (stone, StonesPerWash);
            lines[i] = line with { Row = row.Id, Previous = line.Row };
            return null;
        }
        if (req.resetType != Recover) return NoSuchLine;
        if (line.Previous <= 0) return NothingToRecover;
        if (diamonds < RecoverCost) return NotEnoughDiamonds;
        diamondCost = RecoverCost;
        lines[i] = line with { Row = line.Previous, Previous = 0 };
        return null;
    }
}
