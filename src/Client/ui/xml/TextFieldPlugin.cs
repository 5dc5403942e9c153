using System.Numerics;
using Client.Core;
using Engine;
using Engine.UI;

namespace Client.UI.Quadrel;

/// <summary>How a plain text field looks: its fill, the text's inset from the sides, its size and its length limit (0: none).</summary>
public readonly record struct TextFieldStyle(Color Fill, float Inset, int FontSize, int CharacterLimit);

/// <summary>
/// A one-line text field on a "plugin" element: a filled box with the typed text inset on its left. What the player
/// types is shown as typed, never read as markup. The element's "limit" (a positive number) overrides the style's limit.
/// </summary>
public sealed class TextFieldPlugin(TextFieldStyle style) : IPlugin
{
    public const string LIMIT = "limit";
    private static readonly Color Ink = new(0.06f, 0.08f, 0.1f);

    private Element? _element;

    public InputField? Field { get; private set; }

    public void SetElement(Element e) => _element = e;

    public void OnAdd()
    {
        var go = _element!.GameObject;
        go.GetOrAddComponent<Image>().Color = style.Fill;
        var textGO = RectTransformUtil.CreateRectChild(go, "Text");
        RectTransformUtil.ExpandRect(textGO);
        ((RectTransform)textGO.Transform).OffsetMin = new Vector2(style.Inset, 0);
        ((RectTransform)textGO.Transform).OffsetMax = new Vector2(-style.Inset, 0);
        var text = textGO.AddComponent<Text>();
        text.FontSize = style.FontSize;
        text.Color = Ink;
        text.Alignment = TextAnchor.MiddleLeft;
        text.SupportRichText = false;
        Field = go.AddComponent<InputField>();
        Field.TextComponent = text;
        Field.CharacterLimit = _element.HasProperty(LIMIT) && int.TryParse(_element.GetString(LIMIT), out var limit) && limit > 0
            ? limit
            : style.CharacterLimit;
    }

    public void OnRemove() => Field = null;

    public void Update() { }
}
