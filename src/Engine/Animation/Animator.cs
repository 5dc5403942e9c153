using System.Numerics;

namespace Engine;

public enum AnimatorUpdateMode { Normal, UnscaledTime }

/// <summary>
/// Plays a controller's states on the bones below its object. Each layer has a current state and,
/// during a cross-fade, the next one; the pose is the current state's blended into the next by the
/// time of the fade, each layer over the ones before it by its weight. State enter and exit
/// callbacks run as states start and end (entry when a fade into the state begins, exit when the
/// fade out of it ends) and clip events go to the object's behaviours by name as their times pass.
/// Stepping allocates nothing once bound.
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController? _controller;
    private bool _bound;
    private LayerRuntime[] _layers = [];
    private Dictionary<string, int> _paramByName = new(StringComparer.Ordinal);
    private Dictionary<int, int> _paramByHash = [];
    private AnimatorParameterType[] _paramTypes = [];
    private float[] _paramValues = [];
    private Transform?[] _bones = [];
    // Per bone, side by side, so that posing walks one block: the rest pose, the pose so far, the
    // current layer's pose and the pose of the state it fades into, and whether a layer touched it.
    private BoneSlot[] _slots = [];
    private string[] _floatNames = [];
    private float[] _floats = [], _lfloats = [], _nfloats = [];
    private bool[] _floatTouched = [];
    private List<Renderer> _floatTargets = [];
    // The messages its clips' events and its states' behaviours send to the object, found at the bind.
    private string[] _messages = [];

    /// <summary>Raised when a state is entered, with the state and its layer.</summary>
    public event Action<Animator, AnimatorStateInfo, int>? StateEntered;

    /// <summary>Raised when a state is left.</summary>
    public event Action<Animator, AnimatorStateInfo, int>? StateExited;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _bound = false;
            if (value != null && SceneObjectOrNull != null) Rebind();
        }
    }

    private SceneObject? SceneObjectOrNull => IsAlive ? SceneObject : null;

    /// <summary>The playback speed of every layer.</summary>
    public float Speed { get; set; } = 1f;
    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>Whether clip events are sent to the object's behaviours.</summary>
    public bool FireEvents { get; set; } = true;

    public int LayerCount => Bind() ? _layers.Length : 0;
    public int ParameterCount => _controller?.Parameters.Count ?? 0;
    public IReadOnlyList<AnimatorParameter> Parameters => _controller?.Parameters ?? (IReadOnlyList<AnimatorParameter>)[];

    /// <summary>A stable 32-bit hash of a name (FNV-1a over its UTF-16 units).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            var h = 2166136261u;
            foreach (var c in name)
            {
                h = (h ^ (uint)(c & 0xFF)) * 16777619u;
                h = (h ^ (uint)(c >> 8)) * 16777619u;
            }
            return (int)h;
        }
    }

    protected override void Awake()
    {
        if (_controller != null) Rebind();
    }

    /// <summary>A copy keeps the controller and the parameter values and binds to its own bones when it wakes.</summary>
    protected override void OnCloned()
    {
        base.OnCloned();
        _paramByName = new Dictionary<string, int>(_paramByName, StringComparer.Ordinal);
        _paramValues = (float[])_paramValues.Clone();
        _paramByHash = [];
        _floatTargets = [];
        _layers = [];
        _bones = [];
        _messages = [];
        _bound = false;
        StateEntered = null;
        StateExited = null;
        _warned = null;
    }

    /// <summary>
    /// Finds the bones the clips animate (by path below this object) and the renderers below it,
    /// takes their present pose as the rest pose and starts every layer in its default state.
    /// Call it again after bones were added or moved to another skeleton.
    /// </summary>
    public void Rebind()
    {
        _bound = false;
        if (_controller == null) return;
        var c = _controller;

        var oldValues = _paramValues;
        var oldNames = _paramByName.Count > 0 ? new Dictionary<string, int>(_paramByName) : null;
        _paramByName.Clear();
        _paramByHash.Clear();
        _paramTypes = new AnimatorParameterType[c.Parameters.Count];
        _paramValues = new float[c.Parameters.Count];
        for (var i = 0; i < c.Parameters.Count; i++)
        {
            var p = c.Parameters[i];
            _paramByName[p.Name] = i;
            _paramByHash[p.NameHash] = i;
            _paramTypes[i] = p.Type;
            _paramValues[i] = p.Type switch
            {
                AnimatorParameterType.Float => p.DefaultFloat,
                AnimatorParameterType.Int => p.DefaultInt,
                AnimatorParameterType.Bool => p.DefaultBool ? 1 : 0,
                _ => 0,
            };
            if (oldNames != null && oldNames.TryGetValue(p.Name, out var o) && o < oldValues.Length) _paramValues[i] = oldValues[o];
        }

        var bonePaths = new Dictionary<string, int>(StringComparer.Ordinal);
        var bones = new List<Transform?>();
        var floatNames = new Dictionary<string, int>(StringComparer.Ordinal);
        int BoneIndex(string path)
        {
            if (bonePaths.TryGetValue(path, out var i)) return i;
            var found = SceneObject.FindChild(path)?.Transform;
            i = found == null ? -1 : bones.IndexOf(found);
            if (found != null && i < 0)
            {
                i = bones.Count;
                bones.Add(found);
            }
            bonePaths[path] = i;
            return i;
        }
        int FloatIndex(string name)
        {
            if (floatNames.TryGetValue(name, out var i)) return i;
            i = floatNames.Count;
            floatNames[name] = i;
            return i;
        }

        _layers = new LayerRuntime[c.Layers.Count];
        for (var li = 0; li < c.Layers.Count; li++)
        {
            var def = c.Layers[li];
            var lr = new LayerRuntime(def) { Weight = li == 0 ? 1f : def.DefaultWeight };
            lr.States = new StateRuntime[def.States.Count];
            for (var si = 0; si < def.States.Count; si++)
            {
                var s = def.States[si];
                var sr = new StateRuntime(s, StringToHash(s.Name), StringToHash(def.Name + "." + s.Name), StringToHash(s.Tag));
                if (s.Clip is { } clip)
                {
                    sr.Length = clip.Length;
                    sr.Loop = s.Loop ?? clip.Loop;
                    sr.TrackBones = new int[clip.BoneTracks.Count];
                    for (var t = 0; t < clip.BoneTracks.Count; t++)
                    {
                        var path = clip.BoneTracks[t].Path;
                        sr.TrackBones[t] = InMask(def, path) ? BoneIndex(path) : -1;
                    }
                    sr.FloatSlots = new int[clip.FloatTracks.Count];
                    for (var t = 0; t < clip.FloatTracks.Count; t++) sr.FloatSlots[t] = FloatIndex(clip.FloatTracks[t].Name);
                }
                sr.SpeedParam = s.SpeedParameter != null && _paramByName.TryGetValue(s.SpeedParameter, out var sp) ? sp : -1;
                lr.States[si] = sr;
            }
            for (var si = 0; si < def.States.Count; si++)
                lr.States[si].Transitions = Resolve(def, def.States[si].Transitions);
            lr.AnyTransitions = Resolve(def, def.AnyStateTransitions);
            var start = def.DefaultState != null ? IndexOf(def, def.DefaultState) : def.States.Count > 0 ? 0 : -1;
            lr.Current = start;
            lr.CurTime = 0;
            _layers[li] = lr;
        }

        var n = bones.Count;
        _bones = bones.ToArray();
        _slots = new BoneSlot[n];
        for (var i = 0; i < n; i++)
            _slots[i].Bind = new BonePose(_bones[i]!.LocalPosition, _bones[i]!.LocalRotation, _bones[i]!.LocalScale);
        _floatNames = new string[floatNames.Count];
        foreach (var (name, i) in floatNames) _floatNames[i] = name;
        _floats = new float[_floatNames.Length];
        _lfloats = new float[_floatNames.Length];
        _nfloats = new float[_floatNames.Length];
        _floatTouched = new bool[_floatNames.Length];
        _floatTargets.Clear();
        if (_floatNames.Length > 0) _floatTargets.AddRange(SceneObject.GetComponentsInChildren<Renderer>(true));
        _bound = true;
        PrepareMessages(c);

        for (var li = 0; li < _layers.Length; li++)
            if (_layers[li].Current >= 0) Enter(li, _layers[li].Current);
    }

    /// <summary>
    /// Starts over as bound, without binding again: every parameter at its default, every layer at its default weight in
    /// its default state from its start, no fade under way, its bones in their rest pose. The states it leaves are not told they end (what listened to
    /// them has gone with what they played for); the default states are entered as after binding. Allocates nothing.
    /// </summary>
    public void Restart()
    {
        if (!Bind()) return;
        var c = _controller!;
        for (var i = 0; i < _paramValues.Length && i < c.Parameters.Count; i++)
        {
            var p = c.Parameters[i];
            _paramValues[i] = p.Type switch
            {
                AnimatorParameterType.Float => p.DefaultFloat,
                AnimatorParameterType.Int => p.DefaultInt,
                AnimatorParameterType.Bool => p.DefaultBool ? 1 : 0,
                _ => 0,
            };
        }
        for (var li = 0; li < _layers.Length; li++)
        {
            var l = _layers[li];
            var def = l.Def;
            l.Weight = li == 0 ? 1f : def.DefaultWeight;
            l.Current = def.DefaultState != null ? IndexOf(def, def.DefaultState) : def.States.Count > 0 ? 0 : -1;
            l.CurTime = 0;
            l.Next = -1;
            l.NextTime = 0;
            l.FadeDuration = 0;
            l.FadeElapsed = 0;
        }
        // The bones stand in their rest pose again: a bone the last state moved and the default state leaves still
        // would keep that state's pose.
        for (var b = 0; b < _slots.Length && b < _bones.Length; b++)
            if (_bones[b] is { IsAlive: true } t) t.SetLocalPose(_slots[b].Bind.Position, _slots[b].Bind.Rotation, _slots[b].Bind.Scale);
        for (var li = 0; li < _layers.Length; li++)
            if (_layers[li].Current >= 0) Enter(li, _layers[li].Current);
    }

    /// <summary>
    /// Finds, as the animator binds, which method of each of its object's components takes each message it sends: its
    /// clips' events and its states' behaviours' messages, so that a state's first event (the first step of a walk, a
    /// skill's first hit) or first change looks nothing up on its frame. The search is made once per class and message,
    /// but what it reads of a class is the runtime's to drop at any collection: a search left to that frame could cost
    /// the whole reading of the class again. Call it again after behaviours were added to the controller's states once
    /// the animator bound (a component added to the object later has its receivers found as it is added).
    /// </summary>
    public void PrepareMessages()
    {
        if (Bind()) PrepareMessages(_controller!);
    }

    private void PrepareMessages(AnimatorController c)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var layer in c.Layers)
            foreach (var state in layer.States)
            {
                if (state.Clip is { Events.Count: > 0 } clip)
                    foreach (var e in clip.Events) names.Add(e.FunctionName);
                foreach (var b in state.Behaviours)
                    foreach (var m in b.Messages) names.Add(m);
            }
        _messages = [.. names];
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++) PrepareReceiver(components[i]);
    }

    /// <summary>
    /// The messages it sends to its object's components (its clips' events and its states' behaviours' messages), as found
    /// at its bind: a class whose component will join the object may have its receivers found ahead, on any thread.
    /// </summary>
    public IReadOnlyList<string> Messages => _messages;

    /// <summary>Finds a component's receivers of the messages this animator sends (a component added to a bound animator's object).</summary>
    internal void PrepareReceiver(Component component)
    {
        if (!_bound) return;
        var type = component.GetType();
        foreach (var m in _messages) SceneObject.PrepareMessage(type, m);
    }

    private static bool InMask(AnimatorLayer layer, string path)
    {
        if (layer.Mask.Count == 0) return true;
        foreach (var m in layer.Mask)
            if (path.StartsWith(m, StringComparison.Ordinal)) return true;
        return false;
    }

    private TransitionRuntime[] Resolve(AnimatorLayer layer, List<AnimatorTransition> list)
    {
        var result = new TransitionRuntime[list.Count];
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            var conds = new int[t.Conditions.Count];
            for (var k = 0; k < conds.Length; k++)
                conds[k] = _paramByName.TryGetValue(t.Conditions[k].Parameter, out var p) ? p : -1;
            result[i] = new TransitionRuntime(t, IndexOf(layer, t.Destination), conds);
        }
        return result;
    }

    private static int IndexOf(AnimatorLayer layer, string state)
    {
        for (var i = 0; i < layer.States.Count; i++)
            if (layer.States[i].Name == state) return i;
        return -1;
    }

    private bool Bind()
    {
        if (!_bound && _controller != null && IsAlive) Rebind();
        return _bound;
    }

    // ---- parameters ----

    private HashSet<string>? _warned;

    private int Param(string name, AnimatorParameterType type)
    {
        if (!Bind()) return -1;
        if (_paramByName.TryGetValue(name, out var i) && _paramTypes[i] == type) return i;
        // Said once per name: code that sets a missing parameter every frame would flood the log.
        if ((_warned ??= new HashSet<string>(StringComparer.Ordinal)).Add(name))
            EngineLog.Warning($"Animator on {SceneObject.Name}: no {type.ToString().ToLowerInvariant()} parameter \"{name}\"");
        return -1;
    }

    private int Param(int hash, AnimatorParameterType type)
    {
        if (!Bind()) return -1;
        if (_paramByHash.TryGetValue(hash, out var i) && _paramTypes[i] == type) return i;
        EngineLog.Warning($"Animator on {SceneObject.Name}: no {type.ToString().ToLowerInvariant()} parameter with hash {hash}");
        return -1;
    }

    public bool HasParameter(string name) => Bind() && _paramByName.ContainsKey(name);

    public void SetFloat(string name, float value) { var i = Param(name, AnimatorParameterType.Float); if (i >= 0) _paramValues[i] = value; }
    public void SetFloat(int hash, float value) { var i = Param(hash, AnimatorParameterType.Float); if (i >= 0) _paramValues[i] = value; }
    public float GetFloat(string name) { var i = Param(name, AnimatorParameterType.Float); return i >= 0 ? _paramValues[i] : 0f; }
    public void SetInteger(string name, int value) { var i = Param(name, AnimatorParameterType.Int); if (i >= 0) _paramValues[i] = value; }
    public int GetInteger(string name) { var i = Param(name, AnimatorParameterType.Int); return i >= 0 ? (int)_paramValues[i] : 0; }
    public void SetBool(string name, bool value) { var i = Param(name, AnimatorParameterType.Bool); if (i >= 0) _paramValues[i] = value ? 1 : 0; }
    public void SetBool(int hash, bool value) { var i = Param(hash, AnimatorParameterType.Bool); if (i >= 0) _paramValues[i] = value ? 1 : 0; }
    public bool GetBool(string name) { var i = Param(name, AnimatorParameterType.Bool); return i >= 0 && _paramValues[i] != 0; }

    /// <summary>Sets a trigger: it stays set until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(string name) { var i = Param(name, AnimatorParameterType.Trigger); if (i >= 0) _paramValues[i] = 1; }
    public void ResetTrigger(string name) { var i = Param(name, AnimatorParameterType.Trigger); if (i >= 0) _paramValues[i] = 0; }
    public bool GetTrigger(string name) { var i = Param(name, AnimatorParameterType.Trigger); return i >= 0 && _paramValues[i] != 0; }

    // ---- layers ----

    public float GetLayerWeight(int layer) => Bind() && layer >= 0 && layer < _layers.Length ? _layers[layer].Weight : 0f;

    /// <summary>Sets a layer's weight (0..1); the first layer always plays at full weight.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (!Bind() || layer <= 0 || layer >= _layers.Length) return;
        _layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
    }

    public string GetLayerName(int layer) => Bind() && layer >= 0 && layer < _layers.Length ? _layers[layer].Def.Name : "";

    public int GetLayerIndex(string name)
    {
        if (!Bind()) return -1;
        for (var i = 0; i < _layers.Length; i++)
            if (_layers[i].Def.Name == name) return i;
        return -1;
    }

    // ---- state queries ----

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) =>
        Bind() && layer >= 0 && layer < _layers.Length && _layers[layer].Current >= 0
            ? Info(_layers[layer], _layers[layer].Current, _layers[layer].CurTime) : default;

    /// <summary>The state a fade leads into; empty when the layer is not fading.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer) =>
        Bind() && layer >= 0 && layer < _layers.Length && _layers[layer].Next >= 0
            ? Info(_layers[layer], _layers[layer].Next, _layers[layer].NextTime) : default;

    public bool IsInTransition(int layer) => Bind() && layer >= 0 && layer < _layers.Length && _layers[layer].Next >= 0;

    /// <summary>How far a layer's fade has come, 0..1; 0 when it is not fading.</summary>
    public float GetTransitionProgress(int layer) =>
        IsInTransition(layer) ? TransitionWeight(_layers[layer]) : 0f;

    public string CurrentStateName(int layer = 0) => GetCurrentAnimatorStateInfo(layer).Name ?? "";

    public bool HasState(int layer, string state) => Bind() && layer >= 0 && layer < _layers.Length && IndexOf(_layers[layer].Def, state) >= 0;

    /// <summary>The value a clip gives a named float (0 when no clip animates it).</summary>
    public float GetAnimatedFloat(string name)
    {
        for (var i = 0; i < _floatNames.Length; i++)
            if (_floatNames[i] == name) return _floats[i];
        return 0f;
    }

    private AnimatorStateInfo Info(LayerRuntime l, int state, float time)
    {
        var s = l.States[state];
        return new AnimatorStateInfo
        {
            Name = s.Def.Name,
            ShortNameHash = s.ShortHash,
            FullPathHash = s.FullHash,
            TagHash = s.TagHash,
            NormalizedTime = s.Length > 0 ? time / s.Length : 0f,
            Length = s.Length,
            Speed = s.Def.Speed,
            SpeedMultiplier = s.SpeedParam >= 0 ? _paramValues[s.SpeedParam] : 1f,
            Loop = s.Loop,
        };
    }

    // ---- playing ----

    /// <summary>
    /// Switches a layer to a state at once (layer -1: the first layer that has it), at a normalised
    /// time; with no time given, a state already playing goes on and another starts at 0. An
    /// unknown state is logged and changes nothing.
    /// </summary>
    public void Play(string state, int layer = -1, float normalizedTime = float.NaN)
    {
        if (!Find(state, layer, out var li, out var si)) return;
        var l = _layers[li];
        if (float.IsNaN(normalizedTime) && l.Current == si && l.Next < 0) return;
        if (l.Next >= 0)
        {
            var next = l.Next;
            l.Next = -1;
            Exit(li, next, l.NextTime);
        }
        if (l.Current >= 0) Exit(li, l.Current, l.CurTime);
        l.Current = si;
        l.CurTime = (float.IsNaN(normalizedTime) ? 0 : normalizedTime) * l.States[si].Length;
        Enter(li, si);
    }

    public void Play(int stateHash, int layer = -1, float normalizedTime = float.NaN)
    {
        if (FindByHash(stateHash, layer) is { } name) Play(name, layer, normalizedTime);
    }

    /// <summary>
    /// Fades from the playing state into another over a part of the playing state's length.
    /// A fade into the state a layer is already fading into goes on as it is.
    /// </summary>
    public void CrossFade(string state, float normalizedDuration, int layer = -1, float normalizedOffset = 0f)
    {
        if (!Find(state, layer, out var li, out _)) return;
        var l = _layers[li];
        var len = l.Current >= 0 ? l.States[l.Current].Length : 0f;
        StartFade(state, li, normalizedDuration * len, normalizedOffset);
    }

    /// <summary>The same as <see cref="CrossFade"/> with the duration in seconds.</summary>
    public void CrossFadeInFixedTime(string state, float seconds, int layer = -1, float normalizedOffset = 0f)
    {
        if (!Find(state, layer, out var li, out _)) return;
        StartFade(state, li, seconds, normalizedOffset);
    }

    private void StartFade(string state, int li, float seconds, float offset)
    {
        var l = _layers[li];
        var si = IndexOf(l.Def, state);
        if (l.Next == si) return;
        if (l.Current < 0 || seconds <= 0)
        {
            Play(state, li, offset);
            return;
        }
        if (l.Next >= 0) CompleteFade(li);
        BeginFade(li, si, seconds, offset);
    }

    private bool Find(string state, int layer, out int li, out int si)
    {
        li = -1;
        si = -1;
        if (!Bind()) return false;
        if (layer >= 0 && layer < _layers.Length)
        {
            si = IndexOf(_layers[layer].Def, state);
            li = layer;
        }
        else if (layer < 0)
        {
            for (var i = 0; i < _layers.Length && si < 0; i++)
            {
                si = IndexOf(_layers[i].Def, state);
                li = i;
            }
        }
        if (si >= 0) return true;
        EngineLog.Warning($"Animator on {SceneObject.Name}: no state \"{state}\"" + (layer >= 0 ? $" on layer {layer}" : ""));
        return false;
    }

    private string? FindByHash(int hash, int layer)
    {
        if (!Bind()) return null;
        for (var i = 0; i < _layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            foreach (var s in _layers[i].States)
                if (s.ShortHash == hash || s.FullHash == hash) return s.Def.Name;
        }
        return null;
    }

    private void BeginFade(int li, int si, float seconds, float offset)
    {
        var l = _layers[li];
        l.Next = si;
        l.NextTime = offset * l.States[si].Length;
        l.FadeDuration = seconds;
        l.FadeElapsed = 0;
        Enter(li, si);
        if (seconds <= 0) CompleteFade(li);
    }

    private void CompleteFade(int li)
    {
        var l = _layers[li];
        if (l.Next < 0) return;
        var old = l.Current;
        var oldTime = l.CurTime;
        l.Current = l.Next;
        l.CurTime = l.NextTime;
        l.Next = -1;
        Exit(li, old, oldTime);
    }

    private void Enter(int li, int si)
    {
        var l = _layers[li];
        var info = Info(l, si, si == l.Next ? l.NextTime : l.CurTime);
        var behaviours = l.States[si].Def.Behaviours;
        for (var i = 0; i < behaviours.Count; i++) behaviours[i].OnStateEnter(this, info, li);
        StateEntered?.Invoke(this, info, li);
    }

    private void Exit(int li, int si, float time)
    {
        var l = _layers[li];
        var info = Info(l, si, time);
        var behaviours = l.States[si].Def.Behaviours;
        for (var i = 0; i < behaviours.Count; i++) behaviours[i].OnStateExit(this, info, li);
        StateExited?.Invoke(this, info, li);
    }

    private static float TransitionWeight(LayerRuntime l) =>
        l.FadeDuration <= 0 ? 1f : Math.Clamp(l.FadeElapsed / l.FadeDuration, 0f, 1f);

    protected override void Update()
    {
        var dt = UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Step(dt);
    }

    /// <summary>Advances every layer by a time (seconds, before the animator's speed) and poses the bones.</summary>
    public void Step(float deltaTime)
    {
        if (!Bind()) return;
        var dt = deltaTime * Speed;
        for (var li = 0; li < _layers.Length; li++) StepLayer(li, dt);
        Pose();
    }

    private float StateSpeed(StateRuntime s) => s.Def.Speed * (s.SpeedParam >= 0 ? _paramValues[s.SpeedParam] : 1f);

    private void StepLayer(int li, float dt)
    {
        var l = _layers[li];
        if (l.Current < 0) return;

        // Time moves first, events of the passed time go out, then the ways out are tested.
        var cur = l.States[l.Current];
        var prev = l.CurTime;
        l.CurTime += dt * StateSpeed(cur);
        var current = l.Current;
        Events(li, cur, prev, l.CurTime);
        if (l.Current != current) return;

        if (l.Next >= 0)
        {
            var next = l.States[l.Next];
            var nprev = l.NextTime;
            l.NextTime += dt * StateSpeed(next);
            var target = l.Next;
            Events(li, next, nprev, l.NextTime);
            if (l.Next != target) return;
            l.FadeElapsed += MathF.Abs(dt);
            if (l.FadeElapsed >= l.FadeDuration) CompleteFade(li);
        }

        if (l.Next < 0) TryTransitions(li, prev);
        UpdateCallbacks(li);
    }

    private void UpdateCallbacks(int li)
    {
        var l = _layers[li];
        if (l.Current >= 0)
        {
            var b = l.States[l.Current].Def.Behaviours;
            if (b.Count > 0)
            {
                var info = Info(l, l.Current, l.CurTime);
                for (var i = 0; i < b.Count; i++) b[i].OnStateUpdate(this, info, li);
            }
        }
    }

    private void TryTransitions(int li, float prevTime)
    {
        var l = _layers[li];
        foreach (var t in l.AnyTransitions)
        {
            if (t.Destination < 0 || (t.Destination == l.Current && !t.Def.CanTransitionToSelf)) continue;
            if (t.Def.Conditions.Count == 0 || !Holds(t)) continue;
            Take(li, t);
            return;
        }
        var s = l.States[l.Current];
        foreach (var t in s.Transitions)
        {
            if (t.Destination < 0) continue;
            var timed = t.Def.HasExitTime || t.Def.Conditions.Count == 0;
            if (timed && !ExitTimeReached(s, t.Def.HasExitTime ? t.Def.ExitTime : 1f, prevTime, l.CurTime)) continue;
            if (!Holds(t)) continue;
            Take(li, t);
            return;
        }
    }

    private static bool ExitTimeReached(StateRuntime s, float exit, float prevTime, float time)
    {
        if (s.Length <= 0) return true;
        var now = time / s.Length;
        if (!s.Loop || exit >= 1f) return now >= exit;
        // A looping state passes an exit time below 1 once per loop.
        var before = prevTime / s.Length;
        return MathF.Floor(now - exit) > MathF.Floor(before - exit) || (before <= 0 && now >= exit);
    }

    private bool Holds(TransitionRuntime t)
    {
        var conds = t.Def.Conditions;
        for (var i = 0; i < conds.Count; i++)
        {
            var p = t.Params[i];
            if (p < 0) return false;
            var v = _paramValues[p];
            var c = conds[i];
            var ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0,
                AnimatorConditionMode.IfNot => v == 0,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                AnimatorConditionMode.NotEqual => v != c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Take(int li, TransitionRuntime t)
    {
        // A trigger is used up by the transition that tested it.
        for (var i = 0; i < t.Params.Length; i++)
            if (t.Params[i] >= 0 && _paramTypes[t.Params[i]] == AnimatorParameterType.Trigger) _paramValues[t.Params[i]] = 0;
        var l = _layers[li];
        var seconds = t.Def.FixedDuration ? t.Def.Duration : t.Def.Duration * l.States[l.Current].Length;
        BeginFade(li, t.Destination, seconds, t.Def.Offset);
    }

    private void Events(int li, StateRuntime s, float from, float to)
    {
        if (!FireEvents || s.Def.Clip is not { } clip || clip.Events.Count == 0 || to <= from) return;
        var l = _layers[li];
        var playing = l.Current;
        var next = l.Next;
        var len = s.Length;
        if (!s.Loop || len <= 0)
        {
            // The end of a clip that does not loop is reached, and its events there sent, once.
            if (from >= len && len > 0) return;
            Fire(clip, from, MathF.Min(to, len), 0f, to >= len);
            return;
        }
        var first = MathF.Floor(from / len);
        var last = MathF.Floor(to / len);
        // Never more than a few passes in one step, however long the step.
        if (last - first > 4) first = last - 4;
        for (var k = first; k <= last; k++)
        {
            Fire(clip, from, to, k * len, false);
            if (l.Current != playing || l.Next != next) return;
        }
    }

    /// <summary>Sends the events whose time lies in [from, to), or at <paramref name="to"/> too when it is the end.</summary>
    private void Fire(AnimationClip clip, float from, float to, float offset, bool includeEnd)
    {
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var t = offset + e.Time;
            if (t >= from && (t < to || (includeEnd && t <= to))) SceneObject.SendMessage(e.FunctionName, e.StringParameter ?? (object)e);
        }
    }

    // ---- posing ----

    private void Pose()
    {
        var slots = _slots.AsSpan();
        for (var b = 0; b < slots.Length; b++)
        {
            ref var slot = ref slots[b];
            slot.Pose = slot.Bind;
            slot.Animated = false;
        }
        for (var f = 0; f < _floats.Length; f++) _floats[f] = 0;

        for (var li = 0; li < _layers.Length; li++)
        {
            var l = _layers[li];
            if (l.Current < 0 || (li > 0 && l.Weight <= 0)) continue;
            for (var b = 0; b < slots.Length; b++)
            {
                ref var slot = ref slots[b];
                slot.Layer = slot.Next = slot.Pose;
                slot.Touched = false;
            }
            for (var f = 0; f < _floats.Length; f++)
            {
                _lfloats[f] = _nfloats[f] = _floats[f];
                _floatTouched[f] = false;
            }
            Sample(l.States[l.Current], l.CurTime, next: false, _lfloats);
            if (l.Next >= 0)
            {
                Sample(l.States[l.Next], l.NextTime, next: true, _nfloats);
                var w = TransitionWeight(l);
                for (var b = 0; b < slots.Length; b++)
                {
                    ref var slot = ref slots[b];
                    if (!slot.Touched) continue;
                    slot.Layer = BonePose.Blend(slot.Layer, slot.Next, w);
                }
                for (var f = 0; f < _floats.Length; f++)
                    if (_floatTouched[f]) _lfloats[f] += (_nfloats[f] - _lfloats[f]) * w;
            }
            var lw = li == 0 ? 1f : l.Weight;
            for (var b = 0; b < slots.Length; b++)
            {
                ref var slot = ref slots[b];
                if (!slot.Touched) continue;
                slot.Animated = true;
                // A layer at full weight replaces the pose: no blend to work out.
                slot.Pose = lw >= 1f ? slot.Layer : BonePose.Blend(slot.Pose, slot.Layer, lw);
            }
            for (var f = 0; f < _floats.Length; f++)
                if (_floatTouched[f]) _floats[f] += (_lfloats[f] - _floats[f]) * lw;
        }

        for (var b = 0; b < slots.Length; b++)
        {
            ref readonly var slot = ref slots[b];
            if (!slot.Animated || _bones[b] is not { } t || !t.IsAlive) continue;
            t.SetLocalPose(slot.Pose.Position, slot.Pose.Rotation, slot.Pose.Scale);
        }
        for (var i = 0; i < _floatTargets.Count; i++)
        {
            var r = _floatTargets[i];
            for (var f = 0; f < _floatNames.Length; f++) r.PropertyBlock.SetFloat(_floatNames[f], _floats[f]);
        }
    }

    /// <summary>Samples a state's clip at a time into each bone's layer pose, or its next pose for the state a fade leads into.</summary>
    private void Sample(StateRuntime s, float time, bool next, float[] floats)
    {
        if (s.Def.Clip is not { } clip) return;
        var t = WrapTime(s, time);
        var tracks = clip.BoneTracks;
        var slots = _slots;
        for (var i = 0; i < s.TrackBones.Length; i++)
        {
            var b = s.TrackBones[i];
            if (b < 0) continue;
            var track = tracks[i];
            ref var slot = ref slots[b];
            ref var pose = ref next ? ref slot.Next : ref slot.Layer;
            if (track.Position is { KeyCount: > 0 } p) pose.Position = p.Evaluate(t);
            if (track.Rotation is { KeyCount: > 0 } r) pose.Rotation = r.Evaluate(t);
            if (track.Scale is { KeyCount: > 0 } sc) pose.Scale = sc.Evaluate(t);
            slot.Touched = true;
        }
        var ft = clip.FloatTracks;
        for (var i = 0; i < s.FloatSlots.Length; i++)
        {
            floats[s.FloatSlots[i]] = ft[i].Curve.Evaluate(t);
            _floatTouched[s.FloatSlots[i]] = true;
        }
    }

    private struct BonePose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        public Vector3 Position = position;
        public Quaternion Rotation = rotation;
        public Vector3 Scale = scale;

        public static BonePose Blend(in BonePose a, in BonePose b, float w) =>
            new(Vector3.Lerp(a.Position, b.Position, w), Quaternion.Slerp(a.Rotation, b.Rotation, w), Vector3.Lerp(a.Scale, b.Scale, w));
    }

    private struct BoneSlot
    {
        public BonePose Bind, Pose, Layer, Next;
        public bool Touched, Animated;
    }

    private static float WrapTime(StateRuntime s, float time)
    {
        var l = s.Length;
        if (l <= 0) return 0;
        if (!s.Loop) return Math.Clamp(time, 0, l);
        var w = time % l;
        return w < 0 ? w + l : w;
    }

    private sealed class LayerRuntime(AnimatorLayer def)
    {
        public readonly AnimatorLayer Def = def;
        public StateRuntime[] States = [];
        public TransitionRuntime[] AnyTransitions = [];
        public float Weight;
        public int Current = -1;
        public float CurTime;
        public int Next = -1;
        public float NextTime;
        public float FadeDuration;
        public float FadeElapsed;
    }

    private sealed class StateRuntime(AnimatorState def, int shortHash, int fullHash, int tagHash)
    {
        public readonly AnimatorState Def = def;
        public readonly int ShortHash = shortHash, FullHash = fullHash, TagHash = tagHash;
        public float Length;
        public bool Loop;
        public int[] TrackBones = [];
        public int[] FloatSlots = [];
        public int SpeedParam = -1;
        public TransitionRuntime[] Transitions = [];
    }

    private sealed record TransitionRuntime(AnimatorTransition Def, int Destination, int[] Params);
}
