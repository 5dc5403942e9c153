namespace Client.Config;

/// <summary>An icon of the main interface and the systems it leads to.</summary>
public sealed class SystemIconConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int Id;
    [ConfigField("sys_name_key"), TextId] public int SystemNameKey;
    [ConfigField("position")] public int Position;
    [ConfigField("icon_name"), IconPicture("Icon/MainUI", Cell = PictureCell.Name)] public string IconName = "";
    [ConfigField("priority")] public int Priority;
    [ConfigField("open_system_ids")] public string openSystemIds = "";
    [ConfigField("sound_type")] public string SoundType = "";
    [ConfigField("sys_module_name")] public string SystemName = "";

    public int[] OpenSystemIdList = [];

    public override void AfterParseFromRow() => OpenSystemIdList = ConvertUtil.GetIntArr(openSystemIds, ',');

    /// <summary>The red-dot path of this row's icon (<see cref="IconNoticePaths.For"/>).</summary>
    public string NoticePath
    {
        get
        {
            // Made once for the position and name it stands for: red dots ask for it at each check.
            if (_noticePath == null || _pathPosition != Position || !ReferenceEquals(_pathName, SystemName))
                (_noticePath, _pathPosition, _pathName) = (IconNoticePaths.For(Position, SystemName), Position, SystemName);
            return _noticePath;
        }
    }

    private string? _noticePath;
    private int _pathPosition;
    private string? _pathName;
}
