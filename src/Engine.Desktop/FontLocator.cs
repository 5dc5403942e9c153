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

    /// <summary>
    /// Fonts asked, in order, for characters the chosen font lacks (Chinese, Japanese and Korean
    /// ones above all); the first one found that has the character draws it.
    /// </summary>
    public static readonly string[] FallbackFamilies = ["DroidSansFallbackFull", "DroidSansFallback", "NotoSansCJKsc-Regular", "NotoSansSC-Regular"];

    private readonly Dictionary<string, string> _files = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, HashSet<int>> _coverage = new(StringComparer.Ordinal);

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

    /// <summary>The font files that may draw a character the chosen one lacks, in order of preference.</summary>
    public IEnumerable<string> Fallbacks()
    {
        foreach (var name in FallbackFamilies)
            if (_files.TryGetValue(name, out var file)) yield return file;
    }

    /// <summary>Whether a font file maps the character to a glyph (read from its character map once).</summary>
    public bool Covers(string file, int codePoint)
    {
        if (!_coverage.TryGetValue(file, out var set))
        {
            try { set = ReadCharacterMap(File.ReadAllBytes(file)); }
            catch (Exception e) when (e is IOException or InvalidDataException or ArgumentOutOfRangeException)
            {
                EngineLog.Warning($"cannot read the character map of {file}: {e.Message}");
                set = [];
            }
            _coverage[file] = set;
        }
        // A font whose map could not be read is trusted with everything it is asked for.
        return set.Count == 0 || set.Contains(codePoint);
    }

    /// <summary>The characters a TrueType or OpenType font maps to a glyph (format 4 and 12 subtables of "cmap").</summary>
    public static HashSet<int> ReadCharacterMap(ReadOnlySpan<byte> font)
    {
        var set = new HashSet<int>();
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        var cmap = -1;
        for (var i = 0; i < tables; i++)
        {
            var rec = font.Slice(12 + 16 * i, 16);
            if (rec[0] == 'c' && rec[1] == 'm' && rec[2] == 'a' && rec[3] == 'p') cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
        }
        if (cmap < 0) throw new InvalidDataException("no character map");
        var count = BinaryPrimitives.ReadUInt16BigEndian(font[(cmap + 2)..]);
        for (var i = 0; i < count; i++)
        {
            var sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font[(cmap + 4 + 8 * i + 4)..]);
            var format = BinaryPrimitives.ReadUInt16BigEndian(font[sub..]);
            if (format == 4) ReadFormat4(font, sub, set);
            else if (format == 12) ReadFormat12(font, sub, set);
        }
        return set;
    }

    private static void ReadFormat4(ReadOnlySpan<byte> f, int sub, HashSet<int> set)
    {
        var segX2 = BinaryPrimitives.ReadUInt16BigEndian(f[(sub + 6)..]);
        int ends = sub + 14, starts = ends + segX2 + 2, deltas = starts + segX2, offsets = deltas + segX2;
        for (var s = 0; s < segX2; s += 2)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(f[(ends + s)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(f[(starts + s)..]);
            var delta = BinaryPrimitives.ReadInt16BigEndian(f[(deltas + s)..]);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(f[(offsets + s)..]);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    var at = offsets + s + rangeOffset + 2 * (c - start);
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(f[at..]);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) set.Add(c);
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> f, int sub, HashSet<int> set)
    {
        var groups = BinaryPrimitives.ReadUInt32BigEndian(f[(sub + 12)..]);
        for (var g = 0; g < groups; g++)
        {
            var rec = f[(sub + 16 + 12 * g)..];
            var start = (int)BinaryPrimitives.ReadUInt32BigEndian(rec);
            var end = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(rec[4..]), 0x10FFFF);
            var glyph = BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            for (var c = start; c <= end; c++)
                if (glyph + (uint)(c - start) != 0) set.Add(c);
        }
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
