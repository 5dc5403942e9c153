using System.Globalization;
using Client.Config;
using Client.Core;
using Engine;
using Tavlin;

namespace Client.Services;

/// <summary>Chooses between the updated and the packaged copy of every indexed file.</summary>
public static class ResourceProvider
{
    public const string LastBuildNumKey = "LAST_BUILD_NUM";
    public const string AssetPackageFolder = "ABs/Android/";

    /// <summary>The index of the persistent data folder, set by <see cref="Init"/>.</summary>
    public static ResourceIndexer? PersistentIndexer { get; private set; }

    /// <summary>
    /// Reads the persistent index and merges the packaged one into it on a fresh install or after a new
    /// build; from then on configuration files are found through the index.
    /// </summary>
    public static void Init()
    {
        ResourceIndexer.ResetPackageIndexer();
        PersistentIndexer = ReadPersistentIndex();
        var buildNumber = ClientBuildInfo.Instance.BuildNumber;
        if (PersistentIndexer.ResVersion == 0 || Prefs.GetInt(LastBuildNumKey, 0) < buildNumber)
        {
            PersistentIndexer.MergePackageIndexer();
            Prefs.SetInt(LastBuildNumKey, buildNumber);
            Prefs.Save();
        }
        GameServices.Current.Register<IConfigFiles>(new ProvidedConfigFiles());
    }

    /// <summary>The persistent index; one that cannot be read is logged and replaced by an empty one.</summary>
    private static ResourceIndexer ReadPersistentIndex()
    {
        try
        {
            return new ResourceIndexer(ResourcePaths.PersistentIndexPath);
        }
        catch (InvalidDataException e)
        {
            Debug.LogError("persistent resource index unreadable, starting from the package: ", e.Message);
            return new ResourceIndexer();
        }
    }

    public static string? GetAssetPackagePath(string name) => GetPath(AssetPackageFolder + name);

    public static string? GetConfigPath(string name) => GetPath(name);

    /// <summary>The updated copy when listed and present, the packaged copy when listed only, else null.</summary>
    private static string? GetPath(string name)
    {
        if (PersistentIndexer == null)
        {
            Debug.LogError("PersistentIndexer not set!");
            return null;
        }
        var res = PersistentIndexer.GetResInfo(name);
        if (res == null) return null;
        var updated = res.PersistentPath;
        return updated != null && File.Exists(updated) ? updated : res.PackagePath;
    }

    internal static int ParseInt(string? text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : 0;
}

/// <summary>Configuration files as the resource provider finds them: the downloaded copy first.</summary>
public sealed class ProvidedConfigFiles : IConfigFiles
{
    public string? PathOf(string name) => ResourceProvider.GetConfigPath(name);
}
