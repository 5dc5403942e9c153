using Client.Config;
using Client.Core;
using Client.Features.Character;
using Engine;

namespace Client.Features.Skills;

/// <summary>
/// The player's skills and what the skill windows, the battle and its interface ask of them: levels,
/// unlocks, what each tree place shows in a group, the main skill of a rune, runes in use.
/// </summary>
[RequireDU(typeof(SkillDevDU))]
public sealed class SkillDevProxy : BaseProxy
{
    public const string TREE_ERROR = "Skill have some error!!!!";

    private SkillDevDU? _du;
    private RoleProxy? _roleProxy;

    /// <summary>The job last read by <see cref="GetSkill"/>.</summary>
    public int Job { get; private set; }

    public SkillDevDU Du => _du ??= (SkillDevDU)DataUnit!;

    public override void OnRegister()
    {
        base.OnRegister();
        _du = (SkillDevDU)DataUnit!;
        _roleProxy = App?.RetrieveProxy<RoleProxy>();
    }

    private RoleProxy? Role => _roleProxy ??= App?.RetrieveProxy<RoleProxy>();

    /// <summary>The main role's job: its JOB property, else its character's job.</summary>
    public int ReadJob() => JobOf(Role);

    public static int JobOf(RoleProxy? role)
    {
        if (role?.GetPropertyByType(PropertyEnum.JOB) is > 0 and var job) return job;
        var character = role?.MainRole.CharacterID ?? 0;
        return ConfigManager.GetConfig<CharacterConfigManager>()?.GetCharacterConfigVO(character)?.JobID is > 0 and var j ? j : 0;
    }

    /// <summary>The player's level as the role record holds it.</summary>
    public int PlayerLevel => Role?.Level ?? 0;

    public int GetSkillLv(int skillId)
    {
        if (Du.SkillInfoDic.TryGetValue(skillId, out var level)) return level;
        if (Du.RuneInfoDic.TryGetValue(skillId, out level)) return level;
        return SkillConfigManager.Instance.GetSkillConfigVO(skillId)?.SkillLevel ?? 0;
    }

    public bool IsActivate(SkillConfigVO? row) => IsUnlocked(row, PlayerLevel);

    /// <summary>The root skill is always unlocked; any other from its player level on.</summary>
    public static bool IsUnlocked(SkillConfigVO? row, long playerLevel) =>
        row != null && (row.SkillTree == (int)SKILLLOCATION.ROOT || playerLevel >= row.NeedPlayerGrade);

    /// <summary>What the tree shows at a place in a group: the main skill, or the rune of it in use there.</summary>
    public SkillDevVO GetSkill(int group, int location)
    {
        Job = ReadJob();
        if (SkillConfigManager.Instance.GetSkillConfigVOByLocation(Job, location) is not { } row)
        {
            EngineLog.Error(TREE_ERROR);
            return new SkillDevVO();
        }
        var inUse = Du.PutOnSkillInfo.GetValueOrDefault(group);
        var id = row.SkillID;
        if (row.UseWay != 2 && inUse != null)
        {
            if (row.RuneID1 != 0 && inUse.Contains(row.RuneID1)) id = row.RuneID1;
            else if (row.RuneID2 != 0 && inUse.Contains(row.RuneID2)) id = row.RuneID2;
            else if (row.RuneID3 != 0 && inUse.Contains(row.RuneID3)) id = row.RuneID3;
        }
        return new SkillDevVO { Id = id, Level = GetSkillLv(id), IsActivate = IsActivate(row) };
    }

    /// <summary>The main skill's row of a main skill or a rune of the current job; none for anything else.</summary>
    public static SkillConfigVO? GetMainSkillConfigVO(int id)
    {
        if (SkillConfigManager.Instance.GetSkillConfigVO(id) is not { } row) return null;
        switch (row.UseWay)
        {
            case 1 or 2:
                return row;
            case 3:
                var role = Game.Instance.MainPlayer?.PlayerApp.RetrieveProxy<RoleProxy>();
                var job = JobOf(role);
                if (job == 0) job = row.Job;
                return SkillConfigManager.Instance.GetSkillByJob(job)
                    .FirstOrDefault(s => s.UseWay == 1 && (s.RuneID1 == id || s.RuneID2 == id || s.RuneID3 == id));
            default:
                return null;
        }
    }

    public bool IsComboSkill(int skillId) => SkillConfigManager.Instance.GetSkillConfigVO(skillId)?.SkillCategory == 2;

    public bool RuneIsActivate(int id) => Du.PutOnSkillInfo.TryGetValue(Du.SkillGP, out var list) && list.Contains(id);

    public int GetDuSkillPoint() => Role?.GetPropertyByType(PropertyEnum.SKILL_POINT) ?? 0;

    public int GetMaxSkillPoint() => 0;

    public Dictionary<int, int> GetDuSkillInfos() => Du.SkillInfoDic;

    public Dictionary<int, int> GetDuPutOnSkillInfos() => [];

    public List<int> GetDuPutOnSkillInfosList() => [];

    public int SelectedSkillGP { get => Du.SkillGP; set => Du.SkillGP = value; }
    public int ServerSkillGP { get => Du.ServerSkillGP; set => Du.ServerSkillGP = value; }
    public Dictionary<int, int> SkillInfo { get => Du.SkillInfoDic; set => Du.SkillInfoDic = value; }
    public Dictionary<int, int> RuneInfo { get => Du.RuneInfoDic; set => Du.RuneInfoDic = value; }
    public Dictionary<int, List<int>> GroupInfo { get => Du.PutOnSkillInfo; set => Du.PutOnSkillInfo = value; }

    public void ResetSkill()
    {
        Du.ResetSkill();
        SkillDevNoti.UpdateSkillState.Send(App);
        SkillDevNoti.ResetSkill.Send(App);
    }

    public void UpgradeSkill(SkillDevVO vo, int point)
    {
        Du.UpgradeSkill(vo, point);
        SkillDevNoti.UpdateSkillState.Send(App);
        SkillDevNoti.ReceiveSkillLvUp.Send(App, vo);
    }

    public void UpgradeRuneSkill(SkillDevVO vo, int point)
    {
        Du.UpgradeRuneSkill(vo, point);
        SkillDevNoti.UpdateSkillState.Send(App);
        SkillDevNoti.ReceiveSkillLvUp.Send(App, vo);
    }

    /// <summary>Puts a rune in use in the group in use (or out of it); a main skill's id changes nothing and tells nothing.</summary>
    public void ActivateRune(int id, bool up)
    {
        if (SkillConfigManager.Instance.GetSkillConfigVO(id)?.UseWay != 3) return;
        if (!Du.PutOnSkillInfo.TryGetValue(Du.SkillGP, out var list)) Du.PutOnSkillInfo[Du.SkillGP] = list = [];
        if (up)
        {
            if (list.Contains(id)) EngineLog.Error("Rune Already Exist.");
            else list.Add(id);
        }
        else if (!list.Remove(id)) EngineLog.Error("Rune Not Exist.");
        Du.PutOnSkillInfo[Du.SkillGP] = list;
        SkillDevNoti.ReceivePutOnSkill.Send(App, id);
    }

    public void UpdateSkill(SkillDevInfo info) => Du.SetSkillInfo(info);

    public void SendUpdateNotifaction() => SkillDevNoti.UpdateSkillState.Send(App);

    public void PutonSkill(int skillId) { }

    public void UnLoadSkill(int skillId) { }

    /// <summary>The ids the battle casts: per tree place in order, the skill shown in the group in use, when unlocked.</summary>
    public List<int> BattleSkills()
    {
        var list = new List<int>();
        for (var place = (int)SKILLLOCATION.ROOT; place <= (int)SKILLLOCATION.TOP; place++)
        {
            var vo = GetSkill(Du.SkillGP, place);
            if (vo.Id != 0 && vo.IsActivate) list.Add(vo.Id);
        }
        return list;
    }
}
