/*
 * Turns server replies about companions and mounts into notifications through one table, which the
 * assembly attribute announces by type. A row ties an opcode to a notification name and, where the
 * listener needs data, to a function that builds the body from the reply. Full lists are built by
 * SummonVO.Parse and MountsOf, growth replies mostly through CompanionBodies, which wraps even a
 * single changed record in the same list-shaped body. A listener can therefore read full and
 * partial updates through one type, but it must know from the notification which fields were
 * filled.
 */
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
    /// <summary>
    /// The rows are built once per instance; their functions run later, on a reply. Upgrade bodies
    /// are partial: a mount star reply for instance 7 reaching star 3 gives a MountVO with
    /// InstanceId 7, StarLv 3 and its properties, while MountId and Quality stay 0 because the
    /// reply row does not set them, so copying the whole record over a stored one would wipe data.
    /// The mount status body changes shape: id, kind, state for a ride, but id, state otherwise, so
    /// index 1 means different things and the length must be checked first. The companion battle
    /// status is a tuple instead.
    /// </summary>
    public IReadOnlyList<ReplyNotice> Notices { get; } =
    [
        // Companions and mounts
        Of(OpCode.GET_PET_INFO, SummonNoti.GetAllSummonInfo,
            (GetPetInfoRes r) => new SummonInfo { OwnerId = r.playerId, Cout = r.count, SummonVO = SummonVO.Parse(r.petList) }),
        Of<GetMountInfoRes>(OpCode.GET_MOUNT_INFO, MountsNoti.NET_MOUNT_GET_MOUNT_INFO, MountsOf),
        Of<GetHoresmanshipRes>(OpCode.GET_HORSEMANSHIP_INFO, MountsNoti.NET_GET_MOUNT_RIDING_INFO),
        Of<HorsemanshipUpQualityRes>(OpCode.UP_HORSEMANSHIP_QUALITY, MountsNoti.NET_RIDING_QUALITY_UP),

        // Growth of mounts and companions
        Of<AddMountsRes>(OpCode.ADD_MOUNTS, MountsNoti.NET_MOUNT_ADD_MOUNTS, r => CompanionBodies.Mounts(r.mounts.Select(CompanionBodies.Mount))),
        Of<MountSwapRes>(OpCode.MOUNT_CHANGE_EXP, MountsNoti.NET_MOUNT_MOUNT_CHANGE_EXP, r => CompanionBodies.Mounts(r.mounts.Select(CompanionBodies.Mount))),
        Of<MountUpQualityRes>(OpCode.MOUNT_UPDATE_QUALITY, MountsNoti.NET_MOUNT_MOUNT_UPDATE_QUALITY, CompanionBodies.QualityUp),
        Of<MountUpgradeRes>(OpCode.MOUNT_LV_UPGRADE, MountsNoti.NET_MOUNT_MOUNT_LV_UPGRADE,
            r => CompanionBodies.Mounts([new MountVO { InstanceId = r.instanceId, AttributeInfoList = ReplyBody.Properties(r.att) }])),
        Of<MountUpStarRes>(OpCode.MOUNT_STAR_UPGRADE, MountsNoti.NET_MOUNT_MOUNT_STAR_UPGRADE,
            r => CompanionBodies.Mounts([new MountVO { InstanceId = r.instanceId, StarLv = r.starLv, AttributeInfoList = ReplyBody.Properties(r.att) }])),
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
        Of<MountUpdateStatRes>(OpCode.MOUNT_UPDATE_STATUS, MountsNoti.NET_MOUNT_MOUNT_UPDATE_STATUS,
            r => r.statType == MountsCommand.STAT_RIDE ? new object[] { r.instanceId, r.statType, r.mountStat } : new object[] { r.instanceId, r.mountStat }),
        Of<HorsemanshipUpLvRes>(OpCode.UP_HORSEMANSHIP_LV, MountsNoti.NET_RIDING_LV_UP),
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
