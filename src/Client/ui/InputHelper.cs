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

    public static bool HasInstance => _instance is { IsAlive: true };

    public static void EnsureInstance()
    {
        if (!HasInstance) _instance = FrameDelegate.GetHiddenNonDestroyGameObject().AddComponent<TouchGestures>();
    }

    protected override void Update()
    {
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
        MAG_FACTOR = FullSpeedPixels * UIRoot.Instance.MainUICanvas.ScaleFactor;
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
