using System.Text.Json.Nodes;
using Client.Core;

namespace Client.Config;

/// <summary>What a dynamic function is, the scenario that drives it and the scenario's parameters.</summary>
[ExportLua]
public sealed class DynamicFunctionConfigVO : BaseConfigVO
{
    [ConfigField("function_id")] public int FunctionID;
    [ConfigField("function_type_content")] public string FunctionTypeContentStr = "";
    [ConfigField("scenerio_id")] public int ScenerioID;
    [ConfigField("parameters")] public string ParameterStr = "";

    public ScenerioEnum ScenerioEnum;
    /// <summary>The scenario parameters as a JSON object; null when there are none.</summary>
    public JsonNode? ParamJson;
    private List<KeyValuePair<int, int>>? _functionTypeContent;
    private FunctionObjectEnum _functionType = FunctionObjectEnum.INVALID;

    public override void AfterParseFromRow()
    {
        if (ParameterStr.Length != 0) ParamJson = TableJson.Parse("{" + ParameterStr + "}");
        ScenerioEnum = (ScenerioEnum)ScenerioID;
    }

    /// <summary>The kind and content pairs, read once.</summary>
    public List<KeyValuePair<int, int>> GetFunctionTypeContent() =>
        _functionTypeContent ??= CommonUtil.GetCommaSeparatedKVList<int, int>(FunctionTypeContentStr) ?? [];

    /// <summary>The kind of the first pair; INVALID without pairs.</summary>
    public FunctionObjectEnum FunctionType
    {
        get
        {
            if (_functionType == FunctionObjectEnum.INVALID && GetFunctionTypeContent() is [var first, ..])
                _functionType = FunctionKinds.FromConfigType(first.Key);
            return _functionType;
        }
    }

    public int ContentID => GetFunctionTypeContent() is [var first, ..] ? first.Value : 0;
}

/// <summary>Which scenario drives a dynamic function.</summary>
public enum ScenerioEnum
{
    CreateEnvironment = 100100,
    CreateDynamicObject = 100101,
    CreateDynamicMonster = 100102,
    CreateAmbushedMonster = 100103,
    CreateNPC = 100104,
    CreateNPCChallengeable = 100105,
}
