using Client.Core;
using Client.Features.Login;
using Client.Session;

namespace Client.Features.Explore;

/// <summary>
/// The main role's figures the map content checks: its action points (a chest's cost) and its level
/// (the world map's gate), as the main interface's role records keep them.
/// </summary>
[Seam(typeof(LoginMainRoleFigures), FilledBy = "mainui")]
public interface IMainRoleFigures
{
    /// <summary>The main role's action points; <see cref="int.MaxValue"/> (enough for anything) when none are known.</summary>
    int ActionPoints(PlayerApp? app);

    /// <summary>The main role's level.</summary>
    int Level(PlayerApp app);
}

/// <summary>
/// What the login knows: no action points (so none are missing), and the level of the logged-in
/// character in the account's list, else 1.
/// </summary>
public sealed class LoginMainRoleFigures : IMainRoleFigures
{
    public int ActionPoints(PlayerApp? app) => int.MaxValue;

    public int Level(PlayerApp app)
    {
        var id = app.RetrieveProxy<UserLoginProxy>()?.GetMainRoleID() ?? 0;
        return app.RetrieveProxy<GameStartInfoProxy>()?.du.AccountInfoIndexedByID.GetValueOrDefault(id)?.Level is > 0 and var level ? level : 1;
    }
}
