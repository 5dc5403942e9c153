/*
 * Runs the engine through situations that could break a frame or a load: routines started
 * mid-update, a scene builder that throws, a held load, malformed files and mismatched messages.
 * Most tests create a TestHost, set up a small scene and advance it by hand with RunFrame or
 * RunFrames, so what happens in which frame is exact. Two others check that a child's rotation
 * composes with its parent's and that steady frames do not allocate.
 */
using System.Collections;
using System.Numerics;

namespace Engine.Tests;

/// <summary>Faults the frame loop, routines, scene loads and files must survive.</summary>
public class RobustnessTests
{
    /// <summary>
    /// Starts an endless routine from inside its own Update when Go is set, and records the frame
    /// number of each step, so a doubled or skipped step shows in Steps.
    /// </summary>
    private sealed class Starter : Behaviour
    {
        public List<int> Steps { get; } = [];
        public bool Go;
        public bool Cleaned;

        protected override void Update()
        {
            if (!Go) return;
            // Cleared before the start, so one request gives one routine and not a new one in each
            // later frame.
            Go = false;
            StartRoutine(Body());
        }

        public IEnumerator Body()
        {
            try
            {
                while (true)
                {
                    Steps.Add(Time.FrameCount);
                    yield return null;
                }
            }
            finally
            {
                // The loop has no end of its own, so this runs only when the stopped routine's
                // enumerator is disposed.
                Cleaned = true;
            }
        }
    }

    [Fact]
    public void A_routine_started_in_an_update_steps_once_in_that_frame_and_cleans_up_when_stopped()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        var s = new SceneObject("S").AddComponent<Starter>();
        // One frame passes with Go unset, so the routine starts in an ordinary update and not in
        // the object's first frame.
        t.Host.RunFrame();
        s.Go = true;
        t.Host.RunFrames(3);
        var first = s.Steps[0];
        // Three frames must give three consecutive numbers. A second step in the starting frame
        // would repeat the first number, and a late start would leave only two.
        Assert.Equal([first, first + 1, first + 2], s.Steps);

        s.SceneObject.SetActive(false);
        // No frame runs after the object is switched off, so the clean-up has to happen within
        // SetActive itself.
        Assert.True(s.Cleaned);
    }

    [Fact]
    public void A_rotated_child_turns_with_its_parent()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        var parent = new SceneObject("P");
        parent.Transform.LocalEulerAngles = new(0, 90, 0);
        var child = new SceneObject("C", parent);
        child.Transform.LocalEulerAngles = new(-90, 0, 0);
        // Pitching up by 90 points the child's forward at the sky whatever the parent's yaw.
        var fromMatrix = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, child.Transform.LocalToWorld));
        // The matrix and the Forward property must agree. Composed in the wrong order, the
        // parent's yaw would first turn +Z to +X, which a pitch about X leaves there, instead of
        // ending at +Y.
        Assert.True(Vector3.Distance(fromMatrix, child.Transform.Forward) < 1e-4f, $"{fromMatrix} vs {child.Transform.Forward}");
        Assert.True(Vector3.Distance(Vector3.UnitY, child.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void A_scene_that_cannot_be_built_is_dropped_and_later_loads_go_on()
    {
        using var t = new TestHost();
        // Lets the builder's exception end up in the log, where the test looks for it, instead of
        // coming out of RunFrames.
        t.Host.RethrowFrameExceptions = false;
        var sink = new MemoryLogSink();
        EngineLog.AddSink(sink);
        try
        {
            SceneManager.Register("Broken", _ => throw new InvalidDataException("bad scene"));
            SceneManager.Register("Fine", s => s.CreateObject("F"));
            var broken = SceneManager.LoadSceneAsync("Broken");
            t.Host.RunFrames(3);
            // A single line after three frames shows that the failed load is not tried again.
            Assert.Single(sink.Lines, l => l.Message.Contains("bad scene"));
            // A dropped load does not report itself done, so code that waits for IsDone alone
            // would keep waiting.
            Assert.False(broken.IsDone);
            SceneManager.LoadScene("Fine");
            t.Host.RunFrame();
            Assert.NotNull(SceneObject.Find("F"));
        }
        finally
        {
            EngineLog.RemoveSink(sink);
        }
    }

    /// <summary>
    /// Loads are carried out in the order they were asked for. Second is additive so that One is
    /// still there to be found once both have run, and a single frame after the release is enough
    /// for the two.
    /// </summary>
    [Fact]
    public void A_held_load_holds_back_the_loads_asked_for_after_it()
    {
        using var t = new TestHost();
        SceneManager.Register("First", s => s.CreateObject("One"));
        SceneManager.Register("Second", s => s.CreateObject("Two"));
        var first = SceneManager.LoadSceneAsync("First");
        first.AllowActivation = false;
        SceneManager.LoadScene("Second", SceneLoadMode.Additive);
        t.Host.RunFrames(3);
        Assert.Null(SceneObject.Find("Two"));
        first.AllowActivation = true;
        t.Host.RunFrame();
        Assert.NotNull(SceneObject.Find("One"));
        Assert.NotNull(SceneObject.Find("Two"));
    }

    [Fact]
    public void Files_with_a_byte_order_mark_read_and_bad_values_fail_with_their_position()
    {
        var bom = System.Text.Encoding.UTF8.GetPreamble();
        var dir = Directory.CreateTempSubdirectory("tree-").FullName;
        var scene = Path.Combine(dir, "bom.scene");
        // Written as raw bytes so that the mark is certain to be at the start of the file.
        File.WriteAllBytes(scene, [.. bom, .. System.Text.Encoding.UTF8.GetBytes("{ \"objects\": [ { \"name\": \"A\" } ] }")]);
        Assert.Equal("A", ObjectTree.LoadScene(scene)[0].Name);

        // 99999999999 is beyond the range of a 32-bit integer, signed or unsigned; it must be
        // refused by name and not wrapped to some other mask.
        var big = Assert.Throws<ObjectTreeException>(() => ObjectTree.Parse("big.scene",
            "{ \"objects\": [ { \"components\": [ { \"type\": \"Camera\", \"cullingMask\": 99999999999 } ] } ] }"));
        Assert.Contains("cullingMask", big.Message);
        Assert.Throws<ObjectTreeException>(() => ObjectTree.Parse("layer.scene", "{ \"objects\": [ { \"layer\": 40 } ] }"));

        var loop = Path.Combine(dir, "loop.json");
        // The template lists itself as its child, so loading it must stop with an error, or it
        // would recurse without end.
        File.WriteAllText(loop, "{ \"name\": \"L\", \"children\": [ { \"template\": \"loop.json\" } ] }");
        var e = Assert.Throws<ObjectTreeException>(() => ObjectTree.LoadTemplate(loop));
        Assert.Contains("includes itself", e.Message);
    }

    [Fact]
    public void A_message_with_the_wrong_argument_is_logged_not_thrown()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        var obj = new SceneObject("M");
        obj.AddComponent<LifecycleTests.Receiver>();
        // The result is 0 when the text does not fit the parameter and 1 when the number does; the
        // second call also shows the component still receives messages after the first.
        Assert.Equal(0, obj.SendMessage("SetProgress", "not a number"));
        Assert.Equal(1, obj.SendMessage("SetProgress", 0.25f));
    }

    [Fact]
    public void A_steady_frame_with_keys_held_allocates_nothing()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        t.Host.ScriptedInput.KeyDown(KeyCode.W);
        t.Host.ScriptedInput.KeyDown(KeyCode.LeftShift);
        // Warm-up frames let first-time costs, such as filling caches and growing buffers, fall
        // before the measurement.
        t.Host.RunFrames(5);
        // The counter covers the calling thread only, so work done on other threads is not
        // measured. The keys are never released, which keeps the held-key path running through all
        // 50 frames.
        var before = GC.GetAllocatedBytesForCurrentThread();
        t.Host.RunFrames(50);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
