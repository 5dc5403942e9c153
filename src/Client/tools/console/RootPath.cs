#if DEVTOOLS
using Engine;

namespace Client.Tools;

/// <summary>
/// Finds the folder of the developer tools' own sources: the first file "RootPath.cs" below the project folder
/// (the folder that holds the content pack), as a path relative to that folder. On a machine without the
/// sources there is none, which is an error. The search never leaves the project folder: links and hidden
/// folders are not entered.
/// </summary>
public static class RootPath
{
    public const string SourceFileName = "RootPath.cs";

    /// <summary>The sources' folder relative to the project folder (the content pack's parent).</summary>
    public static string GetPath() => GetPath(Directory.GetParent(Path.GetFullPath(Application.ContentPath))?.FullName
        ?? throw new DirectoryNotFoundException("the content pack has no parent folder"));

    /// <summary>The folder of the first "RootPath.cs" below <paramref name="projectFolder"/>, relative to it; throws when there is none.</summary>
    public static string GetPath(string projectFolder)
    {
        var root = Path.GetFullPath(projectFolder);
        if (!Directory.Exists(root)) throw new DirectoryNotFoundException("no project folder " + root);
        var options = new EnumerationOptions
        {
            RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseSensitive,
            AttributesToSkip = FileAttributes.ReparsePoint | FileAttributes.Hidden | FileAttributes.System,
        };
        var file = Directory.EnumerateFiles(root, SourceFileName, options).Order(StringComparer.Ordinal).FirstOrDefault()
            ?? throw new FileNotFoundException(SourceFileName + " is not below the project folder", SourceFileName);
        var folder = Path.GetDirectoryName(file)!;
        return Path.GetRelativePath(root, folder);
    }

    /// <summary>A folder's full name as a URI, with a directory separator at its end.</summary>
    public static Uri UriFromDirectoryInfo(DirectoryInfo folder)
    {
        var name = folder.FullName;
        if (!name.EndsWith(Path.DirectorySeparatorChar)) name += Path.DirectorySeparatorChar;
        return new Uri(name);
    }
}
#endif
