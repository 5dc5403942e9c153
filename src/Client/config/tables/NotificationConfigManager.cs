/*
 * Indexes data_notifications by id; a row is returned whether or not it is enabled, so callers
 * check Enabled.
 */
namespace Client.Config;

[InterestedConfigName("data_notifications")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(NotificationConfigVO))]
[GenerateIndexedVO]
public sealed class NotificationConfigManager : ConfigManager<NotificationConfigManager>
{
    public NotificationConfigVO? GetConfigByID(int ID) => Get<NotificationConfigVO>(ID);
}
