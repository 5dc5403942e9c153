using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;
using Client.Config;

namespace ContentPacker;

/// <summary>
/// What the game names and the pack must hold: every picture a table's column, a UI document, a template or a constant of
/// the client names (a missing one draws as a blank square or a question mark), every asset package a constant names,
/// every row and model a constant names. Each problem names the file (or the constant) and what is missing.
/// </summary>
internal sealed partial class PackChecker
{
    /// <summary>Whether the UI resources hold the picture of a path under them ("Icon/Task/NPCAcceptable").</summary>
    private bool HasPicture(string path) =>
        IsPlainPath(path) && File.Exists(Path.Combine(sourceContent, UiFolder, path.Replace('/', Path.DirectorySeparatorChar) + ".png"));

    /// <summary>A path of plain names: no root, no "..", no backslash.</summary>
    private static bool IsPlainPath(string path) =>
        path.Length > 0 && !path.Contains('\\') && !path.Contains(':') && !path.Split('/').Any(p => p is "" or "." or "..");

    /// <summary>The paths a picture of <paramref name="name"/> may have, by how it is named; empty when it names none.</summary>
    private static IEnumerable<string> Candidates(IconPicture picture, string name, string itemType = "") => picture.Cell switch
    {
        PictureCell.Path => [name],
        PictureCell.Shared => ["ComponentsUI2.0/" + name, "UI3.0/" + name],
        PictureCell.ItemIcon => [(itemType == ((int)BagItemTypeEnum.EQUIP).ToString(CultureInfo.InvariantCulture) ? "Icon/Equip/" : "Icon/Item/") + name, "Icon/Properties/" + name],
        _ => picture.Folders.Select(f => f + "/" + name),
    };

    /// <summary>The picture a cell names is missing: what to say, or null when it is there (or the cell names none).</summary>
    private string? PictureFault(IconPicture picture, string cell, string itemType = "")
    {
        if (cell.Length == 0 || cell == "0") return null;
        var name = cell;
        if (picture.Cell is PictureCell.IconId or PictureCell.ItemIcon)
        {
            // An id without an icon row is the reference check's to report.
            if (IconNames() is not { } names) return null;
            if (!names.TryGetValue(cell, out var named))
                return picture.IconRowRequired ? $"{cell} is no row of data_icon: its picture is found by it" : null;
            if (named.Length == 0 || named.Contains('/') || named.Contains('\\') || named.Contains("..", StringComparison.Ordinal))
                return $"icon {cell} has no picture name: \"{named}\"";
            name = named;
        }
        var paths = Candidates(picture, name, itemType).ToList();
        if (paths.Any(HasPicture)) return null;
        var what = picture.Cell is PictureCell.IconId or PictureCell.ItemIcon ? $"icon {cell} ({name})" : $"\"{name}\"";
        return $"{what} has no picture {string.Join(" or ", paths.Select(p => $"{UiFolder}/{p}.png"))}";
    }

    private void CheckPictures(Type rowClass, SourceTable table)
    {
        foreach (var (field, column) in BoundFields(rowClass))
        {
            if (field.GetCustomAttribute<IconPicture>() is not { } picture || Array.IndexOf(table.Names, column.FieldName) < 0) continue;
            for (var i = 0; i < table.Rows.Count; i++)
            {
                if (!table.Rows[i].TryGet(column.FieldName, out var cell) || Convert.ToString(cell, CultureInfo.InvariantCulture) is not { } text) continue;
                var type = table.Rows[i].TryGet("type", out var t) ? Convert.ToString(t, CultureInfo.InvariantCulture) ?? "" : "";
                if (PictureFault(picture, text.Trim(), type) is { } fault) Add(table, table.Lines[i], column.FieldName, fault);
            }
        }
    }

    // ---- UI documents and templates ------------------------------------------------------------------

    /// <summary>
    /// The pictures the UI documents (content/UI/UIXML) name by address: "sprite@res://PATH" and
    /// "spriteinsheet@res://PATH" under the UI resources, "sprite@ref://NAME" among the shared pictures. An address a
    /// template fills at run time ("{{ ... }}") is the game's to find.
    /// </summary>
    private void CheckDocumentPictures()
    {
        var folder = Path.Combine(sourceContent, UiFolder, "UIXML");
        if (!Directory.Exists(folder)) return;
        foreach (var file in Directory.EnumerateFiles(folder, "*.txt", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
                foreach (Match m in SpriteAddress().Matches(lines[i]))
                {
                    var path = m.Groups["path"].Value;
                    if (path.Contains('{', StringComparison.Ordinal)) continue;
                    var shared = m.Groups["where"].Value == "ref";
                    var paths = shared ? new[] { "ComponentsUI2.0/" + path, "UI3.0/" + path } : [path];
                    if (!paths.Any(HasPicture))
                        Add($"{file}: row {(i + 1).ToString(CultureInfo.InvariantCulture)}: \"{m.Value}\" has no picture {string.Join(" or ", paths.Select(p => $"{UiFolder}/{p}.png"))}");
                }
        }
    }

    [GeneratedRegex(@"(?:sprite|spriteinsheet)@(?<where>res|ref)://(?<path>[^""'\s<>]+)")]
    private static partial Regex SpriteAddress();

    /// <summary>
    /// The text styles the UI documents name: a text's "style" is a row of the text-style table by its name, unless it is
    /// a font style ("bold") or a template fills it at run time. A style without a row would leave the text as designed.
    /// </summary>
    private void CheckDocumentStyles()
    {
        var folder = Path.Combine(sourceContent, UiFolder, "UIXML");
        if (!Directory.Exists(folder) || Union([typeof(TextStyleConfigManager)], "") is not { } styles) return;
        foreach (var file in Directory.EnumerateFiles(folder, "*.txt", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
                foreach (Match m in StyleAttribute().Matches(lines[i]))
                {
                    var name = m.Groups["name"].Value.Trim();
                    if (name.Length == 0 || name.Contains('{', StringComparison.Ordinal) || FontStyleWords.Contains(name) || styles.Contains(name)) continue;
                    Add($"{file}: row {(i + 1).ToString(CultureInfo.InvariantCulture)}: style \"{name}\" is no row of data_text_style");
                }
        }
    }

    private static readonly HashSet<string> FontStyleWords = new(StringComparer.OrdinalIgnoreCase) { "normal", "bold", "italic", "bolditalic" };

    [GeneratedRegex(@"(?<![\w-])style\s*=\s*""(?<name>[^""]*)""")]
    private static partial Regex StyleAttribute();

    /// <summary>
    /// The pictures the object trees name (the templates under content/UI and content/joystick, the scenes, the templates
    /// the asset packages ship, such as the interface's particles) and the packages' materials: every "spritePath" of a
    /// tree and every "picture" of a material is a picture file under the content folder.
    /// </summary>
    private void CheckTemplatePictures()
    {
        const string Sprite = "spritePath", Material = "picture";
        var packages = AssetPackageStep.SourceFolder;
        foreach (var (folder, pattern, key) in new[]
        {
            (UiFolder, "*.json", Sprite), ("joystick", "*.json", Sprite), ("Scenes", "*.scene", Sprite),
            (packages, "*.json", Sprite), (packages, "*.mat", Material),
        })
        {
            var root = Path.Combine(sourceContent, folder);
            if (!Directory.Exists(root)) continue;
            foreach (var file in Directory.EnumerateFiles(root, pattern, SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                JsonDocument document;
                try
                {
                    document = JsonDocument.Parse(File.ReadAllBytes(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                }
                catch (JsonException)
                {
                    // Not an object tree (or a broken one, which the scene's own loading reports).
                    continue;
                }
                using (document)
                    foreach (var path in SpritePaths(document.RootElement, key))
                        if (!IsPlainPath(path) || !File.Exists(Path.Combine(sourceContent, path.Replace('/', Path.DirectorySeparatorChar) + ".png")))
                            Add($"{file}: \"{key}\": \"{path}\" has no picture {path}.png");
            }
        }
    }

    /// <summary>Every non-empty text under <paramref name="key"/> anywhere in the tree.</summary>
    private static IEnumerable<string> SpritePaths(JsonElement e, string key)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in e.EnumerateObject())
                if (p.Name.Equals(key, StringComparison.OrdinalIgnoreCase) && p.Value.ValueKind == JsonValueKind.String)
                {
                    if (p.Value.GetString() is { Length: > 0 } s) yield return s;
                }
                else
                    foreach (var s in SpritePaths(p.Value, key)) yield return s;
        }
        else if (e.ValueKind == JsonValueKind.Array)
            foreach (var item in e.EnumerateArray())
                foreach (var s in SpritePaths(item, key)) yield return s;
    }

    // ---- constants of the client -------------------------------------------------------------------

    /// <summary>The static fields of the client that say what they name, with their values (a list gives each of its items).</summary>
    private static IEnumerable<(FieldInfo Field, string Value)> NamingConstants<TAttribute>() where TAttribute : Attribute
    {
        foreach (var type in typeof(ConfigManager).Assembly.GetTypes().OrderBy(t => t.FullName, StringComparer.Ordinal))
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
            {
                if (!field.IsDefined(typeof(TAttribute), inherit: false)) continue;
                var value = field.IsLiteral ? field.GetRawConstantValue() : field.GetValue(null);
                IEnumerable<object?> values = value is System.Collections.IEnumerable list and not string ? list.Cast<object?>() : [value];
                foreach (var v in values)
                    if (Convert.ToString(v, CultureInfo.InvariantCulture) is { } text) yield return (field, text);
            }
    }

    private static string ConstantName(FieldInfo field) => $"constant {field.DeclaringType!.FullName}.{field.Name}";

    /// <summary>Every picture, row, model and package a constant of the client names.</summary>
    private void CheckConstants()
    {
        foreach (var (field, value) in NamingConstants<IconPicture>())
            if (PictureFault(field.GetCustomAttribute<IconPicture>()!, value) is { } fault) Add($"{ConstantName(field)}: {fault}");
        foreach (var (field, value) in NamingConstants<RefersTo>())
        {
            var refers = field.GetCustomAttribute<RefersTo>()!;
            if (Union(refers.Managers, refers.Column, refers.Where) is not { } keys) continue;
            foreach (var id in value.Length > 0 && !char.IsAsciiDigit(value[0]) && value[0] != '-' ? [value] : Ids(value, refers.Shape))
                if (!keys.Contains(id))
                    Add($"{ConstantName(field)}: {id} is no row of {string.Join(" or ", refers.Managers.SelectMany(TablesOf).Distinct())}");
        }
        foreach (var (field, value) in NamingConstants<ModelFile>())
            if (value.Length > 0 && ModelFault(value) is { } fault) Add($"{ConstantName(field)}: {fault}");
        var packages = Path.Combine(sourceContent, AssetPackageStep.SourceFolder);
        foreach (var (field, value) in NamingConstants<AssetPackageName>())
            if (!IsPlainPath(value) || value.Contains('/') || !Directory.Exists(Path.Combine(packages, value)))
                Add($"{ConstantName(field)}: package \"{value}\" has no folder {AssetPackageStep.SourceFolder}/{value}");
        foreach (var (field, value) in NamingConstants<PackageAsset>())
        {
            var asset = field.GetCustomAttribute<PackageAsset>()!;
            if (!IsPlainPath(value) || !File.Exists(Path.Combine(packages, asset.Package, value + asset.Extension)))
                Add($"{ConstantName(field)}: package {asset.Package} has no {value}{asset.Extension}");
        }
    }
}
