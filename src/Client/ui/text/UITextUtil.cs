using System.Numerics;
using Client.Config;
using Engine;
using Engine.UI;

namespace Client.UI;

/// <summary>Colour texts for <see cref="UITextUtil.ChangeTextColor"/>, stored as written (two of them without "#").</summary>
public static class UITextColorEnum
{
    public const string WARRION_NOT_ENOUGH_RED = "#9F0000";
    public const string EMPTY_GRAY = "#7B7979FF";
    public const string NORMAL_WHITE = "FFFFFFFF";
    public const string NORMAL_YELLOW = "E9C226FF";
}

/// <summary>Small operations on the engine's plain texts: styles, colour tags, fitting and measuring.</summary>
public static class UITextUtil
{
    public static LocalizedAndStyledText GetTextContro(Text text) => text.SceneObject.GetOrAddComponent<LocalizedAndStyledText>();

    public static void UpdataStyle(Text text, string StyleName)
    {
        RemoveOutLine(text, StyleName);
        var styled = GetTextContro(text);
        styled.TextStyleName = StyleName;
        styled.UpdateLabelStyle();
    }

    /// <summary>Switches the text's outline on exactly when the style asks for one; a style the table lacks changes nothing.</summary>
    public static void RemoveOutLine(Text text, string TextStyleName)
    {
        if (ConfigManager.GetConfig<TextStyleConfigManager>()?.GetStyleByName(TextStyleName) is not { } style) return;
        if (text.GetComponent<Outline>() is { } outline)
            outline.Enabled = style.Outline >= 1 && !string.IsNullOrEmpty(style.OutlineColor);
    }

    /// <summary>The size the text would take showing <paramref name="str"/> with its own settings, without wrapping.</summary>
    public static Vector2 Populate(Text text, string str)
    {
        var probe = text.Value;
        text.Value = str;
        var size = text.GetPreferredSize();
        text.Value = probe;
        return size;
    }

    public static string ChangeTextColor(string str, string colorEnum) => "<color=" + colorEnum + ">" + str + "</color>";

    public static void FitTextSize(Text text)
    {
        text.ResizeTextForBestFit = true;
        if (text.GetComponent<LocalizedAndStyledText>() is { } styled
            && ConfigManager.GetConfig<TextStyleConfigManager>()?.GetStyleByName(styled.GetTextStyleName()) is { } style)
            text.ResizeTextMaxSize = style.FontSize;
    }
}

/// <summary>
/// Two labels that take turns: each fades from opaque to clear over a second and back, pausing
/// <see cref="showTimer"/> seconds at each end; the second starts <see cref="showTimer"/> seconds later.
/// </summary>
public sealed class AlternatingGradientTextAlpha : Behaviour
{
    private float _elapsed;
    private bool _running;

    public Text? text { get; set; }
    public Text? text1 { get; set; }
    public float showTimer { get; set; } = 1;

    public void Init(Text text, Text text1)
    {
        this.text = text;
        this.text1 = text1;
        StartTween();
    }

    public void StartTween()
    {
        _elapsed = 0;
        _running = true;
        if (text != null) SetAlpha(text, 1);
        if (text1 != null) SetAlpha(text1, 0);
    }

    public void Dispose()
    {
        _running = false;
        if (text != null && !text.SceneObject.IsDestroyed) SetAlpha(text, 0);
        if (text1 != null && !text1.SceneObject.IsDestroyed) SetAlpha(text1, 1);
    }

    protected override void Update()
    {
        if (!_running) return;
        _elapsed += Time.UnscaledDeltaTime;
        Apply(text, _elapsed);
        if (_elapsed >= showTimer) Apply(text1, _elapsed - showTimer);
    }

    /// <summary>The alpha of a label whose own fade has run <paramref name="t"/> seconds.</summary>
    public float AlphaAt(float t)
    {
        var cycle = 2 * (1 + showTimer);
        t %= cycle;
        return t < 1 ? 1 - t : t < 1 + showTimer ? 0 : t < 2 + showTimer ? t - 1 - showTimer : 1;
    }

    private void Apply(Text? label, float t)
    {
        if (label != null && !label.SceneObject.IsDestroyed) SetAlpha(label, AlphaAt(t));
    }

    private static void SetAlpha(Text label, float a) => label.Color = label.Color with { A = Math.Clamp(a, 0, 1) };
}
