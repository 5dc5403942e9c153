namespace Client.Config;

[InterestedConfigName("data_compose")]
[IndexedFieldName("item_id")]
[DeserializedVOType(typeof(ComposeConfigVO))]
[GenerateConfigVO]
[GenerateIndexedVO]
public sealed class ComposeConfigManager : ConfigManager<ComposeConfigManager>
{
    public ComposeConfigVO? GetConfigVO(int Id) => Get<ComposeConfigVO>(Id);

    /// <summary>The first recipe that uses an item as a material, or null.</summary>
    public ComposeConfigVO? GetVOByComposeMaterialID(int id) => All<ComposeConfigVO>().FirstOrDefault(r => r.Materials.ContainsKey(id));
}
