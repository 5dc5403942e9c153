using Engine;

namespace Client.UI;

/// <summary>
/// The "ui" asset package: the files under the content folder's "UI" folder. Each file's asset name
/// is "assets/ui/prefabs/" followed by its path from the content folder, lower-case, extension
/// included. Object-tree files (".json") are scene-object templates; every other file is a text
/// asset (a <see cref="string"/>); sound files (".wav", ".ogg", ".mp3") are also audio clips.
/// </summary>
public sealed class UIAssetPackage
{
    public const string Folder = "UI";
    public const string NamePrefix = "assets/ui/prefabs/";

    private readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> _templates = new(StringComparer.Ordinal);

    private UIAssetPackage(string contentRoot)
    {
        var folder = Path.Combine(contentRoot, Folder);
        if (!Directory.Exists(folder)) return;
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var relative = Path.GetRelativePath(contentRoot, file).Replace(Path.DirectorySeparatorChar, '/');
            _files[NamePrefix + relative.ToLowerInvariant()] = file;
        }
    }

    /// <summary>Reads the package of the running content folder.</summary>
    public static UIAssetPackage Open() => new(Application.ContentPath);

    /// <summary>The full asset names, in the package's order.</summary>
    public IEnumerable<string> GetAllAssetNames() => _files.Keys;

    /// <summary>The asset of that name as <paramref name="type"/>, or null when the name is absent or of another kind.</summary>
    public object? LoadAsset(string name, Type type)
    {
        if (!_files.TryGetValue(name, out var file)) return null;
        var isTemplate = file.EndsWith(".json", StringComparison.OrdinalIgnoreCase);
        if (isTemplate && type.IsAssignableFrom(typeof(SceneObject))) return Template(name, file);
        if (!isTemplate && type == typeof(string)) return File.ReadAllText(file);
        if (type == typeof(Client.Services.AudioClip) && IsSound(file))
            return new Client.Services.AudioClip(Path.GetRelativePath(Application.ContentPath, file).Replace(Path.DirectorySeparatorChar, '/'), 0);
        return null;
    }

    /// <summary>Starts loading the asset; the request finishes on the next frame. Null when the name is absent.</summary>
    public UIAssetRequest? LoadAssetAsync(string name, Type type) =>
        _files.ContainsKey(name) ? new UIAssetRequest(() => LoadAsset(name, type)) : null;

    private static bool IsSound(string file) =>
        Path.GetExtension(file).ToLowerInvariant() is ".wav" or ".ogg" or ".mp3";

    private SceneObject Template(string name, string file)
    {
        if (!_templates.TryGetValue(name, out var template) || template.IsDestroyed)
        {
            template = ObjectTree.LoadTemplate(file);
            _templates[name] = template;
        }
        return template;
    }
}

/// <summary>A load of one package asset that finishes on a later frame.</summary>
public sealed class UIAssetRequest : AsyncOp
{
    private readonly Func<object?> _load;

    public UIAssetRequest(Func<object?> load)
    {
        _load = load;
        Client.Core.CallbackUtil.Init();
        Client.Core.CallbackUtil.Instance!.MainThreadCall(new Action(Finish), true);
    }

    /// <summary>The loaded asset once done; null when the package had none of the asked kind.</summary>
    public object? Asset { get; private set; }

    /// <summary>Loads and finishes; a load that fails still finishes (without an asset) and its failure goes on to the hand-off's log.</summary>
    private void Finish()
    {
        try
        {
            Asset = _load();
        }
        finally
        {
            Complete();
        }
    }
}
