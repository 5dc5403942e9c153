using System.Reflection;
using Client.Core;
using Client.Features.Quests;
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

    /// <summary>
    /// The seams still served by their stand-ins, each with what it waits for. A seam leaves the list when
    /// its owner fills it; a new stand-in joins it with its reason.
    /// </summary>
    private static readonly Dictionary<string, string> StandInsLeft = new()
    {
        ["IAreaMusic"] = "the areas' own mixers: every area plays with the default one",
        ["ICampaignTaskDialogs"] = "the quests' task dialogs before and after a campaign's battle are not built",
        ["INotificationRows"] = "the notification table is not read yet",
        ["ISoundEffectGroup"] = "the units' sounds play through no mixer group yet",
    };

    /// <summary>
    /// A seam names its owner as a feature ("quests") or a part of one ("commerce/vip"), and owners match by
    /// feature: a filled seam is filled by the feature it names, and a seam left to its stand-in is one of
    /// the stand-ins left, which are listed.
    /// </summary>
    [Fact]
    public void A_seam_is_served_by_the_feature_it_names_and_every_stand_in_left_is_listed()
    {
        var game = GameRoot.Assemble();
        var wrong = new List<string>();
        var left = new List<string>();
        foreach (var (seam, declared) in Seams().Where(s => s.Declared.FilledBy != null).OrderBy(s => s.Seam.Name))
        {
            game.Resolve(seam);
            var feature = declared.FilledBy!.Split('/')[0];
            if (!game.ServedByStandIn(seam))
            {
                if (game.FeatureOf(seam) is { } by && by != feature) wrong.Add($"{seam.Name} names {declared.FilledBy} but the feature {by} fills it");
                continue;
            }
            left.Add(seam.Name);
            _out.WriteLine($"stand-in left: {seam.Name} is served by {declared.StandIn.Name} until {declared.FilledBy} fills it");
            if (!StandInsLeft.ContainsKey(seam.Name)) wrong.Add($"{seam.Name} is left to {declared.StandIn.Name} but not listed as a stand-in left");
        }
        wrong.AddRange(StandInsLeft.Keys.Except(left).Select(n => $"{n} is listed as a stand-in left but is filled now: drop it from the list"));
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    private sealed class OtherQuestWindow : IQuestWindow
    {
        public void Open(PlayerApp app, string? tab = null) { }
    }

    private sealed class OtherOpener : Client.UI.IWindowOpener
    {
        public void Open(PlayerApp app) { }
    }

    [Fact]
    public void A_single_seam_or_a_key_registered_twice_is_refused_naming_both_and_a_replace_is_deliberate()
    {
        var game = GameRoot.Assemble();
        var twice = Assert.Throws<InvalidOperationException>(() => game.Register<IQuestWindow>(new OtherQuestWindow()));
        Assert.Contains("the feature quests (TaskList)", twice.Message);
        Assert.Contains(nameof(OtherQuestWindow), twice.Message);
        Assert.Equal("quests", game.FeatureOf(typeof(IQuestWindow)));

        var key = Assert.Throws<InvalidOperationException>(() => game.RegisterKeyed<Client.UI.IWindowOpener>("Mount", new OtherOpener()));
        Assert.Contains("\"Mount\"", key.Message);
        Assert.Contains("the feature companions (MountIconWindow)", key.Message);
        Assert.Contains(nameof(OtherOpener), key.Message);

        // A replace takes the place of any registration, and a key nobody holds is free; keys are compared as they are.
        var mine = new OtherQuestWindow();
        game.Replace<IQuestWindow>(mine);
        Assert.Same(mine, game.Resolve<IQuestWindow>());
        Assert.Null(game.FeatureOf(typeof(IQuestWindow)));
        var opener = new OtherOpener();
        game.ReplaceKeyed<Client.UI.IWindowOpener>("Mount", opener).RegisterKeyed<Client.UI.IWindowOpener>("NoSuchWindow", opener);
        Assert.Same(opener, game.Keyed<Client.UI.IWindowOpener>("Mount"));
        Assert.Same(opener, game.Keyed<Client.UI.IWindowOpener>("NoSuchWindow"));
        Assert.Null(game.Keyed<Client.UI.IWindowOpener>("mount"));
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
