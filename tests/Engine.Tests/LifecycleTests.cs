/*
 * Checks when the engine calls the hooks of behaviours, from creation through the passes of a
 * frame to destruction, and how messages and exceptions travel. The tests attach small behaviours
 * that count or write to a journal, drive the host frame by frame and compare the lines in order.
 * A journal is cleared between steps, so that an assertion covers only what happened since.
 */
namespace Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_engine_order_within_a_frame()
    {
        using var t = new TestHost(frameTime: 0.04f);
        t.LoadEmptyScene();
        // A frame of 0.04 s holds 0.04 / 0.02 = 2 fixed steps, which is why FixedUpdate is
        // expected twice.
        Time.FixedDeltaTime = 0.02f;
        // Set before the component is added: Awake and OnEnable run inside AddComponent, too early
        // for a journal set on the instance.
        var journal = Probe.Shared = new Journal();
        try
        {
            new SceneObject("A").AddComponent<Probe>();
            // Creation runs at once; the first frame starts, then runs two fixed steps, updates and late updates.
            Assert.Equal(["p.Awake", "p.OnEnable"], journal.Lines);
            journal.Clear();
            t.Host.RunFrame();
            Assert.Equal(["p.Start", "p.FixedUpdate", "p.FixedUpdate", "p.Update", "p.LateUpdate"], journal.Lines);
        }
        finally
        {
            // The field is static and outlives the test. Left set after a failure, it would
            // collect the lines of later tests' probes.
            Probe.Shared = null;
        }
    }

    [Fact]
    public void Creation_is_deferred_while_the_object_is_inactive()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        var journal = new Journal();
        var obj = new SceneObject("Sleeper");
        // Inactive before the probe is added, so the journal can still be attached on the instance
        // before Awake runs.
        obj.SetActive(false);
        var p = obj.AddComponent<Probe>();
        p.Journal = journal;
        // Keeps the per-frame hooks out of the journal, so the expected lists hold only the
        // lifecycle.
        p.LogUpdates = false;
        t.Host.RunFrames(3);
        Assert.Empty(journal.Lines);

        obj.SetActive(true);
        Assert.Equal(["p.Awake", "p.OnEnable"], journal.Lines);
        // Activation runs Awake and OnEnable at once, but Start waits for the next frame.
        t.Host.RunFrame();
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start"], journal.Lines);

        journal.Clear();
        obj.SetActive(false);
        obj.SetActive(true);
        // Awake and Start belong to the first activation only. Later toggles give just this pair,
        // inside the SetActive calls.
        Assert.Equal(["p.OnDisable", "p.OnEnable"], journal.Lines);
    }

    [Fact]
    public void Started_now_a_made_tree_starts_what_runs_in_it_once_and_leaves_the_rest_to_their_frame()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        var journal = new Journal();
        var root = new SceneObject("Made");
        var hiddenPart = new SceneObject("Hidden", root);
        hiddenPart.SetActive(false);
        var outside = new SceneObject("Outside");
        // Two probes that run, one on a hidden child, one disabled on the root and one outside the
        // tree: StartNow may start only the first two.
        foreach (var (where, label, enabled) in new[] { (root, "root", true), (new SceneObject("Child", root), "child", true), (hiddenPart, "hidden", true), (root, "off", false), (outside, "outside", true) })
        {
            var p = where.AddComponent<Probe>();
            p.Journal = journal;
            p.Label = label;
            p.LogUpdates = false;
            p.Enabled = enabled;
        }
        // Drops what was logged during the setup, such as switching off the "off" probe after its
        // journal was attached.
        journal.Clear();
        root.StartNow();
        Assert.Equal(["root.Start", "child.Start"], journal.Lines);
        // Hidden again before the frame: the started ones do not start again when they next run; the others start as ever.
        root.SetActive(false);
        t.Host.RunFrame();
        root.SetActive(true);
        hiddenPart.SetActive(true);
        t.Host.RunFrame();
        // With the root hidden, the first frame starts only the outside probe. The hidden part
        // wakes when it is first active together with its parent, and starts in the second frame.
        // The disabled probe appears nowhere.
        Assert.Equal(["root.Start", "child.Start", "root.OnDisable", "child.OnDisable", "outside.Start", "root.OnEnable", "child.OnEnable", "hidden.Awake", "hidden.OnEnable", "hidden.Start"], journal.Lines);
    }

    [Fact]
    public void A_child_of_an_inactive_parent_does_not_run_until_the_parent_does()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        var journal = new Journal();
        var parent = new SceneObject("Parent");
        parent.SetActive(false);
        var child = new SceneObject("Child", parent);
        var p = child.AddComponent<Probe>();
        p.Journal = journal;
        // ActiveSelf is the object's own flag, while ActiveInHierarchy also needs its parents to
        // be active. Hooks follow the second.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Empty(journal.Lines);
        parent.SetActive(true);
        Assert.Equal(["p.Awake", "p.OnEnable"], journal.Lines);
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_and_runs_children_hooks()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        var journal = new Journal();
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child", parent);
        parent.AddComponent<Probe>().Label = "parent";
        child.AddComponent<Probe>().Label = "child";
        // The search includes the parent itself, so both probes get the journal.
        foreach (var p in parent.GetComponentsInChildren<Probe>()) { p.Journal = journal; p.LogUpdates = false; }
        t.Host.RunFrame();
        journal.Clear();

        // Destroy only schedules the removal: until the frame has run, the object can still be
        // found and does not count as destroyed.
        parent.Destroy();
        Assert.False(parent.IsDestroyed);
        Assert.NotNull(SceneObject.Find("Parent/Child"));
        t.Host.RunFrame();
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Null(SceneObject.Find("Parent"));
        // Children go before their parent, and each is disabled before it is destroyed.
        Assert.Equal(["child.OnDisable", "child.OnDestroy", "parent.OnDisable", "parent.OnDestroy"], journal.Lines);
    }

    [Fact]
    public void Disabling_a_behaviour_stops_its_updates_and_enabling_resumes_them()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        var counter = new SceneObject("C").AddComponent<Counter>();
        t.Host.RunFrames(3);
        Assert.Equal(3, counter.Updates);
        counter.Enabled = false;
        t.Host.RunFrames(3);
        Assert.Equal(3, counter.Updates);
        counter.Enabled = true;
        t.Host.RunFrames(2);
        // 3 + 0 + 2: the frames missed while disabled are not made up for.
        Assert.Equal(5, counter.Updates);
    }

    [Fact]
    public void Messages_reach_every_component_with_a_method_of_that_name()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        var obj = new SceneObject("M");
        var a = obj.AddComponent<Receiver>();
        var b = obj.AddComponent<Receiver>();
        obj.AddComponent<Counter>();
        // Returns how many methods were called. The counter has no method of this name and is
        // passed over without an error.
        Assert.Equal(2, obj.SendMessage("SetProgress", 0.5f));
        Assert.Equal(0.5f, a.Progress);
        Assert.Equal(0.5f, b.Progress);
        Assert.Equal(2, obj.SendMessage("OnDone"));
        Assert.True(a.Done);
        Assert.Equal(0, obj.SendMessage("Missing"));
    }

    // Animation state events send a value per state change to every component of a role's object.
    [Fact]
    public void A_message_reaches_its_methods_without_allocating_with_a_value_a_boxed_one_or_none()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        var obj = new SceneObject("M");
        var a = obj.AddComponent<Receiver>();
        obj.AddComponent<Counter>();
        // Boxed ahead of the measured part, so the cost of boxing is not charged to SendMessage.
        object boxed = 0.75f;
        // Each of the three ways of calling runs beforehand, so that one-time work is done before
        // the allocations are counted.
        for (var warm = 0; warm < 2; warm++)
        {
            obj.SendMessage("SetProgress", 0.25f);
            obj.SendMessage("SetProgress", boxed);
            obj.SendMessage("OnDone");
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        var reached = obj.SendMessage("SetProgress", 0.5f);
        // Read between the sends, because the next message overwrites it with 0.75.
        var progress = a.Progress;
        reached += obj.SendMessage("SetProgress", boxed) + obj.SendMessage("OnDone");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One receiver for each of the three messages.
        Assert.Equal(3, reached);
        Assert.Equal(0.5f, progress);
        Assert.Equal(0.75f, a.Progress);
    }

    [Fact]
    public void Each_pass_calls_the_behaviours_with_that_hook_in_the_order_they_began_to_run()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        var journal = new List<string>();
        var a = new SceneObject("A").AddComponent<BothHooks>();
        var b = new SceneObject("B").AddComponent<UpdateHook>();
        var c = new SceneObject("C").AddComponent<LateHook>();
        var d = new SceneObject("D").AddComponent<BothHooks>();
        foreach (var h in new HookJournal[] { a, b, c, d }) h.Journal = journal;
        t.Host.RunFrame();
        // The whole update pass ends before the late one begins. B has no LateUpdate and C no
        // Update, so each is missing from the other pass.
        Assert.Equal(["A.Update", "B.Update", "D.Update", "A.LateUpdate", "C.LateUpdate", "D.LateUpdate"], journal);

        // B stops and starts again during A's update: it is not updated twice nor in this pass, and comes last after.
        a.DuringUpdate = () => { b.Enabled = false; b.Enabled = true; };
        journal.Clear();
        t.Host.RunFrame();
        Assert.Equal(["A.Update", "D.Update", "A.LateUpdate", "C.LateUpdate", "D.LateUpdate"], journal);
        a.DuringUpdate = null;
        journal.Clear();
        t.Host.RunFrame();
        Assert.Equal(["A.Update", "D.Update", "B.Update", "A.LateUpdate", "C.LateUpdate", "D.LateUpdate"], journal);

        // After the holes closed, stopping one behaviour stops that one and no other.
        d.Enabled = false;
        journal.Clear();
        t.Host.RunFrame();
        Assert.Equal(["A.Update", "B.Update", "A.LateUpdate", "C.LateUpdate"], journal);
        // A, B and C are left: a disabled behaviour is taken out of the loop's count.
        Assert.Equal(3, t.Host.Loop.Count);
    }

    /// <summary>
    /// Lines carry the name of the scene object, so each object in a test needs its own. Without a
    /// journal nothing is logged.
    /// </summary>
    public abstract class HookJournal : Behaviour
    {
        public List<string>? Journal;
        protected void Log(string hook) => Journal?.Add(SceneObject.Name + "." + hook);
    }

    public sealed class BothHooks : HookJournal
    {
        /// <summary>
        /// Invoked after the line is logged, in the middle of the update pass, so a test can change
        /// other behaviours while the pass is under way.
        /// </summary>
        public Action? DuringUpdate;
        protected override void Update()
        {
            Log("Update");
            DuringUpdate?.Invoke();
        }
        protected override void LateUpdate() => Log("LateUpdate");
    }

    public sealed class UpdateHook : HookJournal
    {
        protected override void Update() => Log("Update");
    }

    public sealed class LateHook : HookJournal
    {
        protected override void LateUpdate() => Log("LateUpdate");
    }

    [Fact]
    public void An_exception_in_a_hook_fails_the_frame_with_its_original_stack()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        new SceneObject("Bad").AddComponent<Thrower>();
        var e = Assert.Throws<InvalidOperationException>(() => t.Host.RunFrame());
        Assert.Equal("boom", e.Message);
        // Throwing a caught exception object again would reset its trace and lose this method. The
        // name has to survive to show where the hook failed.
        Assert.Contains(nameof(Thrower.Explode), e.StackTrace);
    }

    public sealed class Counter : Behaviour
    {
        public int Updates { get; private set; }
        protected override void Update() => Updates++;
    }

    /// <summary>
    /// The methods are private and nothing here calls them directly: SendMessage finds them by
    /// name.
    /// </summary>
    public sealed class Receiver : Behaviour
    {
        public float Progress { get; private set; }
        public bool Done { get; private set; }
        private void SetProgress(float value) => Progress = value;
        private void OnDone() => Done = true;
    }

    public sealed class Thrower : Behaviour
    {
        protected override void Update() => Explode();
        public static void Explode() => throw new InvalidOperationException("boom");
    }
}
