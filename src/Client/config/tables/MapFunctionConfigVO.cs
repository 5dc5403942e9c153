namespace Client.Config;

/// <summary>A map function (NPC, transfer, entrance, chest...) standing on a position.</summary>
public sealed class MapFunctionConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int ID;
    [ConfigField("pos_id"), RefersTo(typeof(MapPositionConfigManager))] public int PosID;
    [ConfigField("show")] public int Show;
    [ConfigField("function_type")] public int FunctionType;
    [ConfigField("function_id")] public int FunctionId;
    [ConfigField("parameter")] public string Parameter = "";

    public bool ShowByDefault;
    public FunctionObjectEnum FunctionTypeEnum;
    /// <summary>The position the function stands on, set by its manager; null when the position table has no such row.</summary>
    public MapPositionConfigVO? PositionConfig;
    /// <summary>A slot for the parsed form of <see cref="Parameter"/>, filled by the feature that reads it.</summary>
    public object? ParameterObj;

    public override void AfterParseFromRow()
    {
        ShowByDefault = Show == 1;
        FunctionTypeEnum = ConvertConfigTypeToFuncObjType(FunctionType);
    }

    public static FunctionObjectEnum ConvertConfigTypeToFuncObjType(int configType) => FunctionKinds.FromConfigType(configType);
}
