using System.Buffers.Binary;
using Engine.UI;

namespace Engine.Desktop;

/// <summary>
/// Finds TrueType files by font name and style in the content's Fonts folder and the system's
/// font folders. "Sans" is the family the system ships (DejaVu Sans on Linux); a style falls back
/// to the regular face when the family has no such file.
/// </summary>
internal sealed class FontLocator
{
    private static readonly Dictionary<string, string> Aliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Sans"] = "DejaVuSans",
        ["Serif"] = "DejaVuSerif",
        ["Mono"] = "DejaVuSansMono",
    };

    private readonly Dictionary<string, string> _files = new(StringComparer.OrdinalIgnoreCase);

    public FontLocator(IEnumerable<string> folders)
    {
        foreach (var folder in folders)
        {
            if (!Directory.Exists(folder)) continue;
            IEnumerable<string> files;
            try
            {
                files = Directory.EnumerateFiles(folder, "*.*", SearchOption.AllDirectories)
                    .Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                    .ToList();
            }
            catch (IOException) { continue; }
            catch (UnauthorizedAccessException) { continue; }
            // Earlier folders win: the game's own fonts over the system's.
            foreach (var f in files) _files.TryAdd(Path.GetFileNameWithoutExtension(f), f);
        }
    }

    public static IEnumerable<string> DefaultFolders(string contentPath)
    {
        yield return Path.Combine(contentPath, "Fonts");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!string.IsNullOrEmpty(home)) yield return Path.Combine(home, ".local", "share", "fonts");
        yield return "/usr/local/share/fonts";
        yield return "/usr/share/fonts";
    }

    public bool Has(string name) => Find(name, FontStyle.Normal) != null;

    public string? Find(string name, FontStyle style)
    {
        var family = Aliases.GetValueOrDefault(name, name);
        string[] suffixes = style switch
        {
            FontStyle.Bold => ["-Bold", "Bold", "-bold"],
            FontStyle.Italic => ["-Oblique", "-Italic", "Italic", "-italic"],
            FontStyle.BoldItalic => ["-BoldOblique", "-BoldItalic", "BoldItalic"],
            _ => [],
        };
        foreach (var s in suffixes)
            if (_files.TryGetValue(family + s, out var styled)) return styled;
        if (_files.TryGetValue(family, out var regular)) return regular;
        return _files.TryGetValue(family + "-Regular", out var r2) ? r2 : null;
    }

    /// <summary>The ascender and descender of a font file in font units (from its horizontal header).</summary>
    public static (short Ascender, short Descender) ReadVerticalMetrics(string path)
    {
        var data = File.ReadAllBytes(path);
        var span = data.AsSpan();
        if (span.Length < 12) throw new InvalidDataException($"{path} is not a font file");
        var tables = BinaryPrimitives.ReadUInt16BigEndian(span[4..]);
        for (var i = 0; i < tables; i++)
        {
            var rec = span.Slice(12 + 16 * i, 16);
            if (rec[0] != 'h' || rec[1] != 'h' || rec[2] != 'e' || rec[3] != 'a') continue;
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            return (BinaryPrimitives.ReadInt16BigEndian(span[(offset + 4)..]), BinaryPrimitives.ReadInt16BigEndian(span[(offset + 6)..]));
        }
        throw new InvalidDataException($"{path} has no horizontal header");
    }
}
