using Client.Battle;
using Client.Config;
using com.vornik.selvar.tavlin.utilities;
using Client.Core;
using Client.Net;
using Client.Tests.Net;
using Client.World;
using ContentPacker;
using DevServer;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Battle;

/// <summary>A whole battle against the local server over loopback, fought by the auto battle.</summary>
public sealed class BattleLoopbackTests : IDisposable, IBattleWindows
{
    private const long Me = 7;
    private static readonly string Content = RepoContent();
    private readonly string _packed = Directory.CreateTempSubdirectory("battle-content-").FullName;
    private readonly NetHarness _net;
    private readonly List<string> _windows = [];

    public BattleLoopbackTests()
    {
        ContentPack.Pack(Content, _packed, ConfigContainer.DefaultKey);
        MapGridStep.Pack(Content, _packed);
        var tables = Path.Combine(Content, "Tables");
        _net = new NetHarness(new DevServerOptions { World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables) }, _packed);
        BattleModule.Windows = this;
    }

    public void Dispose()
    {
        BattleModule.Windows = null;
        Game.Instance.SetMainPlayer(null);
        Game.Instance.SetCurrentPlayer(null);
        GameScene.PurgeInstance();
        ConfigManager.RemoveAllConfigs();
        _net.Dispose();
        try { Directory.Delete(_packed, true); }
        catch (IOException) { }
    }

    private static string RepoContent()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Game.slnx"))) return Path.Combine(d.FullName, "content");
        throw new DirectoryNotFoundException("the repository root");
    }

    void IBattleWindows.ShowBattleInterface(PlayerApp app) => _windows.Add("battle");
    void IBattleWindows.RemoveBattleInterface(PlayerApp app) => _windows.Add("no battle");
    void IBattleWindows.RemoveResult(PlayerApp app) { }

    void IBattleWindows.ShowResult(PlayerApp app, bool win)
    {
        _windows.Add(win ? "won" : "lost");
        app.SendNotification(BattleModule.CONFIRM_RESULT);
    }

    [Fact]
    public void A_wild_monsters_battle_is_fought_by_the_auto_battle_to_a_victory_and_confirmed()
    {
        _net.Server.Accounts.AddPlayer(NetHarness.Account, Me);
        _net.ConnectAndLogIn();
        _net.Socket.GetCommand(OpCode.RECONNECTION)!.AddRequest(new ReconnectionReq { playerId = Me });
        _net.Step();
        var player = _net.Player;
        player.PlayerID = Me;
        Game.Instance.SetMainPlayer(player);
        Game.Instance.SetCurrentPlayer(player);
        GameScene.PurgeInstance();
        GameScene.Instance.CurrentAreaID = 1003;
        GameScene.StartNewScene();
        GameScene.Instance.SceneManager!.StartUpdate(); // as the battle map's loading does

        // The campaign request of the toad and sprite standing on map 1003.
        _net.Socket.GetCommand(OpCode.BATTLE_CREATE_INSTANCE)!.AddRequest(new ChallengeInstanceReq { campaignId = 3005, positionID = 1301 });
        _net.Step();
        var module = player.PlayerApp.ModuleManager.LoadModule<BattleModule>()!;
        var proxy = player.PlayerApp.RetrieveProxy<BattleProxy>()!;
        proxy.IsAutoBattle = true;
        var registry = GameScene.Instance.SceneManager!;

        _net.RunUntil(() => proxy.GetBattleResult() != null, maxFrames: 3000);
        var battlers = proxy.GetAllBattlers();
        Assert.Equal([Me, 1_000_000L, 1_000_001L], battlers.Select(b => b.RemoteID));
        Assert.All(battlers, b => Assert.IsType<Battler>(registry.GetUnitByRemoteId(b.RemoteID)));
        // The rules of docs/battle.md: eleven casts, the player loses 430 of its 1200 HP and both monsters die.
        Assert.Equal([770, 0, 0], battlers.Select(b => b.HP));
        Assert.Equal([false, true, true], battlers.Select(b => b.Dead));
        Assert.Equal(11, _net.Requests.Count(r => r.Code == OpCode.START_SKILL));
        var result = proxy.GetBattleResult()!;
        Assert.Equal((true, 1), (result.IsVictory, result.Result));
        Assert.True(registry.IsBattleEnded);
        Assert.False(registry.IsBattleStarted);
        Assert.Null(module.Dispatcher);

        // The result window 1.5 s later; its confirmation unloads the battle and the player is back exploring.
        _net.Advance(1.6);
        Assert.Equal(["battle", "no battle", "won"], _windows);
        Assert.False(player.PlayerApp.ModuleManager.HasModule(nameof(BattleModule)));
        Assert.False(player.IsInBattle);
        Assert.Equal(1f, Engine.Time.TimeScale);
    }
}
