/*
 * Checks the notice tree held by the static NoticeManger.Instance, in which adding a path lights
 * every node down to it and removing the last notice under a node puts that node out. Listeners
 * hear true or false when their node changes, and once at registration. The tree is shared by the
 * tests, so each one works under a root path of its own. The manager does not keep a listener's
 * owner alive, so tests hold the owners with GC.KeepAlive until their last assertion. The
 * InfoSyncTests class covers a separate registry of elements by id.
 */
using Client.Services;

namespace Client.Tests.Services;

public sealed class NoticeTests
{
    /// <summary>
    /// Writes "name=True" or "name=False" to a list shared by several buttons, so one list shows
    /// the order of calls across nodes. The button is the target of the delegate, and its lifetime
    /// decides how long the listener lasts.
    /// </summary>
    private sealed class Button(List<string> heard, string name)
    {
        public void OnChange(bool lit) => heard.Add(name + "=" + lit);
    }

    /// <summary>
    /// A Guid in "N" format has no dashes or slashes, so the result is a single path segment that
    /// no other test uses.
    /// </summary>
    private static string Unique() => "/t" + Guid.NewGuid().ToString("N");

    [Fact]
    public void Adding_lights_every_node_on_the_path_and_removing_the_last_notice_clears_them_upward()
    {
        var root = Unique();
        var heard = new List<string>();
        // ToList matters: a lazy query would build new buttons on each pass, and the ones
        // registered would have nothing to keep them alive. The root's button is labelled "a".
        var buttons = new[] { "", "/b", "/c", "/b/x" }.Select(p => (Path: root + p, Button: new Button(heard, p == "" ? "a" : p))).ToList();
        foreach (var (path, button) in buttons) NoticeManger.Instance.AddListener(path, button.OnChange);
        // Drops the False that each listener heard at registration.
        heard.Clear();

        // Lights root, /b and /b/x from the top down. Adding /c afterwards reports only /c,
        // because root is already lit.
        NoticeManger.Instance.AddNotice(root + "/b/x");
        NoticeManger.Instance.AddNotice(root + "c");   // without the separator: a sibling of root, not a child
        NoticeManger.Instance.AddNotice(root + "/c");
        Assert.Equal(["a=True", "/b=True", "/b/x=True", "/c=True"], heard);

        heard.Clear();
        // /b is still lit under root, so the clearing stops at /c.
        NoticeManger.Instance.RemoveNotice(root + "/c");
        Assert.Equal(["/c=False"], heard);
        Assert.True(NoticeManger.Instance.HasListener(root));

        heard.Clear();
        // Removing a node that still has children clears its whole subtree, deepest node first, so
        // a parent never goes out before its child.
        NoticeManger.Instance.RemoveNotice(root);
        Assert.Equal(["/b/x=False", "/b=False", "a=False"], heard);
        GC.KeepAlive(buttons);
    }

    [Fact]
    public void A_listener_hears_the_state_at_once_and_only_once_per_owner_and_method()
    {
        var root = Unique();
        var heard = new List<string>();
        var button = new Button(heard, "b");
        NoticeManger.Instance.AddNotice(root + "/b");
        NoticeManger.Instance.AddListener(root, button.OnChange);
        // The same owner and method are already registered on root, so this second registration is
        // ignored and makes no call.
        NoticeManger.Instance.AddListener(root + "/b", button.OnChange);
        Assert.Equal(["b=True"], heard);

        // With root's registration gone, removing the notice on /b is not heard, which shows that
        // the ignored registration left nothing behind on /b.
        NoticeManger.Instance.RemoveListener(root, button.OnChange);
        NoticeManger.Instance.RemoveNotice(root + "/b");
        Assert.Equal(["b=True"], heard);
    }

    /// <summary>
    /// Static so that the lambdas below can write to it without capturing a variable.
    /// </summary>
    private static readonly List<string> PairHeard = [];

    private sealed class TwoMethods
    {
        public void First(bool lit) => PairHeard.Add("first=" + lit);
        public void Second(bool lit) => PairHeard.Add("second=" + lit);
    }

    [Fact]
    public void Two_methods_of_one_owner_and_two_lambdas_without_captures_are_separate_listeners()
    {
        var owner = new TwoMethods();
        // Both pairs share one delegate target: the first through the owner object, the second
        // because the C# compiler puts lambdas without captures on one shared instance. Telling
        // listeners apart by target alone would merge each pair.
        var pairs = new (Action<bool> First, Action<bool> Second)[]
        {
            (owner.First, owner.Second),
            (lit => PairHeard.Add("first=" + lit), lit => PairHeard.Add("second=" + lit)),
        };
        foreach (var (first, second) in pairs)
        {
            var root = Unique();
            PairHeard.Clear();
            NoticeManger.Instance.AddNotice(root + "/a");
            NoticeManger.Instance.AddListener(root + "/a", first);
            NoticeManger.Instance.AddListener(root + "/b", second);
            // Only the second listener is removed. The first must still hear /a go out, and the
            // later notice on /b must reach nobody, which gives exactly three entries.
            NoticeManger.Instance.RemoveListener(root + "/b", second);
            NoticeManger.Instance.RemoveNotice(root + "/a");
            NoticeManger.Instance.AddNotice(root + "/b");
            Assert.Equal(["first=True", "second=False", "first=False"], PairHeard);
        }
        GC.KeepAlive(owner);
    }

    [Fact]
    public void A_listener_whose_owner_is_gone_is_dropped_without_being_called()
    {
        var root = Unique();
        var heard = new List<string>();
        // The button is created inside Register, so no local in this method refers to it and the
        // collection below can take it.
        Register(root, heard);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        NoticeManger.Instance.AddNotice(root);
        // The only entry is the False heard at registration. The new notice finds the owner gone
        // and calls nothing.
        Assert.Equal(["gone=False"], heard);
    }

    /// <summary>
    /// Inlining would place the button in the caller's frame, where a reference could outlive the
    /// call and keep it from being collected.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void Register(string path, List<string> heard) => NoticeManger.Instance.AddListener(path, new Button(heard, "gone").OnChange);

    /// <summary>
    /// Throws on every call, including the one made at registration. The state is part of the
    /// message, so the log shows which change caused it.
    /// </summary>
    private sealed class Faulty
    {
        public void OnChange(bool lit) => throw new InvalidOperationException("listener broke on " + lit);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_every_other_listener_and_node_still_hears()
    {
        var log = new Engine.MemoryLogSink();
        Engine.EngineLog.SetSinks(log);
        try
        {
            var root = Unique();
            var heard = new List<string>();
            var faulty = new Faulty();
            var seen = new Button(heard, "a");
            var deeper = new Button(heard, "a/b");
            NoticeManger.Instance.AddNotice(Unique());
            NoticeManger.Instance.AddListener(root + "/a", seen.OnChange);
            // The faulty listener sits on root, so it is the first to be called when the path
            // lights and the last when it goes out. Registering it must not throw either.
            NoticeManger.Instance.AddListener(root, faulty.OnChange);
            NoticeManger.Instance.AddListener(root + "/a/b", deeper.OnChange);
            heard.Clear();
            var inside = new List<bool>();
            // Records whether the tree already agrees with the state being told: the node is
            // present on true and absent on false. Either way a correct call adds true.
            NoticeManger.Instance.AddListener(root + "/a", lit => inside.Add(NoticeManger.Instance.HasListener(root + "/a") == lit));
            inside.Clear();

            NoticeManger.Instance.AddNotice(root + "/a/b");
            Assert.Equal(["a=True", "a/b=True"], heard);
            Assert.Equal([true], inside);   // a listener hears after its node is in the tree, and after it left it
            Assert.True(NoticeManger.Instance.HasListener(root + "/a/b"));
            Assert.Contains(log.Lines, l => l.Message.Contains("listener broke on True", StringComparison.Ordinal));

            heard.Clear();
            // Going out runs upward, so a/b and a are told before root's listener throws, and root
            // must still leave the tree.
            NoticeManger.Instance.RemoveNotice(root + "/a/b");
            Assert.Equal(["a/b=False", "a=False"], heard);
            Assert.Equal([true, true], inside);
            Assert.False(NoticeManger.Instance.HasListener(root));
            Assert.Contains(log.Lines, l => l.Message.Contains("listener broke on False", StringComparison.Ordinal));

            // The tree is whole: adding again lights the path once more.
            heard.Clear();
            NoticeManger.Instance.AddNotice(root + "/a");
            Assert.Equal(["a=True"], heard);
            GC.KeepAlive((faulty, seen, deeper));
        }
        finally
        {
            // The sink is static, so it is restored even when an assertion fails.
            Engine.EngineLog.SetSinks(new Engine.ConsoleLogSink());
        }
    }

    /// <summary>Counts what it hears, making nothing.</summary>
    private sealed class Counter
    {
        /// <summary>
        /// Plain counters, because building a string or growing a list in the listener would show
        /// up in the allocation figures.
        /// </summary>
        public int Lit, Out;

        public void OnChange(bool lit)
        {
            if (lit) Lit++;
            else Out++;
        }
    }

    [Fact]
    public void A_dots_first_lighting_its_going_out_and_its_lighting_again_make_nothing_once_its_path_is_prepared()
    {
        // The code warmed on a dot of its own; each dot measured is new to the tree.
        var warm = Unique();
        var warmCounter = new Counter();
        NoticeManger.Instance.AddListener(warm, warmCounter.OnChange);
        NoticeManger.Instance.AddNotice(warm + "/x");
        NoticeManger.Instance.RemoveNotice(warm + "/x");
        // (the listener's path, the dot's path under it, whether the feature prepares the dot's own path)
        foreach (var (listened, below, prepared) in new[] { ("", "", false), ("", "/a/b", true), ("/a", "/a/b/c", true) })
        {
            var root = Unique();
            var (path, dot) = (root + listened, root + below);
            var counter = new Counter();
            // Registration itself reports false, so Out starts at 1. The three measured steps then
            // bring it to 2 lit and 2 out.
            NoticeManger.Instance.AddListener(path, counter.OnChange);
            // Building the nodes of a path allocates, so it has to happen before the first
            // reading. The first row needs no preparation because its listener is registered on
            // the dot's own path.
            if (prepared) NoticeManger.Instance.Prepare(dot);
            // Created outside the measured span, so the array does not count towards the result.
            var made = new long[3];
            for (var i = 0; i < made.Length; i++)
            {
                // Steps 0 and 2 add the dot and step 1 removes it. The counter covers only the
                // current thread, so work on other threads does not disturb the difference.
                var before = GC.GetAllocatedBytesForCurrentThread();
                if (i == 1) NoticeManger.Instance.RemoveNotice(dot);
                else NoticeManger.Instance.AddNotice(dot);
                made[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            // Told at once (out), lit, out, lit again.
            Assert.Equal((listened, below, "0 0 0", 2, 2), (listened, below, string.Join(" ", made), counter.Lit, counter.Out));
            Assert.True(NoticeManger.Instance.HasListener(dot));
            GC.KeepAlive(counter);
        }
        GC.KeepAlive(warmCounter);
    }

    [Fact]
    public void A_dot_that_went_out_comes_back_whole_and_its_parent_goes_out_with_its_last_child_again()
    {
        var root = Unique();
        var heard = new List<string>();
        var buttons = new[] { "", "/a", "/a/b", "/a/c" }.Select(p => (Path: root + p, Button: new Button(heard, p == "" ? "root" : p))).ToList();
        foreach (var (path, button) in buttons) NoticeManger.Instance.AddListener(path, button.OnChange);
        heard.Clear();
        // The second round must give the same eight calls as the first, so nothing may be left
        // over from nodes that went out.
        for (var round = 0; round < 2; round++)
        {
            NoticeManger.Instance.AddNotice(root + "/a/b");
            NoticeManger.Instance.AddNotice(root + "/a/c");
            Assert.False(NoticeManger.Instance.HasListener(root + "/a/d"));
            // /a/c is still lit, so /a stays. Removing /a/c next puts out /a and then root.
            NoticeManger.Instance.RemoveNotice(root + "/a/b");
            Assert.True(NoticeManger.Instance.HasListener(root + "/a"));
            NoticeManger.Instance.RemoveNotice(root + "/a/c");
            Assert.False(NoticeManger.Instance.HasListener(root));
            Assert.Equal(["root=True", "/a=True", "/a/b=True", "/a/c=True", "/a/b=False", "/a/c=False", "/a=False", "root=False"], heard);
            heard.Clear();
        }
        GC.KeepAlive(buttons);
    }

    [Fact]
    public void An_empty_segment_cannot_make_a_node()
    {
        // The constructor and AddDirectSubnode must refuse with the same text. The exact match
        // also means that no parameter name is set, since ArgumentException would append it to the
        // message.
        Assert.Equal("Node path is null or empty.", Assert.Throws<ArgumentException>(() => new NoticeNode(NoticeManger.Instance.RootNode, "")).Message);
        Assert.Equal("Node path is null or empty.", Assert.Throws<ArgumentException>(() => NoticeManger.Instance.RootNode.AddDirectSubnode("")).Message);
    }
}

public sealed class InfoSyncTests
{
    /// <summary>
    /// Stores its id as the managed object and unboxes it again in GetID. The cast needs a boxed
    /// long; a boxed int would throw.
    /// </summary>
    private sealed class Marker(InfoSyncManager manager, long id) : InfoSyncElement(manager, id)
    {
        public override long GetID() => (long)ManagedObj!;
    }

    [Fact]
    public void Elements_register_by_id_a_repeated_id_keeps_the_first_and_disposing_empties_the_registry()
    {
        var log = new Engine.MemoryLogSink();
        Engine.EngineLog.SetSinks(log);
        try
        {
            using var manager = new InfoSyncManager();
            var removed = new List<long>();
            // The handler asks the element for its id, so the managed object must still be there
            // when removal is announced.
            manager.OnElementRemove += e => removed.Add(e.GetID());
            var first = new Marker(manager, 7);
            // Constructing an element registers it, so the result can be dropped. This repeated 7
            // is logged and left out, and the registry lists only 7 and 8.
            _ = new Marker(manager, 7);
            _ = new Marker(manager, 8);
            Assert.Same(first, manager.GetElementByID(7));
            Assert.Equal([7L, 8], manager.GetElements().Select(e => e.GetID()));
            Assert.Contains(log.Lines, l => l.Message == "InfoSyncManager: ID has repeated:7");

            first.Dispose();
            Assert.False(manager.HasElement(7));
            Assert.Equal([7L], removed);
        }
        finally
        {
            Engine.EngineLog.SetSinks(new Engine.ConsoleLogSink());
        }
    }
}
