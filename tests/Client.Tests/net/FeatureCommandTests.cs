/*
 * Feeds attribute-change and add-item replies to their commands and checks which notifications
 * come out, in what order and with what body. Each test names the notifications it wants through
 * Listen before it calls Reply, then reads what was collected in Heard. The attribute tests also
 * choose the main player on the shared Game.Instance, because the outcome depends on whether the
 * reply's connection belongs to that player.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.MainUI;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Net;

public sealed class FeatureCommandTests : ReplyFixture
{
    private static AttributeChangeRes Change()
    {
        var reply = new AttributeChangeRes { playerId = 99 };
        reply.attributeInfo.Add(new AttributeInfoBean { flag = 1, value = 120 });
        reply.attributeInfo.Add(new AttributeInfoBean { flag = 2, value = 7 });
        return reply;
    }

    [Fact]
    public void Property_changes_reach_the_main_character_as_a_property_list()
    {
        // The reply arrives on Player's connection, so Player has to be the main character first;
        // otherwise nothing is sent, as the next test shows.
        Game.Instance.SetMainPlayer(Player);
        Listen(Player, RoleNoti.CHANGE_ROLE_PROPERTIES);

        Reply(new CommandAttributeChange(), OpCode.ATTRIBUTE_CHANGE, Change());

        var heard = Assert.Single(Heard);
        Assert.Equal(CommDir.RECEIVE, heard.Type);
        // The wire flag becomes the PropertyEnum value of the same number: flag 1 is HP, flag 2 is
        // cast as it stands. Reply order is kept.
        Assert.Equal([(PropertyEnum.HP, 120), ((PropertyEnum)2, 7)], ((List<PropertyVO>)heard.Body!).Select(p => (p.Type, p.Value)));
    }

    [Fact]
    public void Property_changes_on_a_secondary_player_s_connection_send_nothing()
    {
        // Another player is main here, so the same reply on Player's connection must leave Heard
        // empty.
        using var main = new Player();
        Game.Instance.SetMainPlayer(main);
        Listen(Player, RoleNoti.CHANGE_ROLE_PROPERTIES);

        Reply(new CommandAttributeChange(), OpCode.ATTRIBUTE_CHANGE, Change());

        Assert.Empty(Heard);
    }

    [Fact]
    public void Added_equipment_is_announced_one_by_one_before_the_bag_hears_of_everything()
    {
        var reply = new AddItemRes();
        reply.items.Add(new ItemInfoBean { itemId = 10, instanceId = 77, count = 2, from = 3 });
        reply.items.Add(new ItemInfoBean { itemId = 11, count = 1 });
        reply.equs.Add(new EquInfoBean { itemId = 2001, count = 1, from = 4 });
        Listen(Player, MainUINoti.ON_ACQUIRE_NEW_ITEM);
        Listen(Player, BagNoti.ADD_ITEM_NET);

        Reply(new CommandAddItem(), OpCode.ADD_ITEM, reply);

        Assert.Equal([MainUINoti.ON_ACQUIRE_NEW_ITEM, BagNoti.ADD_ITEM_NET], Heard.Select(n => n.Name));
        // Only the one entry of equs is announced separately; the two plain items produce no such
        // notice.
        var equip = Assert.IsType<EquipVO>(Heard[0].Body);
        Assert.Null(Heard[0].Type);
        Assert.Equal(CommDir.RECEIVE, Heard[1].Type);
        var bag = (List<BagItemVO>)Heard[1].Body!;
        // Both ids come from itemId, so the first item's instanceId 77 shows up in neither. Items
        // come before equipment, and an unset from reads as 0.
        Assert.Equal([(10, 10, 2, 3), (11, 11, 1, 0), (2001, 2001, 1, 4)], bag.Select(i => (i.ItemID, i.TemplateID, i.Amount, i.FromType)));
        // The announced piece and the bag's entry are one object, so a change made through either
        // is seen by both.
        Assert.Same(equip, bag[2]);
        Assert.False(equip.isEquiped);
        Assert.Equal(["Add item id is:10the amout is:2", "Add item id is:11the amout is:1", "Add item id is:2001the amout is:1"],
            LogLines.Where(l => l.StartsWith("Add item", StringComparison.Ordinal)));
    }

    [Fact]
    public void Added_items_without_equipment_only_reach_the_bag()
    {
        var reply = new AddItemRes();
        reply.items.Add(new ItemInfoBean { itemId = 10, count = 2 });
        Listen(Player, MainUINoti.ON_ACQUIRE_NEW_ITEM);
        Listen(Player, BagNoti.ADD_ITEM_NET);

        Reply(new CommandAddItem(), OpCode.ADD_ITEM, reply);

        Assert.Equal(BagNoti.ADD_ITEM_NET, Assert.Single(Heard).Name);
    }
}
