using System.Numerics;
using Client.Core;
using Engine;
using Engine.UI;

namespace Client.Features.BattleUI;

/// <summary>
/// A unit label: one UI object on the labels' canvas placed at the screen point of the unit plus an
/// offset, whose height is measured from the model's meshes (at least 2.0) until it is fixed. It is
/// visible while its own flag is on and the manager has not hidden it.
/// </summary>
public abstract class BaseInGameUIElement
{
    public const float UPDATE_OFFSET_INTERVAL = 0.5f;

    private float _offsetInterval = UPDATE_OFFSET_INTERVAL;
    private SceneObject? _model;

    protected bool autoUpdateOffset = true;
    protected bool autoCalculateOnce = true;

    public Vector3 Offset { get; private set; }

    /// <summary>The sort offset (0, 0, p) added after the offset: it moves the label's depth, not its place.</summary>
    public Vector3 SortingPriority { get; private set; }

    /// <summary>5 while exploring, else 1: the scene's scale when the label was made.</summary>
    public float SceneScale { get; private set; } = 1;

    public bool OffsetCalculated { get; private set; }
    public bool IsShowing { get; private set; } = true;
    public bool IsHiddenByManager { get; private set; }
    public SceneObject? UIObj { get; private set; }
    protected RectTransform? UIRect { get; private set; }
    protected InGameUIManager? Manager { get; private set; }

    internal void Attach(InGameUIManager manager, SceneObject? container)
    {
        Manager = manager;
        // The label belongs to its model from the start: a show before its first frame measures the model too.
        _model = manager.ModelGO;
        var place = GameServices.Get<ILabelPlace>();
        SceneScale = place.CurrentSceneScale();
        if (OnCameraCanvas) container = place.CameraContainer();
        if (container == null) return;
        UIObj = GetUIObj(container);
        UIRect = UIObj.Transform as RectTransform;
        Init();
    }

    protected abstract SceneObject GetUIObj(SceneObject container);

    protected virtual void Init()
    {
    }

    /// <summary>Answers an operation by name; false when it has none of that name.</summary>
    public virtual bool Receive(string op, object? arg)
    {
        switch (op)
        {
            case "SetOffset" when arg is Vector3 v:
                SetOffset(v);
                return true;
            case "RecalculateOffset":
                OffsetCalculated = false;
                CalculateOffset();
                return true;
        }
        return false;
    }

    public void SetSortingPriority(float priority) => SortingPriority = new Vector3(0, 0, priority);

    public void SetOffset(Vector3 offset)
    {
        Offset = offset;
        autoUpdateOffset = false;
    }

    public virtual void Hide(bool byManager)
    {
        if (byManager) IsHiddenByManager = true;
        else IsShowing = false;
        UIObj?.SetActive(false);
    }

    public virtual void Show(bool byManager)
    {
        if (byManager) IsHiddenByManager = false;
        else IsShowing = true;
        UIObj?.SetActive(Visible);
        CalculateOffset();
    }

    /// <summary>
    /// Whether the label shows while its model does: its own flag on, the manager not hiding it, and what the label
    /// itself holds back (a mark with nothing to mark, a bar with nothing running).
    /// </summary>
    protected virtual bool Visible => IsShowing && !IsHiddenByManager && !IsUnderPanel;

    /// <summary>Whether the label is a plate (a name, a health bar) that keeps clear of the interface's panels (<see cref="IPlateKeepClear"/>).</summary>
    protected virtual bool KeepsClearOfPanels => false;

    /// <summary>Whether the plate is hidden now because its box touches a panel of the interface.</summary>
    public bool IsUnderPanel { get; private set; }

    /// <summary>
    /// Whether the label stands in the world on the camera-space canvas (health bars, names, floating numbers, skill
    /// results, task and battle marks), not on the screen's (progress bars, bubbles, resistance texts).
    /// </summary>
    protected virtual bool OnCameraCanvas => false;

    /// <summary>The model went or came back: the label follows it, as it stood before the model went.</summary>
    internal void OnModelActive(bool active) => UIObj?.SetActive(active && Visible);

    internal void Step(float dt, Camera? camera, Vector3 position, SceneObject model)
    {
        _model = model;
        if (UIRect == null) return;
        if (autoUpdateOffset && !(autoCalculateOnce && OffsetCalculated))
        {
            _offsetInterval += dt;
            if (_offsetInterval >= UPDATE_OFFSET_INTERVAL)
            {
                _offsetInterval = 0;
                CalculateOffset();
            }
        }
        Animate(dt);
        if (camera == null) return;
        var world = position + Offset + SortingPriority + WorldRaise;
        if (UIRect.Canvas?.RootCanvas is { DepthTested: true } canvas) PlaceInWorld(world, canvas);
        else
        {
            var screen = camera.WorldToScreenPoint(world);
            var scale = UIRect.Canvas?.ScaleFactor ?? 1;
            var at = new Vector2(screen.X, screen.Y + RaiseOnScreen) / (scale > 0 ? scale : 1);
            // The depth of the screen point is the label's z: the canvas sorter draws nearer labels last.
            if (UIRect.AnchoredPosition != at || UIRect.LocalPosition.Z != screen.Z) UIRect.AnchoredPosition3D = new Vector3(at, screen.Z);
        }
        if (KeepsClearOfPanels) KeepClear();
    }

    /// <summary>
    /// A plate whose box (its rectangle and its shown parts', as placed this frame) touches a panel of the interface is
    /// hidden while it does, and shows again as it stood once clear.
    /// </summary>
    private void KeepClear()
    {
        var keep = GameServices.Get<IPlateKeepClear>();
        var under = keep.Any && keep.Touches(Box());
        if (under == IsUnderPanel) return;
        IsUnderPanel = under;
        UIObj?.SetActive(Visible);
    }

    private Rect Box()
    {
        var rect = UIRect!;
        var box = rect.GetScreenRect();
        var go = rect.SceneObject;
        for (var i = 0; i < go.ChildCount; i++)
            if (go.GetChild(i) is { ActiveSelf: true, Transform: RectTransform part }) box = PlateKeepClear.Union(box, part.GetScreenRect());
        return box;
    }

    /// <summary>
    /// On the camera-space canvas the label stands at its world point, facing the camera as the canvas does, so the
    /// scene in front of it hides it; it is scaled by its distance over the canvas plane's, which keeps it the size it
    /// has on the screen's canvas.
    /// </summary>
    private void PlaceInWorld(Vector3 world, Canvas canvas)
    {
        var rect = UIRect!;
        var cam = canvas.EventCamera!;
        canvas.Follow();
        var scale = cam.Orthographic ? 1 : MathF.Max(cam.WorldToScreenPoint(world).Z, cam.NearClip) / MathF.Max(canvas.PlaneDistance, 1e-3f);
        if (rect.LocalScale.X != scale) rect.LocalScale = new Vector3(scale);
        if (Vector3.DistanceSquared(rect.Position, world) > 1e-10f) rect.Position = world;
    }

    /// <summary>Extra pixels above the unit's point (the bubble's).</summary>
    protected virtual float RaiseOnScreen => 0;

    public float ScreenRaise => RaiseOnScreen;

    /// <summary>Extra world height above the unit's labelled point (the quest marker's).</summary>
    protected virtual Vector3 WorldRaise => Vector3.Zero;

    /// <summary>Per-frame work of the label's own (numbers rising, bars trailing).</summary>
    protected virtual void Animate(float dt)
    {
    }

    private static readonly List<Renderer> Renderers = [];

    /// <summary>Measures the model: the highest top of its active meshes (at least 2.0) above the unit.</summary>
    public void CalculateOffset()
    {
        if (_model is not { IsAlive: true, ActiveInHierarchy: true } model) return;
        Renderers.Clear();
        Collect(model);
        Span<float> tops = stackalloc float[Math.Min(Renderers.Count, 64)];
        for (var i = 0; i < tops.Length; i++) tops[i] = Renderers[i].Bounds.Max.Y;
        Offset = Offset with { Y = LabelOffset.Height(tops, model.Transform.Position.Y) };
        OffsetCalculated = true;
    }

    private static void Collect(SceneObject o)
    {
        if (!o.ActiveSelf) return;
        // By index: a show measures the model, and a walk of the tree makes no enumerators.
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is MeshRenderer or SkinnedMeshRenderer && ((Renderer)components[i]).Enabled) Renderers.Add((Renderer)components[i]);
        for (var i = 0; i < o.ChildCount; i++) Collect(o.GetChild(i));
    }

    public virtual void Dispose()
    {
        if (UIObj is { IsAlive: true, IsDestroyPending: false } ui && !KeepForReuse(ui)) ui.Destroy();
        UIObj = null;
        UIRect = null;
    }

    /// <summary>Whether the label's object, let go with its unit, is kept for another unit's label (hidden) rather than destroyed.</summary>
    protected virtual bool KeepForReuse(SceneObject ui) => false;

    protected static SceneObject Rect(SceneObject parent, string name, float w, float h, Vector2 pivot)
    {
        var go = RectTransformUtil.CreateRectChild(parent, name);
        var r = (RectTransform)go.Transform;
        r.AnchorMin = r.AnchorMax = Vector2.Zero;
        r.Pivot = pivot;
        r.SizeDelta = new Vector2(w, h);
        return go;
    }

    protected static Image Fill(SceneObject parent, string name, float w, float h, Color colour, Vector2 pivot, Vector2 anchor)
    {
        var go = RectTransformUtil.CreateRectChild(parent, name);
        var r = (RectTransform)go.Transform;
        r.AnchorMin = r.AnchorMax = anchor;
        r.Pivot = pivot;
        r.SizeDelta = new Vector2(w, h);
        var image = go.AddComponent<Image>();
        image.Color = colour;
        image.RaycastTarget = false;
        return image;
    }

    protected static Text Label(SceneObject parent, string name, float w, float h, int size, Color colour)
    {
        var go = RectTransformUtil.CreateRectChild(parent, name);
        var r = (RectTransform)go.Transform;
        r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 0.5f);
        r.SizeDelta = new Vector2(w, h);
        var text = go.AddComponent<Text>();
        text.FontSize = size;
        text.Color = colour;
        text.Alignment = TextAnchor.MiddleCenter;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.RaycastTarget = false;
        // Labels show names and chat of other players: their text is never read as markup.
        text.SupportRichText = false;
        return text;
    }
}
