using Client.Net;
using Protocol;
using Protocol.Messages;
using static Client.Net.ReplyNotice;

[assembly: ReplyTable(typeof(Client.Features.WorldBoss.WorldBossReplies))]

namespace Client.Features.WorldBoss;

/// <summary>The world boss's replies that only become one notification: its state and its rankings.</summary>
public sealed class WorldBossReplies : IReplyTable
{
    public IReadOnlyList<ReplyNotice> Notices { get; } =
    [
        Of<GetBossRankRes>(OpCode.GET_BOSS_RANK, WorldBossNoti.NET_GET_RANK),
        Of<GetBossStateRes>(OpCode.GET_BOSS_STATE, WorldBossNoti.NET_GET_BOSS_STATE),
    ];
}
