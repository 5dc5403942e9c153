/*
 * Serves the appearance conditions of dynamic functions by row id, by function id and by map id.
 * The map index is filled row by row while the keyed index is generated, so area lookups depend on
 * that generation having run.
 */
using Client.Core;
namespace Client.Config;

[InterestedConfigName("data_map_dynamic_function_condition")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(DynamicFunctionConditionConfigVO))]
[GenerateIndexedVO]
[ExportLua]
public sealed class DynamicFunctionConditionConfigManager : ConfigManager<DynamicFunctionConditionConfigManager>
{
    private readonly ListIndex<int, DynamicFunctionConditionConfigVO> _areaIndexedFunctions = new();

    protected override void OnGeneratingIndexedVO(object key, BaseConfigVO vo)
    {
        var condition = (DynamicFunctionConditionConfigVO)vo;
        _areaIndexedFunctions.Add(condition.MapID, condition);
    }

    public DynamicFunctionConditionConfigVO? GetConfigByConditionID(int conditionID) => Get<DynamicFunctionConditionConfigVO>(conditionID);

    /// <summary>
    /// Scans the rows and stops at the first match, so later conditions of the same function are
    /// not seen here.
    /// </summary>
    public DynamicFunctionConditionConfigVO? GetConditionConfigByFunctionID(int functionID) =>
        All<DynamicFunctionConditionConfigVO>().FirstOrDefault(c => c.FunctionID == functionID);

    public List<DynamicFunctionConditionConfigVO>? GetFunctionsOnArea(int areaID) => _areaIndexedFunctions.Find(areaID);
}
