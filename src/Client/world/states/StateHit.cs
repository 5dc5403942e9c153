/*
 * Turns one damage context into HP changes, labels, notes and effects, all within OnEnter, so the
 * state ends in the call that starts it. KindOf picks the style of the floating number from the
 * sides of attacker and target. Work inside the loop is done per HP entry, while skill results and
 * the cooldown reset come once per hit.
 */
using Client.Config;
using Client.Core;

[assembly: Notes(typeof(Client.World.StateHit))]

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
            // An entry's value is damage: 30 lowers HP by 30 and floats as -30, while a negative
            // value raises HP.
            role.RoleVO.HP -= entry.Value;
            GameServices.Get<IUnitLabels>().SetHP(role, role.RoleVO.HP);
            RoleStateUtil.Broadcast(UpdateRoleHp, role.RoleVO);
            // The HP label and note are already out by now; a zero entry of this skill type skips
            // the boss note and the hit effect. For other types a zero entry hides just the
            // number.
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
        // The order of the tests matters. A null attacker or battle counts as not enemy, so
        // without a battle the result is a Recovering kind, and a main role acting on its own side
        // gets that too, before its SelfAttaking line is reached.
        bossAttack = false;
        var attackerEnemy = attacker != null && battle != null && battle.IsEnemy(attacker);
        var hitEnemy = battle != null && battle.IsEnemy(hitRole);
        // Relies on the enum holding the critical kind directly after its plain one; reordering
        // HPChangingTypeEnum would break this.
        HPChangingTypeEnum? Pick(HPChangingTypeEnum plain) => critical ? plain + 1 : plain;
        if (!attackerEnemy && !hitEnemy) return Pick(HPChangingTypeEnum.Recovering);
        if (attacker is { IsMainRole: true }) return Pick(HPChangingTypeEnum.SelfAttaking);
        if (!attackerEnemy && hitEnemy) return Pick(HPChangingTypeEnum.TeammateAttaking);
        if (attackerEnemy && hitRole.IsMainRole) return Pick(HPChangingTypeEnum.GettingHurt);
        if (attackerEnemy && !hitEnemy)
        {
            // Reached when an enemy hits a teammate other than the main role, so hits on the main
            // role leave bossAttack false. Both values are non-null here, since attackerEnemy is
            // true only with an attacker and a battle.
            bossAttack = battle!.IsBoss(attacker!);
            return Pick(HPChangingTypeEnum.GettingHurt);
        }
        return null;
    }
}
