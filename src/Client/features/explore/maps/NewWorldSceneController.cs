using System.Numerics;
using Client.UI;
using Engine;
using Timer = Client.Core.Timer;

namespace Client.Features.Explore.Maps;

/// <summary>
/// Moves the camera rig of a 3D world scene: a swipe moves it over the ground with the finger, a fling goes on with
/// inertia and is pulled back into the buffer zone, the dead zone keeps it over the map; pinches and double taps
/// lower and raise it between its two heights (the pan is faster high up); a single tap is sent to the tappable
/// object under it once no second tap has come.
/// </summary>
public sealed class NewWorldSceneController : Behaviour, IWorldMapGestures
{
    /// <summary>Screen pixels a press may move and still count as a tap.</summary>
    public const float TapSlop = 8f;

    /// <summary>How long the rig takes to reach a double tap's height, in seconds.</summary>
    public const float MoveSeconds = 0.5f;

    private static NewWorldSceneController? _instance;

    public SceneObject? MovingTarget;
    public float MinDistance = 40, MaxDistance = 70;
    public float speedFactorBottom = 0.03f, speedFactor = 0.025f, speedFactorTop = 0.05f;
    public float tweenEndingFactor = 0.8f;
    public float pinchFactor = 1, DoubleTapMovingStep = 35;
    public Collider? DeadZone, BufferZone;
    public (Vector3 Min, Vector3 Max) deadZoneBounds, bufferZoneBounds;
    public float ReturnBufferZoneFactor = 0.2f;

    private bool _movingClose = true, _tweening;
    private Vector3 _movingSpeed;
    private readonly Action _oneTap;
    private WorldMapPointer _pointer = new(TapSlop);

    public NewWorldSceneController()
    {
        _instance = this;
        _oneTap = OneTapDetect;
    }

    public static NewWorldSceneController? Instance => _instance;

    /// <summary>Whether the next double tap lowers the rig.</summary>
    public bool MovingClose => _movingClose;
    public bool Tweening => _tweening;
    public Vector3 MovingSpeed => _movingSpeed;

    private Transform? Rig => MovingTarget?.Transform;

    protected override void Start()
    {
        if (DeadZone != null) deadZoneBounds = DeadZone.Bounds;
        if (BufferZone != null) bufferZoneBounds = BufferZone.Bounds;
        ShowLastPosition();
        UpdateSpeedFactor();
        TouchGestures.EnsureInstance();
        TouchGestures.PinchOut += OnPinchOutStep;
        TouchGestures.PinchIn += OnPinchInStep;
    }

    protected override void OnDestroy()
    {
        TouchGestures.PinchOut -= OnPinchOutStep;
        TouchGestures.PinchIn -= OnPinchInStep;
        Timer.RemoveCallback(_oneTap);
        if (_instance == this) _instance = null;
    }

    /// <summary>The rig at its highest, over the same ground.</summary>
    public void ShowLastPosition()
    {
        if (Rig is { } rig) rig.Position = rig.Position with { Y = MaxDistance };
    }

    /// <summary>The pan's speed by the rig's height: <see cref="speedFactorBottom"/> at the lowest, <see cref="speedFactorTop"/> at the highest.</summary>
    public void UpdateSpeedFactor()
    {
        var height = Rig?.Position.Y ?? MaxDistance;
        speedFactor = speedFactorBottom + (height - MinDistance) / (MaxDistance - MinDistance) * (speedFactorTop - speedFactorBottom);
    }

    public Vector3 GetSpeedFromDelta(Vector2 delta) => new(delta.X * speedFactor, 0, delta.Y * speedFactor);

    /// <summary>A ground point kept inside the dead zone (x and z; the height stays).</summary>
    public Vector3 ProcessDeadZone(Vector3 p) =>
        p with { X = Math.Clamp(p.X, deadZoneBounds.Min.X, deadZoneBounds.Max.X), Z = Math.Clamp(p.Z, deadZoneBounds.Min.Z, deadZoneBounds.Max.Z) };

    /// <summary>How far past the buffer zone a point lies on x and z, scaled by <see cref="tweenEndingFactor"/>; 0 inside.</summary>
    public Vector3 ProcessBufferZone(Vector3 p)
    {
        static float Past(float v, float min, float max, float factor) => v < min ? (min - v) * factor : v > max ? (max - v) * factor : 0;
        return new Vector3(Past(p.X, bufferZoneBounds.Min.X, bufferZoneBounds.Max.X, tweenEndingFactor), 0,
            Past(p.Z, bufferZoneBounds.Min.Z, bufferZoneBounds.Max.Z, tweenEndingFactor));
    }

    public void OnTouchDown() => _tweening = false;

    /// <summary>The ground follows the finger: screen x moves world x, screen y world z.</summary>
    public void OnSwipe(Vector2 delta)
    {
        if (Rig is { } rig) rig.Position = ProcessDeadZone(rig.Position - GetSpeedFromDelta(delta));
    }

    public void OnSwipeEnd(Vector2 delta)
    {
        _movingSpeed = GetSpeedFromDelta(delta);
        _tweening = true;
    }

    /// <summary>One frame of inertia, pulled back into the buffer zone; it ends once the speed is below 1.</summary>
    public void MovingProcess()
    {
        if (!_tweening || Rig is not { } rig) return;
        _movingSpeed *= tweenEndingFactor;
        var p = rig.Position;
        var a = ProcessBufferZone(p);
        if (a.X * ReturnBufferZoneFactor != 0) _movingSpeed.X = -a.X * ReturnBufferZoneFactor;
        if (a.Z * ReturnBufferZoneFactor != 0) _movingSpeed.Z = -a.Z * ReturnBufferZoneFactor;
        if (_movingSpeed.Length() < 1)
        {
            _tweening = false;
            return;
        }
        rig.Position = ProcessDeadZone(p - _movingSpeed);
    }

    /// <summary>Fingers spread by <paramref name="change"/>: the rig comes down, not below <see cref="MinDistance"/>.</summary>
    public void OnPinchOut(float change) => SetHeight(Math.Max(MinDistance, (Rig?.LocalPosition.Y ?? MaxDistance) - change * pinchFactor));

    /// <summary>Fingers closed by <paramref name="change"/>: the rig goes up, not above <see cref="MaxDistance"/>.</summary>
    public void OnPinchIn(float change) => SetHeight(Math.Min(MaxDistance, (Rig?.LocalPosition.Y ?? MaxDistance) + change * pinchFactor));

    private void OnPinchOutStep() => OnPinchOut(TouchGestures.PinchThreshold);

    private void OnPinchInStep() => OnPinchIn(TouchGestures.PinchThreshold);

    private void SetHeight(float height)
    {
        if (Rig is not { } rig) return;
        rig.LocalPosition = rig.LocalPosition with { Y = height };
        UpdateSpeedFactor();
    }

    /// <summary>A double tap steps the rig down (or up) by <see cref="DoubleTapMovingStep"/>; reaching a limit turns the direction.</summary>
    public void OnDoubleTap()
    {
        Timer.RemoveCallback(_oneTap);
        if (Rig is not { } rig) return;
        _tweening = true;
        var p = rig.LocalPosition;
        var h = _movingClose ? p.Y - DoubleTapMovingStep : p.Y + DoubleTapMovingStep;
        if (h < MinDistance)
        {
            h = MinDistance;
            _movingClose = false;
        }
        else if (h > MaxDistance)
        {
            h = MaxDistance;
            _movingClose = true;
        }
        Move(p with { Y = h });
    }

    /// <summary>Tweens the rig to a place; the pan's speed follows at once, from the height it starts at.</summary>
    public void Move(Vector3 position)
    {
        if (Rig is not { } rig) return;
        rig.LocalMoveTo(position, MoveSeconds);
        UpdateSpeedFactor();
    }

    /// <summary>A single tap off the interface: sent once the time for a second tap has passed.</summary>
    public void OnSimpleTap()
    {
        if (InputHelper.IsPointerOverGameObject()) return;
        Timer.RemoveCallback(_oneTap);
        Timer.AddCallback(_oneTap, WorldMapTaps.DoubleTapTime + 0.1f, true);
    }

    /// <summary>The tappable object under the pointer, if any, is sent "OnClick".</summary>
    public void OneTapDetect()
    {
        if (Camera.Main is not { } camera) return;
        if (Physics.Raycast(camera.ScreenPointToRay(Input.MousePosition), out var hit) && hit.SceneObject?.GetComponent<BaseWorldMapInteractable>() is { } tapped)
            tapped.OnClick();
    }

    protected override void Update()
    {
        _pointer.Step(Time.UnscaledDeltaTime, this);
        MovingProcess();
    }
}
