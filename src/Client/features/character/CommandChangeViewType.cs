using System.Globalization;
using Client.Net;
using Engine;
using Protocol.Messages;

namespace Client.Features.Character;

/// <summary>The character's view type, pushed by the server: told as a boxed int, then logged.</summary>
public sealed class CommandChangeViewType : ReplyCommand
{
    public override void OnResponse(object? response)
    {
        var viewtype = ((ChangeViewTypeRes)response!).viewtype;
        Notify(RoleNoti.ChangeViewType, viewtype);
        EngineLog.Log("!!!!!!!!!!!!!viewtype is" + viewtype.ToString(CultureInfo.InvariantCulture) + "!!!!!!!!!!!!!");
    }
}
