/*
 * Carries one row of the daily-event hub table as plain fields, each filled from the column its
 * ConfigField names. It overrides no parsing step, so IconId stays text, and ActivityNameId is a
 * text key beside the literal ActivityName.
 */
namespace Client.Config;

/// <summary>An event of the daily-event hub.</summary>
public sealed class OperateActivityConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int Id;
    [ConfigField("activity_id")] public int ActivityId;
    [ConfigField("activity_name")] public string ActivityName = "";
    [ConfigField("activity_name_id"), TextId] public int ActivityNameId;
    [ConfigField("type")] public int Type;
    [ConfigField("sys_type")] public int SysType;
    [ConfigField("start_level")] public int StartLevel;
    [ConfigField("icon_id")] public string IconId = "";
    [ConfigField("mainui")] public int Mainui;
    [ConfigField("system_id")] public int SystemId;
    [ConfigField("permanent")] public int Permanent;
}
