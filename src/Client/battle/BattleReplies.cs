using Client.Net;
using Protocol;
using Protocol.Messages;
using static Client.Net.ReplyNotice;

[assembly: ReplyTable(typeof(Client.Battle.BattleReplies))]

namespace Client.Battle;

/// <summary>
/// The replies of battles that only become one notification: per opcode, the notification
/// and the body built from the reply. Replies that do more have command classes of their own.
/// </summary>
public sealed class BattleReplies : IReplyTable
{
    public IReadOnlyList<ReplyNotice> Notices { get; } =
    [
        // Battle
        Of<BattleLoadReadyRes>(OpCode.BATTLE_LOAD_READY, BattleNoti.NET_BATTLE_LOAD_READY, r => r.memberId),
        Of<CreateBattlerRes>(OpCode.CREATE_BATTLER, BattleNoti.NETNEWROLE),
        Of<BattleCountdownRes>(OpCode.BATTLE_COUNTDOWN, BattleNoti.NET_BATTLE_START_COUNTINGDOWN, r => r.readyTime),
        Of<BattleStartRes>(OpCode.BATTLE_START, BattleNoti.NET_BATTLE_START, r => r.battleEndTime),
        Of<GetBattleFieldInfoRes>(OpCode.GET_BATTLEFIELD_INFO, BattleNoti.GET_BATTLEFIELD_INFO_NET),
        Of<QuitSingleBattleRes>(OpCode.QUIT_BATTLE, BattleNoti.NET_QUIT_BATTLE, r => r.result),

        // Skills and buffs in battle
        Of<StartSkillRes>(OpCode.START_SKILL, BattleNoti.NET_BATTLE_START_SKILL),
        Of<BattleAddSkillRes>(OpCode.BATTLE_ADD_SKILL, BattleNoti.NET_BATTLE_ADD_SKILL, r => r.skillInfos),
        Of<StartPetSkillRes>(OpCode.MERC_START_SKILL, BattleNoti.NET_MERC_START_SKILL),
        Of<TriggerBuffRes>(OpCode.TRIGGER_BUFF, BattleNoti.NET_BATTLE_TRIGGER_BUFF),
        Of<SyncContinuityAttackRes>(OpCode.SYNC_CONTINUITY_ATTACK, BattleNoti.UPDATE_COMBO,
            r => new object[] { r.targetId, r.count }, NoticeTarget.Main, typed: false),
        Of<DeleteContinuityAttackRes>(OpCode.DELETE_CONTINUITY_ATTACK, BattleNoti.UPDATE_COMBO,
            r => new object[] { r.targetId, 0 }, NoticeTarget.Main, typed: false),

        // Campaigns
        Of<GetCampaignInfoRes>(OpCode.GET_CAMPAIGN_INFO, CampaignNoti.NET_GET_CAMPAIGN_TIMES),
        Of<SweepEliteMonsterRes>(OpCode.SWEEP_ELITE_MONSTER, CampaignNoti.NET_BATTLE_SWEEP),

        // Battle entry
        Of<ChallengeInstanceRes>(OpCode.BATTLE_CREATE_INSTANCE, CampaignNoti.CREATE_INSTANCE_NET, r => r.resultCode),
        Of<ChallengeArenaRes>(OpCode.CHALLENGE_ARENA, CampaignNoti.CREATE_PVP_NET, r => r.resultCode),
        Of<JoinBattleRes>(OpCode.JOIN_BATTLE, CampaignNoti.JOIN_BATTLE_NET),
        Of<JoinBattleResultRes>(OpCode.JOIN_BATTLE_LOAD_READY, BattleNoti.JOIN_BATTLE_LOAD_REAY_NET),
    ];
}
