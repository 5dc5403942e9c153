using System.Numerics;
using Client.Core;
using Engine;

namespace Client.World;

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
