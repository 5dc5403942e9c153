using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Client.Config;

[InterestedConfigName("data_camera")]
[IndexedFieldName("camera_behaviour")]
[DeserializedVOType(typeof(CameraConfigVO))]
[GenerateIndexedVO]
public sealed class CameraConfigManager : ConfigManager<CameraConfigManager>
{
    public CameraConfigVO? GetConfigVOById(int Id) => Get<CameraConfigVO>(Id);
}
