/*
 * Looks up a first-recharge offer by id and throws with the id in the message when there is none,
 * so callers need no null check.
 */
namespace Client.Config;

[InterestedConfigName("data_first_purchase")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(FirstPurchasConfigVO))]
[GenerateIndexedVO]
public sealed class FirstPurchasConfigManager : SelfBuiltConfigManager<FirstPurchasConfigManager>
{
    /// <summary>The offer of an id; the id must exist.</summary>
    public FirstPurchasConfigVO GetConfigVO(int id) =>
        Get<FirstPurchasConfigVO>(id) ?? throw new KeyNotFoundException("data_first_purchase has no offer " + id);
}
