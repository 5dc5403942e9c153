namespace Engine;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

/// <summary>A parameter of a controller with its starting value.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultFloat = 0f, int DefaultInt = 0, bool DefaultBool = false)
{
    public int NameHash { get; } = Animator.StringToHash(Name);
}

public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

/// <summary>
/// One test of a transition: a bool or trigger is set (If) or not (IfNot); a float or int is
/// greater than, less than, equal to or unequal to the threshold.
/// </summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);

/// <summary>
/// A way from one state to another. It is taken when every condition holds and, with an exit time,
/// once the state's normalised time reaches it. Its duration is a part of the source state's
/// length, or seconds when <see cref="FixedDuration"/> is set.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string destination) => Destination = destination;

    public string Destination { get; set; }
    public float Duration { get; set; } = 0.15f;
    public bool FixedDuration { get; set; }
    public bool HasExitTime { get; set; }
    public float ExitTime { get; set; } = 1f;

    /// <summary>Where the destination starts, in its normalised time.</summary>
    public float Offset { get; set; }
    public List<AnimatorCondition> Conditions { get; } = [];

    /// <summary>For any-state transitions: whether one may lead into the state already playing.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }
}

/// <summary>Called by the animator when its state is entered, updated or left.</summary>
public abstract class StateMachineBehaviour
{
    /// <summary>
    /// The messages its callbacks send to the animator's object (<see cref="SceneObject.SendMessage(string, object?)"/>):
    /// the animator finds their receivers among the object's components as it binds, and on a component added to the
    /// object later as it is added, so that a state's first change looks nothing up on its frame.
    /// </summary>
    public virtual IReadOnlyList<string> Messages => [];

    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo state, int layerIndex) { }
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layerIndex) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo state, int layerIndex) { }
}

/// <summary>A named state: a clip played at a speed, with its ways out.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip = null)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }
    public string Tag { get; set; } = "";
    public AnimationClip? Clip { get; set; }
    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter the speed is multiplied by, when set.</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>Overrides the clip's loop flag when set.</summary>
    public bool? Loop { get; set; }
    public List<AnimatorTransition> Transitions { get; } = [];
    public List<StateMachineBehaviour> Behaviours { get; } = [];

    public AnimatorTransition AddTransition(string destination, float duration = 0.15f)
    {
        var t = new AnimatorTransition(destination) { Duration = duration };
        Transitions.Add(t);
        return t;
    }
}

/// <summary>
/// A layer of states. Layers are applied in order, each over the ones before it by its weight
/// (the first always at full weight); <see cref="Mask"/> limits a layer to some bones.
/// </summary>
public sealed class AnimatorLayer(string name)
{
    public string Name { get; } = name;
    public float DefaultWeight { get; set; } = 1f;
    public List<AnimatorState> States { get; } = [];

    /// <summary>The state the layer starts in: this name, or the first state.</summary>
    public string? DefaultState { get; set; }
    public List<AnimatorTransition> AnyStateTransitions { get; } = [];

    /// <summary>Bone path prefixes the layer moves; empty: every bone.</summary>
    public List<string> Mask { get; } = [];

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        var s = new AnimatorState(name, clip);
        States.Add(s);
        return s;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in States)
            if (s.Name == name) return s;
        return null;
    }
}

/// <summary>The parameters and layers an animator runs; shared by the animators that use it.</summary>
public sealed class AnimatorController(string name = "Controller")
{
    public string Name { get; set; } = name;
    public List<AnimatorParameter> Parameters { get; } = [];
    public List<AnimatorLayer> Layers { get; } = [];

    public AnimatorLayer AddLayer(string name, float weight = 1f)
    {
        var l = new AnimatorLayer(name) { DefaultWeight = weight };
        Layers.Add(l);
        return l;
    }

    public AnimatorController AddParameter(string name, AnimatorParameterType type)
    {
        Parameters.Add(new AnimatorParameter(name, type));
        return this;
    }

    /// <summary>Every clip the controller plays, once each.</summary>
    public IEnumerable<AnimationClip> Clips
    {
        get
        {
            var seen = new HashSet<AnimationClip>(ReferenceEqualityComparer.Instance);
            foreach (var l in Layers)
                foreach (var s in l.States)
                    if (s.Clip != null && seen.Add(s.Clip)) yield return s.Clip;
        }
    }
}

/// <summary>What an animator says of a state as it plays.</summary>
public readonly record struct AnimatorStateInfo
{
    public string Name { get; init; }
    public int ShortNameHash { get; init; }

    /// <summary>The hash of "Layer.State".</summary>
    public int FullPathHash { get; init; }
    public int TagHash { get; init; }

    /// <summary>Time in the state over its length: 0 at the start, 1 at the end of the first pass, and on.</summary>
    public float NormalizedTime { get; init; }

    /// <summary>The clip's length in seconds.</summary>
    public float Length { get; init; }
    public float Speed { get; init; }
    public float SpeedMultiplier { get; init; }
    public bool Loop { get; init; }

    /// <summary>The same as <see cref="FullPathHash"/>, under its older name.</summary>
    public int NameHash => FullPathHash;

    public bool IsName(string name) => name == Name || Animator.StringToHash(name) == FullPathHash;
    public bool IsTag(string tag) => Animator.StringToHash(tag) == TagHash;
}
