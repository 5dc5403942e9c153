/*
 * Steers the main role during an escort by starting and stopping its unit states. Entry and each
 * update share one method, which compares the escort's attack flag with the last one handled and
 * acts only on a difference.
 */
using Client.Features.Explore;
using Client.World;

namespace Client.Features.Quests;

/// <summary>Keeps the role beside the escorted NPC, and runs it at the attacker while the escort is attacked.</summary>
public sealed class TaskNavProtection : BaseTaskNavigator
{
    public const float FOLLOW_RANGE = 15.0f;

    private ProtectionProxy? _escort;
    /// <summary>
    /// Null equals neither true nor false, so the first pass after entering acts even in peace.
    /// </summary>
    private bool? _attacked;

    protected override void OnEnter()
    {
        base.OnEnter();
        _escort = navContext.App.RetrieveProxy<ProtectionProxy>();
        _attacked = null;
        Follow();
    }

    protected override void OnUpdate() => Follow();

    /// <summary>Acts when the escort's state changes: following it in peace, running at the attacker under attack.</summary>
    private void Follow()
    {
        // Without an escort proxy this counts as peace.
        var attacked = _escort?.IsUnderAttack ?? false;
        // With no state manager the flag stays unrecorded, so the next update tries again.
        if (_attacked == attacked || navContext.MainRole.UnitStateManager is not { } states) return;
        _attacked = attacked;
        if (!attacked)
        {
            if (_escort?.Protectee?.Model?.GO is not { } protectee) return;
            // A follow already running is reused and given its target below.
            var follow = states.HasRunningState(RoleStateEnum.STATE_FOLLOW_TARGET)
                ? states.GetRunningStateByStateName(RoleStateEnum.STATE_FOLLOW_TARGET)
                : states.RunState(RoleStateEnum.STATE_FOLLOW_TARGET, protectee, null);
            if (follow is IFollowState f)
            {
                f.UpdateDest(protectee);
                f.Range = FOLLOW_RANGE;
            }
            return;
        }
        // Following ends even when no attacker is found to run at.
        if (states.HasRunningState(RoleStateEnum.STATE_FOLLOW_TARGET)) states.StopState(RoleStateEnum.STATE_FOLLOW_TARGET);
        if (_escort?.Attacker?.Model?.Interactor is { } attacker) states.RunState(RoleStateEnum.STATE_RUN_TO_NAV_MESH, attacker, null);
    }

    protected override void OnExit()
    {
        // An exit during an attack may find following already stopped.
        if (navContext.MainRole.UnitStateManager is { } states && states.HasRunningState(RoleStateEnum.STATE_FOLLOW_TARGET))
            states.StopState(RoleStateEnum.STATE_FOLLOW_TARGET);
    }
}
