using System.Numerics;
using Client.Core;
using Engine;
using Engine.UI;

namespace Client.UI;

/// <summary>
/// The touch gestures of the pointer: a simple tap (pressed and released without moving past
/// <see cref="SwipeThreshold"/>), and a swipe's start, moves and end. One controller lives on the
/// hidden service object; listeners subscribe to its static events.
/// </summary>
public sealed class TouchGestures : Behaviour
{
    public const float SwipeThreshold = 10f;

    private static TouchGestures? _instance;
    private Vector2 _start;
    private Vector2 _last;
    private bool _pressed;
    private bool _swiping;

    public static event Action? SimpleTap;
    public static event Action<Vector2>? SwipeStart;
    public static event Action<Vector2, Vector2>? Swipe;
    public static event Action? SwipeEnd;

    /// <summary>Two fingers spread apart (or the wheel turned up, the desktop's stand-in for a second finger).</summary>
    public static event Action? PinchOut;

    /// <summary>Two fingers closed in (or the wheel turned down).</summary>
    public static event Action? PinchIn;

    /// <summary>How far, in pixels, the distance between two fingers must change to count as a pinch.</summary>
    public const float PinchThreshold = 40f;

    private float _pinchStart = -1;
    private bool _pinched;
    private static Vector2[] _pinchPoints = [];

    /// <summary>Where the last pinch was made, in screen pixels: its two fingers, or the pointer for a turn of the wheel.</summary>
    public static IReadOnlyList<Vector2> PinchPoints => _pinchPoints;

    public static bool HasInstance => _instance is { IsAlive: true };

    public static void EnsureInstance()
    {
        if (!HasInstance) _instance = FrameDelegate.GetHiddenNonDestroyGameObject().AddComponent<TouchGestures>();
    }

    protected override void Update()
    {
        UpdatePinch();
        var position = Input.MousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            _pressed = true;
            _swiping = false;
            _start = _last = position;
        }
        else if (_pressed && Input.GetMouseButton(0))
        {
            if (!_swiping && Vector2.Distance(position, _start) > SwipeThreshold)
            {
                _swiping = true;
                SwipeStart?.Invoke(_start);
            }
            if (_swiping && position != _last) Swipe?.Invoke(position, _start);
            _last = position;
        }
        if (_pressed && Input.GetMouseButtonUp(0))
        {
            _pressed = false;
            if (_swiping) SwipeEnd?.Invoke();
            else SimpleTap?.Invoke();
        }
    }

    /// <summary>One pinch per gesture of two fingers; each turn of the wheel is one pinch.</summary>
    private void UpdatePinch()
    {
        var wheel = Input.ScrollDelta.Y;
        if (wheel != 0) _pinchPoints = [Input.MousePosition];
        if (wheel > 0) PinchOut?.Invoke();
        else if (wheel < 0) PinchIn?.Invoke();

        var down = 0;
        Vector2 a = default, b = default;
        for (var i = 0; i < Input.TouchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            if (down == 0) a = t.Position;
            else if (down == 1) b = t.Position;
            down++;
        }
        if (down < 2)
        {
            _pinchStart = -1;
            _pinched = false;
            return;
        }
        var distance = Vector2.Distance(a, b);
        if (_pinchStart < 0) _pinchStart = distance;
        if (_pinched || MathF.Abs(distance - _pinchStart) < PinchThreshold) return;
        _pinched = true;
        _pinchPoints = [a, b];
        if (distance > _pinchStart) PinchOut?.Invoke();
        else PinchIn?.Invoke();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}

/// <summary>
/// Turns taps and swipes into the state scene controllers poll each frame: a tap seen for two
/// frames, whether a drag that began outside the UI is going on, and the drag as a movement in
/// world x and z that turns with the main camera.
/// </summary>
public sealed class InputHelper : IDisposable
{
    public const float MAG_MIN = 0.1f;
    public const float MAG_MAX = 1.0f;
    public const float FullSpeedPixels = 60f;

    private readonly Transform? _mainCamera;
    private readonly Action _onUpdate;
    private bool _hasTapped;
    private bool _isDragging;
    private int _updatedFrames;

    public InputHelper()
    {
        TouchGestures.EnsureInstance();
        _mainCamera = Camera.Main?.Transform;
        _onUpdate = OnUpdate;
        AddEventListeners();
        MAG_FACTOR = FullSpeedPixels * (UIRoot.Exists ? UIRoot.Instance.MainUICanvas.ScaleFactor : 1f);
    }

    public float MAG_FACTOR { get; }

    /// <summary>The drag as a world direction (x, z) of length 0 to 1; meaningful while <see cref="IsDragging"/>.</summary>
    public Vector2 MovingSpeed;

    public Vector2 DraggingStartPosition { get; private set; }

    public Vector2 CurrentMousePosition { get; private set; }

    public bool HasTapped() => _hasTapped;

    public bool IsDragging() => _isDragging;

    public static bool IsPointerOverGameObject() => EventSystem.PointerOverUI;

    public void AddEventListeners()
    {
        FrameDelegate.AddUpdateCallback(_onUpdate);
        TouchGestures.SimpleTap += OnSimpleTap;
        TouchGestures.SwipeStart += OnSwipeStart;
        TouchGestures.Swipe += OnSwipe;
        TouchGestures.SwipeEnd += OnSwipeEnd;
    }

    public void DestroyTouchEvent()
    {
        FrameDelegate.RemoveUpdateCallback(_onUpdate);
        TouchGestures.SimpleTap -= OnSimpleTap;
        TouchGestures.SwipeStart -= OnSwipeStart;
        TouchGestures.Swipe -= OnSwipe;
        TouchGestures.SwipeEnd -= OnSwipeEnd;
    }

    public void Dispose() => DestroyTouchEvent();

    private void OnUpdate()
    {
        if (!_hasTapped) return;
        if (_updatedFrames++ >= 1)
        {
            _hasTapped = false;
            _updatedFrames = 0;
        }
    }

    private void OnSimpleTap() => _hasTapped = true;

    private void OnSwipeStart(Vector2 startPosition)
    {
        if (IsPointerOverGameObject()) return;
        _isDragging = true;
        DraggingStartPosition = startPosition;
    }

    private void OnSwipe(Vector2 position, Vector2 startPosition)
    {
        CurrentMousePosition = position;
        MovingSpeed = Movement(position - startPosition, MAG_FACTOR, _mainCamera?.EulerAngles.Y ?? 0);
    }

    private void OnSwipeEnd()
    {
        _isDragging = false;
        DraggingStartPosition = Vector2.Zero;
    }

    /// <summary>A drag of <paramref name="delta"/> pixels as a world movement under a camera turned by <paramref name="yaw"/> degrees.</summary>
    public static Vector2 Movement(Vector2 delta, float magFactor, float yaw)
    {
        var m = delta.Length() / magFactor;
        if (m < MAG_MIN) m = 0;
        if (m > MAG_MAX) m = MAG_MAX;
        var turned = Client.Config.MathUtil.Rotate(delta, yaw);
        return turned == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(turned) * m;
    }
}

/// <summary>Relays the end of a tween that reports to its object by the name "Complete".</summary>
public sealed class TweenHelper : Behaviour
{
    public event Action? OnComplete;

    public void Complete() => OnComplete?.Invoke();

    protected override void OnDestroy() => OnComplete = null;
}
