/*
 * Checks the role record RoleVO as a plain data holder: its type by id, its clamped values, its
 * ids and what it takes from a battle message. The battler tests build a BattlerInfoBean with the
 * Battler helper, add gear or pet fields, and pass it to RoleVO.FromMessage, which decides between
 * a plain record and a MercVO. Who the main player is and what a companion wears come from
 * services in GameServices.Current, so a test replaces those before it parses. The last tests
 * cover the monster rows behind scale and rim colour, and the parser for the colour texts.
 */
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Tests.Config.Tables;
using Client.World;
using Engine;
using Protocol.Messages;

namespace Client.Tests.World;

/// <summary>Role types by character id, the role record's clamps and records built from battlers.</summary>
[Collection(ContentPackCollection.Name)]
public sealed class RecordTests(ContentPackFixture pack) : WorldTest(pack)
{
    /// <summary>
    /// The ids sit on the edges of the ranges. The block at 42 million leaves out both its ends:
    /// 42000000 and 42999999 are UNKNOWN while 42000001 and 42999998 are MONSTER. The block at 20
    /// million includes both of its ends. 34000001 is an NPC although 30000000 and 39500000 on
    /// either side are MERC, so the order of the range checks matters.
    /// </summary>
    [Theory]
    [InlineData(10009, RoleTypeEnum.UNKNOWN)]
    [InlineData(10010, RoleTypeEnum.MAIN_ROLE)]
    [InlineData(40010, RoleTypeEnum.MAIN_ROLE)]
    [InlineData(40011, RoleTypeEnum.UNKNOWN)]
    [InlineData(20000000, RoleTypeEnum.MONSTER)]
    [InlineData(20999999, RoleTypeEnum.MONSTER)]
    [InlineData(21000000, RoleTypeEnum.UNKNOWN)]
    [InlineData(30000000, RoleTypeEnum.MERC)]
    [InlineData(39500000, RoleTypeEnum.MERC)]
    [InlineData(34000001, RoleTypeEnum.NPC)]
    [InlineData(42000000, RoleTypeEnum.UNKNOWN)]
    [InlineData(42000001, RoleTypeEnum.MONSTER)]
    [InlineData(42999998, RoleTypeEnum.MONSTER)]
    [InlineData(42999999, RoleTypeEnum.UNKNOWN)]
    [InlineData(50000000, RoleTypeEnum.NPC)]
    [InlineData(59999999, RoleTypeEnum.NPC)]
    [InlineData(60000000, RoleTypeEnum.UNKNOWN)]
    public void Character_ids_map_to_role_types(int id, RoleTypeEnum type) => Assert.Equal(type, RoleVO.GetRoleTypeByID(id));

    [Theory]
    [InlineData(150, 100, -5, 0, 500, 120)]
    [InlineData(-1, 0, 80, 50, -3, 0)]
    public void Anger_mp_and_hp_are_clamped_to_their_ranges(int anger, int angerKept, int mp, int mpKept, int hp, int hpKept)
    {
        var vo = new RoleVO();
        // The maxima go in before the values because the setters clamp against the maximum held at
        // that moment: MP 80 becomes 50 and HP 500 becomes 120. Anger needs no property here and
        // stops at 100.
        vo.Properties.SetProperty(PropertyEnum.ATTRIBUTE_MAX_MP, 50);
        vo.Properties.SetProperty(PropertyEnum.ATTRIBUTE_MAX_HP, 120);
        vo.Anger = anger;
        vo.MP = mp;
        vo.HP = hp;
        Assert.Equal((angerKept, mpKept, hpKept), (vo.Anger, vo.MP, vo.HP));

        // Without a maximum HP property the upper limit reads as 0, so 40 is cut to 0. Code that
        // fills a record must set the maximum first.
        var bare = new RoleVO { HP = 40 };
        Assert.Equal(0, bare.HP);
    }

    [Fact]
    public void A_new_record_has_its_remote_id_equal_to_a_fresh_local_id_and_both_votes()
    {
        var a = new RoleVO();
        var b = new RoleVO();
        Assert.Equal(a.LocalID, a.RemoteID);
        // Local ids count up by one per record, so this holds only while nothing else takes an id
        // between the two constructors.
        Assert.Equal(a.LocalID + 1, b.LocalID);
        Assert.True(a.IsVisible);
        Assert.Equal((UnitEnum.ROLE, RolePerformingTypeEnum.IN_EXPLORE, 7f), (a.UnitType, a.PerformingType, a.Speed));
        Assert.Equal(UnitEnum.ENV_OBJ, new EnvObjectVO(3, 4).UnitType);
        // An explicit remote id, the first argument, takes the place of the default that copies
        // the local id.
        Assert.Equal(12, new DynamicObjectVO(12, 5, 6).RemoteID);
    }

    private static BattlerInfoBean Battler(long id, int model)
    {
        var b = new BattlerInfoBean { instanceId = id, modelId = model, teamId = 2, category = 3, nickName = "Asha" };
        // Two cells and two HP values are given on purpose, so that a test can tell which one
        // wins: the first cell (4, 7), but the last value, 35.
        b.birthPos.Add(new PositionInfoBean { indexX = 4, indexY = 7 });
        b.birthPos.Add(new PositionInfoBean { indexX = 9, indexY = 9 });
        b.attr.Add(new AttributeInfoBean { flag = (int)PropertyEnum.HP, value = 30 });
        b.attr.Add(new AttributeInfoBean { flag = (int)PropertyEnum.HP, value = 35 });
        return b;
    }

    [Fact]
    public void A_battler_gives_its_cell_its_side_its_last_property_values_and_its_worn_gear()
    {
        var b = Battler(900, 10010);
        // An item id of 0 is an empty grid and must not become a piece of gear; only 5001 reaches
        // the equip list.
        b.equInfo.Add(new EquGridInfoBean { itemId = 0 });
        b.equInfo.Add(new EquGridInfoBean { itemId = 5001, starLevel = 2 });
        b.dressList.Add(new DressInfoBean { itemId = 50001 });
        b.dressList.Add(new DressInfoBean { itemId = 50004 });
        // The later entry for the same part wins, so display 0 hides the wings. A part without an
        // entry, such as the hat, counts as shown.
        b.dressDisplayList.Add(new ModelDisplayInfoBean { modelType = (int)DecoPartEnum.WINGS, display = 1 });
        b.dressDisplayList.Add(new ModelDisplayInfoBean { modelType = (int)DecoPartEnum.WINGS, display = 0 });
        var vo = RoleVO.FromMessage(b);
        Assert.Equal((10010, 900L, "Asha", 2, 3), (vo.CharacterID, vo.RemoteID, vo.Name, vo.TeamEnum, vo.CategaryEnum));
        // The cell's indexX becomes X and its indexY becomes Z; the height stays 0.
        Assert.Equal(new Vector3(4, 0, 7), vo.GridPosition);
        Assert.Equal(vo.GridPosition, vo.Position);
        Assert.Equal(35, vo.Properties.GetPropertyValue(PropertyEnum.HP));
        Assert.Equal([5001L], vo.Equips.EquipList.Select(e => e.GetGearID()));
        Assert.Equal([50001, 50004], vo.Decos.DecoList.Select(d => d.ID));
        Assert.False(vo.Decos.IsDecoPartShow(DecoPartEnum.WINGS));
        Assert.True(vo.Decos.IsDecoPartShow(DecoPartEnum.HAT));
        Assert.IsNotType<MercVO>(vo);
    }

    [Fact]
    public void The_main_players_battler_is_the_main_role_and_a_fixed_companion_wears_only_its_row()
    {
        // The main role is recognised by its instance id, 900, and not by its model: battler 901
        // has the same model and is not the main role. Both services have to be in place before
        // FromMessage runs, as it reads them while parsing.
        GameServices.Current.Replace<IMainRoleRecord>(new TestMainRole(() => null, 900)).Replace<IFixedEquipment>(new OneFixedCompanion());
        Assert.True(RoleVO.FromMessage(Battler(900, 10010)).IsMainRole);
        Assert.False(RoleVO.FromMessage(Battler(901, 10010)).IsMainRole);

        var pet = Battler(902, 39000012);
        pet.isPet = 1;
        pet.ownerId = 900;
        // This gear must not show up in the result: for a companion with a fixed row, 7001 and
        // 7002 replace what the message lists.
        pet.equInfo.Add(new EquGridInfoBean { itemId = 5001 });
        var merc = Assert.IsType<MercVO>(RoleVO.FromMessage(pet));
        Assert.Equal(900, merc.MercOwnerID);
        Assert.Equal([7001L, 7002L], merc.Equips.EquipList.Select(e => e.GetGearID()));
    }

    private sealed class OneFixedCompanion : IFixedEquipment
    {
        public int[]? Of(int characterId) => characterId == 39000012 ? [7001, 7002] : null;
    }

    [Fact]
    public void A_battler_without_a_birth_cell_stands_on_the_maps_default_point_and_is_logged()
    {
        // With no birth cell the record falls back to a point just off the origin instead of
        // failing, and the warning names the instance id so that the battler can be found.
        var b = new BattlerInfoBean { instanceId = 77, modelId = 10010 };
        var vo = RoleVO.FromMessage(b);
        Assert.Equal(new Vector3(0.01f, 0, 0.01f), vo.Position);
        Assert.Contains(Lines(LogKind.Warning), l => l.Contains("Battler 77 has no birth position", StringComparison.Ordinal));
    }

    [Fact]
    public void Rows_follow_the_role_type_and_scales_and_rims_read_the_monster_row()
    {
        // The role type is set by hand because it picks the table the row is read from, and 70001
        // lies in neither of the monster id ranges tested above.
        var wolf = new RoleVO { CharacterID = 70001, roleType = RoleTypeEnum.MONSTER };
        Assert.Equal(1f, wolf.ExtraScale);
        Assert.Equal(new Color(1, 0, 0, 1), wolf.OverrideRimColor);
        Assert.Equal(1.5f, wolf.OverrideRimPower);
        Assert.Equal(30003, wolf.GetBaseModelID());
        var giant = new RoleVO { CharacterID = 70002, roleType = RoleTypeEnum.MONSTER };
        Assert.Equal(1.5f, giant.ExtraScale);
        Assert.Equal(Color.Clear, giant.OverrideRimColor);
        // NaN stands for "no rim power given", so callers must test it with IsNaN; a comparison
        // with == is false even against NaN itself.
        Assert.True(float.IsNaN(giant.OverrideRimPower));
        // A record without a row still answers with neutral values: scale 1, model 0 and an empty
        // name, never null.
        var nobody = new RoleVO { CharacterID = 123 };
        Assert.Null(nobody.BaseRoleConfigVO);
        Assert.Equal((1f, 0, ""), (nobody.ExtraScale, nobody.GetBaseModelID(), nobody.CharacterName));
        Assert.Equal(1f, new RoleVO { CharacterID = 70001, roleType = RoleTypeEnum.MONSTER, UseExtraScale = false }.ExtraScale);
    }

    /// <summary>
    /// The leading # is optional, three digits are doubled (#0F0 reads as 00FF00), and a missing
    /// alpha means opaque. Alpha 80 is 128 / 255, or 0.502 once rounded. A text that fails to parse
    /// leaves all four channels at 0.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", true, 1, 0, 0, 1)]
    [InlineData("00FF0080", true, 0, 1, 0, 0.502f)]
    [InlineData("#0F0", true, 0, 1, 0, 1)]
    [InlineData("blue", true, 0, 0, 1, 1)]
    [InlineData("#GG0000", false, 0, 0, 0, 0)]
    [InlineData("", false, 0, 0, 0, 0)]
    public void Rim_colours_are_html_colour_texts(string text, bool ok, float r, float g, float b, float a)
    {
        Assert.Equal(ok, HtmlColor.TryParse(text, out var c));
        Assert.Equal((r, g, b, a), (c.R, c.G, MathF.Round(c.B, 3), MathF.Round(c.A, 3)));
    }
}
