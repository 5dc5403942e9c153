#if DEVTOOLS
using System.Numerics;
using Client.Config;
using Client.Tools;

namespace Client.Tests.Tools;

/// <summary>The skill editor's local battle: the six battlers a fresh scene gets, and the targets and hits of a cast.</summary>
[Trait("Build", "Developer")]
public sealed class LocalBattleTests
{
    [Fact]
    public void A_fresh_scene_gets_the_caster_the_main_enemy_and_four_dummies_behind_it()
    {
        var battle = new LocalBattle(_ => []);
        var all = battle.CreateBattlers();
        Assert.Equal([0L, 1, 2, 3, 4, 5], all.Select(b => b.RemoteID));
        Assert.Equal([1, 2, 2, 2, 2, 2], all.Select(b => b.Team));
        Assert.Equal([10010, 20301011, 20301011, 20301011, 20301011, 20301011], all.Select(b => b.CharacterID));
        Assert.Equal(
            [new Vector3(18, 0, 0), new Vector3(18, 0, 36), new Vector3(9, 0, 36), new Vector3(27, 0, 36), new Vector3(9, 0, 27), new Vector3(27, 0, 27)],
            all.Select(b => b.Position));
        Assert.All(all, b => Assert.Equal((100, 100, 100, 100, b.Position, SceneType.BATTLE), (b.HP, b.MaxHP, b.MP, b.MaxMP, b.GridPosition, b.SceneType)));
        Assert.True(all[0].IsMainRole);
        Assert.Equal([1L, 2, 3, 4, 5], battle.Targets());
        // Another main enemy leaves the dummies as they are.
        battle.Enemy(20301012);
        Assert.Equal([2L, 3, 4, 5], battle.DummyEnemies);
    }

    [Theory]
    [InlineData(new[] { 0.2f, 0.5f, 0.9f }, 3)]
    [InlineData(new float[0], 0)]
    public void A_cast_hits_the_main_enemy_once_for_1_health_at_each_attack_time(float[] times, int hits)
    {
        var result = LocalBattle.Hits(new SkillConfigVO { SkillID = 1, AttackTimePoints = times });
        Assert.Equal(hits, result.Count);
        Assert.Equal(times, result.Select(h => h.At));
        Assert.All(result, h => Assert.Equal((1L, 1), (h.Target, h.Damage)));
    }

    [Theory]
    [InlineData(10010, 1)]
    [InlineData(20010, 3)]
    [InlineData(30010, 2)]
    [InlineData(40010, 4)]
    [InlineData(20301011, 0)]
    public void A_main_character_id_names_its_job(int character, int job) => Assert.Equal(job, LocalBattle.JobOf(character));
}
#endif
