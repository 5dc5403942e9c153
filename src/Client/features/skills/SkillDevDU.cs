using Client.Core;

namespace Client.Features.Skills;

/// <summary>The ten places of a job's skill tree.</summary>
public enum SKILLLOCATION
{
    ROOT = 1,
    LEFT1 = 2,
    LEFT2 = 3,
    LEFT3 = 4,
    LEFT4 = 5,
    RIGHT1 = 6,
    RIGHT2 = 7,
    RIGHT3 = 8,
    RIGHT4 = 9,
    TOP = 10,
}

/// <summary>The three rune slots of a main skill (its rune ids 1 to 3).</summary>
public enum RUNE
{
    RUNE1 = 1,
    RUNE2 = 2,
    RUNE3 = 3,
}

/// <summary>A full record of skill points, levels and worn skills (the put-on model, which nothing sends).</summary>
public sealed class SkillDevInfo
{
    public int skillPoint;
    public int skillMaxPoint;
    public List<SkillDevVO> skilLvInfos = [];
    public List<SkillDevVO> putOnSkillInfos = [];
}

/// <summary>
/// The player's skills as the server reported them: main skill levels, rune levels, the runes in use
/// per group, the group chosen and the group the server confirmed.
/// </summary>
public sealed class SkillDevDU : BaseDataUnit
{
    public int SkillPoint;
    public int MaxSkillPoint;
    public Dictionary<int, int> PutOnSkillInfosDic = [];
    public List<int> PutOnSkillInfosList = [];
    public int SkillGP = 1;
    public int ServerSkillGP;
    public Dictionary<int, int> SkillInfoDic = [];
    public Dictionary<int, int> RuneInfoDic = [];
    public Dictionary<int, List<int>> PutOnSkillInfo = [];

    public Dictionary<int, int> GetPutOnSkillInfosDic => PutOnSkillInfosDic;
    public Dictionary<int, int> GetSkillInfosDic => SkillInfoDic;
    public List<int> GetPutOnSkillInfosList => PutOnSkillInfosList;

    public void SetSkillInfo(SkillDevInfo info)
    {
        SkillInfoDic.Clear();
        PutOnSkillInfosDic.Clear();
        PutOnSkillInfosList.Clear();
        SkillPoint = info.skillPoint;
        MaxSkillPoint = info.skillMaxPoint;
        foreach (var s in info.skilLvInfos) SkillInfoDic[s.Id] = s.Level;
        foreach (var s in info.putOnSkillInfos)
        {
            PutOnSkillInfosDic[s.Id] = SkillInfoDic.GetValueOrDefault(s.Id, 1);
            PutOnSkillInfosList.Add(s.Id);
        }
    }

    public void PutOnSkill(int skillId)
    {
        if (PutOnSkillInfosDic.ContainsKey(skillId)) return;
        PutOnSkillInfosDic[skillId] = SkillInfoDic.GetValueOrDefault(skillId, 1);
        PutOnSkillInfosList.Add(skillId);
    }

    public void UnLoadSkill(int skillId)
    {
        PutOnSkillInfosDic.Remove(skillId);
        PutOnSkillInfosList.Remove(skillId);
    }

    /// <summary>Every main skill back to its row's level, every group without runes in use; rune levels and groups stay.</summary>
    public void ResetSkill()
    {
        SkillInfoDic = [];
        PutOnSkillInfo = [];
    }

    public void UpgradeSkill(SkillDevVO vo, int point) => SkillInfoDic[vo.Id] = vo.Level;

    public void UpgradeRuneSkill(SkillDevVO vo, int point) => RuneInfoDic[vo.Id] = vo.Level;

    public void ResetPutOnSkillLevel()
    {
        foreach (var id in PutOnSkillInfosDic.Keys.ToList()) PutOnSkillInfosDic[id] = 1;
    }

    public void ResetAllUpGradeSkill()
    {
        foreach (var id in SkillInfoDic.Keys.ToList()) SkillInfoDic[id] = 1;
    }
}
