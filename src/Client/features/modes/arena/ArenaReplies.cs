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
        Of(OpCode.GET_ARENA_CHALLENGE_TARGETS, ArenaNoti.Competers, (GetArenaChallengerRes r) => ArenaCompeterVO.Parse(r.challengers)),
        Of(OpCode.GET_ARENA_CHALLENGE_RANK, ArenaNoti.RankCompeters, (GetArenaTopRankingRes r) => ArenaCompeterVO.Parse(r.challengers)),
    ];
}
