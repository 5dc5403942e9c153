using Client.Core;
using Client.Session;
using Client.World;
using Engine;

namespace Client.Features.Login;

/// <summary>
/// The map scenes as the scene loader brought them in: on the way back to login every loaded scene (the
/// map, its loading scene and any scene added to them) is unloaded and the change of scene under way,
/// with its listener, is forgotten, so that no map arriving late starts a world under the login scene.
/// </summary>
public sealed class LoaderMapScenes : IMapScenes
{
    public void UnloadMapScenes()
    {
        SceneMan.Reset();
        foreach (var scene in SceneManager.LoadedScenes.ToList())
            if (scene is { IsPersistent: false, IsLoaded: true }) SceneManager.UnloadScene(scene);
    }
}

/// <summary>The main-role id the player's login recorded; the player's id before the login.</summary>
public sealed class LoginRecordedRole : ILoggedInRole
{
    public long? MainRoleIdOf(Player player) =>
        player.PlayerApp.RetrieveProxy<UserLoginProxy>() is { IsLoggedIn: true } login ? login.GetMainRoleID() : player.PlayerID;
}
