namespace Client.Config;

/// <summary>A camera animation played by skills and close-ups.</summary>
public sealed class CameraConfigVO : BaseConfigVO
{
    [ConfigField("camera_behaviour")] public int Id;
    [ConfigField("animation")] public string Animation = "";
    [ConfigField("parent_type")] public int ParentType;

    public CameraParentTypeEnum ParentTypeEnum;

    public override void AfterParseFromRow() => ParentTypeEnum = (CameraParentTypeEnum)ParentType;
}

/// <summary>What a camera animation is attached to.</summary>
public enum CameraParentTypeEnum
{
    Source = 0,
    BattleField = 1,
    Target = 2,
}
