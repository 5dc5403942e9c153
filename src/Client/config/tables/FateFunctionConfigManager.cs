/*
 * Finds fate events by id or by map, the second through a list index filled row by row while the
 * id index is generated.
 */
namespace Client.Config;

[InterestedConfigName("data_fate_function")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(FateFunctionConfigVO))]
[GenerateIndexedVO]
public sealed class FateFunctionConfigManager : ConfigManager<FateFunctionConfigManager>
{
    private readonly ListIndex<int, FateFunctionConfigVO> _areaIndexedFunctions = new();

    protected override void OnGeneratingIndexedVO(object key, BaseConfigVO vo)
    {
        var fate = (FateFunctionConfigVO)vo;
        _areaIndexedFunctions.Add(fate.MapID, fate);
    }

    public FateFunctionConfigVO? GetFunctionConfigByID(int id) => Get<FateFunctionConfigVO>(id);

    /// <summary>
    /// The result can be null, so callers must check it before looping.
    /// </summary>
    public List<FateFunctionConfigVO>? GetFunctionsOnArea(int areaID) => _areaIndexedFunctions.Find(areaID);

    /// <summary>
    /// Copies into a new list on each call, so a caller may sort or trim it, but the rows inside
    /// are shared.
    /// </summary>
    public List<FateFunctionConfigVO> AllFateFunctions() => [.. All<FateFunctionConfigVO>()];
}
