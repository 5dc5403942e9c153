using Client.Net;
using Protocol;
using Protocol.Messages;
using static Client.Net.ReplyNotice;

[assembly: ReplyTable(typeof(Client.Features.MainUI.MainUIReplies))]

namespace Client.Features.MainUI;

/// <summary>
/// The replies of the main interface that only become one notification: per opcode, the notification
/// and the body built from the reply. Replies that do more have command classes of their own.
/// </summary>
public sealed class MainUIReplies : IReplyTable
{
    public IReadOnlyList<ReplyNotice> Notices { get; } =
    [
        // Action points
        Of<GetRecoverTimeRes>(OpCode.GET_ACTION_POINT_REPLAY_TIME, HeadNoti.GET_ACTION_POINT_REPLY_TIME),

        // Timed game events
        Of(OpCode.GET_ACTIVITY_INFO, GameEventNoti.GameEvent),

        // Action-point purchases
        Of(OpCode.GET_BUY_ENERGY_INFO, HeadNoti.GetActionPointInfo, (GetEnergyInfoRes r) => (r.freeCount, r.vipCount)),
        Of(OpCode.BUY_ENERGY, HeadNoti.OnActionPoint, (BuyEnergyRes r) => (r.freeCount, r.vipCount, r.buyEnergy, r.result)),
    ];
}
