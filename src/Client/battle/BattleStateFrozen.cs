using Client.Core;
using Client.World;

[assembly: Notes(typeof(Client.Battle.BaseBattleState))]

namespace Client.Battle;

/// <summary>The battle states the server puts on roles; a state's name is its member's name.</summary>
public enum BattleStateEnum
{
    DIE = 0,
    STUNNED = 1,
    POISONING = 2,
    SHIELD = 3,
    PROPERTY = 4,
    SUCKBLOOD = 5,
    SHEEP = 6,
    ATTACK_SHIELD = 7,
    SKILL_SHIELD = 8,
    FRIENDBUFF = 9,
    ENEMYBUFF = 10,
    TAUNT = 11,
    SILENCE = 12,
    AP_RECOVERYING = 13,
    AP_RECOVERED = 14,
    STATE_SLEEP = 15,
    STATE_CONTINUE_ADD_HP = 16,
    STATE_DODGE = 17,
    FROZEN = 18,
    FRIDGE = 19,
    BATTLE = 21,
    SKILL_ACT_TIME = 22,
}

/// <summary>
/// The looks of battle states that need the role's model: the frozen tint and the sheep model. The
/// states' locks and events work without them (<see cref="BattleStateLooks"/> draws them).
/// </summary>
[Seam(typeof(NoBattleStateLooks), FilledBy = "battle")]
public interface IBattleStateLooks
{
    /// <summary>The character whose model a sheep wears.</summary>
    public const int SheepCharacterID = 20100003;

    /// <summary>Tints (true) or untints (false) the role's model ice blue.</summary>
    void Frozen(Role role, bool on);

    /// <summary>Puts the sheep model on (true) or gives the role its own model back (false).</summary>
    void Sheep(Role role, bool on);
}

/// <summary>No tint and no sheep: the role keeps its looks.</summary>
public sealed class NoBattleStateLooks : IBattleStateLooks
{
    public void Frozen(Role role, bool on)
    {
    }

    public void Sheep(Role role, bool on)
    {
    }
}

/// <summary>What a role shows while the server keeps a state on it; entered with the server's record.</summary>
public class BaseBattleState : BaseState
{
    public const string SKILL_LOCK_BY_BUFF = "BattleNoti_skill_lock_by_buff";
    public const string BATTLE_BUFF_TAUNT = "BattleNoti_battle_buff_taunt";
    public const string AP_RECOVERING = "BattleNoti_ap_recovering";
    public const string AP_RECOVERED = "BattleNoti_ap_recovered";

    /// <summary>The main role's action points began to come back.</summary>
    public static readonly Note ApRecovering = new(AP_RECOVERING);

    /// <summary>The main role's action points came back.</summary>
    public static readonly Note ApRecovered = new(AP_RECOVERED);

    public virtual BattleStateEnum StateType => BattleStateEnum.BATTLE;

    public BaseBattleState() => StateName = StateType.ToString();

    protected Role role => (Role)Owner!;

    protected OnPlayerBuffStateVO? Record => enterParam as OnPlayerBuffStateVO;

    protected void SkillLock(bool on) =>
        EventCenter.Current.DispatchEvent(SKILL_LOCK_BY_BUFF, new object[] { (int)StateType, on }, role.RemoteID);
}

public class BattleStateFrozen : BaseBattleState
{
    public override BattleStateEnum StateType => BattleStateEnum.FROZEN;

    protected override void OnEnter()
    {
        role.Pause();
        GameServices.Get<ISkillEffects>().StopEffects(role);
        SkillLock(true);
        GameServices.Get<IBattleStateLooks>().Frozen(role, true);
    }

    protected override void OnExit()
    {
        GameServices.Get<IBattleStateLooks>().Frozen(role, false);
        role.Resume();
        SkillLock(false);
    }
}

public sealed class BattleStateFridge : BattleStateFrozen
{
    public override BattleStateEnum StateType => BattleStateEnum.FRIDGE;
}

public class BattleStateStunned : BaseBattleState
{
    public override BattleStateEnum StateType => BattleStateEnum.STUNNED;

    protected override void OnEnter() => SkillLock(true);

    protected override void OnExit() => SkillLock(false);
}

public sealed class BattleStateSilence : BattleStateStunned
{
    public override BattleStateEnum StateType => BattleStateEnum.SILENCE;
}

public sealed class BattleStateSheep : BaseBattleState
{
    public override BattleStateEnum StateType => BattleStateEnum.SHEEP;

    protected override void OnEnter() => GameServices.Get<IBattleStateLooks>().Sheep(role, true);

    protected override void OnExit() => GameServices.Get<IBattleStateLooks>().Sheep(role, false);
}

/// <summary>Ends every battle state of the role, itself included.</summary>
public sealed class BattleStateShield : BaseBattleState
{
    public override BattleStateEnum StateType => BattleStateEnum.SHIELD;

    protected override void OnEnter() => sm!.StopAllStates();
}

public sealed class BattleStateTaunt : BaseBattleState
{
    public override BattleStateEnum StateType => BattleStateEnum.TAUNT;

    protected override void OnEnter() => EventCenter.Current.DispatchEvent(BATTLE_BUFF_TAUNT, role.RemoteID, Record?.FromID ?? 0L);
}

/// <summary>The role dies, and the state ends at once.</summary>
public sealed class BattleStateDie : BaseBattleState
{
    public override BattleStateEnum StateType => BattleStateEnum.DIE;

    protected override void OnEnter()
    {
        role.Controller?.ExecuteCommand(RoleCommandEnum.DIE, null);
        EndState();
    }
}

public sealed class BattleStateActionPointRecovering : BaseBattleState
{
    public override BattleStateEnum StateType => BattleStateEnum.AP_RECOVERYING;

    protected override void OnEnter()
    {
        sm!.StopState(nameof(BattleStateEnum.AP_RECOVERED));
        ApRecovering.Send(role.Player?.App);
    }
}

public sealed class BattleStateActionPointRecovered : BaseBattleState
{
    public override BattleStateEnum StateType => BattleStateEnum.AP_RECOVERED;

    protected override void OnEnter()
    {
        sm!.StopState(nameof(BattleStateEnum.AP_RECOVERYING));
        ApRecovered.Send(role.Player?.App);
    }
}

public sealed class BattleStatePoisoning : BaseBattleState
{
    public override BattleStateEnum StateType => BattleStateEnum.POISONING;
}

public sealed class BattleStateSleep : BaseBattleState
{
    public override BattleStateEnum StateType => BattleStateEnum.STATE_SLEEP;
}

public sealed class BattleStateBattle : BaseBattleState;
