using Client.Core;
namespace Client.World;

/// <summary>The record of an environment object (a chest, an interactable thing, a collectable).</summary>
[ExportLua]
public class EnvObjectVO : BaseUnitVO
{
    public long EnvID;
    public int ModelID;
    public string MinimapIcon = "";
    private bool _isFunctionObjectCarrier;
    private object? _carriedFunctionObject;
    private readonly EnvObjTypeEnum _envObjType;

    public EnvObjectVO(long envID, int modelID, EnvObjTypeEnum envObjType = EnvObjTypeEnum.UNKNOWN)
    {
        RemoteID = EnvID = envID;
        ModelID = modelID;
        UnitType = UnitEnum.ENV_OBJ;
        _envObjType = envObjType;
    }

    public override int GetBaseModelID() => ModelID;

    public bool HasMiniMap => MinimapIcon.Length > 0;

    public bool IsFunctionObjectCarrier => _isFunctionObjectCarrier;

    /// <summary>The map function object this object carries; setting it also sets whether one is carried.</summary>
    public object? CarriedFunctionObject
    {
        get => _carriedFunctionObject;
        set
        {
            _carriedFunctionObject = value;
            _isFunctionObjectCarrier = value != null;
        }
    }

    public EnvObjTypeEnum EnvObjType => _envObjType;
}

/// <summary>The record of an object a dynamic map function places; found by its condition id.</summary>
[ExportLua]
public sealed class DynamicObjectVO : EnvObjectVO
{
    public int ConditionID;
    public int DynamicFunctionID;

    public DynamicObjectVO(int conditionID, int dynamicFunctionID, int modelID) : base(conditionID, modelID)
    {
        ConditionID = conditionID;
        DynamicFunctionID = dynamicFunctionID;
        RemoteID = conditionID;
    }
}
