/*
 * Fetches data_camera rows by their camera_behaviour number, which the row class keeps in its Id
 * field.
 */
namespace Client.Config;

[InterestedConfigName("data_camera")]
[IndexedFieldName("camera_behaviour")]
[DeserializedVOType(typeof(CameraConfigVO))]
[GenerateIndexedVO]
public sealed class CameraConfigManager : ConfigManager<CameraConfigManager>
{
    public CameraConfigVO? GetConfigVOById(int Id) => Get<CameraConfigVO>(Id);
}
