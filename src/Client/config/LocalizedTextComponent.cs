using System.Numerics;
using Engine;

namespace Client.Config;

/// <summary>
/// Shows the localised text of <see cref="key"/> with its arguments on the object's text widget, in
/// the style named <see cref="TextStyleName"/> (a row of the text-style table).
/// </summary>
public abstract class LocalizedTextComponent<TSelf, TView> : Behaviour
    where TSelf : LocalizedTextComponent<TSelf, TView>
    where TView : class, ITextView
{
    private static readonly HashSet<TSelf> TList = [];
    private TView? _targetText;

    /// <summary>The text id; 0 for none (the widget's text is left alone).</summary>
    public int key { get; set; }

    /// <summary>The text's arguments; null shows the page text without placeholder processing.</summary>
    public string[]? paramArr { get; set; }

    /// <summary>The style's name; empty for none.</summary>
    public string TextStyleName { get; set; } = "";

    public TView? TargetText => _targetText ??= GetComponent<TView>() ?? TextWidgetView.Of(SceneObject) as TView;

    public string GetTextStyleName() => TextStyleName;

    public static void Reg(TSelf component) => TList.Add(component);

    public static void Remove(TSelf component) => TList.Remove(component);

    /// <summary>Shows every live component's text again (after a language change).</summary>
    public static void UpdateLang()
    {
        foreach (var component in TList.ToArray()) component.UpdateContent();
    }

    protected override void Start()
    {
        Reg((TSelf)this);
        UpdateLabelStyle();
        UpdateContent();
    }

    protected override void OnDestroy() => Remove((TSelf)this);

    public void UpdateContent()
    {
        if (key != 0 && TargetText is { } view) view.Text = L.T(key, paramArr);
    }

    public void UpdateContent(string[]? arguments)
    {
        paramArr = arguments;
        UpdateContent();
    }

    public void UpdateContent(int textKey, string[]? arguments)
    {
        key = textKey;
        paramArr = arguments;
        UpdateContent();
    }

    public void UpdateStyleAndContent()
    {
        UpdateLabelStyle();
        UpdateContent();
    }

    /// <summary>
    /// Applies the style's size and colour, and adds its outline or shadow when the object has none
    /// yet; effects are never removed, so a later style keeps the first one's.
    /// </summary>
    public void UpdateLabelStyle()
    {
        if (string.IsNullOrEmpty(TextStyleName) || TargetText is not { } view) return;
        if (ConfigManager.GetConfig<TextStyleConfigManager>()?.GetStyleByName(TextStyleName) is not { } style) return;
        view.FontSize = style.FontSize;
        view.Color = CommonUtil.HexToColor(style.FontColor);
        ApplyFit(view, style);
        if (style.Outline > 0 && !string.IsNullOrEmpty(style.OutlineColor) && !view.HasOutline)
            view.AddOutline(new Vector2(style.Outline, -style.Outline), CommonUtil.HexToColor(style.OutlineColor));
        if (style.Shadow > 0 && !string.IsNullOrEmpty(style.ShadowColor) && !view.HasShadow && !view.HasOutline)
            view.AddShadow(new Vector2(style.Shadow, -style.Shadow), CommonUtil.HexToColor(style.ShadowColor));
    }

    protected virtual void ApplyFit(TView view, TextStyle style)
    {
    }
}

/// <summary>Localised, styled text on the plain text widget; refreshed when the language changes.</summary>
public sealed class LocalizedAndStyledText : LocalizedTextComponent<LocalizedAndStyledText, IPlainTextView>
{
    protected override void ApplyFit(IPlainTextView view, TextStyle style)
    {
        if (view.ResizeTextForBestFit) view.ResizeTextMaxSize = style.FontSize;
    }
}

/// <summary>Localised, styled text on the rich-text widget; it shows a new language when next updated.</summary>
public sealed class LocalizedAndStyledUIText : LocalizedTextComponent<LocalizedAndStyledUIText, IRichTextView>;

/// <summary>Shows the current language's variant of a picture ("PATH_en_US"), once, when created.</summary>
public sealed class LocalizedSprite : Behaviour
{
    /// <summary>The picture's path without the language suffix.</summary>
    public string ImageRawPath { get; set; } = "";

    protected override void Awake() =>
        (GetComponent<IImageView>() ?? ImageWidgetView.Of(SceneObject))?.TryShowSprite(ImageRawPath + "_" + LocalizationConfigManager.Instance.GetMyLangCode());
}

/// <summary>The text styles, looked up by name.</summary>
[InterestedConfigName("data_text_style"), IndexedFieldName("style_name")]
[DeserializedVOType(typeof(TextStyle)), GenerateIndexedVO]
public sealed class TextStyleConfigManager : SelfBuiltConfigManager<TextStyleConfigManager>
{
    public TextStyle? GetStyleByName(string name) => Get<TextStyle>(name);
}

public sealed class TextStyle : BaseConfigVO
{
    [ConfigField("id")] public int ID;
    [ConfigField("style_name")] public string StyleName = "";
    [ConfigField("font_name")] public string FontName = "";
    [ConfigField("font_size")] public int FontSize;
    [ConfigField("font_color")] public string FontColor = "";
    [ConfigField("outline")] public int Outline;
    [ConfigField("outline_color")] public string OutlineColor = "";
    [ConfigField("shadow")] public int Shadow;
    [ConfigField("shadow_color")] public string ShadowColor = "";
}
