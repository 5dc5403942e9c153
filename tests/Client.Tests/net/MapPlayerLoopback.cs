using Client.Core;
using Client.Features.Character;
using Client.Session;
using Client.UI;
using DevServer;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Net;

/// <summary>
/// A client and the local server over loopback, the server with the tables' map content and a data folder of
/// its own, the client's player the game's main and current one. Disposing takes it all down again.
/// </summary>
public abstract class MapPlayerLoopback : IDisposable
{
    protected static string Tables => Path.Combine(Client.Tests.Config.Tables.ContentPackFixture.SourceContent, "Tables");

    private protected readonly LoopbackFixture _h;
    protected long _me;

    protected MapPlayerLoopback()
    {
        _h = new LoopbackFixture(new DevServerOptions { Content = MapContent.Load(Tables) }, Client.Tests.Config.Tables.ContentPackFixture.PackedWithModels, main: true, serverData: true);
        try
        {
            // The packed tables carry no scenes: the figures' light scene is an empty one here.
            Engine.SceneManager.Register(ThreeD2UI.LightingSceneName, _ => { });
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>The red-dot roots the test's windows may raise, cleared at the end.</summary>
    protected virtual IEnumerable<string> NoticeRoots => [BagProxy.NOTICE_ROOT];

    public void Dispose()
    {
        foreach (var root in NoticeRoots) Client.Services.NoticeManger.Instance.RemoveNotice(root);
        _h.Dispose();
    }

    protected PlayerApp App => _h.Player.PlayerApp;
    protected BagProxy Bag => App.RetrieveProxy<BagProxy>()!;
    protected RoleProxy Role => App.RetrieveProxy<RoleProxy>()!;

    /// <summary>
    /// Registers the warrior "Aria" on the server and logs the client in as her, up to the server's answer to the
    /// login: the test loads the modules it needs and waits for their state after it.
    /// </summary>
    protected void SignInAsAria()
    {
        _me = _h.Server.Game.Characters.Register(LoopbackFixture.Account, "Aria", 10010).Character!.PlayerId;
        _h.ConnectAndLogIn();
        if (!App.HasProxy(nameof(UserLoginProxy))) App.RegisterProxy(new UserLoginProxy());
        App.RetrieveProxy<UserLoginProxy>()!.SetMainRoleID(_me);
        _h.Player.PlayerID = _me;
        _h.Socket.GetCommand(OpCode.LOGIN)!.AddRequest(new LoginReq { playerId = _me });
        _h.RunUntil(() => _h.Requests.Any(r => r.Code == OpCode.LOGIN));
    }

    protected T OnServer<T>(Func<GameServer, T> read)
    {
        using (_h.Server.Game.States.GateOf(_me).EnterScope()) return read(_h.Server.Game);
    }
}
