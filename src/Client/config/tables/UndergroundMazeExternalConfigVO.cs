namespace Client.Config;

/// <summary>A functional kind of maze layer shown as its own entrance.</summary>
public sealed class UndergroundMazeExternalConfigVO : BaseConfigVO
{
    [ConfigField("type")] public int FunctionalType;
    [ConfigField("system_id")] public int SytemID;
    [ConfigField("name_key"), TextId] public int NameKey;
    [ConfigField("desc_key"), TextId] public int DescKey;
    [ConfigField("icon"), IconPicture("Icon/Item", Cell = PictureCell.Name)] public string IconName = "";
    [ConfigField("times")] public int TotalTimes;
}
