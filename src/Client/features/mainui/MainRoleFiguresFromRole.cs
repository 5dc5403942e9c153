using Client.Config;
using Client.Core;
using Client.Features.Character;

namespace Client.Features.MainUI;

/// <summary>The level-up effect as the level-up module shows it: the map's NPCs and episodes wait while it shows.</summary>
public sealed class LevelUpEffectShown : Client.Features.Explore.ILevelUpEffect
{
    public bool IsShowing(AppFacade? app) => LevelUpModule.EffectShowing(app);
}

/// <summary>
/// The main role's action points and level from its role record (<see cref="RoleProxy"/>); what the
/// record does not know yet comes from the login, as before the record arrives.
/// </summary>
public sealed class MainRoleFiguresFromRole : Client.Features.Explore.IMainRoleFigures
{
    private readonly Client.Features.Explore.LoginMainRoleFigures _login = new();

    public int ActionPoints(PlayerApp? app) =>
        app?.RetrieveProxy<RoleProxy>()?.Get(PropertyEnum.ACTION_POINT) is { } points ? (int)Math.Clamp(points, int.MinValue, int.MaxValue) : _login.ActionPoints(app);

    public int Level(PlayerApp app) => app.RetrieveProxy<RoleProxy>()?.Level is > 0 and var level ? level : _login.Level(app);
}
