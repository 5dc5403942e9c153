using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Features.Explore;
using Client.Features.Explore.Maps;
using Client.Net;
using Client.World;
using Engine;
using Protocol;
using Protocol.Messages;
using RoleVO = Client.World.RoleVO;

namespace Client.Tests.Net;

/// <summary>
/// The fog of war against the local server: the cells walked in the town are saved when the area is
/// left and come back after the client (and the server) start again from the same data folder.
/// </summary>
public sealed class MapFogLoopbackTests : IDisposable
{
    private const int Town = 1001;
    private const int Maze = 2001;
    private const long Me = 7;

    private readonly string _serverData = Directory.CreateTempSubdirectory("mapfog-server-").FullName;
    private LoopbackFixture? _h;

    private static readonly Lazy<string> Content = new(() =>
    {
        // The shipped pack with the loose copies of the mini-map packages beside it.
        var content = Client.Tests.Config.Tables.ContentPackFixture.PackedWithModels;
        var source = Path.Combine(Client.Tests.Config.Tables.ContentPackFixture.SourceContent, "Packages");
        foreach (var file in Directory.EnumerateFiles(source, "minimap*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(content, "Packages", Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, true);
        }
        var ui = Path.Combine(content, "UI");
        if (!Directory.Exists(ui)) Client.Tests.Config.Tables.ContentPackFixture.CopyFolder(Path.Combine(Client.Tests.Config.Tables.ContentPackFixture.SourceContent, "UI"), ui);
        return content;
    });

    private LoopbackFixture Start()
    {
        _h?.Dispose();
        ConfigManager.RemoveAllConfigs();
        ModelAsset.ClearCache();
        var h = _h = new LoopbackFixture(new DevServer.DevServerOptions
        {
            World = DevServer.WorldMaps.Load(Path.Combine(Client.Tests.Config.Tables.ContentPackFixture.SourceContent, "Tables")),
            DataFolder = _serverData,
        }, Content.Value);
        h.Server.Accounts.AddPlayer(LoopbackFixture.Account, Me);
        h.ConnectAndLogIn();
        h.Player.PlayerID = Me;
        h.MakeMain(h.First);
        return h;
    }

    /// <summary>Enters the area on the server, builds its scene (a terrain 24 wide from (-12, -12)) and puts the main role in.</summary>
    private Role Enter(LoopbackFixture h, int area)
    {
        h.Socket.GetCommand(OpCode.RECONNECTION)!.AddRequest(new ReconnectionReq { playerId = Me });
        h.Socket.GetCommand(OpCode.SEND_TO_MAP)!.AddRequest(new SendToMapReq { mapId = area });
        h.RunUntil(() => h.Server.Game.Options.World.Where(Me)?.Map == area);
        GameScene.PurgeInstance();
        GameScene.Instance.CurrentAreaID = area;
        GameScene.StartNewScene();
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(-12, 0, -12);
        ground.AddComponent<Terrain>().Size = new Vector2(24, 24);
        var role = GameScene.Instance.SceneManager!.AddRole(new RoleVO
        {
            CharacterID = WorldPopulation.DefaultCharacter,
            RemoteID = Me,
            LocalID = RoleVO.LOCAL_ID_MAIN_ROLE,
            IsMainRole = true,
            roleType = RoleTypeEnum.MAIN_ROLE,
            Position = new Vector3(-8, 0, -8),
        }, h.Player, false)!;
        role.InitMiniMapElement();
        return role;
    }

    private static MiniMapModule LoadMiniMap(LoopbackFixture h) => (MiniMapModule)FeatureModules.Load(h.Player.PlayerApp, "MiniMapModule")!;

    private int Count(short code) => _h!.Requests.Count(r => r.Code == code);

    [Fact]
    public void Cells_walked_before_leaving_are_revealed_again_after_a_restart()
    {
        var h = Start();
        var role = Enter(h, Town);
        var module = LoadMiniMap(h);
        var view = module.Mediator!.View!;
        Assert.True(view.CoverShown);
        // Nothing stored yet: the reply is empty and the fog is a fresh grid of the terrain, 2 × 2 cells.
        h.RunUntil(() => view.Grid != null);
        Assert.Equal(1, Count(OpCode.MINIMAP_GET_FOW));
        Assert.False(view.CoverShown);
        Assert.Equal((2, 2), (view.Grid!.RowCount, view.Grid.ColCount));

        // The role stands in the lower-left cell, then walks to the upper-right one.
        h.Advance(0.25);
        role.RoleVO.Position = new Vector3(5, 0, 4);
        h.Advance(0.25);
        Assert.Equal([1, 0, 0, 1], Cells(view.Grid));

        // Leaving the area saves the fog once.
        FeatureModules.Unload(h.Player.PlayerApp, "MiniMapModule");
        // The server stores the fog while it handles the request and records the request after it.
        h.RunUntil(() => h.Server.Game.Store<DevServer.MapFogs>().Get(Me, Town).Length > 0 && Count(OpCode.MINIMAP_SET_FOW) > 0);
        Assert.Equal(1, Count(OpCode.MINIMAP_SET_FOW));

        // A new client and a new server on the same data folder: the fog is asked for and comes back.
        h = Start();
        Enter(h, Town);
        view = LoadMiniMap(h).Mediator!.View!;
        h.RunUntil(() => view.Grid != null);
        Assert.Equal([1, 0, 0, 1], Cells(view.Grid!));
        Assert.True(view.IsPositionRevealed(new Vector3(-8, 0, -8)));
        Assert.False(view.IsPositionRevealed(new Vector3(5, 0, -8)));

        // Quitting while in the area sends the fog again.
        FrameEventDispatcher.Instance.Events.DispatchEvent(CommonEvent.BEFORE_APPLICATION_QUIT);
        h.RunUntil(() => Count(OpCode.MINIMAP_SET_FOW) == 1);
    }

    [Fact]
    public void Fog_walked_before_a_lost_connection_is_not_written_into_it_and_goes_with_the_next_save()
    {
        var h = Start();
        var role = Enter(h, Town);
        var view = LoadMiniMap(h).Mediator!.View!;
        h.RunUntil(() => view.Grid != null);
        h.Advance(0.25);
        role.RoleVO.Position = new Vector3(5, 0, 4);
        h.Advance(0.25);
        Assert.Equal([1, 0, 0, 1], Cells(view.Grid!));

        // The connection goes, and the way back to the login leaves the map: nothing is written into it.
        h.Session.Close();
        h.RunUntil(() => h.Socket.State == ConnectionState.Lost);
        FeatureModules.Unload(h.Player.PlayerApp, "MiniMapModule");
        h.Steps(2);
        Assert.DoesNotContain(h.Lines, l => l.Contains("not sent", StringComparison.Ordinal));
        Assert.Equal(0, Count(OpCode.MINIMAP_SET_FOW));

        // Logged in again: the map shows the cells walked before, and the next save takes them to the server.
        h.ConnectAndLogIn();
        Enter(h, Town);
        view = LoadMiniMap(h).Mediator!.View!;
        Assert.Equal([1, 0, 0, 1], Cells(view.Grid!));
        FeatureModules.Unload(h.Player.PlayerApp, "MiniMapModule");
        h.RunUntil(() => h.Server.Game.Store<DevServer.MapFogs>().Get(Me, Town).Length > 0 && Count(OpCode.MINIMAP_SET_FOW) > 0);
        Assert.Equal(view.Grid!.ToByteArray(), h.Server.Game.Store<DevServer.MapFogs>().Get(Me, Town));
    }

    [Fact]
    public void A_second_visit_uses_the_cache_and_a_maze_neither_fetches_nor_saves()
    {
        var h = Start();
        Enter(h, Town);
        var view = LoadMiniMap(h).Mediator!.View!;
        h.RunUntil(() => view.Grid != null);
        FeatureModules.Unload(h.Player.PlayerApp, "MiniMapModule");
        Enter(h, Town);
        view = LoadMiniMap(h).Mediator!.View!;
        Assert.NotNull(view.Grid);
        h.Steps(5);
        Assert.Equal(1, Count(OpCode.MINIMAP_GET_FOW));
        FeatureModules.Unload(h.Player.PlayerApp, "MiniMapModule");
        h.Steps(5);
        Assert.Equal(2, Count(OpCode.MINIMAP_SET_FOW));

        // The vault's first floor lets in characters of level 10 and above.
        h.Server.Game.Progress.Get(Me).Level = 10;
        Enter(h, Maze);
        view = LoadMiniMap(h).Mediator!.View!;
        Assert.False(view.CoverShown);
        Assert.Null(view.Grid);
        FrameEventDispatcher.Instance.Events.DispatchEvent(CommonEvent.BEFORE_APPLICATION_QUIT);
        FeatureModules.Unload(h.Player.PlayerApp, "MiniMapModule");
        h.Steps(5);
        Assert.Equal((1, 2), (Count(OpCode.MINIMAP_GET_FOW), Count(OpCode.MINIMAP_SET_FOW)));
    }

    [Fact]
    public void The_server_refuses_fog_past_its_size_limit_and_keeps_what_it_had()
    {
        var h = Start();
        Enter(h, Town);
        h.Socket.GetCommand(OpCode.MINIMAP_SET_FOW)!.AddRequest(new RecordMapFogReq { mapId = Town, mapFog = [1, 2, 3] });
        h.RunUntil(() => h.Server.Game.Store<DevServer.MapFogs>().Get(Me, Town).Length == 3);
        h.Socket.GetCommand(OpCode.MINIMAP_SET_FOW)!.AddRequest(new RecordMapFogReq { mapId = Town, mapFog = new byte[DevServer.MapFogs.MaxBytes + 1] });
        h.Steps(5);
        Assert.Equal(new byte[] { 1, 2, 3 }, h.Server.Game.Store<DevServer.MapFogs>().Get(Me, Town));
    }

    [Fact]
    public void The_map_window_opens_once_and_leaving_the_area_with_it_open_saves_once_and_gives_the_view_back()
    {
        var h = Start();
        Client.UI.UILoader.Reset();
        h.Player.PlayerApp.ModuleManager.LoadModule<Client.UI.WinMan>();
        Enter(h, Town);
        var module = LoadMiniMap(h);
        var view = module.Mediator!.View!;
        h.RunUntil(() => view.Grid != null);
        var slot = view.SceneObject.Parent;
        var scale = view.MapRect!.LocalScale;

        view.OnClick();
        var window = module.Window!;
        Assert.Same(window.Content, view.SceneObject.Parent);
        Assert.True(view.IsExpanded);
        Assert.False(module.Mediator.Frame!.ActiveSelf);
        view.OnClick();
        Assert.Same(window, module.Window);
        Assert.Single(Client.UI.WinMan.Instance!.Windows);

        // The mediator goes first (the fog is saved), then the window, which hands the view back shrunk
        // before the view object goes at the end of the frame.
        FeatureModules.Unload(h.Player.PlayerApp, "MiniMapModule");
        Assert.Empty(Client.UI.WinMan.Instance.Windows);
        Assert.Same(slot, view.SceneObject.Parent);
        Assert.False(view.IsExpanded);
        Assert.Equal(scale, view.MapRect.LocalScale);
        h.Steps(5);
        Assert.Equal(1, Count(OpCode.MINIMAP_SET_FOW));
        Assert.False(view.SceneObject.IsAlive);
    }

    private static int[] Cells(GridFOW g) => [.. Enumerable.Range(0, g.RowCount * g.ColCount).Select(i => (int)g[i / g.ColCount, i % g.ColCount])];

    public void Dispose()
    {
        if (_h != null) FeatureModules.Unload(_h.Player.PlayerApp, "MiniMapModule");
        Client.UI.UIRoot.PurgeInstance();
        GameScene.PurgeInstance();
        MapPositionManager.Reset();
        ConfigManager.RemoveAllConfigs();
        ModelAsset.ClearCache();
        _h?.Dispose();
        try { Directory.Delete(_serverData, true); }
        catch (IOException) { }
    }
}
