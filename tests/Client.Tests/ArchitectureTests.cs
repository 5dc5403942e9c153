using System.Text.RegularExpressions;

namespace Client.Tests;

/// <summary>
/// The folders of the client form layers: each may use only the folders below it, and the features may
/// use one another without a loop. Namespaces say where a type lives. The rules hold in the developer build too,
/// whose game holds the developer tools.
/// </summary>
[Trait("Build", "Developer")]
public sealed partial class ArchitectureTests
{
    private static readonly string[] Layers = ["core", "config", "net", "services", "ui", "world", "battle", "session", "features", "startup", "tools"];

    private static readonly string ClientRoot =
        Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "Client"));

    /// <summary>The folder node a namespace belongs to: a layer, or "features/x" for one feature.</summary>
    private static string? NodeOfNamespace(string ns)
    {
        if (ns.StartsWith("Mavrin", StringComparison.Ordinal) || ns == "Tavlin") return "core";
        if (ns.StartsWith("com.vornik", StringComparison.Ordinal)) return "config";
        var parts = ns.Split('.');
        if (parts[0] != "Client" || parts.Length < 2) return null;
        if (parts[1] == "Features") return parts.Length > 2 ? "features/" + parts[2].ToLowerInvariant() : "features";
        return parts[1].ToLowerInvariant();
    }

    private static string NodeOfFile(string path)
    {
        var rel = Path.GetRelativePath(ClientRoot, path).Replace('\\', '/').Split('/');
        if (rel.Length == 1) return "(root)";
        return rel[0] == "features" ? "features/" + rel[1] : rel[0];
    }

    private static int Level(string node) => node == "(root)" ? -1 : Array.IndexOf(Layers, node.Split('/')[0]);

    internal static string ClientSourceRoot => ClientRoot;

    internal static IEnumerable<string> ClientSourceFiles() => SourceFiles();

    private static IEnumerable<string> SourceFiles() =>
        Directory.EnumerateFiles(ClientRoot, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal));

    [GeneratedRegex(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?([A-Za-z_][\w.]*)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingDirective();

    [GeneratedRegex(@"\b(Client\.(?:Features\.[A-Z]\w*|(?!Features\b)[A-Z]\w*)|Mavrin\.\w+)\.[A-Z]")]
    private static partial Regex QualifiedName();

    [GeneratedRegex(@"^namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceDeclaration();

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|@""(?:[^""]|"""")*""|""(?:[^""\\\n]|\\.)*""", RegexOptions.Singleline)]
    private static partial Regex CommentsAndStrings();

    [GeneratedRegex(@"(?<![\w.])[A-Z]\w*(?:\.[A-Z]\w*)+")]
    private static partial Regex DottedName();

    [GeneratedRegex(@"\b(?:class|struct|interface|enum|record|delegate\s+[\w.<>\[\],?\s]+?)\s+(?<name>[A-Z]\w*)")]
    private static partial Regex TypeDeclaration();

    /// <summary>The sources' namespaces (each with its enclosing ones) and the types each declares, by full name.</summary>
    private static (HashSet<string> Namespaces, HashSet<string> Types) Declared()
    {
        var namespaces = new HashSet<string>(StringComparer.Ordinal);
        var types = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in SourceFiles())
        {
            var text = CommentsAndStrings().Replace(File.ReadAllText(file), "");
            if (NamespaceDeclaration().Match(text) is not { Success: true } declared) continue;
            var ns = declared.Groups[1].Value;
            var parts = ns.Split('.');
            for (var i = 1; i <= parts.Length; i++) namespaces.Add(string.Join('.', parts[..i]));
            foreach (Match type in TypeDeclaration().Matches(text)) types.Add(ns + "." + type.Groups["name"].Value);
        }
        return (namespaces, types);
    }

    /// <summary>
    /// The namespaces a name written relative to the file's own reaches: in namespace Client.Features.Modes.Maze,
    /// "Character.RoleProxy" is Client.Features.Character's (the compiler looks the first part up in each enclosing
    /// namespace, the innermost first). The longest run of the name's parts that is a namespace counts, when the part
    /// after it is a type of that namespace (so a member of the same name, "Skills.Add", is not taken for one).
    /// </summary>
    private static IEnumerable<string> RelativeNames(string text, string? ownNamespace, (HashSet<string> Namespaces, HashSet<string> Types) declared)
    {
        if (ownNamespace is null) yield break;
        var enclosing = ownNamespace.Split('.');
        foreach (var parts in DottedName().Matches(text).Select(m => m.Value.Split('.')))
            for (var depth = enclosing.Length; depth > 0; depth--)
            {
                var reached = string.Join('.', enclosing[..depth]) + "." + parts[0];
                if (!declared.Namespaces.Contains(reached)) continue;
                var i = 1;
                for (; i < parts.Length && declared.Namespaces.Contains(reached + "." + parts[i]); i++) reached += "." + parts[i];
                if (i < parts.Length && declared.Types.Contains(reached + "." + parts[i])) yield return reached;
                break;
            }
    }

    /// <summary>Every folder-to-folder use found in the sources, with one file that shows it.</summary>
    private static Dictionary<(string From, string To), string> Uses()
    {
        var uses = new Dictionary<(string, string), string>();
        var declared = Declared();
        foreach (var file in SourceFiles())
        {
            var from = NodeOfFile(file);
            var source = CommentsAndStrings().Replace(File.ReadAllText(file), "");
            var own = NamespaceDeclaration().Match(source) is { Success: true } ownDeclared ? ownDeclared.Groups[1].Value : null;
            var text = NamespaceDeclaration().Replace(source, "");
            var names = UsingDirective().Matches(text).Select(m => m.Groups[1].Value)
                .Concat(QualifiedName().Matches(text).Select(m => m.Groups[1].Value))
                .Concat(RelativeNames(text, own, declared));
            foreach (var ns in names)
            {
                if (NodeOfNamespace(ns) is not { } to || to == from) continue;
                uses.TryAdd((from, to), Path.GetRelativePath(ClientRoot, file));
            }
        }
        return uses;
    }

    [Fact]
    public void Each_folder_uses_only_the_folders_below_it()
    {
        var wrong = Uses().Where(u => Level(u.Key.To) >= Level(u.Key.From) && !(u.Key.From.StartsWith("features/", StringComparison.Ordinal)
                && u.Key.To.StartsWith("features/", StringComparison.Ordinal)))
            .Select(u => $"{u.Key.From} uses {u.Key.To} ({u.Value})").ToList();

        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void The_features_use_one_another_without_a_loop()
    {
        var edges = Uses().Keys.Where(k => k.From.StartsWith("features/", StringComparison.Ordinal) && k.To.StartsWith("features/", StringComparison.Ordinal))
            .GroupBy(k => k.From).ToDictionary(g => g.Key, g => g.Select(k => k.To).ToList());
        var done = new HashSet<string>();
        var path = new List<string>();

        void Visit(string node)
        {
            if (path.Contains(node)) Assert.Fail("loop: " + string.Join(" -> ", path.SkipWhile(n => n != node).Append(node)));
            if (!done.Add(node)) return;
            path.Add(node);
            foreach (var next in edges.GetValueOrDefault(node, [])) Visit(next);
            path.RemoveAt(path.Count - 1);
        }

        foreach (var node in edges.Keys) Visit(node);
    }

    private static readonly string ArchitectureDoc =
        Path.GetFullPath(Path.Combine(ClientRoot, "..", "..", "docs", "architecture.md"));

    /// <summary>Per feature, the features it uses, one line each ("battleui  mainui, quests"), in name order.</summary>
    private static string FeatureGraph(IEnumerable<(string From, string To)> edges) =>
        string.Join("\n", edges.Where(e => e.From.StartsWith("features/", StringComparison.Ordinal) && e.To.StartsWith("features/", StringComparison.Ordinal))
            .Select(e => (From: e.From["features/".Length..], To: e.To["features/".Length..]))
            .GroupBy(e => e.From).OrderBy(g => g.Key, StringComparer.Ordinal)
            .Select(g => $"{g.Key,-12}{string.Join(", ", g.Select(e => e.To).Distinct().Order(StringComparer.Ordinal))}"));

    /// <summary>The graph as docs/architecture.md draws it: the block after the heading of the features' joins, its header line left out.</summary>
    private static string DocumentedFeatureGraph()
    {
        var lines = File.ReadAllLines(ArchitectureDoc);
        var heading = Array.FindIndex(lines, l => l.StartsWith("### The features' joins", StringComparison.Ordinal));
        Assert.True(heading >= 0, "docs/architecture.md has no heading \"### The features' joins\"");
        var open = Array.FindIndex(lines, heading, l => l.StartsWith("```", StringComparison.Ordinal));
        var close = Array.FindIndex(lines, open + 1, l => l.StartsWith("```", StringComparison.Ordinal));
        return string.Join("\n", lines[(open + 2)..close].Select(l => l.TrimEnd()));
    }

    [Theory]
    [InlineData("Client.Features.Modes.Maze", "var level = App.RetrieveProxy<Character.RoleProxy>();", "Client.Features.Character")]
    [InlineData("Client.Features.Modes.Maze", "[ReceiveNoti(Explore.Maps.WorldMapModuleNew.ICON_CLICK_ICON)]", "Client.Features.Explore.Maps")]
    [InlineData("Client.Tools", "Features.Explore.ExploreModule.Load(app);", "Client.Features.Explore")]
    [InlineData("Client.Features.Companions", "Skills.Clear();", null)]
    [InlineData("Client.Features.Modes", "var id = vo.Character.Id;", null)]
    [InlineData("Client.Features.Modes", "var r = Client.Features.Character.RoleProxy.Name;", null)]
    public void A_name_written_relative_to_the_files_namespace_is_a_use_of_the_namespace_it_reaches(string ns, string line, string? reached) =>
        Assert.Equal(reached is null ? [] : [reached], RelativeNames(line, ns, Declared()));

    [Fact]
    public void The_feature_graph_the_docs_draw_is_the_one_the_sources_make()
    {
        var made = FeatureGraph(Uses().Keys);
        Assert.True(made == DocumentedFeatureGraph(), "the features' joins in docs/architecture.md should read:\n" + made);
    }

    [Fact]
    public void Each_file_declares_the_namespace_of_its_folder()
    {
        var wrong = new List<string>();
        foreach (var file in SourceFiles())
        {
            var node = NodeOfFile(file);
            foreach (var ns in NamespaceDeclaration().Matches(File.ReadAllText(file)).Select(m => m.Groups[1].Value))
            {
                var expected = node == "(root)" ? "Client" : null;
                if (expected is not null ? ns != expected : NodeOfNamespace(ns) != node)
                    wrong.Add($"{Path.GetRelativePath(ClientRoot, file)} declares {ns}");
            }
        }

        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    /// <summary>
    /// A module, proxy, command or mediator (by what it derives from, or by its name's ending; a window is a
    /// mediator) or a class of notification names (a static class whose name ends in "Noti" or "NotiNames");
    /// attributes are not.
    /// </summary>
    private static bool FollowsTheFileRule(Type t)
    {
        if (t is not { IsClass: true, IsNested: false } || NodeOfNamespace(t.Namespace ?? "") is null
            || t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false) || typeof(Attribute).IsAssignableFrom(t)) return false;
        var name = t.Name.Split('`')[0];
        return typeof(Client.Core.BaseModule).IsAssignableFrom(t) || typeof(Mavrin.Interfaces.IProxy).IsAssignableFrom(t)
            || typeof(Mavrin.Interfaces.ICommand).IsAssignableFrom(t) || typeof(Client.Net.BaseNetCommand).IsAssignableFrom(t)
            || typeof(Client.Core.BaseMediator).IsAssignableFrom(t) || typeof(Mavrin.Interfaces.IMediator).IsAssignableFrom(t)
            || MediatorName().IsMatch(name)
            || name.EndsWith("Module", StringComparison.Ordinal) || name.EndsWith("Proxy", StringComparison.Ordinal) || name.EndsWith("Command", StringComparison.Ordinal)
            || (t is { IsAbstract: true, IsSealed: true } && (name.EndsWith("Noti", StringComparison.Ordinal) || name.EndsWith("NotiNames", StringComparison.Ordinal)));
    }

    /// <summary>A mediator's name: it ends in "Mediator", or in "Mediator" and an interface generation ("MediatorUI30").</summary>
    [GeneratedRegex(@"Mediator(?:UI\d+\w?)?$")]
    private static partial Regex MediatorName();

    [GeneratedRegex(@"^[ \t]*(?:(?:public|internal|sealed|abstract|static|partial)\s+)*class\s+(\w+)", RegexOptions.Multiline)]
    private static partial Regex ClassDeclaration();

    /// <summary>
    /// A module, proxy, command, mediator (a window too) or notification-name class lives in a file of its name
    /// (a generic one without its parameters) inside the folder of its namespace: its feature's folder for a feature's class.
    /// </summary>
    [Fact]
    public void A_module_proxy_command_mediator_or_notification_name_class_lives_in_a_file_of_its_name_inside_its_features_folder()
    {
        var declared = SourceFiles()
            .SelectMany(f => ClassDeclaration().Matches(CommentsAndStrings().Replace(File.ReadAllText(f), "")).Select(m => (Name: m.Groups[1].Value, File: f)))
            .ToLookup(d => d.Name, d => d.File);
        var wrong = new List<string>();
        var checkedCount = 0;
        foreach (var type in typeof(Client.Core.GameServices).Assembly.GetTypes().Where(FollowsTheFileRule).OrderBy(t => t.FullName, StringComparer.Ordinal))
        {
            var name = type.Name.Split('`')[0];
            var node = NodeOfNamespace(type.Namespace!);
            var files = declared[name].Where(f => NodeOfFile(f) == node).ToList();
            checkedCount++;
            if (files.Count == 0) wrong.Add($"{type.FullName}: no file of {node} declares it");
            else if (files.Any(f => Path.GetFileNameWithoutExtension(f) != name))
                wrong.Add($"{type.FullName} is declared in {string.Join(", ", files.Select(f => Path.GetRelativePath(ClientRoot, f)))}, not in a file {name}.cs of {node}");
        }
        Assert.True(checkedCount > 100, $"only {checkedCount} modules, proxies, commands, mediators and notification names were found");
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Theory]
    [InlineData("TeamMediator", true)]
    [InlineData("SummonMediatorUI30", true)]
    [InlineData("SummonInfoMediatorUI30B", true)]
    [InlineData("MediatorObserver", false)]
    [InlineData("MediatorNames", false)]
    public void A_mediator_is_told_by_its_names_ending(string name, bool mediator) =>
        Assert.Equal(mediator, MediatorName().IsMatch(name));

    /// <summary>The files that may resolve a type from a name, each with the reason it must.</summary>
    private static readonly Dictionary<string, string> TypeByNameAllowed = new()
    {
        ["config/SerializableSystemType.cs"] = "a type reference stored as its assembly-qualified name: resolving that name is what it is for",
    };

    /// <summary>A scan of an assembly's types or of the loaded assemblies, or a type looked up by a name that is not a literal.</summary>
    [GeneratedRegex(@"\bGet(?:Exported)?Types\s*\(|\bDefinedTypes\b|\bGetAssemblies\s*\(|\bGetType\s*\(\s*[^\s)]")]
    private static partial Regex TypeByName();

    /// <summary>Comments (each line comment only to its line's end), verbatim and plain strings.</summary>
    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|@""(?:[^""]|"""")*""|""(?:[^""\\\n]|\\.)*""", RegexOptions.Singleline)]
    private static partial Regex CommentsAndLiterals();

    private static IEnumerable<string> TypesByName(string source) =>
        TypeByName().Matches(CommentsAndLiterals().Replace(source, "")).Select(m => m.Value);

    [Fact]
    public void No_file_finds_a_type_by_a_name_or_scans_assemblies_outside_the_registries()
    {
        var wrong = SourceFiles()
            .Select(f => (File: Path.GetRelativePath(ClientRoot, f).Replace('\\', '/'), Found: TypesByName(File.ReadAllText(f)).ToList()))
            .Where(f => f.Found.Count > 0 && !TypeByNameAllowed.ContainsKey(f.File))
            .Select(f => $"{f.File}: {string.Join(", ", f.Found)}")
            .ToList();

        Assert.True(wrong.Count == 0,
            "declare the classes in a registry (an assembly attribute next to each) instead of looking them up:\n" + string.Join("\n", wrong));
        foreach (var file in TypeByNameAllowed.Keys)
            Assert.True(TypesByName(File.ReadAllText(Path.Combine(ClientRoot, file))).Any(), $"{file} no longer looks a type up by a name: drop it from the list");
    }

    [Theory]
    [InlineData("typeof(X).Assembly.GetTypes().First(t => t.Name == n)", true)]
    [InlineData("asm.GetExportedTypes()", true)]
    [InlineData("Type.GetType(name, throwOnError: false)", true)]
    [InlineData("a.GetType(name, false)", true)]
    [InlineData("AppDomain.CurrentDomain.GetAssemblies()", true)]
    [InlineData("assembly.DefinedTypes", true)]
    [InlineData("value.GetType() == other.GetType()", false)]
    [InlineData("Type.GetType(\"System.Int32\")", false)]
    [InlineData("Enum.GetUnderlyingType(t)", false)]
    [InlineData("// a.GetTypes() in a comment", false)]
    [InlineData("assembly.GetCustomAttributes<ReplyTableAttribute>()", false)]
    public void A_type_looked_up_by_a_name_is_recognised(string code, bool found) =>
        Assert.Equal(found, TypesByName(code).Any());

    /// <summary>A static delegate field or property that is not read-only: a process-wide hook whoever loads last overwrites.</summary>
    [GeneratedRegex(@"\bstatic\s+(?!readonly\b)(?:Func|Action)\b(?:<[^;{}()=]*>)?\??\s+\w+\s*(?:\{|=|;)")]
    private static partial Regex StaticHook();

    [Fact]
    public void No_folder_keeps_a_process_wide_delegate_hook()
    {
        var hooks = SourceFiles()
            .SelectMany(f => StaticHook().Matches(CommentsAndStrings().Replace(File.ReadAllText(f), ""))
                .Select(m => $"{Path.GetRelativePath(ClientRoot, f)}: {m.Value}"))
            .ToList();

        Assert.True(hooks.Count == 0, "seams are services of the composed game, not static hooks:\n" + string.Join("\n", hooks));
    }

    [Theory]
    [InlineData("public static Func<int, bool> IsOpen { get; set; } = _ => true;", true)]
    [InlineData("private static Action? _stop;", true)]
    [InlineData("internal static Action<string> Log = _ => { };", true)]
    [InlineData("private static readonly Func<int, int> Twice = x => 2 * x;", false)]
    [InlineData("public static Func<int, string> NamesFrom(Table t) => id => t.Name(id);", false)]
    [InlineData("private static Action Chain(Action a, Action b) => () => { a(); b(); };", false)]
    public void The_hook_check_tells_hooks_from_methods_and_read_only_caches(string line, bool hook) =>
        Assert.Equal(hook, StaticHook().IsMatch(line));

    /// <summary>
    /// A notification's body read by hand or built as an object array: a note declares the body, its sends build it
    /// and its handlers take typed values, so outside the notes' own machinery (core/notes) nothing tests a body's
    /// class, unpacks an object array or makes one. The string events of the event bus keep the senders and
    /// parameters their names give (some an object array), so their dispatches are not counted.
    /// </summary>
    [GeneratedRegex(@"\.Body\s+(?:is|as)\b|\bas\s+object\s*\[\]|\bnew\s+object\??\s*\[\]|\b(?:n|noti|notification|note)\.Body\b|\bswitch\s*\(\s*\w+\.Body\b|\(\s*\w+\.Name\s*,\s*\w+\.Body\s*\)|\[ReceiveNoti\([^\]]*\)\]\s*(?:\[[^\]]*\]\s*)*[^;{(]*\(\s*object\??\s*\[\]\s+\w+\s*\)")]
    private static partial Regex UntypedBody();

    /// <summary>A dispatch of a string event, with its arguments (two levels of parentheses inside).</summary>
    [GeneratedRegex(@"\bDispatchEvent\s*\((?:[^()]|\((?:[^()]|\([^()]*\))*\))*\)")]
    private static partial Regex EventDispatch();

    private static IEnumerable<string> UntypedBodies(string source) =>
        UntypedBody().Matches(EventDispatch().Replace(CommentsAndStrings().Replace(source, ""), "")).Select(m => m.Value).Distinct();

    /// <summary>The files not yet converted to typed notes: none are left, and a file that reads a body by hand is refused.</summary>
    private static readonly HashSet<string> UntypedBodiesLeft =
    [
    ];

    [Fact]
    public void No_file_reads_a_notifications_body_by_hand_or_builds_an_object_array()
    {
        var found = SourceFiles()
            .Select(f => (File: Path.GetRelativePath(ClientRoot, f).Replace('\\', '/'), Hits: UntypedBodies(File.ReadAllText(f)).ToList()))
            .Where(f => !f.File.StartsWith("core/notes/", StringComparison.Ordinal))
            .ToList();
        var wrong = found.Where(f => f.Hits.Count > 0 && !UntypedBodiesLeft.Contains(f.File)).Select(f => $"{f.File}: {string.Join(", ", f.Hits)}").ToList();
        var done = found.Where(f => f.Hits.Count == 0 && UntypedBodiesLeft.Contains(f.File)).Select(f => f.File)
            .Concat(UntypedBodiesLeft.Where(f => !File.Exists(Path.Combine(ClientRoot, f)))).ToList();

        Assert.True(wrong.Count == 0, "declare the body on the name's note and take typed values (docs/core.md, \"Typed notes\"):\n" + string.Join("\n", wrong));
        Assert.True(done.Count == 0, "these files take typed bodies now (or are gone): drop them from the list\n" + string.Join("\n", done));
    }

    [Theory]
    [InlineData("if (n.Body is GuildInfo info) Show(info);", true)]
    [InlineData("var pair = notification.Body as object[];", true)]
    [InlineData("App.SendNotification(X.NAME, new object[] { id, kind });", true)]
    [InlineData("switch (n.Name, n.Body)", true)]
    [InlineData("var level = n.Body switch", true)]
    [InlineData("GuildNoti.Apply.Request(App, id, 0);", false)]
    [InlineData("socket.Write(msg.Code, msg.Body, msg.Body);", false)]
    [InlineData("body = Notice.Body(response);", false)]
    [InlineData("EventCenter.Current.DispatchEvent(SKILL_LOCK_BY_BUFF, new object[] { (int)StateType, on }, role.RemoteID);", false)]
    [InlineData("[ReceiveNoti(SocialNoti.CHAT_SHOW_PROPERTY_CHANGE)]\n    public void OnPraisedTeamMate(object[] args)", true)]
    [InlineData("public bool Invoke(object?[] args)", false)]
    public void An_untyped_body_is_recognised(string code, bool found) => Assert.Equal(found, UntypedBodies(code).Any());

    [GeneratedRegex(@"\bEventCenter\.Instance\b")]
    private static partial Regex ProcessWideBus();

    /// <summary>The files that still reach the event bus by its old name; the list only shrinks.</summary>
    private static readonly HashSet<string> ProcessWideBusLeft =
    [
    ];

    /// <summary>
    /// Each player has its event bus: a module, mediator, proxy or command reaches its player's (<c>EventBus</c>), other
    /// code the current player's (<c>EventCenter.Current</c>), the application's events the dispatcher's.
    /// </summary>
    [Fact]
    public void No_file_reaches_the_event_bus_by_its_process_wide_name()
    {
        var found = SourceFiles()
            .Select(f => (File: Path.GetRelativePath(ClientRoot, f).Replace('\\', '/'), Uses: ProcessWideBus().IsMatch(CommentsAndStrings().Replace(File.ReadAllText(f), ""))))
            .ToList();
        var wrong = found.Where(f => f.Uses && !ProcessWideBusLeft.Contains(f.File)).Select(f => f.File).ToList();
        var done = found.Where(f => !f.Uses && ProcessWideBusLeft.Contains(f.File)).Select(f => f.File)
            .Concat(ProcessWideBusLeft.Where(f => !File.Exists(Path.Combine(ClientRoot, f)))).ToList();

        Assert.True(wrong.Count == 0, "use the player's bus (EventBus) or EventCenter.Current (docs/core.md, \"Frame services\"):\n" + string.Join("\n", wrong));
        Assert.True(done.Count == 0, "these files no longer use EventCenter.Instance (or are gone): drop them from the list\n" + string.Join("\n", done));
    }

    /// <summary>A static field that is not read-only, or a static auto-property with a setter: state of the process.</summary>
    [GeneratedRegex(@"\bstatic\s+(?!readonly\b|const\b|class\b|void\b|extern\b|partial\b|implicit\b|explicit\b|operator\b|async\b|abstract\b)(?:volatile\s+)?[\w.\[\]]+(?:<[^;{}()=]*>)?\??\s+(?<name>\w+)\s*(?:=(?!>)[^;]*)?;|\bstatic\s+(?!readonly\b|const\b|class\b)[\w.\[\]]+(?:<[^;{}()=]*>)?\??\s+(?<name>\w+)\s*\{\s*get;\s*(?:private\s+|internal\s+|protected\s+)?set;")]
    private static partial Regex MutableStatic();

    /// <summary>A static member, read-only or not, that holds one of a player's objects: a proxy, data unit, module, mediator, player or its core.</summary>
    [GeneratedRegex(@"\bstatic\s+(?:readonly\s+)?(?:\w+\.)*\w*(?:Proxy|DU|Module|Mediator|Player|PlayerApp|AppFacade)\??\s+(?<name>\w+)\s*(?:;|=(?!>)|\{\s*get;)")]
    private static partial Regex PlayerObjectStatic();

    /// <summary>
    /// The state the features and the session keep in statics, each with why it is no player's: the process's caches,
    /// the device's settings, one object of a scene.
    /// </summary>
    private static readonly Dictionary<string, string> ProcessStatics = new()
    {
        ["features/battleui/hud/BattleHudRules.cs:_texts"] = "the battle timer's texts, made once per process",
        ["features/equipment/stars/AstrologyExtractOmphloIconManager.cs:_instance"] = "the extraction's one icon manager",
        ["features/equipment/stars/AstrologyExtractOmphloIconManager.cs:_table"] = "the icon file last opened, opened again for the logged-in player on each use",
        ["features/equipment/stars/AstrologylnlayMediator.cs:dragStarCellVO"] = "the star the one pointer drags",
        ["features/equipment/stars/AstrologyMovieEffectController.cs:_instance"] = "the star window's one effect controller",
        ["features/commerce/mail/MailVO.cs:_db"] = "the mail file of the logged-in player's data folder, opened again when that folder changes",
        ["features/explore/DynamicFunctionObjectManager.cs:_byCondition"] = "the loaded map's dynamic functions",
        ["features/explore/DynamicFunctionObjectManager.cs:_byContent"] = "the loaded map's dynamic functions",
        ["features/explore/DynamicFunctionObjectManager.cs:_byFunction"] = "the loaded map's dynamic functions",
        ["features/explore/DynamicFunctionObjectManager.cs:_byType"] = "the loaded map's dynamic functions",
        ["features/explore/FateFuntionObjectManager.cs:_instance"] = "the loaded map's fate areas",
        ["features/explore/FateFunctionObjectTipMediator.cs:_spare"] = "the fates' panel of the one screen's main layer, hidden and emptied between maps",
        ["features/explore/FogManager.cs:_instance"] = "the loaded map's fog",
        ["features/explore/FuncObjManager.cs:_instance"] = "the loaded map's function objects",
        ["features/explore/NPCManager.cs:_instance"] = "the loaded map's NPCs",
        ["features/explore/RoleNameLabels.cs:_instance"] = "the scene's name labels",
        ["features/explore/maps/MiniMapView.cs:_instance"] = "the one mini map on the screen",
        ["features/explore/maps/MiniMapView.cs:_spritesFrom"] = "the picture files the marks' icons were read from, the process's own",
        ["features/explore/maps/NewWorldSceneController.cs:_instance"] = "the 3D world scene",
        ["features/explore/maps/WorldSceneController.cs:_instance"] = "the world map's scene",
        ["features/explore/scenario/LuaClient.cs:Instance"] = "the script host the scenario runs in",
        ["features/explore/scenario/LuaClient.cs:_bound"] = "the script host the scenario runs in",
        ["features/explore/scenario/Scene.cs:_instance"] = "the scenario that runs",
        ["features/login/CCInitData.cs:_instance"] = "the character scene's camera",
        ["features/login/GameStartInfoModule.cs:Current"] = "the start screen's status line, before any character",
        ["features/login/GameSystemSetting.cs:IgnoreServerSelection"] = "the device's way back to its server",
        ["features/login/GameSystemSetting.cs:_displayNpcName"] = "a setting of the device",
        ["features/login/GameSystemSetting.cs:_displayOtherCharacterName"] = "a setting of the device",
        ["features/login/LoginScenes.cs:_registeredOn"] = "the host the login scenes are registered on",
        ["features/login/UserLoginModule.cs:CompanionModules"] = "what the start-up composes",
        ["features/login/UserLoginModule.cs:WorldModule"] = "what the start-up composes",
        ["features/mainui/GuidingModule.cs:TutorialsEnabled"] = "a switch of the run",
        ["features/mainui/StatusBar.cs:_clockTexts"] = "the clock's texts, made once per process",
        ["features/quests/dailyevents/DailyEventUI.cs:Manager"] = "a table's rows, process-wide as the tables are",
        ["features/quests/dailyevents/DailyEventUI.cs:Rows"] = "a table's rows, process-wide as the tables are",
        ["features/quests/dailyplay/DailyPlayProxy.cs:_weekdays"] = "the weekdays' texts, made once per process",
        ["features/skills/SkillDevModule.cs:_pathsTable"] = "the icon table the skill tree's red-dot paths were made from, process-wide as the tables are",
        ["features/social/friends/FriendProxy.cs:_paths"] = "the red dots' paths below the friends icon's, strings made once from it",
        ["session/QualitySetting.cs:ShadowDistance"] = "a setting of the device",
        ["session/QualitySetting.cs:_level"] = "a setting of the device",
        ["session/QualitySetting.cs:_wide"] = "a setting of the device",
        ["session/SceneLoadingModule.cs:GLOBAL_SHOW_LOADING_SWITCH"] = "a switch of the run",
        ["session/SceneLoadingModule.cs:LastLoadingTime"] = "the last scene change's figures",
        ["session/SceneLoadingModule.cs:TimeBeforeLoading"] = "the last scene change's figures",
        ["session/SceneMan.cs:_instance"] = "the one scene loader",
        ["session/SceneMan.cs:_loading"] = "the one scene loader",
        ["session/SceneMan.cs:_loadingOn"] = "the one scene loader",
        ["session/ScenePreloadingHelper.cs:_instance"] = "the one scene preloader",
    };

    /// <summary>The statics that still hold one player's state, to be moved to the player's own objects; the list only shrinks.</summary>
    private static readonly HashSet<string> PlayerStaticsLeft =
    [
    ];

    /// <summary>
    /// A feature or the session keeps no player's state in a static: what one player's objects hold is found from the
    /// player (its core, its proxies, its services). Elsewhere no static holds a player's object.
    /// </summary>
    [Fact]
    public void No_static_holds_a_players_state()
    {
        var found = new List<string>();
        foreach (var file in SourceFiles())
        {
            var rel = Path.GetRelativePath(ClientRoot, file).Replace('\\', '/');
            var text = CommentsAndStrings().Replace(File.ReadAllText(file), "");
            var featureOrSession = rel.StartsWith("features/", StringComparison.Ordinal) || rel.StartsWith("session/", StringComparison.Ordinal);
            var members = (featureOrSession ? MutableStatic().Matches(text) : Enumerable.Empty<Match>()).Concat(PlayerObjectStatic().Matches(text));
            found.AddRange(members.Select(m => rel + ":" + m.Groups["name"].Value).Distinct());
        }
        var wrong = found.Where(f => !ProcessStatics.ContainsKey(f) && !PlayerStaticsLeft.Contains(f)).ToList();
        var gone = ProcessStatics.Keys.Concat(PlayerStaticsLeft).Where(f => !found.Contains(f)).ToList();

        Assert.True(wrong.Count == 0, "keep a player's state on the player's own objects (or, for the process's own state, say why in the list):\n" + string.Join("\n", wrong));
        Assert.True(gone.Count == 0, "these statics are gone: drop them from the lists\n" + string.Join("\n", gone));
    }

    [Theory]
    [InlineData("public static GachaProxy? GetGachaProxy { get; private set; }", true)]
    [InlineData("public static string? LastTip { get; private set; }", true)]
    [InlineData("private static int _counter;", true)]
    [InlineData("private static readonly Dictionary<int, string> Names = [];", false)]
    [InlineData("public static int Twice(int x) => 2 * x;", false)]
    [InlineData("public static Note<long> SelectUserOnLogin => ReconnectionHelper.SelectUserOnLogin;", false)]
    [InlineData("public const string NAME = \"n\";", false)]
    [InlineData("private static readonly RoleProxy Kept = new();", true)]
    [InlineData("private static TaskProxy? Proxy => Game.Instance.MainPlayer?.PlayerApp.RetrieveProxy<TaskProxy>();", false)]
    public void A_static_that_holds_state_is_recognised(string code, bool found) =>
        Assert.Equal(found, MutableStatic().IsMatch(code) || PlayerObjectStatic().IsMatch(code));

    [Theory]
    [InlineData("core", "ui", false)]
    [InlineData("net", "features/social", false)]
    [InlineData("features/social", "net", true)]
    [InlineData("startup", "features/explore", true)]
    [InlineData("battle", "ui", true)]
    [InlineData("ui", "world", false)]
    [InlineData("features/explore", "session", true)]
    [InlineData("session", "features/login", false)]
    public void The_layer_order_is_the_documented_one(string from, string to, bool allowed) =>
        Assert.Equal(allowed, Level(to) < Level(from));
}
