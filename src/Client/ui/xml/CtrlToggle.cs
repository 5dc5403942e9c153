/*
 * Builds a toggle from a template and keeps it in step with its element's properties.
 * Element.Update calls CtrlToggle.Update, which loads the template first, because state, group,
 * callback and label all act on the objects found there. A callback is reached through a
 * ToggleEventHandler on the template's object, which swaps the toggle's bool for the element.
 */
using Client.Core;
using Engine;
using Engine.UI;
using Tavlin;

namespace Client.UI.Quadrel;

/// <summary>Passes a toggle's value change to the callback that takes the toggle element.</summary>
public sealed class ToggleEventHandler : BaseInteractableEventHandler
{
    public TagToggle? TargetToggle { get; set; }
    public Action<TagToggle?>? OnValueChanged { get; set; }

    /// <summary>
    /// Drops the new value, so a callback must read the state from the element or its toggle.
    /// </summary>
    public void OnValueChangedHandler(bool value) => OnValueChanged?.Invoke(TargetToggle);

    protected override void OnDestroy()
    {
        TargetToggle = null;
        OnValueChanged = null;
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
            // Set before the callback is bound below, so a callback bound in this same update does
            // not hear this change.
            if (Dirty(IS_ON)) Toggle.IsOn = e.GetBool(IS_ON);
            if (Dirty(GROUP_ID))
            {
                var id = e.GetInt(GROUP_ID);
                // With no group found for the id, this control is registered under it, and
                // JoinGroup can set the group later.
                if (ModToggleGroup.GetGroupByGroupID(id) is { } group) Toggle.Group = group.Group;
                else ModToggleGroup.RegGroupedToggle(id, this);
            }
            if (Dirty(ON_VALUE_CHANGED)) BindValueChanged();
        }
        // The flag keeps the label's case; GetString lowercases by default.
        if (ToggleGO != null && Label != null && Dirty(TEXT)) Label.Value = e.GetString(TEXT, true);
    }

    /// <summary>
    /// An unchanged or empty uri, or a template that fails to load, leaves the three properties as
    /// they were.
    /// </summary>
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

    /// <summary>
    /// Update calls this once ToggleGO and Toggle are known to be set.
    /// </summary>
    private void BindValueChanged()
    {
        var handler = ToggleGO!.GetOrAddComponent<ToggleEventHandler>();
        handler.Element = E;
        handler.TargetToggle = E as TagToggle;
        // Read raw because the value may be a delegate, on which GetString throws.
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
