using Client.Core;
using Client.Features.Character;
using Protocol.Messages;

namespace Client.Net;

// Reply commands of the features that do more than notify with their reply.

/// <summary>The main character's changed properties; a reply on another player's connection changes nothing.</summary>
public sealed class CommandAttributeChange : ReplyCommand
{
    public override void OnResponse(object? response)
    {
        if (!Game.Instance.IsMainPlayer(player)) return;
        Notify(RoleNoti.CHANGE_ROLE_PROPERTIES, ReplyBody.Properties(((AttributeChangeRes)response!).attributeInfo));
    }
}
