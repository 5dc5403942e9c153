/*
 * Drives the animator with small controllers built in code and checks its states, poses, clip
 * events and callbacks. The shared rig gives each state a clip that holds the bone Hips at an x of
 * its own (idle 0, run 10, attack 20, die 30, attack2 40), so the bone's x tells which state plays
 * or how two are blended. Tests set parameters or call Play or CrossFade, then advance time either
 * with Step, for an exact number of seconds, or with the host's frames, and read the result.
 * Curves are also checked on their own, without an animator.
 */
using System.Numerics;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>Receives clip events and state callbacks by name.</summary>
    public sealed class Listener : Behaviour
    {
        public List<string> Heard { get; } = [];
        /// <summary>
        /// Notes the normalised time at which the event arrives, so that a test can tell which
        /// frame delivered it. The invariant culture keeps the decimal point the same on every
        /// machine.
        /// </summary>
        private void Effecting() => Heard.Add("Effecting@" + GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).NormalizedTime.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
        private void Step(string foot) => Heard.Add("Step:" + foot);
    }

    /// <summary>
    /// Rig adds one instance to all five of its states, so Log holds their enters and exits in a
    /// single sequence and the order between two states can be checked.
    /// </summary>
    private sealed class Recorder : StateMachineBehaviour
    {
        public List<string> Log { get; } = [];
        public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layerIndex) => Log.Add("enter " + state.Name);
        public override void OnStateExit(Animator animator, AnimatorStateInfo state, int layerIndex) => Log.Add("exit " + state.Name);
    }

    /// <summary>A clip that holds the bone "Hips" at x = <paramref name="x"/> for its whole length.</summary>
    private static AnimationClip Hold(string name, float x, float length = 1f, bool loop = true)
    {
        var c = new AnimationClip(name) { Loop = loop, Length = length };
        var t = c.Track("Hips");
        t.Position = new Vector3Curve();
        // Equal keys at both ends make the curve constant, so an x other than this one can only
        // come from a blend, a layer's weight or another state.
        t.Position.AddKey(0, new Vector3(x, 0, 0));
        t.Position.AddKey(length, new Vector3(x, 0, 0));
        return c;
    }

    /// <summary>
    /// Given to Rig as its extra step, this leaves state changes to the test's own calls. With the
    /// transitions in place, run would fall back to idle, since speed starts at 0 and is below 0.1.
    /// </summary>
    private static void NoWays(AnimatorController c, AnimatorLayer l)
    {
        foreach (var s in l.States) s.Transitions.Clear();
        l.AnyStateTransitions.Clear();
    }

    /// <summary>
    /// Builds the controller, then the object with its bone, and assigns the controller last, when
    /// Hips already exists. The extra step runs after the states, transitions and recorders are set
    /// up but before the assignment, so it can change or remove any of them; a state that it adds
    /// has no recorder.
    /// </summary>
    private static (Animator Animator, Transform Hips, Recorder Calls) Rig(TestHost t, Action<AnimatorController, AnimatorLayer>? extra = null)
    {
        var c = new AnimatorController("Test")
            .AddParameter("speed", AnimatorParameterType.Float)
            .AddParameter("attack", AnimatorParameterType.Trigger)
            .AddParameter("dead", AnimatorParameterType.Bool)
            .AddParameter("combo", AnimatorParameterType.Int);
        var l = c.AddLayer("Base Layer");
        var calls = new Recorder();
        var idle = l.AddState("idle", Hold("idle", 0));
        var run = l.AddState("run", Hold("run", 10));
        var attack = l.AddState("attack", Hold("attack", 20, 0.5f, loop: false));
        l.AddState("die", Hold("die", 30, 1f, loop: false));
        l.AddState("attack2", Hold("attack2", 40, 0.5f, loop: false));
        foreach (var s in l.States) s.Behaviours.Add(calls);
        idle.AddTransition("run", 0).When("speed", AnimatorConditionMode.Greater, 0.1f);
        run.AddTransition("idle", 0).When("speed", AnimatorConditionMode.Less, 0.1f);
        idle.AddTransition("attack", 0).When("attack", AnimatorConditionMode.If);
        run.AddTransition("attack", 0).When("attack", AnimatorConditionMode.If);
        // This way has no exit time, so it can be taken in the middle of the attack as soon as
        // combo is 2. The next one has no condition and waits for the end of the clip, so an
        // attack without a combo returns to idle.
        attack.AddTransition("attack2", 0).When("combo", AnimatorConditionMode.Equals, 2);
        attack.Transitions.Add(new AnimatorTransition("idle") { Duration = 0, HasExitTime = true, ExitTime = 1 });
        l.AnyStateTransitions.Add(new AnimatorTransition("die") { Duration = 0 }.When("dead", AnimatorConditionMode.If));
        extra?.Invoke(c, l);

        var root = new SceneObject("Role");
        var hips = new SceneObject("Hips", root);
        var a = root.AddComponent<Animator>();
        a.Controller = c;
        return (a, hips.Transform, calls);
    }

    public static TheoryData<string, string> Transitions => new()
    {
        // actions (p: set speed; a: trigger attack; d: dead; c2: combo 2; f: one frame), expected state
        { "f", "idle" },
        { "p1 f", "run" },
        { "p1 f p0 f", "idle" },
        { "p0.05 f", "idle" },
        { "a f", "attack" },
        { "p1 f a f", "attack" },
        // The attack's exit time (its end, 0.5 s = 15 frames) leads back to idle.
        { "a f f f f f f f f f f f f f f f f f", "idle" },
        { "a f c2 f", "attack2" },
        // Dead wins from any state, and the any-state way does not lead into itself again.
        { "p1 f d f", "die" },
        { "a f d f f f", "die" },
    };

    [Theory]
    [MemberData(nameof(Transitions))]
    public void Parameters_lead_from_state_to_state(string actions, string expected)
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        var (a, _, _) = Rig(t);
        foreach (var step in actions.Split(' '))
        {
            // The first letter picks the action and the rest is its value: "p0.05" sets speed to
            // 0.05 and "c2" sets combo to 2. A letter without a case is passed over silently, so a
            // mistyped row would test less than it says.
            switch (step[0])
            {
                case 'p': a.SetFloat("speed", float.Parse(step[1..], System.Globalization.CultureInfo.InvariantCulture)); break;
                case 'a': a.SetTrigger("attack"); break;
                case 'd': a.SetBool("dead", true); break;
                case 'c': a.SetInteger("combo", int.Parse(step[1..])); break;
                case 'f': t.Host.RunFrame(); break;
            }
        }
        Assert.Equal(expected, a.CurrentStateName(0));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName(expected));
    }

    // A model kept for another owner starts over from where its last one left it: dead, mid-fade, a bone moved by a
    // state whose default state leaves that bone still.
    [Fact]
    public void A_restart_puts_the_default_state_the_default_parameters_and_the_rest_pose_back_without_telling_the_state_left()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        var (a, hips, calls) = Rig(t, (_, l) =>
        {
            var die = l.States.First(s => s.Name == "die");
            die.Clip!.Track("Hips/Tail").Position = new Vector3Curve();
            die.Clip.Track("Hips/Tail").Position!.AddKey(0, new Vector3(0, 5, 0));
            die.Clip.Track("Hips/Tail").Position!.AddKey(1, new Vector3(0, 5, 0));
        });
        var tail = new SceneObject("Tail", hips.SceneObject).Transform;
        tail.LocalPosition = new Vector3(0, 1, 0);
        // Tail was created and placed after the controller was assigned, so the animator has to
        // bind again to drive it and to take y = 1 as its rest pose.
        a.Rebind();
        a.SetFloat("speed", 1);
        t.Host.RunFrame();
        a.SetBool("dead", true);
        t.Host.RunFrames(2);
        // No frame follows before the restart, so the fade is still running when Restart is
        // called.
        a.CrossFade("run", 0.5f);
        Assert.Equal(5f, tail.LocalPosition.Y, 3);
        // Clears what the way here logged, so that the list below holds only the calls made by
        // Restart.
        calls.Log.Clear();

        a.Restart();
        Assert.Equal("idle", a.CurrentStateName(0));
        Assert.False(a.IsInTransition(0));
        Assert.Equal((0f, false), (a.GetFloat("speed"), a.GetBool("dead")));
        Assert.Equal(new Vector3(0, 1, 0), tail.LocalPosition);
        Assert.Equal(["enter idle"], calls.Log);
        // One more frame shows that nothing left over still acts: had dead stayed true, the
        // any-state transition would lead to die, and had speed stayed 1, idle would give way to
        // run.
        t.Host.RunFrame();
        Assert.Equal(("idle", 0f, 1f), (a.CurrentStateName(0), hips.LocalPosition.X, tail.LocalPosition.Y));
    }

    [Fact]
    public void A_trigger_is_used_up_by_the_transition_that_takes_it_and_kept_until_then()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        var (a, _, _) = Rig(t);
        // The state die has no transitions of its own and the any-state one asks for dead, so
        // nothing can take the trigger during these three frames.
        a.Play("die");
        a.SetTrigger("attack");
        t.Host.RunFrames(3);
        Assert.True(a.GetTrigger("attack"));
        a.Play("idle");
        // Idle has a transition on attack, so the trigger set three frames earlier is taken in the
        // first frame after the return.
        t.Host.RunFrame();
        Assert.Equal("attack", a.CurrentStateName());
        Assert.False(a.GetTrigger("attack"));
    }

    [Theory]
    // A fade over half of idle's 1 s length: the pose is idle's (x 0) blended into run's (x 10).
    [InlineData(0.1f, 2f, "idle")]
    [InlineData(0.25f, 5f, "idle")]
    [InlineData(0.4f, 8f, "idle")]
    [InlineData(0.5f, 10f, "run")]
    [InlineData(0.8f, 10f, "run")]
    public void A_cross_fade_blends_by_its_elapsed_share_and_ends_in_the_new_state(float seconds, float x, string current)
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        var (a, hips, _) = Rig(t, NoWays);
        a.Step(0.2f);
        // The duration is a share of the current state's length: 0.5 of 1 s is 0.5 s. After 0.1 s
        // the share is 0.1 / 0.5 = 0.2, so x is 0 × 0.8 + 10 × 0.2 = 2.
        a.CrossFade("run", 0.5f);
        a.Step(seconds);
        Assert.Equal(x, hips.LocalPosition.X, 3);
        Assert.Equal(current, a.CurrentStateName());
        // While the fade runs, the state being left remains the current one and run is the next.
        // At exactly 0.5 s the fade already counts as ended, so run is current and no transition
        // is left.
        Assert.Equal(current == "idle", a.IsInTransition(0));
        if (current == "idle") Assert.Equal("run", a.GetNextAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void Enter_runs_when_a_fade_begins_and_exit_when_it_ends()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        var (a, _, calls) = Rig(t, NoWays);
        calls.Log.Clear();
        // Here the duration is in seconds: the first step of 0.2 s leaves the fade running, and
        // the second brings it to 0.4 s, past its end, which is when idle's exit is called.
        a.CrossFadeInFixedTime("run", 0.3f);
        Assert.Equal(["enter run"], calls.Log);
        a.Step(0.2f);
        Assert.Equal(["enter run"], calls.Log);
        a.Step(0.2f);
        Assert.Equal(["enter run", "exit idle"], calls.Log);

        // A fade asked for again while it runs goes on; Play cuts at once.
        a.CrossFadeInFixedTime("idle", 0.3f);
        a.Step(0.1f);
        a.CrossFadeInFixedTime("idle", 0.3f);
        // This makes 0.35 s since the first request, enough to end a fade of 0.3 s. Had the second
        // request started it over, only 0.25 s would have passed and run would still be current.
        a.Step(0.25f);
        Assert.Equal("idle", a.CurrentStateName());
        a.Play("die");
        // The repeated request adds no second "enter idle". A fade logs the enter before the exit,
        // while Play logs the exit first, as the last two entries show.
        Assert.Equal(["enter run", "exit idle", "enter idle", "exit run", "exit idle", "enter die"], calls.Log);
    }

    [Fact]
    public void Normalised_time_length_and_loop_describe_the_playing_state()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        var (a, _, _) = Rig(t);
        // Keeps run from leading back to idle during the step, which its condition on a speed
        // below 0.1 would otherwise do.
        a.SetFloat("speed", 1);
        a.Play("run");
        a.Step(2.5f);
        var run = a.GetCurrentAnimatorStateInfo(0);
        // Normalised time counts passes and is not wrapped: 2.5 s of a 1 s clip gives 2.5, two
        // full loops and a half.
        Assert.Equal((2.5f, 1f, true), (run.NormalizedTime, run.Length, run.Loop));
        a.Speed = 0.5f;
        a.Play("attack", 0, 0);
        // At half speed 0.125 s moves the clip by 0.0625 s, which is 0.125 of its 0.5 s length.
        a.Step(0.125f);
        var attack = a.GetCurrentAnimatorStateInfo(0);
        Assert.Equal((0.125f, 0.5f, false), (attack.NormalizedTime, attack.Length, attack.Loop));
        // The full path is the layer's name, a dot and the state's name.
        Assert.Equal(Animator.StringToHash("Base Layer.attack"), attack.FullPathHash);
    }

    [Fact]
    public void An_unknown_state_or_parameter_changes_nothing()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        var (a, _, _) = Rig(t);
        // Time is not advanced in this test, so run stays current although speed is 0.
        a.Play("run");
        a.Play("jump");
        a.CrossFade("state_walk_to", 0.15f);
        a.SetFloat("nope", 3);
        // The parameter exists but is a float, so setting it as a bool has to leave its value at
        // 0.
        a.SetBool("speed", true);
        Assert.Equal("run", a.CurrentStateName());
        Assert.Equal(0f, a.GetFloat("speed"));
    }

    [Fact]
    public void A_layer_moves_its_masked_bones_by_its_weight()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        var (a, hips, _) = Rig(t, (c, _) =>
        {
            // The layer starts at weight 0, so wave plays without showing and Hips stays at run's
            // x of 10 until the weight is raised.
            var upper = c.AddLayer("Upper", 0);
            upper.Mask.Add("Hips");
            upper.AddState("wave", Hold("wave", 100));
        });
        a.SetFloat("speed", 1);
        a.Play("run");
        Assert.Equal(2, a.LayerCount);
        a.Step(0.1f);
        Assert.Equal(10f, hips.LocalPosition.X, 3);
        // The layer's pose is mixed over the one below by its weight: 10 × 0.5 + 100 × 0.5 = 55.
        // At weight 1 only wave's 100 is left.
        a.SetLayerWeight(1, 0.5f);
        a.Step(0.1f);
        Assert.Equal(55f, hips.LocalPosition.X, 3);
        a.SetLayerWeight(1, 1f);
        a.Step(0.1f);
        Assert.Equal(100f, hips.LocalPosition.X, 3);
        // The first layer always plays at full weight.
        a.SetLayerWeight(0, 0f);
        Assert.Equal(1f, a.GetLayerWeight(0));
    }

    public static TheoryData<float, bool, float[], string[]> EventTimes => new()
    {
        // clip 1 s with events at 0, 0.25 and 0.75; steps; heard after the steps
        { 1f, true, [0.1f], ["0"] },
        { 1f, true, [0.1f, 0.1f, 0.1f], ["0", "0.25"] },
        { 1f, true, [0.5f, 0.5f], ["0", "0.25", "0.75"] },
        // Passing the end of a loop sends the next pass's events too.
        { 1f, true, [0.9f, 0.4f], ["0", "0.25", "0.75", "0", "0.25"] },
        // One long step sends every event it passed, in order.
        { 1f, true, [2.1f], ["0", "0.25", "0.75", "0", "0.25", "0.75", "0"] },
        // A clip that does not loop sends each event once.
        { 1f, false, [0.9f, 0.4f, 5f], ["0", "0.25", "0.75"] },
    };

    [Theory]
    [MemberData(nameof(EventTimes))]
    public void Clip_events_reach_the_behaviours_as_their_times_pass(float length, bool loop, float[] steps, string[] heard)
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        var clip = new AnimationClip("attack") { Length = length, Loop = loop };
        // The events are added out of time order, so the rows also check that they are sent by
        // time and not by order of adding. Each passes its own time as text to the listener's Step
        // method, which makes the heard list readable.
        foreach (var at in new[] { 0.75f, 0f, 0.25f }) clip.AddEvent(at, "Step", at.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var c = new AnimatorController();
        c.AddLayer("Base Layer").AddState("attack", clip);
        var o = new SceneObject("Role");
        var l = o.AddComponent<Listener>();
        var a = o.AddComponent<Animator>();
        a.Controller = c;
        // An event at 0 is due in the first step although the clip starts on it. A single step of
        // 2.1 s passes the starts at 0, 1 and 2, hence three "0" entries with the other events
        // between them.
        foreach (var s in steps) a.Step(s);
        Assert.Equal(heard.Select(h => "Step:" + h), l.Heard);
    }

    [Fact]
    public void A_clip_event_runs_in_the_frame_its_time_passes()
    {
        using var t = new TestHost(frameTime: 0.1f);
        t.LoadEmptyScene();
        var clip = new AnimationClip("skill") { Length = 1f };
        clip.AddEvent(0.35f, "Effecting");
        var c = new AnimatorController();
        c.AddLayer("Base Layer").AddState("skill", clip);
        var o = new SceneObject("Role");
        var l = o.AddComponent<Listener>();
        o.AddComponent<Animator>().Controller = c;
        // With frames of 0.1 s the event at 0.35 is passed between 0.3 and 0.4. The handler reads
        // the animator's time after that advance, so it hears 0.40, and six frames go far enough
        // to show that it is not sent twice.
        t.Host.RunFrames(6);
        Assert.Equal(["Effecting@0.40"], l.Heard);
    }

    /// <summary>Tells the animator's object, by messages of its own, when a state is entered and left.</summary>
    private sealed class Teller : StateMachineBehaviour
    {
        /// <summary>
        /// Lists the names that the two callbacks send, so that receivers can be looked up before
        /// the first change. The list and the callbacks have to be kept in step.
        /// </summary>
        public override IReadOnlyList<string> Messages { get; } = ["Arrived", "Departed"];
        public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layerIndex) => animator.SceneObject.SendMessage("Arrived", state.Name);
        public override void OnStateExit(Animator animator, AnimatorStateInfo state, int layerIndex) => animator.SceneObject.SendMessage("Departed", state.Name);
    }

    /// <summary>Hears the teller's messages and a clip's event; each kind below is a class of its own, whose receivers are found anew.</summary>
    public abstract class Hearer : Behaviour
    {
        // Room for every message the rig sends, so that hearing one makes nothing.
        public List<(string Message, string? State)> Heard { get; } = new(8);
        private void Arrived(string state) => Heard.Add(("arrived", state));
        private void Departed(string state) => Heard.Add(("departed", state));
        private void Stepped() => Heard.Add(("stepped", null));
    }

    public sealed class EarlyHearer : Hearer;
    public sealed class LateHearer : Hearer;
    public sealed class OtherEarlyHearer : Hearer;
    public sealed class OtherLateHearer : Hearer;

    /// <summary>
    /// An animator whose states tell its object of every change and whose second state's clip has an event at its start, a
    /// component of <typeparamref name="TEarly"/> on the object as it binds and one of <typeparamref name="TLate"/> added
    /// after; then the first change and the event's step.
    /// </summary>
    private static (Hearer Early, Hearer Late, long Bytes) FirstChange<TEarly, TLate>() where TEarly : Hearer, new() where TLate : Hearer, new()
    {
        var clip = new AnimationClip("walk") { Length = 1f };
        clip.AddEvent(0f, "Stepped");
        var c = new AnimatorController();
        var l = c.AddLayer("Base Layer");
        l.AddState("idle", Hold("idle", 0));
        l.AddState("walk", clip);
        var teller = new Teller();
        foreach (var s in l.States) s.Behaviours.Add(teller);
        var o = new SceneObject("Role");
        // The order of the next steps decides what each hearer gets. The early one is on the
        // object when the controller is assigned and so hears idle being entered; the late one is
        // added after that and first hears idle being left.
        var early = o.AddComponent<TEarly>();
        var a = o.AddComponent<Animator>();
        a.Controller = c;
        var late = o.AddComponent<TLate>();
        // Only the change and the step are measured, so building the rig, binding it and adding
        // the late hearer may allocate.
        var before = GC.GetAllocatedBytesForCurrentThread();
        a.Play("walk", 0);
        // The event sits at time 0 of walk, so this step sends it, after Play has already told of
        // the exit and the enter.
        a.Step(0.1f);
        return (early, late, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_first_state_change_finds_its_receivers_at_the_bind_or_as_they_are_added_not_on_its_frame()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        // The first rig runs every path once; the second's hearers are classes no message reached before.
        FirstChange<OtherEarlyHearer, OtherLateHearer>();
        var (early, late, bytes) = FirstChange<EarlyHearer, LateHearer>();
        // Both lists are what the order of adding predicts: the late hearer lacks only the first
        // entry.
        Assert.Equal([("arrived", "idle"), ("departed", "idle"), ("arrived", "walk"), ("stepped", null)], early.Heard);
        Assert.Equal([("departed", "idle"), ("arrived", "walk"), ("stepped", null)], late.Heard);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_clip_drives_a_named_float_into_the_renderers_below()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        var clip = new AnimationClip("die") { Length = 1f };
        clip.Float(MaterialPropertyBlock.Dissolve).Curve.AddKey(0, 0);
        clip.Float(MaterialPropertyBlock.Dissolve).Curve.AddKey(1, 1);
        var c = new AnimatorController();
        c.AddLayer("Base Layer").AddState("die", clip);
        var o = new SceneObject("Role");
        // The renderer sits on a child and not on the animator's own object, so the value has to
        // travel down the tree to reach it.
        var body = new SceneObject("Body", o).AddComponent<MeshRenderer>();
        var a = o.AddComponent<Animator>();
        a.Controller = c;
        a.Step(0.25f);
        // The curve runs from 0 to 1 over 1 s, so it stands at 0.25 after 0.25 s. The renderer's
        // property block and the animator's own reading have to agree.
        Assert.Equal(0.25f, body.PropertyBlock.GetFloat(MaterialPropertyBlock.Dissolve), 3);
        Assert.Equal(0.25f, a.GetAnimatedFloat(MaterialPropertyBlock.Dissolve), 3);
    }

    [Fact]
    public void Curves_interpolate_between_keys_and_hold_past_the_ends()
    {
        // Keys are added out of order and have to be sorted by time for the values below: 0.5 lies
        // halfway between 0 and 10 and gives 5, while -1 and 3 lie outside the keys and take the
        // nearest key's value, 0.
        var f = new FloatCurve();
        f.AddKey(1, 10);
        f.AddKey(0, 0);
        f.AddKey(2, 0);
        Assert.Equal([0f, 0f, 5f, 10f, 5f, 0f, 0f], new[] { -1f, 0f, 0.5f, 1f, 1.5f, 2f, 3f }.Select(f.Evaluate));
        var q = new QuaternionCurve();
        q.AddKey(0, Quaternion.Identity);
        // Halfway through a quarter turn about y the angle is 45 degrees, compared to two decimals
        // because of the trip through a quaternion and back.
        q.AddKey(1, MathUtil.FromEuler(0, 90, 0));
        Assert.Equal(45f, MathUtil.ToEuler(q.Evaluate(0.5f)).Y, 2);
    }
}
