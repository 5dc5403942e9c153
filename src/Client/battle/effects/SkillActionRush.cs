using Client.Config;
using Client.Core;
using Engine;

namespace Client.Battle.Effects;

/// <summary>Rushes the caster to (3 − 1.4 × cell size) short of the target, then plays "skill5".</summary>
public sealed class SkillActionRush : BaseSkillAction
{
    public const string AttackAnimation = "skill5";
    public const float Speed = 20;
    private Action? _onAnimEndAction;
    private Tween? _tween;

    protected override void OnEnter()
    {
        var role = actionManager.Caster;
        var target = enterParam as IFXActor;
        _onAnimEndAction = Completed;
        var from = role.ModelGO?.Transform;
        var to = target?.ModelGO?.Transform;
        var goal = from == null || to == null ? null : PhFXRushPlayer.RushGoal(from.LocalPosition, to.LocalPosition, 3 - 1.4f * role.GridCellSize);
        // A target on the caster's own ground point gives no direction: the caster attacks where it stands.
        if (goal is not { } g)
        {
            _onAnimEndAction();
            return;
        }
        _tween = from!.LocalMoveTo(g, Speed).SetSpeedBased().SetEase(Ease.Linear).OnComplete(() => _onAnimEndAction?.Invoke());
    }

    private void Completed()
    {
        var machine = sm;
        EndState();
        machine?.RunState(SkillActionManager.STATE_PLAY_ANIM, AttackAnimation, null);
    }

    protected override void OnExit()
    {
        _onAnimEndAction = null;
        _tween = null;
    }
}

/// <summary>A machine of a skill's movement steps, owned by the caster: a rush, then one animation.</summary>
public sealed class SkillActionManager : MultiStatesMachine
{
    public const string STATE_PLAY_ANIM = "state_play_anim";

    public readonly SkillConfigVO? skillConfig;

    public SkillActionManager(SkillConfigVO? skillConfig, IFXActor role) : base(role)
    {
        this.skillConfig = skillConfig;
        RegState(SkillActionEnum.RUSH, typeof(SkillActionRush));
        RegState(STATE_PLAY_ANIM, typeof(SkillActionPlayAnim));
    }

    public IFXActor Caster => (IFXActor)Context!.Owner!;
}

/// <summary>Base of the skill actions.</summary>
public class BaseSkillAction : BaseState
{
    protected SkillActionManager actionManager => (SkillActionManager)sm!;
}
