using Engine;

namespace Client.World;

/// <summary>What a state event carries: the animator, the state and its layer.</summary>
public readonly record struct AnimSMParameter(Animator Animator, AnimatorStateInfo StateInfo, int LayerIndex);

/// <summary>
/// Carried by the states of a role's animation controller: tells the components of the animator's
/// own object when the state is entered ("EnterAnimState") and left ("ExitAnimState"). An object
/// with no receiver simply hears nothing.
/// </summary>
public class BaseAnimSMBehaviour : StateMachineBehaviour
{
    public const string ENTER_MESSAGE = "EnterAnimState";
    public const string EXIT_MESSAGE = "ExitAnimState";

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

    public void Effecting() => OnEffecting?.Invoke();

    public void WeaponEffecting() => OnWeaponEffecting?.Invoke();

    public void EnterAnimState(AnimSMParameter parameter) => OnAnimStateEnter?.Invoke(parameter);

    public void ExitAnimState(AnimSMParameter parameter) => OnAnimStateExit?.Invoke(parameter);

    public void UpdateAnimState(AnimSMParameter parameter) => OnAnimStateUpdate?.Invoke(parameter);
}

/// <summary>
/// Keeps an animator's parameters and layer-0 state while its object is switched off: the avatar
/// saves before hiding the body, and enabling the component restores.
/// </summary>
public sealed class AnimatorStatePersister : Behaviour
{
    private Animator? _anim;
    private readonly List<AnimParam> _parms = [];
    private int _currentStateNameHash;

    public IReadOnlyList<AnimParam> SavedParameters => _parms;

    public int CurrentStateNameHash => _currentStateNameHash;

    protected override void Start() => _anim = SceneObject.GetComponent<Animator>();

    /// <summary>Appends every parameter's value (saving twice keeps both sets) and the layer-0 state.</summary>
    public void Save()
    {
        if (_anim == null) return;
        EngineLog.Log("Saving Animator state: " + _anim.ParameterCount);
        foreach (var p in _anim.Parameters)
        {
            object? data = p.Type switch
            {
                AnimatorParameterType.Float => _anim.GetFloat(p.Name),
                AnimatorParameterType.Int => _anim.GetInteger(p.Name),
                AnimatorParameterType.Bool => _anim.GetBool(p.Name),
                _ => null,
            };
            _parms.Add(new AnimParam(p.Type, p.Name, data));
        }
        _currentStateNameHash = _anim.GetCurrentAnimatorStateInfo(0).FullPathHash;
    }

    public void DestroyPersister()
    {
    }

    protected override void OnEnable()
    {
        if (_anim == null) return;
        EngineLog.Log("Restoring Animator state.");
        foreach (var p in _parms)
        {
            switch (p.type)
            {
                case AnimatorParameterType.Float: _anim.SetFloat(p.paramName, (float)p.getData()!); break;
                case AnimatorParameterType.Int: _anim.SetInteger(p.paramName, (int)p.getData()!); break;
                case AnimatorParameterType.Bool: _anim.SetBool(p.paramName, (bool)p.getData()!); break;
            }
        }
        _parms.Clear();
        if (_currentStateNameHash != 0) _anim.Play(_currentStateNameHash, 0);
    }

    /// <summary>One saved parameter.</summary>
    public sealed class AnimParam(AnimatorParameterType type, string paramName, object? data)
    {
        public readonly AnimatorParameterType type = type;
        public readonly string paramName = paramName;
        private readonly object? _data = data;

        public object? getData() => _data;
    }
}
