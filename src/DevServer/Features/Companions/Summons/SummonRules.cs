using Protocol.Messages;

namespace DevServer;

/// <summary>One summon a character owns: its pet, experience, quality, star, battle state and skill levels.</summary>
public sealed class OwnedSummon
{
    public long InstanceId;
    public int PetId;
    public int Exp;
    public int Quality = 1;
    public int Star = 1;
    public bool OnBattle;
    /// <summary>Skill id to level, in the pet's order (active skills, then passive ones).</summary>
    public readonly List<(int Skill, int Level)> Skills = [];
}

/// <summary>A character's summons, kept on disk with its other states.</summary>
public sealed class SummonBook : IKeptState
{
    internal readonly List<OwnedSummon> Summons = [];

    /// <summary>The character's summons in the order they were recruited.</summary>
    public IReadOnlyList<OwnedSummon> Owned => Summons;

    /// <summary>The number given to the character's last recruit (instance ids are made from it).</summary>
    internal int Recruited;

    /// <summary>Whether the character was given the starter summon kit.</summary>
    internal bool Started;

    public string Key => "summons";

    /// <summary>Rows [recruit count, kit given] then per summon [instance, pet, exp, quality, star, battle, skill, level, ...].</summary>
    public string Write() => KeptText.Write(new List<long[]> { new long[] { Recruited, Started ? 1 : 0 } }
        .Concat(Summons.Select(s => (long[])[s.InstanceId, s.PetId, s.Exp, s.Quality, s.Star, s.OnBattle ? 1 : 0, .. s.Skills.SelectMany(k => new long[] { k.Skill, k.Level })]))
        .ToList());

    public string? Read(string text)
    {
        if (KeptText.Read<List<long[]>>(text, out var error) is not { } rows) return error;
        if (rows.Count == 0 || rows[0] is not [>= 0 and <= int.MaxValue, 0 or 1]) return "the first row is not the recruit count and the kit";
        var summons = new List<OwnedSummon>();
        foreach (var r in rows.Skip(1))
        {
            if (r.Length < 6 || r.Length % 2 != 0 || r[0] <= 0 || r[1] is <= 0 or > int.MaxValue || r[2] is < 0 or > int.MaxValue
                || r[3] is < 1 or > int.MaxValue || r[4] is < 0 or > int.MaxValue || r[5] is not (0 or 1))
                return "a row is not a summon";
            var s = new OwnedSummon { InstanceId = r[0], PetId = (int)r[1], Exp = (int)r[2], Quality = (int)r[3], Star = (int)r[4], OnBattle = r[5] == 1 };
            for (var i = 6; i < r.Length; i += 2)
            {
                if (r[i] is <= 0 or > int.MaxValue || r[i + 1] is < 0 or > int.MaxValue) return "a skill is not an id and a level";
                s.Skills.Add(((int)r[i], (int)r[i + 1]));
            }
            summons.Add(s);
        }
        if (summons.Count(s => s.OnBattle) > 1) return "more than one summon on battle";
        Summons.Clear();
        Summons.AddRange(summons);
        Recruited = (int)rows[0][0];
        Started = rows[0][1] == 1;
        return null;
    }

    public OwnedSummon? Get(long instanceId) => Summons.Find(s => s.InstanceId == instanceId);

    public OwnedSummon? OnBattle => Summons.Find(s => s.OnBattle);
}

/// <summary>One pet row of the tables as the summon rules read it.</summary>
public sealed record PetRow(int PetId, int Quality, int TalentCoef, int StarCoef, int MaxStar, int Hp, int Atk, int Def, int Matk, int Mdef, int Crit, int Parry,
    int ItemId, int Count, int[] Stars, int[] ActiveSkills, int[] PassiveSkills);

/// <summary>One quality row: its caps and what the step to the next quality costs.</summary>
public sealed record PetQualityRow(int Id, int MaxStar, int MaxLevel, int BreakItem, int Num, int Gold, int QualityCoef);

/// <summary>Why a summon request was refused.</summary>
public enum SummonRefusal
{
    None,
    UnknownPet,
    AlreadyOwned,
    NotEnoughItems,
    NotEnoughGold,
    NotOwned,
    AtCap,
    NotExperience,
}

/// <summary>
/// The local server's summon rules, in one place: recruiting from pieces, feeding experience items (level
/// curve 3, capped by the quality's top level), raising the quality (its break items and gold, from its top
/// level on), raising an active skill for gold (below the summon's level and the skill's top level), raising
/// the star with pieces (below the quality's top star), sending one summon to battle and resting it, and the
/// properties that follow from all of that. Every cost is checked here against the bag and the purse; the
/// client's checks only grey its buttons.
/// </summary>
public sealed class SummonRules
{
    /// <summary>Pets from this id up are not summonable.</summary>
    public const int LastSummonablePet = 38_999_999;

    /// <summary>The level curve summons grow on.</summary>
    public const int LevelCurve = 3;

    /// <summary>Experience items are consumables of this obtain kind; their value is the experience they give.</summary>
    public const int ExperienceKind = 6;

    /// <summary>The constants of the skill gold: square, linear and base coefficient.</summary>
    public const int SquareConstant = 79, LinearConstant = 80, BaseConstant = 81;

    public const int LevelProperty = 107, ExpProperty = 101;

    /// <summary>Instance ids of summons lie above this, numbered by the character and its recruit count.</summary>
    public const long FirstInstanceId = 7_000_000_000_000;

    private readonly Dictionary<int, PetRow> _pets = [];
    private readonly SortedDictionary<int, PetQualityRow> _qualities = [];
    private readonly SortedDictionary<int, int> _levels = [];
    private readonly Dictionary<int, int> _experience = [];
    private readonly Dictionary<int, (int Initial, int Max)> _skills = [];
    private readonly Dictionary<int, int> _constants = [];

    public static SummonRules Empty => new();

    /// <summary>
    /// What a character is given with its first summon list, so that a new player can try every step: the wolf
    /// pup's pieces (a recruit and a star), experience items for its first quality's levels, a crest for the
    /// quality step and the gold for it and a skill.
    /// </summary>
    public static readonly (int Item, int Count)[] StarterKit = [(40002, 15), (40008, 2), (40007, 3), (40009, 1)];

    public const int StarterGold = 2000;

    public static SummonRules Load(string folder)
    {
        var r = new SummonRules();
        foreach (var row in TableSource.Rows(folder, "data_pets"))
        {
            int[] stars = [row.Int("star2"), row.Int("star3"), row.Int("star4"), row.Int("star5"), row.Int("star6")];
            r._pets[row.Int("pet_id")] = new PetRow(row.Int("pet_id"), row.Int("quality"), row.Int("talent_coef"), row.Int("star_coef"), row.Int("max_star"),
                row.Int("hp"), row.Int("atk"), row.Int("def"), row.Int("matk"), row.Int("mdef"), row.Int("crit"), row.Int("parry"),
                row.Int("item_id"), row.Int("count"), stars, TableSource.Ints(row.Text("skill_list")), TableSource.Ints(row.Text("passive_skill")));
        }
        foreach (var row in TableSource.Rows(folder, "data_pets_quality"))
            r._qualities[row.Int("id")] = new PetQualityRow(row.Int("id"), row.Int("max_star"), row.Int("max_level"), row.Int("break_item"), row.Int("num"), row.Int("gold"), row.Int("quality_coef"));
        foreach (var row in TableSource.Rows(folder, "data_levelupexp"))
            if (row.Int("type") == LevelCurve) r._levels[row.Int("level")] = row.Int("data");
        foreach (var row in TableSource.Rows(folder, "data_consume_item"))
            if (row.Int("get_type") == ExperienceKind && row.Int("value") > 0) r._experience[row.Int("id")] = row.Int("value");
        foreach (var row in TableSource.Rows(folder, "data_skills"))
            r._skills[row.Int("skill_id")] = (row.Int("skill_level"), row.Int("max_level"));
        foreach (var row in TableSource.Rows(folder, "data_constants"))
            if (row.Int("id") is SquareConstant or LinearConstant or BaseConstant) r._constants[row.Int("id")] = TableSource.Int(row.Text("value"));
        return r;
    }

    /// <summary>The pet row of a summonable pet id, or null.</summary>
    public PetRow? Pet(int petId) => petId is > 0 and <= LastSummonablePet ? _pets.GetValueOrDefault(petId) : null;

    public PetQualityRow? QualityRow(int quality) => _qualities.GetValueOrDefault(quality);

    /// <summary>The highest quality id of the table (1 for an empty table).</summary>
    public int MaxQuality => _qualities.Count == 0 ? 1 : _qualities.Keys.Max();

    /// <summary>The top level of the curve (1 for an empty curve).</summary>
    public int MaxLevel => _levels.Count == 0 ? 1 : _levels.Keys.Max();

    /// <summary>The cumulative experience of a level on the curve (0 below its first row).</summary>
    public int ExpOfLevel(int level) => _levels.Where(l => l.Key <= level).Select(l => l.Value).DefaultIfEmpty(0).Last();

    /// <summary>The level an amount of cumulative experience reaches (at least 1).</summary>
    public int LevelOf(int exp) => Math.Max(1, _levels.Where(l => l.Value <= exp).Select(l => l.Key).DefaultIfEmpty(1).Max());

    /// <summary>The level a summon may reach at its quality: the quality's top level, never past the curve's.</summary>
    public int LevelCap(int quality) => Math.Min(MaxLevel, QualityRow(quality)?.MaxLevel is > 0 and var cap ? cap : MaxLevel);

    /// <summary>The star a summon may reach at its quality: the quality's top star, and the kind's when it sets one.</summary>
    public int StarCap(PetRow pet, int quality)
    {
        var cap = QualityRow(quality)?.MaxStar ?? 0;
        return pet.MaxStar > 0 ? Math.Min(cap, pet.MaxStar) : cap;
    }

    /// <summary>Pieces needed to go from a star to the next: the row's star2 to star6 for stars 1 to 5, else 1.</summary>
    public static int StarNeed(PetRow pet, int star) => star is >= 1 and <= 5 ? pet.Stars[star - 1] : 1;

    /// <summary>Gold to raise a skill to a level: C81 + level x (C80 + level x C79), in 32-bit arithmetic.</summary>
    public int SkillGold(int level) =>
        unchecked(_constants.GetValueOrDefault(BaseConstant) + level * (_constants.GetValueOrDefault(LinearConstant) + level * _constants.GetValueOrDefault(SquareConstant)));

    /// <summary>The growth value at a star in ten-thousandths: talent / 10000 x (star coefficient x (star - 1) / 10000 + 1), in single precision.</summary>
    public static int GrowValue(PetRow pet, int star)
    {
        var grow = pet.TalentCoef / 10000f * ((float)(pet.StarCoef * (star - 1)) / 10000f + 1f);
        return (int)MathF.Round(grow * 10000f);
    }

    /// <summary>The experience an item gives a summon, or 0 when it is no experience item.</summary>
    public int ExperienceOf(int item) => _experience.GetValueOrDefault(item);

    /// <summary>
    /// A summon's properties: level and cumulative experience, then the pet's base values raised by a tenth
    /// per level above 1, by the quality's coefficient and by the growth value, each truncated.
    /// </summary>
    public List<AttributeInfoBean> Properties(OwnedSummon s)
    {
        var list = new List<AttributeInfoBean>
        {
            new() { flag = LevelProperty, value = LevelOf(s.Exp) },
            new() { flag = ExpProperty, value = s.Exp },
        };
        if (_pets.GetValueOrDefault(s.PetId) is not { } pet) return list;
        var level = LevelOf(s.Exp);
        var factor = (1f + (level - 1) / 10f) * (1f + (QualityRow(s.Quality)?.QualityCoef ?? 0) / 10000f) * (GrowValue(pet, s.Star) / 10000f);
        foreach (var (flag, value) in (ReadOnlySpan<(int, int)>)[(1, pet.Hp), (2, pet.Atk), (3, pet.Def), (4, pet.Matk), (5, pet.Mdef), (6, pet.Crit), (7, pet.Parry)])
            list.Add(new AttributeInfoBean { flag = flag, value = (int)(value * factor) });
        return list;
    }

    /// <summary>A summon as the client reads it.</summary>
    public PetInfoBean Bean(OwnedSummon s)
    {
        var bean = new PetInfoBean
        {
            petId = s.PetId, instanceId = s.InstanceId, exp = s.Exp, starLevel = s.Star, isBattle = s.OnBattle, quality = s.Quality,
            growValue = _pets.GetValueOrDefault(s.PetId) is { } pet ? GrowValue(pet, s.Star) : 0,
        };
        bean.skillInfos.AddRange(s.Skills.Select(k => new SkillInfoBean { skillId = k.Skill, skillLv = k.Level }));
        bean.att.AddRange(Properties(s));
        return bean;
    }

    /// <summary>Recruits the pet whose pieces the item is: refused for no such pet, one already owned, or too few pieces.</summary>
    public SummonRefusal Recruit(SummonBook book, long playerId, int item, Func<int, int> held, out OwnedSummon? recruited, out int pieces)
    {
        recruited = null;
        pieces = 0;
        if (item <= 0 || _pets.Values.FirstOrDefault(p => p.ItemId == item && Pet(p.PetId) != null) is not { } pet) return SummonRefusal.UnknownPet;
        if (book.Summons.Exists(s => s.PetId == pet.PetId)) return SummonRefusal.AlreadyOwned;
        if (held(item) < pet.Count) return SummonRefusal.NotEnoughItems;
        pieces = pet.Count;
        book.Recruited++;
        recruited = new OwnedSummon
        {
            InstanceId = FirstInstanceId + playerId * 100 + book.Recruited, PetId = pet.PetId, Exp = ExpOfLevel(1), Quality = Math.Max(1, pet.Quality), Star = 1,
        };
        foreach (var skill in pet.ActiveSkills.Concat(pet.PassiveSkills))
            recruited.Skills.Add((skill, Math.Max(1, _skills.GetValueOrDefault(skill).Initial)));
        book.Summons.Add(recruited);
        return SummonRefusal.None;
    }

    /// <summary>Feeds one experience item: refused for a summon not owned, an item that gives none or is not held, or at the quality's top level.</summary>
    public SummonRefusal Feed(SummonBook book, long instanceId, int item, Func<int, int> held)
    {
        if (book.Get(instanceId) is not { } s) return SummonRefusal.NotOwned;
        var exp = ExperienceOf(item);
        if (exp <= 0) return SummonRefusal.NotExperience;
        if (held(item) < 1) return SummonRefusal.NotEnoughItems;
        var cap = LevelCap(s.Quality);
        if (LevelOf(s.Exp) >= cap) return SummonRefusal.AtCap;
        s.Exp = (int)Math.Min((long)s.Exp + exp, ExpOfLevel(cap));
        return SummonRefusal.None;
    }

    /// <summary>Raises the quality by one: from the quality's top level on, below the highest quality, with its break items and gold.</summary>
    public SummonRefusal RaiseQuality(SummonBook book, long instanceId, Func<int, int> held, long gold, out PetQualityRow? paid)
    {
        paid = null;
        if (book.Get(instanceId) is not { } s) return SummonRefusal.NotOwned;
        if (s.Quality >= MaxQuality || QualityRow(s.Quality) is not { } row || LevelOf(s.Exp) < LevelCap(s.Quality)) return SummonRefusal.AtCap;
        if (row.BreakItem > 0 && held(row.BreakItem) < row.Num) return SummonRefusal.NotEnoughItems;
        if (gold < row.Gold) return SummonRefusal.NotEnoughGold;
        s.Quality = _qualities.Keys.First(q => q > s.Quality);
        paid = row;
        return SummonRefusal.None;
    }

    /// <summary>Raises an active skill by one level for gold: below the skill's top level and the summon's level.</summary>
    public SummonRefusal RaiseSkill(SummonBook book, long instanceId, int skill, long gold, out int cost, out int level)
    {
        cost = 0;
        level = 0;
        if (book.Get(instanceId) is not { } s) return SummonRefusal.NotOwned;
        var i = s.Skills.FindIndex(k => k.Skill == skill);
        if (i < 0 || _pets.GetValueOrDefault(s.PetId) is not { } pet || !pet.ActiveSkills.Contains(skill)) return SummonRefusal.UnknownPet;
        var now = s.Skills[i].Level;
        if (now >= _skills.GetValueOrDefault(skill).Max || now >= LevelOf(s.Exp)) return SummonRefusal.AtCap;
        cost = SkillGold(now + 1);
        if (cost < 0 || gold < cost) return SummonRefusal.NotEnoughGold;
        level = now + 1;
        s.Skills[i] = (skill, level);
        return SummonRefusal.None;
    }

    /// <summary>Raises the star by one with the pet's pieces: below the quality's top star.</summary>
    public SummonRefusal RaiseStar(SummonBook book, long instanceId, Func<int, int> held, out int item, out int pieces)
    {
        item = pieces = 0;
        if (book.Get(instanceId) is not { } s || _pets.GetValueOrDefault(s.PetId) is not { } pet) return SummonRefusal.NotOwned;
        if (s.Star >= StarCap(pet, s.Quality)) return SummonRefusal.AtCap;
        pieces = StarNeed(pet, s.Star);
        item = pet.ItemId;
        if (held(item) < pieces) return SummonRefusal.NotEnoughItems;
        s.Star++;
        return SummonRefusal.None;
    }

    /// <summary>Sends a summon to battle (the one there before rests) or rests it; a summon not owned is refused.</summary>
    public static SummonRefusal SetBattle(SummonBook book, long instanceId, bool onBattle)
    {
        if (book.Get(instanceId) is not { } s) return SummonRefusal.NotOwned;
        if (onBattle)
            foreach (var other in book.Summons)
                other.OnBattle = false;
        s.OnBattle = onBattle;
        return SummonRefusal.None;
    }

    /// <summary>The error code a refusal is told with.</summary>
    public static int ErrorOf(SummonRefusal refusal) => refusal switch
    {
        SummonRefusal.NotEnoughItems => ServerError.SummonItemsMissing,
        SummonRefusal.NotEnoughGold => ServerError.NotEnoughGold,
        SummonRefusal.AtCap => ServerError.SummonAtCap,
        SummonRefusal.AlreadyOwned => ServerError.SummonOwned,
        _ => ServerError.NoSuchSummon,
    };
}
