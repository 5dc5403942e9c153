using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.Equipment;

namespace Client.Tests.Features;

/// <summary>The values of a piece: its properties from base, strengthening and stars, truncated; its levels at the cap and unworn.</summary>
public sealed class EquipValuesTests : IDisposable
{
    private readonly IDisposable _services = GameServices.Scope();

    public void Dispose() => _services.Dispose();

    private static EquipVO Piece(bool worn, int strengthen, int star, int atk = 100, int atkAdd = 12, int hp = 0, int hpAdd = 5)
    {
        var config = new EquipConfigVO { ID = 1, Part = 1, Atk = atk, AtkAdd = atkAdd, Hp = hp, HpAdd = hpAdd };
        config.AfterParseFromRow();
        return new EquipVO { ItemID = 1, TemplateID = 1, isEquiped = worn, strengtheLevel = strengthen, starLevel = star }.UseConfig(config);
    }

    private static Func<int, int, EquipStarConfigVO?> Stars(int level, int coef) =>
        (l, position) => l == level && position == 1 ? new EquipStarConfigVO { StarLevel = l, Position = 1, StarCoef = coef } : null;

    [Theory]
    // Worn at stored strengthen 10 under a role of level 40, star 2 of coefficient 1500: 100 + 120 + 15.
    [InlineData(true, 10, 40, 2, 1500, 235)]
    // The same piece in the bag: no strengthening and no star row of level 0.
    [InlineData(false, 10, 40, 2, 1500, 100)]
    // Stored above twice the role's level: counts 2 x 5.
    [InlineData(true, 70, 5, 0, 0, 100 + 10 * 12)]
    public void Damage_comes_from_base_strengthening_and_star(bool worn, int strengthen, int roleLevel, int star, int coef, int damage)
    {
        GameServices.Get<MainRoleLevel>().Level = roleLevel;
        var values = Piece(worn, strengthen, star).GetTypesAttribute(Stars(star, coef));
        Assert.Equal(damage, values[(int)PropertyEnum.DAMAGE]);
    }

    [Fact]
    public void A_star_bonus_is_truncated_and_a_property_without_a_base_is_missing()
    {
        GameServices.Get<MainRoleLevel>().Level = 10;
        var values = Piece(true, 0, 1, atk: 10).GetTypesAttribute(Stars(1, 333));
        Assert.Equal([(int)PropertyEnum.DAMAGE], values.Keys);
        Assert.Equal(10, values[(int)PropertyEnum.DAMAGE]);
    }

    [Theory]
    [InlineData(true, 3, 3, true)]
    [InlineData(false, 3, 3, false)]
    [InlineData(true, 2, 3, false)]
    public void The_top_star_counts_only_while_worn(bool worn, int star, int top, bool full) =>
        Assert.Equal(full, Piece(worn, 0, star).IsFullStarLevel(new Dictionary<int, int> { [1] = top }));
}
