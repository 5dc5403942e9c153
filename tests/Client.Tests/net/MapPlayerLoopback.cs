using Client.Core;
using Client.Features.Character;
using Client.Session;
using Client.UI;
using Client.UI.Quadrel;
using DevServer;

namespace Client.Tests.Net;

/// <summary>
/// A client and the local server over loopback, the server with the tables' map content and a data folder of
/// its own, the client's player the game's main and current one. Disposing takes it all down again, also
/// after a set-up that failed half-way.
/// </summary>
public abstract class MapPlayerLoopback : IDisposable
{
    protected static string Tables => Path.Combine(Client.Tests.Config.Tables.ContentPackFixture.SourceContent, "Tables");

    private readonly string _data;
    private protected readonly LoopbackFixture _h;
    protected long _me;

    protected MapPlayerLoopback(string folderPrefix)
    {
        _data = Directory.CreateTempSubdirectory(folderPrefix).FullName;
        _h = new LoopbackFixture(new DevServerOptions { DataFolder = _data, Content = MapContent.Load(Tables) }, Client.Tests.Config.Tables.ContentPackFixture.PackedWithModels);
        try
        {
            Game.Instance.AddPlayer(_h.Player);
            Game.Instance.SetMainPlayer(_h.Player);
            Game.Instance.SetCurrentPlayer(_h.Player);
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
        _h.Player.PlayerApp.ModuleManager.UnloadAll();
        Game.Instance.RemovePlayer(_h.Player);
        Game.Instance.SetMainPlayer(null);
        Game.Instance.SetCurrentPlayer(null);
        UIRoot.PurgeInstance();
        _h.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    protected PlayerApp App => _h.Player.PlayerApp;
    protected BagProxy Bag => App.RetrieveProxy<BagProxy>()!;
    protected RoleProxy Role => App.RetrieveProxy<RoleProxy>()!;

    protected T OnServer<T>(Func<GameServer, T> read)
    {
        using (_h.Server.Game.States.GateOf(_me).EnterScope()) return read(_h.Server.Game);
    }
}
