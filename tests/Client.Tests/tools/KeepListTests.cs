#if !DEVTOOLS
using System.Diagnostics;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Runtime.InteropServices;
#endif
using System.Reflection;
using Client.Core;
using Client.Tools;

namespace Client.Tests.Tools;

/// <summary>
/// The keep-list of the player's build: it names exactly the types marked for the scripts (and the engine's model
/// asset), and a trimmed publish of the player's build keeps each of them with every member it declares.
/// </summary>
public sealed class KeepListTests
{
    /// <summary>The types the scripts bind to, by name.</summary>
    private static readonly string[] ScriptTypes =
    [
        "DynamicFunctionConditionConfigManager", "DynamicFunctionConditionConfigVO", "DynamicFunctionConfigManager", "DynamicFunctionConfigVO",
        "MapPositionConfigManager", "MapPositionConfigVO", "RoleTypeEnum", "RolePerformingTypeEnum", "EnvManager", "GameScene",
        "GameSceneContextManager", "GameSceneSpace", "MapPosition", "MapPositionManager", "SkillContext", "BaseAIManager", "BaseUnit",
        "BaseUnitInteractor", "UnitModel", "DynamicObject", "DynamicObjectVO", "DynamicObjectModel", "EnvObject", "EnvObjTypeEnum",
        "EnvObjectVO", "EnvObjectModel", "WildMonsterStretegyFavour", "Monster", "MonsterStateManager", "NPC", "NPCChallengeable",
        "RoleAIManager", "Role", "RoleStateManager", "RoleVO",
        // The scenario's own: its monster and NPC are named apart from the world's.
        "Scenario.Actor", "Scenario.Extra", "Scenario.MonsterActor", "Scenario.NPCActor", "Scenario.Star", "Scenario.Action",
        "Scenario.Behaviour", "Scenario.BehaviourManager", "Scenario.Job", "Scenario.Strategy", "Scenario.Scene", "Scenario.Scenerio",
        "GameUtil", "DynamicFunctionConditionVO", "DynamicFunction", "DynamicFunctionObject", "DynamicFunctionObjectManager",
        "FunctionObject", "NPCManager", "Player", "PlayerApp", "UIRoot",
    ];

    private static string ShortName(Type t) => t.Namespace!.EndsWith(".Scenario", StringComparison.Ordinal) ? "Scenario." + t.Name : t.Name;

    [Fact]
    public void The_list_names_the_marked_types_and_the_model_asset_and_nothing_else()
    {
        var marked = typeof(ExportLuaAttribute).Assembly.GetTypes().Where(t => t.GetCustomAttribute<ExportLuaAttribute>() != null).ToList();
        Assert.Equal(ScriptTypes.Order(StringComparer.Ordinal), marked.Select(ShortName).Order(StringComparer.Ordinal));
        Assert.Equal(57, marked.Count);
        Assert.Equal(marked.Append(typeof(Engine.ModelAsset)).ToHashSet(), DoNotStripList.Types.ToHashSet());
        Assert.Equal(DoNotStripList.Types.Count, DoNotStripList.Types.Distinct().Count());
        // The mark is not inherited: a class derived from a marked one is no script type of its own.
        Assert.False(typeof(ExportLuaAttribute).GetCustomAttribute<AttributeUsageAttribute>()!.Inherited);
    }

#if DEVTOOLS
    [Theory]
    // The namespace is matched whole: the scenario's types are not the exploration's.
    [InlineData("Client.Features.Explore", new[] { "DynamicFunction", "DynamicFunctionConditionVO", "DynamicFunctionObjectManager", "FunctionObject", "NPCManager" })]
    [InlineData("Client.Features", new string[0])]
    [InlineData("Client.Core", new[] { "Player", "PlayerApp" })]
    public void The_script_check_finds_the_listed_types_of_a_namespace(string nameSpace, string[] names)
    {
        var client = typeof(ExportLuaAttribute).Assembly;
        Assert.Equal(names, QuadrelTest.GetTypesInNamespace(client, nameSpace).Select(t => t.Name));
        Assert.Equal(12, QuadrelTest.GetTypesInNamespace(client, "Client.Features.Explore.Scenario").Count);
        // The engine's model asset is on the list, in its own assembly only.
        Assert.Equal([typeof(Engine.ModelAsset)], QuadrelTest.GetTypesInNamespace(typeof(Engine.ModelAsset).Assembly, "Engine"));
        Assert.Empty(QuadrelTest.GetTypesInNamespace(client, "Engine"));
    }
#else
    private static string Root
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Game.slnx"))) return d.FullName;
            throw new DirectoryNotFoundException("the repository root");
        }
    }

    /// <summary>Each top-level type of an assembly by its full name, with the number of members it declares.</summary>
    private static Dictionary<string, int> Members(string assembly)
    {
        using var stream = File.OpenRead(assembly);
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();
        var types = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var handle in md.TypeDefinitions)
        {
            var t = md.GetTypeDefinition(handle);
            if (!t.GetDeclaringType().IsNil) continue;
            var name = md.GetString(t.Namespace) + "." + md.GetString(t.Name);
            types[name] = t.GetMethods().Count + t.GetFields().Count + t.GetProperties().Count + t.GetEvents().Count;
        }
        return types;
    }

    /// <summary>
    /// The player's build published trimmed (self-contained, as the trimmer wants), into a folder of its own so that no
    /// other build's outputs are touched, without build servers that would outlive it, and without the content pack.
    /// </summary>
    private static string PublishTrimmed(string into)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = Root,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[]
        {
            "publish", Path.Combine("src", "Client.Desktop"), "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "--self-contained",
            "-p:PublishTrimmed=true", "-p:SkipContentPack=true", "--artifacts-path", into, "--disable-build-servers", "-nologo", "-v", "quiet", "-clp:ErrorsOnly",
        }) start.ArgumentList.Add(arg);
        // The test host's own build settings are not the publish's.
        foreach (var key in start.Environment.Keys.Where(k => k.StartsWith("MSBUILD", StringComparison.OrdinalIgnoreCase) || k.StartsWith("VSTEST", StringComparison.OrdinalIgnoreCase)).ToList())
            start.Environment.Remove(key);
        using var publish = Process.Start(start)!;
        var output = publish.StandardOutput.ReadToEndAsync();
        var errors = publish.StandardError.ReadToEndAsync();
        publish.WaitForExit();
        Assert.True(publish.ExitCode == 0, "the trimmed publish failed:\n" + output.Result + errors.Result);
        var folder = Directory.GetDirectories(Path.Combine(into, "publish", "Client.Desktop")).Single();
        return folder;
    }

    [Fact]
    public void A_trimmed_publish_of_the_players_build_keeps_every_listed_type_whole()
    {
        var into = Path.Combine(Path.GetTempPath(), "keep-list-" + Guid.NewGuid().ToString("N"));
        try
        {
            var published = PublishTrimmed(into);
            foreach (var (assembly, listed) in DoNotStripList.Types.GroupBy(t => t.Assembly).Select(g => (g.Key, g.ToList())))
            {
                var whole = Members(assembly.Location);
                var trimmed = Members(Path.Combine(published, Path.GetFileName(assembly.Location)));
                // The trimmer did trim this assembly: the list is what keeps its types.
                Assert.True(trimmed.Count < whole.Count, $"{assembly.GetName().Name} was not trimmed ({trimmed.Count} of {whole.Count} types)");
                foreach (var type in listed)
                {
                    Assert.True(trimmed.TryGetValue(type.FullName!, out var kept), $"{type.FullName} was stripped");
                    Assert.True(kept == whole[type.FullName!], $"{type.FullName} kept {kept} of its {whole[type.FullName!]} members");
                }
            }
        }
        finally
        {
            if (Directory.Exists(into)) Directory.Delete(into, recursive: true);
        }
    }
#endif
}
