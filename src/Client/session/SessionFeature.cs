using Client.Core;

[assembly: GameFeature("session", typeof(Client.Session.SessionFeature))]
[assembly: GameModule("SceneLoadingModule", typeof(Client.Session.SceneLoadingModule))]

namespace Client.Session;

/// <summary>The session's part of a composed game: the scene change the features share tells the windows when a scene loads.</summary>
public sealed class SessionFeature : IGameFeature
{
    public void Register(GameServices services)
    {
        services.Register<Client.UI.ISceneChangeState>(new SceneChangeState());
    }
}
