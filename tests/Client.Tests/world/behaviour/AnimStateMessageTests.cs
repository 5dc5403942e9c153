/*
 * Checks that animator states report being entered and left, first on a bare two-state rig and
 * then on a real role. BaseAnimSMBehaviour.AddTo puts the reporting behaviour on a controller's
 * states, and Animator.Play then triggers an exit message for the old state and an enter message
 * for the new one. The rig tests hear them through Listener, and the role tests through the events
 * of the role's own receiver.
 */
using System.Numerics;
using Client.Tests.Config.Tables;
using Client.World;
using Engine;

namespace Client.Tests.World.Behaviour;

/// <summary>Animation states telling the animator's object when they are entered and left.</summary>
[Collection(ContentPackCollection.Name)]
public sealed class AnimStateMessageTests(ContentPackFixture pack) : BehaviourTest(pack)
{
    /// <summary>
    /// Listener implements no interface and nothing here calls its two methods, so their names and
    /// parameter type are what the messages depend on.
    /// </summary>
    private sealed class Listener : Engine.Behaviour
    {
        public readonly List<string> Heard = [];
        public readonly List<AnimSMParameter> Parameters = [];

        public void EnterAnimState(AnimSMParameter p) { Heard.Add("enter " + p.StateInfo.Name); Parameters.Add(p); }

        public void ExitAnimState(AnimSMParameter p) { Heard.Add("exit " + p.StateInfo.Name); Parameters.Add(p); }
    }

    private static Animator Rig(out AnimatorController controller)
    {
        controller = new AnimatorController("Rig");
        var l = controller.AddLayer("Base Layer");
        l.AddState("a");
        l.AddState("b");
        l.DefaultState = "a";
        var o = new SceneObject("Rig");
        var a = o.AddComponent<Animator>();
        a.Controller = controller;
        return a;
    }

    [Fact]
    public void Each_state_gets_one_behaviour_and_entering_and_leaving_reach_the_animators_object_once()
    {
        var a = Rig(out var c);
        BaseAnimSMBehaviour.AddTo(c);
        // The second call must add nothing, or each change would be reported twice.
        BaseAnimSMBehaviour.AddTo(c);
        Assert.All(c.Layers[0].States, s => Assert.Single(s.Behaviours.OfType<BaseAnimSMBehaviour>()));
        // Played before the listener is added, so entering "a" is not in its list.
        a.Play("a", 0);
        var listener = a.SceneObject.AddComponent<Listener>();
        a.Play("b", 0);
        Assert.Equal(["exit a", "enter b"], listener.Heard);
        Assert.All(listener.Parameters, p =>
        {
            Assert.Same(a, p.Animator);
            Assert.Equal(0, p.LayerIndex);
        });
        // Index 1 is the enter message of "b", whose state also answers to its name with the layer
        // in front.
        Assert.True(listener.Parameters[1].StateInfo.IsName("Base Layer.b"));
    }

    [Fact]
    public void An_object_without_a_receiver_is_no_error()
    {
        var a = Rig(out var c);
        BaseAnimSMBehaviour.AddTo(c);
        // The pack's errors may hold entries from before, so the count is compared and not
        // expected to be zero.
        var errors = Pack.Errors.Count();
        a.Play("a", 0);
        a.Play("b", 0);
        Assert.Equal(errors, Pack.Errors.Count());
    }

    [Fact]
    public void A_roles_receiver_raises_its_events_once_per_state_change()
    {
        var role = MakeRole(Hero, Vector3.Zero);
        var receiver = role.RoleModel!.AnimationEventReceiver!;
        var anim = role.RoleModel!.Avatar!.GenaralAnim!;
        // The frame runs before the handlers are added, so nothing from the role's start is
        // counted.
        Frames(1);
        var entered = new List<string>();
        var exited = new List<string>();
        receiver.OnAnimStateEnter += p => entered.Add(p.StateInfo.Name);
        receiver.OnAnimStateExit += p => exited.Add(p.StateInfo.Name);
        var before = anim.CurrentStateName(0);
        anim.Play("win", 0);
        Assert.Equal(["win"], entered);
        Assert.Equal([before], exited);
    }

    [Fact]
    public void A_roles_first_state_change_after_its_making_looks_nothing_up_on_its_frame()
    {
        // The role's body gets components after its animator bound (the state keeper among them), and a collection may
        // come between its making and its first change: the change still makes nothing.
        var role = MakeRole(Hero, Vector3.Zero);
        var anim = role.RoleModel!.Avatar!.GenaralAnim!;
        Frames(1);
        GC.Collect();
        // The counter covers this thread only, so allocations on other threads do not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        anim.Play("win", 0);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
