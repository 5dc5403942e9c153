using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace ContentPacker;

/// <summary>
/// The packaged resource index ("index.txt"): the content version on its first line, then one line
/// "name size md5" per packed configuration file, so that the client finds the files it reads
/// through its resource index in the package.
/// </summary>
public static class PackageIndex
{
    public const string FileName = "index.txt";
    public const int PackagedVersion = 1;

    public static void Write(string outputContent)
    {
        var index = new StringBuilder(PackagedVersion.ToString(CultureInfo.InvariantCulture)).Append('\n');
        var folder = Path.Combine(outputContent, ContentPack.OutputFolder);
        var files = Directory.Exists(folder) ? Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories) : [];
        foreach (var file in files.Select(f => (Full: f, Name: Path.GetRelativePath(outputContent, f).Replace('\\', '/'))).OrderBy(f => f.Name, StringComparer.Ordinal))
        {
            var bytes = File.ReadAllBytes(file.Full);
            index.Append(file.Name).Append(' ').Append(bytes.Length.ToString(CultureInfo.InvariantCulture)).Append(' ')
                .Append(Convert.ToHexStringLower(MD5.HashData(bytes))).Append('\n');
        }
        File.WriteAllText(Path.Combine(outputContent, FileName), index.ToString(), new UTF8Encoding(false));
    }
}
