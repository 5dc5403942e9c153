using Client.Config;
using Engine;
using Engine.UI;
using Tavlin;

namespace Client.UI.Quadrel;

/// <summary>The fonts a text element may name; each maps to a face the glyph service has.</summary>
public static class FontManager
{
    public const string DefaultFont = "Sans";

    private static readonly Dictionary<string, string> Fonts = new(StringComparer.Ordinal)
    {
        ["Sans"] = "Sans",
        ["SansBMFont"] = "Sans",
        ["RecoveringCritical"] = "Sans",
        ["TeammateAttakingCritical"] = "Sans",
        ["SelfAttakingCritical"] = "Sans",
    };

    /// <summary>The face of a font name, or null for a name the client does not know.</summary>
    public static string? GetFont(string name) => Fonts.GetValueOrDefault(name);
}

/// <summary>
/// The text of a "text" element. A text that asks for markup ("richtext" true when the element is
/// first updated) is drawn by the game's rich-text graphic, with its whole markup: emotes, icons,
/// pictures, links, underline and strike-through. Every other text drives the engine's text widget
/// (bold, italic, colour and size), which the dialogs measure and the windows read. A rich-text
/// graphic already on the element's object or under it is used as it is.
/// </summary>
public sealed class ModText : BaseMod
{
    private bool _fontSet;

    /// <summary>The engine's text widget of a plain text; null when the element draws rich text.</summary>
    public Text? Text { get; private set; }

    /// <summary>The rich-text graphic of a text with markup; null for a plain text.</summary>
    public UIRichText? RichText { get; private set; }

    /// <summary>Called with a link's argument when a link of the text is tapped (rich text only).</summary>
    public event Action<string>? LinkClicked;

    /// <summary>The shown text, whichever widget draws it.</summary>
    public string Value => RichText?.text ?? Text?.Value ?? "";

    public override void Update()
    {
        var e = E;
        if (Text == null && RichText == null) Choose(e);
        if (RichText is { } rich) UpdateRich(e, rich);
        else UpdatePlain(e, Text!);
    }

    private void Choose(Element e)
    {
        var go = e.GameObject;
        RichText = go.GetComponentInChildren<UIRichText>(true);
        if (RichText == null && go.GetComponentInChildren<Text>(true) is { } existing) Text = existing;
        else if (RichText == null && e.HasProperty("richtext") && e.GetBool("richtext")) RichText = go.AddComponent<UIRichText>();
        else if (RichText == null) Text = go.AddComponent<Text>();
        if (RichText != null)
        {
            RichText.color = Color.White;
            RichText.onLinkClick.Add(arg => LinkClicked?.Invoke(arg));
        }
    }

    private void UpdatePlain(Element e, Text t)
    {
        if (Dirty("text")) t.Value = e.GetString("text", true);
        if (Dirty("richtext")) t.SupportRichText = e.GetBool("richtext");
        if (FontToSet(e) is { } face) t.Font = face;
        if (Dirty("size")) t.FontSize = e.GetInt("size");
        if (Dirty("color")) t.Color = e.GetColor("color");
        if (Dirty("spacing")) t.LineSpacing = e.GetFloat("spacing");
        if (Dirty("style") && StyleOf(e.GetString("style")) is { } style) t.FontStyle = style;
        if (Dirty("textalign") && CommonProperty.AlignTable.TryGetValue(e.GetString("textalign"), out var align)) t.Alignment = align;
        if (Dirty("hoverflow")) t.HorizontalOverflow = e.GetBool("hoverflow") ? HorizontalWrapMode.Overflow : HorizontalWrapMode.Wrap;
        if (Dirty("voverflow")) t.VerticalOverflow = e.GetBool("voverflow") ? VerticalWrapMode.Overflow : VerticalWrapMode.Truncate;
        UpdateLocalized(e, t.SceneObject);
        if (Dirty("bestfit")) t.ResizeTextForBestFit = e.GetBool("bestfit");
        // Best fit shrinks a caption that would not fit; "maxsize" keeps it from growing one that would.
        if (Dirty("maxsize")) t.ResizeTextMaxSize = e.GetInt("maxsize");
        if (Dirty("minsize")) t.ResizeTextMinSize = e.GetInt("minsize");
    }

    private void UpdateRich(Element e, UIRichText r)
    {
        if (Dirty("text")) r.text = e.GetString("text", true);
        if (Dirty("richtext")) r.enableRichText = e.GetBool("richtext");
        if (FontToSet(e) is { } face) r.font = face;
        if (Dirty("size")) r.fontSize = e.GetInt("size");
        if (Dirty("color")) r.color = e.GetColor("color");
        if (Dirty("spacing")) r.lineSpacing = e.GetFloat("spacing");
        if (Dirty("style") && StyleOf(e.GetString("style")) is { } style) r.fontStyle = style;
        if (Dirty("textalign") && CommonProperty.AlignTable.TryGetValue(e.GetString("textalign"), out var align)) r.alignment = align;
        if (Dirty("hoverflow")) r.horizontalOverflow = e.GetBool("hoverflow") ? RichTextWrap.Overflow : RichTextWrap.Wrap;
        if (Dirty("voverflow")) r.verticalOverflow = e.GetBool("voverflow") ? RichTextVerticalWrap.Overflow : RichTextVerticalWrap.Truncate;
        UpdateLocalized(e, r.SceneObject);
        if (Dirty("bestfit")) r.isAutoAdaptiveWidthHeight = e.GetBool("bestfit");
        // Only a text with a link takes touches; any other lets them through to the element under it.
        r.RaycastTarget = r.enableRichText && r.text.Contains("<url=", StringComparison.Ordinal);
    }

    // A text keeps a font it was given; one that never named a font gets the default once.
    private string? FontToSet(Element e)
    {
        if (Dirty("font"))
        {
            _fontSet = true;
            var face = FontManager.GetFont(e.GetString("font", true));
            if (face == null) Debug.LogWarning("Quadrel: ModText: unknown font " + e.GetString("font", true));
            return face;
        }
        if (_fontSet) return null;
        _fontSet = true;
        return FontManager.DefaultFont;
    }

    private void UpdateLocalized(Element e, SceneObject go)
    {
        if (Dirty("textkey"))
        {
            if (RichText != null) Keyed(go.GetOrAddComponent<LocalizedAndStyledUIText>(), e.GetInt("textkey"));
            else Keyed(go.GetOrAddComponent<LocalizedAndStyledText>(), e.GetInt("textkey"));
        }
        if (Dirty("style"))
        {
            if (RichText != null) Styled(go.GetOrAddComponent<LocalizedAndStyledUIText>(), e.GetString("style"));
            else Styled(go.GetOrAddComponent<LocalizedAndStyledText>(), e.GetString("style"));
        }
    }

    private static void Keyed<TSelf, TView>(LocalizedTextComponent<TSelf, TView> localized, int key)
        where TSelf : LocalizedTextComponent<TSelf, TView> where TView : class, ITextView
    {
        localized.key = key;
        localized.UpdateContent();
    }

    private static void Styled<TSelf, TView>(LocalizedTextComponent<TSelf, TView> localized, string style)
        where TSelf : LocalizedTextComponent<TSelf, TView> where TView : class, ITextView
    {
        localized.TextStyleName = style;
        localized.UpdateStyleAndContent();
    }

    private static Engine.UI.FontStyle? StyleOf(string word) => word switch
    {
        "normal" => Engine.UI.FontStyle.Normal,
        "bold" => Engine.UI.FontStyle.Bold,
        "italic" => Engine.UI.FontStyle.Italic,
        "bolditalic" => Engine.UI.FontStyle.BoldItalic,
        _ => null,
    };
}
