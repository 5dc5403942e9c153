namespace Client.Features.Explore;

/// <summary>Notification and event names of the world map; every name begins with <see cref="HEAD"/>.</summary>
public static class WorldMapNoti
{
    public const string HEAD = "world_map";
    public const string CLICK_AREA = HEAD + "click_area";
    public const string CLOSE = HEAD + "close_mediator";
    public const string TRANSFER_BACK_TO_EXPLORE = HEAD + "transfer_back_to_explore";
    public const string SWITCH_LEVEL = HEAD + "switch_level";
    public const string SWITCH_SCENE_TYPE = HEAD + "switch_scene_type";
}
