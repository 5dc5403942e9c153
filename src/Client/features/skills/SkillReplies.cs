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
        Of<SkillUpGradeRes>(OpCode.UPGRADE_SKILL, SkillDevNoti.SKILL_UPGRADE,
            r => new object[] { new SkillDevVO { Id = r.skillId, Level = r.skillLv }, r.skillPoint }),
        Of<UpgradeRuneSkillRes>(OpCode.UPGRADE_SKILL_RUNE, SkillDevNoti.NET_RUNE_UPGRADE,
            r => new object[] { new SkillDevVO { Id = r.runeId, Level = r.runeLv }, 0 }),
        Of<SkillLvRestRes>(OpCode.RESET_SKILL_LV, SkillDevNoti.SKILL_LEVEL_RESET, r => r.skillPoint),
        Of<UnloadSkillRes>(OpCode.UNLOAD_SKILL, SkillDevNoti.UNLOAD_SKILL, r => r.skillId),
        Of<SetUseSkillGroupRes>(OpCode.SET_USE_SKILL_GROUP, SkillDevNoti.NET_SKILL_GROUP_CHANGE, r => r.useGroup),

        // Cosmetics
        Of<GetAllDressInfoRes>(OpCode.GET_DRESS_BY_TYPE, DecorateNoti.GET_ALL_DRESS),
        Of<BuyDressRes>(OpCode.BUY_DRESS, DecorateNoti.BUY_DRESS),
        Of<WearDressRes>(OpCode.WEAR_DRESS, DecorateNoti.WEAR_DRESS),
        Of<DressUpgradeRes>(OpCode.DRESS_UPGRADE, DecorateNoti.NET_LV_UP),
        Of<DressUpQualityRes>(OpCode.DRESS_UPQUALITY, DecorateNoti.NET_QUALITY_UP),
        Of<DressUpStarRes>(OpCode.DRESS_UPSTAR, DecorateNoti.NET_STAR_UP),

        // Skill levels, runes and worn cosmetics
        Of<GetSkillLvInfoRes>(OpCode.GET_SKILL_LV_INFO, SkillDevNoti.GET_SKILL_LEVEL_INFO),
        Of<PutOnSkillRes>(OpCode.PUTON_SKILL, SkillDevNoti.PUTON_SKILL, r => r.skillId),
        // The worn-cosmetics reply carries no counts the cosmetics feature can use: it gets an empty record.
        Of<GetWearDressRes>(OpCode.GET_DRESS_WEAR, DecorateNoti.GET_ALL_WEAR_DRESS, _ => new WearDressInfo()),
        Of<ActivatingSkillRuneRes>(OpCode.ACTIVATING_SKILL_RUNE, SkillDevNoti.NET_SKILL_CHANGE),
    ];
}
