using Client.Core;
using Engine;
using Engine.UI;

namespace Client.UI;

/// <summary>
/// Loads an inline asset of rich texts by path and kind: a <see cref="Sprite"/> for pictures, a template
/// <see cref="SceneObject"/> for animated emotes; null when missing.
/// </summary>
[Seam(typeof(ContentRichTextAssets))]
public interface IRichTextAssets
{
    object? Load(string path, int kind);
}

/// <summary>The inline assets of the UI loader and the content folder (<see cref="RichTextAssets"/>).</summary>
public sealed class ContentRichTextAssets : IRichTextAssets
{
    public object? Load(string path, int kind) => RichTextAssets.Load(path, kind);
}

/// <summary>
/// Finds the inline assets of rich texts: through the UI loader first, then as pictures and
/// templates of the content folder. Paths that would leave the content folder find nothing.
/// </summary>
public static class RichTextAssets
{
    private static readonly Dictionary<string, SceneObject> Templates = new(StringComparer.Ordinal);

    public static object? Load(string path, int kind)
    {
        if (!IsSafe(path)) return null;
        if (kind == UIRichTextParser.RICHTEXT_ANIM_EMOTE_BASE)
        {
            if (UILoader.Load(path) is { } fromPackage) return fromPackage;
            if (Templates.TryGetValue(path, out var cached) && !cached.IsDestroyed) return cached;
            if (UITemplate.FileOf(path) is not { } file || !File.Exists(file)) return null;
            var template = ObjectTree.LoadTemplate(file);
            Templates[path] = template;
            return template;
        }
        var bare = path.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? path[..^4] : path;
        return UILoader.Load<Sprite>(bare) ?? Sprite.Load(bare);
    }

    /// <summary>A relative path of plain names: no root, no "..", no backslash.</summary>
    public static bool IsSafe(string path) =>
        !string.IsNullOrEmpty(path) && !Path.IsPathRooted(path) && !path.Contains('\\') && !path.Contains(':')
        && !path.Split('/').Any(p => p is "" or "." or "..");
}
