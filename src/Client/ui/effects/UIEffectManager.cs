using Client.Core;
using Client.Services;
using Engine;
using Engine.UI;
using Timer = Client.Core.Timer;

namespace Client.UI;

/// <summary>
/// A particle system of the UI, drawn as a graphic: after its start delay it emits sparks over its
/// rectangle (a burst, then a steady rate, for its duration or looping), each living the start
/// lifetime while it drifts, shrinks and fades from its start to its end colour. Sparks are
/// diamonds drawn in the graphic's own mesh; they never catch touches. The engine's world particle
/// systems in an effect are replayed and timed too.
/// </summary>
public sealed class UIParticleSystem : Graphic
{
    private struct Spark
    {
        public System.Numerics.Vector2 Position, Velocity;
        public float Age;
    }

    private readonly List<Spark> _sparks = [];
    private Random _random = new(1);
    private float _time, _toEmit;
    private bool _burstDone;

    public UIParticleSystem() => RaycastTarget = false;

    // A diamond a spark, up to the limit (a small one): the canvas takes the sparks of each frame in place.
    protected override (int Vertices, int Indices) VertexRoom => MaxParticles is > 0 and <= 256 ? (MaxParticles * 4, MaxParticles * 6) : (0, 0);

    public float StartDelay { get; set; }
    public float StartLifetime { get; set; } = 1;
    public bool PlayOnAwake { get; set; } = true;
    public bool IsPlaying { get; private set; }
    public int Plays { get; private set; }

    /// <summary>How long it emits, in seconds, unless it loops.</summary>
    public float Duration { get; set; } = 1;
    public bool Loop { get; set; } = true;

    /// <summary>Sparks a second while it emits, and how many come at once when it starts.</summary>
    public float EmissionRate { get; set; } = 12;
    public int Burst { get; set; }
    public int MaxParticles { get; set; } = 24;

    /// <summary>Speed in units a second, upwards within <see cref="Spread"/> degrees either side; gravity pulls down.</summary>
    public float StartSpeed { get; set; } = 30;
    public float Spread { get; set; } = 60;
    public float Gravity { get; set; }

    public float StartSize { get; set; } = 10;
    public float EndSize { get; set; } = 2;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = new(1, 1, 1, 0);

    /// <summary>The sparks alive now.</summary>
    public int ParticleCount => _sparks.Count;

    protected override void Awake()
    {
        base.Awake();
        if (PlayOnAwake) Play();
    }

    protected override void OnCloned()
    {
        base.OnCloned();
        _sparks.Clear();
        _random = new Random(1);
    }

    /// <summary>Starts again from the beginning: the sparks alive go, the delay runs again.</summary>
    public void Play()
    {
        IsPlaying = true;
        Plays++;
        _sparks.Clear();
        _time = _toEmit = 0;
        _burstDone = false;
        SetVerticesDirty();
    }

    /// <summary>Stops emitting and clears the sparks.</summary>
    public void Stop()
    {
        IsPlaying = false;
        _sparks.Clear();
        SetVerticesDirty();
    }

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>Advances the sparks by <paramref name="seconds"/>.</summary>
    public void Step(float seconds)
    {
        if (seconds <= 0 || (!IsPlaying && _sparks.Count == 0)) return;
        var had = _sparks.Count;
        for (var i = _sparks.Count - 1; i >= 0; i--)
        {
            var s = _sparks[i];
            s.Age += seconds;
            if (s.Age >= StartLifetime)
            {
                _sparks.RemoveAt(i);
                continue;
            }
            s.Velocity.Y -= Gravity * seconds;
            s.Position += s.Velocity * seconds;
            _sparks[i] = s;
        }
        if (IsPlaying)
        {
            _time += seconds;
            var emitting = _time - StartDelay;
            if (emitting >= 0 && (Loop || emitting < Duration))
            {
                if (!_burstDone)
                {
                    _burstDone = true;
                    for (var i = 0; i < Burst; i++) Emit();
                }
                _toEmit += EmissionRate * Math.Min(seconds, emitting);
                for (; _toEmit >= 1; _toEmit--) Emit();
            }
            else if (emitting >= Duration && _sparks.Count == 0) IsPlaying = false;
        }
        if (had > 0 || _sparks.Count > 0) SetVerticesDirty();
    }

    private void Emit()
    {
        if (_sparks.Count >= MaxParticles || StartLifetime <= 0) return;
        var r = RectTransform.Rect;
        var angle = (float)((_random.NextDouble() * 2 - 1) * Spread * Math.PI / 180);
        _sparks.Add(new Spark
        {
            Position = new System.Numerics.Vector2(r.X + (float)_random.NextDouble() * r.Width, r.Y + (float)_random.NextDouble() * r.Height),
            Velocity = new System.Numerics.Vector2(MathF.Sin(angle), MathF.Cos(angle)) * StartSpeed,
        });
    }

    protected override void OnPopulateMesh(UIMesh mesh)
    {
        foreach (var s in _sparks)
        {
            var t = Math.Clamp(s.Age / StartLifetime, 0, 1);
            var half = (StartSize + (EndSize - StartSize) * t) / 2;
            if (half <= 0) continue;
            var c = Color.Lerp(StartColor, EndColor, t) * DrawColor;
            var p = s.Position;
            var top = mesh.AddVertex(new UIVertex(p + new System.Numerics.Vector2(0, half), c, new System.Numerics.Vector2(0.5f, 1)));
            var right = mesh.AddVertex(new UIVertex(p + new System.Numerics.Vector2(half, 0), c, new System.Numerics.Vector2(1, 0.5f)));
            var bottom = mesh.AddVertex(new UIVertex(p - new System.Numerics.Vector2(0, half), c, new System.Numerics.Vector2(0.5f, 0)));
            var left = mesh.AddVertex(new UIVertex(p - new System.Numerics.Vector2(half, 0), c, new System.Numerics.Vector2(0, 0.5f)));
            mesh.AddTriangle(top, right, bottom);
            mesh.AddTriangle(bottom, left, top);
        }
    }
}

/// <summary>Where effect templates and materials come from: an asset package of object-tree files.</summary>
public interface IUIEffectPackage
{
    /// <summary>Whether the package is still loaded.</summary>
    bool IsHeld { get; }

    SceneObject? LoadTemplate(string name);
    UIMaterial? LoadMaterial(string name);
}

/// <summary>Opens the UI effects' packages by name: the asset packages, or a test's own.</summary>
[Seam(typeof(AssetUIEffectPackages))]
public interface IUIEffectPackages
{
    IUIEffectPackage? Open(string name);
}

/// <summary>The effect packages of the asset package manager.</summary>
public sealed class AssetUIEffectPackages : IUIEffectPackages
{
    public IUIEffectPackage? Open(string name) => AssetPackageEffects.Load(name);
}

/// <summary>A named material of the effect packages (light sweeps, grey-out, selection circles); its description is the package's JSON.</summary>
public sealed record UIMaterial(string Name, string Description);

/// <summary>An effect package read through the asset package manager: "NAME.json" templates, "NAME.mat" materials.</summary>
public sealed class AssetPackageEffects(string bundleName) : IUIEffectPackage
{
    private readonly Dictionary<string, SceneObject> _templates = new(StringComparer.Ordinal);

    public static IUIEffectPackage? Load(string bundleName)
    {
        if (ABManager.GetBundle(bundleName) == null) ABManager.LoadAssetPackage(bundleName, null);
        return ABManager.GetBundle(bundleName) == null ? null : new AssetPackageEffects(bundleName);
    }

    public bool IsHeld => ABManager.GetBundle(bundleName) is { IsUnloaded: false };

    public SceneObject? LoadTemplate(string name)
    {
        if (_templates.TryGetValue(name, out var t) && !t.IsDestroyed) return t;
        if (ABManager.GetBundle(bundleName)?.LoadAsset(name + ".json") is not { } bytes) return null;
        t = ObjectTree.Parse(name + ".json", System.Text.Encoding.UTF8.GetString(bytes), scene: false)[0];
        _templates[name] = t;
        return t;
    }

    public UIMaterial? LoadMaterial(string name) =>
        ABManager.GetBundle(bundleName)?.LoadAsset(name + ".mat") is { } bytes ? new UIMaterial(name, System.Text.Encoding.UTF8.GetString(bytes)) : null;
}

/// <summary>
/// Puts named particle effects into UI containers: a pooled request replays the live instance of
/// that name; an effect may destroy itself when its particles have run out.
/// </summary>
public sealed class UIEffectManager
{
    [Client.Config.AssetPackageName] public const string UI_PARTICLE_ASSETBUNDLE_NAME = "assets_lib_resource_uieffect_prefabs";

    private static UIEffectManager? _instance;

    public static UIEffectManager Instance => _instance ??= new UIEffectManager();

    private IUIEffectPackage? _effectBundle;
    private Dictionary<string, SceneObject> _particleObjPool = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, SceneObject> ParticleObjPool => _particleObjPool;

    /// <summary>Forgets the singleton (a new session).</summary>
    public static void Reset() => _instance = null;

    public void InitAssetPackage()
    {
        _effectBundle = GameServices.Get<IUIEffectPackages>().Open(UI_PARTICLE_ASSETBUNDLE_NAME);
        _particleObjPool = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
    }

    public void EnSureParticleAssetPackage()
    {
        if (_effectBundle is not { IsHeld: true }) InitAssetPackage();
    }

    public bool hasNameParticleEffect(string name) => _particleObjPool.ContainsKey(name);

    public SceneObject? InstantiateParticleObj(string particleName, SceneObject? conatainer, bool destroyAfterPlay, bool addToPool)
    {
        EnSureParticleAssetPackage();
        SceneObject? obj;
        if (_particleObjPool.TryGetValue(particleName, out var pooled) && !pooled.IsDestroyed)
        {
            obj = pooled;
            RePlayParticleSystems(obj);
        }
        else
        {
            if (_effectBundle?.LoadTemplate(particleName) is not { } template) return null;
            obj = template.Clone();
            obj.SetActive(true);
            obj.Name = particleName;
            if (addToPool) AddParticleObjToPool(particleName, obj);
        }
        if (destroyAfterPlay) obj.GetOrAddComponent<UIParticleTimerDestroy>();
        if (conatainer != null) AttachTo(obj, conatainer);
        // Effects never catch taps.
        foreach (var g in obj.GetComponentsInChildren<Graphic>(includeInactive: true)) g.RaycastTarget = false;
        return obj;
    }

    public SceneObject? InstantiateParticleObjIgoreExist(string particleName, SceneObject conatainer, bool destroyAfterPlay, bool addToPool)
    {
        ArgumentNullException.ThrowIfNull(conatainer);
        EnSureParticleAssetPackage();
        if (_effectBundle?.LoadTemplate(particleName) is not { } template)
        {
            Tavlin.Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "the particle whic name is {0},didnot find in bundle{1} ", particleName, UI_PARTICLE_ASSETBUNDLE_NAME));
            return null;
        }
        var obj = template.Clone();
        obj.SetActive(true);
        obj.Name = particleName;
        AttachTo(obj, conatainer);
        if (destroyAfterPlay) obj.GetOrAddComponent<UIParticleTimerDestroy>();
        if (addToPool) AddParticleObjToPool(particleName, obj);
        return obj;
    }

    /// <summary>The quality glow of an equipment icon of degree 4 to 10, overhanging the icon by 17 on every side; null for other degrees.</summary>
    public RectTransform? InstantiateEquipEffect(SceneObject Container, int equipDegree)
    {
        var name = equipDegree switch
        {
            4 or 5 => UIParticleNameDefination.EQUIP_DEGREE_1,
            6 or 7 => UIParticleNameDefination.EQUIP_DEGREE_2,
            8 or 9 or 10 => UIParticleNameDefination.EQUIP_DEGREE_3,
            _ => null,
        };
        if (name == null || InstantiateParticleObjIgoreExist(name, Container, false, false) is not { } obj) return null;
        var rt = obj.Transform as RectTransform ?? obj.UseTransform<RectTransform>();
        rt.AnchoredPosition = System.Numerics.Vector2.Zero;
        rt.Stretch();
        rt.OffsetMax = new System.Numerics.Vector2(17, 17);
        rt.OffsetMin = new System.Numerics.Vector2(-17, -17);
        return rt;
    }

    public static void RePlayParticleSystems(SceneObject particleObj)
    {
        foreach (var ps in particleObj.GetComponentsInChildren<UIParticleSystem>(includeInactive: true))
        {
            ps.Stop();
            ps.Play();
        }
        foreach (var ps in particleObj.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            ps.Stop(clear: true);
            ps.Play();
        }
    }

    /// <summary>The longest start delay plus lifetime of the object's particle systems; 0 without any.</summary>
    public static float GetParticleLongestLifeTime(SceneObject particleObj)
    {
        var longest = 0f;
        foreach (var ps in particleObj.GetComponentsInChildren<UIParticleSystem>(includeInactive: true))
            longest = Math.Max(longest, ps.StartDelay + ps.StartLifetime);
        foreach (var ps in particleObj.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            longest = Math.Max(longest, ps.StartLifetime);
        return longest;
    }

    public void AddParticleObjToPool(string name, SceneObject obj)
    {
        _particleObjPool.TryAdd(name, obj);
        obj.GetOrAddComponent<UIParticleComponent>().UIParticelName = name;
    }

    public void RemoveParticleObjFromPool(string name)
    {
        if (!_particleObjPool.Remove(name)) Tavlin.Debug.LogError("the pool nedd not contains the particle:" + name);
    }

    public void ParticleDestroy(SceneObject particleObj, string particleName)
    {
        if (_particleObjPool.TryGetValue(particleName, out var pooled) && pooled == particleObj) _particleObjPool.Remove(particleName);
        particleObj.Destroy();
    }

    private static void AttachTo(SceneObject obj, SceneObject container)
    {
        obj.SetParent(container, false);
        obj.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        obj.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        obj.Transform.LocalScale = System.Numerics.Vector3.One;
    }
}

/// <summary>Marks a pooled effect: it lives only while active, and leaves the pool when destroyed.</summary>
public sealed class UIParticleComponent : Behaviour
{
    public string UIParticelName { get; set; } = "";

    protected override void OnDisable()
    {
        if (!SceneObject.IsDestroyed) SceneObject.Destroy();
    }

    protected override void OnDestroy()
    {
        if (string.IsNullOrEmpty(UIParticelName)) return;
        var pool = UIEffectManager.Instance.ParticleObjPool;
        if (pool.TryGetValue(UIParticelName, out var pooled) && (pooled == SceneObject || pooled.IsDestroyed))
            UIEffectManager.Instance.RemoveParticleObjFromPool(UIParticelName);
    }
}

/// <summary>Ends a pooled effect once its longest particle has run out.</summary>
public sealed class UIParticleTimerDestroy : Behaviour
{
    private Action? _destroy;

    public float liftTime { get; private set; }
    public UIParticleComponent? uiParticleComponent { get; private set; }

    protected override void Start()
    {
        uiParticleComponent = GetComponent<UIParticleComponent>();
        liftTime = UIEffectManager.GetParticleLongestLifeTime(SceneObject);
        _destroy = Destory;
        Timer.AddCallback(_destroy, liftTime, true);
    }

    public void ResetParticleStartTime()
    {
        if (_destroy == null) return;
        Timer.RemoveCallback(_destroy);
        Timer.AddCallback(_destroy, liftTime, true);
    }

    public void Destory()
    {
        if (_destroy != null) Timer.RemoveCallback(_destroy);
        if (uiParticleComponent != null && uiParticleComponent.IsAlive) uiParticleComponent.Enabled = false;
    }

    protected override void OnDestroy()
    {
        if (_destroy != null) Timer.RemoveCallback(_destroy);
    }
}

/// <summary>Named materials of the material package.</summary>
public sealed class UIMaterialManager
{
    [Client.Config.AssetPackageName] public const string UI_MATERIAL_ASSETBUNDLE_NAME = "assets_lib_resource_uieffect_materials";

    private static UIMaterialManager? _instance;

    public static UIMaterialManager Instance => _instance ??= new UIMaterialManager();

    /// <summary>The material, asked of the package every time; null when the package lacks it.</summary>
    public UIMaterial? GetUINameMateial(string materialName) =>
        GameServices.Get<IUIEffectPackages>().Open(UI_MATERIAL_ASSETBUNDLE_NAME)?.LoadMaterial(materialName);
}

/// <summary>Hides its object, each time it is shown, while the player has not unlocked its feature.</summary>
public sealed class UIDependsOnSystem : Behaviour
{
    public int System { get; set; }

    protected override void OnEnable()
    {
        if (System != 0 && !SystemOpen.IsSystemOpened(System)) SceneObject.SetActive(false);
    }
}

public static class UIParticleNameDefination
{
    public const string UI_PARTICLE_01 = "UI_Particle01", UI_PARTICLE_02 = "UI_Particle02", UI_PARTICLE_03 = "UI_Particle03", UI_PARTICLE_04 = "UI_Particle04";
    public const string UI_PARTICLE_05 = "UI_Particle05", UI_PARTICLE_06 = "UI_Particle06", UI_PARTICLE_07 = "UI_Particle07", UI_PARTICLE_08 = "UI_Particle08";
    public const string UI_PARTICLE_09 = "UI_Particle09", UI_PARTICLE_10 = "UI_Particle10", UI_PARTICLE_11 = "UI_Particle11", UI_PARTICLE_12 = "UI_Particle12";
    public const string UI_PARTICLE_13 = "UI_Particle13", UI_PARTICLE_14 = "UI_Particle14", UI_PARTICLE_15 = "UI_Particle15", UI_PARTICLE_16 = "UI_Particle16";
    public const string UI_PARTICLE_17 = "UI_Particle17", UI_PARTICLE_18 = "UI_Particle18", UI_PARTICLE_19 = "UI_Particle19", UI_PARTICLE_20 = "UI_Particle20";
    public const string UI_PARTICLE_21 = "UI_Particle21", UI_PARTICLE_22 = "UI_Particle22", UI_PARTICLE_23 = "UI_Particle23", UI_PARTICLE_24 = "UI_Particle24";
    public const string UI_PARTICLE_25 = "UI_Particle25", UI_PARTICLE_26 = "UI_Particle26", UI_PARTICLE_27 = "UI_Particle27", UI_PARTICLE_28 = "UI_Particle28";
    public const string UI_PARTICLE_29 = "UI_Particle29", UI_PARTICLE_30 = "UI_Particle30", UI_PARTICLE_31 = "UI_Particle31", UI_PARTICLE_32 = "UI_Particle32";
    public const string UI_PARTICLE_33 = "UI_Particle33", UI_PARTICLE_34 = "UI_Particle34", UI_PARTICLE_35 = "UI_Particle35", UI_PARTICLE_36 = "UI_Particle36";
    public const string UI_PARTICLE_37 = "UI_Particle37", UI_PARTICLE_38 = "UI_Particle38", UI_PARTICLE_39 = "UI_Particle39", UI_PARTICLE_40 = "UI_Particle40";
    public const string UI_PARTICLE_23_2 = "UI_Particle23_2", UI_PARTICLE_23_3 = "UI_Particle23_3";
    public const string MP_REVOCER_POINT = "UI_Particle42", COMBOL_SKILL = "UI_Particle43", UI_PARTICLE_44 = "UI_Particle44";
    public const string EQUIP_DEGREE_1 = "UI_Particle45_1", EQUIP_DEGREE_2 = "UI_Particle46_1", EQUIP_DEGREE_3 = "UI_Particle47_1";
}

/// <summary>The materials of the material package, each a file NAME.mat of it.</summary>
public static class UIMaterialNameDefination
{
    private const string Package = UIMaterialManager.UI_MATERIAL_ASSETBUNDLE_NAME, Extension = ".mat";

    [Client.Config.PackageAsset(Package, Extension)] public const string LightSweep01 = "LightSweep01", LightSweep02 = "LightSweep02", LightSweep03 = "LightSweep03", LightSweep04 = "LightSweep04";
    [Client.Config.PackageAsset(Package, Extension)] public const string ShderToGray = "ShderToGray";
    [Client.Config.PackageAsset(Package, Extension)] public const string UIText = "UIText";
    [Client.Config.PackageAsset(Package, Extension)] public const string Dispersing = "buff01";
    [Client.Config.PackageAsset(Package, Extension)] public const string MainRoleCircleSelection = "Circle03", EnemyCircleSelection = "Circle04", BufferReleasedSelection = "Circle05";
    [Client.Config.PackageAsset(Package, Extension)] public const string BossSing = "BossGlow02";
    [Client.Config.PackageAsset(Package, Extension)] public const string EQUIP_DEGREE_1 = "UI_Particle45", EQUIP_DEGREE_2 = "UI_Particle46", EQUIP_DEGREE_3 = "UI_Particle47";
}
