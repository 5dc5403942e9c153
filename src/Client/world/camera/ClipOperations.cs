using System.Numerics;
using Client.Core;
using Engine;

namespace Client.World;

/// <summary>A recorded camera motion: poses (local to the object it plays on) at times, linearly blended.</summary>
public sealed class CameraClip(string name)
{
    public string Name { get; } = name;
    public List<(float Time, Vector3 Position, Quaternion Rotation, float FieldOfView)> Keys { get; } = [];
    public float Length => Keys.Count == 0 ? 0 : Keys[^1].Time;

    public (Vector3 Position, Quaternion Rotation, float FieldOfView) Sample(float t)
    {
        if (Keys.Count == 0) return (Vector3.Zero, Quaternion.Identity, 60);
        if (t <= Keys[0].Time) return (Keys[0].Position, Keys[0].Rotation, Keys[0].FieldOfView);
        for (var i = 1; i < Keys.Count; i++)
        {
            if (t > Keys[i].Time) continue;
            var (a, b) = (Keys[i - 1], Keys[i]);
            var u = b.Time > a.Time ? (t - a.Time) / (b.Time - a.Time) : 1;
            return (Vector3.Lerp(a.Position, b.Position, u), Quaternion.Slerp(a.Rotation, b.Rotation, u), a.FieldOfView + (b.FieldOfView - a.FieldOfView) * u);
        }
        var last = Keys[^1];
        return (last.Position, last.Rotation, last.FieldOfView);
    }
}

/// <summary>The built-in camera clips ("DummyCamera/NAME"), registered by the content at start-up.</summary>
public static class CameraClips
{
    private static readonly Dictionary<string, CameraClip> Clips = new(StringComparer.Ordinal);

    public static void Register(string path, CameraClip clip) => Clips[path] = clip;

    public static CameraClip? Load(string path) => Clips.GetValueOrDefault(path);
}

/// <summary>Poses its camera's object from a clip, relative to its parent, until stopped; the last pose stays.</summary>
public sealed class CameraClipPlayer : Behaviour
{
    private readonly Dictionary<string, CameraClip> _clips = new(StringComparer.Ordinal);
    private float _time;

    public CameraClip? Clip { get; private set; }
    public bool IsPlaying { get; private set; }

    public void AddClip(CameraClip clip, string name) => _clips[name] = clip;

    public void Play(string name)
    {
        Clip = _clips.GetValueOrDefault(name);
        _time = 0;
        IsPlaying = Clip != null;
        Pose();
    }

    public void Stop() => IsPlaying = false;

    protected override void LateUpdate()
    {
        if (!IsPlaying) return;
        _time += Time.DeltaTime;
        Pose();
    }

    private void Pose()
    {
        if (Clip == null) return;
        var (p, r, fov) = Clip.Sample(_time);
        Transform.LocalPosition = p;
        Transform.LocalRotation = r;
        if (SceneObject.GetComponent<Camera>() is { } cam) cam.FieldOfView = fov;
    }
}

/// <summary>Plays a camera clip attached to a target: the boss close-up and the victory shot.</summary>
public sealed class CamOpAnimation : BaseCameraOperation
{
    private OrbitCamera? _controller;
    private Vector3 _pos;
    private Quaternion _rot;
    private SceneObject? _parent;
    private float _fov;
    private CameraClipPlayer? _animation;
    private float _length;
    private bool _autoEnding = true;

    public float Length => _length;

    protected override void PreserveEnv()
    {
        _controller = Orbit;
        if (CamController.Instance.MainCam is not { } cam) return;
        (_pos, _rot, _parent, _fov) = (cam.Transform.Position, cam.Transform.Rotation, cam.SceneObject.Parent, cam.FieldOfView);
    }

    protected override void OnStart()
    {
        _autoEnding = Flag(CameraOperationEnum.AOTO_ENDING, true);
        var clipName = Text(CameraOperationEnum.ANIMATION_CLIP) ?? "";
        var target = FindTarget();
        var clip = CameraClips.Load("DummyCamera/" + clipName);
        if (clip == null)
        {
            // Nothing to play: end at once so the stack goes on.
            EngineLog.Warning("Camera clip DummyCamera/" + clipName + " not found");
            End();
            return;
        }
        _length = clip.Length;
        if (_controller != null) _controller.Enabled = false;
        if (CamController.Instance.MainCam is not { } cam) return;
        if (target != null) cam.SceneObject.SetParent(target, true);
        _animation = cam.SceneObject.GetOrAddComponent<CameraClipPlayer>();
        _animation.AddClip(clip, clipName);
        _animation.Play(clipName);
    }

    protected override void OnUpdate()
    {
        if (timeInOperation > _length && _autoEnding) End();
    }

    protected override void OnEnd()
    {
        _animation?.Stop();
        if (_controller != null && _controller.IsAlive) _controller.Enabled = true;
    }

    protected override void RestoreEnv()
    {
        if (CamController.Instance.MainCam is not { IsAlive: true } cam) return;
        cam.SceneObject.SetParent(_parent is { IsAlive: true } ? _parent : null, true);
        cam.Transform.SetPositionAndRotation(_pos, _rot);
        cam.FieldOfView = _fov;
    }
}

/// <summary>What a skill camera asset carries: the frames that drive the main camera, told who casts and who is hit.</summary>
public interface ICameraFrameAnimation
{
    Transform? Self { get; set; }
    Transform? Enemy { get; set; }
}

/// <summary>Hands the camera to a skill camera asset for the main player's skill.</summary>
public sealed class CamOpSkill : BaseCameraOperation
{
    public const string Package = "assets_lib_resource_skillfx_prefabs";

    public Transform? MainRole;
    public Transform? Target;
    public string AnimationName = "";
    private SceneObject? _animationGO;

    protected override void OnStart()
    {
        if (Orbit is { } c) c.Enabled = false;
        var packages = GameServices.Get<IBattlePackages>();
        if (!packages.Has(Package))
        {
            CamController.Instance.RemoveCamOp<CamOpSkill>();
            EngineLog.Error("AssetPackage " + Package + " not found!");
            return;
        }
        _animationGO = packages.Instantiate(Package, AnimationName);
        var frames = _animationGO?.Components.OfType<ICameraFrameAnimation>().FirstOrDefault();
        if (frames == null)
        {
            CamController.Instance.RemoveCamOp<CamOpSkill>();
            EngineLog.Error(AnimationName + " does not contain a CameraFrameAnimation component!");
            if (_animationGO is { IsAlive: true }) _animationGO.DestroyImmediate();
            _animationGO = null;
            return;
        }
        frames.Self = MainRole;
        frames.Enemy = Target;
    }

    protected override void OnEnd()
    {
        if (_animationGO is { IsAlive: true }) _animationGO.Destroy();
        if (Orbit is { } c) c.Enabled = true;
    }
}

/// <summary>Makes the next distance change slow for a second and fast afterwards, with a motion blur meanwhile.</summary>
public sealed class CamOpZoomIn : BaseCameraOperation
{
    public const float slowSpeed = 0.2f;
    public const float fastSpeed = 5.0f;
    public const float slowTimeSec = 1.0f;
    private static readonly Action Fast = () => ZoomTimer.SetSmoothing(fastSpeed);

    protected override void OnStart()
    {
        ZoomTimer.SetSmoothing(slowSpeed);
        GameServices.Get<IZoomTimer>().Schedule(Fast, slowTimeSec);
        CamController.Instance.RemoveCamOp<CamOpZoomIn>();
        CamController.Instance.MotionBlur();
        End();
    }
}

/// <summary>As the zoom-in, fast after half a second; it stays, ended, under its motion blur.</summary>
public sealed class CamOpZoomOut : BaseCameraOperation
{
    public const float slowSpeed = 0.2f;
    public const float fastSpeed = 5.0f;
    public const float slowTimeSec = 0.5f;
    private static readonly Action Fast = () => ZoomTimer.SetSmoothing(fastSpeed);

    protected override void OnStart()
    {
        ZoomTimer.SetSmoothing(slowSpeed);
        GameServices.Get<IZoomTimer>().Schedule(Fast, slowTimeSec);
        CamController.Instance.RemoveCamOp<CamOpZoomIn>();
        CamController.Instance.MotionBlur();
        End();
    }
}

/// <summary>The timer the zooms use: calls back once after some seconds; tests and tools step it themselves.</summary>
[Seam(typeof(GameZoomTimer))]
public interface IZoomTimer
{
    void Schedule(Action callback, float seconds);
}

/// <summary>The game's timer.</summary>
public sealed class GameZoomTimer : IZoomTimer
{
    public void Schedule(Action callback, float seconds) => Client.Core.Timer.AddCallback(callback, seconds, true);
}

/// <summary>The zooms' shared pieces: the smoothing they set.</summary>
public static class ZoomTimer
{
    public static void SetSmoothing(float value)
    {
        if (CamController.Instance.Controller is not { } c) return;
        c.zoomSmoothing = value;
        c.returnSmoothing = value;
    }
}

/// <summary>An accumulation-style blur on its camera while enabled.</summary>
public sealed class MotionBlurEffect : Behaviour
{
    private float _blurAmount = 0.8f;

    public float blurAmount
    {
        get => _blurAmount;
        set
        {
            _blurAmount = value;
            if (IsActiveAndEnabled) Apply(value);
        }
    }

    protected override void OnEnable() => Apply(blurAmount);

    protected override void OnDisable() => Apply(0);

    protected override void LateUpdate() => Apply(blurAmount);

    private void Apply(float amount)
    {
        if (SceneObject.GetComponent<Camera>() is { } cam) cam.BlurAmount = amount;
    }
}

/// <summary>Keeps a motion blur on the main camera until the orbit distance has settled, 2.5 s at most.</summary>
public sealed class CamOpMotionBlur : BaseCameraOperation
{
    private MotionBlurEffect? _mb;

    protected override void OnStart()
    {
        if (CamController.Instance.MainCam is not { } cam) return;
        _mb = cam.SceneObject.GetComponent<MotionBlurEffect>() ?? cam.SceneObject.AddComponent<MotionBlurEffect>();
        _mb.blurAmount = 0.92f;
        _mb.Enabled = true;
    }

    protected override void OnUpdate()
    {
        if (Orbit is { } c && MathF.Abs(c.currentDistance - c.distance) <= 0.5f) End();
        else if (timeInOperation > 2.5f) End();
    }

    protected override void OnEnd()
    {
        if (_mb != null && _mb.IsAlive) _mb.Enabled = false;
    }
}
