using Client.Net;
using Protocol.Messages;

namespace Client.Features.Companions;

/// <summary>The mount and companion features' records, made from their growth replies.</summary>
public static class CompanionBodies
{
    /// <summary>A mount body: the given mount records, in order.</summary>
    public static MountInfo Mounts(IEnumerable<MountVO> mounts) => new() { MountVOList = [.. mounts] };

    public static MountVO Mount(MountInfoBean bean) => new()
    {
        InstanceId = bean.instanceId,
        MountId = bean.mountId,
        Quality = bean.quality,
        QualityIndex = bean.qualityIndex,
        StarLv = bean.starLevel,
        IsBattle = bean.isUse,
        IsRide = bean.isRide,
        AttributeInfoList = ReplyBody.Properties(bean.att),
    };

    /// <summary>The mount of a quality-up reply, taken from its mount record.</summary>
    public static MountInfo QualityUp(MountUpQualityRes reply)
    {
        ReplyBody.Require(reply.mounts, "mount record");
        return Mounts([Mount(reply.mounts)]);
    }

    /// <summary>A pet body: exactly one companion record.</summary>
    public static SummonInfo Pet(SummonVO pet) => new() { SummonVO = [pet] };

    /// <summary>A recruited companion, with its quality at once: the reply's, else its pet's table quality.</summary>
    public static SummonInfo Recruit(PetRecruitRes reply)
    {
        ReplyBody.Require(reply.pet, "companion record");
        var pet = reply.pet;
        return Pet(new SummonVO
        {
            InstanceId = pet.instanceId,
            PetId = pet.petId,
            Exp = pet.exp,
            Quality = pet.quality > 0 ? pet.quality : Client.Config.SummonConfigManager.Instance.GetPetsConfigVO(pet.petId)?.Quality ?? 0,
            StarLv = pet.starLevel,
            IsBattle = pet.isBattle,
            GrowValue = pet.growValue,
            SkillInfoList = [.. pet.skillInfos.Select(s => new SkillInfo { SkillId = s.skillId, SkillLv = s.skillLv })],
            AttributeInfoList = ReplyBody.Properties(pet.att),
        });
    }
}
