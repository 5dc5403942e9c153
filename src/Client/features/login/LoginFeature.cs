using Client.Core;

[assembly: GameFeature("login", typeof(Client.Features.Login.LoginFeature))]
[assembly: GameModule("FirstMapModule", typeof(Client.Features.Login.FirstMapModule))]
[assembly: GameModule("GameStartInfoModule", typeof(Client.Features.Login.GameStartInfoModule))]
[assembly: GameModule("GameSystemSettingModule", typeof(Client.Features.Login.GameSystemSettingModule))]
[assembly: GameModule("UserLoginModule", typeof(Client.Features.Login.UserLoginModule))]
[assembly: GameModule("UserRegisterModule", typeof(Client.Features.Login.UserRegisterModule))]

namespace Client.Features.Login;

/// <summary>The login feature's part of a composed game: the seams it serves.</summary>
public sealed class LoginFeature : IGameFeature
{
    public void Register(GameServices services)
    {
        services.Register<Client.World.IMapScenes>(new LoaderMapScenes());
        services.Register<Client.World.ILoggedInRole>(new LoginRecordedRole());
        // The keep-alive's relogin: its dialog, and the way back to the login scene that logs the character in again.
        services.Register<Client.Net.IReloginDialog>(new ReloginDialogWindow());
        services.Register<Client.Net.ILoginSceneReturn>(new GameLoginSceneReturn());
    }
}
