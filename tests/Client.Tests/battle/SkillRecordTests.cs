/*
 * Builds cast, hit and damage records directly and checks what they hold when ids are missing from
 * the tables or lists are null. A cast keeps its targets itself, while a hit keeps its single
 * target inside its DamageUnit.
 */
using Client.Config;
using Client.Tests.Config.Tables;
using Client.World;

namespace Client.Tests.Battle;

/// <summary>The records a cast and a hit travel in.</summary>
[Collection(ContentPackCollection.Name)]
public sealed class SkillRecordTests(ContentPackFixture pack)
{
    private readonly ContentPackFixture _pack = pack;

    [Fact]
    public void A_cast_from_the_server_carries_remote_ids_and_a_hit_has_its_target_in_the_damage()
    {
        var cast = new SkillContext(7, [1_000_000, 1_000_001], 999_999);
        Assert.True(cast.IsRemote);
        Assert.Equal((7L, 1_000_000L), (cast.FromID, cast.TargetIDs[0]));
        // A skill the table lacks has no rows rather than failing.
        Assert.Null(cast.SkillConfig);
        Assert.Null(cast.EffectConfig);

        var hit = new SkillHitContext(7, 600001, new DamageUnit(7, 1_000_000, 600001, null, null));
        Assert.Empty(hit.TargetIDs);
        Assert.Equal(1_000_000, hit.Damage.TargetID);
    }

    [Fact]
    public void A_hit_without_lists_has_no_damage_and_keeps_no_result_codes()
    {
        // The two null lists are treated differently: damages become an empty list that can be
        // added to, while the result codes stay null, so readers must check them for null.
        var unit = new DamageUnit(7, 8, 600001, null, null);
        Assert.Empty(unit.DamageTypes);
        Assert.Null(unit.SkillAttributeStatus);
        unit.AddDamage(PropertyEnum.HP, -40);
        // The three overloads add to the same list in call order. The plain number 1 comes back as
        // PropertyEnum.HP, so this entry reads the same as its neighbours.
        unit.AddDamage(1, -2);
        unit.AddDamage(new UnitAttributeVO(PropertyEnum.HP, -1));
        Assert.Equal([-40, -2, -1], unit.DamageTypes.Select(d => d.Value));
        Assert.All(unit.DamageTypes, d => Assert.Equal(PropertyEnum.HP, d.AttType));
        Assert.Equal([0, 2], new DamageUnit(7, 8, 600001, null, [0, 2]).SkillAttributeStatus!);

        var change = new HPChanging(-40, HPChangingTypeEnum.GettingHurt_critical);
        Assert.Equal((-40, HPChangingTypeEnum.GettingHurt_critical), (change.HP, change.Type));
    }
}
