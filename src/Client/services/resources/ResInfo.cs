using System.Globalization;
using Tavlin;

namespace Client.Services;

/// <summary>One entry of a resource index: a file's relative name, its size and its MD5.</summary>
public sealed class ResInfo
{
    public string Name { get; set; } = "";
    public string MD5 { get; set; } = "";
    public long Size { get; set; }

    /// <summary>The updated copy, or null when the name would leave the resource folder.</summary>
    public string? PersistentPath => ResourcePaths.Resolve(ResourcePaths.PersistentRoot, Name);

    /// <summary>The copy shipped with the build, or null when the name would leave the package.</summary>
    public string? PackagePath => ResourcePaths.Resolve(ResourcePaths.PackageRoot, Name);

    /// <summary>
    /// Reads one index line: the last field is the MD5, the one before it the size, and the fields
    /// before them, joined by single spaces, the name. A short line, a size that is not a number or
    /// a digest that is not 32 hexadecimal digits or a name that would leave the resource folder is
    /// logged and refused.
    /// </summary>
    public bool Parse(string str)
    {
        var fields = str.Split(' ');
        if (fields.Length < 3)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "ResInfo parse err str : {0}", str));
            return false;
        }
        if (!long.TryParse(fields[^2], NumberStyles.None, CultureInfo.InvariantCulture, out var size) || !IsDigest(fields[^1]))
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "ResInfo parse err str : {0}", str));
            return false;
        }
        var name = string.Join(' ', fields, 0, fields.Length - 2);
        if (!ResourcePaths.IsSafeName(name))
        {
            Debug.LogError("ResInfo unsafe name refused: ", name);
            return false;
        }
        Name = name;
        Size = size;
        MD5 = fields[^1];
        return true;
    }

    private static bool IsDigest(string text) => text.Length == 32 && text.All(char.IsAsciiHexDigit);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} {1} {2}", Name, Size, MD5);

    /// <summary>Whether the updated copy exists and has this entry's MD5; errors are logged and give false.</summary>
    public bool CheckMD5() => CheckMD5(PersistentPath);

    /// <summary>Whether the file at <paramref name="path"/> has this entry's MD5.</summary>
    public bool CheckMD5(string? path)
    {
        if (path == null) return false;
        try
        {
            using var stream = File.OpenRead(path);
            return MD5Checker.Check(stream, MD5);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogException(e);
            return false;
        }
    }
}
