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

    /// <summary>
    /// A clip of the content's format: <c>{"keys": [{"time": S, "position": [x, y, z], "lookAt": [x, y, z],
    /// "fov": DEG}, ...]}</c>, positions and the points looked at in the space of the object it plays on, times in
    /// seconds from 0 and rising. Throws <see cref="FormatException"/> for a clip without keys, a key without its
    /// values, times that go back, or a key that looks at its own position.
    /// </summary>
    public static CameraClip Parse(string name, string json)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != System.Text.Json.JsonValueKind.Object
            || !doc.RootElement.TryGetProperty("keys", out var keys) || keys.ValueKind != System.Text.Json.JsonValueKind.Array || keys.GetArrayLength() == 0)
            throw new FormatException("a clip needs a list of keys");
        var clip = new CameraClip(name);
        var i = 0;
        foreach (var key in keys.EnumerateArray())
        {
            var time = Number(key, "time", i);
            var position = Vector(key, "position", i);
            var look = Vector(key, "lookAt", i) - position;
            var fov = Number(key, "fov", i);
            if (look.LengthSquared() < 1e-8f) throw new FormatException($"key {i} looks at its own position");
            if (time < 0 || (clip.Keys.Count > 0 && time < clip.Keys[^1].Time)) throw new FormatException($"key {i}: the times must start at 0 or later and never go back");
            if (fov is <= 0 or >= 180) throw new FormatException($"key {i}: the field of view is 0 to 180 degrees");
            clip.Keys.Add((time, position, MathUtil.LookRotation(look, Vector3.UnitY), fov));
            i++;
        }
        return clip;
    }

    private static float Number(System.Text.Json.JsonElement key, string name, int i) =>
        key.ValueKind == System.Text.Json.JsonValueKind.Object && key.TryGetProperty(name, out var v) && v.ValueKind == System.Text.Json.JsonValueKind.Number
            ? v.GetSingle() : throw new FormatException($"key {i} has no number \"{name}\"");

    private static Vector3 Vector(System.Text.Json.JsonElement key, string name, int i)
    {
        if (key.ValueKind != System.Text.Json.JsonValueKind.Object || !key.TryGetProperty(name, out var v) || v.ValueKind != System.Text.Json.JsonValueKind.Array || v.GetArrayLength() != 3
            || v.EnumerateArray().Any(c => c.ValueKind != System.Text.Json.JsonValueKind.Number))
            throw new FormatException($"key {i} has no [x, y, z] \"{name}\"");
        return new Vector3(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle());
    }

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

/// <summary>
/// The built-in camera clips ("DummyCamera/NAME"): a clip registered under its path, else the content's
/// <c>content/DummyCamera/NAME.clip.json</c>, read once and kept (docs/formats.md). A path that is not a plain
/// "FOLDER/NAME" or names no file gives none; a broken file is logged and gives none.
/// </summary>
public static class CameraClips
{
    public const string FileSuffix = ".clip.json";

    private static readonly Dictionary<string, CameraClip> Clips = new(StringComparer.Ordinal);

    public static void Register(string path, CameraClip clip)
    {
        lock (Clips) Clips[path] = clip;
    }

    public static CameraClip? Load(string path)
    {
        lock (Clips)
            if (Clips.TryGetValue(path, out var known)) return known;
        if (FromFolder(Application.ContentPath, path) is not { } clip) return null;
        Register(path, clip);
        return clip;
    }

    /// <summary>The clip of <paramref name="path"/> ("FOLDER/NAME") as a file of <paramref name="content"/>; none for another path, a missing or a broken file (logged).</summary>
    public static CameraClip? FromFolder(string content, string path)
    {
        var parts = path.Split('/');
        if (parts is not [{ Length: > 0 } folder, { Length: > 0 } name] || !Plain(folder) || !Plain(name)) return null;
        var file = Path.Combine(content, folder, name + FileSuffix);
        if (!File.Exists(file)) return null;
        try
        {
            return CameraClip.Parse(name, File.ReadAllText(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or System.Text.Json.JsonException)
        {
            EngineLog.Error("Camera clip " + path + " cannot be read: " + e.Message);
            return null;
        }
    }

    private static bool Plain(string part) => part != "." && part != ".." && part.IndexOfAny(['\\', ':']) < 0 && !Path.IsPathRooted(part);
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
    private Camera? _camera;
    private float _length;
    private bool _autoEnding = true;

    public float Length => _length;

    protected override void PreserveEnv()
    {
        _controller = Orbit;
        if (CamController.Instance.MainCam is not { } cam) return;
        _camera = cam;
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
        // The camera this clip moved, even when it no longer counts as the main one (its target hidden with it).
        if ((_camera is { IsAlive: true } ? _camera : CamController.Instance.MainCam) is not { IsAlive: true } cam) return;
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
