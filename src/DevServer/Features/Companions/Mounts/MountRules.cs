using Protocol.Messages;

namespace DevServer;

/// <summary>One mount a character owns: its row, experience, quality, star and battle state (the mount on battle is the one ridden).</summary>
public sealed class OwnedMount
{
    public long InstanceId;
    public int MountId;
    public int Exp;
    public int Quality = 1;
    public int Star = 1;
    public bool OnBattle;
}

/// <summary>A character's mounts and riding skill, kept on disk with its other states.</summary>
public sealed class MountBook : IKeptState
{
    internal readonly List<OwnedMount> Mounts = [];

    public IReadOnlyList<OwnedMount> Owned => Mounts;

    /// <summary>The number given to the character's last mount (instance ids are made from it).</summary>
    internal int Added;

    /// <summary>Whether the character was given the starter mount kit.</summary>
    internal bool Started;

    /// <summary>The riding skill: level, experience within the level, quality.</summary>
    internal int RidingLevel = 1, RidingExp, RidingQuality = 1;

    /// <summary>The riding skill as kept: level, experience within the level, quality.</summary>
    public (int Level, int Exp, int Quality) Riding => (RidingLevel, RidingExp, RidingQuality);

    public string Key => "mounts";

    /// <summary>Rows [added count, kit given, riding level, riding exp, riding quality] then per mount [instance, mount, exp, quality, star, battle].</summary>
    public string Write() => KeptText.Write(new List<long[]> { new long[] { Added, Started ? 1 : 0, RidingLevel, RidingExp, RidingQuality } }
        .Concat(Mounts.Select(m => new long[] { m.InstanceId, m.MountId, m.Exp, m.Quality, m.Star, m.OnBattle ? 1 : 0 }))
        .ToList());

    public string? Read(string text)
    {
        if (KeptText.Read<List<long[]>>(text, out var error) is not { } rows) return error;
        if (rows.Count == 0 || rows[0] is not [>= 0 and <= int.MaxValue, 0 or 1, >= 1 and <= int.MaxValue, >= 0 and <= int.MaxValue, >= 1 and <= int.MaxValue])
            return "the first row is not the added count, the kit and the riding skill";
        var mounts = new List<OwnedMount>();
        foreach (var r in rows.Skip(1))
        {
            if (r is not [> 0, > 0 and <= int.MaxValue, >= 0 and <= int.MaxValue, >= 1 and <= int.MaxValue, >= 1 and <= int.MaxValue, 0 or 1]) return "a row is not a mount";
            mounts.Add(new OwnedMount { InstanceId = r[0], MountId = (int)r[1], Exp = (int)r[2], Quality = (int)r[3], Star = (int)r[4], OnBattle = r[5] == 1 });
        }
        if (mounts.Count(m => m.OnBattle) > 1) return "more than one mount on battle";
        if (mounts.GroupBy(m => m.InstanceId).Any(g => g.Count() > 1)) return "a mount twice";
        Mounts.Clear();
        Mounts.AddRange(mounts);
        (Added, Started, RidingLevel, RidingExp, RidingQuality) = ((int)rows[0][0], rows[0][1] == 1, (int)rows[0][2], (int)rows[0][3], (int)rows[0][4]);
        return null;
    }

    public OwnedMount? Get(long instanceId) => Mounts.Find(m => m.InstanceId == instanceId);

    public OwnedMount? OnBattle => Mounts.Find(m => m.OnBattle);
}

/// <summary>One mount row as the mount rules read it.</summary>
public sealed record MountRow(int MountId, int Quality, int StarCoef, int Hp, int Atk, int Def, int Matk, int Mdef, int Crit, int Parry, int FragmentId, int FragmentCount, int[] Stars);

/// <summary>One mount quality row: its caps and what the step to the next quality costs.</summary>
public sealed record MountQualityRow(int Id, int MaxStar, int MaxLevel, int BreakItem, int Num, int Gold, int QualityCoef);

/// <summary>One riding skill row: the levels of its quality, the experience curve and the break to the next quality.</summary>
public sealed record RidingRow(int Quality, int MinLevel, int MaxLevel, int BreakItem, int ItemCount, int Gold, int BaseExp, int ExpCoef);

/// <summary>Why a mount request was refused.</summary>
public enum MountRefusal { None, NotOwned, AlreadyOwned, AtCap, NotEnoughItems, NotEnoughGold, NotFeed, RidingAtTop, RidingMustBreak, SwapRefused, NotEnoughDiamonds, NotOnBattle }

/// <summary>
/// The local server's mount rules, in one place: getting a mount from its fragments, feeding one mount
/// feed per request (level curve 5, capped by the quality's top level), raising the quality from its top
/// level with its break items and gold, raising the star with fragments below the quality's top star,
/// putting one mount on battle (the one ridden) and taking it off, and the properties that follow. Every
/// cost is checked here against the bag and the purse; the client's checks only grey its buttons.
/// </summary>
public sealed class MountRules
{
    public const int LevelCurve = 5;

    /// <summary>Mount feeds are consumables of this obtain kind; their value is the experience they give.</summary>
    public const int FeedKind = 8;

    public const int LevelProperty = 107, ExpProperty = 101;

    /// <summary>Instance ids of mounts lie above this, numbered by the character and its added count.</summary>
    public const long FirstInstanceId = 8_000_000_000_000;

    /// <summary>Past the fifth star no star can be raised: the need is out of reach.</summary>
    public const int NoStar = 9_999_999;

    private readonly Dictionary<int, MountRow> _mounts = [];
    private readonly SortedDictionary<int, MountQualityRow> _qualities = [];
    private readonly SortedDictionary<int, int> _levels = [];
    private readonly Dictionary<int, int> _feeds = [];
    private readonly SortedDictionary<int, RidingRow> _riding = [];

    public static MountRules Empty => new();

    public static MountRules Load(string folder)
    {
        var r = new MountRules();
        foreach (var row in TableSource.Rows(folder, "data_mount"))
            r._mounts[row.Int("id")] = new MountRow(row.Int("id"), row.Int("quality"), row.Int("star_coef"), row.Int("hp"), row.Int("atk"), row.Int("def"), row.Int("matk"),
                row.Int("mdef"), row.Int("crit"), row.Int("parry"), row.Int("item_id"), row.Int("count"),
                [row.Int("star2"), row.Int("star3"), row.Int("star4"), row.Int("star5"), row.Int("star6")]);
        foreach (var row in TableSource.Rows(folder, "data_mount_new_quality"))
            r._qualities[row.Int("id")] = new MountQualityRow(row.Int("id"), row.Int("max_star"), row.Int("max_level"), row.Int("break_item"), row.Int("num"), row.Int("gold"), row.Int("quality_coef"));
        foreach (var row in TableSource.Rows(folder, "data_levelupexp"))
            if (row.Int("type") == LevelCurve) r._levels[row.Int("level")] = row.Int("data");
        foreach (var row in TableSource.Rows(folder, "data_consume_item"))
            if (row.Int("get_type") == FeedKind && row.Int("value") > 0) r._feeds[row.Int("id")] = row.Int("value");
        foreach (var row in TableSource.Rows(folder, "data_mount_ride"))
            r._riding[row.Int("quality")] = new RidingRow(row.Int("quality"), row.Int("min_level"), row.Int("max_level"), row.Int("break_item"), row.Int("item_count"),
                row.Int("gold"), row.Int("base_exp"), row.Int("exp_coef"));
        return r;
    }

    public MountRow? Mount(int mountId) => _mounts.GetValueOrDefault(mountId);

    public MountQualityRow? QualityRow(int quality) => _qualities.GetValueOrDefault(quality);

    public int MaxQuality => _qualities.Count == 0 ? 1 : _qualities.Keys.Max();

    public int MaxLevel => _levels.Count == 0 ? 1 : _levels.Keys.Max();

    public int ExpOfLevel(int level) => _levels.Where(l => l.Key <= level).Select(l => l.Value).DefaultIfEmpty(0).Last();

    public int LevelOf(int exp) => Math.Max(1, _levels.Where(l => l.Value <= exp).Select(l => l.Key).DefaultIfEmpty(1).Max());

    public int LevelCap(int quality) => Math.Min(MaxLevel, QualityRow(quality)?.MaxLevel is > 0 and var cap ? cap : MaxLevel);

    /// <summary>Fragments to go from a star to the next: star2 to star6 for stars 1 to 5, else out of reach.</summary>
    public static int StarNeed(MountRow row, int star) => star is >= 1 and <= 5 ? row.Stars[star - 1] : NoStar;

    public int FeedOf(int item) => _feeds.GetValueOrDefault(item);

    /// <summary>Level and experience, then the row's values raised by a tenth per level above 1, by the quality's coefficient and by the star's, in 64 bits.</summary>
    public List<AttributeInfoBean> Properties(OwnedMount m)
    {
        var level = LevelOf(m.Exp);
        var list = new List<AttributeInfoBean> { new() { flag = LevelProperty, value = level }, new() { flag = ExpProperty, value = m.Exp } };
        if (Mount(m.MountId) is not { } row) return list;
        var quality = (long)(QualityRow(m.Quality)?.QualityCoef ?? 10000);
        foreach (var (flag, value) in (ReadOnlySpan<(int, int)>)[(1, row.Hp), (2, row.Atk), (3, row.Def), (4, row.Matk), (5, row.Mdef), (6, row.Crit), (7, row.Parry)])
        {
            var v = (long)value * (10 + level - 1) / 10 * quality / 10000 * (10000 + (long)row.StarCoef * (m.Star - 1)) / 10000;
            list.Add(new AttributeInfoBean { flag = flag, value = (int)Math.Clamp(v, 0, int.MaxValue) });
        }
        return list;
    }

    public MountInfoBean Bean(OwnedMount m)
    {
        var bean = new MountInfoBean { mountId = m.MountId, instanceId = m.InstanceId, starLevel = m.Star, quality = m.Quality, isUse = m.OnBattle, isRide = m.OnBattle };
        bean.att.AddRange(Properties(m));
        return bean;
    }

    /// <summary>Gets a mount from its fragments: refused for no such mount, one already owned, or too few fragments.</summary>
    public MountRefusal Add(MountBook book, long playerId, int mountId, Func<int, int> held, out OwnedMount? added, out MountRow? row)
    {
        added = null;
        row = Mount(mountId);
        if (row == null || row.FragmentId <= 0) return MountRefusal.NotOwned;
        if (book.Mounts.Exists(m => m.MountId == mountId)) return MountRefusal.AlreadyOwned;
        if (held(row.FragmentId) < row.FragmentCount) return MountRefusal.NotEnoughItems;
        book.Added++;
        added = new OwnedMount { InstanceId = FirstInstanceId + playerId * 100 + book.Added, MountId = mountId, Exp = ExpOfLevel(1), Quality = Math.Max(1, row.Quality), Star = 1 };
        book.Mounts.Add(added);
        return MountRefusal.None;
    }

    /// <summary>Feeds one mount feed: refused for a mount not owned, an item that is no feed or not held, or at the quality's top level.</summary>
    public MountRefusal Feed(MountBook book, long instanceId, int item, Func<int, int> held)
    {
        if (book.Get(instanceId) is not { } m) return MountRefusal.NotOwned;
        var exp = FeedOf(item);
        if (exp <= 0) return MountRefusal.NotFeed;
        if (held(item) < 1) return MountRefusal.NotEnoughItems;
        var cap = LevelCap(m.Quality);
        if (LevelOf(m.Exp) >= cap) return MountRefusal.AtCap;
        m.Exp = (int)Math.Min((long)m.Exp + exp, ExpOfLevel(cap));
        return MountRefusal.None;
    }

    /// <summary>Raises the quality by one: at the quality's top level, below the highest quality, with its break items and gold.</summary>
    public MountRefusal RaiseQuality(MountBook book, long instanceId, Func<int, int> held, long gold, out MountQualityRow? paid)
    {
        paid = null;
        if (book.Get(instanceId) is not { } m) return MountRefusal.NotOwned;
        if (m.Quality >= MaxQuality || QualityRow(m.Quality) is not { } row || LevelOf(m.Exp) < LevelCap(m.Quality)) return MountRefusal.AtCap;
        if (row.BreakItem > 0 && held(row.BreakItem) < row.Num) return MountRefusal.NotEnoughItems;
        if (gold < row.Gold) return MountRefusal.NotEnoughGold;
        m.Quality = _qualities.Keys.First(q => q > m.Quality);
        paid = row;
        return MountRefusal.None;
    }

    /// <summary>Raises the star by one with the mount's fragments, below the quality's top star.</summary>
    public MountRefusal RaiseStar(MountBook book, long instanceId, Func<int, int> held, out int item, out int pieces)
    {
        item = pieces = 0;
        if (book.Get(instanceId) is not { } m || Mount(m.MountId) is not { } row) return MountRefusal.NotOwned;
        if (m.Star >= (QualityRow(m.Quality)?.MaxStar ?? 0) || StarNeed(row, m.Star) >= NoStar) return MountRefusal.AtCap;
        pieces = StarNeed(row, m.Star);
        item = row.FragmentId;
        if (held(item) < pieces) return MountRefusal.NotEnoughItems;
        m.Star++;
        return MountRefusal.None;
    }

    /// <summary>Puts a mount on battle (the one there before comes off) or takes it off.</summary>
    public static MountRefusal SetBattle(MountBook book, long instanceId, bool onBattle)
    {
        if (book.Get(instanceId) is not { } m) return MountRefusal.NotOwned;
        if (onBattle)
            foreach (var other in book.Mounts)
                other.OnBattle = false;
        m.OnBattle = onBattle;
        return MountRefusal.None;
    }

    /// <summary>The kinds of a status request: 1 (or unset) the battle flag, 2 riding the mount on battle.</summary>
    public const int StatBattle = 1, StatRide = 2;

    /// <summary>A ride request: only the mount on battle can be ridden or left; the battle flag stays as it is.</summary>
    public static MountRefusal SetRide(MountBook book, long instanceId)
    {
        if (book.Get(instanceId) is not { } m) return MountRefusal.NotOwned;
        return m.OnBattle ? MountRefusal.None : MountRefusal.NotOnBattle;
    }

    public RidingRow? Riding(int quality) => _riding.GetValueOrDefault(quality);

    public int TopRidingQuality => _riding.Count == 0 ? 1 : _riding.Keys.Max();

    /// <summary>The riding skill's level cap at a quality (its row's top level; 1 without a row).</summary>
    public int RidingCap(int quality) => Math.Max(1, Riding(quality)?.MaxLevel ?? 1);

    /// <summary>The experience that fills a riding level: the row's base plus its step per level above the quality's first level.</summary>
    public int RidingMaxExp(int level, int quality) => Riding(quality) is { } row
        ? (int)Math.Clamp((long)row.BaseExp + (long)row.ExpCoef * Math.Max(0, level - row.MinLevel), 1, int.MaxValue)
        : Math.Max(1, 100 * level);

    /// <summary>
    /// Feeds the riding skill one mount feed: levels rise while the experience fills them, up to the
    /// quality's cap, where the experience fills to the level's top and stops. Refused at the top quality's
    /// cap, at a lower cap already full (the break comes first), or for an item that is no feed or not held.
    /// </summary>
    public MountRefusal FeedRiding(MountBook book, int item, Func<int, int> held)
    {
        var exp = FeedOf(item);
        if (exp <= 0) return MountRefusal.NotFeed;
        var cap = RidingCap(book.RidingQuality);
        if (book.RidingLevel >= cap && book.RidingQuality >= TopRidingQuality) return MountRefusal.RidingAtTop;
        if (book.RidingLevel >= cap && book.RidingExp >= RidingMaxExp(book.RidingLevel, book.RidingQuality)) return MountRefusal.RidingMustBreak;
        if (held(item) < 1) return MountRefusal.NotEnoughItems;
        var e = (long)book.RidingExp + exp;
        var level = book.RidingLevel;
        while (level < cap && e >= RidingMaxExp(level, book.RidingQuality))
        {
            e -= RidingMaxExp(level, book.RidingQuality);
            level++;
        }
        if (level >= cap) e = Math.Min(e, RidingMaxExp(level, book.RidingQuality));
        (book.RidingLevel, book.RidingExp) = (level, (int)e);
        return MountRefusal.None;
    }

    /// <summary>The break: at the quality's cap with the level full, below the top quality, with the row's items and gold; the skill moves to the next quality's first level.</summary>
    public MountRefusal BreakRiding(MountBook book, Func<int, int> held, long gold, out RidingRow? paid)
    {
        paid = null;
        if (Riding(book.RidingQuality) is not { } row || book.RidingQuality >= TopRidingQuality) return MountRefusal.RidingAtTop;
        if (book.RidingLevel < row.MaxLevel || book.RidingExp < RidingMaxExp(book.RidingLevel, book.RidingQuality)) return MountRefusal.AtCap;
        if (row.BreakItem > 0 && held(row.BreakItem) < row.ItemCount) return MountRefusal.NotEnoughItems;
        if (gold < row.Gold) return MountRefusal.NotEnoughGold;
        var next = _riding.Keys.First(q => q > book.RidingQuality);
        book.RidingQuality = next;
        book.RidingLevel = Math.Min(RidingCap(next), Math.Max(book.RidingLevel + 1, Riding(next)!.MinLevel));
        book.RidingExp = 0;
        paid = row;
        return MountRefusal.None;
    }

    /// <summary>The growth swap's price in diamonds: 50 for every ten levels of the higher of the two mounts, plus 50.</summary>
    public static long SwapPrice(int levelA, int levelB) => (long)Math.Max(levelA, levelB) / 10 * 50 + 50;

    /// <summary>
    /// The growth swap: two different owned mounts exchange their experience, so each takes the other's
    /// level. Refused when either would stand above its own quality's cap (nothing is cut away), or for
    /// too few diamonds.
    /// </summary>
    public MountRefusal Swap(MountBook book, long source, long target, long diamonds, out long price)
    {
        price = 0;
        if (book.Get(source) is not { } a || book.Get(target) is not { } b) return MountRefusal.NotOwned;
        if (a == b) return MountRefusal.SwapRefused;
        if (LevelOf(b.Exp) > LevelCap(a.Quality) || LevelOf(a.Exp) > LevelCap(b.Quality)) return MountRefusal.SwapRefused;
        price = SwapPrice(LevelOf(a.Exp), LevelOf(b.Exp));
        if (diamonds < price) return MountRefusal.NotEnoughDiamonds;
        (a.Exp, b.Exp) = (b.Exp, a.Exp);
        return MountRefusal.None;
    }

    public static int ErrorOf(MountRefusal refusal) => refusal switch
    {
        MountRefusal.AlreadyOwned => ServerError.MountOwned,
        MountRefusal.AtCap => ServerError.MountAtCap,
        MountRefusal.NotEnoughItems or MountRefusal.NotFeed => ServerError.MountItemsMissing,
        MountRefusal.NotEnoughGold => ServerError.NotEnoughGold,
        MountRefusal.RidingAtTop => ServerError.RidingAtTop,
        MountRefusal.RidingMustBreak => ServerError.RidingMustBreak,
        MountRefusal.SwapRefused => ServerError.MountSwapRefused,
        MountRefusal.NotEnoughDiamonds => ServerError.MountSwapDiamonds,
        MountRefusal.NotOnBattle => ServerError.MountNotOnBattle,
        _ => ServerError.NoSuchMount,
    };
}
