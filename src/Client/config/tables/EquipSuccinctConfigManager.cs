/*
 * Serves the re-roll property values, found by property and id together, and keeps the highest
 * star of each property so that a rolled row can be tested for being at the top grade.
 */
namespace Client.Config;

[InterestedConfigName("data_equip_wash")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(EquipSuccinctConfigVO))]
[GenerateConfigVO]
[GenerateIndexedVO]
public sealed class EquipSuccinctConfigManager : ConfigManager<EquipSuccinctConfigManager>
{
    public readonly Dictionary<int, int> PropertyMaxEquipLevel = [];

    protected override void OnDeserialized()
    {
        foreach (var row in All<EquipSuccinctConfigVO>())
            PropertyMaxEquipLevel[row.property] = Math.Max(PropertyMaxEquipLevel.GetValueOrDefault(row.property, int.MinValue), row.star);
    }

    /// <summary>
    /// When several rows match, the last one wins; no match is logged and gives null, so the caller
    /// must check.
    /// </summary>
    public EquipSuccinctConfigVO? GetConfigVOByTypeAndID(int type, int id)
    {
        var found = All<EquipSuccinctConfigVO>().LastOrDefault(r => r.id == id && r.property == type);
        if (found == null) Tavlin.Debug.Log("the index in the data_equip_wash didnot find,the index is:" + id);
        return found;
    }

    /// <summary>
    /// Matches like GetConfigVOByTypeAndID, but a missing row is an error here: it is logged and
    /// then thrown, because no star number could stand for "not found".
    /// </summary>
    public int GetStarLevelByValue(int type, int index)
    {
        var found = All<EquipSuccinctConfigVO>().LastOrDefault(r => r.property == type && r.id == index);
        if (found != null) return found.star;
        var message = $"the value in the data_equip_wash didnot find,the id is:{index}and the type is{type}";
        Tavlin.Debug.LogError(message);
        throw new KeyNotFoundException(message);
    }

    /// <summary>
    /// Needs the maxima filled by OnDeserialized; a property that has no row in the table throws
    /// KeyNotFoundException.
    /// </summary>
    public bool IsMaxPropertyLevel(EquipSuccinctConfigVO equipSuccinctConfigVO) =>
        equipSuccinctConfigVO.star == PropertyMaxEquipLevel[equipSuccinctConfigVO.property];
}
