using Client.Config;
using Client.Net;
using Protocol;
using Protocol.Messages;
using static Client.Net.ReplyNotice;

[assembly: ReplyTable(typeof(Client.Features.Companions.CompanionReplies))]

namespace Client.Features.Companions;

/// <summary>
/// The replies of companions and mounts that only become one notification: per opcode, the notification
/// and the body built from the reply. Replies that do more have command classes of their own.
/// </summary>
public sealed class CompanionReplies : IReplyTable
{
    public IReadOnlyList<ReplyNotice> Notices { get; } =
    [
        // Companions and mounts
        Of(OpCode.GET_PET_INFO, SummonNoti.GetAllSummonInfo,
            (GetPetInfoRes r) => new SummonInfo { OwnerId = r.playerId, Cout = r.count, SummonVO = SummonVO.Parse(r.petList) }),
        Of(OpCode.GET_MOUNT_INFO, MountsNoti.GetMountInfo, (GetMountInfoRes r) => MountsOf(r)),
        Of(OpCode.GET_HORSEMANSHIP_INFO, MountsNoti.GetRidingInfo),
        Of(OpCode.UP_HORSEMANSHIP_QUALITY, MountsNoti.RidingQualityUp),

        // Growth of mounts and companions
        Of(OpCode.ADD_MOUNTS, MountsNoti.AddMounts, (AddMountsRes r) => CompanionBodies.Mounts(r.mounts.Select(CompanionBodies.Mount))),
        Of(OpCode.MOUNT_CHANGE_EXP, MountsNoti.ChangeExp, (MountSwapRes r) => CompanionBodies.Mounts(r.mounts.Select(CompanionBodies.Mount))),
        Of(OpCode.MOUNT_UPDATE_QUALITY, MountsNoti.UpdateQuality, (MountUpQualityRes r) => CompanionBodies.QualityUp(r)),
        Of(OpCode.MOUNT_LV_UPGRADE, MountsNoti.LvUpgrade,
            (MountUpgradeRes r) => CompanionBodies.Mounts([new MountVO { InstanceId = r.instanceId, AttributeInfoList = ReplyBody.Properties(r.att) }])),
        Of(OpCode.MOUNT_STAR_UPGRADE, MountsNoti.StarUpgrade,
            (MountUpStarRes r) => CompanionBodies.Mounts([new MountVO { InstanceId = r.instanceId, StarLv = r.starLv, AttributeInfoList = ReplyBody.Properties(r.att) }])),
        Of(OpCode.PET_RECRUIT, SummonNoti.SummonRecruit, (PetRecruitRes r) => CompanionBodies.Recruit(r)),
        Of(OpCode.PET_LV_UPGRADE, SummonNoti.SummonLevelUp,
            (PetUpgradeRes r) => CompanionBodies.Pet(new SummonVO { InstanceId = r.instanceId, AttributeInfoList = ReplyBody.Properties(r.att) })),
        Of(OpCode.PET_STAR_UPGRADE, SummonNoti.SummonStarUp,
            (PetUpStarRes r) => CompanionBodies.Pet(new SummonVO
            {
                InstanceId = r.instanceId, StarLv = r.starLv, GrowValue = r.growValue, AttributeInfoList = ReplyBody.Properties(r.att),
            })),
        Of(OpCode.PET_SKILL_UPGRADE, SummonNoti.SummonSkillUp,
            (PetSkillUpgradeRes r) => CompanionBodies.Pet(new SummonVO
            {
                InstanceId = r.instanceId,
                SkillInfoList = [new SkillInfo { SkillId = r.skillId, SkillLv = r.skillLv }],
                AttributeInfoList = ReplyBody.Properties(r.att),
            })),
        Of(OpCode.PET_UP_QUALITY, SummonNoti.SummonQualityUp,
            (PetUpQualityRes r) => CompanionBodies.Pet(new SummonVO { InstanceId = r.instanceId, Quality = r.quality, AttributeInfoList = ReplyBody.Properties(r.att) })),
        // A ride reply keeps its kind, so that it sets the riding flag and not the battle flag.
        Of(OpCode.MOUNT_UPDATE_STATUS, MountsNoti.UpdateStatus, (MountUpdateStatRes r) => new MountStatus(r.instanceId, r.statType, r.mountStat)),
        Of(OpCode.UP_HORSEMANSHIP_LV, MountsNoti.RidingLvUp),
        Of(OpCode.PET_UPDATE_BATTLE_STATUS, SummonNoti.SummonUpdateBattle, (PetUpdateBattleStatRes r) => (r.instanceId, r.battleStat)),
    ];

    /// <summary>The mounts with their battle state; none of them is taken as ridden and the count stays 0.</summary>
    private static MountInfo MountsOf(GetMountInfoRes r) => new()
    {
        OwnerId = r.playerId,
        MountVOList =
        [
            .. r.mountList.Select(m => new MountVO
            {
                InstanceId = m.instanceId,
                MountId = m.mountId,
                Quality = m.quality,
                QualityIndex = m.qualityIndex,
                StarLv = m.starLevel,
                IsBattle = m.isUse,
                IsRide = false,
                AttributeInfoList = [.. m.att.Select(a => new PropertyVO { Type = (PropertyEnum)a.flag, Value = a.value })],
            }),
        ],
    };
}
