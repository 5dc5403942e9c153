/*
 * Finds data_character rows by character_id through Get, or by job through a scan that returns the
 * first row whose Type equals the job id.
 */
namespace Client.Config;

[InterestedConfigName("data_character")]
[IndexedFieldName("character_id")]
[DeserializedVOType(typeof(CharacterConfigVO))]
[GenerateIndexedVO]
public sealed class CharacterConfigManager : ConfigManager<CharacterConfigManager>
{
    public CharacterConfigVO? GetCharacterConfigVO(int id) => Get<CharacterConfigVO>(id);

    public CharacterConfigVO? GetCharacterConfigVOByJob(int jobId) => All<CharacterConfigVO>().FirstOrDefault(c => c.Type == jobId);
}
