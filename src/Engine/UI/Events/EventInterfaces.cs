using System.Numerics;

namespace Engine.UI;

/// <summary>Marks a component that takes UI events; the event system finds handlers by these interfaces.</summary>
public interface IEventSystemHandler
{
}

public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData e); }
public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData e); }
public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData e); }
public interface IDropHandler : IEventSystemHandler { void OnDrop(PointerEventData e); }
public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData e); }
public interface ISelectHandler : IEventSystemHandler { void OnSelect(BaseEventData e); }
public interface IDeselectHandler : IEventSystemHandler { void OnDeselect(BaseEventData e); }

/// <summary>Called every frame on the selected object (text entry reads typed characters here).</summary>
public interface IUpdateSelectedHandler : IEventSystemHandler { void OnUpdateSelected(BaseEventData e); }
public interface ISubmitHandler : IEventSystemHandler { void OnSubmit(BaseEventData e); }
public interface ICancelHandler : IEventSystemHandler { void OnCancel(BaseEventData e); }
public interface IMoveHandler : IEventSystemHandler { void OnMove(AxisEventData e); }

public enum PointerButton { Left = 0, Right = 1, Middle = 2 }

public enum MoveDirection { None, Left, Up, Right, Down }

/// <summary>An event's data; a handler that uses it stops it from reaching further handlers of the same step.</summary>
public class BaseEventData(EventSystem system)
{
    public EventSystem EventSystem { get; } = system;
    public bool Used { get; private set; }
    public SceneObject? SelectedObject => EventSystem.CurrentSelected;
    public void Use() => Used = true;
    internal void Reset() => Used = false;
}

/// <summary>A keyboard or pad navigation step.</summary>
public sealed class AxisEventData(EventSystem system) : BaseEventData(system)
{
    public MoveDirection MoveDir { get; set; }
    public Vector2 MoveVector { get; set; }
}

/// <summary>What the pointer did, where, with which button, and what it pressed, entered and drags.</summary>
public sealed class PointerEventData(EventSystem system) : BaseEventData(system)
{
    public PointerButton Button { get; set; }
    public Vector2 Position { get; set; }
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }
    public Vector2 ScrollDelta { get; set; }
    public int ClickCount { get; set; }
    public double ClickTime { get; set; }
    public bool Dragging { get; set; }
    public bool EligibleForClick { get; set; }

    /// <summary>Whether the drag waits for the pointer to move beyond the threshold.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The topmost hit under the pointer this frame.</summary>
    public RaycastHit CurrentRaycast { get; set; }

    /// <summary>The hit when the button went down.</summary>
    public RaycastHit PressRaycast { get; set; }

    /// <summary>The object the pointer is over (the one that took the enter event).</summary>
    public SceneObject? PointerEnter { get; set; }

    /// <summary>The object that took the press.</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The object that would have taken the press (even when none handles it).</summary>
    public SceneObject? RawPointerPress { get; set; }

    public SceneObject? PointerDrag { get; set; }

    /// <summary>The names from the root down to the object that took the press, to know it again when it is rebuilt in place.</summary>
    internal List<string> PressPath { get; } = [];

    /// <summary>The objects the pointer is inside of, from the entered object up.</summary>
    public List<SceneObject> Hovered { get; } = [];

    /// <summary>The camera of the canvas under the pointer (null for a screen overlay).</summary>
    public Camera? PressEventCamera => PressRaycast.Canvas?.EventCamera;
    public Camera? EnterEventCamera => CurrentRaycast.Canvas?.EventCamera;

    public bool IsPointerMoving => Delta.LengthSquared() > 0;
}

/// <summary>A graphic under the pointer.</summary>
public readonly record struct RaycastHit(Graphic? Graphic, Canvas? Canvas, int Depth, PointerResponse Response)
{
    public SceneObject? SceneObject => Graphic?.SceneObject;
    public bool IsValid => Graphic != null;
}
