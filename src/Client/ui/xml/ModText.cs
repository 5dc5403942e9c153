using Tavlin;
using Client.Config;
using Engine.UI;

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
/// The text of a "text" element. It drives the engine's text widget, whose markup covers bold,
/// italic, colour and size; the game's rich-text widget can take its place behind the same mod.
/// </summary>
public sealed class ModText : BaseMod
{
    private bool _fontSet;

    public Text? Text { get; private set; }

    protected override void OnAdd()
    {
        var go = E.GameObject;
        Text = go.GetComponentInChildren<Text>(true) ?? go.AddComponent<Text>();
    }

    public override void Update()
    {
        var e = E;
        var t = Text!;
        if (Dirty("text")) t.Value = e.GetString("text", true);
        if (Dirty("richtext")) t.SupportRichText = e.GetBool("richtext");
        if (Dirty("font"))
        {
            var face = FontManager.GetFont(e.GetString("font", true));
            if (face != null) t.Font = face;
            else Debug.LogWarning("Quadrel: ModText: unknown font " + e.GetString("font", true));
            _fontSet = true;
        }
        else if (!_fontSet)
        {
            // A text keeps a font it was given; one that never named a font gets the default once.
            t.Font = FontManager.DefaultFont;
            _fontSet = true;
        }
        if (Dirty("size")) t.FontSize = e.GetInt("size");
        if (Dirty("color")) t.Color = e.GetColor("color");
        if (Dirty("spacing")) t.LineSpacing = e.GetFloat("spacing");
        if (Dirty("style") && StyleOf(e.GetString("style")) is { } style) t.FontStyle = style;
        if (Dirty("textalign") && CommonProperty.AlignTable.TryGetValue(e.GetString("textalign"), out var align)) t.Alignment = align;
        if (Dirty("hoverflow")) t.HorizontalOverflow = e.GetBool("hoverflow") ? HorizontalWrapMode.Overflow : HorizontalWrapMode.Wrap;
        if (Dirty("voverflow")) t.VerticalOverflow = e.GetBool("voverflow") ? VerticalWrapMode.Overflow : VerticalWrapMode.Truncate;
        if (Dirty("textkey"))
        {
            var localized = Localized(t);
            localized.key = e.GetInt("textkey");
            localized.UpdateContent();
        }
        if (Dirty("style"))
        {
            var localized = Localized(t);
            localized.TextStyleName = e.GetString("style");
            localized.UpdateStyleAndContent();
        }
        if (Dirty("bestfit")) t.ResizeTextForBestFit = e.GetBool("bestfit");
    }

    private static LocalizedAndStyledText Localized(Text t) => t.SceneObject.GetOrAddComponent<LocalizedAndStyledText>();

    private static Engine.UI.FontStyle? StyleOf(string word) => word switch
    {
        "normal" => Engine.UI.FontStyle.Normal,
        "bold" => Engine.UI.FontStyle.Bold,
        "italic" => Engine.UI.FontStyle.Italic,
        "bolditalic" => Engine.UI.FontStyle.BoldItalic,
        _ => null,
    };
}
