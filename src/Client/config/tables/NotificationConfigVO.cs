/*
 * Holds one notification row, with title and description as text ids and a switch read through
 * Enabled.
 */
namespace Client.Config;

/// <summary>A local notification the client may schedule.</summary>
public sealed class NotificationConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int ID;
    [ConfigField("name_id"), TextId] public int TitleID;
    [ConfigField("desc_id"), TextId] public int DescID;
    [ConfigField("on_off")] public int on_off;
    [ConfigField("sound")] public string Sound = "";

    /// <summary>
    /// Any positive number means on; 0 and negative numbers mean off.
    /// </summary>
    public bool Enabled => on_off > 0;
}
