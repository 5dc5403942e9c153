namespace Client.Config;

/// <summary>A transfer target: the map it leads to and its trigger size.</summary>
public sealed class MapTransPosConfigVO : BaseConfigVO
{
    [ConfigField("birth_id")] public int BirthId;
    [ConfigField("map_id"), RefersTo(typeof(AreaConfigManager))] public int MapId;
    [ConfigField("birth_x")] public int BirthX;
    [ConfigField("birth_y")] public int BirthY;
    [ConfigField("birth_z")] public int BirthZ;
    [ConfigField("trigger_size")] public int triggerSize;

    public float TriggerSize => triggerSize / 10f;
}
