using Protocol;
using Protocol.Messages;

namespace DevServer;

/// <summary>
/// A character's cosmetics: those it owns with their level, experience, quality and star, the one it wears
/// on each part and the parts it hides. It outlives the server.
/// </summary>
public sealed class Wardrobe : IKeptState
{
    /// <summary>One owned cosmetic's growth.</summary>
    public sealed record Growth(int Level, int Exp, int Quality, int Star);

    internal readonly SortedDictionary<int, Growth> Owned = [];
    internal readonly SortedDictionary<int, int> Worn = [];
    internal readonly SortedSet<int> Hidden = [];

    public IReadOnlyDictionary<int, Growth> OwnedCosmetics => Owned;
    public IReadOnlyDictionary<int, int> WornByPart => Worn;
    public IReadOnlyCollection<int> HiddenParts => Hidden;

    public string Key => "cosmetics";

    private sealed record Kept(Dictionary<int, Growth> Owned, Dictionary<int, int> Worn, List<int> Hidden);

    public string Write() => KeptText.Write(new Kept(new(Owned), new(Worn), [.. Hidden]));

    public string? Read(string text)
    {
        if (KeptText.Read<Kept>(text, out var error) is not { } kept) return error;
        if (kept.Owned.Values.Any(g => g is null || g.Level < 1 || g.Exp < 0 || g.Quality < 1 || g.Star < 1)) return "an owned cosmetic has a level, quality or star below 1";
        if (kept.Worn.Any(w => w.Key is < 1 or > 4 || !kept.Owned.ContainsKey(w.Value))) return "a worn cosmetic is not owned or not on a part";
        if (kept.Hidden.Any(p => p is < 1 or > 4)) return "a hidden part is not 1 to 4";
        Owned.Clear();
        Worn.Clear();
        Hidden.Clear();
        foreach (var (k, v) in kept.Owned) Owned[k] = v;
        foreach (var (k, v) in kept.Worn) Worn[k] = v;
        foreach (var p in kept.Hidden) Hidden.Add(p);
        return null;
    }
}

/// <summary>
/// The cosmetic rules in one place: what a character may obtain, wear, feed, raise in quality and in star,
/// and what each costs. The cosmetics table names each cosmetic's part, jobs, starting quality, fragment and
/// the fragments of each star; the two quality tables (wings, the other parts) give each quality's top level,
/// top star and the break item and gold of the next quality; the level table's types 8 (wings) and 7 (the
/// other parts) give the experience of each level; the consumables of get type 13 (wings) and 12 feed it.
/// Every refusal names its error and changes nothing.
/// </summary>
public sealed class CosmeticRules
{
    public const int Wings = 1;

    /// <summary>Refusals.</summary>
    public const int UnknownCosmetic = ErrorCodes.Cosmetics.UnknownCosmetic,
        NotYourJob = ErrorCodes.Cosmetics.NotYourJob, AlreadyOwned = ErrorCodes.Cosmetics.AlreadyOwned,
        NotEnoughFragments = ErrorCodes.Cosmetics.NotEnoughFragments, NotOwned = ErrorCodes.Cosmetics.NotOwned,
        NotAMaterial = ErrorCodes.Cosmetics.NotAMaterial, AtTopLevel = ErrorCodes.Cosmetics.AtTopLevel,
        NotAtTopLevel = ErrorCodes.Cosmetics.NotAtTopLevel, AtTopQuality = ErrorCodes.Cosmetics.AtTopQuality,
        NotEnoughBreakItems = ErrorCodes.Cosmetics.NotEnoughBreakItems,
        AtTopStar = ErrorCodes.Cosmetics.AtTopStar, BadRequest = ErrorCodes.Cosmetics.BadRequest,
        NotEnoughMaterials = ErrorCodes.Cosmetics.NotEnoughMaterials, NotEnoughGold = ErrorCodes.Common.NotEnoughGold;

    /// <summary>The role properties of an owned cosmetic's record.</summary>
    public const int ExpProperty = 101, LevelProperty = 107;

    public sealed record Row(int Id, int Part, int Quality, int Fragment, int FragmentCount, int[] StarCosts, int[] Jobs, int[] Stats, int StarCoef);

    public sealed record QualityRow(int Id, int MaxStar, int MaxLevel, int BreakItem, int Num, int Gold, int QualityCoef, int EnhanceCoef);

    private readonly Dictionary<int, Row> _rows = [];
    private readonly Dictionary<int, QualityRow> _wingQualities = [];
    private readonly Dictionary<int, QualityRow> _dressQualities = [];
    private readonly Dictionary<(int Type, int Level), int> _exp = [];
    private readonly Dictionary<int, (int Kind, int Exp)> _materials = [];

    public static CosmeticRules Empty => new();

    public static CosmeticRules Load(string folder)
    {
        var r = new CosmeticRules();
        foreach (var row in TableSource.Rows(folder, "data_decoration_new"))
        {
            var id = row.Int("id");
            r._rows[id] = new Row(id, row.Int("type"), row.Int("quality"), row.Int("frage_id"), row.Int("frage_count"),
                [row.Int("star2"), row.Int("star3"), row.Int("star4"), row.Int("star5"), row.Int("star6")],
                [.. row.Text("job").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                    .Select(j => int.TryParse(j, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : 0)],
                [row.Int("hp"), row.Int("atk"), row.Int("def"), row.Int("matk"), row.Int("mdef"), row.Int("crit"), row.Int("parry")], row.Int("star_coef"));
        }
        foreach (var (table, into) in new[] { ("data_decoration_wingquality", r._wingQualities), ("data_decoration_dressquality", r._dressQualities) })
            foreach (var row in TableSource.Rows(folder, table))
                into[row.Int("id")] = new QualityRow(row.Int("id"), row.Int("max_star"), row.Int("max_level"), row.Int("break_item"), row.Int("num"),
                    row.Int("gold"), row.Int("quality_coef"), row.Int("enhance_coef"));
        foreach (var row in TableSource.Rows(folder, "data_levelupexp")) r._exp[(row.Int("type"), row.Int("level"))] = row.Int("data");
        foreach (var row in TableSource.Rows(folder, "data_consume_item"))
            if (row.Int("get_type") is 12 or 13) r._materials[row.Int("id")] = (row.Int("get_type"), row.Int("value"));
        return r;
    }

    public Row? RowOf(int id) => _rows.GetValueOrDefault(id);

    public QualityRow? QualityOf(Row row, int quality) => (row.Part == Wings ? _wingQualities : _dressQualities).GetValueOrDefault(quality);

    public int TopQuality(Row row) => (row.Part == Wings ? _wingQualities : _dressQualities).Keys.DefaultIfEmpty(0).Max();

    /// <summary>The level table's type of a part: 8 for wings, 7 for the others.</summary>
    public static int LevelType(int part) => part == Wings ? 8 : 7;

    /// <summary>The material kind (consumable get type) that feeds a part: 13 for wings, 12 for the others.</summary>
    public static int MaterialKind(int part) => part == Wings ? 13 : 12;

    public int ExpAt(int part, int level) => _exp.GetValueOrDefault((LevelType(part), level));

    /// <summary>The fragments from a star to the next: stars 1 to 5 name the columns star2 to star6; any other star has none.</summary>
    public static int StarCost(Row row, int star) => star is >= 1 and <= 5 ? row.StarCosts[star - 1] : int.MaxValue;

    /// <summary>Obtaining a cosmetic: a known one of the character's job, not owned, for its fragments.</summary>
    public int RefuseBuy(Wardrobe w, int id, int job, Func<int, int> count)
    {
        if (RowOf(id) is not { } row) return UnknownCosmetic;
        if (!row.Jobs.Contains(job)) return NotYourJob;
        if (w.Owned.ContainsKey(id)) return AlreadyOwned;
        if (row.FragmentCount <= 0 || count(row.Fragment) < row.FragmentCount) return NotEnoughFragments;
        return 0;
    }

    public void Buy(Wardrobe w, int id) => w.Owned[id] = new Wardrobe.Growth(1, ExpAt(RowOf(id)!.Part, 1), Math.Max(1, RowOf(id)!.Quality), 1);

    /// <summary>Putting on (1) an owned cosmetic of the job, or taking off (0) a worn one.</summary>
    public int RefuseWear(Wardrobe w, int id, int wearType, int job)
    {
        if (RowOf(id) is not { } row) return UnknownCosmetic;
        if (wearType is not (0 or 1)) return BadRequest;
        if (!w.Owned.ContainsKey(id)) return NotOwned;
        if (wearType == 1 && !row.Jobs.Contains(job)) return NotYourJob;
        if (wearType == 0 && w.Worn.GetValueOrDefault(row.Part) != id) return NotOwned;
        return 0;
    }

    public void Wear(Wardrobe w, int id, int wearType)
    {
        var part = RowOf(id)!.Part;
        if (wearType == 1) w.Worn[part] = id;
        else w.Worn.Remove(part);
    }

    /// <summary>Feeding materials: an owned cosmetic below its quality's top level, a material of its kind, a count the bag holds.</summary>
    public int RefuseLevel(Wardrobe w, int id, int item, int count, Func<int, int> bagCount)
    {
        if (RowOf(id) is not { } row) return UnknownCosmetic;
        if (!w.Owned.TryGetValue(id, out var g)) return NotOwned;
        if (!_materials.TryGetValue(item, out var m) || m.Kind != MaterialKind(row.Part)) return NotAMaterial;
        if (count < 1) return BadRequest;
        if (count > bagCount(item)) return NotEnoughMaterials;
        if (QualityOf(row, g.Quality) is not { } q || g.Level >= q.MaxLevel) return AtTopLevel;
        return 0;
    }

    /// <summary>
    /// The experience fed, the levels it reaches (never past the quality's top level, where experience
    /// stops). Of the <paramref name="count"/> materials offered only as many are fed as reach the top
    /// level; answers how many that is, the ones to take from the bag.
    /// </summary>
    public int Level(Wardrobe w, int id, int item, int count)
    {
        var row = RowOf(id)!;
        var g = w.Owned[id];
        var top = QualityOf(row, g.Quality)!.MaxLevel;
        var each = (long)_materials[item].Exp;
        var topExp = ExpAt(row.Part, top);
        if (each > 0 && topExp > 0) count = (int)Math.Clamp((topExp - g.Exp + each - 1) / each, 1, count);
        var exp = (long)g.Exp + each * count;
        var level = g.Level;
        while (level < top && ExpAt(row.Part, level + 1) is var next and > 0 && exp >= next) level++;
        if (level >= top) exp = Math.Min(exp, ExpAt(row.Part, top));
        w.Owned[id] = g with { Level = level, Exp = (int)Math.Min(exp, int.MaxValue) };
        return count;
    }

    /// <summary>The next quality: an owned cosmetic at its quality's top level, below the top quality, with the break items and gold.</summary>
    public int RefuseQuality(Wardrobe w, int id, long gold, Func<int, int> bagCount)
    {
        if (RowOf(id) is not { } row) return UnknownCosmetic;
        if (!w.Owned.TryGetValue(id, out var g)) return NotOwned;
        if (g.Quality >= TopQuality(row) || QualityOf(row, g.Quality) is not { } q || QualityOf(row, g.Quality + 1) is null) return AtTopQuality;
        if (g.Level < q.MaxLevel) return NotAtTopLevel;
        if (bagCount(q.BreakItem) < q.Num) return NotEnoughBreakItems;
        if (gold < q.Gold) return NotEnoughGold;
        return 0;
    }

    public void RaiseQuality(Wardrobe w, int id) => w.Owned[id] = w.Owned[id] with { Quality = w.Owned[id].Quality + 1 };

    /// <summary>The next star: an owned cosmetic below its quality's top star, with the fragments of that star.</summary>
    public int RefuseStar(Wardrobe w, int id, Func<int, int> bagCount)
    {
        if (RowOf(id) is not { } row) return UnknownCosmetic;
        if (!w.Owned.TryGetValue(id, out var g)) return NotOwned;
        if (QualityOf(row, g.Quality) is not { } q || g.Star >= q.MaxStar || g.Star > 5) return AtTopStar;
        if (bagCount(row.Fragment) < StarCost(row, g.Star)) return NotEnoughFragments;
        return 0;
    }

    public void RaiseStar(Wardrobe w, int id) => w.Owned[id] = w.Owned[id] with { Star = w.Owned[id].Star + 1 };

    /// <summary>
    /// An owned cosmetic as the client reads it: its id, quality, star, whether it is worn, and its
    /// attributes: level, experience, and each of the seven stats of its row grown by its quality's
    /// coefficient, its star (the row's star coefficient per star above 1) and its level (the quality's
    /// enhance coefficient per level above 1), each in ten-thousandths.
    /// </summary>
    public DressInfoBean Bean(Wardrobe w, int id)
    {
        var row = RowOf(id)!;
        var g = w.Owned[id];
        var bean = new DressInfoBean { itemId = id, dressId = id, quality = g.Quality, star = g.Star, isWear = w.Worn.GetValueOrDefault(row.Part) == id ? 1 : 0 };
        bean.att.Add(new AttributeInfoBean { flag = LevelProperty, value = g.Level });
        bean.att.Add(new AttributeInfoBean { flag = ExpProperty, value = g.Exp });
        var q = QualityOf(row, g.Quality);
        var factor = (q?.QualityCoef ?? 10000) / 10000.0 * (1 + (g.Star - 1) * row.StarCoef / 10000.0) * (1 + (g.Level - 1) * (q?.EnhanceCoef ?? 0) / 10000.0);
        for (var i = 0; i < row.Stats.Length; i++)
            bean.att.Add(new AttributeInfoBean { flag = i + 1, value = (int)Math.Min(int.MaxValue, Math.Floor(row.Stats[i] * factor)) });
        return bean;
    }
}
