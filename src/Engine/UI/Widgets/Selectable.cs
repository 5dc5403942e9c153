namespace Engine.UI;

public enum SelectionTransition { None, ColorTint }

public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

/// <summary>The tints of a widget's states.</summary>
public record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled, float ColorMultiplier = 1f)
{
    public static readonly ColorBlock Default = new(Color.White, new Color(0.96f, 0.96f, 0.96f), new Color(0.78f, 0.78f, 0.78f), new Color(0.96f, 0.96f, 0.96f), new Color(0.78f, 0.78f, 0.78f, 0.5f));

    public readonly Color For(SelectionState s) => s switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}

/// <summary>
/// Base of the widgets the pointer and the keyboard use: whether it is interactable (and every canvas group above
/// lets it be), its state from hover, press and selection, the tint of its target graphic, and where the arrows take
/// the selection from it (<see cref="Navigation"/>).
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    private static readonly List<Selectable> ActiveList = [];

    private bool _interactable = true;
    private Graphic? _targetGraphic;
    private bool _hovered, _pressed, _selected;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value && EventSystem.Current?.CurrentSelected == SceneObject) EventSystem.Current.SetSelected(null);
            ApplyState();
        }
    }

    /// <summary>Every enabled widget, in the order they were enabled.</summary>
    public static IReadOnlyList<Selectable> AllActive => ActiveList;

    /// <summary>Where the arrows take the selection from this widget: the nearest widget that way unless told.</summary>
    public WidgetNavigation Navigation { get; set; } = WidgetNavigation.Default;

    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic that is tinted; the object's own graphic when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ??= IsAlive ? GetComponent<Graphic>() : null;
        set { _targetGraphic = value; ApplyState(); }
    }

    public SelectionState State =>
        !IsInteractable() ? SelectionState.Disabled
        : _pressed ? SelectionState.Pressed
        : _selected ? SelectionState.Selected
        : _hovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Interactable itself and allowed by every canvas group above.</summary>
    public bool IsInteractable() => _interactable && IsAlive && CanvasGroup.AllowsInteraction(SceneObject);

    public virtual void OnPointerEnter(PointerEventData e)
    {
        _hovered = true;
        ApplyState();
    }

    public virtual void OnPointerExit(PointerEventData e)
    {
        _hovered = false;
        ApplyState();
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (e.Button != PointerButton.Left) return;
        if (IsInteractable()) e.EventSystem.SetSelected(SceneObject);
        _pressed = true;
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        if (e.Button != PointerButton.Left) return;
        _pressed = false;
        ApplyState();
    }

    public virtual void OnSelect(BaseEventData e)
    {
        _selected = true;
        ApplyState();
    }

    public virtual void OnDeselect(BaseEventData e)
    {
        _selected = false;
        ApplyState();
    }

    protected override void OnEnable()
    {
        ActiveList.Add(this);
        ApplyState();
    }

    protected override void OnDisable()
    {
        ActiveList.Remove(this);
        _hovered = _pressed = _selected = false;
        ApplyState();
    }

    /// <summary>Applies the tint of the current state (after something above changed whether it may be used).</summary>
    public void RefreshState() => ApplyState();

    protected void ApplyState()
    {
        if (Transition != SelectionTransition.ColorTint || TargetGraphic is not { } g) return;
        var c = Colors.For(State);
        var m = Colors.ColorMultiplier;
        g.Tint = new Color(c.R * m, c.G * m, c.B * m, c.A * m);
    }
}

/// <summary>A widget that runs its click callbacks when it is clicked with the primary button or submitted.</summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UIEvent OnClick { get; private set; } = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button == PointerButton.Left) Press();
    }

    public void OnSubmit(BaseEventData e) => Press();

    protected override void OnCloned()
    {
        base.OnCloned();
        OnClick = new UIEvent();
    }

    private void Press()
    {
        if (IsActiveAndEnabled && IsInteractable()) OnClick.Invoke();
    }
}
