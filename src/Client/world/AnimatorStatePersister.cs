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
