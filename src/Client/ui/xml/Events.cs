using Tavlin;
using Client.Core;
using Engine;
using Engine.UI;

namespace Client.UI.Quadrel;

/// <summary>The named events of one document.</summary>
public sealed class EventHub
{
    public delegate void Handler(object? sender, object? data);

    private readonly Dictionary<string, List<Handler>> _eventHandlers = new(StringComparer.Ordinal);

    /// <summary>Appends the handler; adding it twice makes it run twice.</summary>
    public void AddEventListener(string eventName, Handler eventHandler)
    {
        if (!_eventHandlers.TryGetValue(eventName, out var list)) _eventHandlers[eventName] = list = [];
        list.Add(eventHandler);
    }

    /// <summary>Removes the most recently added occurrence of the handler.</summary>
    public void RemoveEventListener(string eventName, Handler eventHandler)
    {
        if (!_eventHandlers.TryGetValue(eventName, out var list)) return;
        var i = list.LastIndexOf(eventHandler);
        if (i >= 0) list.RemoveAt(i);
        if (list.Count == 0) _eventHandlers.Remove(eventName);
    }

    /// <summary>Calls each handler in the order added; a failing handler is logged and the next still runs.</summary>
    public void DispatchEvent(string eventName, object? sender, object? data)
    {
        if (!_eventHandlers.TryGetValue(eventName, out var list)) return;
        if (list.Count == 0)
        {
            _eventHandlers.Remove(eventName);
            return;
        }
        foreach (var handler in list.ToArray())
        {
            try
            {
                handler(sender, data);
            }
            catch (Exception ex)
            {
                Debug.LogError("Quadrel: event " + eventName + " handler failed: " + ex);
            }
        }
    }

    public void Clear() => _eventHandlers.Clear();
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

/// <summary>Passes a toggle's value change to the callback that takes the toggle element.</summary>
public sealed class ToggleEventHandler : BaseInteractableEventHandler
{
    public TagToggle? TargetToggle { get; set; }
    public Action<TagToggle?>? OnValueChanged { get; set; }

    public void OnValueChangedHandler(bool value) => OnValueChanged?.Invoke(TargetToggle);

    protected override void OnDestroy()
    {
        TargetToggle = null;
        OnValueChanged = null;
    }
}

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

/// <summary>A button: its own object, or a UI template named by "uri" stretched over the element.</summary>
public sealed class CtrlButton : ModInteractable
{
    public const string TEXT = "text";

    private bool _loaded;

    public SceneObject? ButtonGO { get; private set; }

    public override void Update()
    {
        LoadComponents();
        if (Dirty(ON_CLICK) && ButtonGO != null) AddEventHandler_OnClick(ButtonGO);
        if (Dirty(TEXT) && ButtonGO?.GetComponentInChildren<Text>(true) is { } label) label.Value = E.GetString(TEXT, true);
    }

    protected override void LoadComponents()
    {
        var e = E;
        if (Dirty(URI.TAG))
        {
            var uri = e.GetString(URI.TAG);
            if (uri.Length == 0) ButtonGO = e.GameObject;
            else
            {
                ButtonGO = LoadTemplate(uri);
                if (ButtonGO != null)
                {
                    GameObjectUtil.AddChild(e.GameObject, ButtonGO);
                    RectTransformUtil.ExpandRect(ButtonGO);
                    UnderOwnChildren(e.GameObject, ButtonGO);
                }
            }
            _loaded = true;
        }
        else if (!_loaded && !e.HasProperty(URI.TAG))
        {
            ButtonGO = e.GameObject;
            _loaded = true;
        }
    }

    protected override void ProcessOnClick()
    {
        if (ButtonGO != null) AddEventHandler_OnClick(ButtonGO);
    }

    /// <summary>
    /// The template is the button's face: it goes under the element's own children (a label written on
    /// the button stays visible), and their graphics take no rays (a click on the label reaches the button's face).
    /// </summary>
    private static void UnderOwnChildren(SceneObject element, SceneObject template)
    {
        template.SetAsFirstSibling();
        foreach (var child in element.Children)
        {
            if (ReferenceEquals(child, template)) continue;
            foreach (var g in child.GetComponentsInChildren<Graphic>(true)) g.RaycastTarget = false;
        }
    }
}

/// <summary>A toggle from a UI template named by "uri", with its group, state and value-change callback.</summary>
public sealed class CtrlToggle : ModInteractable
{
    public const string IS_ON = "ison";
    public const string GROUP_ID = "groupid";
    public const string ON_VALUE_CHANGED = "onvaluechanged";
    public const string TEXT = "text";

    public SceneObject? ToggleGO { get; private set; }
    public Toggle? Toggle { get; private set; }
    public Text? Label { get; private set; }

    public override void Update()
    {
        var e = E;
        LoadComponents();
        if (Dirty(ON_CLICK)) ProcessOnClick();
        if (ToggleGO != null && Toggle != null)
        {
            if (Dirty(IS_ON)) Toggle.IsOn = e.GetBool(IS_ON);
            if (Dirty(GROUP_ID))
            {
                var id = e.GetInt(GROUP_ID);
                if (ModToggleGroup.GetGroupByGroupID(id) is { } group) Toggle.Group = group.Group;
                else ModToggleGroup.RegGroupedToggle(id, this);
            }
            if (Dirty(ON_VALUE_CHANGED)) BindValueChanged();
        }
        if (ToggleGO != null && Label != null && Dirty(TEXT)) Label.Value = e.GetString(TEXT, true);
    }

    protected override void LoadComponents()
    {
        var e = E;
        if (!Dirty(URI.TAG)) return;
        var uri = e.GetString(URI.TAG);
        if (uri.Length == 0) return;
        var go = LoadTemplate(uri);
        if (go == null) return;
        GameObjectUtil.AddChild(e.GameObject, go);
        ToggleGO = go;
        Toggle = go.GetComponentInChildren<Toggle>(true);
        Label = go.GetComponentInChildren<Text>(true);
    }

    private void BindValueChanged()
    {
        var handler = ToggleGO!.GetOrAddComponent<ToggleEventHandler>();
        handler.Element = E;
        handler.TargetToggle = E as TagToggle;
        switch (E.GetProperty(ON_VALUE_CHANGED))
        {
            case Action<TagToggle?> callback:
                handler.OnValueChanged = callback;
                Toggle!.OnValueChanged.AddListener(handler.OnValueChangedHandler);
                break;
            case string name:
                handler.EventName = name;
                break;
            default:
                Debug.LogWarning("Quadrel: CtrlToggle: Handler for OnValueChanged does not match Action<TagToggle>.");
                break;
        }
    }

    internal void JoinGroup(ToggleGroup group)
    {
        if (Toggle != null) Toggle.Group = group;
    }
}

/// <summary>
/// A toggle group registered under a numeric id; toggles that name the id before the group exists
/// wait for it. The tables are shared by every document.
/// </summary>
[InterestedProperty("togglegroupid")]
public sealed class ModToggleGroup : BaseMod
{
    public const string TOGGLE_GROUP_ID = "togglegroupid";
    public const string ALLOW_SWITCH_OFF = "allowswitchoff";

    private static readonly Dictionary<int, ModToggleGroup> Groups = [];
    private static readonly Dictionary<int, List<CtrlToggle>> TogglesNeedGroup = [];

    private bool _registered;

    public ToggleGroup? Group { get; private set; }
    public int GroupID { get; private set; }

    public static ModToggleGroup? GetGroupByGroupID(int groupID) => Groups.GetValueOrDefault(groupID);

    public static void RegGroupedToggle(int groupID, CtrlToggle ctrlToggle)
    {
        if (!TogglesNeedGroup.TryGetValue(groupID, out var list)) TogglesNeedGroup[groupID] = list = [];
        list.Add(ctrlToggle);
    }

    protected override void OnAdd()
    {
        Group = E.GameObject.GetOrAddComponent<ToggleGroup>();
        InitGroup();
    }

    public override void Update()
    {
        InitGroup();
        if (Dirty(ALLOW_SWITCH_OFF)) Group!.AllowSwitchOff = E.GetBool(ALLOW_SWITCH_OFF);
    }

    private void InitGroup()
    {
        if (!Dirty(TOGGLE_GROUP_ID)) return;
        if (_registered && Groups.GetValueOrDefault(GroupID) == this) Groups.Remove(GroupID);
        GroupID = E.GetInt(TOGGLE_GROUP_ID);
        if (!Groups.TryGetValue(GroupID, out var holder) || holder == this)
        {
            Groups[GroupID] = this;
            _registered = true;
        }
        else Debug.LogWarning("Quadrel: ModToggleGroup: Group ID[" + GroupID + "]  conflict.");
        if (TogglesNeedGroup.Remove(GroupID, out var waiting))
            foreach (var toggle in waiting) toggle.JoinGroup(Group!);
    }

    /// <summary>Forgets this group's own registration and nothing else: other groups and their waiting toggles stay.</summary>
    protected override void OnRemove()
    {
        if (_registered && Groups.GetValueOrDefault(GroupID) == this) Groups.Remove(GroupID);
        _registered = false;
    }

    /// <summary>Empties both tables (tests; a new session).</summary>
    public static void ResetAll()
    {
        Groups.Clear();
        TogglesNeedGroup.Clear();
    }
}
