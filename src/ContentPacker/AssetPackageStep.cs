using System.Globalization;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace ContentPacker;

/// <summary>
/// Builds the asset packages: every folder "Packages/NAME" of the sources becomes the zip archive
/// "ABs/Android/name", and "Packages/manifest.json" (each package's direct dependencies) goes into
/// the manifest package "ABs/Android/Android". The packaged index "index.txt" lists the files of the
/// output that the build ships (the configuration files): asset packages reach the client through the
/// resource update. Archives are written with a fixed time stamp, so that unchanged sources give
/// unchanged bytes.
/// </summary>
public static class AssetPackageStep
{
    public const string SourceFolder = "Packages";
    public const string ManifestFile = "manifest.json";
    public const string OutputFolder = "ABs/Android";
    public const string ManifestPackage = "Android";

    private static readonly DateTimeOffset Stamp = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>Writes the packages; returns their names as written (relative to the output).</summary>
    public static IReadOnlyList<string> Pack(string sourceContent, string outputContent)
    {
        var source = Path.Combine(sourceContent, SourceFolder);
        if (!Directory.Exists(source)) return [];
        var manifestPath = Path.Combine(source, ManifestFile);
        var manifest = File.Exists(manifestPath) ? File.ReadAllBytes(manifestPath) : "{}"u8.ToArray();
        if (Client.Services.AssetPackageManifest.Parse(manifest, out var error) == null)
            throw new InvalidDataException(manifestPath + ": " + error);
        var written = new List<string>();
        foreach (var folder in Directory.EnumerateDirectories(source).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(folder).ToLowerInvariant();
            var files = Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
                .Select(f => (Name: Path.GetRelativePath(folder, f).Replace('\\', '/'), Bytes: File.ReadAllBytes(f)));
            written.Add(Write(outputContent, name, files));
        }
        written.Add(Write(outputContent, ManifestPackage, [(ManifestFile, manifest)]));
        ContentPack.RemoveStale(outputContent, OutputFolder, "*", written);
        return written;
    }

    /// <summary>Writes "index.txt" of version 0 over every file under the given folders of the output.</summary>
    public static void WriteIndex(string outputContent, params string[] folders)
    {
        var text = new StringBuilder("0\n");
        var files = folders
            .Select(d => Path.Combine(outputContent, d))
            .Where(Directory.Exists)
            .SelectMany(d => Directory.EnumerateFiles(d, "*", SearchOption.AllDirectories))
            .Select(f => (Full: f, Name: Path.GetRelativePath(outputContent, f).Replace('\\', '/')))
            .OrderBy(f => f.Name, StringComparer.Ordinal);
        foreach (var (full, name) in files)
        {
            var bytes = File.ReadAllBytes(full);
            text.Append(name).Append(' ').Append(bytes.Length.ToString(CultureInfo.InvariantCulture)).Append(' ')
                .Append(Convert.ToHexStringLower(MD5.HashData(bytes))).Append('\n');
        }
        File.WriteAllText(Path.Combine(outputContent, "index.txt"), text.ToString(), new UTF8Encoding(false));
    }

    private static string Write(string outputContent, string name, IEnumerable<(string Name, byte[] Bytes)> files)
    {
        var relative = OutputFolder + "/" + name;
        var path = Path.Combine(outputContent, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var (entryName, bytes) in files.OrderBy(f => f.Name, StringComparer.Ordinal))
            {
                var entry = zip.CreateEntry(entryName, CompressionLevel.Optimal);
                entry.LastWriteTime = Stamp;
                using var stream = entry.Open();
                stream.Write(bytes);
            }
        var packed = buffer.ToArray();
        if (!File.Exists(path) || !File.ReadAllBytes(path).AsSpan().SequenceEqual(packed)) File.WriteAllBytes(path, packed);
        return relative;
    }
}
