using Client.Config;
using Client.Features.Explore;
using Client.Tests.Config.Tables;
using Engine;

namespace Client.Tests.Explore;

/// <summary>What an area preloads, read from the shipped tables.</summary>
public sealed class AreaAssetsTests : IDisposable
{
    private readonly MemoryLogSink _log = new();
    private HeadlessHost _host;

    public AreaAssetsTests()
    {
        ConfigManager.RemoveAllConfigs();
        EngineLog.Enabled = true;
        EngineLog.SetSinks(_log);
        _host = Host(ContentPackFixture.PackedWithModels);
    }

    private static HeadlessHost Host(string content) => new(new HostOptions
    {
        ContentPath = content,
        PersistentDataPath = Client.Tests.Core.TempData.New("area-assets-"),
    });

    private static void Drop(HeadlessHost host)
    {
        host.Dispose();
        Client.Tests.Core.TempData.Remove(host.Options.PersistentDataPath);
    }

    public void Dispose()
    {
        ConfigManager.RemoveAllConfigs();
        Drop(_host);
        EngineLog.SetSinks(new ConsoleLogSink());
    }

    [Fact]
    public void The_town_preloads_its_elder_and_the_wolf_of_its_fate_area_and_skips_a_fate_without_a_camp()
    {
        // Town 1001: the elder NPC 9001 (model 30002) of its map functions, then fate 1 whose camp 3001
        // starts with the cave wolf 70001 (model 30003); fate 2 names no camp; its dynamic functions
        // are a transfer and an empty one.
        Assert.Equal([("npc_elder_model", "npc_elder_tex"), ("monster_wolf_model", "monster_wolf_tex")], AreaAssets.Of(1001).ToList());
        Assert.Contains(_log.Lines, l => l.Message == "preloading: no campaign 0; skipped");
    }

    [Fact]
    public void An_area_without_functions_preloads_nothing() => Assert.Empty(AreaAssets.Of(424242));

    [Fact]
    public void A_content_pack_without_the_map_tables_preloads_nothing_rather_than_failing_the_scene_change()
    {
        Drop(_host);
        var noTables = Client.Tests.Core.TempData.New("no-tables-");
        _host = Host(noTables);
        Assert.Empty(AreaAssets.Of(1001));
        Assert.Contains(_log.Lines, l => l.Message.StartsWith("preloading: the tables of area 1001 cannot be read", StringComparison.Ordinal));
        Client.Tests.Core.TempData.Remove(noTables);
    }
}
