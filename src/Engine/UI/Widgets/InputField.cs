/*
 * Selection or a left click gives the field focus, and while it has focus OnUpdateSelected turns
 * each frame's input into a candidate text in _edit. SetValue takes that text, cuts it to the
 * limit, stores it, redraws and notifies; values set from code take the same path. OnSubmit and
 * OnDeselect end the edit. UpdateLabel writes the shown text, the caret and the placeholder's
 * visibility, so whatever changes one of these must call it.
 */
using System.Text;

namespace Engine.UI;

public enum InputContentType { Standard, IntegerNumber, DecimalNumber, Alphanumeric, Name, EmailAddress, Password, Pin }

/// <summary>
/// A one-line text entry. While selected it takes the characters typed each frame (those its
/// content type allows, up to the character limit) and Backspace; Return submits it. Passwords
/// and PINs show stars. The placeholder shows while it is empty.
/// </summary>
public sealed class InputField : Selectable, IUpdateSelectedHandler, ISubmitHandler, IPointerClickHandler
{
    private const string EmailSpecials = "!#$%&'*+-/=?^_`{|}~.";
    private string _value = "";
    private Text? _textComponent;
    private Graphic? _placeholder;
    /// <summary>
    /// Scratch buffer reused between edits; it is refilled from _value each time and holds no state
    /// of its own.
    /// </summary>
    private readonly StringBuilder _edit = new();
    private bool _focused;
    private bool _caretShown;
    private double _caretSince;

    public UIEvent<string> OnValueChanged { get; private set; } = new();
    public UIEvent<string> OnEndEdit { get; private set; } = new();
    public UIEvent<string> OnSubmitted { get; private set; } = new();

    /// <summary>Characters at most (0: no limit).</summary>
    public int CharacterLimit { get; set; }
    public InputContentType ContentType { get; set; }
    public bool ReadOnly { get; set; }
    public bool IsFocused
    {
        get => _focused;
        private set
        {
            // A click in a field that already has focus stops here, so the blink is not restarted.
            // A real change shows or hides the caret at once and restarts its clock.
            if (_focused == value) return;
            _focused = value;
            _caretShown = value;
            _caretSince = Time.RealTimeAsDouble;
            UpdateLabel();
        }
    }

    /// <summary>The text that shows the value; markup is switched off on it, so typed tags show as typed.</summary>
    public Text? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            if (value != null) value.SupportRichText = false;
            UpdateLabel();
        }
    }

    /// <summary>Seconds the caret is shown, then hidden, while the field is focused.</summary>
    public float CaretBlinkTime { get; set; } = 0.5f;
    public Graphic? Placeholder { get => _placeholder; set { _placeholder = value; UpdateLabel(); } }

    public string Value
    {
        get => _value;
        set => SetValue(value ?? "", true);
    }

    public void SetValueWithoutNotify(string value) => SetValue(value ?? "", false);

    public override void OnSelect(BaseEventData e)
    {
        base.OnSelect(e);
        if (IsInteractable()) IsFocused = true;
    }

    public override void OnDeselect(BaseEventData e)
    {
        base.OnDeselect(e);
        // OnSubmit has already cleared the focus and raised OnEndEdit, so a deselect after it must
        // not raise the event again.
        if (!IsFocused) return;
        IsFocused = false;
        OnEndEdit.Invoke(_value);
    }

    public void OnPointerClick(PointerEventData e)
    {
        // After a submit the field can still be the selected object without focus; a click
        // restores it without a new OnSelect.
        if (e.Button == PointerButton.Left && IsInteractable()) IsFocused = true;
    }

    public void OnUpdateSelected(BaseEventData e)
    {
        if (!IsFocused) return;
        // This comes before the read-only check, so a read-only field with focus still blinks its
        // caret.
        BlinkCaret();
        if (ReadOnly) return;
        var typed = Input.InputString;
        var backspace = Input.GetKeyDown(KeyCode.Backspace);
        if (typed.Length == 0 && !backspace) return;
        _edit.Clear().Append(_value);
        // Backspace acts before the typed characters: "abc" with Backspace and "x" in the same
        // frame gives "abx".
        if (backspace && _edit.Length > 0)
        {
            // A character outside the basic plane is two units: remove both.
            var cut = _edit.Length >= 2 && char.IsLowSurrogate(_edit[^1]) && char.IsHighSurrogate(_edit[^2]) ? 2 : 1;
            _edit.Length -= cut;
        }
        foreach (var c in typed)
        {
            if (CharacterLimit > 0 && _edit.Length >= CharacterLimit) break;
            if (Accepts(_edit, c)) _edit.Append(c);
        }
        // When no character was accepted the text is unchanged, and SetValue then returns without
        // an event.
        SetValue(_edit.ToString(), true);
        e.Use();
    }

    public void OnSubmit(BaseEventData e)
    {
        if (!IsFocused) return;
        // Listeners of OnSubmitted run while the field still has focus. _value is read again for
        // OnEndEdit, so if a listener clears the field, OnEndEdit receives the empty text.
        OnSubmitted.Invoke(_value);
        IsFocused = false;
        OnEndEdit.Invoke(_value);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateLabel();
    }

    protected override void OnCloned()
    {
        base.OnCloned();
        // New events keep listeners added to the source object from hearing the copy.
        OnValueChanged = new UIEvent<string>();
        OnEndEdit = new UIEvent<string>();
        OnSubmitted = new UIEvent<string>();
    }

    /// <summary>Whether <paramref name="c"/> may follow <paramref name="text"/> for the content type.</summary>
    public bool Accepts(StringBuilder text, char c)
    {
        // Refused for all content types, so that a Return or Backspace arriving among the typed
        // characters never enters the text. Only typed characters are checked here; values set
        // from code are not.
        if (char.IsControl(c)) return false;
        switch (ContentType)
        {
            case InputContentType.IntegerNumber:
                // A minus is taken only as the first character: "-12" passes, while "1-2" becomes
                // "12".
                return char.IsAsciiDigit(c) || c == '-' && text.Length == 0;
            case InputContentType.DecimalNumber:
                // One decimal point at most: typing "1.2.3" gives "1.23".
                return char.IsAsciiDigit(c) || c == '-' && text.Length == 0 || c == '.' && !Contains(text, '.');
            case InputContentType.Pin:
                return char.IsAsciiDigit(c);
            case InputContentType.Alphanumeric:
                return char.IsAsciiLetterOrDigit(c);
            case InputContentType.Name:
                // A space must follow something other than a space, so leading and double spaces
                // are dropped.
                return char.IsLetter(c) || c == ' ' && text.Length > 0 && text[^1] != ' ';
            case InputContentType.EmailAddress:
                return char.IsAsciiLetterOrDigit(c) || EmailSpecials.Contains(c) || c == '@' && !Contains(text, '@');
            default:
                return true;
        }
    }

    private static bool Contains(StringBuilder sb, char c)
    {
        for (var i = 0; i < sb.Length; i++) if (sb[i] == c) return true;
        return false;
    }

    private void SetValue(string value, bool notify)
    {
        // Cutting comes before the comparison, so a text that differs only beyond the limit counts
        // as no change.
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (value == _value) return;
        // The value and label are set before the event, so a listener may read Value or set it
        // again.
        _value = value;
        UpdateLabel();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void BlinkCaret()
    {
        var now = Time.RealTimeAsDouble;
        // A blink time of zero or less leaves the caret steadily shown.
        if (CaretBlinkTime <= 0 || now - _caretSince < CaretBlinkTime) return;
        _caretSince = now;
        _caretShown = !_caretShown;
        UpdateLabel();
    }

    private void UpdateLabel()
    {
        if (_textComponent != null && _textComponent.IsAlive)
        {
            // One star per char: a PIN of "1234" with the caret showing reads "****|".
            var shown = ContentType is InputContentType.Password or InputContentType.Pin ? new string('*', _value.Length) : _value;
            _textComponent.Value = _focused && _caretShown ? shown + "|" : shown;
        }
        // This depends on the value and not on focus, so the placeholder stays beside the caret
        // until the first character arrives.
        if (_placeholder != null && _placeholder.IsAlive) _placeholder.Enabled = _value.Length == 0;
    }
}
