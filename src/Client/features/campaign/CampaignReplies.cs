/*
 * Pairs the opcodes of the create, arena and sweep replies with their request notes, in a table
 * the assembly attribute declares.
 */
using Client.Net;
using Protocol;
using Protocol.Messages;
using static Client.Net.ReplyNotice;

[assembly: ReplyTable(typeof(Client.Features.Campaign.CampaignReplies))]

namespace Client.Features.Campaign;

/// <summary>The replies to the instance requests, which only become one notification each.</summary>
public sealed class CampaignReplies : IReplyTable
{
    /// <summary>
    /// The first two notes answer with an int, so a selector takes resultCode; BattleSweep answers
    /// with the whole SweepEliteMonsterRes and needs none.
    /// </summary>
    public IReadOnlyList<ReplyNotice> Notices { get; } =
    [
        Of(OpCode.BATTLE_CREATE_INSTANCE, InstanceNoti.CreateInstanceNet, (ChallengeInstanceRes r) => r.resultCode),
        Of(OpCode.CHALLENGE_ARENA, InstanceNoti.CreatePvpNet, (ChallengeArenaRes r) => r.resultCode),
        Of(OpCode.SWEEP_ELITE_MONSTER, InstanceNoti.BattleSweep),
    ];
}
