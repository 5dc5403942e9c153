/*
 * Shows one option out of a list and lets the player pick another. Changes of the value pass
 * through Set, which clamps the index, redraws the caption and then notifies. Show builds a
 * blocker and a list under the root canvas; an item's toggle writes Value and calls Hide, which
 * destroys both objects. A non-null _list is what marks the dropdown as open.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>One choice of a dropdown.</summary>
public sealed record DropdownOption(string Text, Sprite? Image = null);

/// <summary>
/// Shows the chosen option; a click opens a list made from <see cref="Template"/> (an inactive
/// object whose first toggle is the item copied per option) above a blocker that closes it.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    private int _value;
    private SceneObject? _list;
    private SceneObject? _blocker;

    public UIEvent<int> OnValueChanged { get; private set; } = new();

    public List<DropdownOption> Options { get; private set; } = [];
    public Text? CaptionText { get; set; }
    public Image? CaptionImage { get; set; }
    public RectTransform? Template { get; set; }

    /// <summary>Option texts, for files: each becomes an option.</summary>
    public List<string> OptionTexts
    {
        get => Options.ConvertAll(o => o.Text);
        set
        {
            Options = value.ConvertAll(t => new DropdownOption(t));
            RefreshShownValue();
        }
    }

    public bool IsExpanded => _list != null;

    public int Value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int value) => Set(value, false);

    public void RefreshShownValue()
    {
        // Options can change without passing through Set, so the index may lie outside the list;
        // the caption is then empty and the image hidden.
        var option = _value >= 0 && _value < Options.Count ? Options[_value] : null;
        if (CaptionText != null) CaptionText.Value = option?.Text ?? "";
        if (CaptionImage != null)
        {
            CaptionImage.Sprite = option?.Image;
            CaptionImage.Enabled = option?.Image != null;
        }
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button == PointerButton.Left) Show();
    }

    public void OnSubmit(BaseEventData e) => Show();
    public void OnCancel(BaseEventData e) => Hide();

    public void Show()
    {
        // A list that is already open ends the call here, since a second one would overwrite _list
        // and leave the first with nothing to close it.
        if (!IsActiveAndEnabled || !IsInteractable() || _list != null || Template == null) return;
        var canvas = (SceneObject.Transform as RectTransform)?.Canvas?.RootCanvas;
        if (canvas == null) return;
        _blocker = new SceneObject("Blocker", canvas.SceneObject);
        _blocker.UseTransform<RectTransform>().Stretch();
        // The clear image gives the button a surface for the pointer to hit without showing
        // anything.
        _blocker.AddComponent<Image>().Color = Color.Clear;
        _blocker.AddComponent<Button>().OnClick.AddListener(Hide);

        // The copy is made beside the template and then moved to the root canvas with its world
        // pose kept, so it opens where the template lies.
        var list = Template.SceneObject.Clone(Template.SceneObject.Parent);
        list.Name = "Dropdown List";
        list.SetActive(true);
        list.SetParent(canvas.SceneObject, keepWorldPose: true);
        // Stored before the item is looked up, so that Hide can still remove the list when the
        // template has no toggle and Show returns early.
        _list = list;
        var item = list.GetComponentInChildren<Toggle>(includeInactive: true);
        if (item == null) return;
        var itemRect = (RectTransform)item.SceneObject.Transform;
        var height = itemRect.Size.Y;
        for (var i = 0; i < Options.Count; i++)
        {
            var copy = item.SceneObject.Clone(item.SceneObject.Parent);
            copy.Name = "Item " + i;
            copy.SetActive(true);
            var rt = (RectTransform)copy.Transform;
            // Items stack downwards from the pattern item: with a height of 30, item 2 lies 60
            // below it.
            rt.AnchoredPosition = itemRect.AnchoredPosition - new Vector2(0, height * i);
            if (copy.GetComponentInChildren<Text>() is { } label) label.Value = Options[i].Text;
            var toggle = copy.GetComponent<Toggle>()!;
            toggle.SetIsOnWithoutNotify(i == _value);
            // The listener needs its own copy, because a for loop has one variable for all rounds
            // and i would read Options.Count by the time of a click.
            var index = i;
            // The toggle's new state is ignored: picking the option already chosen turns its
            // toggle off, yet still closes the list, and Set raises no event for it.
            toggle.OnValueChanged.AddListener(_ =>
            {
                Value = index;
                Hide();
            });
        }
        item.SceneObject.SetActive(false);
        if (itemRect.ParentRect is { } content) content.SizeDelta = content.SizeDelta with { Y = height * Options.Count };
    }

    public void Hide()
    {
        _list?.Destroy();
        _blocker?.Destroy();
        _list = null;
        _blocker = null;
    }

    protected override void Start() => RefreshShownValue();

    protected override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    protected override void OnCloned()
    {
        base.OnCloned();
        // The copy gets its own event and option list. The open list and blocker belong to the
        // source object, so the references are dropped without destroying anything.
        OnValueChanged = new UIEvent<int>();
        Options = [.. Options];
        _list = null;
        _blocker = null;
    }

    private void Set(int value, bool notify)
    {
        // With three options, 7 becomes 2. The empty case is handled apart because Math.Clamp
        // throws when the maximum, here -1, is below the minimum.
        value = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        if (value == _value) return;
        _value = value;
        // The caption is redrawn before the event, so listeners find the dropdown already up to
        // date.
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(value);
    }
}
