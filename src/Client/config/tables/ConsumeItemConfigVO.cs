namespace Client.Config;

/// <summary>A consumable, fragment or key.</summary>
public sealed class ConsumeItemConfigVO : BaseConfigVO
{
    /// <summary>Every consumable is a bag item too: its row in the items table gives its stack, column and price.</summary>
    [ConfigField("id"), RefersTo(typeof(BagItemConfigManager))] public int Id;
    [ConfigField("name")] public string Name = "";
    [ConfigField("namekey_id"), TextId] public int NamekeyId;
    [ConfigField("description")] public string Description = "";
    [ConfigField("desckey_id"), TextId] public int DesckeyId;
    [ConfigField("type")] public int Type;
    /// <summary>The item whose picture the consumable shows (a fragment: the item it is a fragment of, or itself), an item id.</summary>
    [ConfigField("icon"), RefersTo(typeof(BagItemConfigManager))] public int Icon;
    [ConfigField("quality")] public int Quality;
    [ConfigField("bag_type")] public int BagType;
    [ConfigField("need_grades")] public int NeedGrades;
    [ConfigField("max_count")] public int MaxCount;
    [ConfigField("sell_gold")] public int SellGold;
    [ConfigField("crystal_price")] public int CrystalPrice;
    [ConfigField("gold_price")] public int GoldPrice;
    [ConfigField("is_saleable")] public int IsSaleable;
    [ConfigField("is_useable")] public int IsUseable;
    [ConfigField("get_type")] public int GetTypeS;
    [ConfigField("value")] public int Value;
    [ConfigField("pet_id")] public int PetId;
    [ConfigField("equip_id")] public int EquipId;
    [ConfigField("fragment_type")] public int FragmentType;
    [ConfigField("fragment_id")] public int FragmentId;
    [ConfigField("key_id"), RefersTo(typeof(BagItemConfigManager))] public int KeyId;
}
