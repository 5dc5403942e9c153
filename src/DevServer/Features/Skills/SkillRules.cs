using Protocol;
using Protocol.Messages;

namespace DevServer;

/// <summary>
/// A character's skills: the levels it raised its main skills and runes to, the runes in use in each of
/// the three groups and the group in use. Points are not kept: a character has those its level gives,
/// less what its main skills' levels cost, so a reset gives them all back. It outlives the server.
/// </summary>
public sealed class SkillBook : IKeptState
{
    internal readonly SortedDictionary<int, int> Skills = [];
    internal readonly SortedDictionary<int, int> Runes = [];
    internal readonly SortedDictionary<int, List<int>> Groups = [];
    internal int UseGroup = 1;

    /// <summary>What is kept, as others read it.</summary>
    public IReadOnlyDictionary<int, int> SkillLevels => Skills;
    public IReadOnlyDictionary<int, int> RuneLevels => Runes;
    public IReadOnlyDictionary<int, List<int>> RunesInUse => Groups;
    public int GroupInUse => UseGroup;

    public string Key => "skills";

    private sealed record Kept(Dictionary<int, int> Skills, Dictionary<int, int> Runes, Dictionary<int, List<int>> Groups, int UseGroup);

    public string Write() => KeptText.Write(new Kept(new(Skills), new(Runes), new(Groups), UseGroup));

    public string? Read(string text)
    {
        if (KeptText.Read<Kept>(text, out var error) is not { } kept) return error;
        if (kept.UseGroup is < 1 or > SkillRules.GroupCount) return "the group in use is not 1 to 3";
        if (kept.Skills.Values.Concat(kept.Runes.Values).Any(l => l < 0)) return "a level is below 0";
        if (kept.Groups.Keys.Any(g => g is < 1 or > SkillRules.GroupCount)) return "a group is not 1 to 3";
        Skills.Clear();
        Runes.Clear();
        Groups.Clear();
        foreach (var (k, v) in kept.Skills) Skills[k] = v;
        foreach (var (k, v) in kept.Runes) Runes[k] = v;
        foreach (var (k, v) in kept.Groups) Groups[k] = [.. v.Distinct()];
        UseGroup = kept.UseGroup;
        return null;
    }
}

/// <summary>
/// The skill rules in one place: what a character may raise, learn, put in use and reset, and what each
/// costs. The skill table's rows name the job, tree place, unlock level, top level and runes of each skill;
/// the level-cost table prices each level (skill points for a main skill, rune stones for a rune); the
/// runes table names each rune's material. Every refusal answers on the error opcode and changes nothing.
/// </summary>
public sealed class SkillRules
{
    public const int GroupCount = 3;

    /// <summary>Skill points of a character of level 1, and those each further level brings.</summary>
    public const int StartPoints = 4, PointsPerLevel = 2;

    /// <summary>The role properties the client reads the points and the job from.</summary>
    public const int SkillPointProperty = 26, JobProperty = 108;

    /// <summary>The constants row of the reset's price in gold.</summary>
    public const int ResetPriceRow = 8;

    /// <summary>Refusals.</summary>
    public const int NotYourSkill = ErrorCodes.Skills.NotYourSkill, SkillLocked = ErrorCodes.Skills.SkillLocked,
        AtTopLevel = ErrorCodes.Skills.AtTopLevel, NotEnoughPoints = ErrorCodes.Skills.NotEnoughPoints,
        NotEnoughStones = ErrorCodes.Skills.NotEnoughStones,
        NothingToReset = ErrorCodes.Skills.NothingToReset, NotEnoughGold = ErrorCodes.Common.NotEnoughGold,
        BadSwap = ErrorCodes.Skills.BadSwap;

    public sealed record SkillRow(int Id, int Job, int Category, int UseWay, int Tree, int BaseLevel, int Grade, int MaxLevel, int[] Runes);

    private readonly Dictionary<int, SkillRow> _skills = [];
    private readonly Dictionary<int, (int Points, int Stones)> _costs = [];
    private readonly Dictionary<int, int> _runeMaterial = [];

    public int ResetPrice { get; private set; }

    public static SkillRules Empty => new();

    public static SkillRules Load(string folder)
    {
        var r = new SkillRules();
        foreach (var row in TableSource.Rows(folder, "data_skills"))
        {
            var id = row.Int("skill_id");
            r._skills[id] = new SkillRow(id, row.Int("job"), row.Int("skill_category"), row.Int("use_way"), row.Int("skill_tree"), row.Int("skill_level"),
                row.Int("need_player_grade"), row.Int("max_level"), [row.Int("rune_id1"), row.Int("rune_id2"), row.Int("rune_id3")]);
        }
        foreach (var row in TableSource.Rows(folder, "data_skilllevelup")) r._costs[row.Int("level")] = (row.Int("skilllevelup"), row.Int("runelevelup"));
        foreach (var row in TableSource.Rows(folder, "data_runes")) r._runeMaterial[row.Int("runeskill_id")] = row.Int("material_id");
        foreach (var row in TableSource.Rows(folder, "data_constants"))
            if (row.Int("id") == ResetPriceRow && int.TryParse(row.Text("value"), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var price))
                r.ResetPrice = price;
        return r;
    }

    /// <summary>The main skills of a job's tree, in table order (runes and the unlisted category excluded).</summary>
    public IEnumerable<SkillRow> MainSkills(int job) => _skills.Values.Where(s => s.Job == job && s.Category != 3 && s.UseWay is 1 or 2);

    /// <summary>The job's skill at a tree place: the first row there.</summary>
    public SkillRow? AtPlace(int job, int place) => _skills.Values.FirstOrDefault(s => s.Job == job && s.Category != 3 && s.Tree == place);

    /// <summary>The main skill of the job whose runes name a rune.</summary>
    public SkillRow? MainOf(int job, int rune) => MainSkills(job).FirstOrDefault(s => s.UseWay == 1 && s.Runes.Contains(rune));

    public static bool Unlocked(SkillRow row, int level) => row.Tree == 1 || level >= row.Grade;

    public int LevelOf(SkillBook book, SkillRow row) =>
        row.UseWay == 3 ? book.Runes.GetValueOrDefault(row.Id, row.BaseLevel) : book.Skills.GetValueOrDefault(row.Id, row.BaseLevel);

    /// <summary>What the main skills' levels cost: every level above the row's own, each at its row's price.</summary>
    public int Spent(SkillBook book, int job)
    {
        var spent = 0;
        foreach (var row in MainSkills(job))
            for (var l = row.BaseLevel + 1; l <= LevelOf(book, row); l++) spent += _costs.TryGetValue(l, out var c) ? c.Points : 0;
        return spent;
    }

    public static int Granted(int level) => StartPoints + PointsPerLevel * Math.Max(0, level - 1);

    public int Points(SkillBook book, int job, int level) => Math.Max(0, Granted(level) - Spent(book, job));

    /// <summary>What a tree place shows in a group: the rune of its main skill in use there, else the main skill.</summary>
    public int Shown(SkillBook book, SkillRow main, int group)
    {
        if (main.UseWay == 2 || !book.Groups.TryGetValue(group, out var inUse)) return main.Id;
        foreach (var rune in main.Runes)
            if (rune != 0 && inUse.Contains(rune)) return rune;
        return main.Id;
    }

    /// <summary>The skills a character fights with: per tree place, what the group in use shows there, when unlocked; none of the unlisted category or the combo.</summary>
    public int[] BattleSkills(SkillBook book, int job, int level, int[] fallback)
    {
        var list = new List<int>();
        for (var place = 1; place <= 10; place++)
        {
            if (AtPlace(job, place) is not { } main || main.Category != 1 || !Unlocked(main, level)) continue;
            list.Add(Shown(book, main, book.UseGroup));
        }
        return list.Count > 0 ? [.. list] : fallback;
    }

    // ---- requests

    public sealed record Who(SkillBook Book, int Job, int Level);

    public GetSkillLvInfoRes LevelInfo(SkillBook book, int job)
    {
        var res = new GetSkillLvInfoRes { useGroupId = book.UseGroup };
        foreach (var row in MainSkills(job)) res.skilLvInfos.Add(new SkillInfoBean { skillId = row.Id, skillLv = LevelOf(book, row), rune = 0 });
        foreach (var (id, level) in book.Runes) res.skilLvInfos.Add(new SkillInfoBean { skillId = id, skillLv = level, rune = 1 });
        for (var g = 1; g <= GroupCount; g++)
        {
            var bean = new SkillGroupInfoBean { groupId = g };
            bean.runeId.AddRange(book.Groups.GetValueOrDefault(g, []));
            res.skillGroup.Add(bean);
        }
        return res;
    }

    /// <summary>Raises a main skill of the character's job by one level: unlocked, below its top, with the points of the next level.</summary>
    public (int Error, SkillUpGradeRes? Reply) Upgrade(Who who, int skillId)
    {
        if (!_skills.TryGetValue(skillId, out var row) || row.Job != who.Job || row.Category == 3 || row.UseWay is not (1 or 2)) return (NotYourSkill, null);
        if (!Unlocked(row, who.Level)) return (SkillLocked, null);
        var level = LevelOf(who.Book, row);
        if (level >= row.MaxLevel || !_costs.TryGetValue(level + 1, out var cost)) return (AtTopLevel, null);
        if (Points(who.Book, who.Job, who.Level) < cost.Points) return (NotEnoughPoints, null);
        who.Book.Skills[skillId] = level + 1;
        return (0, new SkillUpGradeRes { skillId = skillId, skillLv = level + 1, skillPoint = Points(who.Book, who.Job, who.Level) });
    }

    /// <summary>Learns or raises a rune of the job: its main skill unlocked, below its top, with the stones of the next level (taken by the caller).</summary>
    public (int Error, int Material, int Count, UpgradeRuneSkillRes? Reply) UpgradeRune(Who who, int runeId, Func<int, int> owned)
    {
        if (!_skills.TryGetValue(runeId, out var row) || row.UseWay != 3 || MainOf(who.Job, runeId) is not { } main) return (NotYourSkill, 0, 0, null);
        if (!Unlocked(main, who.Level)) return (SkillLocked, 0, 0, null);
        var level = LevelOf(who.Book, row);
        if (level >= row.MaxLevel || !_costs.TryGetValue(level + 1, out var cost)) return (AtTopLevel, 0, 0, null);
        var material = _runeMaterial.GetValueOrDefault(runeId);
        if (material == 0 || cost.Stones <= 0 || owned(material) < cost.Stones) return (NotEnoughStones, 0, 0, null);
        who.Book.Runes[runeId] = level + 1;
        return (0, material, cost.Stones, new UpgradeRuneSkillRes { runeId = runeId, runeLv = level + 1 });
    }

    /// <summary>
    /// Swaps what a tree place uses in a group: down is what the place shows there now, up its main skill or
    /// a learnt rune of it, the two different, the main skill unlocked.
    /// </summary>
    public (int Error, ActivatingSkillRuneRes? Reply) Swap(Who who, ActivatingSkillRuneReq req)
    {
        if (req.groupId is < 1 or > GroupCount || req.upSkillId == req.downSkillId) return (BadSwap, null);
        var main = _skills.TryGetValue(req.upSkillId, out var up) && up.UseWay == 3 ? MainOf(who.Job, up.Id)
            : up is { UseWay: 1 } && up.Job == who.Job && up.Category != 3 ? up : null;
        if (main == null || up == null) return (NotYourSkill, null);
        if (!Unlocked(main, who.Level)) return (SkillLocked, null);
        if (Shown(who.Book, main, req.groupId) != req.downSkillId) return (BadSwap, null);
        if (up.UseWay == 3 && LevelOf(who.Book, up) <= 0) return (SkillLocked, null);
        var list = who.Book.Groups.TryGetValue(req.groupId, out var l) ? l : who.Book.Groups[req.groupId] = [];
        list.Remove(req.downSkillId);
        if (up.UseWay == 3) list.Add(up.Id);
        return (0, new ActivatingSkillRuneRes { upSkillId = req.upSkillId, downSkillId = req.downSkillId, groupId = req.groupId });
    }

    /// <summary>Chooses the group in use; a group outside 1 to 3 leaves it, and the reply names the group in force.</summary>
    public SetUseSkillGroupRes SetGroup(SkillBook book, int group)
    {
        if (group is >= 1 and <= GroupCount) book.UseGroup = group;
        return new SetUseSkillGroupRes { useGroup = book.UseGroup };
    }

    /// <summary>A reset: refused when no main skill is above its own level; every main skill back, no rune in use in any group; rune levels and the group stay.</summary>
    public int Reset(Who who)
    {
        if (!MainSkills(who.Job).Any(row => LevelOf(who.Book, row) > row.BaseLevel)) return NothingToReset;
        who.Book.Skills.Clear();
        who.Book.Groups.Clear();
        return 0;
    }
}
