using Client.Config;
using Protocol.Messages;

namespace Client.Features.Companions;

/// <summary>One skill of a companion and its level.</summary>
public sealed class SkillInfo
{
    public int SkillId { get; set; }
    public int SkillLv { get; set; }
}

/// <summary>One summoned companion: ids, experience, quality, star, battle state, growth, skills and properties.</summary>
public sealed class SummonVO
{
    public long InstanceId { get; set; }
    public int PetId { get; set; }
    public int Exp { get; set; }
    public int Quality { get; set; }
    public int StarLv { get; set; }
    public bool IsBattle { get; set; }
    public int GrowValue { get; set; }
    public List<SkillInfo> SkillInfoList { get; set; } = [];
    public List<PropertyVO> AttributeInfoList { get; set; } = [];

    /// <summary>One companion per entry, in order.</summary>
    public static List<SummonVO> Parse(List<PetInfoBean> petList) =>
    [
        .. petList.Select(p => new SummonVO
        {
            InstanceId = p.instanceId,
            PetId = p.petId,
            Exp = p.exp,
            Quality = p.quality,
            StarLv = p.starLevel,
            IsBattle = p.isBattle,
            GrowValue = p.growValue,
            SkillInfoList = [.. p.skillInfos.Select(s => new SkillInfo { SkillId = s.skillId, SkillLv = s.skillLv })],
            AttributeInfoList = [.. p.att.Select(a => new PropertyVO { Type = (PropertyEnum)a.flag, Value = a.value })],
        }),
    ];
}

/// <summary>A player's companions as received, with the count the server gives.</summary>
public sealed class SummonInfo
{
    public long OwnerId { get; set; }
    public int Cout { get; set; }
    public List<SummonVO> SummonVO { get; set; } = [];
}

/// <summary>One mount: ids, star, quality, battle and riding state, growth and properties.</summary>
public sealed class MountVO
{
    public long InstanceId { get; set; }
    public int MountId { get; set; }
    public int StarLv { get; set; }
    public int Quality { get; set; }
    public int QualityIndex { get; set; }
    public bool IsBattle { get; set; }
    public bool IsRide { get; set; }
    public int GrowValue { get; set; }
    public List<PropertyVO> AttributeInfoList { get; set; } = [];
}

/// <summary>A player's mounts as received.</summary>
public sealed class MountInfo
{
    public long OwnerId { get; set; }
    public int Cout { get; set; }
    public List<MountVO> MountVOList { get; set; } = [];
}
