using Client.Battle;
using Client.Battle.Effects;
using Client.Config;
using Client.Core;
using Client.Tests.Config.Tables;
using Engine;

namespace Client.Tests.Battle.Effects;

/// <summary>A battle's skills read ahead from the shipped content: frames of play that stay small, the reading on a worker.</summary>
[Collection(ShippedContentCollection.Name)]
public sealed class SkillPreloadBytesTests(ShippedContentFixture pack) : IDisposable
{
    private const int Warrior = 10010;
    private const int CaveWolf = 20000001;
    private const long Burst = 16 * 1024;

    /// <summary>
    /// The most a frame of a preload that builds its templates one a frame allocates: the largest shipped template's build
    /// is about 17 KB (the map's read-ahead builds the known battlers' templates under the loading screen, so this path
    /// serves the battlers it did not know).
    /// </summary>
    private const long OneTemplateAFrame = 24 * 1024;

    public void Dispose()
    {
        BattleAssetPackageManager.PurgeInstance();
        GameServices.Current.Replace<ISkillFXAssets>(new PackageSkillFXAssets());
    }

    /// <summary>Every template the skills of a battler name, as the preload looks them up.</summary>
    private static HashSet<string> Templates(int characterId)
    {
        var names = new HashSet<string>();
        foreach (var skill in BattleAssetPackageManager.GetSkillConfigsByCharacter(characterId))
        {
            if (EffectConfigManager.Instance.GetEffectConfigVO(skill.EffectID) is not { } row) continue;
            foreach (var stage in new[] { EffectStage.Singing, EffectStage.Casting, EffectStage.Ending, EffectStage.Hit })
                names.UnionWith(EffectTrees.Get(row, stage).FindChildrenByType(typeof(VFX)).Select(v => v.Src).Where(s => s.Length > 0));
        }
        return names;
    }

    private int Done() => pack.Log.Lines.Count(l => l.Message.StartsWith("PreloadSkillAssets : Complete", StringComparison.Ordinal));

    [Fact]
    public void After_the_read_ahead_no_frame_of_two_battles_preloads_makes_a_burst_and_every_template_comes_in()
    {
        // Tables read afresh, as a new session's first battle finds them.
        ConfigManager.RemoveAllConfigs();
        LocalizationConfigManager.Instance.Reload();
        // What the map has read before a battle: the player's skills (its display) and the monster's row (its unit).
        _ = SkillConfigManager.Instance.GetSkillByJob(1);
        _ = MonsterConfigManager.Instance.GetMonsterConfigVO(CaveWolf);
        foreach (var battle in new[] { 1, 2 })
        {
            BattleModule.ReadAhead();
            pack.Host.RunFrame();
            var cache = BattleAssetPackageManager.Instance;
            cache.PreloadSkillAssets(Warrior);
            cache.PreloadSkillAssets(CaveWolf);
            var done = Done();
            var frames = new List<long>();
            for (var i = 0; i < 2_000_000 && Done() < done + 2; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                pack.Host.RunFrame();
                frames.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            }
            Assert.Equal(done + 2, Done());
            Assert.All(Templates(Warrior).Union(Templates(CaveWolf)), n => Assert.True(cache.IsCached(n), $"battle {battle}: {n} not read"));
            Assert.True(frames.Max() <= OneTemplateAFrame, $"battle {battle}: a frame of {frames.Max()} B, frame {frames.IndexOf(frames.Max())}");
            // Another map's cache: the next battle reads them again.
            BattleAssetPackageManager.PurgeInstance();
            pack.Host.RunFrame();
        }
    }

    private const int Town = 1001;

    /// <summary>The main thread's bytes of one frame.</summary>
    private long Frame()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        pack.Host.RunFrame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void The_map_s_set_up_makes_its_battles_effects_and_its_battles_preloads_and_first_plays_make_none_twice()
    {
        GameServices.Current.Replace<ISkillFXAssets>(new SourceAssets());
        BattleAssetPackageManager.PurgeInstance();
        BattleModule.ReadAhead(Town, Warrior);
        var cache = BattleAssetPackageManager.Instance;
        // The hero's skills and those of the monsters of the map's campaigns (the town's wolf among them).
        var names = Templates(Warrior).Union(Templates(CaveWolf)).ToList();
        Assert.NotEmpty(names);
        Assert.All(names, n => Assert.True(cache.IsCached(n), $"{n} not made with the map"));
        var (loads, cloned, kept) = (cache.LoadCount, cache.Effects.Cloned, cache.Effects.Kept);
        Assert.True(kept > 0, "no first copies made with the map");
        foreach (var battle in new[] { 1, 2 })
        {
            cache.PreloadSkillAssets(Warrior);
            cache.PreloadSkillAssets(CaveWolf);
            var frames = new List<long>();
            for (var i = 0; i < 30; i++) frames.Add(Frame());
            // Each effect's first play in the battle takes the copy made with the map: nothing cloned, no particles' room made.
            var plays = new List<SceneObject>();
            var stage = new SceneObject("battle " + battle);
            foreach (var name in names)
            {
                if (cache.LoadSkillFXAsset(name) is not { } template) continue;
                var before = GC.GetAllocatedBytesForCurrentThread();
                var copy = cache.Effects.Take(name, template);
                copy.SetParent(stage, keepWorldPose: false);
                copy.SetActive(true);
                frames.Add(GC.GetAllocatedBytesForCurrentThread() - before);
                plays.Add(copy);
            }
            frames.Add(Frame());
            foreach (var copy in plays) cache.Effects.Give(copy, 0);
            Assert.True(frames.Max() <= Burst, $"battle {battle}: {frames.Max()} B at once, step {frames.IndexOf(frames.Max())}");
            Assert.Equal((loads, cloned), (cache.LoadCount, cache.Effects.Cloned));
            // The battle's end keeps the cache for the map's next battle.
            SkillFx.Uninstall();
            stage.Destroy();
            pack.Host.RunFrame();
            Assert.Same(cache, BattleAssetPackageManager.Instance);
        }
        Assert.Equal(kept, cache.Effects.Kept);
        // Another map lets the town's cache go.
        BattleModule.ReadAhead(Town + 1, Warrior);
        Assert.NotSame(cache, BattleAssetPackageManager.Instance);
    }

    [Fact]
    public void A_template_s_text_is_read_off_the_main_thread_and_made_on_it()
    {
        var assets = new ThreadedAssets();
        GameServices.Current.Replace<ISkillFXAssets>(assets);
        var cache = BattleAssetPackageManager.Instance;
        var tree = FXUnit.GetFXUnitFromJson("{'children':[{'type':'vfx','src':'orb'}]}");
        cache.StartRoutine(cache.PreloadFXUnitAssets(tree));
        for (var i = 0; i < 2_000_000 && !cache.IsCached("orb"); i++) pack.Host.RunFrame();
        Assert.NotNull(cache.LoadSkillFXAsset("orb"));
        Assert.NotEqual(Environment.CurrentManagedThreadId, assets.ReadOn);
        Assert.Equal(Environment.CurrentManagedThreadId, assets.MadeOn);
        Assert.Equal(0, assets.WholeLoads);
    }

    // A package closed while a worker reads from it (the battle ended meanwhile) leaves the template unmade without an
    // error line; any other failure of the reading is one.
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_template_whose_package_closes_under_its_reading_is_not_made_and_only_another_failure_is_an_error(bool closed, int errors)
    {
        GameServices.Current.Replace<ISkillFXAssets>(new FailingAssets(closed));
        var cache = BattleAssetPackageManager.Instance;
        var tree = FXUnit.GetFXUnitFromJson("{'children':[{'type':'vfx','src':'gone'}]}");
        int Errors() => pack.Log.Lines.Count(l => l.Kind == LogKind.Error && l.Message.StartsWith("effect template gone", StringComparison.Ordinal));
        var before = Errors();
        cache.StartRoutine(cache.PreloadFXUnitAssets(tree));
        for (var i = 0; i < 2_000_000 && !cache.IsCached("gone"); i++) pack.Host.RunFrame();
        Assert.True(cache.IsCached("gone"));
        Assert.Null(cache.LoadSkillFXAsset("gone"));
        Assert.Equal(errors, Errors() - before);
    }

    /// <summary>The shipped templates from the content's source folder (the tables' pack holds no packages), made as the game makes them.</summary>
    private sealed class SourceAssets : ISkillFXAssets
    {
        private readonly PackageSkillFXAssets _maker = new(_ => null);

        public SceneObject? LoadTemplate(string name) => TemplateReader(name)?.Invoke() is { } text ? MakeTemplate(name, text) : null;

        public SoundClip? LoadClip(string name) => null;

        public Func<string?>? TemplateReader(string name) => () =>
        {
            var path = Path.Combine(ContentPackFixture.SourceContent, "Packages", BattleAssetPackageManager.SKILL_FX_ASSET_BUNDLE, name + ".template");
            return File.Exists(path) ? File.ReadAllText(path) : null;
        };

        public SceneObject? MakeTemplate(string name, string text) => _maker.MakeTemplate(name, text);
    }

    private sealed class FailingAssets(bool closed) : ISkillFXAssets
    {
        public SceneObject? LoadTemplate(string name) => null;

        public SoundClip? LoadClip(string name) => null;

        public Func<string?>? TemplateReader(string name) =>
            () => closed ? throw new ObjectDisposedException("the effects' package") : throw new InvalidDataException("a broken entry");

        public SceneObject? MakeTemplate(string name, string text) => SceneObject.CreateDetached(text);
    }

    private sealed class ThreadedAssets : ISkillFXAssets
    {
        public int ReadOn;
        public int MadeOn;
        public int WholeLoads;

        public SceneObject? LoadTemplate(string name)
        {
            WholeLoads++;
            return SceneObject.CreateDetached(name);
        }

        public SoundClip? LoadClip(string name) => null;

        public Func<string?>? TemplateReader(string name) => () =>
        {
            ReadOn = Environment.CurrentManagedThreadId;
            return name;
        };

        public SceneObject? MakeTemplate(string name, string text)
        {
            MadeOn = Environment.CurrentManagedThreadId;
            return SceneObject.CreateDetached(text);
        }
    }
}
