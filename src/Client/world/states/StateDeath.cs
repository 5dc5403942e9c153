/*
 * Marks the role dead and starts the die clip on entry, then lets the update wait until the
 * animator reports that clip before the dissolve begins.
 */
using Client.Core;

[assembly: Notes(typeof(Client.World.StateDeath))]

namespace Client.World;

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
        // With no main role, or one without a player, the note goes to the game's main player
        // instead.
        UserDeath.Send((mainRole?.Player ?? Game.Instance.MainPlayer)?.PlayerApp, role);
        anim?.Play(RoleClipEnum.CLIP_DIE, 0, 0f);
        if (role.RoleVO.IsMainRole) EndState();
    }

    protected override void OnUpdate()
    {
        if (_spfxSet || anim == null || anim.CurrentStateName(0) != RoleClipEnum.CLIP_DIE) return;
        _spfxSet = true;
        // The callback can run after this state has ended, so it holds the role in a local; the
        // model may be gone by then, which the null check inside covers.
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
