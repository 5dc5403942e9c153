using System.Text.RegularExpressions;

namespace DevServer.Tests;

/// <summary>The server's core joins its features only through their registries.</summary>
public sealed class ServerLayoutTests
{
    /// <summary>Every type a feature declares to the registries: its request tables, rule sets with their rules, and event subscribers.</summary>
    private static IEnumerable<Type> Declared() =>
        RequestRegistry.Declared.Routes.Select(r => RequestRegistry.Declared.TableOf(r.Code)!)
            .Concat(RuleSetRegistry.Declared.Sets.SelectMany(s => new[] { s.GetType(), s.Rules }))
            .Concat(GameEventRegistry.Declared.Subscribers.Select(s => s.GetType()))
            .Distinct();

    [Theory]
    [InlineData("GameServer.cs")]
    [InlineData("Session.cs")]
    [InlineData("Features/MapContent.cs")]
    [InlineData("Events/GameEvents.cs")]
    [InlineData("Rules/RuleSetRegistry.cs")]
    public void The_server_and_its_content_name_no_feature(string file)
    {
        var text = File.ReadAllText(Path.Combine(Path.Combine(Repository.Root, "src", "DevServer"), file));
        var named = Declared().Select(t => t.Name).Where(n => Regex.IsMatch(text, $@"\b{n}\b")).Order().ToList();
        Assert.True(named.Count == 0, $"{file} names features the registries find: {string.Join(", ", named)}");
    }
}
