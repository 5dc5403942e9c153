/*
 * Holds one maze layer and derives usable collections from its text cells. AfterParseFromRow
 * splits the drop and campaign ids and fills the reward preview for each job, so these hold
 * nothing useful before it has run.
 */
namespace Client.Config;

/// <summary>A layer of the underground maze.</summary>
public sealed class UndergroundMazeConfigVO : BaseConfigVO
{
    [ConfigField("underground_id")] public int undergroundId;
    [ConfigField("chapter_id")] public int ChapterId;
    [ConfigField("name_key"), TextId] public int NameKey;
    [ConfigField("description_key"), TextId] public int DescriptionKey;
    [ConfigField("campaign_id"), RefersTo(IdCell.List, typeof(CampaignConfigManager))] public string CampaignIds = "";
    [ConfigField("unlock_type")] public int UnlockType;
    [ConfigField("parameter")] public int Parameter;
    [ConfigField("times")] public int Times;
    [ConfigField("type")] public int Type;
    [ConfigField("level")] public int Level;
    [ConfigField("strength")] public int Strength;
    [ConfigField("time")] public int Time;
    [ConfigField("fight")] public int Fight;
    [ConfigField("drop_id"), RefersTo(IdCell.List, typeof(DropConfigManager), Column = "drop_id")] public string DropId = "";
    [ConfigField("drop_preview"), RefersTo(IdCell.JobLists, typeof(BagItemConfigManager), typeof(EquipConfigManager), typeof(DataConsumManager), typeof(JewelsConfigManager))] public string DropPreviewStr = "";
    [ConfigField("campaign_image"), IconPicture("Icon/Character")] public int CampaignImage;
    [ConfigField("mini_icon"), IconPicture("Icon/Map")] public int MiniIcon;
    [ConfigField("map_id")] public int MapId;
    [ConfigField("team")] public int Team;
    [ConfigField("index")] public int Index;
    [ConfigField("subtype")] public int FunctionalType;

    /// <summary>The drop ids; null when the cell is empty.</summary>
    public int[]? DropIds;
    public List<int> campaignIdList = [];
    /// <summary>
    /// The dictionary is created once and filled in place; readers share it with the row.
    /// </summary>
    public readonly Dictionary<JobEnum, RewardSet> RewardPreviewIndexedByJob = [];

    /// <summary>
    /// Not the exact opposite of the manager's team test, which requires 1: a Team of 2 would be
    /// neither single nor team.
    /// </summary>
    public bool IsSingle => Team == 0;

    public override void AfterParseFromRow()
    {
        // An empty cell leaves DropIds null instead of an empty array, so readers must check it;
        // "7,8" gives 7 and 8.
        if (DropId.Length != 0) DropIds = Array.ConvertAll(DropId.Split(','), CellText.Int);
        // Builds a new list in the order of the cell, so a reference taken earlier does not see
        // the change.
        campaignIdList = [.. CampaignIds.Split(',').Select(CellText.Int)];
        JobPreview.Fill(RewardPreviewIndexedByJob, DropPreviewStr);
    }
}
