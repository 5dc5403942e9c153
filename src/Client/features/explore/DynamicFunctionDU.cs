using Client.Config;
using Client.Core;
using Client.World;

namespace Client.Features.Explore;

/// <summary>The dynamic functions of the current map: the server's records and the shown functions.</summary>
public sealed class DynamicFunctionDU : BaseDataUnit
{
    public int CurrentMapID = -1;
    public DynamicFunctionTriggerInfo CurrentFunctionTriggerInfo;
    public FightRequest? CurrentInstanceInfo;
    public object? LastBattleEndInfo;
    public List<DynamicFunctionConditionVO> AllConditions = [];
    public Dictionary<int, DynamicFunctionConditionVO> IndexedByFunctionID = [];
    public Dictionary<int, DynamicFunction> DynamicFunctionsIndexedByConditioID = [];
    public Dictionary<FunctionObjectEnum, List<DynamicFunction>> DynamicFunctionsIndexedByTypeAndContentID = [];
    public bool Loaded;

    public void Reset()
    {
        CurrentMapID = -1;
        CurrentFunctionTriggerInfo = default;
        CurrentInstanceInfo = null;
        AllConditions = [];
        IndexedByFunctionID = [];
        DynamicFunctionsIndexedByConditioID = [];
        DynamicFunctionsIndexedByTypeAndContentID = [];
        Loaded = false;
    }

    public void AddCondition(DynamicFunctionConditionVO record)
    {
        AllConditions.Add(record);
        IndexedByFunctionID[record.FunctionID] = record;
    }

    public void AddCondition(IEnumerable<DynamicFunctionConditionVO> list)
    {
        foreach (var r in list) AddCondition(r);
    }

    public DynamicFunctionConditionVO? GetByFunctionID(int functionID) => IndexedByFunctionID.GetValueOrDefault(functionID);
}

/// <summary>A fight the map content asks for: its source, the campaign, the object that started it and the dynamic condition.</summary>
public sealed record FightRequest(int SourceType, int CampaignID, ICampaignFunctionObject? TriggerObject, int DynamicConditionID);
