/*
 * Describes one mode of the daily-play hub. After the columns are read, the drop_item cell is
 * unpacked into reward sets by job, so screens need not parse it.
 */
namespace Client.Config;

/// <summary>A recurring mode of the daily-play hub with its reward preview by job.</summary>
public sealed class DailyPlayConfigVO : BaseConfigVO
{
    [ConfigField("play_id")] public int PlayId;
    [ConfigField("name_key"), TextId] public int NameKey;
    [ConfigField("desc_key"), TextId] public int DescKey;
    [ConfigField("type")] public int Type;
    [ConfigField("index")] public int Index;
    [ConfigField("drop_item"), RefersTo(IdCell.JobLists, typeof(BagItemConfigManager), typeof(EquipConfigManager), typeof(DataConsumManager), typeof(JewelsConfigManager))] public string DropItem = "";
    [ConfigField("icon"), RefersTo(typeof(IconConfigManager)), IconPicture("Icon/MainUI")] public int Icon;
    [ConfigField("sys_id")] public int SysId;

    public readonly Dictionary<JobEnum, RewardSet> RewardPreviewIndexedByJob = [];

    /// <summary>
    /// Needs DropItem filled first; it fills the existing dictionary, whose reference can't be
    /// replaced.
    /// </summary>
    public override void AfterParseFromRow() => JobPreview.Fill(RewardPreviewIndexedByJob, DropItem);
}
