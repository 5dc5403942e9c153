/*
 * Holds the engine to zero managed bytes in work that repeats from frame to frame: running
 * behaviours, switching a tree off and on, moving it between parents and counting delegate calls.
 * Each test first runs its path unmeasured, so that first-use costs are already paid, then reads
 * the thread's allocation counter, repeats the path and expects a difference of exactly 0. The
 * counter covers the calling thread only, so work done on another thread would not show up in it.
 */
namespace Engine.Tests;

public class AllocationTests
{
    private sealed class Ticker : Behaviour
    {
        public int Ticks;
        protected override void Update() => Ticks++;
        protected override void LateUpdate() => Ticks++;
        protected override void FixedUpdate() => Ticks++;
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        for (var i = 0; i < 200; i++) new SceneObject("T" + i).AddComponent<Ticker>();
        t.Host.RunFrames(5);
        var before = GC.GetAllocatedBytesForCurrentThread();
        t.Host.RunFrames(50);
        // The second reading is taken while the arguments are evaluated, before the assertion does
        // any work that could allocate.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_wide_tree_switched_off_and_on_again_after_full_collections_allocates_nothing()
    {
        // The snapshots of an object's children and components are kept, not lent from a pool that lets its arrays go
        // at a full collection: the hundred children's snapshot is made once.
        using var t = new TestHost();
        t.LoadEmptyScene();
        var list = new SceneObject("list");
        for (var i = 0; i < 100; i++) new SceneObject("row" + i, list).AddComponent<Ticker>();
        void Round()
        {
            list.SetActive(false);
            list.SetActive(true);
            t.Host.RunFrame();
        }
        Round();
        for (var i = 0; i < 3; i++)
        {
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
            // Read anew in each pass, after the collection and after the previous pass's
            // assertion, so that neither is counted.
            var before = GC.GetAllocatedBytesForCurrentThread();
            Round();
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // Guards against an empty success: a tree that never came back on would allocate nothing
        // either.
        Assert.True(list.Children.All(c => c.GetComponent<Ticker>()!.Ticks > 0));
    }

    private sealed class Posted
    {
        public int Calls;
        public void Tick() => Calls++;
    }

    [Fact]
    public void Counting_a_called_delegate_makes_nothing_and_the_report_names_its_class_and_method()
    {
        var probe = new FrameAllocations();
        var posted = new Posted();
        // Each a new delegate, as each reply's posted callback is: its method has not been looked up yet.
        var calls = new Action[20];
        for (var i = 0; i < calls.Length; i++) calls[i] = posted.Tick;
        // Pays the first-use cost for this method. Clear then has to drop the counts without
        // dropping what was looked up, or the measured calls would allocate again.
        probe.Add("posted", 1, calls[0]);
        probe.Clear();
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var call in calls) probe.Add("posted", 24, call);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 20 calls of 24 bytes make 480; the warm-up call's single byte is gone after Clear. The
        // name joins the nested class, the label given to Add and the method.
        Assert.Equal([("AllocationTests+Posted.posted Tick", 480L, 20)], probe.Report());
        probe.Clear();
        Assert.Empty(probe.Report());
    }

    [Fact]
    public void Showing_hiding_and_moving_a_tree_of_behaviours_between_parents_allocates_nothing()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        var tree = new SceneObject("effect");
        tree.AddComponent<Ticker>();
        new SceneObject("glow", tree).AddComponent<Ticker>();
        var (shelf, anchor) = (new SceneObject("shelf"), new SceneObject("anchor"));
        shelf.SetActive(false);
        // The tree is hidden before it moves and shown only once it is under the active anchor.
        // Shown under the shelf, which is switched off, it would not become live.
        void Round()
        {
            tree.SetActive(false);
            tree.SetParent(shelf, keepWorldPose: false);
            tree.SetParent(anchor, keepWorldPose: false);
            tree.SetActive(true);
        }
        // A play a frame, as a battle's effects are taken and given back.
        for (var i = 0; i < 3; i++)
        {
            Round();
            t.Host.RunFrame();
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            Round();
            t.Host.RunFrame();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(tree.IsLive && tree.GetChild(0).IsLive);
    }
}
