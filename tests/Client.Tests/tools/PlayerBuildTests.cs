#if !DEVTOOLS
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Text.RegularExpressions;

namespace Client.Tests.Tools;

/// <summary>
/// A player's build (Release) carries none of the developer tools: no type that the game's sources
/// declare under DEVTOOLS (the console, its overlays and panel, the tool scenes, the test payment) is in
/// the game or the executable that ./run starts. Compiled in the player's build of the tests only, which holds that
/// build's assemblies and executable in its own folder.
/// </summary>
public sealed partial class PlayerBuildTests
{
    private static string Root
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Game.slnx"))) return d.FullName;
            throw new DirectoryNotFoundException("the repository root");
        }
    }

    [GeneratedRegex(@"^\s*#if\s+DEVTOOLS\b(?<body>.*?)^\s*#endif", RegexOptions.Singleline | RegexOptions.Multiline)]
    private static partial Regex DevBlock();

    [GeneratedRegex(@"\b(?:class|interface|enum|struct|record)\s+(?<name>[A-Z]\w*)")]
    private static partial Regex TypeDeclaration();

    /// <summary>The types the sources declare only for developer builds.</summary>
    private static HashSet<string> DeveloperTypes()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Root, "src"), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                || file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
            var text = File.ReadAllText(file);
            if (!text.Contains("#if DEVTOOLS", StringComparison.Ordinal)) continue;
            foreach (Match block in DevBlock().Matches(text))
                foreach (Match type in TypeDeclaration().Matches(block.Groups["body"].Value))
                    names.Add(type.Groups["name"].Value);
        }
        return names;
    }

    private static List<string> TypesOf(string assembly)
    {
        using var stream = File.OpenRead(assembly);
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();
        return [.. md.TypeDefinitions.Select(h => md.GetTypeDefinition(h)).Select(t => md.GetString(t.Name))];
    }

    [Fact]
    public void The_release_game_and_executable_hold_no_developer_type()
    {
        var developer = DeveloperTypes();
        // The console and its parts are declared for developer builds only; the scan finds them.
        Assert.Superset(new HashSet<string> { "DebugConsole", "GameConsoleActions", "ConsoleWindow", "DebugPanel", "FpsOverlay", "ToolsFeature" }, developer);

        var release = AppContext.BaseDirectory;
        var shipped = new[] { "Client.dll", "Client.Desktop.dll", "Engine.dll", "Protocol.dll" }.Select(f => Path.Combine(release, f)).ToList();
        foreach (var file in shipped)
            Assert.True(File.Exists(file), $"{file} is missing from the tests' folder");
        var found = shipped.SelectMany(f => TypesOf(f).Where(developer.Contains).Select(t => $"{Path.GetFileName(f)}: {t}")).ToList();
        Assert.True(found.Count == 0, "developer types in the player's build:\n" + string.Join("\n", found));
        // And nothing of the developer's start-up is compiled into the executable.
        Assert.DoesNotContain("developer build", File.ReadAllText(Path.Combine(release, "Client.Desktop.dll"), System.Text.Encoding.Unicode), StringComparison.Ordinal);
    }
}
#endif
