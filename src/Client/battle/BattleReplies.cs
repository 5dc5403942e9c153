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
        Of(OpCode.BATTLE_LOAD_READY, BattleNoti.BattleLoadReady, (BattleLoadReadyRes r) => r.memberId),
        Of(OpCode.CREATE_BATTLER, BattleNoti.NewRole),
        Of(OpCode.BATTLE_COUNTDOWN, BattleNoti.StartCountingDown, (BattleCountdownRes r) => r.readyTime),
        Of(OpCode.BATTLE_START, BattleNoti.BattleStart, (BattleStartRes r) => r.battleEndTime),
        Of(OpCode.GET_BATTLEFIELD_INFO, BattleNoti.GetBattlefieldInfo),
        Of(OpCode.QUIT_BATTLE, BattleNoti.QuitBattle, (QuitSingleBattleRes r) => r.result),

        // Skills and buffs in battle
        Of(OpCode.START_SKILL, BattleNoti.StartSkill),
        Of(OpCode.BATTLE_ADD_SKILL, BattleNoti.AddSkill, (BattleAddSkillRes r) => r.skillInfos),
        Of(OpCode.MERC_START_SKILL, BattleNoti.MercStartSkill),
        Of(OpCode.TRIGGER_BUFF, BattleNoti.TriggerBuff),
        Of(OpCode.SYNC_CONTINUITY_ATTACK, BattleNoti.UpdateCombo, (SyncContinuityAttackRes r) => (r.targetId, r.count), NoticeTarget.Main, typed: false),
        Of(OpCode.DELETE_CONTINUITY_ATTACK, BattleNoti.UpdateCombo, (DeleteContinuityAttackRes r) => (r.targetId, 0), NoticeTarget.Main, typed: false),

        // Campaigns
        Of(OpCode.GET_CAMPAIGN_INFO, CampaignNoti.GetCampaignTimes),

        // Battle entry (the instances' own requests are the campaign's, features/campaign/CampaignReplies.cs)
        Of(OpCode.JOIN_BATTLE, CampaignNoti.JoinBattleNet),
        Of<JoinBattleResultRes>(OpCode.JOIN_BATTLE_LOAD_READY, BattleNoti.JOIN_BATTLE_LOAD_REAY_NET),
    ];
}
