using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace DevServer.Tests;

/// <summary>
/// The server's core joins its features only through their registries, each feature holds its stores one way (a part
/// the server makes), and the server's feature folders are named and nested as the client's.
/// </summary>
public sealed class ServerLayoutTests
{
    private static string ServerRoot() => Path.Combine(Repository.Root, "src", "DevServer");

    private static readonly Assembly Server = typeof(GameServer).Assembly;

    /// <summary>
    /// Every type a feature declares to the registries: its request tables, rule sets with their rules, event subscribers
    /// and server parts (stores, hooks, area gates).
    /// </summary>
    private static IEnumerable<Type> Declared() =>
        RequestRegistry.Declared.Routes.Select(r => RequestRegistry.Declared.TableOf(r.Code)!)
            .Concat(RuleSetRegistry.Declared.Sets.SelectMany(s => new[] { s.GetType(), s.Rules }))
            .Concat(GameEventRegistry.Declared.Subscribers.Select(s => s.GetType()))
            .Concat(ServerPartRegistry.Declared.Parts)
            .Distinct();

    /// <summary>The folder of the file that declares each type of the server, by the type's name.</summary>
    private static Dictionary<string, string> FolderOfType()
    {
        var folders = new Dictionary<string, string>();
        foreach (var file in Directory.EnumerateFiles(ServerRoot(), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
            foreach (Match m in Regex.Matches(File.ReadAllText(file), @"\b(?:class|record|struct|interface)\s+(\w+)"))
                folders.TryAdd(m.Groups[1].Value, Path.GetDirectoryName(file)!);
        }
        return folders;
    }

    [Theory]
    [InlineData("GameServer.cs")]
    [InlineData("Session.cs")]
    [InlineData("DevServerOptions.cs")]
    [InlineData("Features/MapContent.cs")]
    [InlineData("Events/GameEvents.cs")]
    [InlineData("Rules/RuleSetRegistry.cs")]
    [InlineData("Parts/ServerParts.cs")]
    [InlineData("Features/Explore/Maps/MapRequests.cs")]
    [InlineData("Features/Campaign/BattleRequests.cs")]
    public void The_server_and_the_features_that_ask_the_others_name_no_other_feature(string file)
    {
        var path = Path.Combine(ServerRoot(), file);
        var text = File.ReadAllText(path);
        var folders = FolderOfType();
        var own = Path.GetDirectoryName(path)!;
        var named = Declared().Select(t => t.Name)
            .Where(n => folders.GetValueOrDefault(n) != own && Regex.IsMatch(text, $@"\b{n}\b")).Order().ToList();
        Assert.True(named.Count == 0, $"{file} names features the registries find: {string.Join(", ", named)}");
    }

    [Fact]
    public void Every_store_and_hook_is_a_part_the_server_makes_and_none_is_held_another_way()
    {
        var parts = ServerPartRegistry.Declared.Parts.ToHashSet();
        bool IsPart(Type t) => typeof(IServerStore).IsAssignableFrom(t) || typeof(IServerHook).IsAssignableFrom(t);
        var undeclared = Server.GetTypes().Where(t => t is { IsClass: true, IsAbstract: false } && IsPart(t) && !parts.Contains(t)).Select(t => t.Name).Order().ToList();
        Assert.True(undeclared.Count == 0, $"stores and hooks no feature declares: {string.Join(", ", undeclared)}");

        // Nothing keeps a store of its own beside a server (a table keyed by the server, a static), ...
        static bool HoldsServerState(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(ConditionalWeakTable<,>) && t.GetGenericArguments()[0] == typeof(GameServer);
        var statics = Server.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly).Select(f => (Type: t, Field: f)))
            .Where(f => HoldsServerState(f.Field.FieldType) || IsPart(f.Field.FieldType))
            .Select(f => $"{f.Type.Name}.{f.Field.Name}").ToList();
        Assert.True(statics.Count == 0, $"stores held in statics: {string.Join(", ", statics)}");

        // ... no rules object hangs one on itself, and the server holds none but through its parts.
        var holders = RuleSetRegistry.Declared.Sets.Select(s => s.Rules).Append(typeof(GameServer))
            .SelectMany(t => t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Select(f => (Type: t, Name: f.Name, Held: f.FieldType))
                .Concat(t.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Select(p => (Type: t, Name: p.Name, Held: p.PropertyType))))
            .Where(m => IsPart(m.Held)).Select(m => $"{m.Type.Name}.{m.Name}").ToList();
        Assert.True(holders.Count == 0, $"stores held beside the server's parts: {string.Join(", ", holders)}");
    }

    /// <summary>The server's folders that serve no window of the client.</summary>
    private static readonly string[] ServerOnly = ["Debug"];

    [Fact]
    public void Each_feature_folder_of_the_server_has_its_client_twin_named_in_pascal_case()
    {
        var features = Path.Combine(ServerRoot(), "Features");
        var client = Path.Combine(Repository.Root, "src", "Client", "features");
        var clientFolders = Directory.EnumerateDirectories(client, "*", SearchOption.AllDirectories)
            .Select(d => Path.GetRelativePath(client, d).Replace('\\', '/')).ToHashSet(StringComparer.Ordinal);
        var lonely = new List<string>();
        foreach (var folder in Directory.EnumerateDirectories(features, "*", SearchOption.AllDirectories))
        {
            var path = Path.GetRelativePath(features, folder).Replace('\\', '/');
            if (path.Split('/') is var parts && (parts.Contains("bin") || parts.Contains("obj") || ServerOnly.Contains(parts[0]))) continue;
            // PascalCase of the client's folder: the same letters, each part starting with a capital.
            if (!clientFolders.Contains(path.ToLowerInvariant()) || path.Split('/').Any(p => !char.IsUpper(p[0]))) lonely.Add(path);
        }
        Assert.True(lonely.Count == 0, $"server folders without a client twin of that name: {string.Join(", ", lonely)}");
        Assert.All(ServerOnly, f => Assert.True(Directory.Exists(Path.Combine(features, f)), $"{f} is named as a server-only folder but is gone"));
    }

    /// <summary>
    /// The rules read the server's one clock: the build refuses a wall-clock read in the server (its banned symbols), and
    /// only the options' defaults and a left content copy's age (a file's, against the file system's clock) set that aside.
    /// </summary>
    [Fact]
    public void No_rule_reads_the_wall_clock_the_build_refuses_it_and_only_the_clocks_defaults_are_let_through()
    {
        var banned = File.ReadAllLines(Path.Combine(ServerRoot(), "BannedSymbols.txt")).Select(l => l.Split(';')[0]).ToHashSet(StringComparer.Ordinal);
        Assert.Superset(new HashSet<string>(StringComparer.Ordinal) { "P:System.DateTime.Now", "P:System.DateTime.UtcNow", "P:System.DateTimeOffset.Now", "P:System.DateTimeOffset.UtcNow", "P:System.TimeProvider.System" }, banned);
        Assert.Contains("BannedSymbols.txt", File.ReadAllText(Path.Combine(ServerRoot(), "DevServer.csproj")), StringComparison.Ordinal);
        var letThrough = Directory.EnumerateFiles(ServerRoot(), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && File.ReadAllText(f).Contains("RS0030", StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(ServerRoot(), f).Replace(Path.DirectorySeparatorChar, '/')).Order(StringComparer.Ordinal);
        Assert.Equal(["DevServerOptions.cs", "Http/PublishedCopy.cs"], letThrough);
    }
}
