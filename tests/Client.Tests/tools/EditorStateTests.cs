#if DEVTOOLS
using Client.Config;
using Client.Tests.Core;
using Client.Tools;
using Engine;

namespace Client.Tests.Tools;

/// <summary>
/// The editor tools' states: one running per class, a second run exits the first before it enters; stopping exits
/// once. The way-point editor's state writes its route back on leaving, and a row shown as a scene object finds its
/// way back to the row.
/// </summary>
[Trait("Build", "Developer")]
public sealed class EditorStateTests : IDisposable
{
    private static readonly List<string> Calls = [];

    private sealed class Probe : BaseEditorState
    {
        public override void OnEnter() => Calls.Add("enter " + Param);
        public override void OnExit() => Calls.Add("exit " + Param);
    }

    private sealed class StopsItself : BaseEditorState
    {
        public EditorStateManager? Manager { get; set; }
        public override void OnExit()
        {
            Calls.Add("exit");
            Manager!.StopState<StopsItself>();
        }
    }

    private readonly string _data = TempData.New("editor-");
    private readonly HeadlessHost _host;

    public EditorStateTests()
    {
        Calls.Clear();
        _host = new HeadlessHost(new HostOptions { PersistentDataPath = _data });
    }

    public void Dispose()
    {
        _host.Dispose();
        TempData.Remove(_data);
    }

    [Fact]
    public void A_second_run_of_a_class_exits_the_first_before_entering_and_a_stop_exits_once()
    {
        var manager = new EditorStateManager();
        var first = manager.RunState<Probe>("a");
        var second = manager.RunState(typeof(Probe), "b");
        Assert.NotSame(first, second);
        Assert.Same(second, manager.RunningStates[typeof(Probe)]);
        Assert.Equal(["enter a", "exit a", "enter b"], Calls);

        manager.StopState<Probe>();
        manager.StopState<Probe>();
        Assert.Equal(["enter a", "exit a", "enter b", "exit b"], Calls);
        Assert.Empty(manager.RunningStates);

        // An exit that stops its own class again exits once.
        Calls.Clear();
        var self = manager.RunState<StopsItself>(null);
        self.Manager = manager;
        manager.StopState(typeof(StopsItself));
        Assert.Equal(["exit"], Calls);

        Assert.Throws<ArgumentException>(() => manager.RunState(typeof(string), null));
        Assert.Throws<ArgumentException>(() => manager.RunState(typeof(BaseEditorState), null));
    }

    [Theory]
    // An editing whose area has no map never starts; leaving it keeps the row's points, written in the canonical form.
    [InlineData("", "")]
    [InlineData(" (100,0,250) ; (1,2,3)x", "(100,0,250),(1,2,3)")]
    public void Leaving_an_editing_whose_map_never_came_keeps_the_rows_points(string before, string after)
    {
        var manager = new EditorStateManager();
        var row = new ProtectionConfigVO { Id = 7, WayPointsStr = before };
        var state = manager.RunState<WayPointEditorState>(new WayPointEditorState.Context { MapID = -1, ProtectionConfig = row });
        Assert.NotNull(state.Scene);
        Assert.Null(state.Scene!.sceneName);
        Assert.Null(state.Scene.Route);
        manager.StopState<WayPointEditorState>();
        Assert.Equal(after, row.WayPointsStr);
        Assert.Throws<InvalidOperationException>(() => manager.RunState<WayPointEditorState>("not a context"));
    }

    private sealed class NotABehaviour : ConfigElement<ProtectionConfigVO>
    {
        public NotABehaviour(ProtectionConfigVO row) : base(row, null) { }
        public override Type GetConfigBehaviourType() => typeof(MeshRenderer);
    }

    [Fact]
    public void A_row_element_carries_the_way_back_to_its_row_and_stands_under_its_parent()
    {
        var outer = new ConfigElement<ProtectionConfigVO>(new ProtectionConfigVO { Id = 1 }, null, "Escort_1");
        var inner = new ConfigElement<ProtectionConfigVO>(new ProtectionConfigVO { Id = 2 }, outer);
        Assert.Equal("Escort_1", outer.gameObject.Name);
        Assert.Equal(nameof(ProtectionConfigVO), inner.gameObject.Name);
        Assert.Same(outer.gameObject, inner.gameObject.Transform.Parent?.SceneObject);
        var back = inner.gameObject.GetComponent<ConfigBehaviour>()!;
        Assert.Same(inner, back.ConfigElement);
        Assert.Equal(2, ((ProtectionConfigVO)back.Config!).Id);
        Assert.Equal(2, inner.GenericConfig.Id);

        outer.Dispose();
        _host.Step(0.02f);
        Assert.False(outer.gameObject.IsAlive);
        Assert.False(inner.gameObject.IsAlive);
        Assert.Throws<InvalidOperationException>(() => new NotABehaviour(new ProtectionConfigVO()));
    }
}
#endif
