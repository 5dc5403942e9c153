using Client.Features.Character;
using Client.Features.Modes;
using Client.Session;
using Client.Tests.Config.Tables;
using Client.UI;
using Client.World;
using DevServer;

namespace Client.Tests.Features.Modes;

/// <summary>The maze tests' local server (the content's maps, mazes and battles) and their players, each with the maze's modules.</summary>
internal static class MazeLoopback
{
    public static LoopbackFixture Start()
    {
        var ui = Path.Combine(ContentPackFixture.PackedWithModels, "UI");
        if (!File.Exists(Path.Combine(ui, "UIXML", "Modes", "mazebattle.template.txt")))
            ContentPackFixture.CopyFolder(Path.Combine(ContentPackFixture.SourceContent, "UI"), ui);
        ClientTypes.Register();
        UILoader.Reset();
        Engine.UI.Fonts.Service = new Engine.UI.FixedGlyphService();
        var tables = Path.Combine(ContentPackFixture.SourceContent, "Tables");
        return new LoopbackFixture(new DevServerOptions { World = WorldMaps.Load(tables), Content = MapContent.Load(tables), Battles = BattleRules.Load(tables) },
            ContentPackFixture.PackedWithModels);
    }

    /// <summary>
    /// The player logs in with a new character of that name, grown by <paramref name="exp"/> experience, with the role,
    /// party and maze modules (and the window stack when asked); its id.
    /// </summary>
    public static long LogIn(LoopbackFixture f, LoopbackPlayer p, string name, bool windows, int exp = 0)
    {
        f.MakeCurrent(p);
        p.ConnectAndLogIn();
        var id = f.Server.Game.Characters.Register(p.Account, name, 10010).Character!.PlayerId;
        if (exp > 0) f.Server.Game.Progress.AddExp(id, exp);
        p.Reconnect(id);
        if (!p.App.HasProxy(nameof(UserLoginProxy))) p.App.RegisterProxy(new UserLoginProxy());
        p.App.RetrieveProxy<UserLoginProxy>()!.SetMainRoleID(id);
        p.App.RetrieveProxy<UserLoginProxy>()!.SetCharacterID(10010);
        if (windows) p.App.ModuleManager.LoadModule<WinMan>();
        p.App.ModuleManager.LoadModule<RoleModule>();
        p.App.ModuleManager.LoadModule<TeamModule>();
        p.App.ModuleManager.LoadModule<UnderGroundMazeModule>();
        p.App.RegisterCommand(Client.Features.Explore.ExploreNoti.TRANSFER_MAP_NET, new Client.Features.Explore.ExploreCommand());
        return id;
    }

    public static void Stop(LoopbackFixture f)
    {
        foreach (var p in f.Players) p.App.ModuleManager.UnloadAll();
        GameScene.PurgeInstance();
        UIRoot.PurgeInstance();
        UILoader.Reset();
        f.Dispose();
    }
}
