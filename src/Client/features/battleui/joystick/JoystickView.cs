using System.Numerics;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.BattleUI;

/// <summary>Whether the pointer is over a UI object, so that a drag starting there brings no joystick.</summary>
[Seam(typeof(InputHelperJoystickPointer))]
public interface IJoystickPointer
{
    bool PointerOverUI();
}

/// <summary>The input helper decides.</summary>
public sealed class InputHelperJoystickPointer : IJoystickPointer
{
    public bool PointerOverUI() => InputHelper.IsPointerOverGameObject();
}

/// <summary>The joystick's look: a <see cref="JoystickView"/> on the switch's object, following that switch.</summary>
public sealed class JoystickLook : IJoystickLook
{
    public void Attach(TavlinJoystick joystick) => joystick.SceneObject.AddComponent<JoystickView>().Switch = joystick;
}

/// <summary>
/// Draws the floating joystick on the touch-control canvas and feeds it the touch gestures: a one-finger
/// drag that starts off the UI while the joystick is switched on shows the blob at the drag's start and
/// stretches it toward the finger; lifting, or a frame without any finger, hides it. It only shows the
/// drag: the role is steered from the same gestures by the explore controller's input helper.
/// </summary>
public sealed class JoystickView : Behaviour
{
    public const string BlobName = "ElasticController";

    /// <summary>The blob's rim is opaque, its hub clear: it fades from the rim inward.</summary>
    public static readonly Color BlobColour = new(1f, 1f, 1f, 0.85f);

    private readonly Vector2[] _positions = new Vector2[ElasticBlob.RimVertices + 1];
    private readonly Action<Vector2> _onSwipeStart;
    private readonly Action<Vector2, Vector2> _onSwipe;
    private readonly Action _onSwipeEnd;
    private MeshGraphic? _mesh;
    private RectTransform? _blobRect;
    private bool _subscribed;

    public JoystickView()
    {
        _onSwipeStart = OnSwipeStart;
        _onSwipe = (position, _) => OnSwipe(position);
        _onSwipeEnd = OnSwipeEnd;
    }

    /// <summary>The switch the UI root sets (activated while the explore scene takes input).</summary>
    public TavlinJoystick? Switch { get; set; }

    public JoystickModel Model { get; } = new(new ElasticBlob());

    /// <summary>The blob's object, shown while the joystick is.</summary>
    public SceneObject? Blob => _mesh?.SceneObject;

    protected override void Start()
    {
        var rect = SceneObject.Transform as RectTransform ?? SceneObject.UseTransform<RectTransform>();
        // The joystick covers its canvas from the bottom left, so its local space is the canvas's.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;

        var blob = SceneObject.FindChild(BlobName) ?? RectTransformUtil.CreateRectChild(SceneObject, BlobName);
        _blobRect = (RectTransform)blob.Transform;
        _blobRect.AnchorMin = _blobRect.AnchorMax = Vector2.Zero;
        _blobRect.Pivot = new Vector2(0.5f, 0.5f);
        _blobRect.SizeDelta = Vector2.Zero;
        _mesh = blob.GetComponent<MeshGraphic>() ?? blob.AddComponent<MeshGraphic>();
        _mesh.RaycastTarget = false;
        _mesh.Color = BlobColour;
        var colours = new Color[ElasticBlob.RimVertices + 1];
        for (var i = 0; i < ElasticBlob.RimVertices; i++) colours[i] = Color.White;
        colours[ElasticBlob.RimVertices] = new Color(0, 0, 0, 0);
        _mesh.Colors = colours;
        _mesh.Triangles = ElasticBlob.Triangles();
        WriteMesh();
        blob.SetActive(false);

        TouchGestures.EnsureInstance();
        TouchGestures.SwipeStart += _onSwipeStart;
        TouchGestures.Swipe += _onSwipe;
        TouchGestures.SwipeEnd += _onSwipeEnd;
        _subscribed = true;
    }

    /// <summary>Fingers down now (a lifted one still reported this frame does not count).</summary>
    private static int FingersDown()
    {
        var n = 0;
        for (var i = 0; i < Input.TouchCount; i++)
            if (Input.GetTouch(i).Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) n++;
        return n;
    }

    /// <summary>A screen point in the canvas's local space.</summary>
    private Vector2 Local(Vector2 screen)
    {
        var scale = (SceneObject.Transform as RectTransform)?.Canvas?.ScaleFactor ?? 1f;
        return screen / (scale > 0 ? scale : 1f);
    }

    public void OnSwipeStart(Vector2 start)
    {
        Model.Activated = Switch?.activated ?? false;
        var wasVisible = Model.Visible;
        Model.OnSwipeStart(Local(start), GameServices.Get<IJoystickPointer>().PointerOverUI(), FingersDown());
        if (wasVisible || !Model.Visible || _blobRect == null) return;
        _blobRect.AnchoredPosition = Model.ControllerPosition;
        WriteMesh();
        Blob?.SetActive(true);
    }

    public void OnSwipe(Vector2 position)
    {
        Model.OnSwipe(Local(position));
        if (Model.Visible) WriteMesh();
    }

    public void OnSwipeEnd()
    {
        Model.OnSwipeEnd();
        WriteMesh();
        Blob?.SetActive(false);
    }

    protected override void Update()
    {
        if (!Model.Visible) return;
        Model.Step(FingersDown());
        if (!Model.Visible) Blob?.SetActive(false);
    }

    private void WriteMesh()
    {
        if (_mesh == null) return;
        var rim = Model.Blob.Rim;
        for (var i = 0; i < rim.Length; i++) _positions[i] = rim[i];
        _positions[ElasticBlob.RimVertices] = Model.Blob.Hub;
        _mesh.Positions = _positions;
    }

    protected override void OnDestroy()
    {
        if (!_subscribed) return;
        _subscribed = false;
        TouchGestures.SwipeStart -= _onSwipeStart;
        TouchGestures.Swipe -= _onSwipe;
        TouchGestures.SwipeEnd -= _onSwipeEnd;
    }
}
