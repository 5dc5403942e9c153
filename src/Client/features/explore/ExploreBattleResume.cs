using Client.Core;
using Client.Net;
using Client.Session;

namespace Client.Features.Explore;

/// <summary>
/// What the battle resume reads after a relogin: the login's word that a battle waits (the character
/// login's record), and the map ready once its scene and its dynamic functions have loaded (with no
/// dynamic functions on the player, the scene alone decides).
/// </summary>
public sealed class ExploreBattleResume : IBattleResumeState
{
    public bool Reconnected(AppFacade app) => app.RetrieveProxy<UserLoginProxy>()?.Reconnected == true;

    public bool MapReady(AppFacade app) =>
        app.RetrieveProxy<ExploreProxy>()?.SceneLoaded == true && app.RetrieveProxy<DynamicFunctionProxy>() is null or { Loaded: true };

    public void ClearReconnected(AppFacade app)
    {
        if (app.RetrieveProxy<UserLoginProxy>() is { } login) login.PlayerState = 0;
    }
}
