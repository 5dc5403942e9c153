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
