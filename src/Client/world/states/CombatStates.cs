using Client.Config;
using Client.Core;
using Engine;

[assembly: Notes(typeof(Client.World.StateDeath))]

[assembly: Notes(typeof(Client.World.StateHit))]
[assembly: Notes(typeof(Client.World.StateChangeAttribute))]

namespace Client.World;

/// <summary>Applies one hit: lowers HP per HP entry, shows the floating number and the hit effect.</summary>
public sealed class StateHit : RoleStateBase, IReenterableState
{
    public const string UPDATE_ROLE_HP = "BattleNoti_update_role_hp";
    public const string BOSS_ATTACK = "BattleNoti_boss_attack";

    /// <summary>A role's health changed: its record, told to every player.</summary>
    public static readonly Note<RoleVO> UpdateRoleHp = new(UPDATE_ROLE_HP);

    /// <summary>A boss struck: the skill's id, told to every player.</summary>
    public static readonly Note<int> BossAttack = new(BOSS_ATTACK);

    protected override void OnEnter()
    {
        base.OnEnter();
        var hit = (SkillHitContext)enterParam!;
        var battle = GameServices.Get<IBattleQueries>().Current;
        var attacker = battle?.GetBattler(hit.Damage.AttackerID);
        var config = hit.Config;
        var critical = hit.Damage.Results is { Count: > 0 } r && r.Contains(SkillResultEnum.CRIT);
        foreach (var entry in hit.Damage.Damages)
        {
            if (entry.AttType != PropertyEnum.HP) continue;
            role.RoleVO.HP -= entry.Value;
            GameServices.Get<IUnitLabels>().SetHP(role, role.RoleVO.HP);
            RoleStateUtil.Broadcast(UpdateRoleHp, role.RoleVO);
            if (config?.SkillType == 3 && entry.Value == 0) continue;
            var kind = KindOf(attacker, role.RoleVO, battle, critical, out var bossAttack);
            if (bossAttack) RoleStateUtil.Broadcast(BossAttack, hit.SkillID);
            if (kind != null && entry.Value != 0) GameServices.Get<IUnitLabels>().HealthChange(role, -entry.Value, kind.Value);
            GameServices.Get<IRoleEffects>().PlayHit(role, hit);
        }
        if (hit.Damage.Results is { Count: > 0 } results) GameServices.Get<IUnitLabels>().SkillResults(role, results);
        if (config?.SkillTypeEnum == SkillTypeEnum.RESET_CD) GameServices.Get<IRoleCombat>().ResetAllSkillCD(role);
        EndState();
    }

    /// <summary>The floating-number kind of a hit; the first matching line of the table wins; none between two enemies.</summary>
    public static HPChangingTypeEnum? KindOf(RoleVO? attacker, RoleVO hitRole, IBattleView? battle, bool critical, out bool bossAttack)
    {
        bossAttack = false;
        var attackerEnemy = attacker != null && battle != null && battle.IsEnemy(attacker);
        var hitEnemy = battle != null && battle.IsEnemy(hitRole);
        HPChangingTypeEnum? Pick(HPChangingTypeEnum plain) => critical ? plain + 1 : plain;
        if (!attackerEnemy && !hitEnemy) return Pick(HPChangingTypeEnum.Recovering);
        if (attacker is { IsMainRole: true }) return Pick(HPChangingTypeEnum.SelfAttaking);
        if (!attackerEnemy && hitEnemy) return Pick(HPChangingTypeEnum.TeammateAttaking);
        if (attackerEnemy && hitRole.IsMainRole) return Pick(HPChangingTypeEnum.GettingHurt);
        if (attackerEnemy && !hitEnemy)
        {
            bossAttack = battle!.IsBoss(attacker!);
            return Pick(HPChangingTypeEnum.GettingHurt);
        }
        return null;
    }
}

/// <summary>Sets HP, MP or anger to what the server sends.</summary>
public sealed class StateChangeAttribute : RoleStateBase, IReenterableState
{
    public const string UPDATE_ROLE_MP = "BattleNoti_update_role_mp";
    public const string UPDATE_ROLE_ANGER = "BattleNoti_update_role_anger";

    /// <summary>A role's action points changed: its record, told to every player.</summary>
    public static readonly Note<RoleVO> UpdateRoleMp = new(UPDATE_ROLE_MP);

    /// <summary>A role's anger changed: its record, told to every player.</summary>
    public static readonly Note<RoleVO> UpdateRoleAnger = new(UPDATE_ROLE_ANGER);

    protected override void OnEnter()
    {
        base.OnEnter();
        var vo = role.RoleVO;
        var enemy = GameServices.Get<IBattleQueries>().Current?.IsEnemy(vo) ?? vo.IsEnemy;
        var changes = (UnitAttributeVO[])enterParam!;
        // A new maximum goes first, so an HP given with it in one change is held to the new maximum.
        foreach (var a in changes)
        {
            if (a.AttType != PropertyEnum.ATTRIBUTE_MAX_HP) continue;
            vo.Properties.SetProperty(PropertyEnum.ATTRIBUTE_MAX_HP, Math.Max(0, a.Value));
            if (vo.HP > vo.MaxHP) vo.HP = vo.MaxHP;
            GameServices.Get<IUnitLabels>().SetHPRange(role, vo.MaxHP);
            GameServices.Get<IUnitLabels>().SetHP(role, vo.HP);
            RoleStateUtil.Broadcast(StateHit.UpdateRoleHp, vo);
        }
        foreach (var a in changes)
        {
            switch (a.AttType)
            {
                case PropertyEnum.HP:
                    var change = a.Value - vo.HP;
                    vo.HP = a.Value;
                    var kind = enemy
                        ? change < 1 ? HPChangingTypeEnum.TeammateAttaking : HPChangingTypeEnum.Default
                        : change < 1 ? HPChangingTypeEnum.GettingHurt : HPChangingTypeEnum.Recovering;
                    // The server confirms every hit's HP with a change of its own: the hit has shown
                    // its number already, so an HP that did not move shows none.
                    if (change != 0) GameServices.Get<IUnitLabels>().HealthChange(role, change, kind);
                    GameServices.Get<IUnitLabels>().SetHP(role, vo.HP);
                    RoleStateUtil.Broadcast(StateHit.UpdateRoleHp, vo);
                    break;
                case PropertyEnum.MP:
                    vo.MP = a.Value;
                    if (vo.MP > vo.MaxMP) vo.MP = vo.MaxMP;
                    RoleStateUtil.Broadcast(UpdateRoleMp, vo);
                    break;
                case PropertyEnum.ANGER:
                    vo.Anger = a.Value;
                    RoleStateUtil.Broadcast(UpdateRoleAnger, vo);
                    break;
            }
        }
        EndState();
    }
}

/// <summary>Plays the death; every role but the main player's dissolves over two seconds and is hidden.</summary>
public sealed class StateDeath : RoleStateBase
{
    public const string USER_DEATH = "BattleNoti_user_death";

    /// <summary>A role died: the role, told to the main role's player.</summary>
    public static readonly Note<Role> UserDeath = new(USER_DEATH);
    public const float DissolveSeconds = 2f;

    private bool _spfxSet;

    protected override void OnEnter()
    {
        base.OnEnter();
        GameServices.Get<IRoleCombat>().ClearBuffStates(role);
        StopStatesExceptMe();
        role.RoleVO.Dead = true;
        var main = GameServices.Get<IMainRoleRecord>().MainRoleVO;
        var mainRole = main == null ? null : RoleStateUtil.RoleOf(main.RemoteID);
        UserDeath.Send((mainRole?.Player ?? Game.Instance.MainPlayer)?.PlayerApp, role);
        anim?.Play(RoleClipEnum.CLIP_DIE, 0, 0f);
        if (role.RoleVO.IsMainRole) EndState();
    }

    protected override void OnUpdate()
    {
        if (_spfxSet || anim == null || anim.CurrentStateName(0) != RoleClipEnum.CLIP_DIE) return;
        _spfxSet = true;
        var dead = role;
        GameServices.Get<IRoleEffects>().Dissolve(dead, DissolveSeconds, () =>
        {
            if (dead.Model == null) return;
            dead.InGameUIManager?.HideAll();
            dead.Model.GO?.SetActive(false);
        });
        GameServices.Get<IRoleEffects>().CloseEffects(dead, true);
        EndState();
    }
}

/// <summary>The victory pose: "win" after half a second, the ending camera for the main role.</summary>
public sealed class StateVictory : RoleStateBase
{
    public const string VictoryCameraAnimationName = "CameraAni_Ending";
    public const float WinDelay = 0.5f;

    private float _length;
    private double _time;

    protected override void OnEnter()
    {
        base.OnEnter();
        StopStatesExceptMe();
        GameServices.Get<IRoleEffects>().StopEffects(role);
        var a = anim;
        Client.Core.Timer.AddCallback(() => a?.CrossFadeInFixedTime(RoleClipEnum.CLIP_WIN, 0.2f, 0, 0f), WinDelay, true);
        if (role.RoleVO.IsMainRole && Model is { } go) _length = GameServices.Get<IRoleCamera>().PlayEnding(go, VictoryCameraAnimationName);
    }

    protected override void OnUpdate()
    {
        _time += delta;
        if (_time >= _length + 2) EndState();
    }

    protected override void OnExit() => sm?.RestartState(RoleStateEnum.STATE_IDLE, null, null);
}

/// <summary>Bound to a name but with no effect: takes its role and ends.</summary>
public sealed class StateChangeState : RoleStateBase, IReenterableState
{
    protected override void OnEnter()
    {
        base.OnEnter();
        EndState();
    }
}
