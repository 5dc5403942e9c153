using System.Numerics;
using Engine;

namespace Client.Config;

/// <summary>
/// What the localised text components drive on a UI object's text widget. The UI framework's
/// plain and rich text widgets implement these.
/// </summary>
public interface ITextView
{
    string Text { get; set; }
    int FontSize { get; set; }
    Color Color { get; set; }

    /// <summary>Whether the object carries an outline effect.</summary>
    bool HasOutline { get; }

    /// <summary>Whether the object carries a shadow effect (an outline counts as one).</summary>
    bool HasShadow { get; }

    void AddOutline(Vector2 effectDistance, Color effectColor);
    void AddShadow(Vector2 effectDistance, Color effectColor);
}

/// <summary>The engine's plain text widget.</summary>
public interface IPlainTextView : ITextView
{
    /// <summary>Whether the widget shrinks its text to fit.</summary>
    bool ResizeTextForBestFit { get; }

    /// <summary>The largest size the widget may use when it fits its text.</summary>
    int ResizeTextMaxSize { get; set; }
}

/// <summary>The game's rich-text widget.</summary>
public interface IRichTextView : ITextView;

/// <summary>The image widget a localised sprite drives.</summary>
public interface IImageView
{
    /// <summary>Loads the picture at a UI path and shows it at its own size; false (image unchanged) when there is none.</summary>
    bool TryShowSprite(string path);
}
