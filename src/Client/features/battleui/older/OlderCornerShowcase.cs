using Client.Battle;
using Client.Core;

namespace Client.Features.BattleUI.Older;

/// <summary>
/// The older main-role corner over a battle the showcase's player fights: while the battle display is up, the corner
/// stands at its left over the live battle; it goes with the display. Nothing else in the game makes it.
/// </summary>
public sealed class OlderCornerShowcase
{
    private MainRoleMediator? _corner;
    private BattleModule? _module;

    public MainRoleMediator? Corner => _corner is { Destroyed: false } c ? c : null;

    /// <summary>Looks once a frame at the player's battle display.</summary>
    public void Step(PlayerApp app)
    {
        var hud = GameServices.Get<IBattleWindows>() is BattleWindows windows ? windows.HudOf(app) : null;
        if (hud == null)
        {
            if (Corner is { } gone) _module?.RemoveMediator(gone);
            _corner = null;
            return;
        }
        if (Corner != null || app.ModuleManager.GetLastModule<BattleModule>() is not { } module || app.RetrieveProxy<BattleProxy>()?.GetMainRoleVO() == null) return;
        var parts = OlderBattleCorner.Build(hud.HUD);
        _corner = new MainRoleMediator { ParentGO = parts.Root, Container = parts.MainRole, HeadContainer = parts.HeadContainer };
        _module = module;
        module.RegisterMediator(_corner);
        Console.WriteLine("classic showcase: older battle corner");
    }
}
