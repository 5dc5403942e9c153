/*
 * Loads data_pets_quality rows by id; the row type adds no columns, so the shared quality
 * behaviour comes from the two base classes.
 */
namespace Client.Config;

[InterestedConfigName("data_pets_quality")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(PetsQualityConfigVO))]
[GenerateIndexedVO]
[GenerateConfigVO]
public sealed class MercQualityConfigManager : QualityConfigManager<MercQualityConfigManager, PetsQualityConfigVO>
{
    public PetsQualityConfigVO? GetPetsQualityConfigVO(int id) => Get<PetsQualityConfigVO>(id);
}

public sealed class PetsQualityConfigVO : QualityConfigVO;
