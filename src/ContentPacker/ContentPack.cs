using Client.Config;
using com.vornik.selvar.tavlin.utilities;
using Engine;

namespace ContentPacker;

/// <summary>
/// Packs the readable table sources of a content folder into the configuration files the client
/// reads: "Tables/NAME.tsv" becomes "Configs/NAME.cfg" and "Dictionary/CODE/NAME.tsv" becomes
/// "Configs/Dictionary/CODE/NAME.cfg". Every source is checked first: a header the reader refuses or
/// a row it would skip fails the pack, and nothing is written. The whole-pack checks
/// (<see cref="PackChecks"/>) hold the tables against the managers of the client: every problem is
/// listed with its file, row and column before the pack is refused.
/// </summary>
public static class ContentPack
{
    public const string TablesFolder = "Tables";
    public const string DictionaryFolder = "Dictionary";
    public const string OutputFolder = "Configs";

    /// <summary>Packs every source; returns the files written (relative to <paramref name="outputContent"/>).</summary>
    public static IReadOnlyList<string> Pack(string sourceContent, string outputContent, string key, PackChecks checks = PackChecks.Reader)
    {
        ConfigContainer.KeyBytes(key);
        var sources = Sources(sourceContent).ToList();
        var problems = new List<string>();
        var packed = new List<(string Target, byte[] Bytes)>();
        var tables = new Dictionary<string, SourceTable>(StringComparer.Ordinal);
        var tablesFolder = Path.GetFullPath(Path.Combine(sourceContent, TablesFolder));
        foreach (var (source, target) in sources)
        {
            var text = File.ReadAllText(source);
            var name = Path.GetFileNameWithoutExtension(source);
            var faults = Check(text, name, out var rows, out var names);
            if (faults.Count > 0) problems.AddRange(faults.Select(f => $"{source}: {f}"));
            else packed.Add((target, ConfigContainer.Pack(text, key)));
            if (faults.Count == 0 && Path.GetFullPath(Path.GetDirectoryName(source)!) == tablesFolder)
                tables[name] = new SourceTable(name, source, names, rows, SourceTable.DataLines(text));
        }
        if (checks != PackChecks.Reader) problems.AddRange(new PackChecker(sourceContent, tables, checks).Run());
        if (problems.Count > 0) throw new InvalidDataException(string.Join(Environment.NewLine, problems));

        foreach (var (target, bytes) in packed)
        {
            var path = Path.Combine(outputContent, target);
            if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) continue;
            FileUtility.SaveFileByteArray(path, bytes);
        }
        RemoveStale(outputContent, OutputFolder, "*.cfg", packed.Select(p => p.Target));
        return [.. packed.Select(p => p.Target)];
    }

    /// <summary>
    /// Deletes the files of the pattern under the output folder that are not among the targets (packed
    /// files whose source is gone), so the output holds exactly what the sources give.
    /// </summary>
    internal static void RemoveStale(string outputContent, string folder, string pattern, IEnumerable<string> targets)
    {
        var packedFolder = Path.Combine(outputContent, folder);
        if (!Directory.Exists(packedFolder)) return;
        var keep = targets.Select(t => Path.GetFullPath(Path.Combine(outputContent, t))).ToHashSet(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(packedFolder, pattern, SearchOption.AllDirectories))
            if (!keep.Contains(Path.GetFullPath(file))) File.Delete(file);
    }

    private static IEnumerable<(string Source, string Target)> Sources(string content)
    {
        var tables = Path.Combine(content, TablesFolder);
        if (Directory.Exists(tables))
            foreach (var file in Directory.EnumerateFiles(tables, "*.tsv").Order(StringComparer.Ordinal))
                yield return (file, Path.Combine(OutputFolder, Path.GetFileNameWithoutExtension(file) + ".cfg"));

        var dictionary = Path.Combine(content, DictionaryFolder);
        if (Directory.Exists(dictionary))
            foreach (var language in Directory.EnumerateDirectories(dictionary).Order(StringComparer.Ordinal))
                foreach (var file in Directory.EnumerateFiles(language, "*.tsv").Order(StringComparer.Ordinal))
                    yield return (file, Path.Combine(OutputFolder, DictionaryFolder, Path.GetFileName(language), Path.GetFileNameWithoutExtension(file) + ".cfg"));
    }

    /// <summary>What the client's reader would complain of in a source text.</summary>
    private static List<string> Check(string text, string tableName, out List<TableRow> rows, out string[] names)
    {
        var sink = new MemoryLogSink();
        EngineLog.AddSink(sink);
        rows = [];
        names = [];
        try
        {
            rows = new TSVDeserializer().Deserialize(text, null, tableName, out _, out names);
        }
        catch (InvalidDataException e)
        {
            return [e.Message];
        }
        finally
        {
            EngineLog.RemoveSink(sink);
        }
        return [.. sink.Lines.Where(l => l.Kind == LogKind.Error).Select(l => l.Message)];
    }
}
