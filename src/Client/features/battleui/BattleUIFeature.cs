/*
 * Binds the battle windows, unit labels, joystick look, buff looks and speech bubbles to the
 * interfaces the rest of the client asks for, one new instance of each per Register call.
 */
using Client.Battle;
using Client.Core;
using Client.UI;
using Client.World;

[assembly: GameFeature("battleui", typeof(Client.Features.BattleUI.BattleUIFeature))]

namespace Client.Features.BattleUI;

/// <summary>Puts the battle interface in place: the battle's windows and the unit labels.</summary>
public sealed class BattleUIFeature : IGameFeature
{
    public void Register(GameServices services)
    {
        services.Register<IBattleWindows>(new BattleWindows());
        services.Register<IUnitLabels>(new UnitLabels());
        services.Register<IJoystickLook>(new JoystickLook());
        services.Register<IBuffLooks>(new BuffLabelLooks(new BuffEffectLooks()));
        services.Register<Client.Features.Explore.ISpeechBubbles>(new UnitLabelBubbles());
    }

    /// <summary>
    /// Null for a missing unit and also for one whose manager is of another type, as the cast does
    /// not throw.
    /// </summary>
    public static InGameUIManager? Labels(BaseUnit? unit) => unit?.InGameUIManager as InGameUIManager;
}
