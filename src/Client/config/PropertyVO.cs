using System.Globalization;

namespace Client.Config;

/// <summary>The current value of one property kind, with the value before its last change.</summary>
public class PropertyVO
{
    /// <summary>The text id of each kind's name (a kind absent here has no name entry); every coin a reward pays or a shop takes has one.</summary>
    public static readonly IReadOnlyDictionary<PropertyEnum, int> PropertyNameKey = new Dictionary<PropertyEnum, int>
    {
        [PropertyEnum.HP] = 900016, [PropertyEnum.DAMAGE] = 900017, [PropertyEnum.DEFENCE] = 900018,
        [PropertyEnum.SPELL_DAMAGE] = 900019, [PropertyEnum.SPELL_DEFENCE] = 900020, [PropertyEnum.CRITICAL] = 900026,
        [PropertyEnum.BLOCK] = 900025, [PropertyEnum.STRENGTH] = 900021, [PropertyEnum.ARMOR] = 900022,
        [PropertyEnum.INTELLEGENCE] = 900023, [PropertyEnum.PHYSICS] = 900024, [PropertyEnum.MP] = 0,
        [PropertyEnum.DAMAGE_ADD] = 0, [PropertyEnum.SPELL_ADD] = 0, [PropertyEnum.COMBAT_POWER] = 900027,
        [PropertyEnum.CRIT_DAMAGE] = 0, [PropertyEnum.PARRY_DAMAGE] = 0, [PropertyEnum.SUSK_BLOOD] = 0,
        [PropertyEnum.CURE_EFFICIENCY] = 0, [PropertyEnum.ATTRIBUTE_MAX_HP] = 0, [PropertyEnum.ATTRIBUTE_MAX_MP] = 0,
        [PropertyEnum.EXP] = 900012, [PropertyEnum.GOLD] = 900014, [PropertyEnum.ACTION_POINT] = 900015,
        [PropertyEnum.VIP_EXP] = 0, [PropertyEnum.REPUTATION] = 881022, [PropertyEnum.DIAMOND] = 900013,
        [PropertyEnum.LEVEL] = 900008, [PropertyEnum.JOB] = 0, [PropertyEnum.MAZE_COIN] = 881024,
        [PropertyEnum.MELT_COIN] = 881023, [PropertyEnum.ACTIVE_COIN] = 0, [PropertyEnum.VIP_LEVEL] = 0,
        [PropertyEnum.ALLIANCE_CONTRIBUTION] = 0, [PropertyEnum.BABEL_COIN] = 881025,
    };

    public PropertyEnum Type { get; set; }
    public int Value { get; set; }

    /// <summary>0 unless a derived record keeps a row id here.</summary>
    public int ID { get; set; }

    public int LastValue { get; set; }

    /// <summary>The template value of the entry: its kind's member name (or number) and its value, as text.</summary>
    public virtual IReadOnlyDictionary<string, string> ToLiquid() => new Dictionary<string, string>
    {
        ["Type"] = Type.ToString(),
        ["Value"] = Value.ToString(CultureInfo.InvariantCulture),
    };
}

/// <summary>Property kinds: 1 to 26 belong to fighting units, 101 to 116 to the player's resources and standing.</summary>
public enum PropertyEnum
{
    NONE = 0,
    HP = 1,
    DAMAGE = 2,
    DEFENCE = 3,
    SPELL_DAMAGE = 4,
    SPELL_DEFENCE = 5,
    CRITICAL = 6,
    BLOCK = 7,
    STRENGTH = 8,
    ARMOR = 9,
    INTELLEGENCE = 10,
    PHYSICS = 11,
    MP = 12,
    DAMAGE_ADD = 13,
    SPELL_ADD = 14,
    COMBAT_POWER = 15,
    CRIT_DAMAGE = 16,
    PARRY_DAMAGE = 17,
    SUSK_BLOOD = 18,
    CURE_EFFICIENCY = 19,
    ATTRIBUTE_MAX_HP = 20,
    ATTRIBUTE_MAX_MP = 21,
    ANGER = 25,
    SKILL_POINT = 26,
    EXP = 101,
    GOLD = 102,
    ACTION_POINT = 103,
    VIP_EXP = 104,
    REPUTATION = 105,
    DIAMOND = 106,
    LEVEL = 107,
    JOB = 108,
    MAZE_COIN = 109,
    MELT_COIN = 110,
    ACTIVE_COIN = 111,
    VIP_LEVEL = 114,
    ALLIANCE_CONTRIBUTION = 115,
    BABEL_COIN = 116,
}
