using Client.Config;
using Client.Core;
using Client.World;
using Engine;

[assembly: AIStrategy("BaseRoleAutoBattleStrategies", typeof(Client.World.BaseRoleAutoBattleStrategies))]

namespace Client.World;

/// <summary>
/// Auto battle: once per think, presses the first ready skill in auto-priority order as the skill
/// button would; the next think waits for that skill's release time.
/// </summary>
public sealed class BaseRoleAutoBattleStrategies : BaseAIStrategy
{
    public const string AUTO_SKILL_RELEASE = "BattleNoti_AUTO_SKILL_RELEASE";
    public const float ThinkTimer = 1.0f;

    public readonly int[] SortCondition = [6, 8, 1, 4, 5, 7, 9, 2, 3];

    private Role _role = null!;
    private readonly List<AutoSkillInfo> _infos = [];
    private readonly List<BaseSkillVO> _sorted = [];

    protected override void OnEnter()
    {
        base.OnEnter();
        ThinkInterval = ThinkTimer;
        _role = (Role)Owner!;
    }

    protected override void Think()
    {
        var battle = GameServices.Get<IBattleQueries>();
        if (battle.Current is not { IsAutoBattle: true })
        {
            EndState();
            return;
        }
        if (battle.HasCondition(_role, RoleCondition.Frozen) || battle.HasCondition(_role, RoleCondition.Silenced)
            || battle.HasCondition(_role, RoleCondition.Stunned)) return;
        var mp = _role.RoleVO.MP;
        if (battle.SkillsOf(_role) is not { } skills)
        {
            ThinkInterval = ThinkTimer;
            return;
        }
        foreach (var skill in SortSkillByAutoPriority(skills))
        {
            if (skill.FreezeTimeLeft > 0 || skill.ServerCD > 0) continue;
            var combo = skill.Config.IsMusou;
            if (combo ? _role.RoleVO.Anger < 100 : mp < skill.Config.ConsumeValue) continue;
            EventCenter.Current.DispatchEvent(AUTO_SKILL_RELEASE, skill.Config.SkillID);
            ThinkTime(skill.Config);
            if (!combo) EngineLog.Log("Release skill: " + skill.Config.SkillID + " MP:" + skill.Config.ConsumeValue);
            return;
        }
        ThinkInterval = ThinkTimer;
    }

    /// <summary>The next interval: a release time above a second in seconds plus 0.5, else 1.5 seconds.</summary>
    public void ThinkTime(SkillConfigVO skill) =>
        ThinkInterval = skill.SkillReleasingTime > 1000 ? (float)(skill.SkillReleasingTime / 1000.0 + 0.5) : 1.5f;

    /// <summary>Lower auto priority first; equal priorities in the role's order.</summary>
    public List<BaseSkillVO> SortSkillByAutoPriority(RoleSkillSet skills)
    {
        _infos.Clear();
        for (var i = 0; i < skills.SkillIDs.Count; i++)
        {
            var id = skills.SkillIDs[i];
            _infos.Add(new AutoSkillInfo(id, i, skills.SkillDict[id].Config.AutoPriority));
        }
        _infos.Sort(ByAutoPriority);
        _sorted.Clear();
        foreach (var info in _infos) _sorted.Add(skills.SkillDict[info.Id]);
        return _sorted;
    }

    private static readonly Comparison<AutoSkillInfo> ByAutoPriority = SortAutoPriority;

    public static int SortAutoPriority(AutoSkillInfo a, AutoSkillInfo b) =>
        a.AutoPriority != b.AutoPriority ? a.AutoPriority.CompareTo(b.AutoPriority) : a.Index.CompareTo(b.Index);

    /// <summary>The type-bucket order: combo skills first (last met first), then by health and skill type.</summary>
    public List<BaseSkillVO> SubSortSkill(RoleSkillSet skills)
    {
        var combos = new List<BaseSkillVO>();
        var dic = InitDic();
        var low = _role.RoleVO.MaxHP > 0 && (float)_role.RoleVO.HP / _role.RoleVO.MaxHP < 0.7f;
        foreach (var id in skills.SkillIDs)
        {
            var s = skills.SkillDict[id];
            if (s.Config.IsMusou)
            {
                combos.Insert(0, s);
                continue;
            }
            var bucket = low ? s.Config.SkillType == 3 ? 0 : 1 : s.Config.SkillType switch { 1 => 0, 2 => 1, _ => 2 };
            dic[bucket].Add(s);
        }
        combos.AddRange(SubSortByType(dic));
        return combos;
    }

    public static Dictionary<int, List<BaseSkillVO>> InitDic() => new() { [0] = [], [1] = [], [2] = [] };

    public List<BaseSkillVO> SubSortByType(Dictionary<int, List<BaseSkillVO>> dic)
    {
        var result = new List<BaseSkillVO>();
        foreach (var bucket in dic.OrderBy(k => k.Key))
            foreach (var type in SortCondition)
                result.AddRange(bucket.Value.Where(s => s.Config.Type == type));
        return result;
    }

    protected override void OnExit() => EngineLog.Log("stop autobattle");
}

/// <summary>One skill of a role as the auto battle sees it: its row and its cooldowns left.</summary>
public sealed class BaseSkillVO(SkillConfigVO config)
{
    public SkillConfigVO Config = config;
    public int SkillID => Config.SkillID;
    public float FreezeTime;
    public float FreezeTimeLeft;
    public float GroupCD;
    public float CDLeft;
    public float UnionCD = 1000;
    public float ServerCD;
}

/// <summary>A role's skills in the role's order (filled by the battle's skill runner).</summary>
public sealed class RoleSkillSet
{
    public readonly List<int> SkillIDs = [];
    public readonly Dictionary<int, BaseSkillVO> SkillDict = [];

    public void Add(BaseSkillVO skill)
    {
        SkillIDs.Add(skill.Config.SkillID);
        SkillDict[skill.Config.SkillID] = skill;
    }
}

/// <summary>An entry of the auto-priority sort.</summary>
public readonly record struct AutoSkillInfo(int Id, int Index, int AutoPriority);
