using Client.Net;
using Protocol;
using Protocol.Messages;
using static Client.Net.ReplyNotice;

[assembly: ReplyTable(typeof(Client.Features.Skills.SkillReplies))]

namespace Client.Features.Skills;

/// <summary>
/// The replies of skills and cosmetics that only become one notification: per opcode, the notification
/// and the body built from the reply. Replies that do more have command classes of their own.
/// </summary>
public sealed class SkillReplies : IReplyTable
{
    public IReadOnlyList<ReplyNotice> Notices { get; } =
    [
        // Skills
        Of(OpCode.UPGRADE_SKILL, SkillDevNoti.SkillUpgrade, (SkillUpGradeRes r) => (new SkillDevVO { Id = r.skillId, Level = r.skillLv }, r.skillPoint)),
        Of(OpCode.UPGRADE_SKILL_RUNE, SkillDevNoti.RuneUpgrade, (UpgradeRuneSkillRes r) => (new SkillDevVO { Id = r.runeId, Level = r.runeLv }, 0)),
        Of(OpCode.RESET_SKILL_LV, SkillDevNoti.SkillLevelReset, (SkillLvRestRes r) => r.skillPoint),
        Of(OpCode.UNLOAD_SKILL, SkillDevNoti.UnloadSkill, (UnloadSkillRes r) => r.skillId),
        Of(OpCode.SET_USE_SKILL_GROUP, SkillDevNoti.SkillGroupChange, (SetUseSkillGroupRes r) => r.useGroup),

        // Cosmetics
        Of(OpCode.GET_DRESS_BY_TYPE, DecorateNoti.GetAllDress),
        Of(OpCode.BUY_DRESS, DecorateNoti.BuyDress),
        Of(OpCode.WEAR_DRESS, DecorateNoti.WearDress),
        Of(OpCode.DRESS_UPGRADE, DecorateNoti.LvUp),
        Of(OpCode.DRESS_UPQUALITY, DecorateNoti.QualityUp),
        Of(OpCode.DRESS_UPSTAR, DecorateNoti.StarUp),

        // Skill levels, runes and worn cosmetics
        Of(OpCode.GET_SKILL_LV_INFO, SkillDevNoti.GetSkillLevelInfo),
        Of(OpCode.PUTON_SKILL, SkillDevNoti.PutOnSkill, (PutOnSkillRes r) => r.skillId),
        // The worn-cosmetics reply carries no counts the cosmetics feature can use: it gets an empty record.
        Of(OpCode.GET_DRESS_WEAR, DecorateNoti.GetAllWearDress, (GetWearDressRes _) => new WearDressInfo()),
        Of(OpCode.ACTIVATING_SKILL_RUNE, SkillDevNoti.SkillChange),
    ];
}
