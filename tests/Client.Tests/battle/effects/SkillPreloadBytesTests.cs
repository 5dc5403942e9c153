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

    public void Dispose() => BattleAssetPackageManager.PurgeInstance();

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
            Assert.True(frames.Max() <= Burst, $"battle {battle}: a frame of {frames.Max()} B, frame {frames.IndexOf(frames.Max())}");
            // The battle's end lets its assets go; the next reads them again.
            BattleAssetPackageManager.PurgeInstance();
            pack.Host.RunFrame();
        }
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
