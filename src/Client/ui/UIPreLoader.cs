/*
 * Loads a configured list of UI assets ahead of use into one static dictionary, which UILoader
 * asks before it turns to the package. The constructor reads the list and starts an empty cache
 * tied to the running host. Start is an iterator that must then be stepped to its end: it requests
 * each entry, waits for it across frames, stores the result and reports to the parent.
 */
using System.Collections;
using com.vornik.selvar.tavlin.utilities;
using Engine;

namespace Client.UI;

/// <summary>
/// Fills the pre-load cache during start-up from the list "PreloadUI" (a content file), telling its
/// parent "OnPreLoadStart", "SetUpdateProgress" (0 to 1) and "OnPreLoadComplete" by message.
/// </summary>
public sealed class UIPreLoader
{
    public const string ListName = "PreloadUI";

    private static Dictionary<string, object>? _uIDict;
    private static readonly WeakReference<Engine.GameHost?> Owner = new(null);

    private readonly PreloadUI[] _preloadUIArr;
    private readonly Behaviour? _parent;

    public UIPreLoader(Behaviour? parent)
    {
        var text = ReadList();
        _preloadUIArr = string.IsNullOrWhiteSpace(text) ? [] : JsonHelper.FromJson<PreloadUI>(text);
        // Reading each type here makes an unknown one throw before the old cache is replaced or
        // any message is sent.
        foreach (var entry in _preloadUIArr) _ = entry.AssetType;
        _uIDict = new Dictionary<string, object>(StringComparer.Ordinal);
        Owner.SetTarget(Engine.GameHost.CurrentOrNull);
        _parent = parent;
    }

    /// <summary>The cached asset of exactly that path as T, or null (also when the cache was filled under another host).</summary>
    public static T? GetPreloadUI<T>(string path) where T : class =>
        _uIDict != null && Owner.TryGetTarget(out var owner) && ReferenceEquals(owner, Engine.GameHost.CurrentOrNull)
        && _uIDict.TryGetValue(path, out var asset) ? asset as T : null;

    public IEnumerator Start()
    {
        Send("OnPreLoadStart");
        var n = _preloadUIArr.Length;
        for (var i = 0; i < n; i++)
        {
            var entry = _preloadUIArr[i];
            var type = entry.AssetType;
            var requests = UILoader.LoadAsync(entry.path, type);
            if (requests == null) continue;
            var count = requests.Count;
            // One path can match several files that differ only in extension; the first asset of
            // the wanted type wins.
            for (var j = 0; j < count; j++)
            {
                var request = requests[j];
                while (!request.IsDone)
                {
                    Progress((i + (j + request.Progress) / count) / n);
                    yield return null;
                }
                // With 4 entries, finishing the first of 2 requests of the second entry gives (1 +
                // 1/2) / 4 = 0.375.
                Progress((i + (j + 1f) / count) / n);
                if (request.Asset is { } asset && type.IsInstanceOfType(asset))
                {
                    // The key keeps the list's own spelling and case, so a lookup spelled
                    // otherwise misses and goes to the package.
                    _uIDict![entry.path] = asset;
                    break;
                }
            }
            Progress((i + 1f) / n);
        }
        Progress(1f);
        yield return null;
        Send("OnPreLoadComplete");
    }

    private void Progress(float value) => Send("SetUpdateProgress", value);

    private void Send(string message, object? argument = null)
    {
        // Without a living parent the messages are dropped, but loading goes on.
        if (_parent is { IsAlive: true }) _parent.SceneObject.SendMessage(message, argument);
    }

    private static string? ReadList()
    {
        var file = Path.Combine(Application.ContentPath, ListName + ".json");
        // A missing file becomes an empty list, so Start still reports full progress and
        // completion.
        return File.Exists(file) ? File.ReadAllText(file) : null;
    }

    /// <summary>One entry of the list: a short path and the asset's type (a scene-object template when none).</summary>
    public sealed class PreloadUI
    {
        public string path = "";
        public SerializableSystemType? type;

        public Type AssetType => type == null || type.AssemblyQualifiedName.Length == 0
            ? typeof(SceneObject)
            : type.SystemType ?? throw new InvalidDataException($"{ListName}: the type \"{type.AssemblyQualifiedName}\" of \"{path}\" is unknown");
    }
}
