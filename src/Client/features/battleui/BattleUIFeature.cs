using Client.Battle;
using Client.Config;
using Client.Core;
using Client.UI;
using Client.World;
using Mavrin.Interfaces;

[assembly: GameFeature("battleui", typeof(Client.Features.BattleUI.BattleUIFeature))]

namespace Client.Features.BattleUI;

/// <summary>Puts the battle interface in place: the battle's windows and the unit labels.</summary>
public sealed class BattleUIFeature : IGameFeature
{
    public void Register(GameServices services)
    {
        services.Register<IBattleWindows>(new BattleWindows());
        BaseUnit.OverheadDisplayFactory = unit => new InGameUIManager(unit);
        BehaviourHooks.HealthChange = (role, n, type) => Labels(role)?.HealthChange(n, type);
        BehaviourHooks.SetHP = (role, hp) => Labels(role)?.SetHP(hp);
        BehaviourHooks.SetHPRange = (role, max) => Labels(role)?.SetHPRange(0, max);
        BehaviourHooks.SkillAttributeStatus = (role, results) => Labels(role)?.SkillAttributeStatus(results);
        BehaviourHooks.SetChatContent = (unit, text, seconds) => Labels(unit)?.SetChatContent(text, seconds);
        TavlinJoystick.Attach = joystick => joystick.SceneObject.AddComponent<JoystickView>().Switch = joystick;
        RoleController.ShowSkillResults = (unit, results) => Labels(unit)?.SkillAttributeStatus(results);
        services.Register<IBuffLooks>(new BuffLabelLooks(new BuffEffectLooks()));
    }

    public static InGameUIManager? Labels(BaseUnit? unit) => unit?.InGameUIManager as InGameUIManager;
}
