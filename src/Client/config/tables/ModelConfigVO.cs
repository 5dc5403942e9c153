/*
 * Holds one model row and the enum naming its kind; AfterParseFromRow turns the raw type column
 * into TypeEnum.
 */
namespace Client.Config;

/// <summary>A model: asset, texture and kind.</summary>
public class ModelConfigVO : BaseConfigVO
{
    [ConfigField("model_id")] public int ModelId;
    [ConfigField("type")] public int Type;
    [ConfigField("name", Ignorable = true)] public string Name = "";
    [ConfigField("model_name"), ModelFile] public string ModelName = "";
    [ConfigField("texture_name")] public string TextureName = "";

    public ModelTypeEnum TypeEnum;

    /// <summary>
    /// The cast is unchecked: 3 gives MONSTER, while 0 or 12 gives a value without a name.
    /// </summary>
    public override void AfterParseFromRow() => TypeEnum = (ModelTypeEnum)Type;
}

/// <summary>Kind of a model.</summary>
public enum ModelTypeEnum
{
    EQUIP = 1,
    MERC = 2,
    MONSTER = 3,
    WINGS = 4,
    FASION = 5,
    MOUNT = 6,
    NPC = 7,
    ENTERANCE = 8,
    COLLECTABLE = 9,
}
