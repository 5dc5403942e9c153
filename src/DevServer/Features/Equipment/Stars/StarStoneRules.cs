using Protocol;
namespace DevServer;

/// <summary>One star stone a character holds: its row, experience and lock.</summary>
public sealed record KeptStar(int Id, int Exp, bool Locked);

/// <summary>
/// The star stones of a character: the extraction bag (in order, at most 16), the star bag (slots 0 to
/// 15), the body (slots 101 and up), the lit and the locked omphalo and how many draws were made.
/// </summary>
public sealed class StarBook : IKeptState
{
    internal readonly List<KeptStar> Extracted = [];
    internal readonly SortedDictionary<int, KeptStar> Bag = [];
    internal readonly SortedDictionary<int, KeptStar> Body = [];
    internal int Selected = 1;
    internal int Locked;
    internal long Draws;

    public IReadOnlyList<KeptStar> ExtractionBag => Extracted;
    public IReadOnlyDictionary<int, KeptStar> StarBag => Bag;
    public IReadOnlyDictionary<int, KeptStar> OnBody => Body;
    public int SelectedOmphalo => Selected;
    public int LockedOmphalo => Locked;
    public long DrawCount => Draws;

    public string Key => "stars";

    private sealed record Kept(List<KeptStar> Extracted, Dictionary<int, KeptStar> Bag, Dictionary<int, KeptStar> Body, int Selected, int Locked, long Draws);

    public string Write() => KeptText.Write(new Kept([.. Extracted], new(Bag), new(Body), Selected, Locked, Draws));

    public string? Read(string text)
    {
        if (KeptText.Read<Kept>(text, out var error) is not { } kept) return error;
        if (kept.Extracted.Count > StarStoneRules.BagSize) return "more than 16 stars in the extraction bag";
        if (kept.Bag.Keys.Any(k => k is < 0 or >= StarStoneRules.BagSize)) return "a star bag slot outside 0 to 15";
        if (kept.Body.Keys.Any(k => k < StarStoneRules.BodyFirst || k >= StarStoneRules.BodyFirst + StarStoneRules.BodySlots)) return "a body slot outside 101 to 110";
        if (kept.Selected is < 1 or > StarStoneRules.Omphalos || kept.Locked is < 0 or > StarStoneRules.Omphalos) return "an omphalo outside 1 to 5";
        Extracted.Clear();
        Extracted.AddRange(kept.Extracted);
        Bag.Clear();
        foreach (var (k, v) in kept.Bag) Bag[k] = v;
        Body.Clear();
        foreach (var (k, v) in kept.Body) Body[k] = v;
        Selected = kept.Selected;
        Locked = kept.Locked;
        Draws = kept.Draws;
        return null;
    }
}

/// <summary>
/// Every rule of the star stones, from the star, pool, level and player-level tables: which omphalo is lit
/// and what it costs, what a draw gives (a seeded random per character and draw), picking, locking,
/// composing, and putting stars on the body (open slots only, one star of each property type).
/// </summary>
public sealed class StarStoneRules
{
    public const int BagSize = 16, BodyFirst = 101, BodySlots = 10, Omphalos = 5, LockableOmphalo = 4, OneKeyVipLevel = 5, LevelType = 4;
    public const int BagFull = ErrorCodes.Stars.BagFull, NotEnoughGold = ErrorCodes.Stars.NotEnoughGold,
        NotLit = ErrorCodes.Stars.NotLit, StarBagFull = ErrorCodes.Stars.StarBagFull, NoStar = ErrorCodes.Stars.NoStar,
        SlotClosed = ErrorCodes.Stars.SlotClosed,
        SameType = ErrorCodes.Stars.SameType, NotEnoughDiamonds = ErrorCodes.Stars.NotEnoughDiamonds,
        NothingToCompose = ErrorCodes.Stars.NothingToCompose, TargetFull = ErrorCodes.Stars.TargetFull,
        BadRequest = ErrorCodes.Stars.BadRequest, DustNotPicked = ErrorCodes.Stars.DustNotPicked,
        VipTooLow = ErrorCodes.Stars.VipTooLow, LockedConsumed = ErrorCodes.Stars.LockedConsumed;

    /// <summary>Chances out of 100 of a draw's quality (1 to 5), by omphalo.</summary>
    private static readonly int[][] QualityWeights =
    [
        [60, 35, 5, 0, 0],
        [40, 40, 18, 2, 0],
        [25, 40, 28, 7, 0],
        [15, 35, 32, 15, 3],
        [10, 25, 35, 22, 8],
    ];

    /// <summary>Chance out of 100 that a draw lights the next omphalo.</summary>
    public const int AdvanceChance = 50;

    public sealed record StarRow(int Id, int Quality, int Consumption, int AttType, int AttValue);

    private readonly Dictionary<int, StarRow> _stars = [];
    private readonly Dictionary<int, (int Gold, int LockCrystal)> _pools = [];
    private readonly List<(int Level, int Exp)> _curve = [];
    private readonly List<(int Job, int Level, int Slots)> _slots = [];

    /// <summary>The seed of the draws (tests may set their own).</summary>
    public int Seed { get; set; } = 48_013;

    public static StarStoneRules Empty => new();

    public static StarStoneRules Load(string folder)
    {
        var r = new StarStoneRules();
        foreach (var row in TableSource.Rows(folder, "data_star"))
            r._stars[row.Int("star_id")] = new StarRow(row.Int("star_id"), row.Int("quality"), row.Int("exp"), row.Int("attr_type"), row.Int("value"));
        foreach (var row in TableSource.Rows(folder, "data_starpool"))
            r._pools.TryAdd(row.Int("pool_id"), (row.Int("gold"), row.Int("lock_crystal")));
        foreach (var row in TableSource.Rows(folder, "data_levelupexp"))
            if (row.Int("type") == LevelType) r._curve.Add((row.Int("level"), row.Int("data")));
        r._curve.Sort();
        foreach (var row in TableSource.Rows(folder, "data_player_level"))
            r._slots.Add((row.Int("pro_id"), row.Int("level"), row.Int("star_num")));
        return r;
    }

    public StarRow? Row(int id) => _stars.GetValueOrDefault(id);

    public int GoldOf(int omphalo) => _pools.TryGetValue(omphalo, out var p) ? p.Gold : int.MaxValue;

    public int LockCrystalOf(int omphalo) => _pools.TryGetValue(omphalo, out var p) ? p.LockCrystal : int.MaxValue;

    /// <summary>Open body slots: the row of the job at the highest level not above the character's.</summary>
    public int OpenSlots(int job, int level)
    {
        var best = (Level: -1, Slots: 0);
        foreach (var (j, l, s) in _slots)
            if (j == job && l <= level && l > best.Level) best = (l, s);
        return Math.Clamp(best.Slots, 0, BodySlots);
    }

    private float Factor(int id) => 40f * MathF.Pow(2f, (Row(id)?.Quality ?? 1) - 2);

    /// <summary>A star at or above the top of the star curve takes no more experience.</summary>
    public bool IsFull(KeptStar star) => _curve.Count > 0 && star.Exp / Factor(star.Id) >= _curve[^1].Exp;

    /// <summary>A drawn star starts at the curve's first level.</summary>
    public int StartExp(int id) => _curve.Count == 0 ? 0 : (int)(_curve[0].Exp * Factor(id));

    private int Quality(KeptStar star) => Row(star.Id)?.Quality ?? 1;

    private int Consumption(KeptStar star) => Row(star.Id)?.Consumption ?? 0;

    private int TypeOf(KeptStar star) => Row(star.Id)?.AttType ?? 0;

    // Drawing

    /// <summary>The star of a character's next draw at an omphalo, and whether the next omphalo lights.</summary>
    public (int StarId, bool Advance) Draw(long playerId, long draw, int omphalo)
    {
        var random = new Random(HashCode.Combine(Seed, playerId, draw));
        var weights = QualityWeights[Math.Clamp(omphalo, 1, Omphalos) - 1];
        var roll = random.Next(weights.Sum());
        var quality = 1;
        for (var i = 0; i < weights.Length; i++)
        {
            if (roll < weights[i]) { quality = i + 1; break; }
            roll -= weights[i];
        }
        var rows = _stars.Values.Where(s => s.Quality == quality).OrderBy(s => s.Id).ToList();
        if (rows.Count == 0) rows = [.. _stars.Values.OrderBy(s => s.Id)];
        var star = rows.Count == 0 ? 0 : rows[random.Next(rows.Count)].Id;
        return (star, random.Next(100) < AdvanceChance);
    }

    /// <summary>One draw at the lit omphalo: the new star, then the omphalo lit next (a fall goes back to the locked one, else the first).</summary>
    public KeptStar DrawOne(StarBook book, long playerId)
    {
        var (id, advance) = Draw(playerId, book.Draws++, book.Selected);
        var star = new KeptStar(id, StartExp(id), false);
        book.Extracted.Add(star);
        var fall = book.Locked > 0 && book.Selected >= book.Locked ? book.Locked : 1;
        book.Selected = advance && book.Selected < Omphalos ? book.Selected + 1 : fall;
        return star;
    }

    /// <summary>A single draw: the lit omphalo, room in the bag and its gold.</summary>
    public int CheckSingle(StarBook book, int omphalo, long gold)
    {
        if (omphalo != book.Selected) return NotLit;
        if (book.Extracted.Count >= BagSize) return BagFull;
        return gold < GoldOf(omphalo) ? NotEnoughGold : 0;
    }

    /// <summary>Locks the fourth omphalo while it is lit, for its crystal.</summary>
    public int CheckLock(StarBook book, int omphalo, long diamonds)
    {
        if (omphalo != LockableOmphalo || omphalo != book.Selected || book.Locked == omphalo) return NotLit;
        return diamonds < LockCrystalOf(omphalo) ? NotEnoughDiamonds : 0;
    }

    private static int FreeBagSlot(StarBook book)
    {
        for (var i = 0; i < BagSize; i++)
            if (!book.Bag.ContainsKey(i)) return i;
        return -1;
    }

    /// <summary>Moves the extraction bag's stars above quality 1 into the star bag while it has room.</summary>
    public int PickAll(StarBook book)
    {
        if (FreeBagSlot(book) < 0) return StarBagFull;
        for (var i = 0; i < book.Extracted.Count;)
        {
            var star = book.Extracted[i];
            var slot = FreeBagSlot(book);
            if (Quality(star) > 1 && slot >= 0)
            {
                book.Bag[slot] = star;
                book.Extracted.RemoveAt(i);
            }
            else i++;
        }
        return 0;
    }

    /// <summary>Moves the first extraction-bag star of that row into the star bag.</summary>
    public int PickOne(StarBook book, int starId)
    {
        var at = book.Extracted.FindIndex(s => s.Id == starId);
        if (at < 0) return NoStar;
        if (Quality(book.Extracted[at]) <= 1) return DustNotPicked;
        var slot = FreeBagSlot(book);
        if (slot < 0) return StarBagFull;
        book.Bag[slot] = book.Extracted[at];
        book.Extracted.RemoveAt(at);
        return 0;
    }

    /// <summary>
    /// Merges the eligible stars (unlocked, below the top) into the one of the highest quality, then of the
    /// most experience, the earlier on a tie; the others are consumed. Answers the receiving star's new record.
    /// </summary>
    private (int Error, int Target, KeptStar? Merged, List<int> Consumed) Compose(IReadOnlyList<(int Key, KeptStar Star)> stars)
    {
        var eligible = stars.Where(s => !s.Star.Locked && !IsFull(s.Star)).ToList();
        if (eligible.Count < 2) return (NothingToCompose, -1, null, []);
        var target = eligible[0];
        foreach (var s in eligible)
            if (Quality(s.Star) > Quality(target.Star) || (Quality(s.Star) == Quality(target.Star) && s.Star.Exp > target.Star.Exp)) target = s;
        var gain = eligible.Where(s => s.Key != target.Key).Sum(s => s.Star.Exp + Consumption(s.Star));
        return (0, target.Key, target.Star with { Exp = target.Star.Exp + gain }, [.. eligible.Where(s => s.Key != target.Key).Select(s => s.Key)]);
    }

    public int ComposeExtracted(StarBook book)
    {
        var (error, target, merged, consumed) = Compose([.. book.Extracted.Select((s, i) => (i, s))]);
        if (error != 0) return error;
        book.Extracted[target] = merged!;
        foreach (var i in consumed.OrderDescending()) book.Extracted.RemoveAt(i);
        return 0;
    }

    public int ComposeBag(StarBook book)
    {
        if (book.Bag.Values.Any(IsFull)) return TargetFull;
        var (error, target, merged, consumed) = Compose([.. book.Bag.Select(p => (p.Key, p.Value))]);
        if (error != 0) return error;
        book.Bag[target] = merged!;
        foreach (var k in consumed) book.Bag.Remove(k);
        return 0;
    }

    public int ToggleLock(StarBook book, int index)
    {
        if (!book.Bag.TryGetValue(index, out var star) || Row(star.Id) == null) return NoStar;
        book.Bag[index] = star with { Locked = !star.Locked };
        return 0;
    }

    private static bool IsBody(int index) => index >= BodyFirst;

    private static bool ValidIndex(int index) => index is >= 0 and < BagSize || index is >= BodyFirst and < BodyFirst + BodySlots;

    private static SortedDictionary<int, KeptStar> RegionOf(StarBook book, int index) => IsBody(index) ? book.Body : book.Bag;

    /// <summary>
    /// Moves the star at <paramref name="from"/> to <paramref name="to"/>: within a region onto an empty
    /// slot, or merged into the star there; between the bag and the body put on, taken off or exchanged
    /// with the star there. A body slot must be open and the body must keep one star of each property type.
    /// </summary>
    public int Move(StarBook book, int from, int to, int openSlots)
    {
        if (!ValidIndex(from) || !ValidIndex(to) || from == to) return BadRequest;
        // A star the table does not know (a kept one whose row is gone) is no star to move.
        if (!RegionOf(book, from).TryGetValue(from, out var moving) || Row(moving.Id) == null) return NoStar;
        if (IsBody(to) && to - BodyFirst >= openSlots) return SlotClosed;
        var source = RegionOf(book, from);
        var target = RegionOf(book, to);
        target.TryGetValue(to, out var there);
        if (there != null && Row(there.Id) == null) return NoStar;
        if (IsBody(from) == IsBody(to))
        {
            if (there == null)
            {
                source.Remove(from);
                target[to] = moving;
                return 0;
            }
            if (moving.Locked) return LockedConsumed;
            if (IsFull(there)) return TargetFull;
            source.Remove(from);
            target[to] = there with { Exp = there.Exp + moving.Exp + Consumption(moving) };
            return 0;
        }
        // Between the regions: after the move the body holds at most one star of each property type.
        var body = new Dictionary<int, KeptStar>(book.Body);
        if (IsBody(to))
        {
            body.Remove(to);
            body[to] = moving;
        }
        else
        {
            body.Remove(from);
            if (there != null) body[from] = there;
        }
        if (body.Values.GroupBy(TypeOf).Any(g => g.Count() > 1)) return SameType;
        source.Remove(from);
        target.Remove(to);
        target[to] = moving with { Locked = IsBody(to) ? false : moving.Locked };
        if (there != null) source[from] = there with { Locked = IsBody(from) ? false : there.Locked };
        return 0;
    }
}
