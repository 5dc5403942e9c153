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

    private const int Town = 1001;
    private const int Mage = 30010;
    private const int WolfPup = 31000001;
    private const int CinderDrake = 20000008;

    /// <summary>
    /// Preloads these battlers in a battle and runs its frames until every one's preload is done: each template one a
    /// frame, its first copy and the room of each of its particle systems a frame each. Every frame's bytes on the main thread.
    /// </summary>
    private List<long> Preload(BattleAssetPackageManager cache, int[] battlers)
    {
        var done = Done();
        foreach (var id in battlers) cache.PreloadSkillAssets(id);
        var frames = new List<long>();
        for (var i = 0; i < 2_000_000 && Done() < done + battlers.Length; i++) frames.Add(Frame());
        Assert.Equal(done + battlers.Length, Done());
        return frames;
    }

    /// <summary>The first play of each effect in a frame: it takes the copy made with its template and clones nothing.</summary>
    private long FirstPlays(BattleAssetPackageManager cache, IEnumerable<string> names, string battle)
    {
        var cloned = cache.Effects.Cloned;
        var stage = new SceneObject(battle);
        var plays = new List<SceneObject>();
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var name in names)
        {
            if (cache.LoadSkillFXAsset(name) is not { } template) continue;
            var copy = cache.Effects.Take(name, template);
            copy.SetParent(stage, keepWorldPose: false);
            copy.SetActive(true);
            plays.Add(copy);
        }
        pack.Host.RunFrame();
        var played = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.NotEmpty(plays);
        Assert.Equal(cloned, cache.Effects.Cloned);
        foreach (var copy in plays) cache.Effects.Give(copy, 0);
        SkillFx.Uninstall();
        stage.Destroy();
        pack.Host.RunFrame();
        return played;
    }

    // The battlers a battle preloads itself: those the map's read-ahead did not know (a companion of another job, a pet, a
    // monster of no campaign of the map), and, in a cache the battle made anew (its map read nothing ahead), its own too.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_battle_s_own_preloads_make_no_frame_over_the_burst_and_their_first_plays_take_the_copies_made(bool readAhead)
    {
        GameServices.Current.Replace<ISkillFXAssets>(new SourceAssets());
        // Tables read afresh, as a new session's first map finds them; a map set up before (its cache let go since).
        ConfigManager.RemoveAllConfigs();
        LocalizationConfigManager.Instance.Reload();
        BattleAssetPackageManager.PurgeInstance();
        BattleModule.ReadAhead(Town, Warrior);
        int[] battlers = readAhead ? [Mage, WolfPup, CinderDrake] : [Warrior, CaveWolf, Mage, WolfPup, CinderDrake];
        foreach (var battle in new[] { 1, 2 })
        {
            // The map's set-up (under its loading screen), its cache made anew each round.
            BattleAssetPackageManager.PurgeInstance();
            pack.Host.RunFrame();
            if (readAhead) BattleModule.ReadAhead(Town, Warrior);
            BattleModule.ReadAhead();
            pack.Host.RunFrame();
            var cache = BattleAssetPackageManager.Instance;
            var names = battlers.SelectMany(Templates).Distinct().Where(n => !cache.IsCached(n)).ToList();
            Assert.NotEmpty(names);
            var frames = Preload(cache, battlers);
            Assert.All(names, n => Assert.True(cache.IsCached(n), $"battle {battle}: {n} not read"));
            Assert.True(frames.Max() <= Burst, $"battle {battle}: a frame of {frames.Max()} B, frame {frames.IndexOf(frames.Max())} of {frames.Count}");
            var played = FirstPlays(cache, names, "battle " + battle);
            Assert.True(played <= Burst, $"battle {battle}: the first plays made {played} B");
        }
    }

    private const string Twin = """
        {
          "name": "twin",
          "children": [
            { "name": "core", "components": [ { "type": "ParticleSystem", "emissionRate": 120, "startLifetime": 0.3, "maxParticles": 300 } ] },
            { "name": "rim", "components": [ { "type": "ParticleSystem", "emissionRate": 80, "startLifetime": 0.5, "maxParticles": 300 } ] }
          ]
        }
        """;

    // An effect of two systems as busy as the largest shipped one: its first copy's room is twice a shipped effect's.
    [Fact]
    public void A_template_of_two_particle_systems_comes_in_with_no_frame_over_the_burst_and_its_first_play_clones_nothing()
    {
        var assets = new TextAssets("twin", Twin);
        GameServices.Current.Replace<ISkillFXAssets>(assets);
        // The first uses of the templates' reading, paid where the map's read-ahead pays them.
        Assert.NotNull(assets.MakeTemplate("twin", Twin));
        var cache = BattleAssetPackageManager.Instance;
        pack.Host.RunFrame();
        var preload = cache.StartRoutine(cache.PreloadFXUnitAssets(FXUnit.GetFXUnitFromJson("{'children':[{'type':'vfx','src':'twin'}]}")));
        var frames = new List<long>();
        for (var i = 0; i < 2_000_000 && !preload.IsDone; i++) frames.Add(Frame());
        Assert.True(preload.IsDone);
        Assert.True(frames.Max() <= Burst, $"a frame of {frames.Max()} B, frame {frames.IndexOf(frames.Max())} of {frames.Count}");
        Assert.Equal(1, cache.Effects.Kept);
        var played = FirstPlays(cache, ["twin"], "twin's play");
        Assert.True(played <= Burst, $"the first play made {played} B");
    }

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

    /// <summary>One template's text, read as the packages' texts are and made as the game makes them.</summary>
    private sealed class TextAssets(string name, string text) : ISkillFXAssets
    {
        private readonly PackageSkillFXAssets _maker = new(_ => null);

        public SceneObject? LoadTemplate(string n) => n == name ? MakeTemplate(n, text) : null;

        public SoundClip? LoadClip(string n) => null;

        public Func<string?>? TemplateReader(string n) => () => n == name ? text : null;

        public SceneObject? MakeTemplate(string n, string t) => _maker.MakeTemplate(n, t);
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
