/*
 * Exercises the players, flows and scene singletons of the client, mostly inside a TestHost whose
 * frames are run by hand. GameTests hands players, each owning an app core, to the one
 * Game.Instance. That instance outlives a test, so the tests that fill it empty it again in a
 * finally block. FlowTests registers a recording flow with a FlowManager and reads back which
 * calls reached it. SingletonTests uses two separate service classes, because what happens to one
 * class's instance lasts beyond the test.
 */
using Client.Core;
using Engine;
using Mavrin.Patterns;

namespace Client.Tests.Core;

public class GameTests
{
    /// <summary>
    /// Counts the calls that reach Update and does not call the base, so the number shows exactly
    /// how often the registry updated this player.
    /// </summary>
    private sealed class CountingPlayer : Player
    {
        public int Updates { get; private set; }

        public override void Update() => Updates++;
    }

    [Fact]
    public void Players_are_named_by_a_counter_and_own_a_core()
    {
        using var a = new Player();
        using var b = new Player();
        // The number depends on how many players were made earlier in the run, so the test reads
        // it from the first name: after "Player7" the next must be "Player8".
        var first = int.Parse(a.PlayerName["Player".Length..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal("Player" + (first + 1), b.PlayerName);
        Assert.Same(a, a.PlayerApp.Player);
        Assert.Same(a.PlayerApp, a.App);
        Assert.True(Facade.HasCore(a.PlayerName));
    }

    /// <summary>
    /// Static because LoadModule makes the module from its type, which leaves the test no chance to
    /// pass a list in.
    /// </summary>
    private static readonly List<string> Unloaded = [];

    private sealed class KeptProxy : BaseProxy;

    /// <summary>
    /// The true flag lets the proxy outlive an unload of the module, so it can disappear only with
    /// the core itself.
    /// </summary>
    [RequireProxy(typeof(KeptProxy), true)]
    private sealed class PlayerModule : BaseModule
    {
        protected override void OnLoad()
        {
        }

        protected override void OnUnload() => Unloaded.Add(Name);
    }

    [Fact]
    public void A_disposed_player_has_unloaded_its_modules_and_left_its_core_name_free()
    {
        var player = new Player();
        player.PlayerApp.ModuleManager.LoadModule<PlayerModule>();
        Unloaded.Clear();
        player.Dispose();
        Assert.Equal([nameof(PlayerModule)], Unloaded);
        Assert.False(Facade.HasCore(player.PlayerName));
        // Takes the freed name for a new core. A proxy left behind under that name would show up
        // here. The disposed player no longer looks after the name, so the finally block removes
        // this core.
        var again = new AppFacade(player.PlayerName);
        try
        {
            Assert.False(again.HasProxy<KeptProxy>());
        }
        finally
        {
            Facade.RemoveCore(player.PlayerName);
        }
    }

    [Fact]
    public void The_main_player_keeps_its_updates_when_the_hand_off_object_is_made_anew()
    {
        using var player = new CountingPlayer();
        using (var first = new TestHost())
        {
            CallbackUtil.Init();
            Game.Instance.SetMainPlayer(player);
            first.Host.RunFrames(2);
        }
        // Read after the first host is gone, so its frames are all in the count. From here three
        // frames must add exactly three: a lost registration would add none, a doubled one six.
        var before = player.Updates;
        Assert.True(before > 0);
        using var second = new TestHost();
        CallbackUtil.Init();
        try
        {
            // Reads the instance without calling SetMainPlayer again, so the updates below must
            // come from the player it already holds.
            _ = Game.Instance;
            second.Host.RunFrames(3);
            Assert.Equal(before + 3, player.Updates);
        }
        finally
        {
            // Runs before the using declarations dispose the player, so the instance does not keep
            // a disposed one.
            Game.Instance.SetMainPlayer(null);
        }
    }

    [Fact]
    public void The_registry_walks_its_players_and_updates_only_the_main_one()
    {
        using var t = new TestHost();
        CallbackUtil.Init();
        var game = Game.Instance;
        Player[] abc = [new CountingPlayer(), new CountingPlayer(), new CountingPlayer()];
        try
        {
            game.AddPlayer(abc[0]);
            Assert.False(game.IsInMultiPlayerMode);
            game.AddPlayer(abc[1]);
            game.AddPlayer(abc[2]);
            Assert.True(game.IsInMultiPlayerMode);

            game.SetCurrentPlayer(abc[2]);
            // The last player is current, so the next one wraps round to the first.
            Assert.Same(abc[0], game.GetNextPlayer());
            game.SetCurrentPlayer(abc[1]);
            Assert.Same(abc[2], game.GetNextPlayer());
            // A current player that was never added has no place in the list, and the walk then
            // starts at the first.
            game.SetCurrentPlayer(new Player());
            Assert.Same(abc[0], game.GetNextPlayer());

            // The ID changes after the player was added, so the lookup by ID is checked once
            // UpdatePlayerDict has taken up the new value.
            abc[1].PlayerID = 42;
            game.UpdatePlayerDict();
            Assert.True(game.HasPlayer(42));

            game.SetMainPlayer(abc[1]);
            // Called by hand with no frame run, so the main player gets exactly one update.
            game.OnUpdate();
            Assert.Equal([0, 1, 0], abc.Select(p => ((CountingPlayer)p).Updates));

            // Removing null is accepted. Removing the main player ends its core and its ID entry
            // but leaves MainPlayer pointing at it, which is why the cleanup clears that
            // separately.
            game.RemovePlayer(null);
            game.RemovePlayer(abc[1]);
            Assert.Same(abc[1], game.MainPlayer);
            Assert.False(Facade.HasCore(abc[1].PlayerName));
            Assert.False(game.HasPlayer(42));
        }
        finally
        {
            // Walks a copy, since RemovePlayer changes the collection.
            foreach (var p in game.Players.ToArray()) game.RemovePlayer(p);
            game.SetMainPlayer(null);
            game.SetCurrentPlayer(null);
        }
    }
}

public class FlowTests
{
    private sealed class Probe : BaseFlow
    {
        public List<string> Calls { get; } = [];

        protected override void OnStart() => Calls.Add("start " + param);

        protected override void OnDispose() => Calls.Add("dispose");
    }

    [Fact]
    public void A_name_keeps_its_first_flow_and_only_registered_names_start()
    {
        var flows = new FlowManager(null);
        var first = new Probe();
        var second = new Probe();
        flows.AddFlow("init_config", first);
        // The name is taken, so this call changes nothing: the second flow gets no manager and is
        // never started.
        flows.AddFlow("init_config", second);
        flows.StartFlow("init_config", 5);
        // An unknown name is passed over without an exception.
        flows.StartFlow("never_added", 6);

        Assert.Same(first, flows.GetFlow("init_config"));
        Assert.Same(flows, first.FlowManager);
        Assert.Null(second.FlowManager);
        Assert.Null(flows.GetFlow("never_added"));

        // Disposing the manager disposes its flow and clears the flow's reference back to it.
        flows.Dispose();
        Assert.Equal(["start 5", "dispose"], first.Calls);
        Assert.Null(first.FlowManager);
    }

    [Fact]
    public void The_start_up_flow_registers_and_starts_the_configuration_step()
    {
        var startUp = new StartUpFlow();
        Assert.IsType<InitConfigFlow>(startUp.FlowManager.GetFlow(StartUpFlowEnum.INIT_CONFIG));
    }

    [Fact]
    public void The_scene_flow_loads_the_scene_it_names()
    {
        using var t = new TestHost();
        SceneManager.Register("flow_target", s => s.CreateObject("marker"));
        new FlowInitScene().Start("flow_target");
        // A parameter that is not a scene name logs one error and leaves the first request
        // standing.
        new FlowInitScene().Start(12);
        t.Host.RunFrame();
        Assert.Equal("flow_target", SceneManager.ActiveScene.Name);
        Assert.Single(t.Lines(LogKind.Error));
    }
}

public class SingletonTests
{
    private sealed class Service : Singleton<Service>;

    private sealed class Duplicated : Singleton<Duplicated>;

    [Fact]
    public void The_first_read_makes_one_kept_service_and_destroying_it_blocks_it_for_good()
    {
        using var t = new TestHost();
        var first = Service.Instance!;
        Assert.Same(first, Service.Instance);
        Assert.Equal("(singleton) " + typeof(Service).FullName, first.SceneObject.Name);
        Assert.True(first.SceneObject.Scene!.IsPersistent);

        // The frame that follows lets the destruction take effect. The scene change after it shows
        // that a new scene does not bring the service back.
        first.SceneObject.Destroy();
        t.Host.RunFrame();
        SceneManager.Register("next", _ => { });
        SceneManager.LoadScene("next");
        t.Host.RunFrame();

        Assert.Null(Service.Instance);
        Assert.Contains(t.Lines(LogKind.Warning), l => l.Contains("already destroyed on application quit"));
    }

    [Fact]
    public void Two_services_in_the_scenes_are_reported_and_one_is_used()
    {
        using var t = new TestHost();
        var a = SceneManager.ActiveScene.CreateObject("a").AddComponent<Duplicated>();
        var b = SceneManager.ActiveScene.CreateObject("b").AddComponent<Duplicated>();
        var found = Duplicated.Instance;
        // Either object may be found, so the test fixes no order and asks only for one of the two.
        Assert.True(found == a || found == b);
        Assert.Single(t.Lines(LogKind.Error), l => l.StartsWith("[Singleton] Something went really wrong  - ", StringComparison.Ordinal));
    }
}
