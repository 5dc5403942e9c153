namespace Client.Features.Equipment;

/// <summary>Notification and event names of the gems.</summary>
public static class JewelMaterialNoti
{
    public const string HEAD = "jewel_Material_";
    public const string OPEN_COMPOSE_PANEL = "jewel_Material_open_compose_panel";
    public const string CLOSE_COMPOSE_PANEL = "jewel_Material_close_compose_panel";
    public const string NET_EQUIP_MOSAIC = "jewel_Material_net_equip_mosaic";
    public const string UPDATE_MOSAIC_PANEL = "jewel_Material_update_mosaic_Panel";
    public const string COMPOSE_OR_MOSAIC_JEWEL = "jewel_Material_compose_or_mosaic_jewel";
    public const string CLOSE_JEWELS_TIPS = "jewel_Material_close_jewels_tips";
    public const string ONCLICK_JEWEL_HOLE_VIEW = "jewel_Material_remove_mosaic_jewel";
    public const string NET_REMOVE_MOSAIC_JEWEL = "net_remove_jewel";
}
