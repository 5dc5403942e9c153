using Client.Core;
using Client.Net;
using Protocol.Messages;

namespace Client.Features.Character;

/// <summary>The main character's changed properties; a reply on another player's connection changes nothing.</summary>
public sealed class CommandAttributeChange : ReplyCommand
{
    public override void OnResponse(object? response)
    {
        if (!Game.Instance.IsMainPlayer(player)) return;
        Notify(RoleNoti.ChangeRoleProperties, ReplyBody.Properties(((AttributeChangeRes)response!).attributeInfo));
    }
}
