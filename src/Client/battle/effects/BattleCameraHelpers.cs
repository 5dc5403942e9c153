using System.Numerics;
using Client.World;
using Engine;

namespace Client.Battle.Effects;

/// <summary>
/// Plays recorded camera frames relative to a role: at most one frame a rendered frame, frame k once
/// k / <see cref="FrameRate"/> seconds have passed; re-parents on its cues; destroys itself after the
/// last frame and gives the camera its field of view back. A skill camera asset written as a file gives its frames as
/// <see cref="Positions"/>, <see cref="Angles"/> (Euler degrees) and <see cref="FOVs"/> (0 keeps the camera's own), and
/// with <see cref="FromCamera"/> plays them from where the main camera stands (so the battle's framing is the first
/// frame's and a cue moves them onto a role).
/// </summary>
public sealed class CameraFrameAnimation : Behaviour, ICameraFrameAnimation
{
    public enum TargetEnum
    {
        Self = 0,
        Enemy = 1,
        BattleField = 2,
    }

    [Serializable]
    public struct FrameData
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public float FOV;
    }

    [Serializable]
    public struct Target
    {
        public int Frame;
        public TargetEnum TargetEnum;
    }

    public Transform? Self { get; set; }
    public Transform? Enemy { get; set; }
    public FrameData[] Data = [];

    /// <summary>The frames as a file writes them: positions, Euler angles and fields of view, one each a frame.</summary>
    public Vector3[] Positions = [];
    public Vector3[] Angles = [];
    public float[] FOVs = [];

    /// <summary>Whether the frames start from the main camera's pose instead of the role's.</summary>
    public bool FromCamera;
    public Target[] TargetData = [];
    public float FrameRate = 30;

    /// <summary>The camera driven (the main camera when none is set).</summary>
    public Camera? Camera;

    private float _time;
    private int _idx;
    private readonly Dictionary<int, Target> _targetSetting = [];
    private float _originalFOV;
    private bool _started;

    public int Index => _idx;

    protected override void Start()
    {
        if (_started) return;
        Camera ??= Camera.Main;
        if (FromCamera && Camera is { IsAlive: true } from)
        {
            SceneObject.SetParent(null, false);
            Transform.SetPositionAndRotation(from.Transform.Position, from.Transform.Rotation);
        }
        else if (Self != null) SceneObject.SetParent(Self.SceneObject, false);
        foreach (var t in TargetData) _targetSetting[t.Frame] = t;
        _originalFOV = Camera?.FieldOfView ?? 60;
        if (Data.Length == 0 && Positions.Length > 0)
            Data = [.. Positions.Select((p, i) => new FrameData
            {
                Position = p,
                Rotation = i < Angles.Length ? MathUtil.FromEuler(Angles[i]) : Quaternion.Identity,
                FOV = i < FOVs.Length && FOVs[i] > 0 ? FOVs[i] : _originalFOV,
            })];
        _started = true;
    }

    protected override void LateUpdate() => Step(Time.DeltaTime);

    /// <summary>One rendered frame.</summary>
    public void Step(float dt)
    {
        if (!_started) Start();
        if (_idx < Data.Length)
        {
            if (_time >= _idx / FrameRate)
            {
                if (_targetSetting.TryGetValue(_idx, out var cue))
                {
                    var parent = cue.TargetEnum switch
                    {
                        TargetEnum.Self => Self,
                        TargetEnum.Enemy => Enemy,
                        _ => null,
                    };
                    if (parent != null && parent.SceneObject.IsAlive) SceneObject.SetParent(parent.SceneObject, false);
                }
                var f = Data[_idx];
                if (Camera != null && Camera.IsAlive)
                {
                    Camera.Transform.Position = Transform.TransformPoint(f.Position);
                    Camera.Transform.Rotation = Transform.Rotation * (f.Rotation == default ? Quaternion.Identity : f.Rotation);
                    Camera.FieldOfView = f.FOV;
                }
                _idx++;
            }
        }
        else SceneObject.Destroy();
        _time += dt;
    }

    protected override void OnDestroy()
    {
        if (Camera != null && Camera.IsAlive && _started) Camera.FieldOfView = _originalFOV;
    }
}

/// <summary>One scheduled shake of a skill camera and the settings it hands the shake component.</summary>
[Serializable]
public sealed class CameraShakeParameters
{
    public float delay;
    public int shakeType;
    public int numberOfShakes = 2;
    public Vector3 shakeAmount = Vector3.One;
    public Vector3 rotationAmount = Vector3.One;
    public float distance = 0.1f;
    public float speed = 50;
    public float decay = 0.2f;
    public float uiShakeModifier = 1;
    public bool multiplyByTimeScale = true;
    private bool _shaked;

    public bool Shaked
    {
        get => _shaked;
        set => _shaked = value;
    }

    /// <summary>The settings last written into each shake component (the engine's shake takes them when shaking).</summary>
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<CameraShake, CameraShakeParameters> Written = [];

    public void write(CameraShake cameraShake) => Written.AddOrUpdate(cameraShake, Copy());

    /// <summary>The settings last written into the component (defaults when none were).</summary>
    public void Read(CameraShake cameraShake)
    {
        if (!Written.TryGetValue(cameraShake, out var p)) p = new CameraShakeParameters();
        (shakeType, numberOfShakes, shakeAmount, rotationAmount, distance, speed, decay, uiShakeModifier, multiplyByTimeScale) =
            (p.shakeType, p.numberOfShakes, p.shakeAmount, p.rotationAmount, p.distance, p.speed, p.decay, p.uiShakeModifier, p.multiplyByTimeScale);
    }

    private CameraShakeParameters Copy() => new()
    {
        delay = delay, shakeType = shakeType, numberOfShakes = numberOfShakes, shakeAmount = shakeAmount, rotationAmount = rotationAmount,
        distance = distance, speed = speed, decay = decay, uiShakeModifier = uiShakeModifier, multiplyByTimeScale = multiplyByTimeScale,
    };

    /// <summary>
    /// Starts the shake written into the component: an amplitude of <see cref="distance"/> times the largest
    /// axis of <see cref="shakeAmount"/>, lasting <see cref="numberOfShakes"/> swings at <see cref="speed"/>
    /// swings a second slowed by <see cref="decay"/>.
    /// </summary>
    public void Shake(CameraShake cameraShake)
    {
        if (!Written.TryGetValue(cameraShake, out var p)) p = this;
        var amplitude = p.distance * MathF.Max(p.shakeAmount.X, MathF.Max(p.shakeAmount.Y, p.shakeAmount.Z));
        var seconds = p.numberOfShakes / MathF.Max(p.speed * p.decay, 0.01f);
        cameraShake.Shake(amplitude, seconds, MathF.Max(p.speed / 5, 1));
    }
}

/// <summary>A reference-counted backup of the main camera's orbit settings, restored when the last zone is left.</summary>
public sealed class OrbitCameraRestorer : Behaviour
{
    private static OrbitCameraRestorer? _instance;
    private int _refCount;
    private OrbitCamera? _stored;

    public int RefCount => _refCount;

    public static OrbitCameraRestorer Instance
    {
        get
        {
            if (_instance is { IsAlive: true }) return _instance;
            var go = new SceneObject("(orbit camera restorer)");
            _instance = go.AddComponent<OrbitCameraRestorer>();
            return _instance;
        }
    }

    public static OrbitCamera? MainOrbit => Camera.Main?.SceneObject.GetComponent<OrbitCamera>();

    public void Backup()
    {
        if (_refCount != 0)
        {
            _refCount++;
            return;
        }
        if (MainOrbit is not { } orbit) return;
        _stored = SceneObject.AddComponent<OrbitCamera>();
        ComponentCopyUtil.GetCopyOf(_stored, orbit);
        _stored.Enabled = false;
        _refCount = 1;
    }

    public void Restore()
    {
        _refCount--;
        if (_refCount < 0)
        {
            _refCount = 0;
            return;
        }
        if (_refCount != 0 || _stored == null) return;
        if (MainOrbit is { } orbit) ComponentCopyUtil.GetCopyOf(orbit, _stored);
        _stored.Destroy();
        _stored = null;
    }
}

/// <summary>A trigger zone that swaps in its own orbit settings while the orbit camera's target is inside it.</summary>
public sealed class CustomCameraZone : Behaviour
{
    public static bool ZonesEnabled = true;
    private OrbitCamera? _settings;

    protected override void Start()
    {
        _settings = SceneObject.GetComponent<OrbitCamera>();
        if (_settings != null) _settings.Enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!ZonesEnabled || OrbitCameraRestorer.MainOrbit is not { } orbit || _settings == null || other.Transform != orbit.target) return;
        OrbitCameraRestorer.Instance.Backup();
        var target = orbit.target;
        ComponentCopyUtil.GetCopyOf(orbit, _settings);
        orbit.target = target;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!ZonesEnabled || OrbitCameraRestorer.MainOrbit is not { } orbit || other.Transform != orbit.target) return;
        OrbitCameraRestorer.Instance.Restore();
    }
}

/// <summary>Swaps in a material meant for the oldest mobile graphics interface; the desktop never runs on it.</summary>
public sealed class ES2MaterialSwitcher : Behaviour
{
    public Material? MaterialForES2;

    /// <summary>Whether the graphics interface is OpenGL ES 2.0 (never on the desktop).</summary>
    public static bool IsES2 => false;

    protected override void Start()
    {
        if (MaterialForES2 != null && IsES2 && SceneObject.GetComponent<Renderer>() is { } r) r.SharedMaterial = MaterialForES2;
    }
}

/// <summary>Makes its camera render a depth texture when it renders none.</summary>
public sealed class EnableCameraDepthInForward01 : Behaviour
{
    protected override void Start() => Set();

    public void Set()
    {
        if (SceneObject.GetComponent<Camera>() is { } c && c.DepthTextureMode == DepthTextureMode.None) c.DepthTextureMode = DepthTextureMode.Depth;
    }
}

/// <summary>Sets its camera to render a depth texture only.</summary>
public sealed class EnableCameraDepthInForward_water : Behaviour
{
    protected override void Start() => Set();

    public void Set()
    {
        if (SceneObject.GetComponent<Camera>() is { } c) c.DepthTextureMode = DepthTextureMode.Depth;
    }
}
