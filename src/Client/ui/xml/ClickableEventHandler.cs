using Engine;
using Engine.UI;

namespace Client.UI.Quadrel;

/// <summary>
/// Turns a click on its object into the element's callbacks and document events. On an object with a
/// <see cref="Button"/> it is the button's own click that does (the pointer's primary button, or Submit on the
/// selected button), so code that clicks the button, and a button that is not interactable, behave as the
/// button does; on any other object a click with any pointer button does.
/// </summary>
public sealed class ClickableEventHandler : BaseInteractableEventHandler, IPointerClickHandler
{
    private Button? _button;
    private Action? _buttonClick;

    public Action? OnClick { get; set; }
    public Action<PointerEventData>? OnClickWithEventData { get; set; }

    /// <summary>Takes the button's own click as this object's click, once per button.</summary>
    internal void Follow(Button button)
    {
        if (ReferenceEquals(_button, button)) return;
        Unfollow();
        _button = button;
        _buttonClick ??= () => Raise(EventSystem.Current?.Pointer);
        button.OnClick.AddListener(_buttonClick);
    }

    public void OnPointerClick(PointerEventData e)
    {
        // The button has raised it already, or refused it.
        if (_button is { IsAlive: true } b && ReferenceEquals(b.SceneObject, SceneObject)) return;
        Raise(e);
    }

    /// <summary>A copy follows no button: the original's stays the original's.</summary>
    protected override void OnCloned()
    {
        base.OnCloned();
        _button = null;
        _buttonClick = null;
    }

    private void Raise(PointerEventData? e)
    {
        OnClick?.Invoke();
        if (e != null) OnClickWithEventData?.Invoke(e);
        if (!string.IsNullOrEmpty(EventName)) DefaultClickMessageDispather(e);
    }

    private void Unfollow()
    {
        if (_button != null && _buttonClick != null) _button.OnClick.RemoveListener(_buttonClick);
        _button = null;
    }

    protected override void OnDestroy()
    {
        Unfollow();
        OnClick = null;
        OnClickWithEventData = null;
    }
}

/// <summary>Base of the components that turn input on an element's object into document events.</summary>
public abstract class BaseInteractableEventHandler : Behaviour
{
    public Element? Element { get; set; }
    public string? EventName { get; set; }

    /// <summary>Raises <see cref="EventName"/> with (element, nothing), then the document event with (element, name).</summary>
    public virtual void DefaultClickMessageDispather(PointerEventData? eventData)
    {
        if (string.IsNullOrEmpty(EventName) || Element?.Document is not { } doc) return;
        var name = EventName;
        var element = Element;
        doc.DispatchEvent(name, element, null);
        doc.DispatchEvent(Document.DOCUMENT_EVENT, element, name);
    }
}
