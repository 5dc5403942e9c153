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
        Of(OpCode.EQUIP_GRID_STRENGTHEN, EquipLevelUpNoti.Strengthen,
            (EquipGridStrengthenRes r) => new EquipContext { GridID = r.gridId, Result = r.strengthenExp }),
        Of(OpCode.EQUIP_JEWEL_COMPOSE, SmithyNoti.EquipJewelCompose),
        Of(OpCode.BAG_JEWELS_COMPOSE, SmithyNoti.BagJewelCompose),

        // Gems, smithy and star stones
        Of(OpCode.RESET_EQU, EquipNoti.Succinct, (WashEquRes r) => EquipmentBodies.Wash(r)),
        Of(OpCode.EQUIP_REMOVAL_GEM, JewelMaterialNoti.RemoveMosaicJewel),
        Of(OpCode.RECAST, SmithyNoti.RecastEquip),
        Of(OpCode.RECYCLE, SmithyNoti.RecycleEquip, (object r) => r as RecastRes),
        Of(OpCode.ASTRO_EXTRACT, AstrologyNoti.Extract, (StarTempBagOperationRes r) => EquipmentBodies.Extract(r)),
        Of(OpCode.ASTRO_LNLAY, AstrologyNoti.Lnlay, (StarBagOperationRes r) => EquipmentBodies.Inlay(r)),
        Of(OpCode.EQUIP_GRID_PROMOTE_STAR, EquipNoti.StarUp, (EquipGridIncreaseStarRes r) => EquipmentBodies.StarUp(r)),
        Of(OpCode.EQUIP_GRID_INLAID_GEM, JewelMaterialNoti.EquipMosaic),
    ];
}
