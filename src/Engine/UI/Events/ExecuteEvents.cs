/*
 * Delivers UI events to components by handler interface. A caller passes Execute an object, the
 * event data and one of the ready-made delegates below, which fixes the interface and the method
 * to call. ExecuteHierarchy first climbs the parents through GetEventHandler and then runs Execute
 * on the one object found, so the event goes no further up. CanHandle and Execute share Accepts,
 * so the search and the delivery agree on which components count. Nothing is remembered between
 * calls.
 */
namespace Engine.UI;

/// <summary>Sends an event to the handlers of one object, or of the first object up the tree that has one.</summary>
public static class ExecuteEvents
{
    /// <summary>Calls every enabled handler of the kind on the object; true when there was one.</summary>
    public static bool Execute<T>(SceneObject? target, BaseEventData data, Action<T, BaseEventData> call) where T : class, IEventSystemHandler
    {
        if (target == null || !target.IsAlive || !target.ActiveInHierarchy) return false;
        var handled = false;
        var comps = target.Components;
        // A handler may add or remove components: index from a count taken first, and check each.
        var count = comps.Count;
        // With both bounds, a list that shrinks from 5 to 3 ends the walk at 3, and one that grows
        // to 7 still ends it at 5.
        for (var i = 0; i < count && i < comps.Count; i++)
        {
            if (comps[i] is not T h || !Accepts(comps[i])) continue;
            // Set before the call, so a handler that throws still counts as having taken the
            // event.
            handled = true;
            try
            {
                call(h, data);
            }
            catch (Exception e)
            {
                // With a host the exception is reported and the remaining handlers still run;
                // without one it goes to the caller and ends the walk.
                if (GameHost.CurrentOrNull is { } host) host.ReportException(e);
                else throw;
            }
        }
        return handled;
    }

    /// <summary>The object itself or the nearest ancestor with an enabled handler of the kind.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? start) where T : class, IEventSystemHandler
    {
        for (var o = start; o != null; o = o.Parent)
            if (CanHandle<T>(o)) return o;
        return null;
    }

    /// <summary>Sends the event to the nearest handler up the tree; returns the object that took it.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, BaseEventData data, Action<T, BaseEventData> call) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(start);
        return target != null && Execute(target, data, call) ? target : null;
    }

    public static bool CanHandle<T>(SceneObject o) where T : class, IEventSystemHandler
    {
        if (!o.ActiveInHierarchy) return false;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T && Accepts(comps[i])) return true;
        return false;
    }

    /// <summary>
    /// A component that is not a Behaviour has no enabled state to check, so only a pending destroy
    /// rules it out; a Behaviour must also be active and enabled.
    /// </summary>
    private static bool Accepts(Component c) => !c.IsDestroyPending && c is not Behaviour { IsActiveAndEnabled: false };

    /// <summary>
    /// The delegates are static and capture nothing, so sending an event allocates no closure. The
    /// pointer ones cast the data and need a PointerEventData; data of another type throws
    /// InvalidCastException inside the try of Execute.
    /// </summary>
    public static readonly Action<IPointerEnterHandler, BaseEventData> PointerEnter = static (h, e) => h.OnPointerEnter((PointerEventData)e);
    public static readonly Action<IPointerExitHandler, BaseEventData> PointerExit = static (h, e) => h.OnPointerExit((PointerEventData)e);
    public static readonly Action<IPointerDownHandler, BaseEventData> PointerDown = static (h, e) => h.OnPointerDown((PointerEventData)e);
    public static readonly Action<IPointerUpHandler, BaseEventData> PointerUp = static (h, e) => h.OnPointerUp((PointerEventData)e);
    public static readonly Action<IPointerClickHandler, BaseEventData> PointerClick = static (h, e) => h.OnPointerClick((PointerEventData)e);
    public static readonly Action<IInitializePotentialDragHandler, BaseEventData> InitializePotentialDrag = static (h, e) => h.OnInitializePotentialDrag((PointerEventData)e);
    public static readonly Action<IBeginDragHandler, BaseEventData> BeginDrag = static (h, e) => h.OnBeginDrag((PointerEventData)e);
    public static readonly Action<IDragHandler, BaseEventData> Drag = static (h, e) => h.OnDrag((PointerEventData)e);
    public static readonly Action<IEndDragHandler, BaseEventData> EndDrag = static (h, e) => h.OnEndDrag((PointerEventData)e);
    public static readonly Action<IDropHandler, BaseEventData> Drop = static (h, e) => h.OnDrop((PointerEventData)e);
    public static readonly Action<IScrollHandler, BaseEventData> Scroll = static (h, e) => h.OnScroll((PointerEventData)e);
    public static readonly Action<ISelectHandler, BaseEventData> Select = static (h, e) => h.OnSelect(e);
    public static readonly Action<IDeselectHandler, BaseEventData> Deselect = static (h, e) => h.OnDeselect(e);
    public static readonly Action<IUpdateSelectedHandler, BaseEventData> UpdateSelected = static (h, e) => h.OnUpdateSelected(e);
    public static readonly Action<ISubmitHandler, BaseEventData> Submit = static (h, e) => h.OnSubmit(e);
    public static readonly Action<ICancelHandler, BaseEventData> Cancel = static (h, e) => h.OnCancel(e);
    /// <summary>
    /// Move needs an AxisEventData, unlike the selection delegates above, which pass the data on
    /// uncast.
    /// </summary>
    public static readonly Action<IMoveHandler, BaseEventData> Move = static (h, e) => h.OnMove((AxisEventData)e);
}
