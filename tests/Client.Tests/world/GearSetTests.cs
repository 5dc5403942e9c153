/*
 * Checks how equipment and cosmetic sets treat a second item for the same place. Equipment keeps
 * both pieces listed while the slot points to the latest, whereas cosmetics keep one per part. The
 * last test adds gear through a role's Gears and looks at which set received it.
 */
using Client.Config;
using Client.Tests.Config.Tables;
using Client.World;

namespace Client.Tests.World;

/// <summary>Equipment and cosmetic sets: same-slot additions, replacements and removals.</summary>
[Collection(ContentPackCollection.Name)]
public sealed class GearSetTests(ContentPackFixture pack) : WorldTest(pack)
{
    private sealed class Piece(int item, int template, GearEnum slot) : IEquipGear
    {
        public int ItemID => item;
        public int TemplateID => template;
        /// <summary>
        /// Falls back to the template when there is no item: Piece(0, 5001, ...) has gear id 5001,
        /// and Piece(9, 900, ...) has 9.
        /// </summary>
        public long GetGearID() => item != 0 ? item : template;
        public GearTypeEnum GetGearType() => GearTypeEnum.EQUIP;
        public GearEnum GetGearPart() => slot;
        public object? GetGearConfig() => null;
    }

    private sealed class Mount : IGear
    {
        public long GetGearID() => 1;
        public GearTypeEnum GetGearType() => GearTypeEnum.MOUNT;
        public GearEnum GetGearPart() => GearEnum.MOUNT;
        public object? GetGearConfig() => null;
    }

    /// <summary>
    /// The list and the slot are separate records. Removing the second helmet clears the slot
    /// without handing it back to the first, which nevertheless stays listed and can be found by
    /// its template, 100.
    /// </summary>
    [Fact]
    public void Two_pieces_for_one_slot_are_both_listed_and_removing_the_second_empties_the_slot()
    {
        var set = new RoleEquipSet();
        var first = new Piece(1, 100, GearEnum.HELMET);
        var second = new Piece(2, 200, GearEnum.HELMET);
        set.AddEquip(first);
        set.AddEquip(second);
        Assert.Equal([first, second], set.EquipList);
        Assert.Same(second, set.GetEquip(GearEnum.HELMET));
        set.RemoveEquip(second);
        Assert.False(set.HasEquip(GearEnum.HELMET));
        Assert.Equal([first], set.EquipList);
        Assert.True(set.HasEquip(100));
    }

    [Fact]
    public void Pieces_are_found_by_template_when_they_have_no_item_and_removed_by_item_once()
    {
        var set = new RoleEquipSet([new Piece(0, 5001, GearEnum.COAT)]);
        Assert.NotNull(set.GetEquip(5001L));
        var a = new Piece(7, 300, GearEnum.BOOT);
        var b = new Piece(7, 301, GearEnum.ARM);
        set.AddEquip(a);
        set.AddEquip(b);
        // Both pieces carry item id 7, but one call removes only the first added.
        set.RemoveItemByItemID(7);
        Assert.DoesNotContain(a, set.EquipList);
        Assert.Contains(b, set.EquipList);
        set.UpdataEquip(new Piece(9, 900, GearEnum.WIDGET));
        Assert.True(set.HasEquip(GearEnum.WIDGET));
        Assert.False(set.HasEquip(9L));
    }

    [Fact]
    public void A_second_cosmetic_on_a_part_replaces_the_first_and_removing_by_part_takes_whatever_is_worn()
    {
        var set = new RoleDecorationSet();
        var dawn = new DecoVO(1, true, DecoPartEnum.WINGS);
        var night = new DecoVO(2, true, DecoPartEnum.WINGS);
        set.AddDeco(dawn);
        set.AddDeco(night);
        Assert.Equal([night], set.DecoList);
        Assert.Same(night, set.GetDeco(DecoPartEnum.WINGS));
        Assert.False(set.HasDeco(1));

        // This cosmetic was never added; only its part matters, so the worn one with id 2 is
        // removed.
        set.RemoveDeco(new DecoVO(3, true, DecoPartEnum.WINGS));
        Assert.Empty(set.DecoList);
        Assert.False(set.HasDeco(2));

        // A stored 0 hides the part. Adding a cosmetic does not turn it back on, and RemovAll
        // empties the list but keeps this setting.
        set.DecoDisplayData[DecoPartEnum.HAT] = 0;
        set.AddDeco(new DecoVO(4, false, DecoPartEnum.HAT));
        Assert.False(set.IsDecoPartShow(DecoPartEnum.HAT));
        set.RemovAll();
        Assert.Empty(set.DecoList);
        Assert.Equal(0, set.DecoDisplayData[DecoPartEnum.HAT]);
    }

    [Fact]
    public void Gear_goes_to_its_set_and_a_mount_changes_nothing()
    {
        var role = new RoleVO();
        role.Gears.AddGear(new Piece(1, 10, GearEnum.WEAPON_MAJOR));
        role.Gears.AddGear(new DecoVO(50001, true));
        role.Gears.AddGear(new Mount());
        Assert.Single(role.Equips.EquipList);
        // No part was passed to this DecoVO, so WINGS comes from the object itself. The mount
        // appears in neither set.
        Assert.Equal(DecoPartEnum.WINGS, Assert.Single(role.Decos.DecoList).DecoPart);
        Assert.Null(role.Gears.GetGearByID(1));
    }
}
