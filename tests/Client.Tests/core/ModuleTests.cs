/*
 * Checks how ModuleManager loads and unloads modules together with the modules, commands, proxies
 * and mediators their attributes require. Small nested classes form the dependency graphs, and
 * most of them write their loads and unloads to the static Loaded list, whose order the tests
 * compare. A true flag on a requirement changes its lifetime: a command or proxy outlives the
 * module, and a required module becomes a child of the one that requires it. The last part covers
 * modules that are themselves kept across loads, including what a repeated load allocates.
 */
using Client.Core;
using Engine;
using Mavrin.Interfaces;

namespace Client.Tests.Core;

public class ModuleTests : CoreFixture
{
    /// <summary>
    /// Shared by all recorded classes because the manager creates them from their types. The test
    /// class's constructor empties it before each test.
    /// </summary>
    private static readonly List<string> Loaded = [];

    private abstract class Recorded : BaseModule
    {
        protected override void OnLoad() => Loaded.Add("load " + Name);

        protected override void OnUnload() => Loaded.Add("unload " + Name);
    }

    private sealed class RoleModule : Recorded;

    [RequireModule(typeof(RoleModule))]
    private sealed class UserInfoModule : Recorded;

    /// <summary>
    /// Completes a chain of three: MainUIModule needs UserInfoModule, which needs RoleModule, so
    /// loading the first brings in all of them.
    /// </summary>
    [RequireModule(typeof(UserInfoModule))]
    private sealed class MainUIModule : Recorded;

    private sealed class KeptDU : BaseDataUnit
    {
        public int Value { get; set; }
    }

    [RequireDU(typeof(KeptDU))]
    private sealed class KeptProxy : BaseProxy;

    private sealed class DroppedProxy : BaseProxy;

    /// <summary>
    /// One command under two names. Both must lead to the same object, which the Made counter
    /// shows.
    /// </summary>
    [ReceiveNoti("kept_a")]
    [ReceiveNoti("kept_b")]
    private sealed class KeptCommand : BaseCommand
    {
        public static int Made;

        public KeptCommand() => Made++;
    }

    /// <summary>
    /// The second name, "taken", lets a test occupy it beforehand and see what registration and
    /// unloading do then.
    /// </summary>
    [ReceiveNoti("dropped")]
    [ReceiveNoti("taken")]
    private sealed class DroppedCommand : BaseCommand;

    /// <summary>
    /// Pairs a kept command and a kept proxy with ones that go when the module unloads, so one load
    /// and unload shows both lifetimes.
    /// </summary>
    [RequireCommand(typeof(KeptCommand), true)]
    [RequireCommand(typeof(DroppedCommand))]
    [RequireProxy(typeof(KeptProxy), true)]
    [RequireProxy(typeof(DroppedProxy))]
    private sealed class FeatureModule : Recorded;

    /// <summary>
    /// Requires the same unkept proxy as FeatureModule, so the proxy has two users when both are
    /// loaded.
    /// </summary>
    [RequireProxy(typeof(DroppedProxy))]
    private sealed class SharingModule : Recorded;

    private sealed class Child : Recorded;

    /// <summary>
    /// The true flag makes Child a sub-module: its ParentModule is set and it unloads along with
    /// Parent.
    /// </summary>
    [RequireModule(typeof(Child), true)]
    private sealed class Parent : Recorded;

    private sealed class Panel(string name, List<string> calls, bool fails = false) : BaseMediator
    {
        protected override void OnRegister() => calls.Add("register " + name);

        protected override void OnRemove()
        {
            calls.Add("remove " + name);
            // Throws after recording the call, so the list shows that removal was tried before it
            // failed.
            if (fails) throw new InvalidOperationException("remove failed");
        }
    }

    private sealed class Other : SimpleCommandStub;

    private class SimpleCommandStub : BaseCommand
    {
        public override void Execute(INotification notification) => Loaded.Add("other " + notification.Name);
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this runs before every one of
    /// them.
    /// </summary>
    public ModuleTests() => Loaded.Clear();

    private ModuleManager Modules => App.ModuleManager;

    [Fact]
    public void Required_modules_load_first_but_take_their_ids_after_the_requiring_one()
    {
        var main = Modules.LoadModule<MainUIModule>()!;
        var info = Modules.GetLastModule<UserInfoModule>()!;
        var role = Modules.GetLastModule<RoleModule>()!;

        Assert.Equal(["load RoleModule", "load UserInfoModule", "load MainUIModule"], Loaded);
        // The IDs run opposite to the load order. The requiring module takes its ID first and then
        // loads what it needs, so RoleModule, the first to finish loading, has the highest ID of
        // the three.
        Assert.True(main.ModuleID < info.ModuleID && info.ModuleID < role.ModuleID);
        // Required without the flag, so the module has no parent and is not tied to the one that
        // asked for it.
        Assert.Null(info.ParentModule);
        Assert.Equal("Loading module: " + typeof(MainUIModule), Lines(LogKind.Log).First());
    }

    [Fact]
    public void A_loaded_module_name_is_not_loaded_again()
    {
        var first = Modules.LoadModule<RoleModule>(null, "p");
        // A second load of a loaded name returns null, not the existing module, so callers that
        // need that one must ask GetLastModule.
        Assert.Null(Modules.LoadModule<RoleModule>());
        Assert.Same(first, Modules.GetLastModule<RoleModule>());
        Assert.Single(Modules.GetModules(nameof(RoleModule))!);
        Assert.Equal(["load RoleModule"], Loaded);
    }

    [Fact]
    public void A_proxy_two_loaded_modules_require_stays_until_the_last_of_them_unloads()
    {
        var feature = Modules.LoadModule<FeatureModule>()!;
        var sharing = Modules.LoadModule<SharingModule>()!;
        var proxy = App.RetrieveProxy<DroppedProxy>();

        Modules.UnloadModule(feature);
        // SharingModule still requires the proxy, so the first unload leaves the same object in
        // place. It goes with the second.
        Assert.Same(proxy, App.RetrieveProxy<DroppedProxy>());
        Modules.UnloadModule(sharing);
        Assert.False(App.HasProxy<DroppedProxy>());
        Assert.Empty(Lines(LogKind.Error));
    }

    [Fact]
    public void A_modules_kept_proxies_made_ahead_are_the_ones_its_first_load_finds_and_the_others_wait_for_it()
    {
        // Makes only the proxies flagged as kept, without loading the module. DroppedProxy has to
        // wait for the load.
        Modules.MakeKeptProxies(typeof(FeatureModule));
        var ahead = App.RetrieveProxy<KeptProxy>();
        Assert.NotNull(ahead);
        Assert.False(App.HasProxy<DroppedProxy>());
        Modules.LoadModule<FeatureModule>();
        Assert.Same(ahead, App.RetrieveProxy<KeptProxy>());
        Assert.True(App.HasProxy<DroppedProxy>());
        // Calling it again once the proxy exists makes no second one and logs no error.
        Modules.MakeKeptProxies(typeof(FeatureModule));
        Assert.Same(ahead, App.RetrieveProxy<KeptProxy>());
        Assert.Empty(Lines(LogKind.Error));
    }

    [Fact]
    public void Keep_alive_commands_and_proxies_outlive_their_module_and_are_reused()
    {
        // The counter is static and would otherwise carry over objects made by other tests.
        KeptCommand.Made = 0;
        var module = Modules.LoadModule<FeatureModule>()!;
        var kept = App.RetrieveProxy<KeptProxy>()!;
        ((KeptDU)kept.Data!).Value = 42;
        Assert.True(App.HasProxy<DroppedProxy>());
        Assert.True(App.HasCommand("dropped"));

        Modules.UnloadModule(module);
        Assert.True(module.IsUnloaded);
        Assert.False(Modules.HasModule(nameof(FeatureModule)));
        Assert.Same(kept, App.RetrieveProxy<KeptProxy>());
        Assert.True(App.HasCommand("kept_a") && App.HasCommand("kept_b"));
        Assert.False(App.HasProxy<DroppedProxy>());
        Assert.False(App.HasCommand("dropped"));

        Modules.LoadModule<FeatureModule>();
        // Two loads and two names, yet one object: the second load found the kept command still
        // registered.
        Assert.Equal(1, KeptCommand.Made);
        Assert.Contains("Proxy:KeptProxy already existed.", Lines(LogKind.Log));
        // The value written before the unload is still there, because the kept proxy holds on to
        // its data unit.
        Assert.Equal(42, ((KeptDU)App.RetrieveProxy<KeptProxy>()!.Data!).Value);
        Assert.Empty(Lines(LogKind.Error));
    }

    [Fact]
    public void Unloading_removes_the_command_that_holds_a_refused_name()
    {
        // Takes the name before the module loads. DroppedCommand is then refused for it, which
        // logs the single error asserted below.
        App.RegisterCommand("taken", new Other());
        var module = Modules.LoadModule<FeatureModule>()!;
        Assert.Single(Lines(LogKind.Error));

        Modules.UnloadModule(module);

        // Unloading removes commands by name without checking whose they are, so the command
        // registered by hand goes too.
        Assert.False(App.HasCommand("taken"));
    }

    [Fact]
    public void A_proxy_removed_by_hand_is_reported_when_its_module_unloads()
    {
        var module = Modules.LoadModule<FeatureModule>()!;
        // The module still counts on this proxy, so its unload finds it missing and logs an error
        // but finishes.
        App.RemoveProxy(nameof(DroppedProxy));
        Modules.UnloadModule(module);
        Assert.Equal(["Should not happen.Somewhere unloaded the proxy by handy."], Lines(LogKind.Error));
    }

    [Fact]
    public void A_parent_unloads_its_sub_modules_first_and_skips_those_already_unloaded()
    {
        var parent = Modules.LoadModule<Parent>()!;
        var child = Modules.GetLastModule<Child>()!;
        Assert.Same(parent, child.ParentModule);

        Modules.UnloadModule(parent);
        Assert.Equal(["load Child", "load Parent", "unload Child", "unload Parent"], Loaded);

        // Starts the second case, where the child is unloaded before its parent. The list is not
        // cleared again, so "unload Child" comes from the unload by hand and must appear once.
        Loaded.Clear();
        parent = Modules.LoadModule<Parent>()!;
        Modules.UnloadModule(Modules.GetLastModule<Child>()!);
        // Drops the lines of the child's own unload, so whatever is found below was logged by the
        // parent's unload.
        Log.Clear();
        Modules.UnloadModule(parent);
        Assert.Equal(["load Child", "load Parent", "unload Child", "unload Parent"], Loaded);
        Assert.Equal(1, Lines(LogKind.Log).Count(l => l == "Unloading module: " + typeof(Child)));
        // The parent's unload still announces the child, as the line above counts, but stops
        // before the real work because the child is already unloaded.
        Assert.DoesNotContain("Module: Child unloading started.", Lines(LogKind.Log));
    }

    [Fact]
    public void A_failing_mediator_removal_does_not_stop_the_others()
    {
        var calls = new List<string>();
        var module = Modules.LoadModule<RoleModule>()!;
        var first = new Panel("first", calls, fails: true);
        var second = new Panel("second", calls);
        module.RegisterMediator(first);
        module.RegisterMediator(second);
        // Registering the same mediator twice has no second effect: the list below holds one
        // "register second" and one "remove second".
        module.RegisterMediator(second);

        Modules.UnloadModule(module);

        // The first removal throws and the second still runs. The exception is logged, not passed
        // on to the caller of UnloadModule.
        Assert.Equal(["register first", "register second", "remove first", "remove second"], calls);
        Assert.True(second.Destroyed);
        Assert.Contains(Lines(LogKind.Exception), l => l.Contains("remove failed"));
    }

    [Fact]
    public void UnloadAll_unloads_every_module()
    {
        // Loads three modules through the chain, and the next call loads two more, so all five
        // names below were loaded at some point.
        Modules.LoadModule<MainUIModule>();
        Modules.LoadModule<Parent>();
        Modules.UnloadAll();
        Assert.All(new[] { nameof(MainUIModule), nameof(UserInfoModule), nameof(RoleModule), nameof(Parent), nameof(Child) },
            name => Assert.False(Modules.HasModule(name)));
    }

    [ReceiveNoti("battle_step")]
    private sealed class StepCommand : BaseCommand
    {
        public static int Made;
        public static int Runs;

        /// <summary>
        /// Made counts objects and Runs counts executions, which tells a command that is bound
        /// again from one that is created again.
        /// </summary>
        public StepCommand() => Made++;

        public override void Execute(INotification notification) => Runs++;
    }

    /// <summary>A module of eight names, kept across its loads; its handlers write what they hear.</summary>
    [RequireCommand(typeof(StepCommand))]
    [KeptAcrossLoads]
    private sealed class KeptBattle : BaseModule
    {
        /// <summary>
        /// Belongs to the object, not the class, so entries from an earlier load remain only if the
        /// next load reuses the same module.
        /// </summary>
        public readonly List<string> Heard = [];
        public int Loads;

        protected override void OnLoad() => Loads++;

        protected override void OnUnload() { }

        [ReceiveNoti("battle_a")] public void A() => Heard.Add("a");
        [ReceiveNoti("battle_b")] public void B() => Heard.Add("b");
        [ReceiveNoti("battle_c")] public void C() => Heard.Add("c");
        [ReceiveNoti("battle_d")] public void D() => Heard.Add("d");
        [ReceiveNoti("battle_e")] public void E() => Heard.Add("e");
        [ReceiveNoti("battle_f")] public void F() => Heard.Add("f");
        [ReceiveNoti("battle_g")] public void G() => Heard.Add("g");
        [ReceiveNoti("battle_h")] public void H() => Heard.Add("h");
    }

    /// <summary>The same module of eight names, made anew at each load.</summary>
    private sealed class FreshBattle : BaseModule
    {
        protected override void OnLoad() { }

        protected override void OnUnload() { }

        [ReceiveNoti("battle_a")] public void A() { }
        [ReceiveNoti("battle_b")] public void B() { }
        [ReceiveNoti("battle_c")] public void C() { }
        [ReceiveNoti("battle_d")] public void D() { }
        [ReceiveNoti("battle_e")] public void E() { }
        [ReceiveNoti("battle_f")] public void F() { }
        [ReceiveNoti("battle_g")] public void G() { }
        [ReceiveNoti("battle_h")] public void H() { }
    }

    [Fact]
    public void A_kept_module_made_ahead_hears_nothing_until_it_loads_and_nothing_once_unloaded_and_each_load_binds_what_the_first_made()
    {
        (StepCommand.Made, StepCommand.Runs) = (0, 0);
        // Creates the module and holds it ready, but binds nothing: it has no loaded name, and its
        // command does not hear "battle_step".
        Modules.MakeKept(typeof(KeptBattle));
        Assert.True(Modules.HasKept(typeof(KeptBattle)));
        Assert.False(Modules.HasModule(nameof(KeptBattle)));
        App.SendNotification("battle_step");
        Assert.Equal(0, StepCommand.Runs);

        var first = Modules.LoadModule<KeptBattle>()!;
        App.SendNotification("battle_a");
        App.SendNotification("battle_step");
        Assert.Equal(("a", 1, 1), (string.Join(" ", first.Heard), first.Loads, StepCommand.Runs));

        // Unloaded: neither the module nor its command hears the battle's names.
        Modules.UnloadModule(first);
        Assert.True(first.IsUnloaded);
        App.SendNotification("battle_a");
        App.SendNotification("battle_step");
        Assert.Equal(("a", 1), (string.Join(" ", first.Heard), StepCommand.Runs));

        // Loaded again: the same object and command, each name heard once, not once per load.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var second = Modules.LoadModule<KeptBattle>()!;
        // Measured on this thread around the load alone, to be compared with the load of a fresh
        // module further down.
        var keptLoad = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Same(first, second);
        Assert.False(second.IsUnloaded);
        App.SendNotification("battle_h");
        App.SendNotification("battle_step");
        // "a" is from the first load and "h" from the second. Loads and Runs are 2 while Made is
        // 1, so the command was bound again, not made again. A name bound twice would have added a
        // second "h".
        Assert.Equal(("a h", 2, 2, 1), (string.Join(" ", second.Heard), second.Loads, StepCommand.Runs, StepCommand.Made));
        Assert.Null(Modules.LoadModule<KeptBattle>());
        // HasKept is true only while the module waits to be loaded. Once loaded, the module is in
        // use and no longer counts as waiting.
        Assert.False(Modules.HasKept(typeof(KeptBattle)));

        // The peer: the same eight names bound by a module made at its load, the first load of its class left out.
        Modules.UnloadModule(Modules.LoadModule<FreshBattle>()!);
        before = GC.GetAllocatedBytesForCurrentThread();
        var fresh = Modules.LoadModule<FreshBattle>()!;
        // The first load of the class happened before measuring, so its one-time costs are not in
        // this figure and do not favour the kept load.
        var freshLoad = GC.GetAllocatedBytesForCurrentThread() - before;
        Modules.UnloadModule(fresh);
        // Its names' observers, lists and table came to about 200 B a name; a kept load makes its id's record alone.
        Assert.True(keptLoad * 4 < freshLoad && keptLoad <= 512, $"a kept load made {keptLoad} B, a fresh one {freshLoad} B");
    }

    /// <summary>
    /// Each row holds a function, not an attribute, so the constructor throws inside Assert.Throws
    /// and not while the data is being built.
    /// </summary>
    public static TheoryData<Func<Attribute>, string> WrongTypes => new()
    {
        { () => new RequireModule(typeof(string)), "Stringis not subclass of BaseModule." },
        { () => new RequireCommand(typeof(string)), "Stringis not subclass of BaseCommand." },
        { () => new RequireProxy(typeof(string)), "Stringis not subclass of BaseProxy." },
        { () => new RequireDU(typeof(string)), "Stringis not subclass of BaseDataUnit." },
    };

    [Theory]
    [MemberData(nameof(WrongTypes))]
    public void Wiring_attributes_refuse_types_of_the_wrong_kind(Func<Attribute> make, string message) =>
        Assert.Equal(message, Assert.Throws<ArgumentException>(make).Message);

    [Fact]
    public void Loading_a_class_that_is_not_a_module_fails()
    {
        // KeptProxy is a valid wiring class but no module, so this shows the manager checking the
        // type it is given at run time.
        Assert.Equal("Not a module.", Assert.Throws<ArgumentException>(() => Modules.LoadModule(typeof(KeptProxy))).Message);
    }
}
