/*
 * Checks scene loading and unloading, the lookup of objects by path, the order and pose of
 * children, and cloning. Scenes are registered by name with a callback that builds their objects,
 * and a load only takes effect in a frame, so the tests run one after each request before they
 * look at the result. SceneManager and SceneObject.Find are static and are used with a live
 * TestHost, which each test makes first and disposes at its end.
 */
namespace Engine.Tests;

public class SceneTests
{
    private sealed class Marker : Behaviour;

    [Fact]
    public void Components_below_an_object_fill_a_kept_list_as_they_fill_a_new_one()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        var root = new SceneObject("Root");
        var a = root.AddComponent<Marker>();
        var child = new SceneObject("Child");
        child.SetParent(root, keepWorldPose: false);
        var b = child.AddComponent<Marker>();
        var hidden = new SceneObject("Hidden");
        hidden.SetParent(root, keepWorldPose: false);
        var c = hidden.AddComponent<Marker>();
        hidden.SetActive(false);

        // The list is emptied first: what it held before is not kept.
        var kept = new List<Marker> { c, c };
        // Inactive objects are skipped by default, so c drops out although the list held it twice.
        root.GetComponentsInChildren(kept);
        Assert.Equal([a, b], kept);
        Assert.Equal(root.GetComponentsInChildren<Marker>(), kept);
        // With inactive objects included, the result follows the tree: the root first, then its
        // children in sibling order.
        root.GetComponentsInChildren(kept, includeInactive: true);
        Assert.Equal([a, b, c], kept);
    }

    [Fact]
    public void A_single_load_closes_the_old_scene_but_keeps_objects_marked_to_survive()
    {
        using var t = new TestHost();
        SceneManager.Register("First", s =>
        {
            s.CreateObject("Stays");
            s.CreateObject("Goes");
        });
        SceneManager.Register("Second", s => s.CreateObject("Fresh"));
        var loaded = new List<string>();
        // Keeps the names in the order the scenes arrive, so a load reported twice or out of turn
        // would show.
        SceneManager.SceneLoaded += (scene, _) => loaded.Add(scene.Name);

        SceneManager.LoadScene("First");
        t.Host.RunFrame();
        var stays = SceneObject.Find("Stays")!;
        var goes = SceneObject.Find("Goes")!;
        // Marked while its scene is still loaded; this is the only difference between Stays and
        // Goes when the second load closes that scene.
        SceneManager.KeepAcrossLoads(stays);

        SceneManager.LoadScene("Second");
        Assert.Same(goes, SceneObject.Find("Goes"));   // the load happens at the end of the frame
        t.Host.RunFrame();

        Assert.Equal(["First", "Second"], loaded);
        Assert.Equal("Second", SceneManager.ActiveScene.Name);
        Assert.True(goes.IsDestroyed);
        Assert.False(stays.IsDestroyed);
        Assert.Same(stays, SceneObject.Find("Stays"));
        Assert.NotNull(SceneObject.Find("/Fresh"));
    }

    /// <summary>Asks for a service object of its own while it goes, as a late clean-up may.</summary>
    private sealed class MakesAKeptObjectWhileItGoes : Behaviour
    {
        /// <summary>
        /// Static, so that the test can still reach the object after the behaviour that made it is
        /// gone.
        /// </summary>
        public static SceneObject? Made;

        protected override void OnDestroy()
        {
            // Made while the kept objects are already being destroyed, so a clean-up that walks
            // only the objects known at its start would miss it.
            Made = new SceneObject("MadeWhileGoing");
            SceneManager.KeepAcrossLoads(Made);
        }
    }

    [Fact]
    public void The_hosts_end_destroys_every_kept_object_also_one_a_destroy_hook_made()
    {
        // Declared outside the using block so that it can be examined after the host is disposed.
        SceneObject kept;
        using (var t = new TestHost())
        {
            SceneManager.Register("Only", _ => { });
            SceneManager.LoadScene("Only");
            t.Host.RunFrame();
            kept = new SceneObject("Kept");
            SceneManager.KeepAcrossLoads(kept);
            kept.AddComponent<MakesAKeptObjectWhileItGoes>();
            t.Host.RunFrame();
        }
        // No frame can run any more, so the destruction must be complete when Dispose returns.
        Assert.True(kept.IsDestroyed);
        Assert.NotNull(MakesAKeptObjectWhileItGoes.Made);
        Assert.True(MakesAKeptObjectWhileItGoes.Made!.IsDestroyed);
    }

    [Fact]
    public void An_additive_load_keeps_the_scenes_already_loaded()
    {
        using var t = new TestHost();
        SceneManager.Register("Base", s => s.CreateObject("B"));
        SceneManager.Register("Extra", s => s.CreateObject("E"));
        SceneManager.LoadScene("Base");
        t.Host.RunFrame();
        SceneManager.LoadScene("Extra", SceneLoadMode.Additive);
        t.Host.RunFrame();
        Assert.NotNull(SceneObject.Find("B"));
        Assert.NotNull(SceneObject.Find("E"));
        // The test runs one more frame before checking that the unloaded scene's object is gone
        // and the other scene's is not.
        SceneManager.UnloadScene(SceneManager.GetSceneByName("Extra")!);
        t.Host.RunFrame();
        Assert.Null(SceneObject.Find("E"));
        Assert.NotNull(SceneObject.Find("B"));
    }

    [Fact]
    public void An_asynchronous_load_reports_progress_and_waits_until_activation_is_allowed()
    {
        using var t = new TestHost();
        SceneManager.Register("Held", s => s.CreateObject("H"));
        var op = SceneManager.LoadSceneAsync("Held");
        // Set before any frame runs, as the load could otherwise activate in the first one.
        op.AllowActivation = false;
        Assert.Equal(0f, op.Progress);
        t.Host.RunFrames(3);
        // A load that is held back stays at 0.9 however many frames pass; it reaches 1 only with
        // activation, which also creates the objects.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Null(SceneObject.Find("H"));

        op.AllowActivation = true;
        t.Host.RunFrame();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.NotNull(SceneObject.Find("H"));
    }

    [Fact]
    public void Loading_an_unknown_scene_names_it()
    {
        using var t = new TestHost();
        // The exception comes from LoadScene itself, not from the frame that would have done the
        // load.
        var e = Assert.Throws<SceneNotFoundException>(() => SceneManager.LoadScene("Nowhere"));
        Assert.Contains("\"Nowhere\"", e.Message);
    }

    [Theory]
    [InlineData("Root", "Root")]
    [InlineData("Root/Panel/Button", "Button")]
    [InlineData("/Root/Panel", "Panel")]
    [InlineData("Root/Panel/@1", "Label")]
    [InlineData("Root/@0/@0", "Button")]
    [InlineData("Root/Panel/@9", null)]
    [InlineData("Root/Panel/@x", "@x")]
    [InlineData("Root/Missing", null)]
    [InlineData("Panel", null)]
    public void Objects_are_found_by_path(string path, string? expected)
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        var root = new SceneObject("Root");
        var panel = new SceneObject("Panel", root);
        new SceneObject("Button", panel);
        new SceneObject("Label", panel);
        new SceneObject("@x", panel);
        panel.SetActive(false);   // inactive objects are found too
        Assert.Equal(expected, SceneObject.Find(path)?.Name);
    }

    [Fact]
    public void Sibling_order_and_reparenting_keep_or_drop_the_world_pose()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        a.Transform.Position = new(10, 0, 0);
        b.Transform.Position = new(1, 2, 3);
        // The world position stays at (1, 2, 3), so the local one becomes the difference to the
        // parent: 1 - 10 = -9 in X.
        b.SetParent(a, keepWorldPose: true);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), b.Transform.Position);
        Assert.Equal(new System.Numerics.Vector3(-9, 2, 3), b.Transform.LocalPosition);

        var c = new SceneObject("C");
        c.Transform.LocalPosition = new(1, 0, 0);
        // Here the local position stays at (1, 0, 0) and the world one moves with the parent: 10 +
        // 1 = 11.
        c.SetParent(a, keepWorldPose: false);
        Assert.Equal(new System.Numerics.Vector3(11, 0, 0), c.Transform.Position);
        Assert.Equal([b, c], a.Children);
        c.SetAsFirstSibling();
        Assert.Equal([c, b], a.Children);
        Assert.Equal(1, b.SiblingIndex);
        // C is already a child of A, so this would close the tree into a loop.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(c));
    }

    [Fact]
    public void A_clone_copies_the_tree_and_repoints_references_inside_it()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        var template = SceneObject.CreateDetached("Card");
        var icon = new SceneObject("Icon", template);
        var link = template.AddComponent<Linker>();
        link.Target = icon;
        // Not part of the template's tree, so the copy must go on pointing to this same object.
        link.Outside = SceneObject.CreateDetached("Shared");
        link.Count = 7;

        var copy = template.Clone();
        var copyLink = copy.GetComponent<Linker>()!;
        Assert.NotSame(template, copy);
        Assert.Equal(7, copyLink.Count);
        // The reference led to a child of the template and must now lead to the matching child of
        // the copy; otherwise the copy would act on the template's icon.
        Assert.Same(copy.FindChild("Icon"), copyLink.Target);
        Assert.Same(link.Outside, copyLink.Outside);
        Assert.True(copy.IsLive);
        Assert.False(template.IsLive);
        // No frame has run since the copy was made, so Awake was called within Clone, and only
        // once.
        Assert.Equal(1, copyLink.Awakes);
    }

    public sealed class Linker : Behaviour
    {
        public SceneObject? Target;
        public SceneObject? Outside;
        public int Count;
        public int Awakes;
        protected override void Awake() => Awakes++;
    }
}
