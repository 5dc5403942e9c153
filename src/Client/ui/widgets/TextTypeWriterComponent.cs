/*
 * Types out a string through a routine that adds one visible character, updates Label and waits.
 * SetText stops a running routine, prepares the full text without speed tags and starts TypeText,
 * which consumes the speed tags and passes recognised markup through whole. SkipTypeText stops the
 * routine and shows the prepared text at once. Either ending invokes the callback and then sets
 * the completion flag.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Engine;
using Engine.UI;

namespace Client.UI;

/// <summary>
/// Reveals a text one character at a time on a text widget, keeping its markup intact, honouring
/// "[speed=N]" tags and letting the player skip to the end.
/// </summary>
public sealed class TextTypeWriterComponent : Behaviour
{
    public const float DefaultSpeed = 0.03f;
    public const float UnreadableSpeed = 0.05f;

    private static readonly string[] OpenTags = ["b", "i"];
    private static readonly string[] CloseTags = ["b", "i", "size", "color"];

    /// <summary>
    /// Seconds waited per character, so smaller is faster. SetText overwrites it, which makes each
    /// accepted speed the fallback for later calls.
    /// </summary>
    private float _defaultSpeed = DefaultSpeed;
    private string _currentText = "";
    private string _finalText = "";
    private Routine? _typing;
    private Action? _onCompleteCallback;
    private bool _isComplete;

    public Text? Label { get; set; }

    public bool IsComplete
    {
        get => _isComplete;
        set { }
    }

    public float Speed => _defaultSpeed;

    protected override void Awake() => Init();

    public void Init() => Label ??= GetComponent<Text>();

    public bool IsSkippable() => _typing != null;

    public void SetOnComplete(Action? callback) => _onCompleteCallback = callback;

    public void SetText(string text, float speed)
    {
        Init();
        _isComplete = false;
        // Written as a negation so that NaN is rejected along with zero and negative values.
        if (!(speed > 0)) speed = _defaultSpeed;
        _defaultSpeed = speed;
        _finalText = ReplaceSpeed(text);
        if (Label != null) Label.Value = "";
        if (_typing != null) StopRoutine(_typing);
        _typing = null;
        var routine = StartRoutine(TypeText(text));
        // Text with no visible characters may finish inside StartRoutine; storing the routine then
        // would leave IsSkippable true after completion.
        if (!_isComplete) _typing = routine;
    }

    public void SkipTypeText()
    {
        // Stopped first, because a routine left running would overwrite the full text with a
        // partial one. Its own ending no longer runs, so the callback is invoked here.
        if (_typing != null) StopRoutine(_typing);
        _typing = null;
        if (Label != null) Label.Value = _finalText;
        _onCompleteCallback?.Invoke();
        _isComplete = true;
    }

    /// <summary>The text without its speed tags.</summary>
    public static string ReplaceSpeed(string text)
    {
        var sb = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            var at = text.IndexOf("[speed=", i, StringComparison.Ordinal);
            if (at < 0)
            {
                sb.Append(text, i, text.Length - i);
                break;
            }
            sb.Append(text, i, at - i);
            var end = text.IndexOf(']', at);
            // A tag without its closing bracket swallows the rest of the text, as in TypeText, so
            // typed and skipped results agree. "a[speed=0.1]b" becomes "ab".
            i = end < 0 ? text.Length : end + 1;
        }
        return sb.ToString();
    }

    private IEnumerator TypeText(string text)
    {
        var i = 0;
        var speed = _defaultSpeed;
        string? openTag = null;
        _currentText = "";
        while (i < text.Length)
        {
            if (text[i] == '[' && text.Length - i >= 7 && string.CompareOrdinal(text, i, "[speed=", 0, 7) == 0)
            {
                var end = text.IndexOf(']', i);
                var value = end < 0 ? text[(i + 7)..] : text[(i + 7)..end];
                // The new speed lasts until the next speed tag or the end of this text;
                // _defaultSpeed is not touched.
                speed = float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : UnreadableSpeed;
                i = end < 0 ? text.Length : end + 1;
                continue;
            }
            if (MatchTag(text, i, out var tag, out var name, out var opens))
            {
                // Added with no wait and no label update, so a tag shows up together with the next
                // character and is not seen half typed.
                _currentText += tag;
                i += tag.Length;
                openTag = opens ? name : null;
                continue;
            }
            _currentText += text[i];
            // The closing tag is lent to the label alone and kept out of _currentText. For a bold
            // "Hi", the first step shows the opening tag, "H" and a closing tag, and the next step
            // puts "i" before that closing tag.
            if (Label != null) Label.Value = openTag != null ? _currentText + "</" + openTag + ">" : _currentText;
            i++;
            yield return new WaitSeconds(speed);
        }
        _typing = null;
        _onCompleteCallback?.Invoke();
        _isComplete = true;
    }

    private static bool MatchTag(string text, int i, out string tag, out string name, out bool opens)
    {
        tag = name = "";
        opens = false;
        if (text[i] != '<') return false;
        foreach (var t in OpenTags)
        {
            var form = "<" + t + ">";
            if (string.CompareOrdinal(text, i, form, 0, form.Length) == 0 && i + form.Length <= text.Length)
            {
                (tag, name, opens) = (form, t, true);
                return true;
            }
        }
        // Eight characters of prefix, six of colour and the closing bracket make 15. The six are
        // not checked, and a colour of another length is typed as plain characters.
        if (text.Length - i >= 15 && string.CompareOrdinal(text, i, "<color=#", 0, 8) == 0 && text[i + 14] == '>')
        {
            (tag, name, opens) = (text.Substring(i, 15), "color", true);
            return true;
        }
        if (string.CompareOrdinal(text, i, "<size=", 0, 6) == 0)
        {
            var end = text.IndexOf('>', i);
            // Needs at least one character after the equals sign, and a value that parses as a
            // number; otherwise the tag is typed out literally.
            if (end > i + 6 && float.TryParse(text.AsSpan(i + 6, end - i - 6), NumberStyles.Float, CultureInfo.InvariantCulture, out _))
            {
                (tag, name, opens) = (text[i..(end + 1)], "size", true);
                return true;
            }
        }
        foreach (var t in CloseTags)
        {
            var form = "</" + t + ">";
            if (string.CompareOrdinal(text, i, form, 0, form.Length) == 0 && i + form.Length <= text.Length)
            {
                (tag, name, opens) = (form, t, false);
                return true;
            }
        }
        return false;
    }
}
