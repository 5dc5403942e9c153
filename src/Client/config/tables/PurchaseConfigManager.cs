/*
 * Serves store products by purchase id, or as a list by type limited to this client's platform.
 */
namespace Client.Config;

[InterestedConfigName("data_purchase")]
[IndexedFieldName("purchase_id")]
[DeserializedVOType(typeof(PurchaseConfigVO))]
[GenerateIndexedVO]
[GenerateConfigVO]
public sealed class PurchaseConfigManager : ConfigManager<PurchaseConfigManager>
{
    /// <summary>The store platform this client lists products of.</summary>
    private const int ClientOS = 2;

    public PurchaseConfigVO? GetPurchaseVOByID(int id) => Get<PurchaseConfigVO>(id);

    /// <summary>
    /// Builds a new list per call; it is empty, not null, when nothing matches.
    /// </summary>
    public List<PurchaseConfigVO> GetPurchasesByType(int type) => [.. All<PurchaseConfigVO>().Where(p => p.Type == type && p.OS == ClientOS)];
}
