/*
 * Starts the animator state named by the enter parameter and ends once its length has passed, or
 * at once without an animator or name.
 */
namespace Client.Battle.Effects;

/// <summary>Plays one animation state of the caster for its own length.</summary>
public sealed class SkillActionPlayAnim : BaseSkillAction
{
    private float _length = -1;

    protected override void OnEnter()
    {
        var anim = actionManager.Caster.Animator;
        if (anim == null || enterParam is not string state)
        {
            EndState();
            return;
        }
        anim.Play(state, -1, 0f);
    }

    protected override void OnUpdate()
    {
        var anim = actionManager.Caster.Animator;
        if (anim == null)
        {
            EndState();
            return;
        }
        // The length stays -1 until the animator reports the requested state, so another
        // animation's length is never taken.
        if (_length < 0 && anim.CurrentStateName(0) == (string)enterParam!) _length = anim.GetCurrentAnimatorStateInfo(0).Length;
        if (_length >= 0 && timeInState >= _length) EndState();
    }
}
