/*
 * Holds one fate event and, once its cells are read, turns the raw type number and the id text
 * into the typed fields that other code can use directly.
 */
namespace Client.Config;

/// <summary>A fate event placed on a map and the campaigns it starts.</summary>
public sealed class FateFunctionConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int ID;
    [ConfigField("function_type")] public int FunctionType;
    [ConfigField("monster_spot_id")] public string FunctionIDStr = "";
    [ConfigField("name_id"), TextId] public int NameKey;
    [ConfigField("lv")] public int Lv;
    [ConfigField("dropId"), RefersTo(IdCell.List, typeof(DropConfigManager), Column = "drop_id")] public string DropStr = "";
    [ConfigField("max_time")] public int MaxTime;
    [ConfigField("fate_type")] public int FateType;
    [ConfigField("map_id")] public int MapID;

    public FunctionObjectEnum FunctionTypeEnum;
    public int[] FunctionIDArray = [];
    public int FunctionId;

    /// <summary>
    /// Runs after the cells are filled, and FunctionId must come after FunctionIDArray because it
    /// is its first element: ids 12 and 15 give 12, and an empty array gives 0.
    /// </summary>
    public override void AfterParseFromRow()
    {
        FunctionTypeEnum = ConvertConfigTypeToFuncObjType(FunctionType);
        FunctionIDArray = CellText.Ints(FunctionIDStr);
        FunctionId = FunctionIDArray.FirstOrDefault();
    }

    public static FunctionObjectEnum ConvertConfigTypeToFuncObjType(int configType) => FunctionKinds.FromConfigType(configType);
}
