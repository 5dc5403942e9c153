/*
 * Gives dress quality rows by id; the search for the highest quality comes from the shared base
 * class.
 */
namespace Client.Config;

[InterestedConfigName("data_decoration_dressquality")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(DecorationDressqualityConfigVO))]
[GenerateIndexedVO]
[GenerateConfigVO]
public sealed class DecorationDressqualityConfigManager : QualityConfigManager<DecorationDressqualityConfigManager, DecorationDressqualityConfigVO>
{
    public DecorationDressqualityConfigVO? GetQualityConfigVO(int id) => Get<DecorationDressqualityConfigVO>(id);
}

/// <summary>
/// Adds no columns; the separate type ties these rows to their own table.
/// </summary>
public sealed class DecorationDressqualityConfigVO : QualityConfigVO;
