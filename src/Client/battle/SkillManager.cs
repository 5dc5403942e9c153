using System.Runtime.CompilerServices;
using Client.Config;
using Client.Core;
using Client.World;

namespace Client.Battle;

/// <summary>The skills of one role, with the shared release freeze of the role.</summary>
public sealed class SkillStatusVO
{
    /// <summary>The id list and map the auto battle reads.</summary>
    public readonly RoleSkillSet Skills = new();
    public float FreezeTime;
    public float FreezeTimeLeft;

    public Dictionary<int, BaseSkillVO> SkillDict => Skills.SkillDict;

    /// <summary>Ids in order of addition; an id added twice is listed twice.</summary>
    public List<int> SkillIDs => Skills.SkillIDs;

    public void AddSkill(BaseSkillVO vo) => Skills.Add(vo);

    /// <summary>A new record of the table row (null when the table has no such skill), added.</summary>
    public BaseSkillVO? AddSkill(int skillID)
    {
        if (SkillConfigManager.Instance.GetSkillConfigVO(skillID) is not { } row) return null;
        var vo = new BaseSkillVO(row);
        AddSkill(vo);
        return vo;
    }

    public void RemoveSkill(BaseSkillVO vo)
    {
        SkillDict.Remove(vo.SkillID);
        SkillIDs.Remove(vo.SkillID);
    }

    /// <summary>Removes the skill; an id not held is ignored.</summary>
    public void RemoveSkill(int skillID)
    {
        if (SkillDict.TryGetValue(skillID, out var vo)) RemoveSkill(vo);
    }

    public bool HasSkill(int skillID) => SkillDict.ContainsKey(skillID);

    public BaseSkillVO? GetSkillVOByID(int skillID) => SkillDict.GetValueOrDefault(skillID);

    public bool CanUseSkill(int skillID) => SkillDict.TryGetValue(skillID, out var vo) && vo.CDLeft <= 0;

    /// <summary>Clears every own cooldown but those of skills that reset cooldowns.</summary>
    public void ResetAllSkillCD()
    {
        foreach (var vo in SkillDict.Values)
            if (vo.Config.SkillTypeEnum != SkillTypeEnum.RESET_CD) vo.CDLeft = 0;
    }
}

/// <summary>How casts look: the effect timelines of a cast and the stop of every effect on a role.</summary>
[Seam(typeof(Effects.SkillFxEffects))]
public interface ISkillEffects
{
    /// <summary>Plays a cast's effect timeline; the callback (or none) runs when it ends.</summary>
    void PlaySkill(Role role, SkillContext ctx, Action? done);

    /// <summary>Stops every effect playing on the role.</summary>
    void StopEffects(Role role);
}

/// <summary>The camera move of a cast of the main player's role.</summary>
[Seam(typeof(NoSkillCamera))]
public interface ISkillCamera
{
    /// <summary>Starts the skill's camera move.</summary>
    void Play(Role role, SkillContext ctx);

    /// <summary>Ends the skill's camera move.</summary>
    void Remove();
}

/// <summary>No skill camera: the battle camera stays as it is.</summary>
public sealed class NoSkillCamera : ISkillCamera
{
    public void Play(Role role, SkillContext ctx)
    {
    }

    public void Remove()
    {
    }
}

/// <summary>
/// A role's skills and the runner of its casts: plays a cast's effects, and for the main player's own
/// role freezes all its skills for the cast skill's release time and tells the battle interface.
/// </summary>
public sealed class SkillManager : MultiStatesMachine
{
    public const string SKILL_CD_START = "BattleNoti_start_skill_cd";
    public const string SKILL_CD_UPDATE = "BattleNoti_update_skill_cd";
    public const string SKILL_CD_END = "BattleNoti_end_skill_cd";
    public const string STATUS_COOL_DOWN = "cool_down";

    private static readonly ConditionalWeakTable<Role, SkillManager> Managers = [];

    /// <summary>Ends the skill camera's move when a cast's effects end; one callback shared by every manager.</summary>
    private static readonly Action RemoveCamera = () => GameServices.Get<ISkillCamera>().Remove();

    public SkillManager(Role role) : base(role)
    {
        Role = role;
        RegState(STATUS_COOL_DOWN, typeof(SkillStatusCoolDown));
    }

    public Role Role { get; }

    public RoleVO RoleVO => Role.RoleVO;

    public SkillStatusVO SkillStatus { get; } = new();

    /// <summary>The row of the skill last cast by the main player's role (the held record's, else the table's).</summary>
    public SkillConfigVO? CastConfig { get; private set; }

    // The skill ids the freeze is started with, boxed once each (a role casts a handful of skills over and over).
    private readonly Dictionary<int, object> _boxedSkills = [];

    private object BoxedSkill(int skillId)
    {
        if (_boxedSkills.TryGetValue(skillId, out var boxed)) return boxed;
        if (_boxedSkills.Count >= 64) _boxedSkills.Clear();
        return _boxedSkills[skillId] = skillId;
    }

    /// <summary>The role's manager, made on first use.</summary>
    public static SkillManager Of(Role role) => Managers.GetValue(role, r => new SkillManager(r));

    /// <summary>The role's manager if it has one.</summary>
    public static SkillManager? Find(Role role) => Managers.TryGetValue(role, out var m) ? m : null;

    public BaseSkillVO? AddSkill(int skillID) => SkillStatus.AddSkill(skillID);

    public void AddSkill(BaseSkillVO vo) => SkillStatus.AddSkill(vo);

    public void RemoveSkill(int skillID) => SkillStatus.RemoveSkill(skillID);

    public void RemoveSkill(BaseSkillVO vo) => SkillStatus.RemoveSkill(vo);

    public bool HasSkill(int skillID) => SkillStatus.HasSkill(skillID);

    public BaseSkillVO? GetSkillVOByID(int skillID) => SkillStatus.GetSkillVOByID(skillID);

    public bool CanUseSkill(int skillID) => SkillStatus.CanUseSkill(skillID);

    /// <summary>
    /// Plays the cast. Only a cast of the main player's own role freezes the skills, raises the cooldown
    /// events and moves the camera; a skill without a table row plays its effects only.
    /// </summary>
    public bool UseSkill(SkillContext ctx)
    {
        if (Game.Instance.MainPlayer is not { } main || ctx.CasterID != main.PlayerID)
        {
            GameServices.Get<ISkillEffects>().PlaySkill(Role, ctx, null);
            return true;
        }
        var vo = GetSkillVOByID(ctx.SkillID) ?? (ctx.Config is { } row ? new BaseSkillVO(row) : null);
        GameServices.Get<ISkillEffects>().PlaySkill(Role, ctx, RemoveCamera);
        if (vo == null) return true;
        StopState(STATUS_COOL_DOWN);
        CastConfig = vo.Config;
        RunState(STATUS_COOL_DOWN, BoxedSkill(ctx.SkillID), null);
        if (vo.Config.SkillSingingTime + vo.Config.SkillCastingTime > 1000) EventCenter.Current.DispatchEvent(SKILL_CD_START, null, vo);
        GameServices.Get<ISkillCamera>().Play(Role, ctx);
        return true;
    }
}

/// <summary>The shared release freeze: counts the cast skill's release time down and shares it with every skill.</summary>
public sealed class SkillStatusCoolDown : BaseState
{
    private SkillStatusVO _skillStatus = null!;
    private int _skillID;

    protected override void OnEnter()
    {
        _skillStatus = ((SkillManager)sm!).SkillStatus;
        _skillID = (int)enterParam!;
        var manager = (SkillManager)sm!;
        var row = manager.CastConfig is { } cast && cast.SkillID == _skillID ? cast : SkillConfigManager.Instance.GetSkillConfigVO(_skillID);
        var t = (row?.SkillReleasingTime ?? 0) / 1000f;
        _skillStatus.FreezeTime = _skillStatus.FreezeTimeLeft = t;
        EventCenter.Current.DispatchEvent(SkillManager.SKILL_CD_START);
    }

    protected override void OnUpdate()
    {
        if (_skillStatus.FreezeTimeLeft > 0)
        {
            _skillStatus.FreezeTimeLeft -= delta;
            foreach (var vo in _skillStatus.SkillDict.Values)
            {
                vo.FreezeTime = _skillStatus.FreezeTime;
                vo.FreezeTimeLeft = _skillStatus.FreezeTimeLeft;
            }
            if (_skillStatus.FreezeTimeLeft < 0) _skillStatus.FreezeTime = _skillStatus.FreezeTimeLeft = 0;
        }
        if (_skillStatus.FreezeTimeLeft <= 0) EndState();
        EventCenter.Current.DispatchEvent(SkillManager.SKILL_CD_UPDATE);
    }

    protected override void OnExit() => EventCenter.Current.DispatchEvent(SkillManager.SKILL_CD_END);
}
