using Client.Core;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Features.Equipment.JewelMaterialNoti))]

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

    /// <summary>A gem socketed: [the piece's part, the gem id]; the socketed grid and gem.</summary>
    public static readonly NetNote<int[], EquipGridInlaidGemRes> EquipMosaic = new(NET_EQUIP_MOSAIC);

    /// <summary>A gem taken out: [the piece's instance id, the gem id]; the piece and the gem.</summary>
    public static readonly NetNote<int[], RemovalGemMessageRes> RemoveMosaicJewel = new(NET_REMOVE_MOSAIC_JEWEL);

    /// <summary>
    /// Gem composing from a gem tip: the gem's row id, and the worn piece for a gem socketed in it (none for a gem of
    /// the bag).
    /// </summary>
    public static readonly Note<(int GemId, Client.Features.Character.EquipVO? Piece)> OpenComposePanel = new(OPEN_COMPOSE_PANEL);

    /// <summary>The gem inlay page refreshes: the id of a gem just socketed, or none after a removal or a closed compose panel.</summary>
    public static readonly Note<int?> UpdateMosaicPanel = new(UPDATE_MOSAIC_PANEL, orNone: true);
}
