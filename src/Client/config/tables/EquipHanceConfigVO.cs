namespace Client.Config;

/// <summary>Extra properties from a strengthening level on, for one equipment quality.</summary>
public sealed class EquipHanceConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int Id;
    [ConfigField("quality")] public int Quality;
    [ConfigField("level")] public int Level;
    [ConfigField("hp")] public int HP;
    [ConfigField("atk")] public int Atk;
    [ConfigField("def")] public int Def;
    [ConfigField("matk")] public int Matk;
    [ConfigField("mdef")] public int Mdef;
    [ConfigField("crit")] public int Crit;
    [ConfigField("parry")] public int Parry;

    /// <summary>Value of a property code 1..7; any other code gives 1.</summary>
    public int GetPropertyByValue(int value) => PropertyCodes.Pick(value, [HP, Atk, Def, Matk, Mdef, Crit, Parry], 1);
}
