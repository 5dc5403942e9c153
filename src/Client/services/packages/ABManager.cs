using Tavlin;

namespace Client.Services;

/// <summary>One package read (loads are synchronous), with its reference count.</summary>
public sealed class AssetPackageInfo(string name)
{
    public string Name { get; } = name;
    public int RefCount { get; private set; }
    public AssetPackage? Bundle { get; private set; }

    /// <summary>Whether reading the package ended without a package.</summary>
    public bool Failed { get; private set; }

    public void Use() => RefCount++;

    /// <summary>Drops one reference; the last one unloads the package.</summary>
    public void Release()
    {
        RefCount--;
        if (RefCount <= 0 && Bundle != null) Unload(true);
    }

    public void Unload(bool includeLoaded)
    {
        Bundle?.Unload(includeLoaded);
        Bundle = null;
    }

    internal void ResetCount() => RefCount = 0;

    /// <summary>Reads the package from its file; a missing one is logged and marks the entry failed.</summary>
    public void LoadFromFile()
    {
        Bundle = ABManager.LoadBundleFromFile(Name);
        if (Bundle == null)
        {
            Failed = true;
            Debug.LogError("LoadFromFile: Bundle not found:", Name);
        }
    }
}

/// <summary>
/// Asset packages with their dependencies and reference counts. Every load adds one reference to the
/// package and to each dependency, every unload takes one away; a package whose count reaches zero
/// is unloaded. A load whose packages cannot all be read ends with a failure, not as ready.
/// </summary>
public static class ABManager
{
    public const string mainAssetPackageName = "Android";

    private static Dictionary<string, AssetPackageInfo>? _assetBundles;
    private static AssetPackage? _mainAB;
    private static AssetPackageManifest? _mainManifest;

    public static bool IsReady { get; private set; }

    /// <summary>Opens the manifest package; the callback gets true once it has been read with its manifest, false when either fails.</summary>
    public static void Init(Action<bool>? callback)
    {
        UnloadAll();
        _assetBundles = new Dictionary<string, AssetPackageInfo>(StringComparer.Ordinal);
        IsReady = false;
        _mainAB = LoadBundleFromFile(mainAssetPackageName);
        if (_mainAB == null)
        {
            Debug.LogError("Load main AB failed.");
            callback?.Invoke(false);
            return;
        }
        Debug.Log("MainAB loaded");
        _mainManifest = AssetPackageManifest.Read(_mainAB, out var reason);
        if (_mainManifest == null)
        {
            Debug.LogError("Main Manifest Object wrong. ABManager will not work.");
            Debug.LogError(reason);
            callback?.Invoke(false);
            return;
        }
        IsReady = true;
        callback?.Invoke(true);
    }

    /// <summary>
    /// Readies the packages for a scene started without the start-up (a tool scene, a showcase): the game takes its
    /// asset packages from the update; such a scene, with no server, reads the ones packed beside the program. The
    /// resource index learns them in memory; the index on the disk is not changed.
    /// </summary>
    public static void InitFromPacked()
    {
        ResourceProvider.Init();
        var packed = Path.Combine(ResourcePaths.PackageRoot, ResourceProvider.AssetPackageFolder);
        if (ResourceProvider.PersistentIndexer is { } index && Directory.Exists(packed))
            foreach (var file in Directory.EnumerateFiles(packed, "*", SearchOption.AllDirectories))
            {
                var name = Path.GetRelativePath(ResourcePaths.PackageRoot, file).Replace('\\', '/');
                if (!index.HasResInfo(name)) index.AddResInfo(new ResInfo { Name = name, Size = new FileInfo(file).Length });
            }
        Init(null);
    }

    internal static AssetPackage? LoadBundleFromFile(string name)
    {
        var path = ResourceProvider.GetAssetPackagePath(name);
        Debug.Log("LoadBundleFromFile ", path);
        if (string.IsNullOrEmpty(path)) return null;
        var package = AssetPackage.LoadFromFile(name, path);
        if (package == null) Debug.LogError("Bundle create from file failed:", name);
        return package;
    }

    /// <summary>
    /// Loads the package with every dependency; <paramref name="finishCallback"/> gets true when all
    /// were read and false when one of them could not be (or the manager is not ready).
    /// </summary>
    public static void LoadAssetPackage(string bundleName, Action<bool>? finishCallback)
    {
        if (!IsReady || _assetBundles == null || _mainManifest == null)
        {
            Debug.LogError("ABManager is not ready; cannot load ", bundleName);
            finishCallback?.Invoke(false);
            return;
        }
        var name = bundleName.ToLowerInvariant();
        new AssetBatchLoader(name, _mainManifest.GetAllDependencies(name), finishCallback).Load(_assetBundles);
    }

    public static void UnloadAssetPackage(string bundleName)
    {
        if (_assetBundles == null || _mainManifest == null) return;
        var name = bundleName.ToLowerInvariant();
        ReleaseSingleAssetPackage(name);
        foreach (var dep in _mainManifest.GetAllDependencies(name)) ReleaseSingleAssetPackage(dep);
        CleanAssetPackage();
    }

    private static void ReleaseSingleAssetPackage(string name)
    {
        if (_assetBundles!.TryGetValue(name, out var info)) info.Release();
    }

    /// <summary>Forgets entries without references or without a package, so a later load tries the file again.</summary>
    private static void CleanAssetPackage()
    {
        var table = _assetBundles!;
        foreach (var (name, info) in table.ToArray())
            if (info.RefCount <= 0 || info.Bundle == null) table.Remove(name);
    }

    public static AssetPackage? GetBundle(string bundleName) =>
        _assetBundles != null && _assetBundles.TryGetValue(bundleName.ToLowerInvariant(), out var info) ? info.Bundle : null;

    public static bool HasAssetPackage(string assetBundleName) => _assetBundles?.ContainsKey(assetBundleName) ?? false;

    public static List<AssetPackageInfo>? GetAllLoadedAB() => _assetBundles?.Values.ToList();

    public static void UnloadAll()
    {
        if (_assetBundles != null)
            foreach (var info in _assetBundles.Values)
            {
                info.ResetCount();
                info.Unload(true);
            }
        _mainAB?.Unload(true);
        _mainAB = null;
        _mainManifest = null;
    }
}

/// <summary>One load of a package with its dependencies; it ends, once, as soon as every package was read.</summary>
internal sealed class AssetBatchLoader(string mainAsset, string[] dependencies, Action<bool>? allAssetsLoadedCallback)
{
    private bool _failed;

    public void Load(Dictionary<string, AssetPackageInfo> table)
    {
        foreach (var dep in dependencies)
        {
            if (!table.TryGetValue(dep, out var info) || info.Bundle == null) LoadAssetPackage(table, dep);
            else info.Use();
        }
        LoadAssetPackage(table, mainAsset);
        Finish();
    }

    private void LoadAssetPackage(Dictionary<string, AssetPackageInfo> table, string name)
    {
        if (!table.TryGetValue(name, out var info))
        {
            info = new AssetPackageInfo(name);
            table[name] = info;
            info.LoadFromFile();
        }
        info.Use();
        _failed |= info.Bundle == null;
    }

    private void Finish()
    {
        if (allAssetsLoadedCallback == null) return;
        if (_failed) Debug.LogError("asset package batch failed: ", mainAsset);
        try
        {
            allAssetsLoadedCallback(!_failed);
        }
        catch (Exception e)
        {
            Debug.LogError(e.ToString());
        }
    }
}
