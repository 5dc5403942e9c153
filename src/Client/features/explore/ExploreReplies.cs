/*
 * Turns exploration replies into notifications by table, so a plain reply needs a row here and no
 * command class. The assembly attribute names the class as a reply table, and each row ties a
 * reply type and opcode to the notification it raises. Some rows also pass a function that
 * reshapes the reply into the body listeners expect.
 */
using System.Numerics;
using Client.Net;
using Client.World;
using Protocol;
using Protocol.Messages;
using static Client.Net.ReplyNotice;

[assembly: ReplyTable(typeof(Client.Features.Explore.ExploreReplies))]

namespace Client.Features.Explore;

/// <summary>
/// The replies of exploration that only become one notification: per opcode, the notification
/// and the body built from the reply. Replies that do more have command classes of their own.
/// </summary>
public sealed class ExploreReplies : IReplyTable
{
    /// <summary>
    /// The body a row builds must fit its receiver: ExploreProxy takes TRANSFER_MAP_NET as an
    /// AreaTransferVO, hence TransferOf. Chest info and chest opening name the Current target and
    /// the two fate rows Main; the others leave the target at its default.
    /// </summary>
    public IReadOnlyList<ReplyNotice> Notices { get; } =
    [
        // Exploration
        Of<SendToMapRes>(OpCode.SEND_TO_MAP, ExploreNoti.TRANSFER_MAP_NET, TransferOf),
        Of<GetChestRes>(OpCode.GET_CHEST_INFO, ChestNoti.GET_CHEST_INFO_NET, target: NoticeTarget.Current),
        Of<GetAllChestRes>(OpCode.GET_ALL_CHESTS, ChestNoti.NET_GET_ALL_CHEST_INFO),
        Of<GetMapFateListRes>(OpCode.GET_MAP_FATE_LIST, FateNoti.GET_MAP_FATE_LIST_NET, target: NoticeTarget.Main),
        Of<GetFateHpPercentRes>(OpCode.GET_FATE_HP_PERCENT, FateNoti.NET_GET_FATE_STATUS, target: NoticeTarget.Main),
        Of<GetMapFogRes>(OpCode.MINIMAP_GET_FOW, MiniMapNoti.GET_FOW_NET),
        Of<RecordMapFogRes>(OpCode.MINIMAP_SET_FOW, MiniMapNoti.SET_FOW_NET),
        Of<GetMapDynamicInfoRes>(OpCode.DYNAMIC_FUNCTION_GET_INFO, DynamicFunctionNoti.GET_INFO_NET, r => r.mapDynamicInfoList),
        Of<TriggerMapDynamicRes>(OpCode.DYNAMIC_FUNCTION_TRIGGER, DynamicFunctionNoti.TRIGGER_FUNC_NET,
            r => new DynamicFunctionTriggerInfo(r.dynamicId, r.functionType, r.functionContentId)),

        // Gathering, chests and escorts
        Of<MapCollectRes>(OpCode.COLLECTING_GET_ITEM, CollectingNoti.GET_ITEM_NET),
        Of<OpenChestRes>(OpCode.OPEN_CHEST, ChestNoti.OPEN_CHEST_NET, target: NoticeTarget.Current),
        Of<ProtectionStartRes>(OpCode.START_PROTECTION, ProtectionNoti.START_NET),
        Of<ProtectionEndRes>(OpCode.END_PROTECTION, ProtectionNoti.END_NET),
    ];

    /// <summary>
    /// Coordinates arrive scaled by 10000, so an x of 125000 becomes 12.5; the float divisor keeps
    /// the fraction.
    /// </summary>
    private static AreaTransferVO TransferOf(SendToMapRes r) => new()
    {
        AreaID = r.mapId,
        Position = new Vector3(r.x / 10000f, r.y / 10000f, r.z / 10000f),
    };
}
