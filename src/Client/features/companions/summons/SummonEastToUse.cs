using Client.Config;
using Client.Features.Character;
using Client.World;

namespace Client.Features.Companions;

/// <summary>Flag and value of one summon property; nothing reads or writes it.</summary>
public sealed class SummonAttributeInfo
{
    public int Flag { get; set; }
    public int Value { get; set; }
}

/// <summary>
/// The summon rules the windows share: pieces needed for the next star, gold for the next skill level,
/// the star and skill caps, combat and growth values, and the lists of summons that can grow now. The
/// queries that read the player's summons, bag and gold take them as arguments.
/// </summary>
public static class SummonEastToUse
{
    /// <summary>The constants of the skill gold: square, linear and base coefficient.</summary>
    public const int SKILL_GOLD_SQUARE = 79, SKILL_GOLD_LINEAR = 80, SKILL_GOLD_BASE = 81;

    /// <summary>The level curve summons grow on.</summary>
    public const int LEVEL_TYPE = 3;

    public static PetsConfigVO? GetConfigVOBySummonId(int id) => SummonConfigManager.Instance.GetPetsConfigVO(id);

    /// <summary>Pieces needed to go from a star to the next: star2 to star6 for stars 1 to 5; any other star 1.</summary>
    public static int GetStarUpCondition(int starLv, PetsConfigVO petsconfigvo) => starLv switch
    {
        1 => petsconfigvo.Star2,
        2 => petsconfigvo.Star3,
        3 => petsconfigvo.Star4,
        4 => petsconfigvo.Star5,
        5 => petsconfigvo.Star6,
        _ => 1,
    };

    public static int GetMaxStar(int quality) => MercQualityConfigManager.Instance.GetPetsQualityConfigVO(quality)?.MaxStar ?? 0;

    /// <summary>Gold to raise a skill to a level (callers pass the current level + 1): C81 + level x (C80 + level x C79), in 32-bit arithmetic.</summary>
    public static int GetSkillUpCostGold(int skillLv) =>
        GetSkillUpCostGold(skillLv, Constant(SKILL_GOLD_SQUARE), Constant(SKILL_GOLD_LINEAR), Constant(SKILL_GOLD_BASE));

    public static int GetSkillUpCostGold(int skillLv, int square, int linear, int baseGold) => unchecked(baseGold + skillLv * (linear + skillLv * square));

    private static int Constant(int id) => ConstantsConfigManager.Instance.GetConstantsConfigVO(id)?.IntValue ?? 0;

    /// <summary>The owned summon's level of a skill; the skill row's first level when the pet is not owned or the summon lacks the skill.</summary>
    public static int GetSkillLv(SummonProxy? proxy, int petId, int skillId)
    {
        if (proxy?.GetSummonByPetId(petId, 0) is { } merc && merc.SkillInfoList.OfType<SkillInfo>().FirstOrDefault(s => s.SkillId == skillId) is { } skill)
            return skill.SkillLv;
        return SkillConfigManager.Instance.GetSkillConfigVO(skillId)?.SkillLevel ?? 1;
    }

    /// <summary>True when every skill of the summon is at its row's top level (true for none).</summary>
    public static bool GetSkillLvFull(MercVO? merc) =>
        merc == null || merc.SkillInfoList.OfType<SkillInfo>().All(s => s.SkillLv >= (SkillConfigManager.Instance.GetSkillConfigVO(s.SkillId)?.MaxLevel ?? 0));

    /// <summary>The skills of the summon that can be raised now: the next level's gold is held and the level is below the summon's.</summary>
    public static List<int> GetSkillUpList(MercVO? merc, long gold)
    {
        var list = new List<int>();
        if (merc == null) return list;
        var level = Level(merc);
        foreach (var skill in merc.SkillInfoList.OfType<SkillInfo>())
            if (gold >= GetSkillUpCostGold(skill.SkillLv + 1) && skill.SkillLv < level) list.Add(skill.SkillId);
        return list;
    }

    /// <summary>True when the summon's star is at the kind's top star.</summary>
    public static bool GetStarLvFull(MercVO? merc) => merc?.GetPetsConfigVO is { } row && merc.StarLV >= row.MaxStar;

    /// <summary>Pet ids of the owned summons whose pieces held reach the next star's need (the cap is not looked at).</summary>
    public static List<int> GetStarUpList(SummonProxy proxy, BagProxy? bag)
    {
        var list = new List<int>();
        foreach (var merc in proxy.GetSummon(0)?.Values ?? Enumerable.Empty<MercVO>())
            if (merc.GetPetsConfigVO is { } row && GetConsumableItemAmount(bag, row.ItemId) >= GetStarUpCondition(merc.StarLV, row)) list.Add(merc.ConfigCharacterID);
        Tavlin.Debug.Log("StarList:  " + list.Count);
        return list;
    }

    /// <summary>Item id to the first consumable cell of that item, in cell order.</summary>
    public static Dictionary<int, BagCellVO> GetSummonConsumableItems(BagProxy? bagProxy)
    {
        var map = new Dictionary<int, BagCellVO>();
        foreach (var cell in bagProxy?.GetCellsByBagItemType(BagItemTypeEnum.CONSUMABLE) ?? [])
            map.TryAdd(cell.BagItem.TemplateID, cell);
        return map;
    }

    /// <summary>The amount of the first consumable cell of the item; 0 when there is none.</summary>
    public static int GetConsumableItemAmount(BagProxy? bagProxy, int itemId) =>
        GetSummonConsumableItems(bagProxy).TryGetValue(itemId, out var cell) ? cell.Amount : 0;

    /// <summary>The bag's whole amount of an item (0 when the bag has none).</summary>
    public static int Held(BagProxy? bag, int itemId) => bag?.GetItemByItemID(itemId)?.Amount ?? 0;

    /// <summary>Combat value of an owned summon: damage, block, defence, spell damage and defence, critical, and HP / 5 truncated; a missing property counts 0.</summary>
    public static int GetBattleValueByInt(PropertySet set)
    {
        int V(PropertyEnum p) => set.GetPropertyValue(p) ?? 0;
        return V(PropertyEnum.DAMAGE) + V(PropertyEnum.BLOCK) + V(PropertyEnum.DEFENCE) + V(PropertyEnum.SPELL_DAMAGE) + V(PropertyEnum.SPELL_DEFENCE)
            + V(PropertyEnum.CRITICAL) + V(PropertyEnum.HP) / 5;
    }

    /// <summary>Combat value shown for a summon not owned, from the row's base values.</summary>
    public static int GetBattleValueByInt(PetsConfigVO row) => row.Atk + row.Def + row.Matk + row.Mdef + row.Crit + row.Parry + row.Hp / 5;

    /// <summary>Growth value at a star: talent / 10000 x (star coefficient x (star - 1) / 10000 + 1), in single precision.</summary>
    public static float GetSummonGrowValue(int summonId, int starLv) =>
        GetConfigVOBySummonId(summonId) is { } row ? GetSummonGrowValue(row.TalentCoef, row.StarCoef, starLv) : 0f;

    public static float GetSummonGrowValue(int talentCoef, int starCoef, int starLv) => talentCoef / 10000f * ((float)(starCoef * (starLv - 1)) / 10000f + 1f);

    public static int GetGrowValueByInt() => 0;

    /// <summary>A companion record of a summon as received; its quality stays the record's default.</summary>
    public static MercVO GetRoleVOByVO(SummonVO vo) => SummonRoleDU.ToRecord(vo, 0);

    /// <summary>A preview record of a summon kind.</summary>
    public static RoleVO SetNewSummonRoleVO(int summonId) => new() { CharacterID = summonId };

    /// <summary>The summon's level property (1 when it has none).</summary>
    public static int Level(MercVO merc) => merc.Properties.GetPropertyValue(PropertyEnum.LEVEL) ?? 1;

    /// <summary>The summon's cumulative experience property.</summary>
    public static int Exp(MercVO merc) => merc.Properties.GetPropertyValue(PropertyEnum.EXP) ?? 0;

    /// <summary>
    /// The experience bar of a level on curve 3: the fraction and its text; at or above the top level (or
    /// with no rows) the bar is full and the text is that level's cumulative experience. Never divides by zero.
    /// </summary>
    public static (float Fraction, string Text) ExpBar(LevelUpExpConfigManager? levels, int level, int exp)
    {
        if (levels == null || !levels.HasType(LEVEL_TYPE)) return (1f, exp.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var cap = levels.GetMaxLevelByType(LEVEL_TYPE);
        var baseExp = levels.GetConfigByLevel(LEVEL_TYPE, level)?.Exp ?? 0;
        if (level >= cap) return (1f, baseExp.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var next = levels.GetConfigByLevel(LEVEL_TYPE, level + 1)?.Exp ?? baseExp;
        if (next <= baseExp) return (1f, baseExp.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var fraction = Math.Clamp((float)(exp - baseExp) / (next - baseExp), 0f, 1f);
        return (fraction, (exp - baseExp).ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + (next - baseExp).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
