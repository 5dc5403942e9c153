/*
 * Checks how mediators, proxies and data units are registered in a core, hear notifications and
 * are let go. The nested classes record the calls they receive, and the tests compare those
 * records after sending notifications through App, the core the fixture supplies. Proxies that
 * require the same unit class share one unit, held in the core's DURoot under its class name and
 * counted by Require and Release. Removing the last proxy that needs a unit therefore drops it.
 */
using Client.Core;

namespace Client.Tests.Core;

public class MediatorProxyTests : CoreFixture
{
    private sealed class Host : BaseModule
    {
        protected override void OnLoad()
        {
        }

        protected override void OnUnload()
        {
        }
    }

    private sealed class Panel : BaseMediator
    {
        public int ParameterSets { get; private set; }

        /// <summary>
        /// When set, OnRegister assigns it to Parameter, which tests an assignment made while
        /// registration is still under way.
        /// </summary>
        public object? SetDuringRegister { get; init; }

        public List<string> Calls { get; } = [];

        protected override void OnPreRegister() => Calls.Add("pre");

        protected override void OnRegister()
        {
            Calls.Add("register");
            if (SetDuringRegister != null) Parameter = SetDuringRegister;
        }

        protected override void OnRemove() => Calls.Add("remove");

        protected override void OnAfterRemove() => Calls.Add("after");

        protected override void OnParameterSet() => ParameterSets++;

        [ReceiveNoti("panel_ping")]
        private void Ping() => Calls.Add("ping");
    }

    private sealed class SharedDU : BaseDataUnit;

    [RequireDU(typeof(SharedDU))]
    private sealed class FirstProxy : BaseProxy
    {
        public int Pings { get; private set; }

        [ReceiveNoti("proxy_ping")]
        private void Ping() => Pings++;
    }

    [RequireDU(typeof(SharedDU))]
    private sealed class SecondProxy : BaseProxy;

    [Fact]
    public void A_mediator_is_registered_with_its_handlers_and_equals_null_once_removed()
    {
        var module = App.ModuleManager.LoadModule<Host>()!;
        var panel = new Panel();
        // A panel that is not yet registered does not equal null. Only removal makes the
        // comparison true, as the last assertion shows, although the variable still refers to the
        // object.
        Assert.False(panel == null);

        module.RegisterMediator(panel);
        App.SendNotification("panel_ping");
        module.RemoveMediator(panel);
        // Sent after removal, so a handler left bound would add a second "ping" to the list.
        App.SendNotification("panel_ping");

        Assert.Equal(["pre", "register", "ping", "remove", "after"], panel.Calls);
        Assert.True(panel.Destroyed);
        Assert.NotEqual(panel, new Panel());
        Assert.True(panel == null);
    }

    [Fact]
    public void Only_a_value_set_after_registration_tells_the_mediator()
    {
        var module = App.ModuleManager.LoadModule<Host>()!;
        var panel = new Panel { SetDuringRegister = "tab" };
        // Set before registration, this must not reach OnParameterSet, and neither must the value
        // set inside OnRegister: the count is still 0 afterwards.
        panel.Parameter = "before";
        module.RegisterMediator(panel);
        Assert.Equal(0, panel.ParameterSets);

        // Setting null after registration stays silent too. Only the next, non-null value raises
        // the count to 1.
        panel.Parameter = null;
        Assert.Equal(0, panel.ParameterSets);
        panel.Parameter = "after";
        Assert.Equal(1, panel.ParameterSets);
    }

    [Fact]
    public void Proxies_requiring_one_unit_class_share_one_counted_unit()
    {
        App.RegisterProxy(new FirstProxy());
        App.RegisterProxy(new SecondProxy());
        var first = App.RetrieveProxy<FirstProxy>()!;
        var unit = first.DataUnit!;
        Assert.Same(unit, App.RetrieveProxy<SecondProxy>()!.DataUnit);
        // One for each proxy. Removing the second proxy takes the count to 1 and keeps the unit,
        // and removing the first takes it to 0 and drops the unit from the root.
        Assert.Equal(2, unit.RequireCount);

        App.RemoveProxy(nameof(SecondProxy));
        Assert.Equal(1, unit.RequireCount);
        Assert.Same(unit, DURoot.GetInstance(App.MultitonKey!).GetDataUnit(nameof(SharedDU)));

        App.SendNotification("proxy_ping");
        App.RemoveProxy(nameof(FirstProxy));
        App.SendNotification("proxy_ping");
        Assert.Equal(1, first.Pings);
        Assert.False(DURoot.GetInstance(App.MultitonKey!).HasDataUnit(nameof(SharedDU)));

        App.RegisterProxy(new FirstProxy());
        // The old unit left with its last proxy, so a proxy registered later gets a new one and
        // none of the old data.
        Assert.NotSame(unit, App.RetrieveProxy<FirstProxy>()!.DataUnit);
    }

    [Fact]
    public void Asking_for_a_proxy_by_its_class_makes_nothing_even_after_a_collection()
    {
        App.RegisterProxy(new SecondProxy());
        // A first lookup before measuring keeps one-time costs out of the count.
        var first = App.RetrieveProxy<SecondProxy>();
        // The runtime may drop what it read of a class (its name among it) at any collection, unless something keeps a part
        // of it: a proxy that hears nothing keeps none.
        GC.Collect();
        // Counts this thread's allocations only, so work on other threads cannot disturb the
        // expected zero.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var again = App.RetrieveProxy<SecondProxy>();
        var has = App.HasProxy<SecondProxy>();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(first, again);
        Assert.True(has);
    }

    [Fact]
    public void A_second_proxy_of_a_name_is_refused_by_the_game_facade()
    {
        App.RegisterProxy(new FirstProxy());
        var e = Assert.Throws<InvalidOperationException>(() => App.RegisterProxy(new FirstProxy()));
        Assert.Equal("Proxy has existed: FirstProxy", e.Message);
    }

    [Fact]
    public void Two_cores_keep_separate_units()
    {
        var other = NewCore();
        App.RegisterProxy(new FirstProxy());
        other.RegisterProxy(new FirstProxy());
        // Units are held per core, so the same proxy class in two cores does not share data.
        Assert.NotSame(App.RetrieveProxy<FirstProxy>()!.DataUnit, other.RetrieveProxy<FirstProxy>()!.DataUnit);
    }

    /// <summary>
    /// The unit is removed when a release brings the count to exactly zero. Two requires and one
    /// release leave 1 and the unit stays; a release with no require gives -1, which is not zero,
    /// so it stays as well.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false, 0)]
    [InlineData(2, 1, true, 1)]
    [InlineData(0, 1, true, -1)]
    public void Releasing_a_unit_removes_it_when_its_count_falls_to_zero(int required, int released, bool stays, int count)
    {
        var root = DURoot.GetInstance(App.MultitonKey!);
        var unit = new SharedDU();
        root.AddDataUnit(unit);
        for (var i = 0; i < required; i++) unit.Require();
        for (var i = 0; i < released; i++) unit.Release();
        Assert.Equal(stays, root.HasDataUnit(nameof(SharedDU)));
        Assert.Equal(count, unit.RequireCount);
    }

    [Fact]
    public void A_taken_unit_name_keeps_its_first_unit()
    {
        var root = DURoot.GetInstance(App.MultitonKey!);
        var first = new SharedDU();
        root.AddDataUnit(first);
        // The root keeps the first unit and logs a warning instead of throwing, unlike a second
        // proxy of one name, which is refused with an exception.
        root.AddDataUnit(new SharedDU());
        Assert.Same(first, root.GetDataUnit(nameof(SharedDU)));
        Assert.Equal(["Data Unit existed: SharedDU"], Lines(Engine.LogKind.Warning));
    }
}
