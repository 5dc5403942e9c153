namespace Engine.UI;

/// <summary>
/// UI templates: object-tree files under the content folder, named by their path without the
/// extension ("UI/RootUI/UIRoot" is content/UI/RootUI/UIRoot.json). A template is read once and
/// copied for each use.
/// </summary>
public static class UITemplate
{
    public const string Extension = ".json";
    private static readonly Dictionary<string, SceneObject> Cache = new(StringComparer.Ordinal);

    /// <summary>The file a template path names, or null when the path leaves the content folder.</summary>
    public static string? FileOf(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var root = Path.GetFullPath(Application.ContentPath);
        var full = Path.GetFullPath(Path.Combine(root, path + Extension));
        return full.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    public static bool Exists(string path) => FileOf(path) is { } f && File.Exists(f);

    /// <summary>A new copy of the template under <paramref name="parent"/> (the active scene's root when null), or null when there is none.</summary>
    public static SceneObject? Instantiate(string path, SceneObject? parent = null)
    {
        var file = FileOf(path);
        if (file == null || !File.Exists(file)) return null;
        if (!Cache.TryGetValue(file, out var template) || template.IsDestroyed)
        {
            template = ObjectTree.LoadTemplate(file);
            Cache[file] = template;
        }
        return template.Clone(parent);
    }

    /// <summary>Forgets the templates read so far (after the content changed).</summary>
    public static void ClearCache() => Cache.Clear();
}
