using System.Reflection;
using Client.Core;
using Client.Startup;
using Engine;
using Xunit.Abstractions;

namespace Client.Tests.Startup;

/// <summary>
/// Every seam of the game is served: by the feature it names once that feature exists, by its stand-in
/// until then. The list of stand-ins still in use is printed with the feature expected to fill each.
/// </summary>
public sealed class SeamTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "seam-tests-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;
    private readonly ITestOutputHelper _out;

    public SeamTests(ITestOutputHelper output)
    {
        _out = output;
        _host = new HeadlessHost(new HostOptions { PersistentDataPath = _data });
    }

    public void Dispose()
    {
        _host.Dispose();
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    private static IEnumerable<(Type Seam, SeamAttribute Declared)> Seams() =>
        typeof(GameServices).Assembly.GetTypes()
            .Where(t => t.IsInterface)
            .Select(t => (t, t.GetCustomAttribute<SeamAttribute>()!))
            .Where(s => s.Item2 != null);

    [Fact]
    public void A_seam_whose_feature_exists_is_served_by_that_feature()
    {
        var game = GameRoot.Assemble();
        var features = game.Features.ToHashSet();
        var wrong = new List<string>();
        foreach (var (seam, declared) in Seams().Where(s => s.Declared.FilledBy != null).OrderBy(s => s.Seam.Name))
        {
            game.Resolve(seam);
            if (!game.ServedByStandIn(seam)) continue;
            if (features.Contains(declared.FilledBy!)) wrong.Add($"{seam.Name}: the feature {declared.FilledBy} exists but leaves it to {declared.StandIn.Name}");
            else _out.WriteLine($"{seam.Name}: {declared.StandIn.Name} until the feature {declared.FilledBy} fills it");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void Every_stand_in_implements_its_seam_and_can_be_made()
    {
        var game = GameRoot.Assemble();
        foreach (var (seam, _) in Seams()) Assert.True(seam.IsInstanceOfType(game.Resolve(seam)), seam.Name);
    }

    [Fact]
    public void A_new_host_gets_a_game_of_its_own()
    {
        var first = GameServices.Current;
        Assert.Same(first, GameServices.Current);
        _host.Dispose();
        using var next = new HeadlessHost(new HostOptions { PersistentDataPath = _data });
        Assert.NotSame(first, GameServices.Current);
    }

    [Fact]
    public void Every_feature_folder_is_declared_once_and_other_registrations_name_a_layer()
    {
        var names = typeof(GameServices).Assembly.GetCustomAttributes<GameFeatureAttribute>().Select(a => a.Name).ToList();
        Assert.Equal(names.Distinct().Count(), names.Count);
        var client = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "Client");
        var features = Directory.GetDirectories(Path.Combine(client, "features")).Select(d => Path.GetFileName(d)!).ToList();
        var layers = Directory.GetDirectories(client).Select(d => Path.GetFileName(d)!).Where(n => n is not ("bin" or "obj" or "features")).ToList();
        Assert.Empty(features.Except(names));
        Assert.Empty(names.Except(features).Except(layers));
    }

    [Fact]
    public void Modules_resolve_through_the_registry_and_a_name_declared_twice_is_refused()
    {
        Assert.Equal("MainUIModule", ModuleRegistry.Find("MainUIModule")?.Name);
        Assert.Null(ModuleRegistry.Find("NoSuchModule"));
        var twice = Assert.Throws<InvalidOperationException>(() => ModuleRegistry.Build([("A", typeof(Client.Battle.BattleModule)), ("A", typeof(Client.UI.WinMan))]));
        Assert.Contains("A", twice.Message);
        Assert.Throws<InvalidOperationException>(() => ModuleRegistry.Build([("B", typeof(string))]));
    }
}
