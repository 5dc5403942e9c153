using System.Globalization;
using Client.Config;
using Client.Core;
using Engine;

namespace Client.World;

/// <summary>
/// The camera director: the main camera, its orbit camera and the stack of camera operations.
/// Features push one mode per situation through the typed helpers and never touch the stack.
/// </summary>
public sealed class CamController
{
    private static CamController? _instance;
    private readonly CameraOpetations _camOpQueue;
    private Camera? _mainCam;
    private OrbitCamera? _controller;

    /// <summary>A director over its own stack; <see cref="Instance"/> makes the one of the game.</summary>
    public CamController(CameraOpetations stack, Func<Camera?>? mainCamera = null)
    {
        _camOpQueue = stack;
        MainCamera = mainCamera ?? (() => Camera.Main);
    }

    public static CamController Instance => _instance ??= new CamController(new CameraOpetations());

    /// <summary>Puts a director in place of the game's (tools and tests); null forgets it.</summary>
    public static void SetInstance(CamController? director) => _instance = director;

    /// <summary>Finds the main camera; <see cref="Camera.Main"/> unless given.</summary>
    public Func<Camera?> MainCamera { get; }

    public CameraOpetations camOpQueue => _camOpQueue;

    /// <summary>The main camera's orbit camera, fetched again (and added when missing) after a scene change.</summary>
    public OrbitCamera? Controller
    {
        get
        {
            if (_controller != null && _controller.IsAlive && _controller.SceneObject.IsAlive) return _controller;
            _mainCam = MainCamera();
            if (_mainCam == null) return null;
            _controller = _mainCam.SceneObject.GetComponent<OrbitCamera>();
            if (_controller == null)
            {
                _controller = _mainCam.SceneObject.AddComponent<OrbitCamera>();
                _controller.allowRotation = false;
            }
            return _controller;
        }
    }

    /// <summary>The main camera cached by the last fetch of <see cref="Controller"/>.</summary>
    public Camera? MainCam => _mainCam;

    public void Reset()
    {
        _mainCam = null;
        _controller = null;
        _camOpQueue.RemoveAll();
    }

    /// <summary>Pushes the operation unless one of exactly its class is anywhere in the stack; says whether it did.</summary>
    public bool AddCamOp(BaseCameraOperation operation)
    {
        if (_camOpQueue.Contains(operation.GetType())) return false;
        _camOpQueue.AddAtFirst(operation);
        return true;
    }

    public void AddCamOp<T>() where T : BaseCameraOperation, new() => AddCamOp(new T());

    public void RemoveCamOp<T>() where T : BaseCameraOperation => _camOpQueue.Remove<T>();

    public void Pause() => _camOpQueue.PauseFirst();

    public void Resume() => _camOpQueue.ResumeFirst();

    public void InitDemoCam()
    {
        if (_controller == null || !_controller.IsAlive) return;
        _controller.allowRotation = false;
        _controller.allowMouseDrag = false;
        _controller.lockCursor = true;
        _controller.distance = 3.5f;
        _controller.targetOffset = new System.Numerics.Vector3(0, 1.4f, 0);
        _controller.stayBehindTarget = true;
    }

    private static string Path(SceneObject? go) => GameObjectUtil.GetGameObjectPath(go);

    private static string StandardTarget(SceneObject? go) => string.Concat("{\"target\":\"", Path(go), "\"}");

    private static string QuotedTarget(SceneObject? go) => string.Concat("{'target':'", Path(go), "'}");

    // The battle camera's parameters for the target it was last pushed for (a battlefield's kept centre), written and
    // read once: each battle on that field takes them again.
    private (SceneObject Target, string Text, System.Text.Json.Nodes.JsonNode? Params)? _battleParams;

    public void Battle(SceneObject? target)
    {
        var op = new CamOpBattleOrbit { TargetObject = target };
        if (target is { IsAlive: true } && _battleParams is { } kept && ReferenceEquals(kept.Target, target)) op.SetParam(kept.Text, kept.Params);
        else
        {
            op.SetParam(StandardTarget(target));
            _battleParams = target is { IsAlive: true } && op.ParamStr is { } text ? (target, text, op.Parameters) : null;
        }
        AddCamOp(op);
    }

    /// <summary>
    /// Puts the motion blur a battle's zoom turns on onto the main camera ahead (with a map's load), switched off: the
    /// first battle's start then only switches it on.
    /// </summary>
    public void PrepareMotionBlur()
    {
        if (MainCamera() is not { } cam || cam.SceneObject.GetComponent<MotionBlurEffect>() != null) return;
        cam.SceneObject.AddComponent<MotionBlurEffect>().Enabled = false;
    }

    public void FollowTarget(SceneObject? target) => AddCamOp(CamOpHelper.Get<CamOpFollowTarget>(StandardTarget(target), target));

    public void FollowTargetLoadedBattle(SceneObject? target) => AddCamOp(CamOpHelper.Get<CamOpFollowTargetLoadedBattle>(StandardTarget(target), target));

    public void Town(SceneObject? target) => AddCamOp(CamOpHelper.Get<CamOpTown>(QuotedTarget(target), target));

    public void UndergrourndMaze(SceneObject? target) => AddCamOp(CamOpHelper.Get<CamOpUnderGroundMaze>(QuotedTarget(target), target));

    public void Exploring(SceneObject? target, bool zoom)
    {
        var op = CamOpHelper.Get<CamOpExploring>(QuotedTarget(target), target);
        op.Zoom = zoom;
        AddCamOp(op);
    }

    public void LookAtTarget(SceneObject? target)
    {
        _camOpQueue.RemoveAll();
        AddCamOp(CamOpHelper.Get<CamOpLookAtTargets>(QuotedTarget(target), target));
    }

    public void CloseUp(SceneObject? target) => AddCamOp(CamOpHelper.Get<CamOpCloseUp>(StringUtil.Format("{'target':'%0','time':3000}", Path(target)), target));

    /// <summary>Plays a camera clip on the target; the clip's length in seconds, 0 when the push was dropped.</summary>
    public float Animation(SceneObject? target, string clipName, bool autoEnding)
    {
        var text = string.Format(CultureInfo.InvariantCulture, "{2}'target':'{0}','animation_clip':'{1}','aoto_ending':{4}{3}",
            Path(target), clipName, "{", "}", autoEnding ? "true" : "false");
        var op = CamOpHelper.Get<CamOpAnimation>(text, target);
        AddCamOp(op);
        return op.Length;
    }

    public void Skill(Transform mainRole, Transform? target, string animationName) =>
        AddCamOp(new CamOpSkill { MainRole = mainRole, Target = target, AnimationName = animationName });

    public void Fate(Transform role, float scale) => AddCamOp(new CamOpFate { Role = role, Scale = scale });

    public void KeepAllObjectsInSight() => AddCamOp(new CamOpCirclingNavagitionAroundTargetWithAllObjectsInSight());

    public void Randomize() => AddCamOp(new CamOpRandomize());

    public void Showcase() => AddCamOp(new CamOpShowcase());

    public void BattleStartFirst() => AddCamOp(new CamOpBattleStartFirst());

    public void BattleStartSecond() => AddCamOp(new CamOpBattleStartSecond());

    public void Selfie() => AddCamOp(new CamOpSelfie());

    public void MotionBlur() => AddCamOp(new CamOpMotionBlur());

    public void ZoomIn() => AddCamOp(new CamOpZoomIn());

    public void ZoomOut() => AddCamOp(new CamOpZoomOut());
}

/// <summary>What the role states ask of the camera director: to hold its operation during a grid run, and the victory's ending camera.</summary>
[Seam(typeof(DirectorRoleCamera))]
public interface IRoleCamera
{
    /// <summary>Pauses (false) or resumes (true) the director's current operation.</summary>
    void SetRunning(bool running);

    /// <summary>Resets the director and queues the camera animation on the model without automatic ending; its length in seconds.</summary>
    float PlayEnding(SceneObject model, string clipName);
}

/// <summary>The game's camera director.</summary>
public sealed class DirectorRoleCamera : IRoleCamera
{
    public void SetRunning(bool running)
    {
        if (running) CamController.Instance.Resume();
        else CamController.Instance.Pause();
    }

    public float PlayEnding(SceneObject model, string clipName)
    {
        var director = CamController.Instance;
        director.Reset();
        return director.Animation(model, clipName, false);
    }
}
