using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Net;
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
        Game.Instance.SetMainPlayer(Player);
        Listen(Player, RoleNoti.CHANGE_ROLE_PROPERTIES);

        Reply(new CommandAttributeChange(), OpCode.ATTRIBUTE_CHANGE, Change());

        var heard = Assert.Single(Heard);
        Assert.Equal(CommDir.RECEIVE, heard.Type);
        Assert.Equal([(PropertyEnum.HP, 120), ((PropertyEnum)2, 7)], ((List<PropertyVO>)heard.Body!).Select(p => (p.Type, p.Value)));
    }

    [Fact]
    public void Property_changes_on_a_secondary_player_s_connection_send_nothing()
    {
        using var main = new Player();
        Game.Instance.SetMainPlayer(main);
        Listen(Player, RoleNoti.CHANGE_ROLE_PROPERTIES);

        Reply(new CommandAttributeChange(), OpCode.ATTRIBUTE_CHANGE, Change());

        Assert.Empty(Heard);
    }
}
