using Engine;

namespace Client.Battle.Effects;

/// <summary>
/// Copies of the effect templates kept between plays, so that a cast's effect in a battle takes a copy it
/// played before instead of cloning the template (its objects, particle buffers and lists) again. Only
/// templates made of particle systems alone are kept: their whole state is the systems' settings, which
/// are put back from the template when a copy comes back. Other templates (a camera animation, any
/// behaviour with its own start) are cloned and destroyed as before. A copy that comes back while it fades
/// stays where it is until its fade is over; a copy that went with its anchor (a unit gone) is forgotten.
/// The copies live under the pool's own hidden object and go with it; the pool stays across the battles of a map.
/// </summary>
public sealed class EffectPool : Behaviour
{
    private sealed class Copy(string name, SceneObject obj, ParticleSystem[] systems, ParticleSystem[] template)
    {
        public readonly string Name = name;
        public readonly SceneObject Object = obj;
        public readonly ParticleSystem[] Systems = systems;
        public readonly ParticleSystem[] Template = template;
        public float FadeLeft;
    }

    private readonly Dictionary<string, Stack<Copy>> _free = [];
    // Room for the copies out at once and fading at once, so that more playing together than before seldom grows them.
    private readonly Dictionary<SceneObject, Copy> _out = new(64);
    private readonly Dictionary<string, ParticleSystem[]?> _plain = [];
    private readonly List<Copy> _fading = new(32);
    private readonly List<ParticleSystem> _found = [];
    private SceneObject? _shelf;

    /// <summary>How many copies were cloned from templates (a copy taken again counts nothing).</summary>
    public int Cloned { get; private set; }

    /// <summary>How many copies wait for their next play.</summary>
    public int Kept
    {
        get
        {
            var n = 0;
            foreach (var stack in _free.Values) n += stack.Count;
            return n;
        }
    }

    /// <summary>
    /// Makes one copy of the template ahead of its first play and lays it on the shelf (a battle's preload does, for
    /// each effect its battlers' skills play), so that the first play takes it as it takes any kept copy. A template
    /// whose copies are not kept (closed after each play) is left as it is.
    /// </summary>
    public void Prepare(string name, SceneObject template)
    {
        if (_free.TryGetValue(name, out var stack) && stack.Count > 0) return;
        var copy = Take(name, template);
        if (_out.ContainsKey(copy)) Give(copy, 0);
        else Close(copy, 0);
    }

    /// <summary>
    /// Makes the first copy as <see cref="Prepare"/> does, under the hidden shelf and so without starting it, and leaves
    /// its particles' room unmade: the caller gives each returned system its room (<see cref="ParticleSystem.Reserve"/>),
    /// one at a time where a frame must stay small; a copy taken before makes what is left at its play. Nothing is
    /// cloned for a template whose copies are not kept, nor where a copy waits already (both return none).
    /// </summary>
    public ParticleSystem[] PrepareWithoutRoom(string name, SceneObject template)
    {
        if ((_free.TryGetValue(name, out var stack) && stack.Count > 0) || PlainSystems(name, template) == null) return [];
        var obj = Clone(name, template, Shelf());
        if (!_out.TryGetValue(obj, out var copy))
        {
            Close(obj, 0);
            return [];
        }
        Give(obj, 0);
        return copy.Systems;
    }

    /// <summary>
    /// A copy of the template of that name, inactive and off any parent's pose: one kept from an earlier play,
    /// its particle systems playing from their start, else a new clone.
    /// </summary>
    public SceneObject Take(string name, SceneObject template)
    {
        if (_free.TryGetValue(name, out var stack))
        {
            while (stack.TryPop(out var kept))
            {
                if (!kept.Object.IsAlive) continue;
                _out[kept.Object] = kept;
                kept.Object.SetActive(false);
                foreach (var ps in kept.Systems)
                    if (ps.PlayOnAwake) ps.Play();
                return kept.Object;
            }
        }
        return Clone(name, template, null);
    }

    /// <summary>A new clone of the template (at the scene's root, or under <paramref name="parent"/>), kept track of where its copies are kept.</summary>
    private SceneObject Clone(string name, SceneObject template, SceneObject? parent)
    {
        var copy = Cloning.Instantiate(template, parent);
        Cloned++;
        if (PlainSystems(name, template) is { } source)
        {
            var systems = new ParticleSystem[source.Length];
            copy.GetComponentsInChildren(_found, true);
            if (_found.Count == source.Length)
            {
                _found.CopyTo(systems);
                _out[copy] = new Copy(name, copy, systems, source);
            }
            _found.Clear();
        }
        return copy;
    }

    /// <summary>
    /// Gives a copy back after its play: at once, or after <paramref name="fadeSeconds"/> in which its systems
    /// emit nothing more and its live particles end their lives (at once under a hidden object, where nothing
    /// shows). A copy the pool did not make is closed and destroyed as an effect always was.
    /// </summary>
    public void Give(SceneObject obj, float fadeSeconds)
    {
        if (!_out.Remove(obj, out var copy))
        {
            Close(obj, fadeSeconds);
            return;
        }
        if (!obj.IsAlive) return;
        if (fadeSeconds > 0 && obj.IsLive)
        {
            foreach (var ps in copy.Systems)
            {
                ps.EmissionRate = 0;
                ps.Bursts.Clear();
            }
            copy.FadeLeft = fadeSeconds;
            _fading.Add(copy);
            return;
        }
        Shelve(copy);
    }

    /// <summary>Closes an effect object for good: destroyed at once, or after its particles' fade.</summary>
    public static void Close(SceneObject obj, float fadeSeconds)
    {
        if (!obj.IsAlive) return;
        if (fadeSeconds > 0)
        {
            var closer = obj.AddComponent<ParticleEmissionCloser>();
            closer.DestroyAfterClose = true;
            closer.DestroyTimeAfterClose = fadeSeconds;
            closer.Close();
        }
        else obj.Destroy();
    }

    /// <summary>Sets the particles' scale of a copy (its systems as kept, else looked up).</summary>
    public void SetScale(SceneObject obj, float scale)
    {
        if (_out.TryGetValue(obj, out var copy))
            foreach (var ps in copy.Systems) ps.Scale = scale;
        else
            foreach (var ps in obj.GetComponentsInChildren<ParticleSystem>(true)) ps.Scale = scale;
    }

    /// <summary>
    /// Forgets the copies handed out that went with their anchors (a battle's units gone) while the pool stays for the
    /// next battle.
    /// </summary>
    public void ForgetGone()
    {
        foreach (var obj in _out.Keys)
            if (!obj.IsAlive) _out.Remove(obj);
    }

    /// <summary>Forgets a copy that went with its anchor.</summary>
    public void Forget(SceneObject obj) => _out.Remove(obj);

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        for (var i = _fading.Count - 1; i >= 0; i--)
        {
            var copy = _fading[i];
            if (!copy.Object.IsAlive)
            {
                _fading.RemoveAt(i);
                continue;
            }
            // Under a hidden object nothing shows any more: it comes back at once.
            copy.FadeLeft = copy.Object.IsLive ? copy.FadeLeft - dt : 0;
            if (copy.FadeLeft > 0) continue;
            _fading.RemoveAt(i);
            Shelve(copy);
        }
    }

    /// <summary>Puts the copy's systems back as the template has them, empty, and lays the copy on the hidden shelf.</summary>
    private void Shelve(Copy copy)
    {
        for (var i = 0; i < copy.Systems.Length; i++)
        {
            var (ps, from) = (copy.Systems[i], copy.Template[i]);
            ps.Stop(clear: true);
            ps.EmissionRate = from.EmissionRate;
            ps.Scale = from.Scale;
            ps.Bursts.Clear();
            foreach (var b in from.Bursts) ps.Bursts.Add(b);
        }
        copy.Object.SetActive(false);
        copy.Object.SetParent(Shelf(), keepWorldPose: false);
        if (!_free.TryGetValue(copy.Name, out var stack)) _free[copy.Name] = stack = new Stack<Copy>(4);
        stack.Push(copy);
    }

    private SceneObject Shelf()
    {
        if (_shelf is { IsAlive: true }) return _shelf;
        _shelf = new SceneObject("effect pool");
        _shelf.SetActive(false);
        _shelf.SetParent(SceneObject, keepWorldPose: false);
        return _shelf;
    }

    /// <summary>The template's particle systems when they are all it is made of (a transform each), else null.</summary>
    private ParticleSystem[]? PlainSystems(string name, SceneObject template)
    {
        if (_plain.TryGetValue(name, out var known)) return known;
        var plain = IsPlain(template);
        ParticleSystem[]? systems = null;
        if (plain)
        {
            template.GetComponentsInChildren(_found, true);
            systems = _found.Count > 0 ? [.. _found] : null;
            _found.Clear();
        }
        return _plain[name] = systems;
    }

    private bool IsPlain(SceneObject obj)
    {
        foreach (var c in obj.Components)
            if (c is not (Engine.Transform or ParticleSystem)) return false;
        foreach (var child in obj.Children)
            if (!IsPlain(child)) return false;
        return true;
    }
}
