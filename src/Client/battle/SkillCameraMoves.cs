using Client.Config;
using Client.World;

namespace Client.Battle;

/// <summary>
/// The camera move of the main player's casts: the camera table's row named by the skill's <c>camera_behaviour</c>
/// gives the skill camera asset (its <c>animation</c>), played on the caster's model with the first target's model as
/// the enemy. A skill without a camera row moves nothing.
/// </summary>
public sealed class SkillCameraMoves : ISkillCamera
{
    public void Play(Role role, SkillContext ctx)
    {
        if (ctx.SkillConfig is not { } skill || CameraConfigManager.Instance.GetConfigVOById(skill.CameraBehaviour) is not { } row) return;
        if (role.Model?.GO is not { IsAlive: true } caster) return;
        Engine.Transform? target = null;
        if (ctx.TargetIDs is [var first, ..] && GameScene.Instance.SceneManager?.GetUnitByRemoteId(first) is { Model.GO: { IsAlive: true } hit })
            target = hit.Transform;
        CamController.Instance.Skill(caster.Transform, target, row.Animation);
    }

    public void Remove() => CamController.Instance.RemoveCamOp<CamOpSkill>();
}
