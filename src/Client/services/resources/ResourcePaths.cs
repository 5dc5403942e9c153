using Engine;

namespace Client.Services;

/// <summary>
/// Where the two copies of a resource live, and the guard that keeps a name from an index inside
/// the resource folder: a name is relative, uses no ".." segment, no drive letter and no root, and
/// names none of the update's own files (the index, the index being written, a download's side file).
/// </summary>
public static class ResourcePaths
{
    public const string ResourcesFolder = "Resources";
    public const string IndexFileName = "index.txt";

    /// <summary>The folder of updated copies: the persistent data folder + "Resources/".</summary>
    public static string PersistentRoot => Path.Combine(Application.PersistentDataPath, ResourcesFolder);

    /// <summary>The read-only folder of the copies shipped with the build.</summary>
    public static string PackageRoot => Application.ContentPath;

    public static string PersistentIndexPath => Path.Combine(PersistentRoot, IndexFileName);

    public static string PackageIndexPath => Path.Combine(PackageRoot, IndexFileName);

    /// <summary>Whether a resource name stays inside any folder it is joined to.</summary>
    public static bool IsSafeName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Contains('\0')) return false;
        if (name[0] is '/' or '\\' || Path.IsPathRooted(name)) return false;
        if (name.Length >= 2 && name[1] == ':' && char.IsAsciiLetter(name[0])) return false;
        var segments = name.Split('/', '\\');
        foreach (var segment in segments)
            if (segment == "..") return false;
        return !IsOwnFile(string.Join('/', segments.Where(s => s is not ("" or "."))));
    }

    /// <summary>The index, the index being written and download side files belong to the update, never to an entry.</summary>
    private static bool IsOwnFile(string name) =>
        name.Equals(IndexFileName, StringComparison.OrdinalIgnoreCase)
        || name.Equals(IndexFileName + NewSuffix, StringComparison.OrdinalIgnoreCase)
        || name.EndsWith(ResourceDownloadHelper.PartSuffix, StringComparison.OrdinalIgnoreCase);

    /// <summary>The suffix of the index while it is being written.</summary>
    public const string NewSuffix = ".new";

    /// <summary>The name joined to the folder, or null (logged) when the name would leave it.</summary>
    public static string? Resolve(string root, string name)
    {
        if (IsSafeName(name))
        {
            var fullRoot = Path.GetFullPath(root);
            var full = Path.GetFullPath(Path.Combine(fullRoot, name));
            if (full.StartsWith(Path.TrimEndingDirectorySeparator(fullRoot) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                return full;
        }
        Tavlin.Debug.LogError("resource name refused, it leaves the resource folder: ", name);
        return null;
    }
}
