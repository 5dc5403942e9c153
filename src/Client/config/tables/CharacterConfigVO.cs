/*
 * Maps a data_character row onto the role fields inherited from BaseRoleConfigVO, so code that
 * knows only the base class can read a playable job. AfterParseFromRow does the copying and also
 * files the two default weapons by gear slot.
 */
namespace Client.Config;

/// <summary>A playable job: model, texts, icon, default weapons and mana.</summary>
public sealed class CharacterConfigVO : BaseRoleConfigVO
{
    [ConfigField("character_id")] public int ID;
    [ConfigField("model_id"), RefersTo(typeof(ModelConfigManager))] public int ModelID;
    [ConfigField("name_key"), TextId] public int Name_Key;
    [ConfigField("type")] public int Type;
    [ConfigField("icon"), RefersTo(typeof(IconConfigManager)), IconPicture("Icon/Character")] public int icon;
    [ConfigField("default_major")] public int DefaultMajor;
    [ConfigField("default_minor")] public int DefaultMinor;
    [ConfigField("mp")] public int MP;
    [ConfigField("desc_key"), TextId] public int DescKey;
    [ConfigField("desc_type_key"), TextId] public int DescTypeKey;
    [ConfigField("desc_characteristic_key"), TextId] public int DescCharacteristicKey;

    public readonly Dictionary<GearEnum, int> DefaultEquips = [];

    public override void AfterParseFromRow()
    {
        RoleID = ID;
        IconID = icon;
        RoleModelID = ModelID;
        NameKey = Name_Key;
        JobID = Type;
        // Assigning by key overwrites, so running this step again does not throw; a cell of 0 is
        // stored as 0 too.
        DefaultEquips[GearEnum.WEAPON_MAJOR] = DefaultMajor;
        DefaultEquips[GearEnum.WEAPON_MINOR] = DefaultMinor;
    }
}
