using Engine;
using Engine.UI;

namespace Client.UI;

/// <summary>
/// Turns one kind of pointer event on its object into plain callbacks: <see cref="Callback"/>, then
/// <see cref="CallbackWithParam"/>. Silent while not <see cref="Interactable"/>: its own flag is off,
/// or the nearest canvas group above it is not interactable.
/// </summary>
public abstract class BaseEventCatcher : Behaviour
{
    private CanvasGroup? _canvasGroup;
    private bool _interactable = true;
    private bool _groupLooked;

    public Action? Callback { get; set; }
    public Action<PointerEventData>? CallbackWithParam { get; set; }

    public bool Interactable
    {
        get
        {
            if (!_groupLooked) FindGroup();
            return _interactable && (_canvasGroup == null || _canvasGroup.IsDestroyed || _canvasGroup.Interactable);
        }
        set => _interactable = value;
    }

    protected override void Start() => FindGroup();

    private void FindGroup()
    {
        _groupLooked = true;
        for (var o = SceneObject; o != null; o = o.Parent)
            if (o.GetComponent<CanvasGroup>() is { } g)
            {
                _canvasGroup = g;
                return;
            }
    }

    protected override void OnDestroy() => OnDestory();

    protected virtual void OnDestory()
    {
        Callback = null;
        CallbackWithParam = null;
    }

    protected void Raise(PointerEventData e)
    {
        if (!Interactable) return;
        Callback?.Invoke();
        CallbackWithParam?.Invoke(e);
    }
}

/// <summary>A press and release on the object with the primary button.</summary>
public sealed class EventCatcherOnClick : BaseEventCatcher, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button == PointerButton.Left) Raise(e);
    }
}

/// <summary>Every step of a drag over the object.</summary>
public sealed class EventCatcherOnDrag : BaseEventCatcher, IDragHandler
{
    public void OnDrag(PointerEventData e) => Raise(e);
}

/// <summary>Keyboard or pad navigation while the object is selected.</summary>
public sealed class EventCatcherOnMove : BaseEventCatcher, IMoveHandler
{
    public Action<AxisEventData>? OnMoveCallback { get; set; }

    public void OnMove(AxisEventData e)
    {
        if (Interactable) OnMoveCallback?.Invoke(e);
    }

    protected override void OnDestory()
    {
        base.OnDestory();
        OnMoveCallback = null;
    }
}

public sealed class EventCatcherPointerDown : BaseEventCatcher, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData e) => Raise(e);
}

public sealed class EventCatcherPointerUp : BaseEventCatcher, IPointerUpHandler
{
    public void OnPointerUp(PointerEventData e) => Raise(e);
}

public static class EventCatcherHelper
{
    /// <summary>The object's catcher of the kind, added when missing.</summary>
    public static T Catch<T>(SceneObject go) where T : Behaviour, new() => go.GetOrAddComponent<T>();
}
