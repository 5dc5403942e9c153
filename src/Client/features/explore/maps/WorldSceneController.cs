using System.Numerics;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Explore.Maps;

/// <summary>
/// Pans and zooms the world map's scalable layer: a swipe moves it with the finger, a fling goes on with
/// inertia and is pulled back into the buffer band, the dead zone keeps the screen inside the map, and a
/// double tap zooms between scale 1 and 2 keeping the map point at the screen's centre.
/// </summary>
public sealed class WorldSceneController : Behaviour, IWorldMapGestures
{
    /// <summary>Screen pixels a press may move and still count as a tap.</summary>
    public const float TapSlop = 8f;

    private static WorldSceneController? _instance;

    public RectTransform? target;
    public float MinDistance = 40, MaxDistance = 70;
    public float speedFactorBottom = 0.03f, speedFactor = 0.025f, speedFactorTop = 0.05f;
    public float tweenEndingFactor = 0.8f;
    public float pinchFactor = 1, DoubleTapMovingStep = 35;
    public Vector2 MaxMapSize;
    public Vector2 currentMapSize;
    public Vector2 BufferBorder;
    public Rect deadRect, bufferRect;
    public Vector2 screenSize;
    public float ReturnBufferZoneFactor = 0.2f;
    public Image? DeadBoxImage, BufferBoxImage;
    private IReadOnlyDictionary<string, WorldMapAreaNew>? _areaIndexedByID;
    private bool _tweening;
    private Vector3 _movingSpeed;
    private bool _isZooming, _zoomed;
    public float zoomScale = 2, zoomTime = 0.2f;
    private Vector2 _originalPosition;
    private float _zoomElapsed, _zoomFrom, _zoomTo;
    private WorldMapPointer _pointer = new(TapSlop);

    public WorldSceneController() => _instance = this;

    public static WorldSceneController? Instance => _instance;

    /// <summary>The area the map centres on when it starts: the player's.</summary>
    public int FocusAreaID { get; set; }
    public bool Tweening => _tweening;
    public bool Zoomed => _zoomed;
    public bool IsZooming => _isZooming;
    public Vector3 MovingSpeed => _movingSpeed;
    public Vector2 Position => target?.AnchoredPosition ?? Vector2.Zero;

    protected override void Start()
    {
        InitBufferZone();
        Focus(FocusAreaID);
        UpdateSpeedFactor();
    }

    public void SetAreaIndex(IReadOnlyDictionary<string, WorldMapAreaNew> areaIndex) => _areaIndexedByID = areaIndex;

    public void UpdateSpeedFactor() => speedFactor = speedFactorBottom + (speedFactorTop - speedFactorBottom) * 0.5f;

    public Vector2 GetSpeedFromDelta(Vector2 delta) => -delta * speedFactor;

    /// <summary>The screen in canvas units (the canvas's pixel size over its scale factor).</summary>
    public void InitBufferZone()
    {
        if (UIRoot.Exists)
        {
            var scale = UIRoot.Instance.MainUICanvas.ScaleFactor;
            screenSize = UIRoot.Instance.GetCanvasSize() / (scale > 0 ? scale : 1);
        }
        InitBufferZone(screenSize);
    }

    public void InitBufferZone(Vector2 screen)
    {
        screenSize = screen;
        currentMapSize = MaxMapSize;
        UpdateBufferZone();
    }

    public void UpdateBufferZone()
    {
        var v = currentMapSize - screenSize;
        deadRect = new Rect(-v.X / 2, -v.Y / 2, v.X, v.Y);
        var b = v - 2 * BufferBorder;
        bufferRect = new Rect(-b.X / 2, -b.Y / 2, b.X, b.Y);
        Place(DeadBoxImage, deadRect);
        Place(BufferBoxImage, bufferRect);
    }

    private static void Place(Image? image, Rect r)
    {
        if (image == null) return;
        image.RectTransform.AnchoredPosition = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        image.RectTransform.SizeDelta = new Vector2(r.Width, r.Height);
    }

    /// <summary>Clamps into the dead zone (a zone of negative size clamps to its centre line).</summary>
    public Vector2 ProcessDeadZone(Vector2 p) => new(Clamp(p.X, deadRect.X, deadRect.XMax), Clamp(p.Y, deadRect.Y, deadRect.YMax));

    private static float Clamp(float v, float a, float b) => a <= b ? Math.Clamp(v, a, b) : (a + b) / 2;

    /// <summary>Per axis: the pull back into the buffer band, or 0 inside it.</summary>
    public Vector2 ProcessBufferZone(Vector2 p)
    {
        static float Axis(float v, float min, float max, float k) => v < min ? (min - v) * k : v > max ? (max - v) * k : 0;
        return new Vector2(Axis(p.X, bufferRect.X, bufferRect.XMax, tweenEndingFactor), Axis(p.Y, bufferRect.Y, bufferRect.YMax, tweenEndingFactor));
    }

    public void Focus(int areaID)
    {
        if (target == null || _areaIndexedByID == null) return;
        if (!_areaIndexedByID.TryGetValue(areaID.ToString(System.Globalization.CultureInfo.InvariantCulture), out var area)) return;
        var areaRect = (RectTransform)area.SceneObject.Transform;
        target.AnchoredPosition = ProcessDeadZone(-areaRect.AnchoredPosition);
    }

    public void OnTouchDown() => _tweening = false;

    public void OnSwipe(Vector2 delta)
    {
        if (target == null) return;
        target.AnchoredPosition = ProcessDeadZone(target.AnchoredPosition + speedFactor * delta);
    }

    public void OnSwipeEnd(Vector2 delta)
    {
        _movingSpeed = new Vector3(-speedFactor * delta.X, -speedFactor * delta.Y, 0);
        _tweening = true;
    }

    /// <summary>One frame of inertia.</summary>
    public void MovingProcess()
    {
        if (!_tweening || target == null) return;
        _movingSpeed *= tweenEndingFactor;
        var p = target.AnchoredPosition;
        var a = ProcessBufferZone(p);
        if (a.X * ReturnBufferZoneFactor != 0) _movingSpeed.X = -a.X * ReturnBufferZoneFactor;
        if (a.Y * ReturnBufferZoneFactor != 0) _movingSpeed.Y = -a.Y * ReturnBufferZoneFactor;
        if (_movingSpeed.Length() < 1)
        {
            _tweening = false;
            return;
        }
        target.AnchoredPosition = ProcessDeadZone(p - new Vector2(_movingSpeed.X, _movingSpeed.Y));
    }

    public void Zoom()
    {
        if (target == null) return;
        _tweening = false;
        _isZooming = true;
        _zoomFrom = target.LocalScale.X;
        _zoomTo = _zoomed ? 1 : zoomScale;
        _originalPosition = target.AnchoredPosition;
        _zoomElapsed = 0;
    }

    /// <summary>Advances the zoom's tween by a step of time.</summary>
    public void ZoomStep(float dt)
    {
        if (!_isZooming || target == null) return;
        _zoomElapsed += dt;
        var t = zoomTime > 0 ? Math.Clamp(_zoomElapsed / zoomTime, 0, 1) : 1;
        ZoomUpdate(_zoomFrom + (_zoomTo - _zoomFrom) * t);
        if (t >= 1) ZoomComplete();
    }

    public void ZoomUpdate(float scale)
    {
        if (target == null) return;
        target.LocalScale = new Vector3(scale, scale, 1);
        currentMapSize = MaxMapSize * scale;
        UpdateBufferZone();
        var p = _zoomed ? _originalPosition * scale / zoomScale : _originalPosition * scale;
        target.AnchoredPosition = ProcessDeadZone(p);
    }

    public void ZoomComplete()
    {
        _zoomed = !_zoomed;
        if (!_zoomed && target != null)
        {
            currentMapSize = MaxMapSize;
            target.LocalScale = Vector3.One;
            UpdateBufferZone();
        }
        _isZooming = false;
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        _pointer.Step(dt, this);
        ZoomStep(dt);
        MovingProcess();
    }

    // A double tap zooms; a single tap is the areas' own (their buttons).
    void IWorldMapGestures.OnDoubleTap() => Zoom();

    void IWorldMapGestures.OnSimpleTap() { }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
