using Client.Core;
using Engine;

namespace Client.UI;

/// <summary>
/// Measures texts as a list's rich-text rows will draw them, before the rows are built, so that each row is as tall as
/// its text: a rich-text graphic of the rows' size kept switched off under a parent of the list's owner, made again when
/// that parent lost it. Heights are kept per text and width; the store is emptied when it grows past
/// <see cref="Kept"/> texts.
/// </summary>
public sealed class RichTextRuler(SceneObject parent, int fontSize)
{
    public const int Kept = 512;
    private readonly Dictionary<(string Text, int Width), float> _heights = [];
    private UIRichText? _graphic;

    public int FontSize { get; } = fontSize;

    /// <summary>The height of a text laid out whole at a width (at least one line of the ruler's size).</summary>
    public float HeightOf(string text, int width)
    {
        text ??= "";
        if (_heights.TryGetValue((text, width), out var known)) return known;
        if (_heights.Count >= Kept) _heights.Clear();
        var height = Math.Max(Graphic().MeasureHeight(text, width), FontSize);
        _heights[(text, width)] = height;
        return height;
    }

    private UIRichText Graphic()
    {
        if (_graphic is { SceneObject.IsAlive: true } alive) return alive;
        var go = RectTransformUtil.CreateRectChild(parent, "RichTextRuler");
        go.SetActive(false);
        _graphic = go.AddComponent<UIRichText>();
        _graphic.font = Quadrel.FontManager.DefaultFont;
        _graphic.fontSize = FontSize;
        return _graphic;
    }
}
