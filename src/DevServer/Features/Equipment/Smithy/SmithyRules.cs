using Protocol;
namespace DevServer;

/// <summary>
/// A character's smithy state: the melt coins recycling gave, and the gems socketed in each equipment grid
/// (by grid id, in socketing order). It outlives the server.
/// </summary>
public sealed class SmithyState : IKeptState
{
    internal long MeltCoins { get; set; }

    internal readonly SortedDictionary<int, List<int>> Gems = [];

    internal bool KitGiven { get; set; }

    public string Key => "smithy";

    /// <summary>Rows: [melt coins, kit given], then one [grid, gem, gem...] per grid holding gems.</summary>
    public string Write()
    {
        var rows = new List<long[]> { new[] { MeltCoins, KitGiven ? 1L : 0L } };
        rows.AddRange(Gems.Where(g => g.Value.Count > 0).Select(g => new long[] { g.Key }.Concat(g.Value.Select(v => (long)v)).ToArray()));
        return KeptText.Write(rows);
    }

    public string? Read(string text)
    {
        if (KeptText.Read<List<long[]>>(text, out var error) is not { } rows) return error;
        if (rows.Count == 0 || rows[0] is not [>= 0, 0 or 1]) return "the first row is not the melt coins and the kit flag";
        if (rows.Skip(1).Any(r => r.Length < 2 || r.Any(v => v <= 0 || v > int.MaxValue))) return "a row is not a grid with its gems";
        MeltCoins = rows[0][0];
        KitGiven = rows[0][1] == 1;
        Gems.Clear();
        foreach (var r in rows.Skip(1)) Gems[(int)r[0]] = [.. r.Skip(1).Select(v => (int)v)];
        return null;
    }

    /// <summary>The gems of a grid (an empty list when it holds none).</summary>
    internal List<int> GemsOf(int grid) => Gems.TryGetValue(grid, out var list) ? list : Gems[grid] = [];
}

/// <summary>
/// The smithy's rules in one place: recycling spare pieces into melt coins, composing in the bag and at a
/// grid, and socketing gems into worn pieces and taking them out. Every request is checked whole before
/// anything changes; a refusal changes nothing.
/// </summary>
public sealed class SmithyRules
{
    public const int NotRecyclable = ErrorCodes.Smithy.NotRecyclable, Worn = ErrorCodes.Smithy.Worn,
        BadSelection = ErrorCodes.Smithy.BadSelection, NoRecipe = ErrorCodes.Smithy.NoRecipe,
        MaterialsShort = ErrorCodes.Smithy.MaterialsShort,
        LevelTooLow = ErrorCodes.Smithy.LevelTooLow, WrongHole = ErrorCodes.Smithy.WrongHole,
        GemMissing = ErrorCodes.Smithy.GemMissing, NothingWorn = ErrorCodes.Smithy.NothingWorn,
        NotSocketed = ErrorCodes.Smithy.NotSocketed, NothingToGiveBack = ErrorCodes.Smithy.NothingToGiveBack;

    /// <summary>Recast refusals: the character owns no such piece; too few diamonds for the piece's recast cost.</summary>
    public const int NotOwned = ErrorCodes.Smithy.NotOwned, RecastDiamondsShort = ErrorCodes.Smithy.RecastDiamondsShort;

    /// <summary>The lowest whetstone: a recast gives back the grid's strengthening as these.</summary>
    public const int RecastWhetstone = 40031;

    /// <summary>Equipment compose refusals: the piece is no material of the recipe; too few diamonds.</summary>
    public const int NotAMaterial = ErrorCodes.Smithy.NotAMaterial,
        NotEnoughDiamonds = ErrorCodes.Smithy.ComposeDiamondsShort;

    /// <summary>The compose types of a worn piece and of a bag piece raised by one degree.</summary>
    public const int EquipWorn = 1, EquipInBag = 2;

    /// <summary>The most pieces one recycle takes.</summary>
    public const int MostRecycled = 6;

    /// <summary>The lowest quality a piece may be recycled at.</summary>
    public const int LeastRecycledQuality = 4;

    /// <summary>The compose type of a gem socketed at a grid, composed with the bag's gems of its kind.</summary>
    public const int GemAtGrid = 3;

    /// <summary>A piece as the smithy reads it: its part, quality, melt coins and the gem kinds its holes take.</summary>
    public sealed record PieceRow(int Part, int Quality, int MeltCoins, int[] GemKinds)
    {
        /// <summary>The diamonds a recast of the piece costs ("separate_crystal").</summary>
        public int RecastCost { get; init; }
    }

    /// <summary>What a recast gives back: whetstones, gold and the stones the grid's stars took (with their total count).</summary>
    public sealed record RecastReturn(int Grid, int Piece, int Whetstones, int Gold, List<(int Item, int Count)> StarStones, int Diamonds)
    {
        public int StarStoneCount => StarStones.Sum(s => s.Count);
    }

    /// <summary>A recipe: what it makes, its materials with their counts, the level, gold and diamonds it asks.</summary>
    public sealed record Recipe(int Target, (int Item, int Count)[] Materials, int Level, int Gold)
    {
        public int Crystal { get; init; }
    }

    private readonly Dictionary<int, PieceRow> _pieces = [];
    private readonly Dictionary<int, int> _gemKinds = [];
    private readonly Dictionary<int, Recipe> _recipes = [];

    /// <summary>What a character is given once to try the smithy with: two spare fine pieces and gems.</summary>
    public static readonly (int Item, int Count)[] Kit = [(101104, 1), (102204, 1), (30101, 5), (30201, 2)];

    public static SmithyRules Empty => new();

    public static SmithyRules Load(string folder)
    {
        var s = new SmithyRules();
        foreach (var r in TableSource.Rows(folder, "data_equip"))
            s._pieces[r.Int("id")] = new PieceRow(r.Int("part"), r.Int("quality"), Math.Max(0, r.Int("smelt_coin")),
                [.. r.Text("gem_type").Split(',', StringSplitOptions.RemoveEmptyEntries).Select(k => int.TryParse(k, out var v) ? v : 0).Where(v => v > 0)])
            { RecastCost = Math.Max(0, r.Int("separate_crystal")) };
        foreach (var r in TableSource.Rows(folder, "data_gem"))
            s._gemKinds[r.Int("id")] = r.Int("attr_type");
        foreach (var r in TableSource.Rows(folder, "data_compose"))
        {
            var materials = Enumerable.Range(1, 5).Select(i => (r.Int("material" + i), r.Int("count" + i))).Where(m => m.Item1 > 0 && m.Item2 > 0).ToArray();
            if (r.Int("item_id") > 0 && materials.Length > 0)
                s._recipes[r.Int("item_id")] = new Recipe(r.Int("item_id"), materials, r.Int("need_player_level"), Math.Max(0, r.Int("gold"))) { Crystal = Math.Max(0, r.Int("crystal")) };
        }
        return s;
    }

    public PieceRow? Piece(int item) => _pieces.GetValueOrDefault(item);

    public int? GemKind(int gem) => _gemKinds.TryGetValue(gem, out var k) ? k : null;

    public Recipe? RecipeOf(int target) => _recipes.GetValueOrDefault(target);

    /// <summary>
    /// Checks a recycle: one to six different pieces, each in the bag, not worn, of quality 4 or more and not
    /// strengthened (a bag piece never is: strengthening and gems stay with the grid). Gives the refusal, or null with the coins.
    /// </summary>
    public int? RefuseRecycle(Bag bag, IEnumerable<int> worn, IReadOnlyList<int> ids, out long coins)
    {
        coins = 0;
        if (ids.Count == 0 || ids.Count > MostRecycled || ids.Distinct().Count() != ids.Count) return BadSelection;
        var wornSet = worn.ToHashSet();
        foreach (var id in ids)
        {
            if (bag.CountOf(id) <= 0) return wornSet.Contains(id) ? Worn : NotRecyclable;
            if (Piece(id) is not { } row || row.Quality < LeastRecycledQuality) return NotRecyclable;
            coins += row.MeltCoins;
        }
        return null;
    }

    /// <summary>
    /// Checks a bag compose of <paramref name="count"/> batches: a recipe for the target, a count of 1 to 999,
    /// the level, the gold and every material in the bag (<paramref name="socketed"/> counts as one more unit of
    /// the material it is, when a socketed gem is composed). Gives the refusal, or null with what to take.
    /// </summary>
    public int? RefuseCompose(Bag bag, long gold, int level, int target, int count, int socketed, out List<(int Item, int Count)> take, out long cost)
    {
        take = [];
        cost = 0;
        if (RecipeOf(target) is not { } recipe) return NoRecipe;
        if (count <= 0 || count > 999) return MaterialsShort;
        if (level < recipe.Level) return LevelTooLow;
        foreach (var (item, need) in recipe.Materials)
        {
            var total = (long)need * count;
            var fromBag = item == socketed ? total - 1 : total;
            if (bag.CountOf(item) < fromBag) return MaterialsShort;
            if (fromBag > 0) take.Add((item, (int)fromBag));
        }
        cost = (long)recipe.Gold * count;
        if (cost > gold) return ServerError.NotEnoughGold;
        return null;
    }

    /// <summary>
    /// Checks raising a piece by one degree: the piece (<paramref name="piece"/>, worn when
    /// <paramref name="worn"/>, else in the bag) is a material of the target's recipe; the level, the other
    /// materials in the bag, the gold and the diamonds suffice. A worn piece counts as one unit of itself and
    /// never as bag stock. Gives the refusal, or null with what to take from the bag and the two costs.
    /// </summary>
    public int? RefuseEquipCompose(Bag bag, long gold, long diamonds, int level, int target, int piece, bool worn,
        out List<(int Item, int Count)> take, out long goldCost, out long diamondCost)
    {
        take = [];
        goldCost = diamondCost = 0;
        if (RecipeOf(target) is not { } recipe) return NoRecipe;
        if (piece <= 0 || recipe.Materials.All(m => m.Item != piece)) return NotAMaterial;
        if (!worn && bag.CountOf(piece) <= 0) return MaterialsShort;
        if (RefuseCompose(bag, gold, level, target, 1, worn ? piece : 0, out take, out goldCost) is { } refused) return refused;
        diamondCost = recipe.Crystal;
        if (diamondCost > diamonds) return NotEnoughDiamonds;
        return null;
    }

    /// <summary>
    /// Checks socketing a gem into the worn piece of a part: a piece worn there, a gem in the bag whose kind one
    /// of the piece's holes takes. The gem of the same kind already socketed (if any) comes back to the bag.
    /// </summary>
    public int? RefuseInlay(WornGrids grids, Bag bag, int part, int gem, out int grid)
    {
        grid = grids.Grids.FirstOrDefault(g => g.Value[3] == part && g.Value[0] > 0).Key;
        if (grid <= 0) return NothingWorn;
        if (GemKind(gem) is not { } kind) return GemMissing;
        if (bag.CountOf(gem) <= 0) return GemMissing;
        if (Piece(grids.Grids[grid][0]) is not { } row || !row.GemKinds.Contains(kind)) return WrongHole;
        return null;
    }

    /// <summary>
    /// Checks a recast. Strengthening and stars belong to the grid a piece is worn in, so the piece recast is a
    /// worn one: its grid's experience comes back as the lowest whetstones (what is left under one whetstone is
    /// lost) and half the gold it cost (one gold per point), and each star the stones that raised it; the piece
    /// stays worn, its grid back at no experience and no star, its gems in place. A piece in the bag carries
    /// nothing to give back; a piece the character has nowhere is not owned. The piece's recast cost is paid in
    /// diamonds. Gives the refusal, or null with what comes back.
    /// </summary>
    public int? RefuseRecast(WornGrids grids, Bag bag, long diamonds, int id, GrowthRules growth, out RecastReturn? back)
    {
        back = null;
        var grid = id > 0 ? grids.Grids.FirstOrDefault(g => g.Value[0] == id).Key : 0;
        if (grid <= 0) return id > 0 && bag.CountOf(id) > 0 ? NothingToGiveBack : NotOwned;
        var g = grids.Grids[grid];
        var stoneExp = Math.Max(1, growth.ExpOf(RecastWhetstone) ?? 1);
        var whetstones = g[1] / stoneExp;
        var stars = new List<(int Item, int Count)>();
        var part = g[3];
        for (var star = 1; star <= g[2]; star++)
            if (growth.StarOf(part, star) is { } row)
                foreach (var (item, count) in new[] { (row.Stone1, row.Count1), (row.Stone2, row.Count2) })
                {
                    if (item <= 0 || count <= 0) continue;
                    var at = stars.FindIndex(s => s.Item == item);
                    if (at >= 0) stars[at] = (item, stars[at].Count + count);
                    else stars.Add((item, count));
                }
        if (whetstones <= 0 && stars.Count == 0) return NothingToGiveBack;
        var cost = Piece(id)?.RecastCost ?? 0;
        if (cost > diamonds) return RecastDiamondsShort;
        back = new RecastReturn(grid, id, whetstones, g[1] / 2, stars, cost);
        return null;
    }

    /// <summary>The gem of the same kind socketed in a list, or 0.</summary>
    public int SameKind(List<int> gems, int gem) => GemKind(gem) is { } kind ? gems.FirstOrDefault(g => GemKind(g) == kind) : 0;
}
