using Engine;
using Engine.UI;

namespace Client.UI.Quadrel;

/// <summary>Makes the element clickable: its "onclick" (an event name, or a callback set from code) is bound to its object.</summary>
[InterestedProperty("interactable")]
public class ModInteractable : BaseMod
{
    public const string INTERACTABLE = "interactable";
    public const string ON_CLICK = "onclick";

    public override void Update()
    {
        LoadComponents();
        if (Dirty(ON_CLICK)) ProcessOnClick();
    }

    protected virtual void LoadComponents()
    {
    }

    protected virtual void ProcessOnClick() => AddEventHandler_OnClick(E.GameObject);

    protected void AddEventHandler_OnClick(SceneObject target)
    {
        var handler = target.GetOrAddComponent<ClickableEventHandler>();
        handler.Element = E;
        handler.EventName = null;
        handler.OnClick = null;
        handler.OnClickWithEventData = null;
        switch (E.GetProperty(ON_CLICK))
        {
            case string name: handler.EventName = name; break;
            case Action a: handler.OnClick = a; break;
            case Action<PointerEventData> withData: handler.OnClickWithEventData = withData; break;
        }
        if (target.GetComponent<Button>() is { } button) handler.Follow(button);
        // A click needs a graphic to hit; an element with none gets a clear one.
        if (target.GetComponent<Graphic>() == null) target.AddComponent<Image>().Color = Color.Clear;
    }

    /// <summary>Instantiates the UI template an address names (its path), or null.</summary>
    protected static SceneObject? LoadTemplate(string uri) => UIObjectLoader.Load(new URI(uri).RelativePath);
}
