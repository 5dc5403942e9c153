using Client.Config;
using Client.Features.Explore;
using Client.Features.Login;
using Client.Session;
using Client.Tests.Config.Tables;
using Engine;

namespace Client.Tests.Explore;

/// <summary>What a map preloads while its loading scene is up, read from the shipped tables and found in the shipped models.</summary>
public sealed class PreloadTests : IDisposable
{
    private readonly MemoryLogSink _log = new();
    private readonly HeadlessHost _host;

    public PreloadTests()
    {
        ConfigManager.RemoveAllConfigs();
        EngineLog.Enabled = true;
        EngineLog.SetSinks(_log);
        _host = new HeadlessHost(new HostOptions
        {
            ContentPath = ContentPackFixture.PackedWithModels,
            PersistentDataPath = Client.Tests.Core.TempData.New("preload-"),
        });
        ModelAsset.ClearCache();
        // The frame's hand-over lists, on which the preloading runs its routine.
        Client.Core.CallbackUtil.Init();
        LoginScenes.Register();
        // As the world's background module switches it on.
        Client.Core.GameServices.Get<MapAreaPreloads>().WorldLoaded = true;
    }

    /// <summary>An area that asks for these names.</summary>
    private sealed class Names(params (string Model, string Texture)[] names) : IAreaPreloads
    {
        public IEnumerable<(string Model, string Texture)> Of(int areaID) => names;
    }

    public void Dispose()
    {
        ScenePreloadingHelper.Instance.Prepear(0);
        SceneMan.Reset();
        ConfigManager.RemoveAllConfigs();
        ModelAsset.ClearCache();
        _host.Dispose();
        Client.Tests.Core.TempData.Remove(_host.Options.PersistentDataPath);
        EngineLog.SetSinks(new ConsoleLogSink());
    }

    private IEnumerable<string> Complaints => _log.Lines.Where(l => l.Kind is LogKind.Warning or LogKind.Error).Select(l => l.Message);

    [Fact]
    public void The_towns_models_reach_the_loading_scene_and_are_loaded_before_the_map_comes_in()
    {
        var preload = ScenePreloadingHelper.Instance;
        var scene = SceneMan.SceneNameOf(1001);
        SceneMan.Instance.ChangeScene(1001, scene, SceneMan.DefaultLoadingScene, showLoading: true);
        preload.Prepear(1001);
        // The elder of the town's map functions and the wolf of its fate area: models only, each once.
        Assert.Equal(["npc_elder_model", "monster_wolf_model"], preload.ModelRequests);
        Assert.Empty(preload.TextureRequests);

        _host.RunUntil(() => SceneManager.ActiveScene?.Name == scene, 600);
        Assert.True(preload.isDone);
        Assert.Equal(1f, preload.progress);
        // The avatars then find the very model the preloading read.
        Assert.Same(ModelAsset.Load("npc_elder"), preload.GetModelFromPreloaded("npc_elder_model"));
        Assert.Same(ModelAsset.Load("monster_wolf"), preload.GetModelFromPreloaded("monster_wolf_model"));
        Assert.Empty(Complaints);
    }

    [Fact]
    public void A_model_the_content_lacks_is_logged_once_and_skipped()
    {
        Client.Core.GameServices.Current.Replace<IAreaPreloads>(new Names(("monster_ghost_model", "monster_ghost_tex"), ("npc_elder_model", "npc_elder_tex"), ("monster_ghost_model", "monster_ghost_tex")));
        var preload = ScenePreloadingHelper.Instance;
        preload.Prepear(1001);
        Assert.Equal(["npc_elder_model"], preload.ModelRequests);
        Assert.Equal(["Avatar model not found:monster_ghost_model"], Complaints);
        preload.Process();
        _host.RunFrames(3);
        Assert.True(preload.isDone);
        Assert.Null(preload.GetModelFromPreloaded("monster_ghost_model"));
        Assert.NotNull(preload.GetModelFromPreloaded("npc_elder_model"));
    }

    [Theory]
    [InlineData(1001)] // the town where the road enters the world
    [InlineData(5001)] // the meadow of the first battles
    public void Every_model_a_map_of_the_road_preloads_is_in_the_content(int area)
    {
        var models = AreaAssets.Of(area).Select(a => a.Model).ToList();
        var lacking = models.Where(m => PreloadStore.RequestModel(m) is not AssetRequest { IsDone: true, Asset: ModelAsset }).ToList();
        Assert.True(lacking.Count == 0, "the content lacks: " + string.Join(", ", lacking));
        Assert.Empty(Complaints);
    }

    [Fact]
    public void Every_area_of_the_content_preloads_only_models_the_content_has()
    {
        var preloaded = new Dictionary<int, List<string>>();
        foreach (var area in AreaConfigManager.Instance.GetAllVOs().Cast<AreaConfigVO>().Select(a => a.AreaID).Order())
            preloaded[area] = [.. AreaAssets.Of(area).Select(a => a.Model)];
        // The marsh, the forest, the ash fields and the barrows show NPCs and monsters of their own.
        Assert.All(new[] { 1003, 1004, 1005, 1010 }, area => Assert.NotEmpty(preloaded[area]));
        var lacking = preloaded.SelectMany(p => p.Value.Where(m => PreloadStore.RequestModel(m) is not AssetRequest { IsDone: true, Asset: ModelAsset }).Select(m => $"{p.Key}: {m}")).ToList();
        Assert.True(lacking.Count == 0, "the content lacks: " + string.Join(", ", lacking));
        Assert.DoesNotContain(Complaints, c => c.StartsWith("preloading", StringComparison.Ordinal) || c.Contains("model", StringComparison.OrdinalIgnoreCase));
    }
}
