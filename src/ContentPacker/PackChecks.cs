using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Client.Config;

namespace ContentPacker;

/// <summary>The checks a pack runs over its sources; the reader's own check always runs.</summary>
[Flags]
public enum PackChecks
{
    /// <summary>Only what the client's reader refuses or skips.</summary>
    Reader = 0,

    /// <summary>Every table a manager of the client declares has its source.</summary>
    DeclaredTables = 1,

    /// <summary>Every row binds to the row class of each manager that reads its table.</summary>
    Binding = 2,

    /// <summary>Every id a column names (declared with <see cref="RefersTo"/>) has its row.</summary>
    References = 4,

    /// <summary>Every text id a column names (declared with <see cref="TextId"/>) has a text in every shipped language.</summary>
    Texts = 8,

    /// <summary>The asset package manifest reads and names only packages that exist.</summary>
    Manifest = 16,

    /// <summary>Every model a column names (declared with <see cref="ModelFile"/>) has its file under Models, and the file reads.</summary>
    Models = 32,

    /// <summary>
    /// Every picture a column or a constant names (declared with <see cref="IconPicture"/>), a UI document addresses or a
    /// template's image shows has its file under the UI resources.
    /// </summary>
    Pictures = 64,

    /// <summary>
    /// The error table (data_error) has one row for each code of the protocol's error table and no row for a
    /// code that table does not declare.
    /// </summary>
    ErrorCodes = 128,

    /// <summary>
    /// Every goal type a task table names (the columns of <see cref="Protocol.TaskGoals.Columns"/>) is one that
    /// the game's events count for that table; a bounty task's talk names two dialogs or more, each a row of
    /// the dialog table with its text in every shipped language.
    /// </summary>
    Goals = 256,

    /// <summary>
    /// Every tutorial the guiding table names has its timeline under Guiding, and every step of every timeline points at
    /// an element a UI document of the pack declares, so that no step waits on something the player cannot tap.
    /// </summary>
    Guiding = 512,

    /// <summary>
    /// Every picture, asset package, package asset, row and model a constant of the client names is in the pack: the
    /// client's own names, held against the whole of the content it ships with.
    /// </summary>
    Constants = 1024,

    All = DeclaredTables | Binding | References | Texts | Manifest | Models | Pictures | ErrorCodes | Goals | Guiding | Constants,
}

/// <summary>One table source read by the client's reader, with the file line of each row.</summary>
internal sealed class SourceTable(string name, string path, string[] names, List<TableRow> rows, int[] lines)
{
    public string Name { get; } = name;
    public string Path { get; } = path;
    public string[] Names { get; } = names;
    public List<TableRow> Rows { get; } = rows;

    /// <summary>The 1-based file line of each row.</summary>
    public int[] Lines { get; } = lines;

    /// <summary>The file lines of the data rows: the non-empty lines after the three header lines.</summary>
    public static int[] DataLines(string text)
    {
        var lines = new List<int>();
        var seen = 0;
        var number = 0;
        foreach (var line in text.Split('\n'))
        {
            number++;
            if (line.Replace("\r", "", StringComparison.Ordinal).Length == 0) continue;
            if (++seen > 3) lines.Add(number);
        }
        return [.. lines];
    }
}

/// <summary>
/// The whole-pack checks: what the managers of the client declare and how their columns name other
/// rows and texts, held against the sources. Each problem names its file, row (file line) and column.
/// </summary>
internal sealed partial class PackChecker(string sourceContent, IReadOnlyDictionary<string, SourceTable> tables, PackChecks checks)
{
    private readonly Dictionary<(Type, string), HashSet<string>?> _keys = [];
    private readonly List<string> _problems = [];
    private readonly HashSet<string> _seen = new(StringComparer.Ordinal);

    /// <summary>Every concrete table manager of the client, in name order.</summary>
    public static IReadOnlyList<Type> Managers { get; } =
        [.. typeof(ConfigManager).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && t.IsSubclassOf(typeof(ConfigManager)) && t.IsDefined(typeof(InterestedConfigName), inherit: false))
            .OrderBy(t => t.Name, StringComparer.Ordinal)];

    public static string[] TablesOf(Type manager) =>
        [.. manager.GetCustomAttributes<InterestedConfigName>(inherit: false).Select(a => a.ConfigName)];

    public static string? KeyOf(Type manager) => manager.GetCustomAttribute<IndexedFieldName>(inherit: false)?.FieldName;

    public static Type? RowClassOf(Type manager) => manager.GetCustomAttribute<DeserializedVOType>(inherit: false)?.VOtype;

    public List<string> Run()
    {
        foreach (var manager in Managers)
        {
            if (checks.HasFlag(PackChecks.DeclaredTables))
                foreach (var name in TablesOf(manager).Where(n => !tables.ContainsKey(n)))
                    Add($"{TablePath(name)}: missing, declared by {manager.Name}");
            if (RowClassOf(manager) is not { } rowClass) continue;
            foreach (var table in TablesOf(manager).Where(tables.ContainsKey).Select(n => tables[n]))
            {
                if (checks.HasFlag(PackChecks.Binding))
                {
                    CheckBinding(manager, rowClass, table);
                    CheckKeys(manager, table);
                }
                if (checks.HasFlag(PackChecks.References) || checks.HasFlag(PackChecks.Texts)) CheckIds(rowClass, table);
                if (checks.HasFlag(PackChecks.Models)) CheckModels(rowClass, table);
                if (checks.HasFlag(PackChecks.Pictures)) CheckPictures(rowClass, table);
            }
        }
        if (checks.HasFlag(PackChecks.Manifest)) CheckManifest();
        if (checks.HasFlag(PackChecks.ErrorCodes)) CheckErrorCodes();
        if (checks.HasFlag(PackChecks.Goals))
        {
            CheckGoals();
            CheckTalks();
        }
        if (checks.HasFlag(PackChecks.Guiding)) CheckGuiding();
        if (checks.HasFlag(PackChecks.References)) CheckDocumentStyles();
        if (checks.HasFlag(PackChecks.Pictures))
        {
            CheckDocumentPictures();
            CheckTemplatePictures();
            CheckQualityColours();
        }
        if (checks.HasFlag(PackChecks.Constants)) CheckConstants();
        return _problems;
    }

    private string TablePath(string name) => Path.Combine(sourceContent, ContentPack.TablesFolder, name + ".tsv");

    private void Add(string problem)
    {
        if (_seen.Add(problem)) _problems.Add(problem);
    }

    private void Add(SourceTable table, int row, string column, string message) =>
        Add($"{table.Path}: row {row.ToString(CultureInfo.InvariantCulture)}, column {column}: {message}");

    // ---- binding ---------------------------------------------------------------------------

    private static readonly Dictionary<Type, string> TypeWordOf = new()
    {
        [typeof(int)] = TypeWords.INT, [typeof(short)] = TypeWords.SHORT, [typeof(long)] = TypeWords.LONG,
        [typeof(string)] = TypeWords.STRING, [typeof(bool)] = TypeWords.BOOL,
    };

    private static IEnumerable<(FieldInfo Field, ConfigField Column)> BoundFields(Type rowClass) =>
        rowClass.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Select(f => (Field: f, Column: f.GetCustomAttribute<ConfigField>()!))
            .Where(f => f.Column != null);

    private void CheckBinding(Type manager, Type rowClass, SourceTable table)
    {
        var headerFaults = false;
        var key = KeyOf(manager);
        if (key != null && Array.IndexOf(table.Names, key) < 0)
        {
            Add(table, 1, key, $"the key column of {manager.Name} is missing");
            headerFaults = true;
        }
        foreach (var (field, column) in BoundFields(rowClass))
        {
            var index = Array.LastIndexOf(table.Names, column.FieldName);
            if (index < 0)
            {
                if (column.Ignorable) continue;
                Add(table, 1, column.FieldName, $"missing, {rowClass.Name}.{field.Name} needs it");
                headerFaults = true;
                continue;
            }
            var type = table.Rows.Count > 0 ? table.Rows[0].Header.Types[index] : null;
            if (type != null && (!TypeWordOf.TryGetValue(field.FieldType, out var word) || word != type))
            {
                Add(table, 3, column.FieldName, $"type {type} does not fit {rowClass.Name}.{field.Name} ({field.FieldType.Name})");
                headerFaults = true;
            }
        }
        if (headerFaults) return;
        for (var i = 0; i < table.Rows.Count; i++)
        {
            try
            {
                var vo = (BaseConfigVO)Activator.CreateInstance(rowClass)!;
                vo.ParseFromRow(table.Rows[i]);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Add(table, table.Lines[i], "-", $"does not bind to {rowClass.Name}: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    /// <summary>A key given to two rows: the manager keeps only the last of them, so the first is lost.</summary>
    private void CheckKeys(Type manager, SourceTable table)
    {
        if (KeyOf(manager) is not { } key || Array.IndexOf(table.Names, key) < 0) return;
        var first = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < table.Rows.Count; i++)
        {
            if (!table.Rows[i].TryGet(key, out var cell)) continue;
            var id = cell.ToString() ?? "";
            if (first.TryAdd(id, table.Lines[i])) continue;
            Add(table, table.Lines[i], key, $"{id} is given twice (first at row {first[id].ToString(CultureInfo.InvariantCulture)})");
        }
    }

    /// <summary>The error table against the protocol's codes: a row for each code, none for a code nobody declares.</summary>
    private void CheckErrorCodes()
    {
        const string name = "data_error", column = "error_id";
        if (!tables.TryGetValue(name, out var table) || Array.IndexOf(table.Names, column) < 0) return;
        var rows = new HashSet<int>();
        for (var i = 0; i < table.Rows.Count; i++)
        {
            if (!table.Rows[i].TryGet(column, out var cell)
                || !int.TryParse(cell.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var code)) continue;
            rows.Add(code);
            if (Protocol.ErrorCodes.GroupOf(code) == null || !Protocol.ErrorCodes.All.Any(c => c.Value == code))
                Add(table, table.Lines[i], column, $"{code.ToString(CultureInfo.InvariantCulture)} is no code of the protocol's error table");
        }
        foreach (var code in Protocol.ErrorCodes.All.Where(c => !rows.Contains(c.Value)))
            Add($"{table.Path}: no row for error code {code.Value.ToString(CultureInfo.InvariantCulture)} ({code.Group}.{code.Name})");
    }

    /// <summary>The task tables' goal types against the events that count them: a goal no event moves would never be reached.</summary>
    private void CheckGoals()
    {
        foreach (var goals in Protocol.TaskGoals.Columns)
        {
            if (!tables.TryGetValue(goals.Table, out var table)) continue;
            if (Array.IndexOf(table.Names, goals.Column) < 0)
            {
                Add(table, 1, goals.Column, "missing, the goal type of each row");
                continue;
            }
            var known = string.Join(", ", goals.Goals.Keys.Order().Select(g => g.ToString(CultureInfo.InvariantCulture)));
            for (var i = 0; i < table.Rows.Count; i++)
            {
                if (!table.Rows[i].TryGet(goals.Column, out var cell)) continue;
                var text = Convert.ToString(cell, CultureInfo.InvariantCulture) ?? "";
                if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var goal) || !goals.Goals.ContainsKey(goal))
                    Add(table, table.Lines[i], goals.Column, $"goal type {text} is counted from no game event (counted: {known})");
            }
        }
    }

    /// <summary>
    /// A bounty task's talk plays the dialogs its "com_param" lists (two or more) at its NPC: each must be a
    /// dialog row with its text, or the talk shows nothing and the task is never finished.
    /// </summary>
    private void CheckTalks()
    {
        if (!tables.TryGetValue("data_reward_task", out var table) || Array.IndexOf(table.Names, "type") < 0 || Array.IndexOf(table.Names, "com_param") < 0) return;
        var dialogs = KeysOf(typeof(TaskDialogConfigManager), "") ?? [];
        var dialogTable = string.Join(" or ", TablesOf(typeof(TaskDialogConfigManager)));
        for (var i = 0; i < table.Rows.Count; i++)
        {
            var row = table.Rows[i];
            if (!row.TryGet("type", out var type) || Convert.ToString(type, CultureInfo.InvariantCulture) != Protocol.TaskGoals.Dialog.ToString(CultureInfo.InvariantCulture)) continue;
            var ids = row.TryGet("com_param", out var cell) ? (Convert.ToString(cell, CultureInfo.InvariantCulture) ?? "").Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries) : [];
            if (ids.Length < 2)
            {
                Add(table, table.Lines[i], "com_param", $"a talk plays two dialogs or more, this names {ids.Length.ToString(CultureInfo.InvariantCulture)}");
                continue;
            }
            foreach (var id in ids)
            {
                if (!dialogs.Contains(id))
                    Add(table, table.Lines[i], "com_param", $"{id} is no row of {dialogTable}");
                else
                    foreach (var language in MissingTexts(id))
                        Add(table, table.Lines[i], "com_param", $"dialog {id} has no text in {language}");
            }
        }
    }

    // ---- ids of rows and texts ---------------------------------------------------------------

    private void CheckIds(Type rowClass, SourceTable table)
    {
        foreach (var (field, column) in BoundFields(rowClass))
        {
            var refers = field.GetCustomAttribute<RefersTo>();
            var text = field.GetCustomAttribute<TextId>();
            if (refers == null && text == null) continue;
            if (Array.IndexOf(table.Names, column.FieldName) < 0) continue;
            HashSet<string>? targets = null;
            if (refers != null && checks.HasFlag(PackChecks.References))
            {
                targets = Union(refers.Managers, refers.Column, refers.Where);
                if (targets == null) refers = null;
            }
            for (var i = 0; i < table.Rows.Count; i++)
            {
                if (!table.Rows[i].TryGet(column.FieldName, out var cell)) continue;
                if (refers != null)
                    foreach (var id in Ids(cell, refers.Shape))
                    {
                        if (refers.Shape == IdCell.Rewards && long.Parse(id, CultureInfo.InvariantCulture) <= RewardSet.LargestPropertyId)
                        {
                            if (!Enum.IsDefined((PropertyEnum)int.Parse(id, CultureInfo.InvariantCulture)))
                                Add(table, table.Lines[i], column.FieldName, $"{id} is no property kind");
                        }
                        else if (!targets!.Contains(id))
                            Add(table, table.Lines[i], column.FieldName, $"{id} is no row of {string.Join(" or ", refers.Managers.SelectMany(TablesOf).Distinct())}"
                                + (refers.Where.Length > 0 ? " with " + refers.Where : ""));
                    }
                if (text != null && checks.HasFlag(PackChecks.Texts))
                    foreach (var id in Ids(cell, text.Shape))
                        foreach (var language in MissingTexts(id))
                            Add(table, table.Lines[i], column.FieldName, $"text {id} has no text in {language}");
            }
        }
    }

    // ---- model files ---------------------------------------------------------------------------

    /// <summary>The models found readable or not, by name: null when the model reads, else what is wrong.</summary>
    private readonly Dictionary<string, string?> _models = new(StringComparer.Ordinal);

    private void CheckModels(Type rowClass, SourceTable table)
    {
        foreach (var (field, column) in BoundFields(rowClass))
        {
            if (field.GetCustomAttribute<ModelFile>() == null || Array.IndexOf(table.Names, column.FieldName) < 0) continue;
            for (var i = 0; i < table.Rows.Count; i++)
            {
                if (!table.Rows[i].TryGet(column.FieldName, out var cell) || Convert.ToString(cell, CultureInfo.InvariantCulture) is not { Length: > 0 } name) continue;
                if (ModelFault(name) is { } fault) Add(table, table.Lines[i], column.FieldName, fault);
            }
        }
    }

    /// <summary>What is wrong with the model of a name: no file, a file that does not read, a name that is no file name; null when none.</summary>
    private string? ModelFault(string name)
    {
        if (_models.TryGetValue(name, out var known)) return known;
        string? fault = null;
        var file = Path.Combine(ModelsFolder, name + ".model.json");
        if (name.Contains('/') || name.Contains('\\') || name.Contains("..", StringComparison.Ordinal) || name.Trim() != name)
            fault = $"\"{name}\" is no model name (a file name under {ModelsFolder})";
        else if (!File.Exists(Path.Combine(sourceContent, file)))
            fault = $"model {name} has no file {file.Replace('\\', '/')}";
        else
            try
            {
                Engine.ModelAsset.Parse(File.ReadAllText(Path.Combine(sourceContent, file)), file);
            }
            catch (FormatException e)
            {
                fault = $"model {name} does not read: {e.Message}";
            }
        return _models[name] = fault;
    }

    private const string ModelsFolder = "Models";

    // ---- icon pictures -------------------------------------------------------------------------

    private Dictionary<string, string>? _iconNames;

    /// <summary>The icon table's names by icon id; null when the pack holds no icon table.</summary>
    private Dictionary<string, string>? IconNames()
    {
        if (_iconNames != null || !tables.TryGetValue(IconTable, out var icons)) return _iconNames;
        _iconNames = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var row in icons.Rows)
            if (row.TryGet("icon_id", out var id) && row.TryGet("icon_name", out var name))
                _iconNames[Convert.ToString(id, CultureInfo.InvariantCulture)!] = Convert.ToString(name, CultureInfo.InvariantCulture)!.Trim();
        return _iconNames;
    }

    private const string IconTable = "data_icon";

    private const string UiFolder = "UI";

    /// <summary>The keys of the managers' tables; null when none of their tables is in the pack.</summary>
    private HashSet<string>? Union(IEnumerable<Type> managers, string column, string where = "")
    {
        HashSet<string>? all = null;
        foreach (var manager in managers)
            if (KeysOf(manager, column, where) is { } keys) (all ??= new HashSet<string>(StringComparer.Ordinal)).UnionWith(keys);
        return all;
    }

    /// <summary>The ids of a manager's rows (in its key column or another), only of the rows <paramref name="where"/> ("COLUMN=VALUE") keeps.</summary>
    private HashSet<string>? KeysOf(Type manager, string column, string where = "")
    {
        if (_keys.TryGetValue((manager, column + "|" + where), out var known)) return known;
        HashSet<string>? keys = null;
        var (whereColumn, whereValue) = where.Split('=', 2) is [var c, var v] ? (c, v) : ("", "");
        if ((column.Length > 0 ? column : KeyOf(manager)) is { } key)
            foreach (var table in TablesOf(manager).Where(tables.ContainsKey).Select(n => tables[n]))
            {
                keys ??= new HashSet<string>(StringComparer.Ordinal);
                foreach (var row in table.Rows)
                {
                    if (whereColumn.Length > 0 && !(row.TryGet(whereColumn, out var kept)
                        && Convert.ToString(kept, CultureInfo.InvariantCulture) == whereValue)) continue;
                    if (row.TryGet(key, out var value)) keys.Add(Convert.ToString(value, CultureInfo.InvariantCulture)!);
                }
            }
        return _keys[(manager, column + "|" + where)] = keys;
    }

    /// <summary>The ids a cell names: zero, negative, empty and unreadable pieces name nothing.</summary>
    internal static IEnumerable<string> Ids(object cell, IdCell shape)
    {
        if (cell is not string text)
        {
            var number = Convert.ToInt64(cell, CultureInfo.InvariantCulture);
            return number > 0 ? [number.ToString(CultureInfo.InvariantCulture)] : [];
        }
        IEnumerable<string> pieces = shape switch
        {
            IdCell.List => text.Split(','),
            IdCell.PairKeys => text.Split(';').Select(p => p.Split(',', ':')[0]),
            IdCell.ListKeys or IdCell.Rewards => text.Split(',').Select(p => p.Split(':')[0]),
            IdCell.JobLists => text.Split(';').SelectMany(p => p.Contains(':') ? p[(p.IndexOf(':') + 1)..].Split(',') : []),
            _ => [text],
        };
        return pieces
            .Select(p => long.TryParse(p.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0)
            .Where(id => id > 0)
            .Select(id => id.ToString(CultureInfo.InvariantCulture));
    }

    // ---- texts -----------------------------------------------------------------------------------

    private Dictionary<string, Dictionary<string, HashSet<string>>>? _languages;

    /// <summary>The shipped languages that lack a text for the id on the page the client reads it from.</summary>
    private IEnumerable<string> MissingTexts(string id)
    {
        _languages ??= ReadLanguages();
        if (_languages.Count == 0) return ["any language (none ships)"];
        var page = DictionaryPage(id);
        return _languages.Where(l => !(l.Value.TryGetValue(page, out var ids) && ids.Contains(id))).Select(l => l.Key);
    }

    /// <summary>The page of a text id: the first two digits of its decimal text, "dict_PP0000".</summary>
    internal static string DictionaryPage(string id) => id.Length < 2 ? "" : "dict_" + id[..2] + "0000";

    private Dictionary<string, Dictionary<string, HashSet<string>>> ReadLanguages()
    {
        var languages = new Dictionary<string, Dictionary<string, HashSet<string>>>(StringComparer.Ordinal);
        var folder = Path.Combine(sourceContent, ContentPack.DictionaryFolder);
        if (!Directory.Exists(folder)) return languages;
        foreach (var language in Directory.EnumerateDirectories(folder).Order(StringComparer.Ordinal))
        {
            var pages = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
            foreach (var file in Directory.EnumerateFiles(language, "*.tsv"))
            {
                var ids = pages[Path.GetFileNameWithoutExtension(file)] = new HashSet<string>(StringComparer.Ordinal);
                try
                {
                    // Three heading rows come before the first text.
                    var line = 3;
                    foreach (var row in new TSVDeserializer().Deserialize(File.ReadAllText(file), null, Path.GetFileNameWithoutExtension(file), out _, out _))
                    {
                        line++;
                        // A text id given twice is one text too many: the page keeps only one of them.
                        if (row.TryGet("key", out var key) && !ids.Add(Convert.ToString(key, CultureInfo.InvariantCulture)!))
                            Add($"{Path.GetRelativePath(sourceContent, file)}: row {line.ToString(CultureInfo.InvariantCulture)}: text {key} is given twice");
                    }
                }
                catch (InvalidDataException)
                {
                    // The reader's own check reports the page.
                }
            }
            if (pages.Count > 0) languages[Path.GetFileName(language)] = pages;
        }
        return languages;
    }

    // ---- asset package manifest ------------------------------------------------------------

    private void CheckManifest()
    {
        var packages = Path.Combine(sourceContent, AssetPackageStep.SourceFolder);
        var path = Path.Combine(packages, AssetPackageStep.ManifestFile);
        if (!File.Exists(path)) return;
        var folders = Directory.EnumerateDirectories(packages).Select(d => Path.GetFileName(d).ToLowerInvariant()).ToHashSet(StringComparer.Ordinal);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllBytes(path));
        }
        catch (JsonException e)
        {
            Add($"{path}: row {(e.LineNumber ?? 0) + 1}, column {(e.BytePositionInLine ?? 0) + 1}: not JSON: {e.Message}");
            return;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Add($"{path}: the manifest must be an object of packages, not {document.RootElement.ValueKind}");
                return;
            }
            foreach (var package in document.RootElement.EnumerateObject())
            {
                var at = $"{path}: package \"{package.Name}\"";
                if (!folders.Contains(package.Name.ToLowerInvariant())) Add($"{at}: no folder {AssetPackageStep.SourceFolder}/{package.Name}");
                if (package.Value.ValueKind != JsonValueKind.Object)
                {
                    Add($"{at}: must be an object with \"dependencies\", not {package.Value.ValueKind}");
                    continue;
                }
                if (!package.Value.TryGetProperty("dependencies", out var dependencies)) continue;
                if (dependencies.ValueKind != JsonValueKind.Array)
                {
                    Add($"{at}: \"dependencies\" must be a list of package names, not {dependencies.ValueKind}");
                    continue;
                }
                var n = 0;
                foreach (var dependency in dependencies.EnumerateArray())
                {
                    var item = $"{at}, dependencies[{n++}]";
                    if (dependency.ValueKind != JsonValueKind.String) Add($"{item}: must be a package name, not {dependency.ValueKind}");
                    else if (!folders.Contains(dependency.GetString()!.ToLowerInvariant())) Add($"{item}: no package \"{dependency.GetString()}\"");
                }
            }
        }
    }
}
