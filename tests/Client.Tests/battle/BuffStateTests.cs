/*
 * Calls a BuffStateManager directly on one role and compares what it announces with what it keeps.
 * The constructor subscribes a listener that writes each event into _heard as a short string, and
 * registers the test class itself as IBuffLooks, so calls for effects and labels land in _looks.
 * Buffs go through AddBuff and RemoveBuff and are filtered by the fake table rows; states go
 * through AddSkillState and RemoveSkillState. A state has two sides that can differ: a running
 * object in StateMachine, and a record in the role's OnPlayerBuffStates that the IsStunned-style
 * queries still answer from after the object has ended.
 */
using Client.Battle;
using Client.Config;
using Client.Core;
using Client.Tests.Config.Tables;
using Client.Tests.World;
using Client.World;

namespace Client.Tests.Battle;

/// <summary>A role's battle states and buffs as the server adds and removes them.</summary>
[Collection(ContentPackCollection.Name)]
public sealed class BuffStateTests : WorldTest, IBuffLooks
{
    /// <summary>
    /// One array serves both subscribing and unsubscribing, so the two loops cannot drift apart.
    /// </summary>
    private static readonly string[] Events =
        [BaseBattleState.SKILL_LOCK_BY_BUFF, BuffStateManager.BATTLE_ADD_BUFF, BuffStateManager.BATTLE_REMOVE_BUFF, BaseBattleState.BATTLE_BUFF_TAUNT];

    private readonly List<string> _heard = [];
    /// <summary>
    /// Held in a field so that Dispose can unregister the very delegate that was registered.
    /// </summary>
    private readonly EventCenter.Handler _listen;
    private readonly Role _role;
    private readonly BuffStateManager _states;
    /// <summary>
    /// Field initializers run before the constructor's body, so the scope is already open when the
    /// services are replaced there.
    /// </summary>
    private readonly IDisposable _game = GameServices.Scope();

    public BuffStateTests(ContentPackFixture pack) : base(pack)
    {
        // The payload differs by event: a lock carries its state number and flag in the sender
        // array, a taunt has the taunted role's id as sender and the taunter as param, and the
        // buff events hold the buff id second in the param array.
        _listen = (sender, a) => _heard.Add(a.eventName switch
        {
            BaseBattleState.SKILL_LOCK_BY_BUFF => $"lock {((object[])sender!)[0]} {((object[])sender!)[1]}",
            BaseBattleState.BATTLE_BUFF_TAUNT => $"taunt {sender} by {a.param}",
            _ => $"{a.eventName} {((object[])a.param!)[1]}",
        });
        foreach (var e in Events) EventCenter.Current.AddEventListener(e, _listen);
        _role = Registry.AddRole(new RoleVO { CharacterID = 20010, RemoteID = 600 }, null, false)!;
        _states = new BuffStateManager(_role);
        GameServices.Current.Replace<IBuffLooks>(this);
        GameServices.Current.Replace<IBuffRows>(new Rows());
    }

    public override void Dispose()
    {
        foreach (var e in Events) EventCenter.Current.RemoveEventListener(e, _listen);
        _game.Dispose();
        base.Dispose();
    }

    private readonly List<string> _looks = [];

    private sealed class Rows : IBuffRows
    {
        /// <summary>
        /// Covers the three cases AddBuff must tell apart: a name key to show, a key of 0, and no
        /// row.
        /// </summary>
        public BuffConfigVO? Row(int buffId) => buffId switch
        {
            1 => new BuffConfigVO { NameKeyShow = 380001 },
            2 => new BuffConfigVO { NameKeyShow = 0 },
            3 => new BuffConfigVO { NameKeyShow = 380002 },
            _ => null,
        };
    }

    void IBuffLooks.AddBuffEffect(Role role, int buffId) => _looks.Add($"effect {buffId}");
    void IBuffLooks.RemoveBuffEffect(Role role, int buffId) => _looks.Add($"no effect {buffId}");
    void IBuffLooks.ClearBuffEffects(Role role) => _looks.Add("clear");
    void IBuffLooks.ShowBuffLabel(Role role, List<int> buffIds) => _looks.Add($"label {string.Join(",", buffIds)}");

    /// <summary>
    /// Each call makes a new object, so a removal built with it can only match an added state by
    /// its value, not by reference.
    /// </summary>
    private static OnPlayerBuffStateVO State(BattleStateEnum s, long from = 0) => new((int)s, 3f, from);

    [Theory]
    [InlineData(new[] { 1, 2, 3 }, new[] { 1, 3 })] // the second has no shown name
    [InlineData(new[] { 9, 1 }, new[] { 1 })]       // the table has no buff 9
    [InlineData(new[] { 1, 1 }, new[] { 1, 1 })]    // shown again while shown
    public void Only_buffs_the_table_names_for_showing_are_announced(int[] added, int[] announced)
    {
        _states.AddBuff([.. added.Select(id => new OnPlayerBuffVO(id))]);
        Assert.Equal(announced.Select(id => $"{BuffStateManager.BATTLE_ADD_BUFF} {id}"), _heard);
        // Effect and label come in pairs per buff, each label call holding one id: adding 1, 2, 3
        // gives effect 1, label 1, effect 3, label 3.
        Assert.Equal(announced.SelectMany(id => new[] { $"effect {id}", $"label {id}" }), _looks);
        _heard.Clear();
        _states.RemoveBuff([.. added.Select(id => new OnPlayerBuffVO(id))]);
        Assert.Equal(announced.Select(id => $"{BuffStateManager.BATTLE_REMOVE_BUFF} {id}"), _heard);
    }

    [Fact]
    public void A_state_added_twice_restarts_and_leaves_one_record_the_newer()
    {
        var first = State(BattleStateEnum.STUNNED);
        var second = State(BattleStateEnum.STUNNED);
        _states.AddSkillState([first]);
        _states.AddSkillState([second]);
        // The second add ends the running state before starting it anew, hence the False between
        // the two True entries.
        Assert.Equal(["lock 1 True", "lock 1 False", "lock 1 True"], _heard);
        Assert.Same(second, Assert.Single(_role.RoleVO.OnPlayerBuffStates));
        Assert.True(_states.IsStunned());
        _states.RemoveSkillState([State(BattleStateEnum.STUNNED)]);
        Assert.Empty(_role.RoleVO.OnPlayerBuffStates);
        Assert.False(_states.IsStunned());
        Assert.Equal("lock 1 False", _heard[^1]);
    }

    /// <summary>
    /// STUNNED and FROZEN pause the role; DIE stops their objects, which lifts the pause, and
    /// requests the death state from the controller.
    /// </summary>
    [Fact]
    public void Death_ends_every_state_object_yet_the_records_still_answer()
    {
        _states.AddSkillState([State(BattleStateEnum.STUNNED), State(BattleStateEnum.FROZEN)]);
        Assert.True(_role.RoleVO.IsPaused);
        _states.AddSkillState([State(BattleStateEnum.DIE)]);
        Assert.False(_role.RoleVO.IsPaused);
        Assert.False(_states.StateMachine.HasRunningState());
        Assert.True(_states.IsStunned() && _states.IsFrozen());
        Assert.Equal(RoleController.STATE_DEATH, ((RoleController)_role.Controller!).LastRequestedState);
    }

    [Fact]
    public void A_shield_ends_the_running_states_but_not_the_records_and_clear_keeps_them_too()
    {
        _states.AddSkillState([State(BattleStateEnum.SILENCE), State(BattleStateEnum.SHIELD)]);
        Assert.False(_states.StateMachine.HasRunningState());
        // States are applied in list order: the silence starts its lock, then the shield ends it
        // within the same call.
        Assert.Equal(["lock 12 True", "lock 12 False"], _heard);
        _states.Clear();
        Assert.True(_states.IsSilence());
        // Adding states makes no looks call, so the clear is the only entry.
        Assert.Equal(["clear"], _looks);
    }

    [Theory]
    [InlineData(BattleStateEnum.PROPERTY)]
    [InlineData(BattleStateEnum.SUCKBLOOD)]
    [InlineData((BattleStateEnum)20)]
    public void A_state_without_a_state_object_changes_nothing(BattleStateEnum state)
    {
        _states.AddSkillState([State(state)]);
        Assert.False(_states.HasState(state));
        Assert.Empty(_role.RoleVO.OnPlayerBuffStates);
        // Removing a state that was never added must raise no event either.
        _states.RemoveSkillState([State(BattleStateEnum.TAUNT)]);
        Assert.Empty(_heard);
    }

    [Fact]
    public void A_taunt_names_the_taunter_and_action_points_replace_each_other()
    {
        _states.AddSkillState([State(BattleStateEnum.TAUNT, from: 601), State(BattleStateEnum.AP_RECOVERYING)]);
        // The role's own id is 600 and the taunter's comes from the state's third argument;
        // AP_RECOVERYING raises none of the events listened to.
        Assert.Equal(["taunt 600 by 601"], _heard);
        _states.AddSkillState([State(BattleStateEnum.AP_RECOVERED)]);
        Assert.False(_states.StateMachine.HasRunningState(nameof(BattleStateEnum.AP_RECOVERYING)));
        Assert.True(_states.StateMachine.HasRunningState(nameof(BattleStateEnum.AP_RECOVERED)));
    }
}
