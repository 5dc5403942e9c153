using System.Runtime.CompilerServices;
using Client.Config;
using Client.Core;
using Client.World;

namespace Client.Battle;

/// <summary>
/// The buff effects and world labels of roles. The battle plays the effects itself (<see cref="BuffEffectLooks"/>);
/// the battle interface adds the labels over them.
/// </summary>
[Seam(typeof(BuffEffectLooks), FilledBy = "battleui")]
public interface IBuffLooks
{
    void AddBuffEffect(Role role, int buffId);
    void RemoveBuffEffect(Role role, int buffId);
    void ClearBuffEffects(Role role);
    void ShowBuffLabel(Role role, List<int> buffIds);
}

/// <summary>
/// The particle effects of the roles' running buffs, one <see cref="BuffEffectController"/> per role made
/// on its first buff; no labels.
/// </summary>
public sealed class BuffEffectLooks : IBuffLooks
{
    private readonly ConditionalWeakTable<Role, BuffEffectController> _controllers = [];

    /// <summary>The role's controller, if one of its buffs made one.</summary>
    public BuffEffectController? Of(Role role) => _controllers.TryGetValue(role, out var c) ? c : null;

    public void AddBuffEffect(Role role, int buffId) => _controllers.GetValue(role, r => new BuffEffectController(r)).AddBuffEffect(buffId);

    public void RemoveBuffEffect(Role role, int buffId) => Of(role)?.RemoveBuffEffect(buffId);

    public void ClearBuffEffects(Role role) => Of(role)?.Clear();

    public void ShowBuffLabel(Role role, List<int> buffIds)
    {
    }
}

/// <summary>The buff table's rows as the buff states read them.</summary>
[Seam(typeof(BuffTableRows))]
public interface IBuffRows
{
    BuffConfigVO? Row(int buffId);
}

/// <summary>The buff table.</summary>
public sealed class BuffTableRows : IBuffRows
{
    public BuffConfigVO? Row(int buffId) => BuffConfigManager.Instance.GetBuffConfigVO(buffId);
}

/// <summary>
/// A role's battle states and buffs: runs one state object per state the server put on the role, keeps
/// the role's current states that the rest of the client asks, and shows and hides buffs.
/// </summary>
public sealed class BuffStateManager : IRoleBattleParts
{
    public const string BATTLE_ADD_BUFF = "BattleNoti_battle_add_buff";
    public const string BATTLE_REMOVE_BUFF = "BattleNoti_battle_remove_buff";

    private static readonly (BattleStateEnum State, Type Type)[] Registered =
    [
        (BattleStateEnum.BATTLE, typeof(BattleStateBattle)), (BattleStateEnum.STUNNED, typeof(BattleStateStunned)),
        (BattleStateEnum.STATE_SLEEP, typeof(BattleStateSleep)), (BattleStateEnum.SHIELD, typeof(BattleStateShield)),
        (BattleStateEnum.POISONING, typeof(BattleStatePoisoning)), (BattleStateEnum.DIE, typeof(BattleStateDie)),
        (BattleStateEnum.SHEEP, typeof(BattleStateSheep)), (BattleStateEnum.SILENCE, typeof(BattleStateSilence)),
        (BattleStateEnum.TAUNT, typeof(BattleStateTaunt)), (BattleStateEnum.AP_RECOVERYING, typeof(BattleStateActionPointRecovering)),
        (BattleStateEnum.AP_RECOVERED, typeof(BattleStateActionPointRecovered)), (BattleStateEnum.FROZEN, typeof(BattleStateFrozen)),
        (BattleStateEnum.FRIDGE, typeof(BattleStateFridge)),
    ];

    /// <summary>Where buffs are shown on the role.</summary>
    private static IBuffLooks Looks => GameServices.Get<IBuffLooks>();

    private static BuffConfigVO? BuffRow(int buffId) => GameServices.Get<IBuffRows>().Row(buffId);

    private readonly Lock _locker = new();
    private Role _role;
    private readonly MultiStatesMachine _stateSM;
    private readonly List<BaseState> _buffStates = [];
    private readonly Dictionary<BattleStateEnum, OnPlayerBuffStateVO> _onPlayerStateVODict = [];

    public BuffStateManager(Role role) : this() => GiveTo(role);

    /// <summary>Parts made ahead of their battler, which is given them later (<see cref="For"/>).</summary>
    private BuffStateManager()
    {
        _role = null!;
        _stateSM = new MultiStatesMachine(null);
        foreach (var (state, type) in Registered) _stateSM.RegState(state.ToString(), type);
    }

    private void GiveTo(Role role)
    {
        _role = role;
        _stateSM.PassTo(role);
        foreach (var record in role.RoleVO.OnPlayerBuffStates) _onPlayerStateVODict[(BattleStateEnum)record.State] = record;
    }

    // The battlers' parts kept from one battle to the next, as their models are (docs/battle.md): a battler's parts come
    // back as it goes and the next battler takes them, its machine's names registered; a few are made with the map.
    private const int MostKept = 8;
    private static readonly Stack<BuffStateManager> Kept = new(MostKept);

    /// <summary>How many battlers' parts wait to be taken.</summary>
    public static int KeptCount => Kept.Count;

    /// <summary>The role's parts: a battler takes kept ones when some wait; any other role gets new ones.</summary>
    public static BuffStateManager For(Role role)
    {
        if (role.RoleVO.SceneType != SceneType.BATTLE || !Kept.TryPop(out var kept)) return new BuffStateManager(role);
        kept.GiveTo(role);
        return kept;
    }

    /// <summary>Makes parts ahead until <paramref name="count"/> wait (a few at most): for a quiet frame of a map's load.</summary>
    public static void MakeAhead(int count)
    {
        while (Kept.Count < Math.Min(count, MostKept)) Kept.Push(new BuffStateManager());
    }

    /// <summary>Every kept part goes.</summary>
    public static void ClearKept() => Kept.Clear();

    public RoleVO RoleVO => _role.RoleVO;

    public MultiStatesMachine StateMachine => _stateSM;

    public void Update(float deltaTime) => _stateSM.Update(deltaTime);

    public bool HasState(BattleStateEnum state) => _onPlayerStateVODict.ContainsKey(state);

    public bool IsStunned() => HasState(BattleStateEnum.STUNNED);

    public bool IsSilence() => HasState(BattleStateEnum.SILENCE);

    public bool IsSleep() => HasState(BattleStateEnum.STATE_SLEEP);

    public bool IsFrozen() => HasState(BattleStateEnum.FRIDGE) || HasState(BattleStateEnum.FROZEN);

    public bool IsTaunt() => HasState(BattleStateEnum.TAUNT);

    public bool IsAPRecovered() => HasState(BattleStateEnum.AP_RECOVERED);

    public bool IsAvailable => !IsStunned();

    /// <summary>
    /// Starts the states in order. A state already carried is restarted, and its earlier record leaves
    /// the role's list, so the list holds one record per state. A state without a state object changes nothing.
    /// </summary>
    public void AddSkillState(OnPlayerBuffStateVO[] states)
    {
        foreach (var record in states)
        {
            var kind = (BattleStateEnum)record.State;
            if (!Enum.IsDefined(kind) || _stateSM.RunState(kind.ToString(), record, null) is not { } started) continue;
            if (kind == BattleStateEnum.DIE)
            {
                foreach (var s in _buffStates) if (!s.IsStateStopped) s.Stop();
                _buffStates.Clear();
            }
            _buffStates.Add(started);
            lock (_locker)
            {
                if (_onPlayerStateVODict.TryGetValue(kind, out var earlier)) RoleVO.OnPlayerBuffStates.Remove(earlier);
                RoleVO.OnPlayerBuffStates.Add(record);
                _onPlayerStateVODict[kind] = record;
            }
        }
    }

    public void RemoveSkillState(OnPlayerBuffStateVO[] states)
    {
        Tavlin.Debug.Log("role state: ", IsStunned() ? "True" : "False");
        foreach (var record in states)
        {
            var kind = (BattleStateEnum)record.State;
            var name = kind.ToString();
            _stateSM.StopState(name);
            _buffStates.RemoveAll(s => s.StateName == name);
            lock (_locker)
            {
                if (_onPlayerStateVODict.Remove(kind, out var held)) RoleVO.OnPlayerBuffStates.Remove(held);
            }
        }
    }

    /// <summary>Shows the buffs the table names for showing; a buff without a row or with no shown name is skipped.</summary>
    public void AddBuff(OnPlayerBuffVO[] buffs)
    {
        foreach (var buff in buffs)
        {
            if (BuffRow(buff.BuffID) is not { NameKeyShow: not 0 }) continue;
            EventCenter.Current.DispatchEvent(BATTLE_ADD_BUFF, this, new object[] { RoleVO, buff.BuffID });
            Looks.AddBuffEffect(_role, buff.BuffID);
            Looks.ShowBuffLabel(_role, [buff.BuffID]);
        }
    }

    public void RemoveBuff(OnPlayerBuffVO[] buffs)
    {
        foreach (var buff in buffs)
        {
            if (BuffRow(buff.BuffID) is not { NameKeyShow: not 0 }) continue;
            EventCenter.Current.DispatchEvent(BATTLE_REMOVE_BUFF, this, new object[] { _role, buff.BuffID });
            Looks.RemoveBuffEffect(_role, buff.BuffID);
        }
    }

    /// <summary>Ends every state object and buff effect; the current states still answer the queries.</summary>
    public void Clear()
    {
        foreach (var s in _buffStates) if (!s.IsStateStopped) s.Stop();
        _buffStates.Clear();
        Looks.ClearBuffEffects(_role);
    }

    /// <summary>
    /// Goes with its role; a battler's are kept for a later battle's battler: what still runs is dropped without its exit
    /// (as when they went with their role), the role and its records forgotten.
    /// </summary>
    public void Dispose()
    {
        if (_role is not { } role || role.RoleVO.SceneType != SceneType.BATTLE || Kept.Count >= MostKept) return;
        _stateSM.PassTo(null);
        _buffStates.Clear();
        _onPlayerStateVODict.Clear();
        _role = null!;
        Kept.Push(this);
    }
}
