using Client.Net;
using Protocol;
using Protocol.Messages;
using static Client.Net.ReplyNotice;

[assembly: ReplyTable(typeof(Client.Features.Equipment.EquipmentReplies))]

namespace Client.Features.Equipment;

/// <summary>
/// The replies of equipment and the smithy that only become one notification: per opcode, the notification
/// and the body built from the reply. Replies that do more have command classes of their own.
/// </summary>
public sealed class EquipmentReplies : IReplyTable
{
    public IReadOnlyList<ReplyNotice> Notices { get; } =
    [
        // Equipment
        Of<EquipGridStrengthenRes>(OpCode.EQUIP_GRID_STRENGTHEN, EquipLevelUpNoti.NET_STRENGTHEN_EQUIP,
            r => new EquipContext { GridID = r.gridId, Result = r.strengthenExp }),
        Of<CompositeEquipRes>(OpCode.EQUIP_JEWEL_COMPOSE, SmithyNoti.NET_EQUIP_JEWEL_COMPOSE),
        Of<CompositeRes>(OpCode.BAG_JEWELS_COMPOSE, SmithyNoti.NET_BAG_JEWEL_COMPOSE),

        // Gems, smithy and star stones
        Of<WashEquRes>(OpCode.RESET_EQU, EquipNoti.NET_EQUIP_SUCCINCT, EquipmentBodies.Wash),
        Of<RemovalGemMessageRes>(OpCode.EQUIP_REMOVAL_GEM, JewelMaterialNoti.NET_REMOVE_MOSAIC_JEWEL),
        Of<SmeltRes>(OpCode.RECAST, SmithyNoti.NET_RECAST_EQUIP),
        Of<object>(OpCode.RECYCLE, SmithyNoti.NET_RECYCLE_EQUIP, r => r as RecastRes),
        Of<StarTempBagOperationRes>(OpCode.ASTRO_EXTRACT, AstrologyNoti.EXTRACT_TO_COMMAND, EquipmentBodies.Extract),
        Of<StarBagOperationRes>(OpCode.ASTRO_LNLAY, AstrologyNoti.LNLAY_TO_COMMAND, EquipmentBodies.Inlay),
        Of<EquipGridIncreaseStarRes>(OpCode.EQUIP_GRID_PROMOTE_STAR, EquipNoti.NET_EQUIP_STARUP, EquipmentBodies.StarUp),
        Of<EquipGridInlaidGemRes>(OpCode.EQUIP_GRID_INLAID_GEM, JewelMaterialNoti.NET_EQUIP_MOSAIC),
    ];
}
