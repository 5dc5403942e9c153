/*
 * Serves data_pets rows by pet_id, plus a filtered list of pets that is built on the first
 * request.
 */
namespace Client.Config;

[InterestedConfigName("data_pets")]
[IndexedFieldName("pet_id")]
[DeserializedVOType(typeof(PetsConfigVO))]
[GenerateIndexedVO]
[GenerateConfigVO]
public sealed class SummonConfigManager : ConfigManager<SummonConfigManager>
{
    /// <summary>Ids from here up are not offered as companions.</summary>
    private const int FirstHiddenPetId = 39000000;

    private List<PetsConfigVO>? _allSummons;

    public PetsConfigVO? GetPetsConfigVO(int id) => Get<PetsConfigVO>(id);

    /// <summary>
    /// Later calls return the same list instance, so a caller that sorts or edits it changes what
    /// others get.
    /// </summary>
    public List<PetsConfigVO> GetAllSummon() => _allSummons ??= [.. All<PetsConfigVO>().Where(p => p.PetId < FirstHiddenPetId)];
}
