using System.Numerics;
using Engine;
using Engine.UI;

namespace Client.Config;

/// <summary>The engine's text widget as the localised text components see it.</summary>
public sealed class TextWidgetView : Component, IPlainTextView
{
    private Text Widget => GetComponent<Text>() ?? throw new InvalidOperationException($"'{SceneObject.Path}' has no text widget");

    public string Text { get => Widget.Value; set => Widget.Value = value; }
    public int FontSize { get => Widget.FontSize; set => Widget.FontSize = value; }
    public Color Color { get => Widget.Color; set => Widget.Color = value; }
    public bool HasOutline => GetComponent<Outline>() != null;
    public bool HasShadow => GetComponent<Shadow>() != null;
    public bool ResizeTextForBestFit => Widget.ResizeTextForBestFit;
    public int ResizeTextMaxSize { get => Widget.ResizeTextMaxSize; set => Widget.ResizeTextMaxSize = value; }

    public void AddOutline(Vector2 effectDistance, Color effectColor) => AddEffect<Outline>(effectDistance, effectColor);

    public void AddShadow(Vector2 effectDistance, Color effectColor) => AddEffect<Shadow>(effectDistance, effectColor);

    private void AddEffect<T>(Vector2 distance, Color color) where T : Shadow, new()
    {
        var effect = SceneObject.AddComponent<T>();
        effect.EffectDistance = distance;
        effect.EffectColor = color;
    }

    /// <summary>The view of the object's text widget, added on first use; null when the object has none.</summary>
    public static TextWidgetView? Of(SceneObject obj) =>
        obj.GetComponent<Text>() == null ? null : obj.GetOrAddComponent<TextWidgetView>();
}

/// <summary>The engine's image widget as the localised sprite sees it.</summary>
public sealed class ImageWidgetView : Component, IImageView
{
    public bool TryShowSprite(string path)
    {
        if (GetComponent<Image>() is not { } image || Sprite.Load(path) is not { } sprite) return false;
        image.Sprite = sprite;
        image.SetNativeSize();
        return true;
    }

    /// <summary>The view of the object's image widget, added on first use; null when the object has none.</summary>
    public static ImageWidgetView? Of(SceneObject obj) =>
        obj.GetComponent<Image>() == null ? null : obj.GetOrAddComponent<ImageWidgetView>();
}
