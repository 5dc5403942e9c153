using Tavlin;

namespace Client.Services;

/// <summary>One package loaded or being loaded, with its reference count and its waiters.</summary>
public sealed class AssetPackageInfo(string name)
{
    public string Name { get; } = name;
    public int RefCount { get; private set; }
    public AssetPackage? Bundle { get; private set; }
    public bool IsLoading { get; private set; }

    /// <summary>Whether reading the package ended without a package.</summary>
    public bool Failed { get; private set; }

    internal Action<AssetPackageInfo>? OnLoadedCallback;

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

    /// <summary>Reads the package from its file and tells the waiters, whether it was found or not.</summary>
    public void LoadFromFile()
    {
        IsLoading = true;
        Bundle = ABManager.LoadBundleFromFile(Name);
        IsLoading = false;
        if (Bundle == null)
        {
            Failed = true;
            Debug.LogError("LoadFromFile: Bundle not found:", Name);
        }
        Callback();
    }

    internal void Callback()
    {
        var waiters = OnLoadedCallback;
        OnLoadedCallback = null;
        try
        {
            waiters?.Invoke(this);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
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

    private static Dictionary<string, AssetPackageInfo>? assetBundles;
    private static AssetPackage? mainAB;
    private static AssetPackageManifest? mainManifest;

    public static bool IsReady { get; private set; }

    /// <summary>Opens the manifest package; the callback runs when it has been read with its manifest.</summary>
    public static void Init(Action? callback)
    {
        UnloadAll();
        assetBundles = new Dictionary<string, AssetPackageInfo>(StringComparer.Ordinal);
        IsReady = false;
        mainAB = LoadBundleFromFile(mainAssetPackageName);
        if (mainAB == null)
        {
            Debug.LogError("Load main AB failed.");
            return;
        }
        Debug.Log("MainAB loaded");
        mainManifest = AssetPackageManifest.Read(mainAB);
        if (mainManifest == null)
        {
            Debug.LogError("Main Manifest Object wrong. ABManager will not work.");
            return;
        }
        IsReady = true;
        callback?.Invoke();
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
        if (!IsReady || assetBundles == null || mainManifest == null)
        {
            Debug.LogError("ABManager is not ready; cannot load ", bundleName);
            finishCallback?.Invoke(false);
            return;
        }
        var name = bundleName.ToLowerInvariant();
        new AssetBatchLoader(name, mainManifest.GetAllDependencies(name), finishCallback).Load(assetBundles);
    }

    public static void UnloadAssetPackage(string bundleName)
    {
        if (assetBundles == null || mainManifest == null) return;
        var name = bundleName.ToLowerInvariant();
        ReleaseSingleAssetPackage(name);
        foreach (var dep in mainManifest.GetAllDependencies(name)) ReleaseSingleAssetPackage(dep);
        CleanAssetPackage();
    }

    private static void ReleaseSingleAssetPackage(string name)
    {
        if (assetBundles!.TryGetValue(name, out var info)) info.Release();
    }

    /// <summary>Forgets entries without references or without a package, so a later load tries the file again.</summary>
    private static void CleanAssetPackage()
    {
        var table = assetBundles!;
        foreach (var (name, info) in table.ToArray())
            if (info.RefCount <= 0 || (info.Bundle == null && !info.IsLoading)) table.Remove(name);
    }

    public static AssetPackage? GetBundle(string bundleName) =>
        assetBundles != null && assetBundles.TryGetValue(bundleName.ToLowerInvariant(), out var info) ? info.Bundle : null;

    public static bool HasAssetPackage(string assetBundleName) => assetBundles?.ContainsKey(assetBundleName) ?? false;

    public static List<AssetPackageInfo>? GetAllLoadedAB() => assetBundles?.Values.ToList();

    public static void UnloadAll()
    {
        if (assetBundles != null)
            foreach (var info in assetBundles.Values)
            {
                info.ResetCount();
                info.Unload(true);
            }
        mainAB?.Unload(true);
        mainAB = null;
        mainManifest = null;
    }
}

/// <summary>One load of a package with its dependencies; completes once, when every package was read.</summary>
internal sealed class AssetBatchLoader(string mainAsset, string[] dependencies, Action<bool>? allAssetsLoadedCallback)
{
    private readonly Dictionary<string, bool> assetsLoaded = new(StringComparer.Ordinal);
    private Action<bool>? callback = allAssetsLoadedCallback;
    private bool failed;

    public void Load(Dictionary<string, AssetPackageInfo> table)
    {
        assetsLoaded[mainAsset] = false;
        foreach (var dep in dependencies)
        {
            if (!table.TryGetValue(dep, out var info) || info.IsLoading || info.Bundle == null) LoadAssetPackage(table, dep);
            else info.Use();
        }
        LoadAssetPackage(table, mainAsset);
        ProcessIfAllAssetsLoaded();
    }

    private void LoadAssetPackage(Dictionary<string, AssetPackageInfo> table, string name)
    {
        if (table.TryGetValue(name, out var info))
        {
            info.Use();
            if (info.IsLoading)
            {
                assetsLoaded[name] = false;
                info.OnLoadedCallback += OnAssetLoaded;
            }
            else
            {
                assetsLoaded[name] = true;
                failed |= info.Bundle == null;
            }
            return;
        }
        info = new AssetPackageInfo(name);
        info.Use();
        table[name] = info;
        assetsLoaded[name] = false;
        info.OnLoadedCallback += OnAssetLoaded;
        info.LoadFromFile();
    }

    private void OnAssetLoaded(AssetPackageInfo info)
    {
        assetsLoaded[info.Name] = true;
        failed |= info.Bundle == null;
        ProcessIfAllAssetsLoaded();
    }

    private void ProcessIfAllAssetsLoaded()
    {
        if (callback == null || assetsLoaded.ContainsValue(false)) return;
        var done = callback;
        callback = null;
        if (failed) Debug.LogError("asset package batch failed: ", mainAsset);
        try
        {
            done(!failed);
        }
        catch (Exception e)
        {
            Debug.LogError(e.ToString());
        }
    }
}
