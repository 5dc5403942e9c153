/*
 * Holds an on-off state and, through an optional group, keeps toggles exclusive. Clicks, submits
 * and assignments meet in Toggle.Set, which asks the group whether the last toggle may go off and,
 * after turning on, has the group turn the others off through their own Set. A toggle registers
 * itself when its group is assigned and again when enabled; disabling does not unregister it, so a
 * disabled toggle that is on still counts.
 */
namespace Engine.UI;

/// <summary>An on-off widget; in a group, turning one on turns the others off.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _graphic;

    public UIEvent<bool> OnValueChanged { get; private set; } = new();

    /// <summary>The mark shown while the toggle is on.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set { _graphic = value; ShowMark(); }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value)) return;
            _group?.UnregisterToggle(this);
            _group = value;
            _group?.RegisterToggle(this);
            // A toggle that joins while on wins over the one already on in the new group, so
            // registration must come first.
            if (_isOn) _group?.NotifyToggleOn(this, true);
        }
    }

    /// <summary>Sets the state without calling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button == PointerButton.Left) Flip();
    }

    public void OnSubmit(BaseEventData e) => Flip();

    internal void Set(bool value, bool notify)
    {
        // The last toggle on in a group that may not be empty stays on.
        if (!value && _isOn && _group is { AllowSwitchOff: false } g && g.OnlyOn(this)) return;
        if (_isOn == value) return;
        // The state changes before the group is told, so listeners of the toggles being turned off
        // already see this one on. Its own listeners run last.
        _isOn = value;
        ShowMark();
        if (value) _group?.NotifyToggleOn(this, notify);
        if (notify) OnValueChanged.Invoke(value);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _group?.RegisterToggle(this);
        ShowMark();
    }

    protected override void OnDestroy() => _group?.UnregisterToggle(this);

    protected override void OnCloned()
    {
        base.OnCloned();
        OnValueChanged = new UIEvent<bool>();
    }

    private void Flip()
    {
        if (IsActiveAndEnabled && IsInteractable()) IsOn = !IsOn;
    }

    private void ShowMark()
    {
        if (_graphic != null && _graphic.IsAlive) _graphic.Enabled = _isOn;
    }
}

/// <summary>Keeps at most one of its toggles on; without <see cref="AllowSwitchOff"/> exactly one.</summary>
public sealed class ToggleGroup : Behaviour
{
    private List<Toggle> _toggles = [];

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public bool AnyTogglesOn()
    {
        foreach (var t in _toggles) if (t.IsOn) return true;
        return false;
    }

    /// <summary>
    /// Evaluated lazily over the live list: registering or unregistering a toggle during the
    /// enumeration makes it throw.
    /// </summary>
    public IEnumerable<Toggle> ActiveToggles()
    {
        foreach (var t in _toggles) if (t.IsOn) yield return t;
    }

    public void SetAllTogglesOff(bool notify = true)
    {
        var allow = AllowSwitchOff;
        // Lifts the rule by which Set keeps the last toggle on; otherwise one would remain.
        AllowSwitchOff = true;
        // Walks a copy, since listeners may move toggles in or out of the group.
        foreach (var t in _toggles.ToArray()) t.Set(false, notify);
        AllowSwitchOff = allow;
    }

    internal void RegisterToggle(Toggle t)
    {
        // Enabling registers again, so duplicates are refused. The order of registration decides
        // which toggle Start turns on.
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void UnregisterToggle(Toggle t) => _toggles.Remove(t);

    /// <summary>
    /// Looks at the others only; Set has already checked that the toggle itself is on.
    /// </summary>
    internal bool OnlyOn(Toggle t)
    {
        foreach (var o in _toggles)
            if (!ReferenceEquals(o, t) && o.IsOn) return false;
        return true;
    }

    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        foreach (var t in _toggles.ToArray())
            if (!ReferenceEquals(t, on) && t.IsOn)
            {
                var allow = AllowSwitchOff;
                AllowSwitchOff = true;
                t.Set(false, notify);
                AllowSwitchOff = allow;
            }
    }

    protected override void Start()
    {
        // A group that may not be empty starts with its first toggle on.
        if (!AllowSwitchOff && !AnyTogglesOn() && _toggles.Count > 0) _toggles[0].IsOn = true;
    }

    protected override void OnCloned()
    {
        base.OnCloned();
        // A new list rather than a cleared one, so the source group's list is left untouched; the
        // clone's toggles enter by registering.
        _toggles = [];
    }
}
