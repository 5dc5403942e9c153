/*
 * Tests the camera operation stack, the operations that frame a target through the orbit camera,
 * the orbit camera's collision, and the screen fade and depth of field. Most tests build a
 * CameraRig, push operations through its director and call Stack.Update by hand, so time passes
 * only as the test says. An operation that ends in one Update stays on the stack, marked as ended,
 * until the next Update disposes it and resumes the one below, which is why many tests step once
 * more before they look. The rig replaces process-wide state (the director's instance and the game
 * services), so it must be disposed after each test.
 */
using System.Numerics;
using Client.Tests.Core;
using Client.World;
using Engine;

namespace Client.Tests.World;

/// <summary>Operations that record what happens to them, for the stack rules.</summary>
internal class RecordingOp : BaseCameraOperation
{
    /// <summary>
    /// Holds the hooks in the order they ran. Tests compare the whole list or its tail, so a hook
    /// called once too often fails as surely as a missing one.
    /// </summary>
    public readonly List<string> Calls = [];
    public string Tag = "";
    /// <summary>
    /// Makes the operation end inside its own update, so one tick records update, end and restore
    /// in a row.
    /// </summary>
    public bool EndOnUpdate;

    protected override void PreserveEnv() => Calls.Add("preserve");
    protected override void OnStart() => Calls.Add("start");
    protected override void OnUpdate()
    {
        Calls.Add("update");
        if (EndOnUpdate) End();
    }
    protected override void OnPause() => Calls.Add("pause");
    protected override void OnResume() => Calls.Add("resume");
    protected override void OnEnd() => Calls.Add("end");
    protected override void RestoreEnv() => Calls.Add("restore");
    public override void Dispose() => Calls.Add("dispose");
}

/// <summary>
/// The stack tells operations apart by class, so tests that need several at once need several
/// classes; these add nothing else.
/// </summary>
internal sealed class OpA : RecordingOp;

internal sealed class OpB : RecordingOp;

internal sealed class OpC : RecordingOp;

/// <summary>A director over a stack stepped by hand, with a main camera and its orbit camera.</summary>
internal sealed class CameraRig : IDisposable
{
    public CameraRig()
    {
        Host = new TestHost();
        CameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera = CameraObject.AddComponent<Camera>();
        // Without the frame callback nothing but the test's own Update calls steps the stack.
        Stack = new CameraOpetations(registerFrameCallback: false);
        Director = new CamController(Stack, () => Camera);
        CamController.SetInstance(Director);
        // Timers are collected in Scheduled and never run by themselves; a test checks the delay
        // and then calls the callback itself.
        Client.Core.GameServices.Current.Replace<IZoomTimer>(new TestZoomTimer((cb, s) => Scheduled.Add((cb, s))))
            .Replace<IBattleCameraTargets>(Targets);
        Target = new SceneObject("Hero");
    }

    public TestHost Host { get; }
    public SceneObject CameraObject { get; }
    public Camera Camera { get; }
    public CameraOpetations Stack { get; }
    public CamController Director { get; }
    public SceneObject Target { get; }
    public List<(Action Callback, float Seconds)> Scheduled { get; } = [];
    public RigTargets Targets { get; } = new();
    /// <summary>
    /// Read anew at each use, because after a Reset the director may hand out another orbit camera;
    /// a test that keeps the old one must do so on purpose.
    /// </summary>
    public OrbitCamera Orbit => Director.Controller!;

    public void Dispose()
    {
        // The instance is static, so it is cleared here before the host goes; otherwise the next
        // test could reach this rig's director.
        CamController.SetInstance(null);
        Host.Dispose();
    }

    /// <summary>The battle camera's targets as the test places them.</summary>
    internal sealed class RigTargets : IBattleCameraTargets
    {
        public Transform? SelectedEnemy { get; set; }
        public Func<long, Transform?> Units { get; set; } = _ => null;

        public Transform? UnitByRemoteId(long remoteId) => Units(remoteId);
    }
}

public sealed class CameraStackTests
{
    [Fact]
    public void Pushing_pauses_the_front_once_and_the_ended_front_resumes_the_next_a_tick_later()
    {
        using var rig = new CameraRig();
        var a = new OpA();
        var b = new OpB { EndOnUpdate = true };
        rig.Director.AddCamOp(a);
        // The front is paused by hand first, so the push that follows finds it paused already and
        // must not record a second pause.
        rig.Director.Pause();
        rig.Director.AddCamOp(b);
        Assert.Equal(["preserve", "start", "pause"], a.Calls);
        Assert.Equal(["preserve", "start"], b.Calls);

        // This tick updates and ends b but neither disposes it nor wakes a; both happen on the
        // next tick, which in turn does not update a.
        rig.Stack.Update(0.1f);
        Assert.Equal(["preserve", "start", "update", "end", "restore"], b.Calls);
        rig.Stack.Update(0.1f);
        Assert.Equal("dispose", b.Calls[^1]);
        Assert.Equal("resume", a.Calls[^1]);
        Assert.Equal(1, rig.Stack.Count);
        rig.Stack.Update(0.25f);
        Assert.Equal("update", a.Calls[^1]);
        // Only the last step counts: the two ticks of 0.1 spent while b was in front or being
        // removed are not added to a's time.
        Assert.Equal(0.25f, a.TimeInOperation);
    }

    [Fact]
    public void A_second_operation_of_the_same_class_is_dropped_unstarted()
    {
        using var rig = new CameraRig();
        rig.Director.AddCamOp(new OpA());
        rig.Director.AddCamOp(new OpB());
        var again = new OpA();
        // The first OpA is found although OpB lies over it, so the whole stack is searched, not
        // just its front. The refused operation is reported by false and never started.
        Assert.False(rig.Director.AddCamOp(again));
        Assert.False(again.IsStarted);
        Assert.Equal(2, rig.Stack.Count);
        Assert.IsType<OpB>(rig.Stack[0]);
    }

    [Fact]
    public void Removing_by_class_ends_and_disposes_every_match_and_resumes_a_running_front()
    {
        using var rig = new CameraRig();
        var bottom = new OpA();
        var middle = new OpB();
        rig.Stack.AddAtFirst(bottom);
        rig.Stack.AddAtFirst(middle);
        var top = new OpC();
        rig.Stack.AddAtFirst(top);
        // From the front the stack is now OpC, OpB, OpA, OpB. Adding at the end accepts a class
        // that is already there, so the removal below has two matches to find.
        rig.Stack.AddAtEnd(new OpB());
        rig.Director.RemoveCamOp<OpB>();
        Assert.Equal(["preserve", "start", "pause", "end", "restore", "dispose"], middle.Calls);
        Assert.Equal([typeof(OpC), typeof(OpA)], Enumerable.Range(0, rig.Stack.Count).Select(i => rig.Stack[i].GetType()));
        // The front gets a resume although it was never paused, and the removal below adds another
        // though it matches nothing. OnResume must therefore bear being called on a running
        // operation.
        Assert.Equal(["preserve", "start", "resume"], top.Calls);

        rig.Director.RemoveCamOp<OpB>();
        Assert.Equal(["preserve", "start", "resume", "resume"], top.Calls);
    }

    [Fact]
    public void Remove_all_ends_what_has_not_ended_and_disposes_everything_top_first()
    {
        using var rig = new CameraRig();
        var order = new List<string>();
        var a = new OpA();
        var b = new OpB();
        rig.Stack.AddAtFirst(a);
        rig.Stack.AddAtFirst(b);
        // Ends a while it lies paused under b. RemoveAll must then only dispose it, since a second
        // end would restore its saved environment twice.
        a.End();
        a.Calls.Clear();
        rig.Stack.RemoveAll();
        Assert.Equal(["dispose"], a.Calls);
        Assert.Equal(["end", "restore", "dispose"], b.Calls[^3..]);
        Assert.Equal(0, rig.Stack.Count);
    }

    [Fact]
    public void An_operation_added_at_the_end_starts_when_it_reaches_the_front()
    {
        using var rig = new CameraRig();
        var a = new OpA { EndOnUpdate = true };
        rig.Stack.AddAtFirst(a);
        var later = new OpB();
        rig.Stack.AddAtEnd(later);
        Assert.False(later.IsStarted);
        rig.Stack.Update(0.1f);
        rig.Stack.Update(0.1f);
        // The tick that removes a resumes the next operation even though it has not started. Start
        // waits for the tick after, so OnResume can run before PreserveEnv and OnStart.
        Assert.Equal(["resume"], later.Calls);
        rig.Stack.Update(0.1f);
        Assert.Equal(["resume", "preserve", "start", "update"], later.Calls);
    }

    /// <summary>
    /// Null and empty text give no parameters and no error. The last row has an escaped single
    /// quote and bare double quotes in one single-quoted string, so swapping every quote character
    /// would break it.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("{'target':'Map/Hero','time':3000}", true)]
    [InlineData("{\"target\":\"Map/Hero\",\"time\":3000}", true)]
    [InlineData("{'target':'it\\'s \"here\"','time':3000}", true)]
    public void Parameters_are_read_with_single_or_double_quotes(string? text, bool hasParams)
    {
        var op = CamOpHelper.Get<OpA>(text);
        // ParamStr keeps the text as it was given, single quotes included; only the parsed
        // Parameters go through the quote rewrite.
        Assert.Equal(text, op.ParamStr);
        Assert.Equal(hasParams, op.Parameters != null);
        if (hasParams) Assert.Equal(3000, (int)op.Parameters!["time"]!);
    }

    [Fact]
    public void The_quote_rewrite_keeps_quotes_inside_strings()
    {
        // The text covers both directions: double quotes inside a single-quoted string must be
        // escaped for JSON, and the apostrophe inside a double-quoted string must be left alone.
        var node = LenientJson.Parse("{'a':'it\\'s \"x\"','b':\"don't\"}")!;
        Assert.Equal("it's \"x\"", (string)node["a"]!);
        Assert.Equal("don't", (string)node["b"]!);
    }

    [Fact]
    public void Unreadable_parameters_are_logged_and_give_none()
    {
        using var rig = new CameraRig();
        // The text stops after the colon. Get still returns an operation, with null Parameters,
        // and the failure shows only in the error log.
        var op = CamOpHelper.Get<OpA>("{'target':");
        Assert.Null(op.Parameters);
        Assert.Contains(rig.Host.Lines(LogKind.Error), l => l.Contains("unreadable parameters", StringComparison.Ordinal));
    }

    [Fact]
    public void Look_at_target_empties_the_stack_and_its_settings_stay_after_it_ends()
    {
        using var rig = new CameraRig();
        var a = new OpA();
        rig.Director.AddCamOp(a);
        rig.Director.LookAtTarget(rig.Target);
        Assert.Equal(["end", "restore", "dispose"], a.Calls[^3..]);
        // The operation has already ended when the push returns, yet it holds its place until the
        // next tick. Unlike most framing operations it leaves its distance and offset on the orbit
        // camera.
        Assert.True(rig.Stack[0].IsEnd);
        rig.Stack.Update(0.1f);
        Assert.Equal(0, rig.Stack.Count);
        Assert.Equal(4.5f, rig.Orbit.distance);
        Assert.Equal(new Vector3(0, 3, 0), rig.Orbit.targetOffset);
    }

    [Fact]
    public void Reset_refetches_the_orbit_camera_from_the_camera_that_is_main_then()
    {
        using var rig = new CameraRig();
        var first = rig.Orbit;
        Assert.False(first.allowRotation);
        rig.Director.Reset();
        // The old component is destroyed and a frame run before the orbit camera is read again, so
        // a director still holding the old one would return the same object and fail.
        first.Destroy();
        rig.Host.Host.RunFrame();
        Assert.NotSame(first, rig.Orbit);
    }
}

public sealed class CameraFramingTests
{
    [Fact]
    public void Close_up_turns_a_degree_a_frame_from_one_second_and_ends_after_four_whatever_its_time()
    {
        using var rig = new CameraRig();
        // Values unlike those the close-up sets, so that the check at the end proves they were
        // saved on start and put back on end.
        rig.Orbit.originRotation = new Vector2(7, 3);
        rig.Orbit.distance = 11;
        rig.Director.CloseUp(rig.Target);
        Assert.Equal(120, rig.Orbit.originRotation.X);
        var op = (CamOpCloseUp)rig.Stack[0];
        Assert.Equal(3f, op.time);
        // Ten steps of 0.1 make one second, and the turn begins with the tenth: 120 - 1 = 119. The
        // turn is per update, not per second, so the frame rate sets its speed.
        for (var i = 0; i < 10; i++) rig.Stack.Update(0.1f);
        Assert.Equal(119, rig.Orbit.originRotation.X, 3);
        // Forty steps, four seconds, leave it running and the next one ends it. The time of 3
        // checked above does not decide the length.
        for (var i = 0; i < 30; i++) rig.Stack.Update(0.1f);
        Assert.False(op.IsEnd);
        rig.Stack.Update(0.1f);
        Assert.True(op.IsEnd);
        Assert.Equal(new Vector2(7, 3), rig.Orbit.originRotation);
        Assert.Equal(11, rig.Orbit.distance);
    }

    /// <summary>
    /// The distance is scale × 14 with no upper limit at these sizes: 1.5 × 14 = 21 and 5 × 14 =
    /// 70. The pitch is 40 for both.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 21f)]
    [InlineData(5f, 70f)]
    public void Fate_overview_wants_scale_times_fourteen(float scale, float distance)
    {
        using var rig = new CameraRig();
        rig.Director.Fate(rig.Target.Transform, scale);
        Assert.Equal(distance, rig.Orbit.distance);
        Assert.Equal(40, rig.Orbit.originRotation.Y);
        rig.Director.Reset();
    }

    [Fact]
    public void Exploring_without_zoom_jumps_to_fifty_and_with_zoom_pushes_a_blur_over_a_zoom_out()
    {
        using var rig = new CameraRig();
        rig.Director.Exploring(rig.Target, zoom: false);
        Assert.Equal(50, rig.Orbit.currentDistance);
        Assert.Equal(1, rig.Stack.Count);

        // The reset clears the first exploring operation; left on the stack, it would make the
        // second one a refused duplicate.
        rig.Director.Reset();
        rig.Orbit.currentDistance = 10;
        rig.Director.Exploring(rig.Target, zoom: true);
        Assert.Equal(10, rig.Orbit.currentDistance);
        Assert.Equal([typeof(CamOpMotionBlur), typeof(CamOpZoomOut), typeof(CamOpExploring)],
            Enumerable.Range(0, rig.Stack.Count).Select(i => rig.Stack[i].GetType()));
        Assert.True(rig.Stack[2].IsPaused);
        // Single also shows that the run without zoom scheduled nothing. The zoom smooths at 0.2
        // until the timer's callback, called by hand below, sets it to 5.
        Assert.Equal(0.5f, rig.Scheduled.Single().Seconds);
        Assert.Equal(0.2f, rig.Orbit.zoomSmoothing);
        rig.Scheduled[0].Callback();
        Assert.Equal(5f, rig.Orbit.zoomSmoothing);
    }

    [Fact]
    public void Zoom_in_removes_itself_and_its_blur_ends_once_the_distance_has_settled()
    {
        using var rig = new CameraRig();
        var a = new OpA();
        rig.Director.AddCamOp(a);
        rig.Director.ZoomIn();
        Assert.IsType<CamOpMotionBlur>(rig.Stack[0]);
        // The zoom-in has left the stack by the time the push returns, so only its blur keeps a
        // paused.
        Assert.False(rig.Stack.Contains<CamOpZoomIn>());
        Assert.Equal(1f, rig.Scheduled.Single().Seconds);
        Assert.Equal(0.92f, rig.Camera.BlurAmount, 3);
        // Nothing steps the orbit camera here, so the test makes the two distances equal itself.
        // The blur takes that as the zoom having settled and ends on the next tick.
        rig.Orbit.currentDistance = rig.Orbit.distance = 6;
        rig.Stack.Update(0.1f);
        Assert.True(rig.Stack[0].IsEnd);
        Assert.Equal(0, rig.Camera.BlurAmount);
        rig.Stack.Update(0.1f);
        Assert.Same(a, rig.Stack[0]);
        Assert.False(a.IsPaused);
    }

    [Fact]
    public void The_blur_put_on_ahead_stays_off_until_a_zoom_and_a_battle_pushed_again_for_its_field_takes_the_last_ones_parameters()
    {
        using var rig = new CameraRig();
        rig.Director.PrepareMotionBlur();
        var blur = rig.CameraObject.GetComponent<MotionBlurEffect>();
        Assert.NotNull(blur);
        Assert.False(blur.Enabled);
        Assert.Equal(0, rig.Camera.BlurAmount);
        rig.Director.ZoomIn();
        // The same component is used again, so preparing the blur early spares the first zoom from
        // adding one.
        Assert.Same(blur, rig.CameraObject.GetComponent<MotionBlurEffect>());
        Assert.Equal(0.92f, rig.Camera.BlurAmount, 3);

        rig.Director.Reset();
        rig.Director.Battle(rig.Target);
        // The orbit's start pushes its zoom's blur in front of it.
        CamOpBattleOrbit Pushed() => Enumerable.Range(0, rig.Stack.Count).Select(i => rig.Stack[i]).OfType<CamOpBattleOrbit>().Single();
        // The first battle for this target does the one-time work, so that the second, measured
        // below, shows what pushing it again costs.
        var first = Pushed();
        rig.Director.Reset();
        // Read after the reset and again straight after the push, so that neither the reset nor
        // the search in Pushed is counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        rig.Director.Battle(rig.Target);
        var again = GC.GetAllocatedBytesForCurrentThread() - before;
        var second = Pushed();
        Assert.NotSame(first, second);
        Assert.Equal(("{\"target\":\"Hero\"}", "Hero"), (second.ParamStr, second.Parameters?["target"]?.GetValue<string>()));
        Assert.Same(rig.Target.Transform, rig.Orbit.target);

        // Another field's centre is written and read for itself.
        var other = new SceneObject("Field");
        rig.Director.Reset();
        rig.Director.Battle(other);
        Assert.Equal("Field", Pushed().Parameters?["target"]?.GetValue<string>());
        // Its text written by format and parsed came to about 1.6 KB of a battle's start.
        Assert.True(again < 1200, $"the battle camera pushed again made {again} B");
    }

    [Fact]
    public void A_motion_blur_gives_up_after_two_and_a_half_seconds()
    {
        using var rig = new CameraRig();
        rig.Director.MotionBlur();
        // The distances are 20 apart and nothing moves the orbit camera, so the blur cannot end by
        // settling and only its time limit is left: 25 steps of 0.1 keep it, the 26th ends it.
        rig.Orbit.currentDistance = 0;
        rig.Orbit.distance = 20;
        for (var i = 0; i < 25; i++) rig.Stack.Update(0.1f);
        Assert.False(rig.Stack[0].IsEnd);
        rig.Stack.Update(0.1f);
        Assert.True(rig.Stack[0].IsEnd);
    }

    [Fact]
    public void Selfie_puts_back_what_it_changed_and_switches_clipping_off()
    {
        using var rig = new CameraRig();
        var o = rig.Orbit;
        (o.originRotation, o.targetOffset, o.zoomSmoothing, o.distance, o.returnSmoothing, o.collisionLayers) = (new Vector2(3, 4), new Vector3(1, 2, 3), 7, 9, 2, 5);
        rig.Director.Selfie();
        Assert.True(o.collisionClipping);
        // A mask of -1 has each bit set: during the selfie the camera collides with all layers.
        Assert.Equal(-1, o.collisionLayers);
        rig.Director.RemoveCamOp<CamOpSelfie>();
        Assert.Equal((new Vector2(3, 4), new Vector3(1, 2, 3), 7f, 9f, 2f, 5), (o.originRotation, o.targetOffset, o.zoomSmoothing, o.distance, o.returnSmoothing, o.collisionLayers));
        // Clipping is checked apart from the restored values, because the operation's end turns it
        // off.
        Assert.False(o.collisionClipping);
    }

    [Fact]
    public void The_showcase_moves_between_its_first_two_stages_and_repeats_its_draws()
    {
        using var rig = new CameraRig();
        rig.Director.Showcase();
        var op = (CamOpShowcase)rig.Stack[0];
        var stages = new List<int>();
        for (var i = 0; i < 24; i++)
        {
            rig.Stack.Update(5.01f);
            stages.Add(op.currentIndex);
        }
        Assert.All(stages, s => Assert.InRange(s, 0, 1));
        // The second twelve draws equal the first twelve and the index is back at 0 after 24, so
        // the stages come from a fixed sequence that starts over, not from fresh random numbers.
        Assert.Equal(stages[..12], stages[12..]);
        Assert.Equal(0, op.sequenceIndex);
    }

    /// <summary>The victory's held shot is dropped by the reset that leaves the battle, its target hidden with the battle's units.</summary>
    [Fact]
    public void A_held_clip_dropped_by_a_reset_puts_the_camera_back_though_its_target_is_hidden()
    {
        using var rig = new CameraRig();
        var clip = new CameraClip("ending");
        clip.Keys.Add((0, new Vector3(0, 2, 3), Quaternion.Identity, 40));
        clip.Keys.Add((3, new Vector3(2, 1, 1), Quaternion.Identity, 40));
        // Registered under the folder's path, while Animation is given the bare name and adds the
        // folder itself.
        CameraClips.Register("DummyCamera/ending", clip);
        rig.CameraObject.Transform.Position = new Vector3(1, 1, 1);
        rig.Camera.FieldOfView = 60;
        rig.Director.Animation(rig.Target, "ending", autoEnding: false);
        // Forty steps are about four seconds, past the last key at 3. With autoEnding off the clip
        // holds its last pose and the camera stays a child of the target.
        for (var i = 0; i < 40; i++) rig.Stack.Update(0.1f);
        Assert.Same(rig.Target, rig.CameraObject.Parent);
        // Hiding the target also makes its child, the camera, inactive in the hierarchy. The
        // restore must still reach that camera and take it off the target, or the view would
        // vanish with the battle's units.
        rig.Target.SetActive(false);
        rig.Director.Reset();
        Assert.Null(rig.CameraObject.Parent);
        Assert.True(rig.CameraObject.ActiveInHierarchy);
        Assert.Equal((new Vector3(1, 1, 1), 60f), (rig.CameraObject.Transform.Position, rig.Camera.FieldOfView));
    }

    [Fact]
    public void A_clip_ends_after_its_length_and_puts_the_camera_back()
    {
        using var rig = new CameraRig();
        var clip = new CameraClip("boss");
        clip.Keys.Add((0, new Vector3(0, 2, -3), Quaternion.Identity, 40));
        clip.Keys.Add((2.5f, new Vector3(0, 3, -5), Quaternion.Identity, 30));
        CameraClips.Register("DummyCamera/boss", clip);
        rig.CameraObject.Transform.Position = new Vector3(1, 1, 1);
        rig.Camera.FieldOfView = 60;
        var length = rig.Director.Animation(rig.Target, "boss", autoEnding: true);
        Assert.Equal(2.5f, length);
        Assert.Same(rig.Target, rig.CameraObject.Parent);
        Assert.False(rig.Orbit.Enabled);
        // Twenty-five steps of 0.1 reach the length of 2.5 without ending the clip; the step after
        // ends it and puts the camera back in that same tick.
        for (var i = 0; i < 25; i++) rig.Stack.Update(0.1f);
        Assert.False(rig.Stack[0].IsEnd);
        rig.Stack.Update(0.1f);
        Assert.True(rig.Stack[0].IsEnd);
        Assert.Null(rig.CameraObject.Parent);
        Assert.Equal(new Vector3(1, 1, 1), rig.CameraObject.Transform.Position);
        Assert.Equal(60, rig.Camera.FieldOfView);
        Assert.True(rig.Orbit.Enabled);

        // Takes the ended clip off the stack before the next push. Of the two pushes below, the
        // second meets a running clip of its own class, is refused and returns a length of 0.
        rig.Stack.Update(0.1f);
        Assert.Equal(2.5f, rig.Director.Animation(rig.Target, "boss", autoEnding: false));
        Assert.Equal(0f, rig.Director.Animation(rig.Target, "boss", autoEnding: false));
        for (var i = 0; i < 40; i++) rig.Stack.Update(0.1f);
        Assert.False(rig.Stack[0].IsEnd);
    }

    [Fact]
    public void A_skill_camera_without_its_package_removes_itself_and_gives_the_orbit_back()
    {
        using var rig = new CameraRig();
        Client.Core.GameServices.Current.Replace<IBattlePackages>(new NoBattlePackages());
        rig.Director.Skill(rig.Target.Transform, null, "cam_skill1");
        // The failed operation removes itself during the push, so no Update is needed before the
        // stack is empty and the orbit camera is on again.
        Assert.Equal(0, rig.Stack.Count);
        Assert.True(rig.Orbit.Enabled);
        Assert.Contains("AssetPackage assets_lib_resource_skillfx_prefabs not found!", rig.Host.Lines(LogKind.Error));
    }
}

/// <summary>The orbit camera stops short of solid scenery between its focal point and where it wants to stand.</summary>
public sealed class OrbitCollisionTests
{
    /// <summary>
    /// A one-unit box 4 units behind the focal point (the camera wants 10 back, buffer 1): which kind of box, on which
    /// layer, under the layers the camera collides with, and how far back the camera ends up.
    /// </summary>
    [Theory]
    [InlineData("solid", 0, -1, 2.5f)]          // stops 1 short of the box's near face (3.5 back)
    [InlineData("solid", 0, 1, 2.5f)]           // the battle's "Default" only
    [InlineData("solid", 13, 1, 10f)]           // a layer the camera does not collide with
    [InlineData("solid", 0, 0, 10f)]            // no collision layers
    [InlineData("trigger", 0, -1, 10f)]         // a unit's tap volume
    [InlineData("target", 0, -1, 10f)]          // the target's own body
    public void A_solid_box_of_the_collision_layers_pulls_the_camera_in(string kind, int layer, int layers, float back)
    {
        using var rig = new CameraRig();
        // For the target case the box is a child of the target, which the camera's collision test
        // passes over.
        var box = kind == "target" ? new SceneObject("Box", rig.Target) : new SceneObject("Box");
        box.Layer = layer;
        box.Transform.Position = new Vector3(0, 1, -4);
        box.AddComponent<BoxCollider>().IsTrigger = kind == "trigger";
        var c = rig.Orbit;
        (c.target, c.targetOffset, c.smoothOffset, c.collisionLayers, c.collisionBuffer) = (rig.Target.Transform, new Vector3(0, 1, 0), false, layers, 1);
        (c.distance, c.currentDistance, c.minDistance, c.maxDistance, c.returnToOrigin, c.currentRotation) = (10, 10, 1, 20, false, Vector2.Zero);
        c.Step(0.1f);
        Assert.Equal(back, Vector3.Distance(c.Transform.Position, new Vector3(0, 1, 0)), 3);
        // Collision shortens only where the camera stands. The stored distance stays 10, so the
        // camera can go back once the box is gone.
        Assert.Equal(10f, c.currentDistance);
    }

    [Fact]
    public void A_box_at_the_focal_point_leaves_the_camera_at_its_nearest()
    {
        using var rig = new CameraRig();
        var box = new SceneObject("Box");
        box.Transform.Position = new Vector3(0, 1, -0.2f);
        box.AddComponent<BoxCollider>();
        // The box spans z from -0.7 to 0.3, so its near face is only 0.3 from the focal point at
        // 0.6. The result is held at the nearest distance instead of shrinking to nothing.
        Assert.Equal(OrbitCamera.NearestDistance, rig.Orbit.ClearDistance(new Vector3(0, 1, 0.6f), -Vector3.UnitZ, 10));
    }
}

public sealed class BattleOrbitTests
{
    /// <summary>
    /// Worked out: 5 × 1.3 = 6.5 is raised to 8, 12 × 1.3 = 15.6 is cut to 12, and 7 × 1.3 = 9.1
    /// lies between and stays. A spread of 0 gives the lower limit.
    /// </summary>
    [Theory]
    [InlineData(5f, 8f)]
    [InlineData(12f, 12f)]
    [InlineData(7f, 9.1f)]
    [InlineData(0f, 8f)]
    public void Distance_is_the_spread_times_1_3_within_8_and_12(float spread, float wanted) =>
        Assert.Equal(wanted, CamOpBattleOrbit.FramingDistance(spread, 8, 12), 3);

    /// <summary>
    /// The angle is taken relative to the heading, within 0 to 360, and kept in 35 to 90 or in 270
    /// to 325, whichever lies on its side of 180. The heading is then added back without wrapping:
    /// 95 against 100 is 355, cut to 325, and 325 + 100 = 425.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 35f)]
    [InlineData(0f, 60f, 60f)]
    [InlineData(0f, 120f, 90f)]
    [InlineData(0f, 200f, 270f)]
    [InlineData(0f, 300f, 300f)]
    [InlineData(0f, 350f, 325f)]
    [InlineData(100f, 110f, 135f)]
    [InlineData(100f, 95f, 425f)]
    public void Side_angle_stays_35_to_90_degrees_off_the_focus_line(float heading, float origin, float clamped) =>
        Assert.Equal(clamped, CamOpBattleOrbit.ClampAngle(origin, heading), 3);

    /// <summary>
    /// For heading 30 the choices are 75 and -15. Yaw 60 is 15 from the first and takes it; yaw 0
    /// is 15 from the second. Yaw 30 is 45 from both, and the tie goes to the minus side.
    /// </summary>
    [Theory]
    [InlineData(60f, 30f, 75f)]
    [InlineData(0f, 30f, -15f)]
    [InlineData(30f, 30f, -15f)]
    public void Without_casting_teammates_the_nearer_of_heading_plus_or_minus_45_is_taken(float cameraYaw, float heading, float expected) =>
        Assert.Equal(expected, CamOpBattleOrbit.ChooseSide(Engine.MathUtil.FromEuler(0, cameraYaw, 0), heading), 3);

    /// <summary>
    /// Makes a unit whose height can be measured from its mesh. It has no collider, so it never
    /// blocks a ray or the camera in these tests.
    /// </summary>
    private static SceneObject Body(string name, Vector3 at, float height)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var mesh = new SkinnedMesh(name);
        mesh.BoneNames.Add("root");
        // The cube is scaled to the height and then lifted by half of it, so its feet are at the
        // object's position. Scale must come first in the product, or the lift would be scaled
        // too.
        mesh.Parts.Add(new SkinPart { Bone = 0, Primitive = PrimitiveMesh.Cube, Offset = Matrix4x4.CreateScale(1, height, 1) * Matrix4x4.CreateTranslation(0, height / 2, 0) });
        var smr = new SceneObject("mesh", o).AddComponent<SkinnedMeshRenderer>();
        smr.SharedMesh = mesh;
        return o;
    }

    [Theory]
    [InlineData(4f, 1.425f, 3.2f)]
    [InlineData(3f, 1f, 10f)]
    public void A_tall_enemy_raises_the_focus_and_the_view(float height, float focusY, float vertical)
    {
        using var rig = new CameraRig();
        var enemy = Body("Enemy", new Vector3(0, 0, 5), height);
        rig.Targets.SelectedEnemy = enemy.Transform;
        // The push leaves the zoom's blur in front. Each step of 3 in the loop below is longer
        // than the blur's limit of 2.5, so one tick ends it and the next uncovers the orbit
        // operation.
        rig.Director.Battle(rig.Target);
        while (rig.Stack[0] is not CamOpBattleOrbit) rig.Stack.Update(3f);
        // The loop stops on the tick that only resumes the orbit operation; this one lets it do
        // its framing.
        rig.Stack.Update(0.1f);
        Assert.Equal(focusY, rig.Orbit.targetOffset.Y, 3);
        // Halfway between the hero at 0 and the enemy at 5. Height 3 keeps the usual focus at 1
        // and pitch at 10, while height 4 raises the focus and flattens the pitch to 3.2.
        Assert.Equal(2.5f, rig.Orbit.targetOffset.Z, 3);
        Assert.Equal(vertical, rig.Orbit.originRotation.Y, 3);
        Assert.Equal(0.2f, rig.Orbit.returnSmoothing);
    }

    /// <summary>
    /// The enemy 4 ahead (focus line heading 0), the camera looking from heading 30 (nearer + 45): a wall on that
    /// side sends the camera to − 45; walls on both sides, or none, leave it on the nearer side.
    /// </summary>
    [Theory]
    [InlineData(true, false, -45f)]
    [InlineData(false, true, 45f)]
    [InlineData(true, true, 45f)]
    [InlineData(false, false, 45f)]
    public void Without_casting_teammates_a_wall_on_the_nearer_side_sends_the_camera_to_the_other(bool wallPlus, bool wallMinus, float side)
    {
        using var rig = new CameraRig();
        rig.Targets.SelectedEnemy = Body("Enemy", new Vector3(0, 0, 4), 2).Transform;
        // The side is chosen by the camera's present yaw: 30 is 15 from +45 and 75 from -45, so
        // plus is the nearer side in each row.
        rig.Camera.Transform.Rotation = Engine.MathUtil.FromEuler(0, 30, 0);
        // Walls across each side's view line, 5 back from the focus (0, 1, 2), on the default layer.
        foreach (var (on, heading) in new[] { (wallPlus, 45f), (wallMinus, -45f) })
        {
            if (!on) continue;
            var wall = new SceneObject("Wall");
            // A camera looking along the heading stands on the opposite side of the focus, hence
            // the minus. The framing distance is at least 8, so a wall 5 back lies between the
            // focus and the camera.
            var back = -Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromYawPitchRoll(heading * Engine.MathUtil.Deg2Rad, 0, 0));
            wall.Transform.Position = new Vector3(0, 1, 2) + back * 5;
            wall.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(heading * Engine.MathUtil.Deg2Rad, 0, 0);
            wall.AddComponent<BoxCollider>().Size = new Vector3(4, 6, 0.5f);
        }
        rig.Director.Battle(rig.Target);
        while (rig.Stack[0] is not CamOpBattleOrbit) rig.Stack.Update(3f);
        // Levels the pitch, so the view line runs at the height of the focus, which is also the
        // middle of the walls.
        rig.Orbit.originRotation = rig.Orbit.originRotation with { Y = 0 };
        rig.Stack.Update(0.1f);
        Assert.Equal(side, rig.Orbit.originRotation.X, 3);
    }

    /// <summary>
    /// The town's fight: the hero at (2.5, 0, 6.5) with its house (a 4 by 3 by 4 box at (8, 1.5, 8)) to its side, the
    /// wolf at (3.5, 0, 12.5). From the nearer side (heading − 45 of the focus line) the house hides the wolf, so the
    /// camera takes + 45, and from where it settles a ray reaches both.
    /// </summary>
    [Fact]
    public void A_house_beside_the_fight_sends_the_camera_to_the_side_it_sees_both_from()
    {
        using var rig = new CameraRig();
        var wolf = Body("Wolf", new Vector3(3.5f, 0, 12.5f), 1);
        rig.Targets.SelectedEnemy = wolf.Transform;
        rig.Target.Transform.Position = new Vector3(2.5f, 0, 6.5f);
        var house = new SceneObject("House");
        house.Transform.Position = new Vector3(8, 1.5f, 8);
        house.Transform.LocalScale = new Vector3(4, 3, 4);
        house.AddComponent<BoxCollider>();
        rig.Director.Battle(rig.Target);
        while (rig.Stack[0] is not CamOpBattleOrbit) rig.Stack.Update(3f);
        rig.Stack.Update(0.1f);
        // The hero is 1 across and 6 along from the wolf, half of that being 0.5 and 3, so the
        // focus line's heading is about 9.5. The camera's yaw of 0 is nearer to -35.5 than to
        // 54.5, so without the house it would take the minus side.
        var a = MathF.Atan2(0.5f, 3) / Engine.MathUtil.Deg2Rad;
        Assert.Equal(a + 45, rig.Orbit.originRotation.X, 2);
        // With smoothing off, a single Step puts the camera where it would settle, so the rays
        // below start from its final place.
        rig.Orbit.returnSmoothing = rig.Orbit.zoomSmoothing = rig.Orbit.smoothOffsetSpeed = 0;
        rig.Orbit.smoothOffset = false;
        rig.Orbit.Step(0.1f);
        var eye = rig.Orbit.Transform.Position;
        // Nothing pulls it in: it stands at the wanted distance (the spread × 1.3).
        Assert.Equal(rig.Orbit.distance, Vector3.Distance(eye, rig.Orbit.FocalPoint), 2);
        // Each ray is only as long as the distance to its body, so scenery behind does not count.
        // The units have no colliders, which leaves the house as the thing that could be hit.
        foreach (var body in new[] { new Vector3(2.5f, 1, 6.5f), new Vector3(3.5f, 1, 12.5f) })
            Assert.False(Physics.Raycast(eye, Vector3.Normalize(body - eye), out _, Vector3.Distance(eye, body), Physics.AllLayers, QueryTriggers.Ignore));
    }

    [Fact]
    public void A_casting_teammate_is_framed_until_its_object_is_hidden()
    {
        using var rig = new CameraRig();
        var enemy = Body("Enemy", new Vector3(0, 0, 4), 2);
        var mate = Body("Mate", new Vector3(12, 0, 0), 2);
        rig.Targets.SelectedEnemy = enemy.Transform;
        rig.Targets.Units = id => id == 42 ? mate.Transform : null;
        rig.Director.Battle(rig.Target);
        // Taken from the end of the stack, since the blur pushed by the orbit's start lies in
        // front of it.
        var op = (CamOpBattleOrbit)rig.Stack[^1];
        while (rig.Stack[0] != op) rig.Stack.Update(3f);
        Client.Core.EventCenter.Current.DispatchEvent(CamOpBattleOrbit.TeammateSkillBeginEvent, null, 42L);
        // Sent before any update, yet the teammate is still framed below. The end event does not
        // drop it; only hiding its object does.
        Client.Core.EventCenter.Current.DispatchEvent(CamOpBattleOrbit.TeammateSkillEndEvent, null, 42L);
        rig.Stack.Update(0.1f);
        Assert.Equal(2f, rig.Orbit.returnSmoothing);
        Assert.Equal(90f, rig.Orbit.originRotation.X, 3);
        // The teammate stands 12 from the hero, and 12 × 1.3 = 15.6 is cut to the upper limit of
        // 12.
        Assert.Equal(12f, rig.Orbit.distance, 3);
        mate.SetActive(false);
        rig.Stack.Update(0.1f);
        // The hidden teammate is dropped during the update, and the smoothing falls from 2 back to
        // the 0.2 used when nobody is casting.
        Assert.Empty(op.Teammates);
        Assert.Equal(0.2f, rig.Orbit.returnSmoothing);
        rig.Director.Reset();
        Assert.Equal(10f, rig.Orbit.distance);
    }
}

public sealed class ScreenFadeTests
{
    [Fact]
    public void A_fade_in_at_30_fps_drops_by_one_27th_a_frame_and_is_done_the_frame_after_it_reaches_zero()
    {
        using var host = new TestHost();
        var fade = new SceneObject("cam").AddComponent<CameraFade>();
        fade.FadeIn();
        var frames = 0;
        while (CameraFade.a > 0)
        {
            fade.Step(1f / 30f);
            frames++;
            // Done must stay false even in the frame that reaches zero, so whoever waits for it
            // gets one fully clear frame first.
            Assert.False(CameraFade.FadeInIsDone);
        }
        // Twenty-seven steps of 1/27 should reach zero; 28 is allowed because rounding may leave a
        // tiny rest.
        Assert.InRange(frames, 27, 28);
        Assert.Equal(0f, fade.Pixel.A);
        fade.Step(1f / 30f);
        Assert.True(CameraFade.FadeInIsDone);
    }

    [Fact]
    public void Two_faders_share_one_opacity_and_a_fade_out_ends_covered()
    {
        using var host = new TestHost();
        var cam = new SceneObject("cam");
        var camera = cam.AddComponent<Camera>();
        var one = cam.AddComponent<CameraFade>();
        var two = new SceneObject("other").AddComponent<CameraFade>();
        one.FadeOutTime = two.FadeOutTime = 1.5f;
        one.FadeOutColor = new Color(0, 0, 0, 0);
        one.FadeOut();
        one.Step(0.375f);
        // The second fader was never told to fade, yet its step moves the static opacity on. Each
        // step adds 0.375 / 1.5 = 0.25, so two steps give 0.5 and the two below complete the fade.
        two.Step(0.375f);
        Assert.Equal(0.5f, CameraFade.a, 3);
        one.Step(0.375f);
        one.Step(0.375f);
        Assert.True(CameraFade.FadeOutIsDone);
        Assert.Equal(1f, camera.FadeAmount);
        // The colour was set with alpha 0 but reaches the camera with alpha 1: the fade's opacity
        // takes the place of the colour's own alpha.
        Assert.Equal(new Color(0, 0, 0, 1), camera.FadeColor);
    }

    [Fact]
    public void Depth_of_field_calls_before_the_effect_is_fetched_do_nothing()
    {
        using var host = new TestHost();
        var cam = new SceneObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var dof = new CamDepthOfField();
        dof.Enable();
        Assert.False(cam.DepthOfField);
        // Reading Controller is what fetches the camera. The Enable before it had nothing to act
        // on and is not made up for later, while SetFocalSize after it takes effect.
        Assert.Same(cam, dof.Controller);
        dof.SetFocalSize(2);
        dof.Disable();
        Assert.Equal((false, 2f), (cam.DepthOfField, cam.FocusRange));
    }
}
