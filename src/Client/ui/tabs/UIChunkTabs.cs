/*
 * Ties a row of toggles to selection callbacks, a sound and label styling. UIChunkTabs gathers the
 * toggles below its object and puts one listener on each; when a toggle turns on, the listener
 * calls Notice, which finds it in the list, stores it as Active and runs the callbacks.
 * UIToggleButton listens to the same toggle separately to restyle its label, so the look does not
 * depend on the row. Its open or closed state comes from SystemOpen and is cached per tab.
 * ButtonState and ToggleWithText work on their own.
 */
using Client.Config;
using Engine;
using Engine.UI;

namespace Client.UI;

/// <summary>A part of a window that is a plain object; windows dispose of their parts when they close.</summary>
public abstract class BaseUIChunk
{
    public virtual void Dispose()
    {
    }
}

public sealed class UIChunkTabsStyle
{
    public string TextStyleOn = "";
    public string TextStyleOff = "";
    public string SelectedSoundType = "";
}

/// <summary>
/// A row of tabs under one toggle group: collects them, reports the one turned on, plays the
/// selection sound, selects by index or name and can lock the row on its current tab.
/// </summary>
public sealed class UIChunkTabs : BaseUIChunk
{
    /// <summary>
    /// Keeps the exact delegate given to each toggle, because RemoveToggle must hand the same one
    /// back to unsubscribe it.
    /// </summary>
    private readonly Dictionary<Toggle, Action<bool>> _listeners = [];

    public UIChunkTabs(SceneObject go, UIChunkTabsStyle? style, bool setGroup)
    {
        GO = go;
        this.style = style;
        Group = go.GetComponent<ToggleGroup>();
        foreach (var toggle in go.GetComponentsInChildren<Toggle>())
        {
            var button = toggle.GetComponent<UIToggleButton>()
                ?? throw new InvalidOperationException($"the tab {toggle.SceneObject.Path} has no tab button");
            AddToggle(button, setGroup);
        }
        // Records the tab that is already on. No callback can be registered yet, so this sets
        // Active without a call or a sound.
        Notice();
    }

    public SceneObject GO { get; }
    public ToggleGroup? Group { get; }
    public List<Toggle> Toggles { get; } = [];
    public Dictionary<string, UIToggleButton> ToggleButtons { get; } = new(StringComparer.Ordinal);
    public Toggle? Active { get; private set; }
    public List<Action<Toggle>> OnToggleSelected { get; } = [];
    public UIChunkTabsStyle? style { get; }

    public void AddToggle(UIToggleButton toggleButton, bool setGroup)
    {
        var toggle = toggleButton.Toggle;
        // When setGroup is false the toggle keeps the group it has; when it is true and the row's
        // object has no ToggleGroup, the toggle's group becomes null.
        if (setGroup) toggle.Group = Group;
        if (!_listeners.ContainsKey(toggle))
        {
            Action<bool> listener = on =>
            {
                // Off events are ignored, so switching from one tab to another is reported by the
                // tab that turns on.
                if (on) Notice();
            };
            _listeners[toggle] = listener;
            toggle.OnValueChanged.AddListener(listener);
        }
        Toggles.Add(toggle);
        ToggleButtons[toggleButton.SceneObject.Name] = toggleButton;
    }

    public void RemoveToggle(UIToggleButton toggleButton)
    {
        var toggle = toggleButton.Toggle;
        if (_listeners.Remove(toggle, out var listener)) toggle.OnValueChanged.RemoveListener(listener);
        Toggles.Remove(toggle);
        // Names can repeat, and a later tab replaces an earlier one under the same name. Comparing
        // the stored button keeps the later tab's entry when the earlier one is removed.
        if (ToggleButtons.TryGetValue(toggleButton.SceneObject.Name, out var stored) && stored == toggleButton)
            ToggleButtons.Remove(toggleButton.SceneObject.Name);
    }

    public void RemoveToggle(string name)
    {
        if (ToggleButtons.TryGetValue(name, out var button)) RemoveToggle(button);
    }

    public void RemoveAllToggles()
    {
        // RemoveToggle deletes from this dictionary, so the loop runs over a copy.
        foreach (var button in ToggleButtons.Values.ToList()) RemoveToggle(button);
    }

    /// <summary>
    /// Throws when the index is outside the list, whereas selecting by an unknown name does
    /// nothing.
    /// </summary>
    public void Select(int index) => Toggles[index].IsOn = true;

    public void Select(string toggleName)
    {
        if (ToggleButtons.TryGetValue(toggleName, out var button)) button.Toggle.IsOn = true;
    }

    /// <summary>
    /// With A on and B and C off, locking leaves A interactable and disables B and C; unlocking
    /// enables all three. The state is computed once per call, so a tab added later is not covered.
    /// </summary>
    public void OnLockTabButton(bool lockBool)
    {
        foreach (var t in Toggles) t.Interactable = !lockBool || t.IsOn;
    }

    /// <summary>
    /// If several toggles are on, the last in list order becomes Active; if none is on, the
    /// previous Active stays and is reported again. Without callbacks it stops after updating
    /// Active, so no sound plays.
    /// </summary>
    public void Notice()
    {
        foreach (var t in Toggles)
            if (t.IsOn) Active = t;
        if (Active == null || OnToggleSelected.Count == 0) return;
        // The copy lets a callback add or remove callbacks without breaking the loop.
        foreach (var callback in OnToggleSelected.ToArray()) callback(Active);
        UISFX.PlayType(style?.SelectedSoundType ?? UISoundType.BTN_SWITCH_CONTENT);
    }

    public override void Dispose()
    {
        base.Dispose();
        OnToggleSelected.Clear();
    }
}

/// <summary>
/// A tab: restyles its label when on or off, and hides itself when it is created while the game
/// system it belongs to is not open to the player.
/// </summary>
public sealed class UIToggleButton : Behaviour
{
    private static readonly HashSet<UIToggleButton> AllToggleButtons = [];
    private Toggle? _toggle;
    private bool _listening;

    public int System { get; set; }
    public Text? ToggleText { get; set; }
    public bool ChangeTextColor { get; set; }
    public bool UseTextStyle { get; set; }
    public LocalizedAndStyledText? textStyle { get; private set; }
    public Color TextColorOn { get; set; } = Color.White;
    public Color TextColorOff { get; set; } = Color.Gray;
    public string TextStyleOn { get; set; } = "";
    public string TextStyleOff { get; set; } = "";
    public bool isSystemOpened { get; private set; } = true;

    /// <summary>
    /// Looked up on first use, so a row can add this tab before its Awake has run.
    /// </summary>
    public Toggle Toggle => _toggle ??= GetComponent<Toggle>() ?? throw new InvalidOperationException($"the tab {SceneObject.Path} has no toggle");

    public static IReadOnlyCollection<UIToggleButton> allToggleButtons => AllToggleButtons;

    protected override void Awake()
    {
        isSystemOpened = SystemOpen.IsSystemOpened(System);
        if (!isSystemOpened)
        {
            SceneObject.SetActive(false);
            return;
        }
        // Guards against subscribing twice if Awake runs again.
        if (!_listening)
        {
            Toggle.OnValueChanged.AddListener(OnValueChanged);
            _listening = true;
        }
        if (UseTextStyle && ToggleText != null) textStyle = ToggleText.SceneObject.GetOrAddComponent<LocalizedAndStyledText>();
        Reg(this);
        // The listener hears only later changes, so the starting look is applied here, after the
        // style component is resolved.
        OnValueChanged(Toggle.IsOn);
    }

    protected override void OnDestroy() => Unreg(this);

    public void SetSystem(int system)
    {
        System = system;
        isSystemOpened = SystemOpen.IsSystemOpened(System);
    }

    public static void SystemOpeningStatusChanged()
    {
        foreach (var b in AllToggleButtons) b.isSystemOpened = SystemOpen.IsSystemOpened(b.System);
    }

    public static void Reg(UIToggleButton uiToggleBtn) => AllToggleButtons.Add(uiToggleBtn);

    public static void Unreg(UIToggleButton uiToggleBtn) => AllToggleButtons.Remove(uiToggleBtn);

    /// <summary>
    /// ChangeTextColor gates both branches: with it off, even a tab that uses text styles keeps its
    /// label as it is.
    /// </summary>
    private void OnValueChanged(bool on)
    {
        if (ToggleText == null || !ChangeTextColor) return;
        if (UseTextStyle)
        {
            textStyle ??= ToggleText.SceneObject.GetOrAddComponent<LocalizedAndStyledText>();
            textStyle.TextStyleName = on ? TextStyleOn : TextStyleOff;
            textStyle.UpdateLabelStyle();
        }
        else
        {
            ToggleText.Color = on ? TextColorOn : TextColorOff;
        }
    }
}

/// <summary>A button whose picture shows one of several states.</summary>
public sealed class ButtonState : Behaviour
{
    public List<Sprite?>? StateImages { get; set; }
    public Button? btn { get; private set; }

    protected override void Awake() => btn = GetComponent<Button>();

    /// <summary>
    /// An index outside the list leaves the picture alone: with three images, 0 to 2 are accepted
    /// and 3 is ignored. A null entry inside the list is still assigned.
    /// </summary>
    public void SwitchState(int i)
    {
        if (StateImages == null || i < 0 || i >= StateImages.Count) return;
        // Falls back to a lookup because btn is null until Awake has run.
        if ((btn ?? GetComponent<Button>())?.GetComponent<Image>() is { } image) image.Sprite = StateImages[i];
    }
}

/// <summary>Holds a toggle and its label.</summary>
public sealed class ToggleWithText : Behaviour
{
    public Toggle? Toggle { get; set; }
    public Text? Text { get; set; }
}
