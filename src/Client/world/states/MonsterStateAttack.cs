/*
 * Runs a rush at the role given as enter parameter, and starts the monster's battle from the
 * rush's end callback.
 */
using Client.Core;

namespace Client.World;

/// <summary>Rushes at the target and then starts the encounter battle.</summary>
public sealed class MonsterStateAttack : MonsterStateBase
{
    private BaseState? _state;

    protected override void OnEnter()
    {
        base.OnEnter();
        var target = enterParam as Role;
        _state = sm!.RunChainedStates([new ChainedStateParam(MonsterStateEnum.RUSH_TO_TARGET, target)], OnRushEnded);
    }

    private void OnRushEnded(BaseState _)
    {
        // The rush is over, so OnExit must find nothing left to stop.
        _state = null;
        monster.Battle();
        EndState();
    }

    protected override void OnExit()
    {
        var s = _state;
        _state = null;
        if (s == null) return;
        // Detached before the stop, so a rush cut short cannot start the battle.
        s.StateEndedCallback = null;
        s.Stop();
    }
}
