using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Turns the input of each frame into UI events: it casts the pointer into the canvases, sends
/// enter and exit as the pointer moves, down, up and click (with the button) as buttons change,
/// begin drag, drag and end drag once the pointer moves beyond <see cref="DragThreshold"/> with a
/// button held, scroll, and keeps the selected object, which gets typed characters, submit
/// (Return, or Space outside a field being typed into), cancel (Escape) and move (arrow keys); a move no handler
/// used takes the selection to the next widget that way (<see cref="UINavigation"/>). The last enabled one is
/// <see cref="Current"/>.
/// </summary>
public sealed class EventSystem : Behaviour
{
    private static readonly List<EventSystem> EnabledList = [];
    private const double DoubleClickTime = 0.3;

    private List<RaycastHit> _hits = [];
    private PointerEventData[] _pointers = [];
    private BaseEventData? _baseData;
    private AxisEventData? _axisData;
    private SceneObject? _selected;
    private Vector2 _lastPointer;
    private bool _hasPointer;
    private int _castFrame = -1;

    public static EventSystem? Current => EnabledList.Count == 0 ? null : EnabledList[^1];

    /// <summary>Pixels the pointer moves with a button held before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    public SceneObject? CurrentSelected => _selected;

    /// <summary>Whether the arrows chose the selected widget, not a press: it wears the keyboard's frame (<see cref="KeyFocusFrame"/>).</summary>
    public bool SelectedByKeys { get; private set; }

    private KeyFocusFrame _frame = new();

    /// <summary>The hits under the pointer in the last processed frame, topmost first.</summary>
    public IReadOnlyList<RaycastHit> Hits => _hits;

    /// <summary>The data of the pointer with the left button (position, what it entered, pressed and drags).</summary>
    public PointerEventData Pointer => Pointers[0];

    /// <summary>Whether the pointer is over a UI graphic that takes the pointer.</summary>
    public bool IsPointerOverUI => _hits.Count > 0;

    /// <summary>Whether the pointer is over UI, for the current event system (false without one).</summary>
    public static bool PointerOverUI => Current?.IsPointerOverUI ?? false;

    /// <summary>
    /// Whether the UI takes a press at <paramref name="screen"/> in this frame, so that the 3D world must not act on it.
    /// Once the current event system has handled this frame's pointer there, its cast decides: it was made before any
    /// handler ran, so a window that the press itself closed (or moved) still counts as having taken it. Before that
    /// (or at another point, or without an event system) the canvases are cast now.
    /// </summary>
    public static bool TakesPointer(Vector2 screen)
    {
        if (Current is { } current && current._castFrame == Time.FrameCount && current._lastPointer == screen) return current._hits.Count > 0;
        var hits = new List<RaycastHit>();
        UIRaycaster.Raycast(screen, hits);
        return hits.Count > 0;
    }

    private PointerEventData[] Pointers
    {
        get
        {
            if (_pointers.Length == 0) _pointers = [new(this), new(this), new(this)];
            return _pointers;
        }
    }

    private BaseEventData BaseData => _baseData ??= new BaseEventData(this);

    /// <summary>Makes this enabled event system the one that handles input.</summary>
    public void MakeCurrent()
    {
        if (!EnabledList.Remove(this)) throw new InvalidOperationException("only an enabled event system can become the current one");
        EnabledList.Add(this);
    }

    public void SetSelected(SceneObject? obj) => SetSelected(obj, false);

    private void SetSelected(SceneObject? obj, bool byKeys)
    {
        if (ReferenceEquals(obj, _selected))
        {
            // A press on the widget the arrows chose makes it a press's selection.
            if (SelectedByKeys && !byKeys)
            {
                SelectedByKeys = false;
                _frame.Hide();
            }
            return;
        }
        SelectedByKeys = byKeys && obj != null;
        if (SelectedByKeys) _frame.Show(obj!);
        else _frame.Hide();
        var old = _selected;
        _selected = obj;
        var data = Fresh(BaseData);
        if (old != null && old.IsAlive) ExecuteEvents.Execute(old, data, ExecuteEvents.Deselect);
        if (obj != null) ExecuteEvents.Execute(obj, Fresh(BaseData), ExecuteEvents.Select);
    }

    protected override void OnEnable() => EnabledList.Add(this);

    protected override void OnDisable()
    {
        EnabledList.Remove(this);
        var p = Pointers[0];
        HandleEnterExit(p, null);
    }

    protected override void OnCloned()
    {
        base.OnCloned();
        _pointers = [];
        _hits = [];
        _castFrame = -1;
        _baseData = null;
        _axisData = null;
        _selected = null;
        _frame = new KeyFocusFrame();
        SelectedByKeys = false;
    }

    protected override void Update()
    {
        if (!ReferenceEquals(Current, this)) return;
        if (_selected != null && (!_selected.IsAlive || !_selected.ActiveInHierarchy)) _selected = null;
        ProcessPointer();
        ProcessKeys();
    }

    private void ProcessPointer()
    {
        var pos = Input.MousePosition;
        var delta = _hasPointer ? pos - _lastPointer : Vector2.Zero;
        _lastPointer = pos;
        _hasPointer = true;
        UIRaycaster.Raycast(pos, _hits);
        _castFrame = Time.FrameCount;
        var top = _hits.Count > 0 ? _hits[0] : default;
        var pointers = Pointers;
        // Presses and releases first, then enter and exit, then drag steps.
        for (var b = 0; b < pointers.Length; b++)
        {
            var data = pointers[b];
            data.Position = pos;
            data.Delta = delta;
            data.Button = (PointerButton)b;
            data.CurrentRaycast = top;
            data.ScrollDelta = Vector2.Zero;
            if (Input.GetMouseButtonDown(b)) Press(data, top);
            if (Input.GetMouseButtonUp(b)) Release(data);
        }
        HandleEnterExit(pointers[0], top.SceneObject);
        for (var b = 0; b < pointers.Length; b++)
            if (Input.GetMouseButton(b)) DragStep(pointers[b]);
        var scroll = Input.ScrollDelta;
        if (scroll != Vector2.Zero)
        {
            var data = Fresh(pointers[0]);
            data.ScrollDelta = scroll;
            var target = FirstHandler<IScrollHandler>();
            if (target != null) ExecuteEvents.Execute(target, data, ExecuteEvents.Scroll);
        }
    }

    private void Press(PointerEventData data, RaycastHit top)
    {
        Fresh(data);
        data.EligibleForClick = true;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PressRaycast = top;

        SetSelected(FirstHandler<ISelectHandler>());

        var down = FirstHandler<IPointerDownHandler>();
        var pressed = down ?? FirstHandler<IPointerClickHandler>();
        if (down != null) ExecuteEvents.Execute(down, data, ExecuteEvents.PointerDown);
        var now = Time.RealTimeAsDouble;
        data.ClickCount = ReferenceEquals(pressed, data.PointerPress) && pressed != null && now - data.ClickTime < DoubleClickTime ? data.ClickCount + 1 : 1;
        data.ClickTime = now;
        data.PointerPress = pressed;
        data.PressPath.Clear();
        for (var o = pressed; o != null; o = o.Parent) data.PressPath.Add(o.Name);
        data.RawPointerPress = top.SceneObject;
        data.PointerDrag = FirstHandler<IDragHandler>();
        if (data.PointerDrag != null) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.InitializePotentialDrag);
    }

    private void DragStep(PointerEventData data)
    {
        if (data.PointerDrag == null || !data.IsPointerMoving) return;
        if (!data.Dragging && (!data.UseDragThreshold || (data.PressPosition - data.Position).Length() >= DragThreshold))
        {
            ExecuteEvents.Execute(data.PointerDrag, Fresh(data), ExecuteEvents.BeginDrag);
            data.Dragging = true;
        }
        if (!data.Dragging) return;
        // A drag taken by another object cancels the press.
        if (data.PointerPress != null && !ReferenceEquals(data.PointerPress, data.PointerDrag))
        {
            ExecuteEvents.Execute(data.PointerPress, Fresh(data), ExecuteEvents.PointerUp);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        ExecuteEvents.Execute(data.PointerDrag, Fresh(data), ExecuteEvents.Drag);
    }

    private void Release(PointerEventData data)
    {
        var clickHandler = FirstHandler<IPointerClickHandler>();
        // A window that draws itself again while the button is down (a document rendered anew) replaces the pressed
        // object by one of the same name at the same place in the tree: the press carries over to it, so the tap counts.
        if (data.PointerPress is { } pressed && clickHandler != null && !ReferenceEquals(pressed, clickHandler)
            && Going(pressed) && !Going(clickHandler) && AtPath(clickHandler, data.PressPath))
            data.PointerPress = clickHandler;
        if (data.PointerPress != null) ExecuteEvents.Execute(data.PointerPress, Fresh(data), ExecuteEvents.PointerUp);
        if (data.PointerPress != null && data.EligibleForClick && ReferenceEquals(data.PointerPress, clickHandler))
            ExecuteEvents.Execute(data.PointerPress, Fresh(data), ExecuteEvents.PointerClick);
        if (data.PointerDrag != null && data.Dragging)
        {
            var drop = FirstHandler<IDropHandler>();
            if (drop != null) ExecuteEvents.Execute(drop, Fresh(data), ExecuteEvents.Drop);
            ExecuteEvents.Execute(data.PointerDrag, Fresh(data), ExecuteEvents.EndDrag);
        }
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.Dragging = false;
        data.PointerDrag = null;
    }

    /// <summary>Whether the object or one of its parents is destroyed or to be destroyed at the end of the frame.</summary>
    private static bool Going(SceneObject o)
    {
        for (var x = o; x != null; x = x.Parent)
            if (x.IsDestroyed || x.IsDestroyPending) return true;
        return false;
    }

    /// <summary>Whether the object's names from itself up to the root are <paramref name="path"/>.</summary>
    private static bool AtPath(SceneObject o, List<string> path)
    {
        var i = 0;
        for (var x = o; x != null; x = x.Parent, i++)
            if (i >= path.Count || !string.Equals(x.Name, path[i], StringComparison.Ordinal)) return false;
        return i == path.Count;
    }

    /// <summary>Exit to the objects the pointer left and enter to those it came into, below their common ancestor.</summary>
    private static void HandleEnterExit(PointerEventData data, SceneObject? target)
    {
        if (target == null || data.PointerEnter == null || !data.PointerEnter.IsAlive)
        {
            for (var i = data.Hovered.Count - 1; i >= 0; i--)
                if (data.Hovered[i].IsAlive) ExecuteEvents.Execute(data.Hovered[i], data, ExecuteEvents.PointerExit);
            data.Hovered.Clear();
            data.PointerEnter = null;
            if (target == null) return;
        }
        if (ReferenceEquals(data.PointerEnter, target)) return;
        var common = CommonAncestor(data.PointerEnter, target);
        for (var t = data.PointerEnter; t != null && !ReferenceEquals(t, common); t = t.Parent)
        {
            ExecuteEvents.Execute(t, data, ExecuteEvents.PointerExit);
            data.Hovered.Remove(t);
        }
        data.PointerEnter = target;
        for (var t = target; t != null && !ReferenceEquals(t, common); t = t.Parent)
        {
            ExecuteEvents.Execute(t, data, ExecuteEvents.PointerEnter);
            data.Hovered.Add(t);
        }
    }

    private static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        for (var x = a; x != null; x = x.Parent)
            for (var y = b; y != null; y = y.Parent)
                if (ReferenceEquals(x, y)) return x;
        return null;
    }

    /// <summary>The first handler of the kind above any hit, topmost hit first (hits that pass the pointer let lower ones answer).</summary>
    private SceneObject? FirstHandler<T>() where T : class, IEventSystemHandler
    {
        for (var i = 0; i < _hits.Count; i++)
            if (ExecuteEvents.GetEventHandler<T>(_hits[i].SceneObject) is { } h) return h;
        return null;
    }

    private void ProcessKeys()
    {
        var dir = Input.GetKeyDown(KeyCode.LeftArrow) ? MoveDirection.Left
            : Input.GetKeyDown(KeyCode.RightArrow) ? MoveDirection.Right
            : Input.GetKeyDown(KeyCode.UpArrow) ? MoveDirection.Up
            : Input.GetKeyDown(KeyCode.DownArrow) ? MoveDirection.Down
            : MoveDirection.None;
        if (_selected == null)
        {
            // Nothing selected yet: an arrow selects the widget it enters from.
            if (dir != MoveDirection.None && UINavigation.Entry(dir) is { } entry) SetSelected(entry.SceneObject, true);
            return;
        }
        ExecuteEvents.Execute(_selected, Fresh(BaseData), ExecuteEvents.UpdateSelected);
        if (_selected == null) return;
        var typing = _selected.GetComponent<InputField>() is { IsFocused: true };
        // Return presses the selected widget, and so does Space unless it is typed into a field.
        if (Input.GetKeyDown(KeyCode.Return) || (!typing && Input.GetKeyDown(KeyCode.Space)))
            ExecuteEvents.ExecuteHierarchy(_selected, Fresh(BaseData), ExecuteEvents.Submit);
        if (_selected != null && Input.GetKeyDown(KeyCode.Escape)) ExecuteEvents.ExecuteHierarchy(_selected, Fresh(BaseData), ExecuteEvents.Cancel);
        if (dir == MoveDirection.None || _selected == null) return;
        var axis = _axisData ??= new AxisEventData(this);
        Fresh(axis);
        axis.MoveDir = dir;
        axis.MoveVector = dir switch { MoveDirection.Left => -Vector2.UnitX, MoveDirection.Right => Vector2.UnitX, MoveDirection.Up => Vector2.UnitY, _ => -Vector2.UnitY };
        var from = _selected;
        ExecuteEvents.ExecuteHierarchy(from, axis, ExecuteEvents.Move);
        // A handler that used the step (a slider moving its value) keeps the selection; else the selection moves on.
        // A field being typed into keeps left and right for its text.
        if (axis.Used || !ReferenceEquals(_selected, from) || from.GetComponent<Selectable>() is not { } current) return;
        if (typing && dir is MoveDirection.Left or MoveDirection.Right) return;
        if (UINavigation.Next(current, dir) is { } next) SetSelected(next.SceneObject, true);
    }

    private static T Fresh<T>(T data) where T : BaseEventData
    {
        data.Reset();
        return data;
    }
}
