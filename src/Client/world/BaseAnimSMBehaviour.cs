using Engine;

namespace Client.World;

/// <summary>
/// Carried by the states of a role's animation controller: tells the components of the animator's
/// own object when the state is entered ("EnterAnimState") and left ("ExitAnimState"). An object
/// with no receiver simply hears nothing.
/// </summary>
public class BaseAnimSMBehaviour : StateMachineBehaviour
{
    public const string ENTER_MESSAGE = "EnterAnimState";
    public const string EXIT_MESSAGE = "ExitAnimState";

    private static readonly string[] Sent = [ENTER_MESSAGE, EXIT_MESSAGE];

    public override IReadOnlyList<string> Messages => Sent;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layerIndex) =>
        Tell(animator, ENTER_MESSAGE, state, layerIndex);

    public override void OnStateExit(Animator animator, AnimatorStateInfo state, int layerIndex) =>
        Tell(animator, EXIT_MESSAGE, state, layerIndex);

    /// <summary>Puts one behaviour on every state of the controller that carries none yet; doing it twice changes nothing.</summary>
    public static void AddTo(AnimatorController controller)
    {
        foreach (var layer in controller.Layers)
            foreach (var state in layer.States)
                if (!state.Behaviours.Exists(b => b is BaseAnimSMBehaviour)) state.Behaviours.Add(new BaseAnimSMBehaviour());
    }

    private static void Tell(Animator animator, string message, AnimatorStateInfo state, int layerIndex)
    {
        if (!animator.IsAlive) return;
        animator.SceneObject.SendMessage(message, new AnimSMParameter(animator, state, layerIndex));
    }
}

/// <summary>What a state event carries: the animator, the state and its layer.</summary>
public readonly record struct AnimSMParameter(Animator Animator, AnimatorStateInfo StateInfo, int LayerIndex);

/// <summary>
/// Turns an avatar's animation events into callbacks: the clip events "Effecting" and
/// "WeaponEffecting", and the entering, leaving and updating of animation states (entering and
/// leaving are told by the states' <see cref="BaseAnimSMBehaviour"/>).
/// </summary>
public sealed class AnimationEventReceiver : Behaviour
{
    public event Action? OnEffecting;
    public event Action? OnWeaponEffecting;
    public event Action<AnimSMParameter>? OnAnimStateEnter;
    public event Action<AnimSMParameter>? OnAnimStateExit;
    public event Action<AnimSMParameter>? OnAnimStateUpdate;

    private static readonly string[] Messages =
        [nameof(Effecting), nameof(WeaponEffecting), BaseAnimSMBehaviour.ENTER_MESSAGE, BaseAnimSMBehaviour.EXIT_MESSAGE, nameof(UpdateAnimState)];

    /// <summary>Its messages' calls are made with the first receiver, not on the frame of a state's first end or event.</summary>
    protected override void Awake()
    {
        foreach (var m in Messages) SceneObject.PrepareMessage(typeof(AnimationEventReceiver), m);
    }

    /// <summary>Lets go of every listener (its role went; its model waits for another).</summary>
    public void Forget()
    {
        OnEffecting = null;
        OnWeaponEffecting = null;
        OnAnimStateEnter = null;
        OnAnimStateExit = null;
        OnAnimStateUpdate = null;
    }

    public void Effecting() => OnEffecting?.Invoke();

    public void WeaponEffecting() => OnWeaponEffecting?.Invoke();

    public void EnterAnimState(AnimSMParameter parameter) => OnAnimStateEnter?.Invoke(parameter);

    public void ExitAnimState(AnimSMParameter parameter) => OnAnimStateExit?.Invoke(parameter);

    public void UpdateAnimState(AnimSMParameter parameter) => OnAnimStateUpdate?.Invoke(parameter);
}
