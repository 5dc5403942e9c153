using Client.Core;
using Client.UI;
using Client.World;

namespace Client.Features.Modes;

/// <summary>The current player's party as the mini map asks for it.</summary>
public sealed class PartyMembers : IParty
{
    public bool IsMember(long remoteId) =>
        Game.CurrentOrNull?.CurrentPlayer?.PlayerApp.RetrieveProxy<TeamProxy>() is { } proxy && proxy.IsMember(remoteId);
}

/// <summary>
/// The party window ("Team": the side panel's party entries and the dock's party icon): the module's own toggle,
/// which opens at once or after a fresh member list.
/// </summary>
public sealed class PartyIconWindow : IWindowOpener
{
    public void Open(PlayerApp app)
    {
        if (app.ModuleManager.GetLastModule<TeamModule>() is { } module) module.OnClickIcon();
        else Tavlin.Debug.LogError("party: the module is not loaded; no window opens");
    }
}
