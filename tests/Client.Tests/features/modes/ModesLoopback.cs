using Client.Config;
using Client.Features.Campaign;
using Client.Tests.Config.Tables;
using Client.UI;
using Client.World;
using DevServer;

namespace Client.Tests.Features.Modes;

/// <summary>
/// A player in the game over loopback with the modes' windows: the interface's documents packed, the character the
/// login chose (a warrior, 10010: its job picks the drops shown and paid), the window manager, the role and the
/// campaign modules loaded, and the notifications the test listens for.
/// </summary>
internal static class ModesLoopback
{
    public static LoopbackFixture InGame(long player, params string[] listen)
    {
        var ui = Path.Combine(ContentPackFixture.PackedWithModels, "UI");
        if (!Directory.Exists(Path.Combine(ui, "UIXML", "Modes"))) ContentPackFixture.CopyFolder(Path.Combine(ContentPackFixture.SourceContent, "UI"), ui);
        ClientTypes.Register();
        UILoader.Reset();
        Engine.UI.Fonts.Service = new Engine.UI.FixedGlyphService();
        var tables = Path.Combine(ContentPackFixture.SourceContent, "Tables");
        var net = new LoopbackFixture(new DevServerOptions { World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables), Content = MapContent.Load(tables) },
            ContentPackFixture.PackedWithModels);
        net.LogInAs(player);
        net.Step();
        net.Player.PlayerID = player;
        _ = UIRoot.Instance;
        net.MakeMain(net.First);
        var app = net.Player.PlayerApp;
        if (!app.HasProxy(nameof(Client.Session.UserLoginProxy))) app.RegisterProxy(new Client.Session.UserLoginProxy());
        app.RetrieveProxy<Client.Session.UserLoginProxy>()!.SetCharacterID(10010);
        app.ModuleManager.LoadModule<WinMan>();
        app.ModuleManager.LoadModule<Client.Features.Character.RoleModule>();
        app.ModuleManager.LoadModule<CampaignModule>();
        net.Listen(listen);
        return net;
    }

    /// <summary>Unloads the player's modules and leaves the scene, the tables, the interface and the texts as a next test finds them.</summary>
    public static void Dispose(LoopbackFixture net)
    {
        net.Player.PlayerApp.ModuleManager.UnloadAll();
        GameScene.PurgeInstance();
        ConfigManager.RemoveAllConfigs();
        UIRoot.PurgeInstance();
        UILoader.Reset();
        net.Dispose();
        LocalizationConfigManager.Instance.Reload();
    }
}
