using Client.Net;
using Protocol;
using static Client.Net.ReplyNotice;

[assembly: ReplyTable(typeof(Client.Features.WorldBoss.WorldBossReplies))]

namespace Client.Features.WorldBoss;

/// <summary>The world boss's replies that only become one notification: its state and its rankings.</summary>
public sealed class WorldBossReplies : IReplyTable
{
    public IReadOnlyList<ReplyNotice> Notices { get; } =
    [
        Of(OpCode.GET_BOSS_RANK, WorldBossNoti.Rank),
        Of(OpCode.GET_BOSS_STATE, WorldBossNoti.BossState),
    ];
}
