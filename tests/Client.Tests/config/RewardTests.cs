/*
 * Pins how reward texts and integer lists become item and property lines, how a PropertySet tracks
 * a value and the one before it, and how combat power is worked out from such a set. The tests
 * build their sets in memory and read no table. RewardSet lines are compared as tuples, so an
 * assertion looks at values and not at object identity.
 */
using Client.Config;

namespace Client.Tests.Config;

public sealed class RewardTests
{
    /// <summary>
    /// A row is the text, whether its pieces carry counts, and the lines expected. Without counts a
    /// piece is worth 1, and the empty piece in "1,,2" is skipped. 9999 still becomes a property,
    /// even with no named kind, while 10001 is an item; blanks around a number are ignored and a
    /// negative count is kept.
    /// </summary>
    public static TheoryData<string?, bool, (ItemType, int, PropertyEnum, int)[]> Texts => new()
    {
        { null, true, [] },
        { "", false, [] },
        { "1,,2", false, [(ItemType.PROPERTY, 0, PropertyEnum.HP, 1), (ItemType.PROPERTY, 0, PropertyEnum.DAMAGE, 1)] },
        { "10001:3", true, [(ItemType.ENTITY, 10001, PropertyEnum.NONE, 3)] },
        { "9999:5", true, [(ItemType.PROPERTY, 0, (PropertyEnum)9999, 5)] },
        { "10001:3,102:50", true, [(ItemType.ENTITY, 10001, PropertyEnum.NONE, 3), (ItemType.PROPERTY, 0, PropertyEnum.GOLD, 50)] },
        { " 20001 : -2 ", true, [(ItemType.ENTITY, 20001, PropertyEnum.NONE, -2)] },
    };

    [Theory, MemberData(nameof(Texts))]
    public void Reward_texts_give_items_and_property_lines(string? text, bool hasCount, (ItemType, int, PropertyEnum, int)[] lines)
    {
        var set = RewardSet.Parse(text, hasCount);
        Assert.Equal(lines, set.GetAllRewards().Select(r => (r.ItemType, r.ItemID, r.PropertyType, r.Amount)));
    }

    [Theory]
    [InlineData("10001:3,abc:1")]
    [InlineData("10001:3,20001")]
    public void A_bad_piece_fails_after_the_earlier_ones_were_added(string text)
    {
        // Filled through AddReward and not Parse, because a throwing Parse would return no set to
        // look into. The item 10001 has to be there although the piece after it failed.
        var set = new RewardSet();
        Assert.ThrowsAny<SystemException>(() => set.AddReward(text, true));
        Assert.Single(set.Entities);
    }

    [Fact]
    public void Integer_lists_are_items_and_an_odd_counted_list_is_refused()
    {
        Assert.Equal([(20001, 2), (20002, 1)], RewardSet.Parse([20001, 2, 20002, 1], true).Entities.Select(e => (e.ItemID, e.Amount)));
        // In a list even a small number is an item: 5 lands in Entities, where the text "1" would
        // give a property.
        Assert.Equal([(5, 1)], RewardSet.Parse([5], false).Entities.Select(e => (e.ItemID, e.Amount)));
        Assert.Equal("ID/Count not match (Parameter 'info')", Assert.Throws<ArgumentException>(() => RewardSet.Parse([20001, 2, 20002], true)).Message);
    }

    [Fact]
    public void A_kind_added_twice_keeps_both_lines_and_answers_the_later_amount()
    {
        var set = new RewardSet();
        set.AddReward(30001, 1);
        set.AddReward(PropertyEnum.GOLD, 100);
        set.AddReward(PropertyEnum.GOLD, 50);
        set.AddReward(30002, 1);
        Assert.Equal(2, set.Properties.Count);
        // The later line answers alone: 50, neither the first 100 nor the sum 150.
        Assert.Equal(50, set.GetPropertyAmount(PropertyEnum.GOLD));
        // Items come before properties whatever the order of adding: 30002 went in last, yet it
        // precedes both GOLD lines, whose ItemID is 0.
        Assert.Equal([30001, 30002, 0, 0], set.GetAllRewards().Select(r => r.ItemID));
    }

    [Fact]
    public void Property_values_remember_the_value_before_their_last_change()
    {
        var set = new PropertySet();
        Assert.Equal(100, set.ChangePropertyValue(PropertyEnum.HP, 100));
        Assert.Equal(0, set.GetPropertyLastValue(PropertyEnum.HP));
        // The return value is the difference, 80 - 100 = -20. Setting 80 again returns 0 and
        // leaves the last value at 100, so a change to the same value does not count as one.
        Assert.Equal(-20, set.ChangePropertyValue(PropertyEnum.HP, 80));
        Assert.Equal(0, set.ChangePropertyValue(PropertyEnum.HP, 80));
        Assert.Equal(100, set.GetPropertyLastValue(PropertyEnum.HP));
        // Adding to a kind the set does not hold creates no entry, so the 5 is dropped.
        set.AddPropertyValue(PropertyEnum.MP, 5);
        Assert.False(set.HasProperty(PropertyEnum.MP));
        Assert.Null(set.GetPropertyValue(PropertyEnum.MP));
    }

    // A value set again reads as a new entry would (no last value, no id), and a derived entry given to the set is
    // replaced, never written into (its giver keeps it as it was).
    [Fact]
    public void A_value_set_again_reads_as_set_afresh_and_a_given_derived_entry_is_left_as_it_was()
    {
        var set = new PropertySet();
        set.SetValue(PropertyEnum.HP, 100);
        set.ChangePropertyValue(PropertyEnum.HP, 80);
        set.SetValue(PropertyEnum.HP, 30);
        Assert.Equal((30, 0), (set.GetPropertyValue(PropertyEnum.HP), set.GetPropertyLastValue(PropertyEnum.HP)));

        var given = new Derived { Type = PropertyEnum.MP, Value = 7, ID = 3 };
        set.SetProperty(given);
        set.SetValue(PropertyEnum.MP, 9);
        Assert.Equal((7, 3), (given.Value, given.ID));
        Assert.Equal(9, set.GetPropertyValue(PropertyEnum.MP));
    }

    /// <summary>
    /// Adds nothing to PropertyVO; only its runtime type differs, which is what makes the set
    /// replace it.
    /// </summary>
    private sealed class Derived : PropertyVO;

    /// <summary>
    /// The fifth of HP is cut towards zero: 14 gives 2, and -9 gives -1, so the last row is -1 + 3
    /// + 4 = 6. MP adds nothing.
    /// </summary>
    public static TheoryData<(PropertyEnum, int)[], int> Combats => new()
    {
        { [], 0 },
        { [(PropertyEnum.HP, 14)], 2 },
        { [(PropertyEnum.DAMAGE, 10), (PropertyEnum.MP, 500)], 10 },
        { [(PropertyEnum.HP, -9), (PropertyEnum.BLOCK, 3), (PropertyEnum.SPELL_DEFENCE, 4)], 6 },
    };

    [Theory, MemberData(nameof(Combats))]
    public void Combat_power_sums_the_combat_kinds_with_a_fifth_of_hp((PropertyEnum, int)[] values, int combat)
    {
        var set = new PropertySet();
        foreach (var (kind, value) in values) set.SetProperty(kind, value);
        Assert.Equal(combat, CommonUtil.GetCombat(set));
    }

    [Fact]
    public void A_property_gives_its_member_name_and_value_to_templates()
    {
        Assert.Equal(new Dictionary<string, string> { ["Type"] = "GOLD", ["Value"] = "-5" }, new PropertyVO { Type = PropertyEnum.GOLD, Value = -5 }.ToLiquid());
        // An enum value without a name prints as its number.
        Assert.Equal("23", new PropertyVO { Type = (PropertyEnum)23 }.ToLiquid()["Type"]);
        Assert.Equal(35, PropertyVO.PropertyNameKey.Count);
    }
}
