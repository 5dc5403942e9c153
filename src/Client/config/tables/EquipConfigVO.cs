namespace Client.Config;

/// <summary>A piece of equipment: job, quality, properties, stars, sockets and suit.</summary>
public sealed class EquipConfigVO : GearConfigVO
{
    private static readonly GearEnum[] HardParts = [GearEnum.HELMET, GearEnum.WEAPON_MAJOR, GearEnum.WEAPON_MINOR, GearEnum.WIDGET];

    [ConfigField("namekey_id"), TextId] public int nameKey;
    /// <summary>The piece's own id read once more: every piece has its row in the items table too (the bag's stack size, column and price).</summary>
    [ConfigField("id"), RefersTo(typeof(BagItemConfigManager))] public int ItemRowID;
    [ConfigField("job"), RefersTo(typeof(CharacterConfigManager))] public int Job;
    [ConfigField("quality")] public int Quality;
    [ConfigField("score")] public int Score;
    [ConfigField("hp")] public int Hp;
    [ConfigField("atk")] public int Atk;
    [ConfigField("def")] public int Def;
    [ConfigField("matk")] public int Matk;
    [ConfigField("mdef")] public int Mdef;
    [ConfigField("crit")] public int Crit;
    [ConfigField("parry")] public int Parry;
    [ConfigField("hp_add")] public int HpAdd;
    [ConfigField("atk_add")] public int AtkAdd;
    [ConfigField("def_add")] public int DefAdd;
    [ConfigField("matk_add")] public int MatkAdd;
    [ConfigField("mdef_add")] public int MdefAdd;
    [ConfigField("crit_add")] public int CritAdd;
    [ConfigField("parry_add")] public int ParryAdd;
    [ConfigField("is_absorbable")] public int IsAbsorbable;
    [ConfigField("star")] public int Star;
    [ConfigField("equip_exp")] public int EquipExp;
    [ConfigField("property")] public int Property;
    [ConfigField("star_coef")] public int StarCoef;
    [ConfigField("star_material"), RefersTo(typeof(BagItemConfigManager), Where = "type=1")] public int StarMaterial;
    [ConfigField("number1")] public int Number1;
    [ConfigField("number2")] public int Number2;
    [ConfigField("number3")] public int Number3;
    [ConfigField("number4")] public int Number4;
    [ConfigField("number5")] public int Number5;
    [ConfigField("suit_id"), RefersTo(typeof(EquipSuitConfigManager))] public int SuitID;
    [ConfigField("equip_max_star")] public int equip_max_star;
    [ConfigField("wash_item"), RefersTo(typeof(BagItemConfigManager), Where = "type=1")] public int wash_item;
    [ConfigField("gem_type")] public string gem_type = "";
    [ConfigField("smelt_coin")] public int smeltCoin;
    [ConfigField("separate_crystal")] public int recastCostCrystal;
    [ConfigField("index")] public int Index;

    public List<int> arrGemType = [];
    private Dictionary<int, int>? _numbers;

    /// <summary>Star-material counts by star step 1 to 5.</summary>
    public Dictionary<int, int> Numbers => _numbers ??= new() { [1] = Number1, [2] = Number2, [3] = Number3, [4] = Number4, [5] = Number5 };

    public bool IsHardPart => HardParts.Contains(GearEnum);

    public override void AfterParseFromRow()
    {
        base.AfterParseFromRow();
        foreach (var piece in gem_type.Split(',', StringSplitOptions.RemoveEmptyEntries))
            if (int.TryParse(piece, out var kind) && kind > 0) arrGemType.Add(kind);
    }

    /// <summary>Base value of a property code 1..7; any other code gives 1.</summary>
    public int GetPropertyByValue(int value) => PropertyCodes.Pick(value, [Hp, Atk, Def, Matk, Mdef, Crit, Parry], 1);

    /// <summary>Additive value of a property code 1..7; any other code gives 0.</summary>
    public int GetAddPropertyByValue(int value) => PropertyCodes.Pick(value, [HpAdd, AtkAdd, DefAdd, MatkAdd, MdefAdd, CritAdd, ParryAdd], 0);
}

/// <summary>The seven fighting property codes HP 1 .. BLOCK 7 in column order.</summary>
public static class PropertyCodes
{
    public static int Pick(int code, ReadOnlySpan<int> byCode, int otherwise) =>
        code >= 1 && code <= byCode.Length ? byCode[code - 1] : otherwise;
}
