using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Client.Features.MainUI;
using Engine;

namespace ContentPacker;

/// <summary>
/// The tutorials' checks: a tutorial row without its timeline plays nothing, and a step that points at nothing (or at an
/// element no UI document makes) leaves the player under a dimmed screen with nothing to tap.
/// </summary>
internal sealed partial class PackChecker
{
    private const string GuidingTable = "data_guiding", GuidingNameColumn = "guiding_name";

    private void CheckGuiding()
    {
        var folder = Path.Combine(sourceContent, GuidingTimelines.Folder);
        if (tables.TryGetValue(GuidingTable, out var table) && Array.IndexOf(table.Names, GuidingNameColumn) >= 0)
            for (var i = 0; i < table.Rows.Count; i++)
            {
                if (!table.Rows[i].TryGet(GuidingNameColumn, out var cell) || Convert.ToString(cell, CultureInfo.InvariantCulture) is not { } name) continue;
                if (!GuidingTimelines.IsSafeName(name))
                    Add(table, table.Lines[i], GuidingNameColumn, $"\"{name}\" is no timeline name (a file name under {GuidingTimelines.Folder})");
                else if (!File.Exists(Path.Combine(folder, name + ".json")))
                    Add(table, table.Lines[i], GuidingNameColumn, $"tutorial {name} has no timeline {GuidingTimelines.Folder}/{name}.json");
            }
        if (!Directory.Exists(folder)) return;
        var elements = UiElementNames();
        foreach (var file in Directory.EnumerateFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var at = $"{GuidingTimelines.Folder}/{Path.GetFileName(file)}";
            GuidingSequencer timeline;
            try
            {
                timeline = GuidingTimelines.Parse(File.ReadAllText(file), new GuidingStage(new GuidingLayer(new SceneObject("GuidingCheck"))));
            }
            catch (Exception e) when (e is JsonException or InvalidDataException)
            {
                Add($"{at}: does not read: {e.Message}");
                continue;
            }
            var n = 0;
            foreach (var step in timeline.Events.OfType<SeqUIGuidingStep>())
            {
                var where = $"{at}: step {(++n).ToString(CultureInfo.InvariantCulture)} (at {step.Time.ToString("0.###", CultureInfo.InvariantCulture)} s)";
                if (string.IsNullOrWhiteSpace(step.HighlightedObjectPath))
                {
                    Add($"{where}: no path: a step points at the element the player taps");
                    continue;
                }
                foreach (var piece in step.HighlightedObjectPath.Split('/', StringSplitOptions.RemoveEmptyEntries))
                {
                    if (IsChildIndex(piece)) continue;
                    if (!elements.Any(e => e.IsMatch(piece)))
                        Add($"{where}: path {step.HighlightedObjectPath}: no UI document makes an element \"{piece}\"");
                }
            }
        }
    }

    /// <summary>"@N": the parent's child at that index, which only the running display can tell.</summary>
    private static bool IsChildIndex(string piece) =>
        piece.Length >= 2 && piece[0] == '@' && int.TryParse(piece.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out _);

    private List<Regex>? _uiElements;

    /// <summary>
    /// The names the UI documents of the pack give their elements ("tag-id", as the document loader names them); an id
    /// made by the template ("Row_{{ r.Id }}") matches whatever the template may put in its place.
    /// </summary>
    private List<Regex> UiElementNames()
    {
        if (_uiElements != null) return _uiElements;
        var names = new HashSet<string>(StringComparer.Ordinal);
        var ui = Path.Combine(sourceContent, UiFolder);
        if (Directory.Exists(ui))
            foreach (var file in Directory.EnumerateFiles(ui, "*", SearchOption.AllDirectories)
                         .Where(f => f.EndsWith(".txt", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".xml", StringComparison.OrdinalIgnoreCase)))
                foreach (Match m in ElementTag().Matches(File.ReadAllText(file)))
                    names.Add(m.Groups["tag"].Value.ToLowerInvariant() + "-" + m.Groups["id"].Value);
        _uiElements = [.. names.Select(n => new Regex("^" + string.Join(".+", Placeholder().Split(n).Select(Regex.Escape)) + "$", RegexOptions.CultureInvariant))];
        return _uiElements;
    }

    [GeneratedRegex(@"<(?<tag>[A-Za-z]\w*)\b[^<>]*?\sid=""(?<id>[^""]+)""", RegexOptions.CultureInvariant)]
    private static partial Regex ElementTag();

    [GeneratedRegex(@"\{\{.*?\}\}|\{%.*?%\}", RegexOptions.CultureInvariant)]
    private static partial Regex Placeholder();
}
