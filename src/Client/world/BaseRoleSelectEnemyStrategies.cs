using Client.Core;
using Client.World;

[assembly: AIStrategy("BaseRoleSelectEnemyStrategies", typeof(Client.World.BaseRoleSelectEnemyStrategies))]

namespace Client.World;

/// <summary>What the battle tells the target selection: the battlers, the enemy team and the selected targets.</summary>
public interface IBattleTargets
{
    /// <summary>The main role's record in the battle, or none yet.</summary>
    RoleVO? MainRoleVO { get; }

    /// <summary>The enemy team, or none while it is not known.</summary>
    int? EnemyTeam { get; }

    /// <summary>Whether the enemy team has members.</summary>
    bool EnemyTeamHasMembers { get; }

    /// <summary>Every battler, in the battle's order.</summary>
    IReadOnlyList<RoleVO> AllBattlers { get; }

    RoleVO? SelectedEnemy { get; }

    RoleVO? SelectedTeammate { get; }

    /// <summary>Selects the given targets (none leaves that selection as it is) and tells the battle that targets were chosen.</summary>
    void SetTargets(RoleVO? enemy, RoleVO? teammate);
}

/// <summary>
/// Picks the main role's targets once, when none are selected or the selected ones died: the first
/// living enemy and the first living teammate. It waits in half-second steps while the battle is not ready.
/// </summary>
public class BaseRoleSelectEnemyStrategies : BaseAIStrategy
{
    protected Role? role;
    protected IBattleTargets? battleProxy;

    protected override void OnEnter()
    {
        ThinkInterval = 0.5f;
        role = Owner as Role;
        battleProxy = role == null ? null : GameServices.Get<IBattleQueries>().TargetsOf(role);
    }

    protected override void Think()
    {
        var b = battleProxy;
        if (b?.MainRoleVO == null || b.EnemyTeam is not { } enemyTeam || !b.EnemyTeamHasMembers) return;
        RoleVO? enemy = null;
        if (b.SelectedEnemy is not { Dead: false })
            enemy = b.AllBattlers.FirstOrDefault(r => !r.Dead && r.Team == enemyTeam && r.HP > 0);
        RoleVO? teammate = null;
        if (b.SelectedTeammate is not { Dead: false })
            teammate = b.AllBattlers.FirstOrDefault(r => !r.Dead && r.Team != enemyTeam && r.HP > 0);
        b.SetTargets(enemy, teammate);
        EndState();
    }

    protected override void OnExit()
    {
    }
}
