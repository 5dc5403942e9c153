using Engine;

namespace Client.World;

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

    // The list has room for one save of every parameter from the start, so that hiding the body (a battle's start hides
    // every role of the map) makes nothing.
    protected override void Start()
    {
        _anim = SceneObject.GetComponent<Animator>();
        if (_anim != null && _parms.Capacity < _anim.ParameterCount) _parms.Capacity = _anim.ParameterCount;
    }

    /// <summary>Appends every float, integer and flag parameter's value (saving twice keeps both sets) and the layer-0 state.</summary>
    public void Save()
    {
        if (_anim == null) return;
        if (EngineLog.Writes(LogKind.Log)) EngineLog.Log("Saving Animator state: " + _anim.ParameterCount);
        var parameters = _anim.Parameters;
        for (var i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            float? value = p.Type switch
            {
                AnimatorParameterType.Float => _anim.GetFloat(p.Name),
                AnimatorParameterType.Int => _anim.GetInteger(p.Name),
                AnimatorParameterType.Bool => _anim.GetBool(p.Name) ? 1 : 0,
                _ => null,
            };
            if (value is { } v) _parms.Add(new AnimParam(p.Type, p.Name, v));
        }
        _currentStateNameHash = _anim.GetCurrentAnimatorStateInfo(0).FullPathHash;
    }

    /// <summary>Forgets what was saved, so that showing again restores nothing.</summary>
    public void Forget()
    {
        _parms.Clear();
        _currentStateNameHash = 0;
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
                case AnimatorParameterType.Float: _anim.SetFloat(p.paramName, p.value); break;
                case AnimatorParameterType.Int: _anim.SetInteger(p.paramName, (int)p.value); break;
                case AnimatorParameterType.Bool: _anim.SetBool(p.paramName, p.value != 0); break;
            }
        }
        _parms.Clear();
        if (_currentStateNameHash != 0) _anim.Play(_currentStateNameHash, 0);
    }

    /// <summary>One saved parameter: its value as the animator holds it (an integer's and a flag's too: a flag is 1 or 0).</summary>
    public readonly struct AnimParam(AnimatorParameterType type, string paramName, float value)
    {
        public readonly AnimatorParameterType type = type;
        public readonly string paramName = paramName;
        public readonly float value = value;
    }
}
