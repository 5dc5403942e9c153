using Client.Net;
using Protocol;
using Protocol.Messages;
using static Client.Net.ReplyNotice;

[assembly: ReplyTable(typeof(Client.Features.Modes.ArenaReplies))]

namespace Client.Features.Modes;

/// <summary>The arena's two opponent lists: each reply becomes its list of opponents, names and jobs filled.</summary>
public sealed class ArenaReplies : IReplyTable
{
    public IReadOnlyList<ReplyNotice> Notices { get; } =
    [
        Of<GetArenaChallengerRes>(OpCode.GET_ARENA_CHALLENGE_TARGETS, ArenaNoti.NET_GET_COMPETERS, r => ArenaCompeterVO.Parse(r.challengers)),
        Of<GetArenaTopRankingRes>(OpCode.GET_ARENA_CHALLENGE_RANK, ArenaNoti.NET_GET_RANK_COMPETERS, r => ArenaCompeterVO.Parse(r.challengers)),
    ];
}
