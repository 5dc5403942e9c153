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
        lock (Verified) Verified.Clear();
        PersistentIndexer = ReadPersistentIndex();
        var buildNumber = ClientBuildInfo.Instance.BuildNumber;
        if (PersistentIndexer.ResVersion == 0 || Prefs.GetInt(LastBuildNumKey, 0) < buildNumber)
        {
            PersistentIndexer.MergePackageIndexer();
            Prefs.SetInt(LastBuildNumKey, buildNumber);
            Prefs.Save();
        }
        GameServices.Current.Replace<IConfigFiles>(new ProvidedConfigFiles());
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

    /// <summary>
    /// The updated copy when listed, present and matching the index's digest, the packaged copy when
    /// listed only, else null. An updated copy damaged on the disk is never used: it is deleted and
    /// dropped from the index (logged), so that this load fails and the next update fetches it again.
    /// </summary>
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
        if (updated == null || !File.Exists(updated)) return res.PackagePath;
        if (IsIntact(res, updated)) return updated;
        Debug.LogError(string.Format(CultureInfo.InvariantCulture, "{0} does not match its digest: not used, the next update fetches it again", res.Name));
        try
        {
            File.Delete(updated);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogException(e);
        }
        PersistentIndexer.RemoveResInfo(res);
        PersistentIndexer.Flush();
        return null;
    }

    // Copies whose digest was checked in this run, with the length and time of the file checked: a
    // file written since is checked again.
    private static readonly Dictionary<string, (long Length, DateTime Written, string MD5)> Verified = new(StringComparer.Ordinal);

    /// <summary>Whether the file has the entry's length and digest (read once per run unless the file changes).</summary>
    internal static bool IsIntact(ResInfo res, string path)
    {
        FileInfo file;
        try
        {
            file = new FileInfo(path);
            if (!file.Exists || file.Length != res.Size) return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogException(e);
            return false;
        }
        var stamp = (file.Length, file.LastWriteTimeUtc, res.MD5);
        lock (Verified)
            if (Verified.TryGetValue(path, out var known) && known == stamp) return true;
        if (!res.CheckMD5(path)) return false;
        lock (Verified) Verified[path] = stamp;
        return true;
    }

    internal static int ParseInt(string? text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : 0;
}

/// <summary>Configuration files as the resource provider finds them: the downloaded copy first.</summary>
public sealed class ProvidedConfigFiles : IConfigFiles
{
    public string? PathOf(string name) => ResourceProvider.GetConfigPath(name);
}
