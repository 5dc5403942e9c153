using Client.Net;
using Client.Core;
using Client.Features.Login;
using Client.Session;
using Client.World;
using DevServer;
using Protocol;

namespace Client.Tests.Net;

/// <summary>The character road against the local server over loopback, with the server's characters on disk.</summary>
public sealed class LoginLoopbackTests : IDisposable
{
    private readonly string _serverData = Directory.CreateTempSubdirectory("login-server-").FullName;
    private readonly Type _world = UserLoginModule.WorldModule;

    public LoginLoopbackTests()
    {
        // The start-up hands the login the exploration's module; these tests follow the login alone.
        UserLoginModule.WorldModule = typeof(FirstMapModule);
    }

    private NetHarness Start()
    {
        var net = new NetHarness(new DevServerOptions { DataFolder = _serverData });
        GameServices.Current.Register<IServerListRequests>(new Client.Tests.Login.ServerListStub((_, _, _) => { }));
        Game.Instance.AddPlayer(net.Player);
        Game.Instance.SetMainPlayer(net.Player);
        net.Player.PlayerApp.ModuleManager.LoadModule<GameStartInfoModule>();
        net.ConnectAndLogIn();
        return net;
    }

    private static Dictionary<long, RoleVO> Characters(NetHarness net) =>
        net.Player.PlayerApp.RetrieveProxy<GameStartInfoProxy>()!.GetAccountInfoS();

    private static void Stop(NetHarness net)
    {
        TimeUtil.SetServerTimeStamp(TimeUtil.GetCurrentTimeStamp(), 8);
        Game.Instance.RemovePlayer(net.Player);
        Game.Instance.SetMainPlayer(null);
        net.Dispose();
    }

    [Fact]
    public void A_character_is_created_logged_in_found_again_after_a_new_login_and_gone_after_its_deletion_and_a_restart()
    {
        var net = Start();
        var app = net.Player.PlayerApp;
        var register = app.ModuleManager.LoadModule<UserRegisterModule>()!;
        app.RetrieveProxy<UserRegisterProxy>()!.SetModelID(20010);
        app.SendNotification(UserRegisterNoti.USER_REGISTER, "Aria", CommDir.SEND);
        net.Steps(2);
        var id = Assert.Single(Characters(net).Keys);
        Assert.Equal(("Aria", 20010, 1), (Characters(net)[id].Name, Characters(net)[id].CharacterID, Characters(net)[id].Level));

        register.UserLogin(id);
        net.Steps(3);
        var login = app.RetrieveProxy<UserLoginProxy>()!;
        Assert.True(login.IsLoggedIn);
        Assert.Equal(("Aria", 20010, id, 1), (login.NickName, login.GetCharacterID(), login.GetMainRoleID(), login.Level));
        Assert.Equal(1001, ((FirstMapModule)app.ModuleManager.GetModules(nameof(FirstMapModule))![0]).CurrentAreaID);
        Assert.Contains(net.Requests, r => r.Code == OpCode.LOGIN_MISC);
        // The keep-alive (its heartbeats and watchdog) runs from the character scene on.
        Assert.True(app.ModuleManager.HasModule(nameof(ReconnetionModule)));
        Stop(net);

        // A new run of the server on the same data: the account still has its character.
        net = Start();
        Assert.Equal("Aria", Assert.Single(Characters(net).Values).Name);
        app = net.Player.PlayerApp;
        app.ModuleManager.LoadModule<UserRegisterModule>();
        app.SendNotification(UserRegisterNoti.NET_USER_DELETE, id, CommDir.SEND);
        net.Steps(2);
        Assert.Empty(Characters(net));
        Stop(net);

        net = Start();
        Assert.Empty(Characters(net));
        Stop(net);
    }

    [Theory]
    [InlineData("", ServerError.NameEmpty)]
    [InlineData("abcdefghijklmnopq", ServerError.NameTooLong)]
    public void The_server_refuses_the_names_the_client_refuses_with_the_error_of_the_same_text(string name, int error)
    {
        var net = Start();
        try
        {
            net.Listen(Client.Net.CommandResultError.GET_NEW_GAME_ERROR_NOTICE);
            net.Socket.GetCommand(OpCode.REGISTER)!.AddRequest(new Protocol.Messages.RegisterReq { nickName = name, characterId = 10010 });
            net.Steps(2);
            var reply = Assert.IsType<Protocol.Messages.ResultErrorRes>(Assert.Single(net.Heard).Body);
            Assert.Equal(error, reply.errorCode);
            Assert.Empty(net.Server.Game.Characters.Of(NetHarness.Account));
        }
        finally
        {
            Stop(net);
        }
    }

    public void Dispose()
    {
        UserLoginModule.WorldModule = _world;
        try { Directory.Delete(_serverData, true); }
        catch (IOException) { }
    }
}
