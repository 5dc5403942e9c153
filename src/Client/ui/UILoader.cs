using System.Globalization;
using Engine;

namespace Client.UI;

/// <summary>
/// Loads UI assets by short path ("UI/RootUI/UIRoot"): from the pre-load cache first, else from the
/// "ui" package through an index from each asset's lower-case path without its extension to the
/// package's full names.
/// </summary>
public static class UILoader
{
    public const string ASSET_BUNDLE_NAME = "ui";
    public const string PathFormat = "Assets/UI/Prefabs/{0}";

    private static UIAssetPackage? _package;
    private static Dictionary<string, List<string>> _assetPathDict = new(StringComparer.Ordinal);

    private static readonly WeakReference<GameHost?> Owner = new(null);

    /// <summary>The "ui" package, opened and indexed on first use; another host opens its own content's.</summary>
    public static UIAssetPackage UIAssetPackage
    {
        get
        {
            var running = GameHost.CurrentOrNull;
            if (running != null && !(Owner.TryGetTarget(out var owner) && ReferenceEquals(owner, running)))
            {
                Reset();
                Owner.SetTarget(running);
            }
            if (_package != null) return _package;
            _package = UIAssetPackage.Open();
            InitAssetPathDict(_package);
            return _package;
        }
    }

    /// <summary>Forgets the package and its index (another content folder).</summary>
    public static void Reset()
    {
        _package = null;
        _assetPathDict = new Dictionary<string, List<string>>(StringComparer.Ordinal);
    }

    /// <summary>The index key of a short path.</summary>
    public static string KeyOf(string path) => string.Format(CultureInfo.InvariantCulture, PathFormat, path).ToLowerInvariant();

    public static T? Load<T>(string path) where T : class =>
        UIPreLoader.GetPreloadUI<T>(path) ?? LoadAssetFromAssetPackage<T>(path);

    /// <summary>A scene-object template.</summary>
    public static SceneObject? Load(string path) => Load<SceneObject>(path);

    public static T? LoadAssetFromAssetPackage<T>(string path) where T : class
    {
        var pkg = UIAssetPackage;
        if (!_assetPathDict.TryGetValue(KeyOf(path), out var names)) return null;
        foreach (var name in names)
            if (pkg.LoadAsset(name, typeof(T)) is T asset) return asset;
        return null;
    }

    /// <summary>One request per full name of the path, or null when the path is not in the package.</summary>
    public static List<UIAssetRequest>? LoadAsync(string path, Type type)
    {
        var pkg = UIAssetPackage;
        if (!_assetPathDict.TryGetValue(KeyOf(path), out var names)) return null;
        var requests = new List<UIAssetRequest>();
        foreach (var name in names)
            if (pkg.LoadAssetAsync(name, type) is { } request) requests.Add(request);
        return requests;
    }

    private static void InitAssetPathDict(UIAssetPackage pkg)
    {
        _assetPathDict = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var name in pkg.GetAllAssetNames())
        {
            var slash = name.LastIndexOf('/');
            var dot = name.LastIndexOf('.');
            var key = dot > slash ? name[..dot] : name;
            if (!_assetPathDict.TryGetValue(key, out var list)) _assetPathDict[key] = list = [];
            list.Add(name);
        }
    }
}
