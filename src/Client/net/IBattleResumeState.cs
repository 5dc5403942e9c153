using Client.Core;

namespace Client.Net;

/// <summary>
/// What the battle resume reads of the login and exploration features: whether the login was a
/// relogin, whether the map scene and its dynamic functions have loaded, and clearing the relogin
/// state. Until those features serve it, no login counts as a relogin.
/// </summary>
[Seam(typeof(NoBattleResumeState), FilledBy = "explore")]
public interface IBattleResumeState
{
    bool Reconnected(AppFacade app);

    bool MapReady(AppFacade app);

    void ClearReconnected(AppFacade app);
}

/// <summary>No relogin known: there is never a battle to resume.</summary>
public sealed class NoBattleResumeState : IBattleResumeState
{
    public bool Reconnected(AppFacade app) => false;

    public bool MapReady(AppFacade app) => false;

    public void ClearReconnected(AppFacade app)
    {
    }
}
